/*
 * Checks how a sequence lays its parts out in time and replays them when it loops. Parts are added
 * first, which fixes their start times and the total duration; the shared runner then advances the
 * sequence, and the sequence drives its parts. Most tests use linear eases and times that are
 * whole numbers of 1/64 s frames, so that values can be worked out by hand and compared exactly.
 */
using System.Numerics;
using OrbitBlast.Engine.Tweens;

namespace OrbitBlast.Engine.Tests.Tweens;

[Collection("Engine")]
public class TweenSequenceTests
{
    public TweenSequenceTests() => TweenClock.Reset();

    static Tweener<float> Linear(Func<float> get, Action<float> set, float end, float duration) =>
        Tween.To(get, set, end, duration).SetEase(Ease.Linear);

    [Fact]
    public void Append_join_interval_and_callback_keep_their_times()
    {
        float a = 0f, b = 0f, c = 0f;
        var log = new List<string>();
        // Timeline: a runs 0 to 1, b joins it from 0 to 0.5, the first callback is at 1, the
        // interval lasts to 1.25, c runs to 1.75 and the last callback comes at 1.75.
        var sequence = Tween.Sequence()
            .Append(Linear(() => a, v => a = v, 1f, 1f).OnComplete(() => log.Add("a")))
            .Join(Linear(() => b, v => b = v, 1f, 0.5f).OnComplete(() => log.Add("b")))
            .AppendCallback(() => log.Add("one second"))
            .AppendInterval(0.25f)
            .Append(Linear(() => c, v => c = v, 1f, 0.5f).OnStart(() => log.Add("c starts")))
            .AppendCallback(() => log.Add("callback"))
            .OnComplete(() => log.Add("sequence"));
        Assert.Equal(1.75f, sequence.duration);

        TweenClock.Seconds(0.25f);
        Assert.Equal((0.25f, 0.5f, 0f), (a, b, c));
        TweenClock.Seconds(0.25f);
        Assert.Equal(1f, b);
        Assert.Equal(["b"], log);
        TweenClock.Seconds(0.5f);
        Assert.Equal((1f, 0f), (a, c));
        // Parts that fall on the same moment report in order: a completes at 1 s before the
        // callback appended after it.
        Assert.Equal(["b", "a", "one second"], log);
        TweenClock.Seconds(0.5f);
        // At 1.5 s c has had 0.25 of its 0.5 s.
        Assert.Equal(0.5f, c);
        TweenClock.Seconds(0.25f);
        Assert.Equal(1f, c);
        Assert.Equal(["b", "a", "one second", "c starts", "callback", "sequence"], log);
        TweenClock.Seconds(1f);
        Assert.Equal(6, log.Count);
        Assert.False(sequence.isActive);
    }

    [Fact]
    public void Insert_and_prepend_interval_place_tweens_at_their_times()
    {
        float a = 0f, b = 0f;
        // The insert at 0.5 plus its delay of 0.25 runs b from 0.75 to 1. Prepending 0.5 moves
        // everything, so a runs 0.5 to 1.5 and b 1.25 to 1.5.
        var sequence = Tween.Sequence()
            .Append(Linear(() => a, v => a = v, 1f, 1f))
            .Insert(0.5f, Linear(() => b, v => b = v, 1f, 0.25f).SetDelay(0.25f))
            .PrependInterval(0.5f);
        Assert.Equal(1.5f, sequence.duration);

        TweenClock.Seconds(0.5f);
        Assert.Equal((0f, 0f), (a, b));
        TweenClock.Seconds(0.75f);
        Assert.Equal((0.75f, 0f), (a, b));
        TweenClock.Seconds(0.125f);
        Assert.Equal(0.5f, b);
        TweenClock.Seconds(0.125f);
        Assert.Equal((1f, 1f), (a, b));
    }

    /// <summary>
    /// One loop lasts 0.5 + 1 + 1 = 2.5 s. At 2.75 s Restart is in the interval with the cube back
    /// at 0, while Yoyo stands at 2.25 s of the loop, 1 + 2 * 0.75 = 2.5.
    /// </summary>
    [Theory]
    [InlineData(LoopType.Restart, 0f, 3)]
    [InlineData(LoopType.Yoyo, 2.5f, 2)]
    public void Looping_rewinds_its_parts_to_their_own_starts(LoopType type, float inTheSecondLoop, int startCallbacks)
    {
        var cube = new SceneObject("cube").transform;
        int started = 0;
        Tween.Sequence()
            .AppendCallback(() => started++)
            .AppendInterval(0.5f)
            .Append(cube.MoveX(1f, 1f).SetEase(Ease.Linear))
            .Append(cube.MoveX(3f, 1f).SetEase(Ease.Linear))
            .SetLoops(3, type);

        TweenClock.Seconds(2f);
        Assert.Equal(2f, cube.position.X);
        TweenClock.Seconds(0.75f);
        Assert.Equal(inTheSecondLoop, cube.position.X);
        // Reaches 7.5 s, the end of the third loop, which runs forwards in both types. Yoyo counts
        // the callback at time 0 only once around the turn from loop two to three.
        TweenClock.Seconds(4.75f);
        Assert.Equal(3f, cube.position.X);
        Assert.Equal(startCallbacks, started);
    }

    [Fact]
    public void An_endless_pulse_returns_to_rest_every_loop()
    {
        var button = new SceneObject("button").transform;
        // Each loop is 1.5 s of rest and a 0.5 s punch, so 1.75 s and 3.75 s fall mid-punch and 2
        // s at its end.
        var pulse = Tween.Sequence()
            .AppendInterval(1.5f)
            .Append(button.PunchScale(new Vector3(-0.07f, 0.07f, 0.07f), 0.5f, 7, 1f))
            .SetLoops(-1);

        TweenClock.Seconds(1.5f);
        Assert.Equal(Vector3.One, button.localScale);
        TweenClock.Seconds(0.25f);
        Assert.NotEqual(Vector3.One, button.localScale);
        TweenClock.Seconds(0.25f);
        Assert.Equal(Vector3.One, button.localScale);
        TweenClock.Seconds(1.75f);
        Assert.NotEqual(Vector3.One, button.localScale);

        pulse.Kill();
        // Killing leaves the scale wherever the punch had it; nothing puts it back to rest.
        var held = button.localScale;
        TweenClock.Seconds(1f);
        Assert.Equal(held, button.localScale);
    }

    [Fact]
    public void Only_finite_plain_tweens_that_have_not_started_can_be_placed()
    {
        float value = 0f;
        // Makes a new tween for each attempt, so one refusal can't affect the next.
        Tweener<float> Value() => Tween.To(() => value, v => value = v, 1f, 1f);
        var sequence = Tween.Sequence();
        Assert.Throws<ArgumentException>(() => sequence.Append(Value().SetLoops(-1)));
        Assert.Throws<ArgumentException>(() => sequence.Append(Value().SetSpeedBased()));

        // Once placed, a tween belongs to that sequence: another can't take it, and its delay
        // can't change.
        var placed = Value();
        sequence.Append(placed);
        Assert.Throws<InvalidOperationException>(() => Tween.Sequence().Append(placed));
        Assert.Throws<InvalidOperationException>(() => placed.SetDelay(1f));

        var running = Value();
        // This also starts the sequence itself, so it refuses further parts below.
        TweenClock.Seconds(0.25f);
        Assert.Throws<InvalidOperationException>(() => Tween.Sequence().Append(running));
        Assert.Throws<InvalidOperationException>(() => sequence.AppendInterval(1f));
    }

    [Fact]
    public void Killing_a_sequence_by_id_stops_its_parts()
    {
        float value = 0f;
        // Only the sequence has the id; its part must stop with it, halfway at 0.5.
        Tween.Sequence().Append(Linear(() => value, v => value = v, 1f, 1f)).SetId("timerSequence");
        TweenClock.Seconds(0.5f);
        Assert.True(Tween.IsTweening("timerSequence"));
        Tween.Kill("timerSequence");
        TweenClock.Seconds(1f);
        Assert.Equal(0.5f, value);
    }
}
