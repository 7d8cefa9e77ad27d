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

    public static string? path { get; private set; }

    /// <summary>Starts copying the log; false (with the reason) when the file cannot be opened, and the game
    /// runs on without a log file.</summary>
    public static bool Attach(out string failure)
    {
        lock (gate)
        {
            failure = "";
            if (writer != null) return true;
            string current = DataFolder.PathOf(fileName);
            try
            {
                if (File.Exists(current)) File.Move(current, DataFolder.PathOf(previousFileName), overwrite: true);
                var stream = new FileStream(current, FileMode.Append, FileAccess.Write, FileShare.ReadWrite);
                writer = new StreamWriter(stream, new UTF8Encoding(false)) { AutoFlush = true };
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

    [ResetStatics(onSceneLoad = false)]
    public static void Detach()
    {
        lock (gate)
        {
            if (writer == null) return;
            Log.messageReceived -= Append;
            writer.Dispose();
            writer = null;
            path = null;
        }
    }

    static void Append(string message, string stackTrace, LogType type)
    {
        lock (gate)
        {
            if (writer == null) return;
            var line = new StringBuilder()
                .Append(DateTime.Now.ToString("yyyy-MM-dd HH:mm:ss.fff", CultureInfo.InvariantCulture))
                .Append(" [").Append(type).Append("] ").Append(message);
            if (!string.IsNullOrWhiteSpace(stackTrace))
                line.AppendLine().Append(stackTrace.TrimEnd());
            try
            {
                writer.WriteLine(line);
            }
            catch (IOException e)
            {
                // A full or vanished disk must not stop the game; say so once where someone may see it.
                Console.Error.WriteLine($"{path}: logging to the file stopped: {e.Message}");
                Log.messageReceived -= Append;
                writer = null;
            }
        }
    }
}
