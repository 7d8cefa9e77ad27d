namespace OrbitBlast.Engine.Tweens;

/// <summary>Moves one value from where it is when the tween starts to an end value.</summary>
public sealed class Tweener<T> : Tween
{
    readonly Func<T> getter;
    readonly Action<T> setter;
    readonly TweenMath<T> math;
    T startValue = default!, endValue;
    bool speedBased, relative, hasFrom;

    internal Tweener(Func<T> getter, Action<T> setter, T endValue, float duration, TweenMath<T> math) : base(duration, DefaultEase)
    {
        this.getter = getter;
        this.setter = setter;
        this.endValue = endValue;
        this.math = math;
    }

    /// <summary>The duration given becomes a speed in units (degrees for rotations) per second.</summary>
    public Tweener<T> SetSpeedBased(bool isSpeedBased = true)
    {
        EnsureNotNested(nameof(SetSpeedBased));
        EnsureNotStarted(nameof(SetSpeedBased));
        if (isSpeedBased && !(loopDuration > 0f))
            throw new ArgumentOutOfRangeException(nameof(isSpeedBased), loopDuration, "a speed-based tween needs a speed above 0");
        speedBased = isSpeedBased;
        return this;
    }

    /// <summary>The end value is an offset from the start value.</summary>
    public Tweener<T> SetRelative(bool isRelative = true)
    {
        EnsureNotStarted(nameof(SetRelative));
        relative = isRelative;
        return this;
    }

    /// <summary>
    /// Plays the other way: jumps to the given end value now (an offset from the current value when relative,
    /// so set SetRelative first) and tweens back to the current value.
    /// </summary>
    public Tweener<T> From()
    {
        EnsureNotStarted(nameof(From));
        var current = getter();
        startValue = relative ? math.Add(current, endValue) : endValue;
        endValue = current;
        hasFrom = true;
        setter(startValue);
        return this;
    }

    internal override bool isSpeedBased => speedBased;
    internal override bool SupportsLoopType(LoopType type) => type != LoopType.Incremental || math.CanOffset;

    private protected override void Startup()
    {
        if (!hasFrom)
        {
            startValue = getter();
            if (relative) endValue = math.Add(startValue, endValue);
        }
        if (speedBased) loopDuration = math.Distance(startValue, endValue) / loopDuration;
    }

    private protected override void ApplyAt(int loop, float loopPosition)
    {
        float e = EasedFraction(loop, loopPosition);
        T from = startValue, to = endValue;
        if (loopType == LoopType.Incremental && loop > 0)
        {
            var shift = math.Times(math.Subtract(endValue, startValue), loop);
            from = math.Add(from, shift);
            to = math.Add(to, shift);
        }
        // The ends are written as they are, so a tween lands exactly on its values.
        setter(e == 1f ? to : e == 0f ? from : math.Lerp(from, to, e));
    }
}
