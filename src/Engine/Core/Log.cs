namespace OrbitBlast.Engine;

public enum LogType { Info, Warning, Error }

/// <summary>The game's log. Listeners (console, log file) subscribe to <see cref="messageReceived"/>.</summary>
public static class Log
{
    public static event Action<string, string, LogType>? messageReceived;
    public static int errorCount { get; private set; }
    public static int warningCount { get; private set; }
    /// <summary>Echo lines to standard error (off by default so tests and headless runs stay quiet).</summary>
    public static bool echoToConsole { get; set; }

    public static void Info(string message) => Write(message, LogType.Info);
    public static void Warning(string message) => Write(message, LogType.Warning);
    public static void Error(string message) => Write(message, LogType.Error);

    public static void Exception(Exception e) => Write($"{e.GetType().Name}: {e.Message}", LogType.Error, e.StackTrace ?? "");

    static void Write(string message, LogType type, string? stackTrace = null)
    {
        if (type == LogType.Error) errorCount++;
        if (type == LogType.Warning) warningCount++;
        if (echoToConsole) Console.Error.WriteLine(type == LogType.Info ? message : $"[{type}] {message}");
        messageReceived?.Invoke(message, stackTrace ?? (type == LogType.Error ? Environment.StackTrace : ""), type);
    }

    public static void ResetCounters() { errorCount = 0; warningCount = 0; }
}
