namespace OrbitBlast.Engine.Tweens;

/// <summary>
/// A timeline of tweens and callbacks, played as one tween. Build it before it starts: a tween placed in it
/// must not have started, must end (no endless loops) and must know its length (not speed-based). Parts are
/// updated in the order they were added, so when two write the same value the later one wins; a part starts
/// (reads its start values) when the timeline first reaches it. Callbacks fire when played forward.
/// </summary>
public sealed class TweenSequence : Tween
{
    readonly record struct Part(float start, float length, Tween? tween, Action? callback);

    readonly List<Part> parts = new();
    float lastPlacedStart;
    float timelinePosition;
    int lastLoop;
    bool startPending = true;   // the next forward move also fires what sits exactly at its beginning

    internal TweenSequence() : base(0f, Ease.Linear) { }

    /// <summary>Adds the tween at the current end of the timeline.</summary>
    public TweenSequence Append(Tween tween) => Place(loopDuration, tween);

    /// <summary>Adds the tween at the start of the tween added last, so they run together.</summary>
    public TweenSequence Join(Tween tween) => Place(lastPlacedStart, tween);

    public TweenSequence Insert(float atPosition, Tween tween) => Place(CheckTime(atPosition), tween);

    public TweenSequence AppendInterval(float seconds)
    {
        EnsureEditable();
        loopDuration += CheckTime(seconds);
        return this;
    }

    /// <summary>Moves everything already placed later by <paramref name="seconds"/>.</summary>
    public TweenSequence PrependInterval(float seconds)
    {
        EnsureEditable();
        CheckTime(seconds);
        for (int i = 0; i < parts.Count; i++) parts[i] = parts[i] with { start = parts[i].start + seconds };
        lastPlacedStart += seconds;
        loopDuration += seconds;
        return this;
    }

    public TweenSequence AppendCallback(Action callback) => InsertCallback(loopDuration, callback);

    public TweenSequence InsertCallback(float atPosition, Action callback)
    {
        EnsureEditable();
        parts.Add(new Part(CheckTime(atPosition), 0f, null, callback));
        loopDuration = MathF.Max(loopDuration, atPosition);
        return this;
    }

    TweenSequence Place(float start, Tween tween)
    {
        EnsureEditable();
        if (tween == this || tween.parent != null || tween.hasStarted || !tween.isActive)
            throw new InvalidOperationException("a tween joins a sequence before it starts, and only one sequence");
        if (tween.loops < 0) throw new ArgumentException("an endless tween has no end to place in a sequence", nameof(tween));
        if (tween.isSpeedBased) throw new ArgumentException("a speed-based tween has no length before it starts; give it a duration", nameof(tween));
        tween.parent = this;
        float length = (float)tween.TotalDuration;
        parts.Add(new Part(start, length, tween, null));
        lastPlacedStart = start;
        loopDuration = MathF.Max(loopDuration, start + length);
        return this;
    }

    void EnsureEditable()
    {
        if (hasStarted || parent != null) throw new InvalidOperationException("a sequence cannot change once it has started or been placed");
    }

    static float CheckTime(float seconds) =>
        seconds >= 0f ? seconds : throw new ArgumentOutOfRangeException(nameof(seconds), seconds, "sequence times are 0 or more seconds");

    internal override bool SupportsLoopType(LoopType type) => type != LoopType.Incremental;

    private protected override void Startup() { }

    private protected override void ApplyAt(int loop, float loopPosition)
    {
        float time = GameMath.Clamp01(EasedFraction(loop, loopPosition)) * loopDuration;
        bool nextLoop = loop > lastLoop;
        lastLoop = loop;
        int gen = generation;
        if (nextLoop && loopType == LoopType.Restart)
        {
            PlayBackward(timelinePosition, 0f);
            timelinePosition = 0f;
            startPending = true;
        }
        if (time < timelinePosition)
        {
            PlayBackward(timelinePosition, time);
            startPending = time == 0f;
        }
        else if (time > timelinePosition || startPending)
        {
            bool includeStart = startPending;
            startPending = false;
            PlayForward(timelinePosition, time, includeStart, gen);
        }
        if (!Interrupted(gen)) timelinePosition = time;
    }

    void PlayForward(float from, float to, bool includeStart, int gen)
    {
        for (int i = 0; i < parts.Count; i++)
        {
            var part = parts[i];
            float end = part.start + part.length;
            if (part.start > to || end < from || (end == from && !includeStart)) continue;
            if (part.tween != null) Drive(part.tween, to - part.start);
            else part.callback!();
            if (Interrupted(gen)) return;
        }
    }

    // Rewinds in reverse order, so that the earliest part writes last and its values stand.
    void PlayBackward(float from, float to)
    {
        for (int i = parts.Count - 1; i >= 0; i--)
        {
            var part = parts[i];
            if (part.tween == null || part.start > from || part.start + part.length < to) continue;
            Drive(part.tween, to - part.start);
        }
    }

    static void Drive(Tween part, double localTime)
    {
        if (!part.isActive) return;
        if (part.OwnerOrTargetDestroyed) { part.Kill(); return; }
        part.MoveTo(localTime);
    }
}
