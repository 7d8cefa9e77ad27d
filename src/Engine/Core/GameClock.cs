namespace OrbitBlast.Engine;

/// <summary>The local wall-clock time that every date and countdown of the game reads (game time stays the
/// frame clock). By default it is the device's clock; a developer can start it at another moment, and tests
/// stand it still and move it by hand.</summary>
public static class GameClock
{
    /// <summary>The moments the clock may start at: dates far out would overflow the days the game counts on.</summary>
    public static readonly DateTime Earliest = new(2000, 1, 1), Latest = new(2199, 12, 31, 23, 59, 0);

    /// <summary>The current local date and time.</summary>
    public static Func<DateTime> Now = DeviceTime;

    static DateTime DeviceTime() => DateTime.Now;

    /// <summary>Starts the clock at <paramref name="moment"/>; it then runs on with the frame loop's unscaled
    /// time, so a headless run passes midnight in frames, the same way every time.</summary>
    public static void StartAt(DateTime moment)
    {
        double from = GameTime.unscaledTimeAsDouble;
        Now = () => moment.AddSeconds(Math.Max(0, GameTime.unscaledTimeAsDouble - from));
    }

    /// <summary>A clock that stands at <paramref name="moment"/> until <see cref="Advance"/> moves it.</summary>
    public static void Set(DateTime moment) => Now = () => moment;

    public static void Advance(TimeSpan by)
    {
        var at = Now();
        Set(at + by);
    }

    /// <summary>Back to the device's clock.</summary>
    public static void UseDeviceTime() => Now = DeviceTime;

    // A moment given on the command line holds over scene loads.
    [ResetStatics(onSceneLoad = false)]
    static void ResetStatics() => UseDeviceTime();
}
