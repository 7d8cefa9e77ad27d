using System.Numerics;

namespace OrbitBlast.Engine.Tweens;

/// <summary>What a tweener needs to know about its value type.</summary>
internal abstract class TweenMath<T>
{
    /// <summary>Unclamped: back and elastic eases pass fractions outside 0..1.</summary>
    public abstract T Lerp(T a, T b, float t);
    public abstract T Add(T a, T b);
    /// <summary>The change from <paramref name="b"/> to <paramref name="a"/>.</summary>
    public abstract T Subtract(T a, T b);
    public abstract T Times(T a, int times);
    /// <summary>Distance travelled from a to b, for speed-based durations.</summary>
    public abstract float Distance(T a, T b);
    /// <summary>Whether Subtract and Times exist, which incremental loops need.</summary>
    public virtual bool CanOffset => true;
}

internal static class TweenMath
{
    public static readonly TweenMath<float> Float = new PackedMath<float>(v => new Vector4(v, 0f, 0f, 0f), p => p.X);
    public static readonly TweenMath<Vector2> Vector2 = new PackedMath<Vector2>(v => new Vector4(v, 0f, 0f), p => new Vector2(p.X, p.Y));
    public static readonly TweenMath<Vector3> Vector3 = new PackedMath<Vector3>(v => new Vector4(v, 0f), p => new Vector3(p.X, p.Y, p.Z));
    public static readonly TweenMath<Vector4> Vector4 = new PackedMath<Vector4>(v => v, p => p);
    public static readonly TweenMath<Color> Color = new PackedMath<Color>(c => new Vector4(c.r, c.g, c.b, c.a), p => new Color(p.X, p.Y, p.Z, p.W));
    public static readonly TweenMath<int> Int = new IntMath();
    public static readonly TweenMath<Quaternion> Rotation = new RotationMath();
    public static readonly TweenMath<Vector3> ShortestEuler = new ShortestEulerMath();
}

/// <summary>Any value made of up to four floats that blend component by component.</summary>
internal sealed class PackedMath<T>(Func<T, Vector4> pack, Func<Vector4, T> unpack) : TweenMath<T>
{
    public override T Lerp(T a, T b, float t) { var pa = pack(a); return unpack(pa + (pack(b) - pa) * t); }
    public override T Add(T a, T b) => unpack(pack(a) + pack(b));
    public override T Subtract(T a, T b) => unpack(pack(a) - pack(b));
    public override T Times(T a, int times) => unpack(pack(a) * times);
    public override float Distance(T a, T b) => Vector4.Distance(pack(a), pack(b));
}

/// <summary>Whole numbers: the blend rounds to the nearest, halves to even.</summary>
internal sealed class IntMath : TweenMath<int>
{
    public override int Lerp(int a, int b, float t) => GameMath.RoundToInt(a + (float)(b - a) * t);
    public override int Add(int a, int b) => a + b;
    public override int Subtract(int a, int b) => a - b;
    public override int Times(int a, int times) => a * times;
    public override float Distance(int a, int b) => MathF.Abs(b - a);
}

/// <summary>Rotations the shortest way; relative ends turn about the start's own axes.</summary>
internal sealed class RotationMath : TweenMath<Quaternion>
{
    public override Quaternion Lerp(Quaternion a, Quaternion b, float t) => Quaternion.Slerp(a, b, t);
    public override Quaternion Add(Quaternion a, Quaternion b) => a * b;
    public override Quaternion Subtract(Quaternion a, Quaternion b) => throw NoOffsets();
    public override Quaternion Times(Quaternion a, int times) => throw NoOffsets();
    public override float Distance(Quaternion a, Quaternion b) => OrbitBlast.Engine.Rotation.Angle(a, b);
    public override bool CanOffset => false;

    static NotSupportedException NoOffsets() =>
        new("incremental loops need Euler angles: rotate with a Vector3 and RotateMode.FastBeyond360");
}

/// <summary>Euler angles in degrees where each angle takes the short way round (at most 180 degrees).</summary>
internal sealed class ShortestEulerMath : TweenMath<Vector3>
{
    public override Vector3 Lerp(Vector3 a, Vector3 b, float t) => a + Subtract(b, a) * t;
    public override Vector3 Add(Vector3 a, Vector3 b) => a + b;
    public override Vector3 Subtract(Vector3 a, Vector3 b) =>
        new(GameMath.DeltaAngle(b.X, a.X), GameMath.DeltaAngle(b.Y, a.Y), GameMath.DeltaAngle(b.Z, a.Z));
    public override Vector3 Times(Vector3 a, int times) => a * times;
    public override float Distance(Vector3 a, Vector3 b) => Subtract(b, a).Length();
}
