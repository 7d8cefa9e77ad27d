using OrbitBlast.Engine;

namespace OrbitBlast.Content;

/// <summary>The scenes of the build, in build order.</summary>
public static class GameScenes
{
    public static void Register()
    {
        SceneManager.Register(GameScene.Name, GameScene.Build);
    }
}
