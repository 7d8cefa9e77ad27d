using OrbitBlast.Engine;

namespace OrbitBlast.Game;

public readonly record struct VibrationRequest(int milliseconds, float unscaledTime);

/// <summary>The vibration plug-in, as a desktop stand-in: there is no motor, so it records what was asked.</summary>
public static class Vibration
{
    public const int popMilliseconds = 25;
    /// <summary>How many of the latest requests <see cref="requests"/> keeps, so a long session does not grow it.</summary>
    public const int KeptRequests = 64;

    public static bool isInitialized { get; private set; }

    /// <summary>The latest requests, oldest first.</summary>
    public static readonly List<VibrationRequest> requests = new();

    /// <summary>Requests since the scene loaded.</summary>
    public static int count { get; private set; }

    public static void Init() => isInitialized = true;

    [ResetStatics]
    static void ResetStatics()
    {
        isInitialized = false;
        requests.Clear();
        count = 0;
    }

    public static void VibratePop()
    {
        if (requests.Count == KeptRequests) requests.RemoveAt(0);
        requests.Add(new VibrationRequest(popMilliseconds, GameTime.unscaledTime));
        count++;
    }
}
