using System.Globalization;
using System.Text;
using OrbitBlast.Engine;
using OrbitBlast.Engine.Storage;

namespace OrbitBlast.App.Replays;

/// <summary>What an unhandled exception leaves in the data folder: crash-yyyyMMdd-HHmmss.txt with the exception,
/// the build and the last log lines, and the replay of the run so far beside it (same name, .replay).</summary>
public static class CrashReport
{
    /// <summary>Writes both files; a disk that takes neither (full, gone) gives the reason instead of a second
    /// fault, so that the crash itself is still told.</summary>
    public static bool TryWrite(Exception fault, ReplayFile soFar, out string report, out string replay, out string failure)
    {
        string stamp = DateTime.Now.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        string name = $"crash-{stamp}";
        for (int n = 2; File.Exists(DataFolder.PathOf(name + ".txt")); n++) name = $"crash-{stamp}-{n}";
        report = DataFolder.PathOf(name + ".txt");
        replay = DataFolder.PathOf(name + ".replay");

        var text = new StringBuilder()
            .AppendLine("Orbit Blast stopped on an unexpected error.")
            .AppendLine($"build: {BuildInfo.version}")
            .AppendLine($"frame: {soFar.frames}")
            .AppendLine($"replay: {Path.GetFileName(replay)}" + (soFar.firstFrame > 0 ? $" (the input from frame {soFar.firstFrame} on)" : ""))
            .AppendLine()
            .AppendLine(fault.ToString())
            .AppendLine()
            .AppendLine("last log lines:");
        foreach (var line in LogTail.recent) text.AppendLine(line);
        if (!StoredFile.TryWriteText(report, WithoutHome(text.ToString()), out failure)) return false;
        try { soFar.Write(replay); }
        catch (IOException e)
        {
            failure = e.Message;
            return false;
        }
        return true;
    }

    /// <summary>The text with the user's home folder written as ~: a report is made to be sent to someone.</summary>
    public static string WithoutHome(string text)
    {
        string home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile).TrimEnd(Path.DirectorySeparatorChar);
        return home.Length > 1 ? text.Replace(home + Path.DirectorySeparatorChar, "~" + Path.DirectorySeparatorChar, StringComparison.Ordinal) : text;
    }
}
