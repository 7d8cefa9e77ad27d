using System.Numerics;
using OrbitBlast.Engine.Rendering;
using OrbitBlast.Engine.UI;

namespace OrbitBlast.Engine;

/// <summary>Drives a scene headless at a fixed 1/60 s per frame with scripted pointer input (tests, bots).</summary>
public sealed class HeadlessHarness
{
    public HeadlessBackend backend { get; } = new();
    public FrameLoop loop { get; }
    public ScriptedInput input => backend.input;
    public int framesRun { get; private set; }

    public HeadlessHarness()
    {
        loop = new FrameLoop(backend);
    }

    /// <summary>Puts the engine's statics back to a fresh start and loads the given scene builder.</summary>
    public static HeadlessHarness StartScene(Action<Scene> build, int seed = 1, string name = "Test")
    {
        ResetEngine(seed);
        SceneManager.Register(name, build);
        var h = new HeadlessHarness();
        SceneManager.LoadNow(0);
        return h;
    }

    public static void ResetEngine(int seed = 1)
    {
        SceneManager.Clear();
        GameTime.Reset();
        Input.Reset();
        GameRandom.InitState(seed);
        Screen.width = 540; Screen.height = 960;
        StaticResets.Rediscover();
    }

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++)
        {
            loop.RunFrame(HeadlessBackend.FrameTime);
            framesRun++;
        }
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
