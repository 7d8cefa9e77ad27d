/*
 * Maps a time to a value through keyframes that the constructor sorts once and no method changes
 * afterwards. The static factories differ only in the tangents they give the keys, and Evaluate
 * turns those tangents into the shape between two neighbouring keys. Times and tangents share one
 * unit, so a tangent is value change per unit of time.
 */
namespace OrbitBlast.Engine.Animation;

public readonly record struct Keyframe(float time, float value, float inTangent = 0f, float outTangent = 0f);

/// <summary>A value over time through keyframes, Hermite-interpolated with each key's tangents; held at the
/// first and last key outside their range.</summary>
public sealed class AnimationCurve
{
    readonly Keyframe[] keys;

    public AnimationCurve(params Keyframe[] keys)
    {
        if (keys.Length == 0) throw new ArgumentException("a curve needs at least one key");
        // Evaluate relies on this order; the sort is stable, so keys with equal times keep the
        // order they were given in.
        this.keys = keys.OrderBy(k => k.time).ToArray();
    }

    public IReadOnlyList<Keyframe> keyframes => keys;
    public float duration => keys[^1].time - keys[0].time;

    public static AnimationCurve Constant(float value) => new(new Keyframe(0, value));

    public static AnimationCurve Linear(float timeStart, float valueStart, float timeEnd, float valueEnd)
    {
        float slope = timeEnd > timeStart ? (valueEnd - valueStart) / (timeEnd - timeStart) : 0;
        return new(new Keyframe(timeStart, valueStart, slope, slope), new Keyframe(timeEnd, valueEnd, slope, slope));
    }

    /// <summary>
    /// Both tangents default to 0, which flattens the ends: from 0 to 1, a quarter of the way gives
    /// 0.156.
    /// </summary>
    public static AnimationCurve EaseInOut(float timeStart, float valueStart, float timeEnd, float valueEnd) =>
        new(new Keyframe(timeStart, valueStart), new Keyframe(timeEnd, valueEnd));

    /// <summary>Through the points with smooth tangents (each the slope between its neighbours; flat at the ends).</summary>
    public static AnimationCurve Smooth(params (float time, float value)[] points)
    {
        var sorted = points.OrderBy(p => p.time).ToArray();
        var keys = new Keyframe[sorted.Length];
        for (int i = 0; i < sorted.Length; i++)
        {
            float slope = 0;
            // End keys keep slope 0; for (0, 0), (1, 2), (2, 2) the middle slope is (2 - 0) / (2 -
            // 0) = 1.
            if (i > 0 && i < sorted.Length - 1)
                slope = (sorted[i + 1].value - sorted[i - 1].value) / (sorted[i + 1].time - sorted[i - 1].time);
            keys[i] = new Keyframe(sorted[i].time, sorted[i].value, slope, slope);
        }
        return new AnimationCurve(keys);
    }

    public float Evaluate(float t)
    {
        if (t <= keys[0].time) return keys[0].value;
        if (t >= keys[^1].time) return keys[^1].value;
        // The search needs no bounds check, because t is already known to lie before the last key.
        int i = 1;
        while (keys[i].time < t) i++;
        var a = keys[i - 1];
        var b = keys[i];
        float span = b.time - a.time;
        if (span <= 0) return b.value;
        float s = (t - a.time) / span, s2 = s * s, s3 = s2 * s;
        // Tangents are scaled by span because s runs from 0 to 1 whatever the keys' spacing.
        return (2 * s3 - 3 * s2 + 1) * a.value + (s3 - 2 * s2 + s) * a.outTangent * span
             + (-2 * s3 + 3 * s2) * b.value + (s3 - s2) * b.inTangent * span;
    }
}
