/*
 * Checks the tweens that act on a transform: move, scale, rotate, punch and shake. Each test
 * creates a scene object without loading a scene, starts tweens through the transform's
 * extension-style calls and steps the shared runner, which the constructor has cleared. Final
 * positions and scales are compared exactly, so a tween must write its target or its stored start
 * at the end and not a rounded result.
 */
using System.Numerics;
using OrbitBlast.Engine.Tweens;

namespace OrbitBlast.Engine.Tests.Tweens;

[Collection("Engine")]
public class TransformTweenTests
{
    public TransformTweenTests() => TweenClock.Reset();

    [Fact]
    public void Moves_and_scales_land_exactly_on_their_targets()
    {
        var t = new SceneObject("gun").transform;
        t.position = new Vector3(0.3f, 0.1f, -2.7f);
        // These numbers aren't exact in binary, so start plus difference could miss the target by
        // a rounding error.
        var target = new Vector3(1.1f, 2.9f, 0.7f);
        t.MoveTo(target, 0.2f).SetEase(Ease.InOutQuad);
        t.ScaleTo(1.1f, 0.2f);
        // Sixteen frames, though 0.2 s takes only 12.8, so the last step overshoots the duration
        // and must be clamped.
        TweenClock.Seconds(0.25f);
        Assert.Equal(target, t.position);
        Assert.Equal(new Vector3(1.1f), t.localScale);
    }

    [Fact]
    public void Move_y_changes_only_y()
    {
        var t = new SceneObject("hand").transform;
        t.position = new Vector3(1f, 2f, 3f);
        t.MoveY(5f, 0.5f);
        TweenClock.Seconds(0.25f);
        Assert.Equal((1f, 3f), (t.position.X, t.position.Z));
        Assert.InRange(t.position.Y, 2.1f, 4.9f);
    }

    [Fact]
    public void Beyond_360_turns_a_whole_circle_while_fast_takes_the_short_way()
    {
        var spinner = new SceneObject("spinner").transform;
        // FastBeyond360 keeps the full 360 degrees, so halfway is 180. The default mode goes from
        // 10 to 350 by way of 0, a turn of 20 degrees, so halfway is the identity.
        spinner.LocalRotateTo(new Vector3(0f, 360f, 0f), 1f, RotateMode.FastBeyond360).SetEase(Ease.Linear);
        var turner = new SceneObject("turner").transform;
        turner.localEulerAngles = new Vector3(0f, 10f, 0f);
        turner.LocalRotateTo(new Vector3(0f, 350f, 0f), 1f).SetEase(Ease.Linear);

        TweenClock.Seconds(0.5f);
        Assert.True(Rotation.Angle(spinner.localRotation, Rotation.Euler(0f, 180f, 0f)) < 0.01f);
        Assert.True(Rotation.Angle(turner.localRotation, Quaternion.Identity) < 0.01f);
        TweenClock.Seconds(0.5f);
        Assert.True(Rotation.Angle(spinner.localRotation, Quaternion.Identity) < 0.01f);
        Assert.True(Rotation.Angle(turner.localRotation, Rotation.Euler(0f, 350f, 0f)) < 0.01f);
    }

    [Theory]
    [InlineData(1f, true)]
    [InlineData(0f, false)]
    public void Punch_swings_and_returns_exactly_to_the_start(float elasticity, bool swingsPastTheStart)
    {
        var t = new SceneObject("label").transform;
        var start = new Vector3(0.9f, 1.3f, 1f);
        t.localScale = start;
        t.PunchScale(new Vector3(0.2f, 0f, 0f), 0.5f, 7, elasticity);
        float most = 0f, least = 0f;
        // 32 frames of 1/64 s are exactly the punch's 0.5 s, so the last pass must leave the scale
        // at its start.
        for (int i = 0; i < 32; i++)
        {
            TweenClock.Seconds(TweenClock.Frame);
            float offset = t.localScale.X - start.X;
            (most, least) = (MathF.Max(most, offset), MathF.Min(least, offset));
            Assert.Equal(start.Y, t.localScale.Y);
        }
        Assert.InRange(most, 0.15f, 0.2f);
        // Elasticity 1 swings the scale below its start by more than 0.05, while 0 must not.
        Assert.Equal(swingsPastTheStart, least < -0.05f);
        Assert.Equal(start, t.localScale);
    }

    [Fact]
    public void Punched_and_shaken_rotations_and_positions_settle_where_they_were()
    {
        // A fixed seed makes the shake the same on each run.
        GameRandom.InitState(7);
        var t = new SceneObject("camera").transform;
        var rest = Rotation.Euler(20f, 180f, 0f);
        t.localRotation = rest;
        t.localPosition = new Vector3(0f, 3f, 10f);
        t.PunchRotation(new Vector3(0f, 0f, 30f), 0.5f);
        var shake = t.ShakePosition(0.5f, new Vector3(0.5f, 0.5f, 0f));
        // 18 frames here and 14 below make up the 32 frames of 0.5 s.
        TweenClock.Seconds(0.28125f);
        Assert.True(Rotation.Angle(t.localRotation, rest) > 1f);
        Assert.NotEqual(new Vector3(0f, 3f, 10f), t.localPosition);
        Assert.Equal(10f, t.localPosition.Z);
        // With a strength of 0.5 on X and Y the offset is at most the diagonal, sqrt(0.5) =
        // 0.7071.
        Assert.InRange(Vector3.Distance(t.localPosition, new Vector3(0f, 3f, 10f)), 0f, 0.71f);
        TweenClock.Seconds(0.21875f);
        Assert.True(Rotation.Angle(rest, t.localRotation) < 1e-3f);   // the transform renormalises what it is given
        Assert.Equal(new Vector3(0f, 3f, 10f), t.localPosition);
        Assert.False(shake.isActive);
    }

    [Fact]
    public void Kill_by_target_stops_only_that_transforms_tweens()
    {
        var a = new SceneObject("a").transform;
        var b = new SceneObject("b").transform;
        a.MoveTo(Vector3.One, 1f);
        a.ScaleTo(2f, 1f);
        b.MoveTo(Vector3.One, 1f);
        // No frame has run yet, so a must keep its first position and scale; the count of 2 shows
        // that b's tween wasn't taken.
        Assert.Equal(2, Tween.Kill(a));
        Assert.False(Tween.IsTweening(a));
        TweenClock.Seconds(1f);
        Assert.Equal((Vector3.Zero, Vector3.One, Vector3.One), (a.position, a.localScale, b.position));
    }
}
