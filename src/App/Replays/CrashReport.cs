using System.Globalization;
using System.Text;
using OrbitBlast.Engine;
using OrbitBlast.Engine.Storage;

namespace OrbitBlast.App.Replays;

/// <summary>What an unhandled exception leaves in the data folder: crash-yyyyMMdd-HHmmss.txt with the exception,
/// the build and the last log lines, and the replay of the run so far beside it (same name, .replay).</summary>
public static class CrashReport
{
    public static (string report, string replay) Write(Exception fault, ReplayFile soFar)
    {
        string stamp = DateTime.Now.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        string name = $"crash-{stamp}";
        for (int n = 2; File.Exists(DataFolder.PathOf(name + ".txt")); n++) name = $"crash-{stamp}-{n}";
        string report = DataFolder.PathOf(name + ".txt"), replay = DataFolder.PathOf(name + ".replay");

        var text = new StringBuilder()
            .AppendLine("Orbit Blast stopped on an unexpected error.")
            .AppendLine($"build: {BuildInfo.version}")
            .AppendLine($"frame: {soFar.frames}")
            .AppendLine($"replay: {Path.GetFileName(replay)}")
            .AppendLine()
            .AppendLine(fault.ToString())
            .AppendLine()
            .AppendLine("last log lines:");
        foreach (var line in LogTail.recent) text.AppendLine(line);
        if (!StoredFile.TryWriteText(report, text.ToString(), out string failure)) throw new IOException($"the crash report could not be written: {failure}");
        soFar.Write(replay);
        return (report, replay);
    }
}
