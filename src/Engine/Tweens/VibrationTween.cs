using System.Numerics;

namespace OrbitBlast.Engine.Tweens;

/// <summary>
/// Moves a value around where it rests when the tween starts and returns it there exactly at the end.
/// The offset pattern is a <see cref="Vector3"/> (units, or Euler degrees for rotations).
/// </summary>
internal abstract class VibrationTween<T> : Tween
{
    readonly Func<T> getter;
    readonly Action<T> setter;
    readonly Func<T, Vector3, T> offsetBy;
    T rest = default!;

    protected VibrationTween(Func<T> getter, Action<T> setter, Func<T, Vector3, T> offsetBy, float duration)
        : base(duration, Ease.Linear)
    {
        this.getter = getter;
        this.setter = setter;
        this.offsetBy = offsetBy;
    }

    /// <summary>Offset at fraction <paramref name="t"/>, strictly between 0 and 1.</summary>
    protected abstract Vector3 OffsetAt(float t);

    protected virtual void Prepare() { }

    private protected override void Startup()
    {
        rest = getter();
        Prepare();
    }

    private protected override void ApplyAt(int loop, float loopPosition)
    {
        float t = EasedFraction(loop, loopPosition);
        setter(t <= 0f || t >= 1f ? rest : offsetBy(rest, OffsetAt(t)));
    }
}

/// <summary>
/// A kick toward <c>punch</c> that swings back and forth <c>vibrato</c> times with shrinking swings;
/// <c>elasticity</c> (0..1) is how far the swings to the other side go compared with the kick's side.
/// </summary>
internal sealed class PunchTween<T>(Func<T> getter, Action<T> setter, Func<T, Vector3, T> offsetBy, float duration,
    Vector3 punch, int vibrato, float elasticity) : VibrationTween<T>(getter, setter, offsetBy, duration)
{
    readonly int swings = Math.Max(vibrato, 1);
    readonly float elasticity = GameMath.Clamp01(elasticity);

    protected override Vector3 OffsetAt(float t)
    {
        float swing = t * swings;
        float amplitude = 1f - MathF.Floor(swing) / swings;
        float wave = MathF.Sin(swing * MathF.PI);
        return punch * (amplitude * (wave < 0f ? wave * elasticity : wave));
    }
}

/// <summary>
/// Random jolts, <c>vibrato</c> per second, each up to <c>strength</c> per axis. A jolt heads roughly opposite
/// to the last one, turned by up to <c>randomness</c> degrees; with <c>fadeOut</c> the jolts shrink to nothing.
/// </summary>
internal sealed class ShakeTween<T>(Func<T> getter, Action<T> setter, Func<T, Vector3, T> offsetBy, float duration,
    Vector3 strength, int vibrato, float randomness, bool fadeOut) : VibrationTween<T>(getter, setter, offsetBy, duration)
{
    readonly float randomness = GameMath.Clamp(randomness, 0f, 180f);
    Vector3[] points = [];   // offsets at evenly spaced times; the first and last are zero

    protected override void Prepare()
    {
        int segments = Math.Max(2, (int)MathF.Round(Math.Max(vibrato, 1) * loopDuration));
        points = new Vector3[segments + 1];
        var direction = GameRandom.onUnitSphere;
        for (int i = 1; i < segments; i++)
        {
            float scale = fadeOut ? 1f - (float)(i - 1) / (segments - 1) : 1f;
            points[i] = direction * strength * scale;
            direction = Turned(-direction);
        }
    }

    Vector3 Turned(Vector3 direction)
    {
        var axis = Vectors.SafeNormalize(Vector3.Cross(direction, GameRandom.onUnitSphere));
        if (axis == Vector3.Zero) return direction;
        return Vector3.Transform(direction, Rotation.AngleAxis(GameRandom.Range(-randomness, randomness), axis));
    }

    protected override Vector3 OffsetAt(float t)
    {
        float at = t * (points.Length - 1);
        int i = Math.Min((int)at, points.Length - 2);
        return Vector3.Lerp(points[i], points[i + 1], at - i);
    }
}
