namespace OrbitBlast.Engine;

/// <summary>What a sequence waits for before it resumes. Values are immutable and may be reused.</summary>
public abstract class Wait
{
    internal enum Kind { Frame, Seconds, RealSeconds, EndOfFrame, PhysicsStep, Until, While, Nested, Other }
    internal abstract Kind kind { get; }

    /// <summary>Seconds of game time; pauses while the time scale is 0.</summary>
    public static Wait Seconds(float seconds) => new SecondsWait(seconds, realTime: false);
    /// <summary>Seconds of unscaled time.</summary>
    public static Wait RealSeconds(float seconds) => new SecondsWait(seconds, realTime: true);
    public static readonly Wait NextFrame = new Simple(Kind.Frame);
    public static readonly Wait EndOfFrame = new Simple(Kind.EndOfFrame);
    public static readonly Wait PhysicsStep = new Simple(Kind.PhysicsStep);
    /// <summary>Polled once per frame.</summary>
    public static Wait Until(Func<bool> condition) => new ConditionWait(condition, Kind.Until);
    public static Wait While(Func<bool> condition) => new ConditionWait(condition, Kind.While);
    /// <summary>Runs another routine to its end inside this sequence.</summary>
    public static Wait For(IEnumerator<Wait> nested) => new NestedWait(nested);
    /// <summary>Waits until another running sequence has ended.</summary>
    public static Wait For(Sequence other) => new ConditionWait(() => !other.isRunning, Kind.Until);

    sealed class Simple(Kind k) : Wait { internal override Kind kind => k; }
}

internal sealed class SecondsWait(float seconds, bool realTime) : Wait
{
    public readonly float seconds = seconds;
    public readonly bool realTime = realTime;
    internal override Kind kind => realTime ? Kind.RealSeconds : Kind.Seconds;
}

internal sealed class ConditionWait(Func<bool> condition, Wait.Kind k) : Wait
{
    public readonly Func<bool> condition = condition;
    internal override Kind kind => k;
}

internal sealed class NestedWait(IEnumerator<Wait> routine) : Wait
{
    public readonly IEnumerator<Wait> routine = routine;
    internal override Kind kind => Kind.Nested;
}
