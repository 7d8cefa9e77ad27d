/*
 * Checks when sequences resume: after game time, real time, a physics step, the end of a frame, a
 * condition, or the end of another routine. Each test starts local iterators on an empty host
 * component and steps the harness a known number of frames. The iterators report through captured
 * variables or a log, which are read after the steps. At sixty frames a second, waits in seconds
 * turn into exact frame counts.
 */
namespace OrbitBlast.Engine.Tests.Core;

[Collection("Engine")]
public class SequenceTests
{
    /// <summary>
    /// Sequences are started on a component, so this one exists only to own them.
    /// </summary>
    sealed class Host : Component;

    static (HeadlessHarness h, Host host) Start()
    {
        Host host = null!;
        var h = HeadlessHarness.StartScene(s => { var o = new SceneObject("host"); host = o.AddComponent<Host>(); s.AddRoot(o); });
        return (h, host);
    }

    [Fact]
    public void Point_three_seconds_of_game_time_is_eighteen_frames_at_sixty()
    {
        var (h, host) = Start();
        h.Step();
        // The -1 stays if the routine does not resume, so that case cannot pass for a real frame
        // number.
        int startFrame = GameTime.frameCount, resumed = -1;
        IEnumerator<Wait> Routine() { yield return Wait.Seconds(0.3f); resumed = GameTime.frameCount; }
        host.StartSequence(Routine());
        // Runs well past the expected 18 frames (0.3 * 60), so a late resume shows up as a wrong
        // frame number.
        h.Step(30);
        Assert.Equal(startFrame + 18, resumed);
    }

    [Fact]
    public void Nothing_advances_at_time_scale_zero_but_real_time_waits_do()
    {
        var (h, host) = Start();
        bool gameDone = false, realDone = false;
        IEnumerator<Wait> Game() { yield return Wait.Seconds(0.1f); gameDone = true; }
        IEnumerator<Wait> Real() { yield return Wait.RealSeconds(0.1f); realDone = true; }
        GameTime.timeScale = 0;
        host.StartSequence(Game());
        host.StartSequence(Real());
        float t0 = GameTime.time;
        // Sixty frames are a full second of real time, ten times the real wait, while the scaled
        // clock stands still.
        h.Step(60);
        Assert.False(gameDone);
        Assert.True(realDone);
        Assert.Equal(t0, GameTime.time);
        Assert.Equal(0, GameTime.physicsStepCount);
        GameTime.timeScale = 1;
        // The game wait has its whole 0.1 s left, which is six frames; the seventh is spare for
        // rounding.
        h.Step(7);
        Assert.True(gameDone);
    }

    [Fact]
    public void Waits_resume_at_their_stage_and_nested_routines_run_to_the_end()
    {
        var (h, host) = Start();
        var log = new List<string>();
        IEnumerator<Wait> Inner()
        {
            log.Add("inner start");
            yield return Wait.PhysicsStep;
            log.Add($"inner after step, in step={GameTime.inFixedTimeStep}");
        }
        IEnumerator<Wait> Outer()
        {
            log.Add("outer start");
            yield return Wait.For(Inner());
            log.Add("outer resumed");
            yield return Wait.EndOfFrame;
            log.Add("end of frame");
            bool flag = false;
            // The condition answers false the first time and true the second, so the wait must ask
            // again instead of giving up or passing at once.
            yield return Wait.Until(() => { bool f = flag; flag = true; return f; });
            log.Add("until");
        }
        var seq = host.StartSequence(Outer());
        // Starting the outer routine also runs the nested one up to its first wait, before any
        // frame has passed.
        Assert.Equal(["outer start", "inner start"], log); // runs to its first wait at once
        h.Step(4);
        Assert.Equal(["outer start", "inner start", "inner after step, in step=True", "outer resumed", "end of frame", "until"], log);
        Assert.False(seq.isRunning);
    }

    [Fact]
    public void Stopping_a_sequence_and_waiting_for_another()
    {
        var (h, host) = Start();
        int ticks = 0;
        bool afterOther = false;
        IEnumerator<Wait> Ticker() { while (true) { ticks++; yield return Wait.NextFrame; } }
        var ticker = host.StartSequence(Ticker());
        // The ticker has no end of its own, so this wait can finish only because the ticker is
        // stopped from outside.
        IEnumerator<Wait> Waiter() { yield return Wait.For(ticker); afterOther = true; }
        host.StartSequence(Waiter());
        h.Step(5);
        host.StopSequence(ticker);
        // Taken right after the stop; a later tick would make the counts differ.
        int at = ticks;
        h.Step(3);
        Assert.Equal(at, ticks);
        Assert.True(afterOther);
    }
}
