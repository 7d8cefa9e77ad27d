/*
 * Plants an exception in GameRun.faultHook, a callback the game calls as it runs, and checks what
 * the crash leaves: the exit code, the error text, a crash-*.txt report and a .replay beside it.
 * The hook is set inside the callback handed to app.Run, and a counter captured by the lambda
 * picks the moment to throw. Two tests then pass the replay back through app.Main: the short run
 * must end with the same save, the long one must be refused. The last test makes the disk fail
 * too.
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
        int framesInLevel = 0;
        // The order of the conditions matters: the null check comes before GameManager.Instance is
        // touched, and framesInLevel grows only on calls that pass the level and state tests. The
        // 120th such call throws.
        var (exit, _, errors) = RunWithFault(app, () =>
        {
            // Into the second level, once the first win has been saved.
            if (MainValues.mainValues is not { mainLevel: 1 } || GameManager.Instance.gameState != GameState.InGame || ++framesInLevel < 120) return;
            // Copied just before the throw, so the byte comparison below shows that handling the
            // crash did not write the save again.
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
        // The replay gets a data folder of its own, so an equal save there comes from the replayed
        // input and not from the crashed run's file.
        var again = app.Main("--headless", "--replay", replay, "--data-dir", app.PathOf("again"));
        Assert.True(again.exit == 0, again.errors);
        Assert.Equal(saveAtFault, File.ReadAllBytes(app.PathOf("again/SavedData.sav")));
    }

    [Fact]
    public void A_long_run_keeps_only_its_last_minutes_for_the_report_and_its_replay_says_so()
    {
        using var app = new AppRun();
        string data = app.PathOf("data");
        int frames = 0;
        var (exit, _, _) = RunWithFault(app, () =>
        {
            // The throw comes on call CrashReplayFrames + 601, late enough that the first frames
            // have dropped out of what the crash replay keeps.
            if (++frames > GameRun.CrashReplayFrames + 600) throw new InvalidOperationException("fault planted by the test");
        }, "--headless", "--monkey", "--seed", "9", "--ads", "instant", "--data-dir", data);

        Assert.Equal(GameRun.CrashExitCode, exit);
        var report = Assert.Single(Directory.GetFiles(data, "crash-*.txt"));
        Assert.Contains(" (the input from frame ", File.ReadAllText(report));
        var refused = app.Main("--headless", "--replay", Path.ChangeExtension(report, ".replay"), "--data-dir", app.PathOf("again"));
        Assert.Equal(2, refused.exit);
        Assert.Contains("holds only the input from frame ", refused.errors);
        Assert.Contains("(--record keeps a whole run)", refused.errors);
    }

    [Fact]
    public void A_crash_on_a_disk_that_takes_nothing_is_still_told()
    {
        using var app = new AppRun();
        OrbitBlast.Game.Tests.Flow.FaultyFileSystem? disk = null;
        var (exit, _, errors) = app.Run(() => GameRun.faultHook = () =>
        {
            // Created inside the hook, so the game starts on a working disk and only the crash
            // handling meets the full one.
            disk ??= new OrbitBlast.Game.Tests.Flow.FaultyFileSystem { fault = OrbitBlast.Game.Tests.Flow.FaultyFileSystem.Fault.Full };
            throw new InvalidOperationException("fault planted by the test");
        }, "--headless", "--frames", "10", "--data-dir", app.PathOf("data"));
        // The disk is still null if the hook was never called.
        disk?.Dispose();

        Assert.Equal(GameRun.CrashExitCode, exit);
        Assert.Contains("stopped on an unexpected error (InvalidOperationException: fault planted by the test)", errors);
        Assert.Contains("The crash report could not be written: the disk is full", errors);
        // The pattern has no extension, so it rules out a leftover replay as well as a report.
        Assert.Empty(Directory.GetFiles(app.PathOf("data"), "crash-*"));
    }

    static (int, string, string) RunWithFault(AppRun app, Action fault, params string[] args) =>
        app.Run(() => GameRun.faultHook = fault, args);
}
