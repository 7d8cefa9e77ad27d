using OrbitBlast.Engine;
using OrbitBlast.Game;

namespace OrbitBlast.App.Replays;

/// <summary>The wall clock of a run: its start moment plus the frame times run since, so that a replay sees
/// the same dates as its recording did.</summary>
public sealed class FrameClock(DateTime start)
{
    double seconds;

    public DateTime Now() => start.AddSeconds(seconds);

    public void Advance(float frameTime) => seconds += frameTime;

    public void Install() => GameClock.Now = Now;
}
