using System.Numerics;
using OrbitBlast.Engine.Rendering;
using OrbitBlast.Engine.UI;

namespace OrbitBlast.Engine;

/// <summary>Drives a scene headless at a fixed 1/60 s per frame with scripted pointer input (tests, bots).
/// An error line logged during one of its frames or loads fails the step with that line, unless
/// <see cref="AllowLog"/> expects it; <see cref="Watched{T}"/> holds anything else that runs frames to the same
/// check.</summary>
public sealed class HeadlessHarness
{
    public HeadlessBackend backend { get; } = new();
    public FrameLoop loop { get; }
    public ScriptedInput input => backend.input;
    public int framesRun { get; private set; }

    readonly ErrorWatch errors = new();

    /// <summary>The expected error lines logged so far, in order.</summary>
    public IReadOnlyList<string> allowedErrors => errors.allowedErrors;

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
        errors.Allow(pattern);
        return this;
    }

    /// <summary>Replaces the active scene with scene <paramref name="buildIndex"/> of the build now.</summary>
    public Scene Load(int buildIndex)
    {
        return Watched(() => SceneManager.LoadNow(buildIndex), $"loading scene {buildIndex}");
    }

    /// <summary>Runs <paramref name="frames"/> frames, each of <paramref name="frameTime"/> seconds (1/60 s unless
    /// a test needs long frames).</summary>
    public void Step(int frames = 1, float frameTime = HeadlessBackend.FrameTime)
    {
        for (int i = 0; i < frames; i++)
        {
            Watched(() => loop.RunFrame(frameTime), $"frame {GameTime.frameCount + 1}");
            framesRun++;
        }
    }

    /// <summary>Runs frames some other way than <see cref="Step"/> (a whole run of the game on this harness's loop,
    /// frames drawn in a window) under the same check: an unexpected error line logged in them throws
    /// <see cref="LoggedErrorException"/> when <paramref name="run"/> returns.</summary>
    public T Watched<T>(Func<T> run, string what) => errors.Run(run, what);

    public void Watched(Action run, string what) => errors.Run(run, what);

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
