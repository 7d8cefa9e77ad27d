/*
 * Checks what a tween does at and between the ends of its loops, for each loop type. The tests
 * drive the static tween runner by hand, through TweenClock or with one long Advance, and read the
 * value that the setter closure wrote. As the runner is shared, the constructor clears it before
 * each test, and the collection keeps the engine tests from running side by side.
 */
using OrbitBlast.Engine.Tweens;

namespace OrbitBlast.Engine.Tests.Tweens;

[Collection("Engine")]
public class LoopTests
{
    public LoopTests() => TweenClock.Reset();

    /// <summary>
    /// At 1.25 s the second loop is a quarter done: Restart gives 0.25, Yoyo runs back to 0.75,
    /// Incremental adds the finished loop for 1.25. An even Yoyo count ends at the start.
    /// </summary>
    [Theory]
    [InlineData(LoopType.Restart, 2, 0.25f, 1f)]
    [InlineData(LoopType.Yoyo, 2, 0.75f, 0f)]
    [InlineData(LoopType.Yoyo, 3, 0.75f, 1f)]
    [InlineData(LoopType.Incremental, 3, 1.25f, 3f)]
    public void Loops_play_their_count_and_end_where_the_type_says(LoopType type, int loops, float atOneAndAQuarter, float end)
    {
        float value = 0f;
        int steps = 0, completions = 0;
        var tween = Tween.To(() => value, v => value = v, 1f, 1f).SetEase(Ease.Linear).SetLoops(loops, type)
            .OnStepComplete(() => steps++).OnComplete(() => completions++);

        TweenClock.Seconds(1.25f);
        Assert.Equal(atOneAndAQuarter, value);
        Assert.Equal(1, steps);

        // Stops one frame short of the end; for two loops that is frame 127 of 128. The two frames
        // after it also show that completion isn't repeated.
        TweenClock.Seconds(loops - 1.25f - TweenClock.Frame);
        Assert.True(tween.isPlaying);
        TweenClock.Seconds(2f * TweenClock.Frame);
        Assert.Equal(end, value);
        Assert.Equal(loops, steps);
        Assert.Equal(1, completions);
    }

    [Fact]
    public void A_yoyo_comes_back_along_the_same_ease()
    {
        float value = 0f;
        Tween.To(() => value, v => value = v, 1f, 1f).SetEase(Ease.InQuad).SetLoops(2, LoopType.Yoyo);
        TweenClock.Seconds(0.25f);
        float goingOut = value;
        // Now at 1.75 s, 0.25 s before the end of the way back, which mirrors 0.25 s on the way
        // out.
        TweenClock.Seconds(1.5f);
        Assert.Equal(goingOut, value, 5);
    }

    [Fact]
    public void An_endless_loop_runs_until_completed_at_the_end_of_its_loop()
    {
        float value = 0f;
        int completions = 0;
        var tween = Tween.To(() => value, v => value = v, 1f, 1f).SetEase(Ease.Linear).SetLoops(-1, LoopType.Yoyo)
            .OnComplete(() => completions++);
        TweenClock.Seconds(11.25f);
        Assert.True(tween.isPlaying);
        Assert.Equal(0.75f, value);
        // Progress counts time within the loop, so it reads 0.25 while the twelfth loop, running
        // backwards, has the value at 0.75.
        Assert.Equal(0.25f, tween.progress);

        tween.Complete();
        Assert.Equal(0f, value);
        Assert.Equal(1, completions);
        Assert.False(tween.isActive);
    }

    [Fact]
    public void A_long_frame_crosses_several_loops()
    {
        float value = 0f;
        int steps = 0;
        Tween.To(() => value, v => value = v, 1f, 0.1f).SetEase(Ease.Linear).SetLoops(5).OnStepComplete(() => steps++);
        // One frame of 0.35 s covers three loops of 0.1 s and half of the fourth, and each crossed
        // end must report its step.
        TweenRunner.Advance(0.35f, 0.35f);
        Assert.Equal(3, steps);
        Assert.Equal(0.5f, value, 4);
    }

    [Fact]
    public void Incremental_loops_need_an_additive_value()
    {
        var rotation = System.Numerics.Quaternion.Identity;
        var tween = Tween.To(() => rotation, v => rotation = v, Rotation.Euler(0, 90, 0), 1f);
        Assert.Throws<ArgumentException>(() => tween.SetLoops(2, LoopType.Incremental));
        Assert.Throws<ArgumentException>(() => Tween.Sequence().SetLoops(2, LoopType.Incremental));
    }
}
