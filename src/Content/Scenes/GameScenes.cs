using OrbitBlast.Engine;

namespace OrbitBlast.Content;

/// <summary>The scenes of the build, in build order: the loading scene first, then the game.</summary>
public static class GameScenes
{
    public static void Register()
    {
        SceneManager.Register(LoadingScene.Name, LoadingScene.Build);
        SceneManager.Register(GameScene.Name, GameScene.Build);
    }
}
