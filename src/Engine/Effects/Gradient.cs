/*
 * Holds colour keys sorted by time and blends the two around the asked time; before the first and
 * after the last key the end colour holds.
 */
namespace OrbitBlast.Engine.Effects;

/// <summary>Colour keys over 0..1, blended linearly between neighbours (alpha is part of each key).</summary>
public sealed class Gradient
{
    readonly (float time, Color color)[] keys;

    public Gradient(params (float time, Color color)[] keys)
    {
        if (keys.Length == 0) throw new ArgumentException("a gradient needs at least one colour key");
        // OrderBy is stable, so two keys at one time keep their given order and make a hard step.
        this.keys = keys.OrderBy(k => k.time).ToArray();
    }

    public static Gradient Fade(Color from, Color to) => new((0, from), (1, to));

    public Color Evaluate(float t)
    {
        if (t <= keys[0].time) return keys[0].color;
        for (int i = 1; i < keys.Length; i++)
        {
            if (t > keys[i].time) continue;
            var (t0, c0) = keys[i - 1];
            var (t1, c1) = keys[i];
            return Color.Lerp(c0, c1, t1 > t0 ? (t - t0) / (t1 - t0) : 1f);
        }
        return keys[^1].color;
    }
}
