/*
 * Attaches the log file twice, as two runs would, and checks which lines end up in the current and
 * the previous file.
 */
using OrbitBlast.Engine.Storage;

namespace OrbitBlast.Engine.Tests.Storage;

[Collection("Engine")]
public class LogFileTests : IDisposable
{
    readonly TempDataFolder folder = new();

    public void Dispose() => folder.Dispose();

    [Fact]
    public void Log_lines_reach_the_file_and_the_last_run_is_kept()
    {
        Assert.True(LogFile.Attach(out _));
        Log.Warning("first run");
        LogFile.Detach();
        // Logged between the runs, so it must appear in neither file.
        Log.Info("not attached");

        Assert.True(LogFile.Attach(out _));
        Log.Info("second run");
        // Read while still attached, so lines must reach the disk without waiting for Detach.
        string current = File.ReadAllText(folder.File("log.txt"));
        string previous = File.ReadAllText(folder.File("log.previous.txt"));
        LogFile.Detach();

        Assert.Contains("[Warning] first run", previous);
        Assert.Contains("second run", current);
        Assert.DoesNotContain("first run", current);
        Assert.DoesNotContain("not attached", current + previous);
    }
}
