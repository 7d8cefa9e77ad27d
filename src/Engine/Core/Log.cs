namespace OrbitBlast.Engine;

public enum LogType { Info, Warning, Error }

/// <summary>The game's log. Listeners (log file, log window, test harness) subscribe to <see cref="messageReceived"/>;
/// they belong to the process, not to a scene, and each removes itself when done.</summary>
public static class Log
{
    static readonly List<Action<string, string, LogType>> listeners = new();

    public static event Action<string, string, LogType>? messageReceived
    {
        add { if (value != null) listeners.Add(value); }
        remove { if (value != null) listeners.Remove(value); }
    }

    public static int errorCount { get; private set; }
    public static int warningCount { get; private set; }

    public static void Info(string message) => Write(message, LogType.Info);
    public static void Warning(string message) => Write(message, LogType.Warning);
    public static void Error(string message) => Write(message, LogType.Error);

    public static void Exception(Exception e) => Write($"{e.GetType().Name}: {e.Message}", LogType.Error, e.StackTrace ?? "");

    static void Write(string message, LogType type, string? stackTrace = null)
    {
        if (type == LogType.Error) errorCount++;
        if (type == LogType.Warning) warningCount++;
        if (listeners.Count == 0) return;
        var trace = stackTrace ?? (type == LogType.Error ? Environment.StackTrace : "");
        // A listener may remove itself while it hears the line.
        foreach (var listen in listeners.ToArray()) listen(message, trace, type);
    }

    public static void ResetCounters() { errorCount = 0; warningCount = 0; }
}
