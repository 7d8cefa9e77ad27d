/*
 * Plants an exception in the second level of a headless autoplay run and checks what is left in
 * the data folder: a text report, a replay beside it and the save. The hook goes in through the
 * setUp step of AppRun.Run, after the engine reset and before the game starts. The replay is then
 * played into a second folder, where it must end with the same save bytes.
 */
using OrbitBlast.App;
using OrbitBlast.App.Replays;
using OrbitBlast.Engine;

namespace OrbitBlast.Game.Tests.App;

[Collection("Game")]
public class CrashReportTests
{
    [Fact]
    public void A_fault_inside_a_level_leaves_a_report_a_replay_of_the_run_so_far_and_the_save_as_last_written()
    {
        using var app = new AppRun();
        string data = app.PathOf("data");
        byte[]? saveAtFault = null;
        // The increment stands last in the hook's || chain, so it runs only while the second level
        // is in play: 119 such calls return and the 120th throws.
        int framesInLevel = 0;
        var (exit, _, errors) = RunWithFault(app, () =>
        {
            // Into the second level, once the first win has been saved.
            if (MainValues.mainValues is not { mainLevel: 1 } || GameManager.Instance.gameState != GameState.InGame || ++framesInLevel < 120) return;
            // Copied just before the throw, so the later comparison shows whether handling the
            // crash wrote to the save.
            saveAtFault = File.ReadAllBytes(Path.Combine(data, "SavedData.sav"));
            throw new InvalidOperationException("fault planted by the test");
        }, "--headless", "--autoplay", "--levels", "3", "--seed", "4", "--ads", "instant", "--data-dir", data);

        Assert.Equal(GameRun.CrashExitCode, exit);
        Assert.Contains("stopped on an unexpected error (InvalidOperationException: fault planted by the test)", errors);
        var report = Assert.Single(Directory.GetFiles(data, "crash-*.txt"));
        Assert.Matches(@"crash-\d{8}-\d{6}\.txt$", report);
        var text = File.ReadAllText(report);
        Assert.Contains(BuildInfo.version, text);
        Assert.Contains("fault planted by the test", text);
        Assert.Contains("[Info] Game Saved", text);
        Assert.NotNull(saveAtFault);
        Assert.Equal(saveAtFault, File.ReadAllBytes(Path.Combine(data, "SavedData.sav")));

        // The replay beside it runs the same frames again, up to the fault, and ends with the same save.
        string replay = Path.ChangeExtension(report, ".replay");
        Assert.True(ReplayFile.Read(replay).frames > 0);
        // Main passes no setUp, so no fault is planted this time and the replay should finish with
        // exit code 0.
        var again = app.Main("--headless", "--replay", replay, "--data-dir", app.PathOf("again"));
        Assert.True(again.exit == 0, again.errors);
        Assert.Equal(saveAtFault, File.ReadAllBytes(app.PathOf("again/SavedData.sav")));
    }

    static (int, string, string) RunWithFault(AppRun app, Action fault, params string[] args) =>
        app.Run(() => GameRun.faultHook = fault, args);
}
