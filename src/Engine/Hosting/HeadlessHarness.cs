using System.Numerics;
using System.Text.RegularExpressions;
using OrbitBlast.Engine.Rendering;
using OrbitBlast.Engine.UI;

namespace OrbitBlast.Engine;

/// <summary>Drives a scene headless at a fixed 1/60 s per frame with scripted pointer input (tests, bots).
/// An error line logged during one of its frames or loads (an exception caught in a lifecycle call, a
/// sequence or a tween is logged as one) fails the step with that line, unless <see cref="AllowLog"/> expects it.</summary>
public sealed class HeadlessHarness
{
    public HeadlessBackend backend { get; } = new();
    public FrameLoop loop { get; }
    public ScriptedInput input => backend.input;
    public int framesRun { get; private set; }

    readonly List<Regex> allowed = new();
    readonly List<string> allowedLines = new();
    string? fault;

    /// <summary>The expected error lines logged so far, in order.</summary>
    public IReadOnlyList<string> allowedErrors => allowedLines;

    public HeadlessHarness()
    {
        loop = new FrameLoop(backend);
    }

    /// <summary>Puts the engine's statics back to a fresh start and loads the given scene builder;
    /// <paramref name="beforeLoad"/> sets up, after the reset, what a launch is given (data folder, settings).</summary>
    public static HeadlessHarness StartScene(Action<Scene> build, int seed = 1, string name = "Test", Action? beforeLoad = null)
    {
        ResetEngine(seed);
        beforeLoad?.Invoke();
        SceneManager.Register(name, build);
        var h = new HeadlessHarness();
        h.Load(0);
        return h;
    }

    /// <summary>Everything a test may have changed goes back to a fresh process's state: scenes, templates,
    /// the log's counters and every static that a [ResetStatics] method resets, the data folder too (set it
    /// after this).</summary>
    public static void ResetEngine(int seed = 1)
    {
        SceneManager.Clear();
        Resources.Clear();
        Log.ResetCounters();
        GameTime.Reset();
        Input.Reset();
        GameRandom.InitState(seed);
        StaticResets.RunAll();
    }

    /// <summary>Error lines matching the pattern are expected: they are kept in <see cref="allowedErrors"/>
    /// instead of failing the step.</summary>
    public HeadlessHarness AllowLog(string pattern)
    {
        allowed.Add(new Regex(pattern, RegexOptions.CultureInvariant));
        return this;
    }

    /// <summary>Replaces the active scene with scene <paramref name="buildIndex"/> of the build now.</summary>
    public Scene Load(int buildIndex)
    {
        Scene? scene = null;
        Watched(() => scene = SceneManager.LoadNow(buildIndex), $"loading scene {buildIndex}");
        return scene!;
    }

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++)
        {
            Watched(() => loop.RunFrame(HeadlessBackend.FrameTime), $"frame {GameTime.frameCount + 1}");
            framesRun++;
        }
    }

    void Watched(Action run, string what)
    {
        Log.messageReceived += Watch;
        try { run(); }
        finally { Log.messageReceived -= Watch; }
        if (fault == null) return;
        var line = fault;
        fault = null;
        throw new LoggedErrorException($"{what} logged an error: {line}");
    }

    void Watch(string message, string stackTrace, LogType type)
    {
        if (type != LogType.Error) return;
        if (allowed.Any(p => p.IsMatch(message))) { allowedLines.Add(message); return; }
        if (fault != null) return;
        var stack = stackTrace.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries)
            .Where(l => !l.Contains("OrbitBlast.Engine.Log.") && !l.Contains("System.Environment.get_StackTrace")).Take(8);
        fault = string.Join("\n   ", stack.Prepend(message));
    }

    public void StepSeconds(float seconds) => Step((int)MathF.Ceiling(seconds / HeadlessBackend.FrameTime - 1e-4f));

    /// <summary>Steps until the condition holds; fails with the frame count and the condition's text otherwise.</summary>
    public int RunUntil(Func<bool> condition, int maxFrames, string description)
    {
        for (int i = 0; i <= maxFrames; i++)
        {
            if (condition()) return i;
            if (i < maxFrames) Step();
        }
        throw new TimeoutException($"'{description}' did not happen within {maxFrames} frames (frame {GameTime.frameCount})");
    }

    /// <summary>Presses and releases at a screen point (origin bottom-left) and steps both frames.</summary>
    public void Tap(Vector2 screenPoint)
    {
        input.Tap(screenPoint);
        Step(2);
    }

    /// <summary>Taps where a world point appears through the main camera.</summary>
    public void TapWorld(Vector3 worldPoint)
    {
        var camera = Camera.main ?? throw new InvalidOperationException("no main camera to project through");
        var screen = camera.WorldToScreenPoint(worldPoint);
        Tap(new Vector2(screen.X, screen.Y));
    }

    /// <summary>Taps the centre of the active interface element of that name.</summary>
    public void TapWidget(string name)
    {
        var found = SceneObject.Find(name) ?? throw new InvalidOperationException($"no active object named '{name}'");
        if (found.transform is not RectTransform rect) throw new InvalidOperationException($"'{name}' is not an interface element");
        Tap(rect.GetScreenRect().center);
    }

    public void Press(Vector2 screenPoint) { input.Press(screenPoint); Step(); }
    public void Drag(Vector2 screenPoint) { input.Drag(screenPoint); Step(); }
    public void Release(Vector2 screenPoint) { input.Release(screenPoint); Step(); }
}

/// <summary>A harness frame or load logged an error line that the test did not expect.</summary>
public sealed class LoggedErrorException(string message) : Exception(message);
