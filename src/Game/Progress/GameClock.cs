using OrbitBlast.Engine;

namespace OrbitBlast.Game;

/// <summary>The device's local calendar and clock. Tests set <see cref="Now"/> to a fixed moment.</summary>
public static class GameClock
{
    public static Func<DateTime> Now = Local;

    static DateTime Local() => DateTime.Now;

    [ResetStatics(onSceneLoad = false)]
    static void ResetStatics() => Now = Local;
}
