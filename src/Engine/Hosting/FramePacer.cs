using System.Diagnostics;

namespace OrbitBlast.Engine;

/// <summary>Holds a window to a steady frame rate: each frame's deadline is one frame after the last one's, and only
/// what is left of the frame is waited, in short sleeps and then a spin for the last fraction (a sleep wakes late by
/// up to a millisecond, more on a busy machine). A frame that ran past its deadline starts the next one from now
/// rather than rushing to catch up.</summary>
public sealed class FramePacer(Func<double>? clock = null)
{
    /// <summary>The window's rate when the game sets none.</summary>
    public const int DefaultFrameRate = 60;
    // Sleeps stop this far before the deadline; the rest is spun.
    const double SpinSeconds = 0.002;

    readonly Func<double> now = clock ?? (() => Stopwatch.GetTimestamp() / (double)Stopwatch.Frequency);
    double deadline = double.NaN;

    /// <summary>Seconds a frame lasts at the game's target rate (<see cref="GameTime.targetFrameRate"/>; -1 is the
    /// default), or 0 when nothing is waited.</summary>
    public static double FrameSeconds(int targetFrameRate) => targetFrameRate switch
    {
        > 0 => 1.0 / targetFrameRate,
        0 => 0,
        _ => 1.0 / DefaultFrameRate,
    };

    /// <summary>Waits until this frame's deadline (nothing when it has passed) and returns the moment the next frame starts.</summary>
    public double WaitForDeadline(double frameSeconds)
    {
        double t = now();
        if (frameSeconds <= 0 || double.IsNaN(deadline) || t >= deadline)
        {
            // On time there is no wait; late, the next frame gets a whole frame from now.
            deadline = t + frameSeconds;
            return t;
        }
        while (deadline - t > SpinSeconds)
        {
            Thread.Sleep(TimeSpan.FromSeconds(Math.Min(deadline - t - SpinSeconds, 0.001)));
            t = now();
        }
        while (t < deadline)
        {
            Thread.SpinWait(20);
            t = now();
        }
        double started = deadline;
        deadline += frameSeconds;
        return started;
    }
}
