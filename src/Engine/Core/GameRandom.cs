using System.Numerics;

namespace OrbitBlast.Engine;

/// <summary>The one random source of the game; seeded runs repeat exactly.</summary>
public static class GameRandom
{
    static Random rng = new();

    public static void InitState(int seed) => rng = new Random(seed);

    /// <summary>Whole number with minInclusive ≤ n &lt; maxExclusive; returns min when the range is empty.</summary>
    public static int Range(int minInclusive, int maxExclusive) =>
        maxExclusive <= minInclusive ? minInclusive : rng.Next(minInclusive, maxExclusive);

    /// <summary>Real number with a ≤ x ≤ b (both ends can come up).</summary>
    public static float Range(float a, float b)
    {
        // 2^24 + 1 equally spaced steps so both ends are reachable.
        const int steps = 1 << 24;
        float t = rng.Next(steps + 1) / (float)steps;
        return a + (b - a) * t;
    }

    /// <summary>0 ≤ x ≤ 1.</summary>
    public static float value => Range(0f, 1f);

    public static Vector3 insideUnitSphere
    {
        get
        {
            while (true)
            {
                var p = new Vector3(Range(-1f, 1f), Range(-1f, 1f), Range(-1f, 1f));
                if (p.LengthSquared() <= 1f) return p;
            }
        }
    }

    public static Vector2 insideUnitCircle
    {
        get
        {
            while (true)
            {
                var p = new Vector2(Range(-1f, 1f), Range(-1f, 1f));
                if (p.LengthSquared() <= 1f) return p;
            }
        }
    }

    public static Vector3 onUnitSphere
    {
        get
        {
            while (true)
            {
                var p = insideUnitSphere;
                float len = p.Length();
                if (len > 1e-3f) return p / len;
            }
        }
    }

    public static Quaternion rotation => Quaternion.Normalize(new Quaternion(Range(-1f, 1f), Range(-1f, 1f), Range(-1f, 1f), Range(-1f, 1f) + 1e-4f));
}
