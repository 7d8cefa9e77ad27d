using System.Globalization;
using System.Text;

namespace OrbitBlast.Engine.Storage;

/// <summary>
/// Copies every log line to log.txt in the data folder. The previous run's log is kept as
/// log.previous.txt, so the file does not grow without end.
/// </summary>
public static class LogFile
{
    public const string fileName = "log.txt";
    public const string previousFileName = "log.previous.txt";

    static StreamWriter? writer;
    static readonly object gate = new();
    // After a failed write the file is opened again at the first line past this moment (a disk that fills up
    // is often freed soon); the lines in between stay in the log's tail only.
    static DateTime reopenAt;
    internal static TimeSpan reopenAfter = TimeSpan.FromSeconds(10);

    public static string? path { get; private set; }

    /// <summary>Starts copying the log; false (with the reason) when the file cannot be opened, and the game
    /// runs on without a log file.</summary>
    public static bool Attach(out string failure)
    {
        lock (gate)
        {
            failure = "";
            if (path != null) return true;
            string current = DataFolder.PathOf(fileName);
            try
            {
                if (File.Exists(current)) File.Move(current, DataFolder.PathOf(previousFileName), overwrite: true);
                writer = Open(current);
            }
            catch (Exception e) when (StoredFile.IsIoFailure(e))
            {
                failure = StoredFile.Describe(e, current);
                return false;
            }
            path = current;
            Log.messageReceived += Append;
            return true;
        }
    }

    static StreamWriter Open(string file)
    {
        var stream = StoredFile.fileSystem.OpenAppend(file);
        stream.Seek(0, SeekOrigin.End);
        return new StreamWriter(stream, new UTF8Encoding(false)) { AutoFlush = true };
    }

    [ResetStatics(onSceneLoad = false)]
    public static void Detach()
    {
        lock (gate)
        {
            if (path == null) return;
            Log.messageReceived -= Append;
            writer?.Dispose();
            writer = null;
            path = null;
            reopenAt = default;
            reopenAfter = TimeSpan.FromSeconds(10);
        }
    }

    static void Append(string message, string stackTrace, LogType type)
    {
        lock (gate)
        {
            if (path == null) return;
            if (writer == null && !TryReopen()) return;
            var line = new StringBuilder()
                .Append(DateTime.Now.ToString("yyyy-MM-dd HH:mm:ss.fff", CultureInfo.InvariantCulture))
                .Append(" [").Append(type).Append("] ").Append(message);
            if (!string.IsNullOrWhiteSpace(stackTrace))
                line.AppendLine().Append(stackTrace.TrimEnd());
            try
            {
                writer!.WriteLine(line);
            }
            catch (IOException e)
            {
                // A full or vanished disk must not stop the game; say so where someone may see it, and try again later.
                Console.Error.WriteLine($"{path}: logging to the file paused: {e.Message}");
                Drop();
            }
        }
    }

    static bool TryReopen()
    {
        if (DateTime.UtcNow < reopenAt) return false;
        try
        {
            writer = Open(path!);
            writer.WriteLine($"{DateTime.Now.ToString("yyyy-MM-dd HH:mm:ss.fff", CultureInfo.InvariantCulture)} [Warning] Logging to the file resumed; lines since the failed write are missing here");
            return true;
        }
        catch (Exception e) when (StoredFile.IsIoFailure(e))
        {
            Drop();
            return false;
        }
    }

    static void Drop()
    {
        try { writer?.Dispose(); }
        catch (IOException)
        {
            // The buffer that could not be written is what failed; nothing more to keep.
        }
        writer = null;
        reopenAt = DateTime.UtcNow + reopenAfter;
    }
}
