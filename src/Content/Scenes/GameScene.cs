using OrbitBlast.Content.Levels;
using OrbitBlast.Engine;

namespace OrbitBlast.Content;

/// <summary>The game scene, assembled in code: the 3D world, the manager object and the interface.</summary>
public static class GameScene
{
    public const string Name = "Game";

    public static void Build(Scene scene) => Build(scene, devMenu: false);

    /// <param name="devMenu">Whether the developer menu is allowed (the --dev option).</param>
    public static void Build(Scene scene, bool devMenu)
    {
        var world = WorldBuilder.Build(scene);
        LevelTemplates.Fill(world.levelManager, LevelLibrary.shipped);
        DroneBuilder.Build(scene);
        PromoMarker.Build(scene);
        UiBuilder.Build(scene, world.colors);
        // Last: the game manager is wired to objects of the world and of the interface.
        ManagersBuilder.Build(scene, devMenu);
    }
}
