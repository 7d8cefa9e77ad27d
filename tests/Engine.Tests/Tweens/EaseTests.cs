/*
 * Checks the easing curves as pure functions, without a running tween. One test samples each ease
 * for its end points and continuity, while two others pin known values and the overshoot of the
 * back and elastic curves.
 */
using OrbitBlast.Engine.Tweens;

namespace OrbitBlast.Engine.Tests.Tweens;

public class EaseTests
{
    public static TheoryData<Ease> AllEases => new(Enum.GetValues<Ease>());

    [Theory, MemberData(nameof(AllEases))]
    public void Every_ease_runs_from_zero_to_one_without_jumps(Ease ease)
    {
        Assert.Equal(0f, Eases.Evaluate(ease, 0f));
        Assert.Equal(1f, Eases.Evaluate(ease, 1f));
        float previous = 0f;
        for (int i = 1; i <= 1000; i++)
        {
            float value = Eases.Evaluate(ease, i / 1000f);
            // Steps are 0.001 long, so 0.05 allows a slope of 50, steep enough for elastic curves.
            Assert.True(MathF.Abs(value - previous) < 0.05f, $"{ease} jumps from {previous} to {value} at {i / 1000f}");
            previous = value;
        }
    }

    /// <summary>
    /// Example: InOutQuad at 0.25 is 2 * 0.25 * 0.25 = 0.125, and OutBounce first touches 1 at 1 /
    /// 2.75 = 0.36363637.
    /// </summary>
    [Theory]
    [InlineData(Ease.Linear, 0.5f, 0.5f)]
    [InlineData(Ease.InQuad, 0.5f, 0.25f)]
    [InlineData(Ease.OutQuad, 0.5f, 0.75f)]
    [InlineData(Ease.InOutQuad, 0.25f, 0.125f)]
    [InlineData(Ease.InOutQuad, 0.75f, 0.875f)]
    [InlineData(Ease.InCubic, 0.5f, 0.125f)]
    [InlineData(Ease.OutCubic, 0.5f, 0.875f)]
    [InlineData(Ease.InOutSine, 0.5f, 0.5f)]
    [InlineData(Ease.OutSine, 0.5f, 0.70710677f)]
    [InlineData(Ease.OutBounce, 0.36363637f, 1f)]
    public void Eases_have_their_usual_shape(Ease ease, float t, float expected) =>
        Assert.Equal(expected, Eases.Evaluate(ease, t), 5);

    [Theory]
    [InlineData(Ease.OutBack)]
    [InlineData(Ease.OutElastic)]
    public void Overshooting_eases_pass_the_end(Ease ease) =>
        Assert.Contains(Enumerable.Range(1, 99), i => Eases.Evaluate(ease, i / 100f) > 1f);
}
