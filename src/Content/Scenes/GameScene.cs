using OrbitBlast.Content.Levels;
using OrbitBlast.Engine;

namespace OrbitBlast.Content;

/// <summary>The game scene, assembled in code: the 3D world, the manager object and the interface.</summary>
public static class GameScene
{
    public const string Name = "Game";

    public static void Build(Scene scene)
    {
        var world = WorldBuilder.Build(scene);
        LevelTemplates.Fill(world.levelManager, LevelLibrary.shipped);
        UiBuilder.Build(scene);
        // Last: the game manager is wired to objects of the world and of the interface.
        ManagersBuilder.Build(scene);
    }
}
