using System.Numerics;
using OrbitBlast.Content;
using OrbitBlast.Engine;
using OrbitBlast.Engine.Rendering;
using OrbitBlast.Tools.AutoPlay;

namespace OrbitBlast.Game.Tests.Flow;

/// <summary>A boss tower lost and restarted from the defeat screen plays as the first attempt did: the camera
/// settles on the boss view and the built-in player wins it.</summary>
[Collection("Game")]
public class TowerRetryTests
{
    // "Barrel depot": its bottom floor holds a hostage, so one tap loses the tower.
    const int BarrelDepot = 1;
    const int FramesPerFloor = 6000;

    [Fact]
    public void A_tower_lost_at_once_and_restarted_settles_on_the_boss_view_and_is_won()
    {
        // Real rockets: other fixtures leave bare stand-ins at their paths.
        PlayerContent.Register();
        using var game = new LaunchedGame { withLevels = true };
        // The second level's number keeps the lobby windows away; the counters make it a tower.
        game.LaunchWithSaved(mv => (mv.mainLevel, mv.stageLevel, mv.bossLevelNumber) = (1, LevelManager.BossStage, BarrelDepot));
        var container = game.manager.playerContainer.GetComponent<ContainerMovement>()!;
        AssertSettlesOnTheBossView(game, container, "first attempt");

        var hostage = SceneObject.FindObjectsOfType<GoodMan>().Single(h => h.transform.position.Y < 1);
        game.harness.TapWorld(hostage.transform.position + new Vector3(0, 0.9f, 0));
        game.harness.RunUntil(() => SceneObject.Find("UIManager/Game over/Card/First time/Restart") != null, 5 * 60, "the defeat screen");
        game.harness.Step(40);
        game.harness.TapWidget("UIManager/Game over/Card/First time/Restart");
        game.WaitForLobby();
        AssertSettlesOnTheBossView(game, container, "retry");

        var report = new RunReport();
        var bot = new AutoPlayer(game.harness.input);
        var watcher = new RunWatcher(report);
        int floors = game.manager.bossLevel!.GetComponent<BossLevel>()!.levelPartsTemplates.Count;
        for (int frame = 0; frame < FramesPerFloor * floors && report.levelsWon == 0 && report.levelsLost == 0; frame++)
        {
            watcher.Observe();
            bot.BeforeFrame();
            game.harness.Step();
        }
        Assert.Equal((1, 0), (report.levelsWon, report.levelsLost));
    }

    static void AssertSettlesOnTheBossView(LaunchedGame game, ContainerMovement container, string attempt)
    {
        // The tower starts its glide on the frame after it is built.
        game.harness.Step(2);
        // An exponential glide from the standard view takes under eight seconds.
        game.harness.RunUntil(() => !container.isMovingToPos, 8 * 60, $"the camera glide of the {attempt} ends");
        Assert.Equal(ContainerMovement.BossCamPosition, Camera.main!.transform.localPosition);
        Assert.Equal(GameState.Lobby, game.manager.gameState);
    }
}
