/*
 * Guards the static state that outlives a single scene: each test first disturbs it, with another
 * scene or a restart, and then checks that the game has set it up again.
 */
using OrbitBlast.Content;
using OrbitBlast.Engine;
using OrbitBlast.Engine.Physics;

namespace OrbitBlast.Game.Tests.Flow;

/// <summary>What one test or run leaves behind does not reach the next.</summary>
[Collection("Game")]
public class CleanLaunchTests
{
    [Fact]
    public void A_launch_after_a_progress_scene_flies_the_real_rockets()
    {
        PlayerContent.Register();
        // Created and disposed at once; only what it leaves behind matters to the launch that
        // follows.
        using (new ManagerScene()) { }
        using var game = new LaunchedGame();
        game.Launch();
        Assert.NotNull(game.manager.Player.GetBullet()!.GetComponent<Rocket>());
    }

    [Fact]
    public void Rockets_pass_through_each_other_after_the_game_starts_over()
    {
        using var game = new LaunchedGame();
        game.Launch();
        game.manager.ReLoadGame();
        // The reload takes frames to finish, so the collision table is read only once the lobby is
        // reached.
        game.harness.RunUntil(() => SceneManager.activeScene!.name == GameScene.Name, 60, "the game scene is back");
        game.WaitForLobby();
        Assert.True(PhysicsSpace.GetIgnoreLayerCollision(RocketTemplates.RocketLayer, RocketTemplates.RocketLayer));
    }
}
