namespace OrbitBlast.Engine;

/// <summary>The game clock. Written only by the frame loop.</summary>
public static class GameTime
{
    static float scaledDelta;

    /// <summary>Game time at the start of this frame, in seconds (scaled).</summary>
    public static float time => (float)timeAsDouble;
    public static double timeAsDouble { get; private set; }
    /// <summary>Scaled frame time; inside a physics step it is the step length.</summary>
    public static float deltaTime => inFixedTimeStep ? fixedDeltaTime : scaledDelta;
    public static float unscaledDeltaTime { get; private set; }
    public static float unscaledTime => (float)unscaledTimeAsDouble;
    public static double unscaledTimeAsDouble { get; private set; }
    public static float timeScale { get; set; } = 1f;
    public static float fixedDeltaTime { get; set; } = 0.02f;
    public static float fixedTime => (float)fixedTimeAsDouble;
    public static double fixedTimeAsDouble { get; private set; }
    /// <summary>Longest scaled frame the physics catches up on, so a stall does not spiral.</summary>
    public static float maximumDeltaTime { get; set; } = 1f / 3f;
    public static int frameCount { get; private set; }
    public static int physicsStepCount { get; private set; }
    public static bool inFixedTimeStep { get; private set; }
    /// <summary>Frames per second the window aims for; -1 means the platform default (60), 0 no limit.</summary>
    public static int targetFrameRate { get; set; } = -1;
    public static float realtimeSinceStartup => (float)System.Diagnostics.Stopwatch.GetElapsedTime(startStamp).TotalSeconds;

    static long startStamp = System.Diagnostics.Stopwatch.GetTimestamp();

    internal static void BeginFrame(float unscaledDt)
    {
        frameCount++;
        unscaledDeltaTime = unscaledDt;
        unscaledTimeAsDouble += unscaledDt;
        scaledDelta = MathF.Min(unscaledDt, maximumDeltaTime) * MathF.Max(0f, timeScale);
        timeAsDouble += scaledDelta;
    }

    internal static void BeginPhysicsStep()
    {
        inFixedTimeStep = true;
        physicsStepCount++;
        fixedTimeAsDouble += fixedDeltaTime;
    }

    internal static void EndPhysicsStep() => inFixedTimeStep = false;

    internal static float frameScaledDelta => scaledDelta;

    /// <summary>Back to the state of a fresh process (tests, restarts of the host).</summary>
    public static void Reset()
    {
        scaledDelta = 0; timeAsDouble = 0; unscaledDeltaTime = 0; unscaledTimeAsDouble = 0; timeScale = 1f;
        fixedDeltaTime = 0.02f; fixedTimeAsDouble = 0; maximumDeltaTime = 1f / 3f; frameCount = 0; physicsStepCount = 0;
        inFixedTimeStep = false; targetFrameRate = -1; startStamp = System.Diagnostics.Stopwatch.GetTimestamp();
    }
}
