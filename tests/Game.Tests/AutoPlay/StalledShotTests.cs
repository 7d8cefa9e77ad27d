using OrbitBlast.Content;
using OrbitBlast.Content.Levels;
using OrbitBlast.Game.Tests.Flow;
using OrbitBlast.Tools.AutoPlay;

namespace OrbitBlast.Game.Tests.AutoPlay;

[Collection("Game")]
public class StalledShotTests
{
    /// <summary>An enemy standing still beside a hostage leaves no safe shot: the bot waits about a minute, then takes
    /// the least risky one, so the level ends one way or the other instead of never.</summary>
    [Fact]
    public void With_no_safe_shot_the_bot_fires_after_a_minute_rather_than_wait_for_ever()
    {
        PlayerContent.Register();
        using var game = new LaunchedGame { withLevels = true };
        game.LaunchOnly();
        var layout = LevelFileReader.ReadStandard("test.json", """
            { "name": "Cornered", "objects": [ { "type": "enemy", "at": [-2.6, 0.3] }, { "type": "hostage", "at": [-3.2, 0.4] } ] }
            """);
        LevelManager.Instance.loadThis = new LevelTemplates().Standard(layout);
        LevelManager.Instance.bossLevel = false;
        game.WaitForLobby();
        var report = new RunReport();
        var bot = new AutoPlayer(game.harness.input);
        var watcher = new RunWatcher(report);

        int frame = 0;
        for (; frame < 120 * 60 && report.rocketsFired == 0; frame++)
        {
            watcher.Observe();
            bot.BeforeFrame();
            game.harness.Step();
        }
        Assert.InRange(frame, 55 * 60, 90 * 60);
    }
}
