using OrbitBlast.Engine;

namespace OrbitBlast.Game;

public readonly record struct VibrationRequest(int milliseconds, float unscaledTime);

/// <summary>The vibration plug-in, as a desktop stand-in: there is no motor, so it records what was asked.</summary>
public static class Vibration
{
    public const int popMilliseconds = 25;

    public static bool isInitialized { get; private set; }

    public static readonly List<VibrationRequest> requests = new();

    public static int count => requests.Count;

    public static void Init() => isInitialized = true;

    [ResetStatics]
    static void ResetStatics()
    {
        isInitialized = false;
        requests.Clear();
    }

    public static void VibratePop() => requests.Add(new VibrationRequest(popMilliseconds, GameTime.unscaledTime));
}
