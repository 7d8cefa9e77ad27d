using System.Text.RegularExpressions;

namespace OrbitBlast.Engine;

/// <summary>Fails a stretch of frames that logged an error line nobody expected (an exception caught in a lifecycle
/// call, a sequence or a tween is logged as one and the frame goes on): the harness's steps and loads, a whole run
/// of the game, frames drawn in a window. The first such line, with its stack, is the failure's message.</summary>
public sealed class ErrorWatch
{
    readonly List<Regex> allowed = new();
    readonly List<string> allowedLines = new();
    string? fault;
    bool watching;

    /// <summary>The expected error lines logged so far, in order.</summary>
    public IReadOnlyList<string> allowedErrors => allowedLines;

    /// <summary>Error lines matching the pattern are expected: they are kept in <see cref="allowedErrors"/>.</summary>
    public void Allow(string pattern) => allowed.Add(new Regex(pattern, RegexOptions.CultureInvariant));

    /// <summary>Runs <paramref name="run"/> (<paramref name="what"/> names it in the failure) and throws
    /// <see cref="LoggedErrorException"/> if it logged an unexpected error line. A watch inside another one reports
    /// at its own end.</summary>
    public T Run<T>(Func<T> run, string what)
    {
        bool outermost = !watching;
        if (outermost)
        {
            watching = true;
            Log.messageReceived += Watch;
        }
        T result;
        try { result = run(); }
        finally
        {
            if (outermost)
            {
                Log.messageReceived -= Watch;
                watching = false;
            }
        }
        if (fault == null) return result;
        var line = fault;
        fault = null;
        throw new LoggedErrorException($"{what} logged an error: {line}");
    }

    public void Run(Action run, string what) => Run(() =>
    {
        run();
        return 0;
    }, what);

    void Watch(string message, string stackTrace, LogType type)
    {
        if (type != LogType.Error) return;
        if (allowed.Any(p => p.IsMatch(message))) { allowedLines.Add(message); return; }
        if (fault != null) return;
        var stack = stackTrace.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries)
            .Where(l => !l.Contains("OrbitBlast.Engine.Log.") && !l.Contains("System.Environment.get_StackTrace")).Take(8);
        fault = string.Join("\n   ", stack.Prepend(message));
    }
}

/// <summary>Frames run under an <see cref="ErrorWatch"/> logged an error line that was not expected.</summary>
public sealed class LoggedErrorException(string message) : Exception(message);
