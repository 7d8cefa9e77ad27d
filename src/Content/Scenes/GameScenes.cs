using OrbitBlast.Engine;
using OrbitBlast.Game;

namespace OrbitBlast.Content;

/// <summary>The scenes of the build, in build order: the loading scene first, then the game.</summary>
public static class GameScenes
{
    public static void Register()
    {
        RegisterTemplates();
        SceneManager.Register(LoadingScene.Name, LoadingScene.Build);
        SceneManager.Register(GameScene.Name, GameScene.Build);
    }

    // Templates outlive scene loads: they are built once per process.
    static void RegisterTemplates()
    {
        if (Resources.Contains(Rocket.TrailPath)) return;
        PlayerContent.Register();
    }
}
