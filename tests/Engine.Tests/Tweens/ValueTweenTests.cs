/*
 * Checks single tweens on plain values: easing, delay, start and end rules, ids, time scale,
 * pausing and callbacks. Each test gives Tween.To a getter and setter over a local variable and
 * steps the shared runner, which the constructor has cleared first. The setter's result shows
 * where the tween is, and counters in the callbacks show how often it reported.
 */
using OrbitBlast.Engine.Tweens;

namespace OrbitBlast.Engine.Tests.Tweens;

[Collection("Engine")]
public class ValueTweenTests
{
    public ValueTweenTests() => TweenClock.Reset();

    public static TheoryData<Ease> AllEases => new(Enum.GetValues<Ease>());

    [Theory, MemberData(nameof(AllEases))]
    public void Ends_exactly_at_the_target_and_completes_once(Ease ease)
    {
        float value = 0.1f;
        int completions = 0;
        var tween = Tween.To(() => value, v => value = v, 0.7f, 0.3f).SetEase(ease).OnComplete(() => completions++);

        // 18 frames are 0.28125 s, just short of 0.3. The start and end aren't exact in binary, so
        // the final equality needs the target itself to be written.
        TweenClock.Seconds(18 * TweenClock.Frame);
        Assert.True(tween.isPlaying);
        Assert.Equal(0, completions);

        TweenClock.Seconds(0.5f);
        Assert.Equal(0.7f, value);
        Assert.Equal(1, completions);
        Assert.False(tween.isActive);
    }

    [Fact]
    public void Without_an_ease_the_default_out_quad_is_used()
    {
        float value = 0f;
        var tween = Tween.To(() => value, v => value = v, 1f, 1f);
        TweenClock.Seconds(0.5f);
        Assert.Equal(Ease.OutQuad, tween.ease);
        // OutQuad halfway is 1 - 0.5 * 0.5 = 0.75.
        Assert.Equal(0.75f, value, 5);
    }

    [Fact]
    public void Delay_waits_and_the_start_value_is_read_when_it_ends()
    {
        float value = 0f;
        var tween = Tween.To(() => value, v => value = v, 1f, 0.5f).SetDelay(0.25f).SetEase(Ease.Linear);

        TweenClock.Seconds(0.25f - TweenClock.Frame);
        Assert.Equal(0f, value);
        Assert.Equal(0f, tween.Elapsed());
        // Changed during the delay's last frame. The tween must start from 0.5, so halfway to 1 is
        // 0.75; a start value read at creation would give 0.5.
        value = 0.5f;

        TweenClock.Seconds(TweenClock.Frame + 0.25f);
        Assert.Equal(0.75f, value);
        // Elapsed time and progress leave the delay out: 0.25 of 0.5 s.
        Assert.Equal(0.25f, tween.Elapsed());
        Assert.Equal(0.5f, tween.progress);

        TweenClock.Seconds(0.25f);
        Assert.Equal(1f, value);
    }

    [Fact]
    public void From_jumps_to_the_given_value_and_plays_back_to_the_current_one()
    {
        float value = 1f;
        // From turns the tween round: it writes 0.25 at once, before any frame, and plays to the
        // former value 1. Halfway is 0.25 + 0.75 * 0.5 = 0.625.
        Tween.To(() => value, v => value = v, 0.25f, 1f).SetEase(Ease.Linear).From();
        Assert.Equal(0.25f, value);
        TweenClock.Seconds(0.5f);
        Assert.Equal(0.625f, value);
        TweenClock.Seconds(0.5f);
        Assert.Equal(1f, value);
    }

    [Fact]
    public void A_relative_end_is_an_offset_from_the_start()
    {
        int value = 2;
        // The end 3 is added to the start 2, giving 5.
        Tween.To(() => value, v => value = v, 3, 1f).SetRelative();
        TweenClock.Seconds(1f);
        Assert.Equal(5, value);
    }

    [Fact]
    public void A_countdown_shows_every_whole_second_and_ends_at_zero()
    {
        float seconds = 10f;
        var shown = new List<int>();
        Tween.To(() => seconds, v => seconds = v, 0f, 10f).SetEase(Ease.Linear)
            .OnUpdate(() => shown.Add(GameMath.RoundToInt(seconds)));
        TweenClock.Seconds(5f);
        Assert.Equal(5, shown[^1]);
        TweenClock.Seconds(5f);
        Assert.Equal(0, shown[^1]);
        // Distinct keeps the order of first appearance, so this demands 10, 9 and so on down to 0,
        // with no second skipped or shown out of turn.
        Assert.Equal(Enumerable.Range(0, 11).Reverse(), shown.Distinct());
    }

    [Theory]
    [InlineData(false, 5f, 0)]
    [InlineData(true, 10f, 1)]
    public void Kill_by_id_stops_it_where_it_is_or_at_the_end(bool complete, float expected, int expectedCompletions)
    {
        float value = 0f;
        int completions = 0;
        Tween.To(() => value, v => value = v, 10f, 1f).SetEase(Ease.Linear).SetId("DronePowerUpTween").OnComplete(() => completions++);
        float other = 0f;
        // Its id begins with the other one's id, so a match by prefix would wrongly catch it too.
        Tween.To(() => other, v => other = v, 1f, 1f).SetId("DronePowerUpTween_2");
        TweenClock.Seconds(0.5f);

        Assert.Equal(1, Tween.Kill("DronePowerUpTween", complete));
        Assert.False(Tween.IsTweening("DronePowerUpTween"));
        Assert.True(Tween.IsTweening("DronePowerUpTween_2"));
        TweenClock.Seconds(1f);
        Assert.Equal(expected, value);
        Assert.Equal(expectedCompletions, completions);
        Assert.Equal(1f, other);
    }

    [Fact]
    public void Speed_based_duration_is_distance_over_speed()
    {
        float value = 0f;
        // The last argument is now a speed: a distance of 6 at 3 per second takes 2 s.
        var tween = Tween.To(() => value, v => value = v, 6f, 3f).SetSpeedBased().SetEase(Ease.Linear);
        TweenClock.Seconds(1f);
        Assert.Equal(2f, tween.duration);
        Assert.Equal(3f, value);
        TweenClock.Seconds(1f);
        Assert.Equal(6f, value);
        Assert.False(tween.isActive);
    }

    [Fact]
    public void Game_time_tweens_pause_at_time_scale_zero_but_unscaled_ones_run()
    {
        float game = 0f, real = 0f;
        Tween.To(() => game, v => game = v, 1f, 1f).SetEase(Ease.Linear);
        Tween.To(() => real, v => real = v, 1f, 1f).SetEase(Ease.Linear).SetUpdate(ignoreTimeScale: true);
        // Advances real time only; the runner gets 0 as scaled time.
        TweenClock.Seconds(0.5f, scaled: false);
        Assert.Equal(0f, game);
        Assert.Equal(0.5f, real);
        TweenClock.Seconds(0.5f);
        Assert.Equal(0.5f, game);
        Assert.Equal(1f, real);
    }

    [Fact]
    public void Pause_holds_and_a_kept_tween_restarts_from_its_start()
    {
        float value = 0f;
        int completions = 0;
        // Without SetAutoKill(false) the tween would be inactive after completing and couldn't
        // restart.
        var tween = Tween.To(() => value, v => value = v, 1f, 1f).SetEase(Ease.Linear).SetAutoKill(false).OnComplete(() => completions++);
        TweenClock.Seconds(0.5f);
        tween.Pause();
        TweenClock.Seconds(1f);
        Assert.Equal(0.5f, value);
        Assert.False(tween.isPlaying);

        tween.Play();
        // Only 0.5 s was left, so the pause took no time from it and the surplus is ignored.
        TweenClock.Seconds(1f);
        Assert.Equal(1f, value);
        Assert.True(tween.isActive);
        Assert.True(tween.isComplete);

        tween.Restart();
        // Restart writes the start value at once, before the next frame.
        Assert.Equal(0f, value);
        TweenClock.Seconds(1f);
        Assert.Equal(1f, value);
        Assert.Equal(2, completions);
    }

    [Fact]
    public void A_callback_that_throws_stops_only_its_own_tween_and_is_logged()
    {
        float broken = 0f, fine = 0f;
        // The counter is shared, so only its growth is compared. One error over 64 frames shows
        // that the failing callback ran just once.
        int errors = Log.errorCount;
        var bad = Tween.To(() => broken, v => broken = v, 1f, 1f).OnUpdate(() => throw new InvalidOperationException("boom"));
        Tween.To(() => fine, v => fine = v, 1f, 1f);
        TweenClock.Seconds(1f);
        Assert.False(bad.isActive);
        Assert.Equal(errors + 1, Log.errorCount);
        Assert.Equal(1f, fine);
    }

    [Fact]
    public void A_tween_killed_by_its_own_callback_goes_no_further()
    {
        float value = 0f;
        int steps = 0, completions = 0;
        // Declared before it is assigned, since the callback refers to the tween it belongs to.
        Tweener<float> tween = null!;
        tween = Tween.To(() => value, v => value = v, 1f, 0.5f).SetEase(Ease.Linear).SetLoops(3)
            .OnStepComplete(() => { steps++; tween.Kill(); }).OnComplete(() => completions++);
        // 1.25 s would cross two loop ends in one call. Killed at the first, the tween must stop
        // there, with value 1, one step and no completion.
        TweenRunner.Advance(1.25f, 1.25f);
        TweenClock.Seconds(1f);
        Assert.Equal((1, 0, 1f), (steps, completions, value));
    }

    [Fact]
    public void A_completion_can_start_the_next_tween_under_the_same_id()
    {
        float value = 0f;
        int legs = 0;
        // The next leg starts while the finished one is still in its completion callback, so
        // ending the old tween must not remove the new one that shares its id.
        void Leg() => Tween.To(() => value, v => value = v, value + 1f, 0.5f).SetId("walk")
            .OnComplete(() => { if (++legs < 3) Leg(); });
        Leg();
        // Two legs of 0.5 s are done and the third is halfway.
        TweenClock.Seconds(1.25f);
        Assert.Equal(2, legs);
        Assert.True(Tween.IsTweening("walk"));
        Tween.Kill("walk");
        TweenClock.Seconds(1f);
        // Killing without completing calls no completion, so the chain stops and the value stays
        // between 2 and 3.
        Assert.Equal(2, legs);
        Assert.InRange(value, 2f, 3f);
    }
}
