/*
 * Keeps the newest log lines in a queue that fills only between Attach and Detach; the flag stops
 * a second Attach from subscribing Keep twice and storing each line double.
 */
namespace OrbitBlast.Engine;

/// <summary>The last lines of the log, kept in memory for a crash report.</summary>
public static class LogTail
{
    public const int Capacity = 60;
    static readonly Queue<string> lines = new();
    static bool attached;

    public static IReadOnlyCollection<string> recent => lines;

    public static void Attach()
    {
        if (attached) return;
        attached = true;
        Log.messageReceived += Keep;
    }

    [ResetStatics(onSceneLoad = false)]
    public static void Detach()
    {
        if (!attached) return;
        attached = false;
        Log.messageReceived -= Keep;
        lines.Clear();
    }

    static void Keep(string message, string stackTrace, LogType type)
    {
        // Dropping the oldest line first keeps the queue at 60 or fewer.
        if (lines.Count == Capacity) lines.Dequeue();
        lines.Enqueue($"[{type}] {message}");
    }
}
