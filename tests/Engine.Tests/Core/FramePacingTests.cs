namespace OrbitBlast.Engine.Tests.Core;

/// <summary>The window's frame deadlines, and what a late frame does to the physics.</summary>
[Collection("Engine")]
public class FramePacingTests
{
    const double Frame = 1.0 / 60;

    /// <summary>A clock that the frame's own work moves on; waiting moves it as the pacer's sleeps and spins read it.</summary>
    sealed class FakeClock
    {
        public double now = 10;
        public double Read() => now += 0.0001;
    }

    [Fact]
    public void Frames_start_a_frame_apart_whatever_their_work_took_and_a_late_one_restarts_the_count_from_now()
    {
        var clock = new FakeClock();
        var pacer = new FramePacer(clock.Read);
        double start = pacer.WaitForDeadline(Frame);
        var starts = new List<double>();
        foreach (double work in new[] { 0.004, 0.012, 0.016, 0.030, 0.005, 0.005 })
        {
            clock.now += work;
            starts.Add(pacer.WaitForDeadline(Frame));
        }
        // On time, a frame starts exactly at its deadline, so the rate holds at 60 however long the work was.
        Assert.Equal(start + Frame, starts[0], 9);
        Assert.Equal(start + 2 * Frame, starts[1], 9);
        Assert.Equal(start + 3 * Frame, starts[2], 9);
        // The 30 ms frame missed its deadline: the next starts at once, and the one after a whole frame later,
        // not early to win the time back.
        Assert.True(starts[3] > start + 4 * Frame);
        Assert.Equal(starts[3] + Frame, starts[4], 9);
        Assert.Equal(starts[4] + Frame, starts[5], 9);
    }

    [Theory]
    [InlineData(60, 1.0 / 60)]
    [InlineData(30, 1.0 / 30)]
    [InlineData(-1, 1.0 / 60)]
    [InlineData(0, 0)]
    public void The_games_target_rate_sets_the_frame_length(int rate, double seconds) =>
        Assert.Equal(seconds, FramePacer.FrameSeconds(rate), 9);

    [Fact]
    public void Uncapped_frames_wait_for_nothing()
    {
        var clock = new FakeClock();
        var pacer = new FramePacer(clock.Read);
        double first = pacer.WaitForDeadline(0);
        Assert.True(pacer.WaitForDeadline(0) - first < 0.001);
    }

    sealed class StepCounter : Component
    {
        public int steps;
        protected override void FixedUpdate() => steps++;
    }

    [Fact]
    public void A_late_frame_runs_the_steps_two_frames_need_and_no_burst_follows()
    {
        StepCounter counter = null!;
        var h = HeadlessHarness.StartScene(s => { var o = new SceneObject("counter"); counter = o.AddComponent<StepCounter>(); s.AddRoot(o); });
        h.Step(10);
        int Frame(float dt)
        {
            int before = counter.steps;
            h.loop.RunFrame(dt);
            return counter.steps - before;
        }
        // A quarter-second hitch: two steps, not twelve.
        Assert.Equal(FrameLoop.MaxStepsPerFrame, Frame(0.25f));
        // The frames after it are back on the steady five steps in six frames.
        Assert.Equal(5, Enumerable.Range(0, 6).Sum(_ => Frame(1f / 60)));
    }
}
