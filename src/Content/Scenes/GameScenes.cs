using OrbitBlast.Engine;

namespace OrbitBlast.Content;

/// <summary>The scenes of the build, in build order: the loading scene first, then the game.</summary>
public static class GameScenes
{
    /// <param name="devMenu">Whether the game allows the developer menu (the --dev option).</param>
    public static void Register(bool devMenu = false)
    {
        SceneManager.Register(LoadingScene.Name, LoadingScene.Build);
        SceneManager.Register(GameScene.Name, scene => GameScene.Build(scene, devMenu));
    }
}
