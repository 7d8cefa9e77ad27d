using System.Numerics;

namespace OrbitBlast.Engine.Tweens;

/// <summary>
/// Something that changes over time in seconds: a value tween, a punch or shake, or a sequence of them.
/// A new tween starts playing on the next tween step of the frame loop and runs until it completes or is
/// killed. Options are set fluently (<see cref="TweenOptions"/>); the static members create and control tweens.
/// </summary>
public abstract class Tween
{
    /// <summary>The ease of a value tween that sets none. Sequences and vibrations run linear.</summary>
    public const Ease DefaultEase = Ease.OutQuad;

    public object? id { get; internal set; }
    public object? target { get; internal set; }
    /// <summary>The component whose code started the tween (or the one given with <c>SetOwner</c>); destroying it
    /// kills the tween.</summary>
    public Component? owner { get; internal set; } = RunningComponent.current;
    public float delay { get; internal set; }
    /// <summary>Number of loops; -1 loops for ever.</summary>
    public int loops { get; internal set; } = 1;
    public LoopType loopType { get; internal set; }
    public Ease ease { get; internal set; }
    /// <summary>Runs on unscaled time, so it keeps going while the game's time scale is 0.</summary>
    public bool ignoreTimeScale { get; internal set; }
    /// <summary>Killed when complete (default). A tween kept alive can be restarted.</summary>
    public bool autoKill { get; internal set; } = true;

    internal Action? onStart, onUpdate, onStepComplete, onComplete;
    internal TweenSequence? parent;

    private protected float loopDuration;
    private protected int generation;   // bumps whenever a callback moves, restarts or kills the tween
    double position;                    // seconds since the tween began, its delay included
    int appliedLoop;
    bool started, playing = true, completed, killed;

    private protected Tween(float duration, Ease ease)
    {
        if (!(duration >= 0f)) throw new ArgumentOutOfRangeException(nameof(duration), duration, "a tween's duration must be 0 or more seconds");
        loopDuration = duration;
        this.ease = ease;
        TweenRunner.Add(this);
    }

    /// <summary>Length of one loop in seconds (for a speed-based tween, known once it has started).</summary>
    public float duration => loopDuration;
    public bool isActive => !killed;
    public bool isPlaying => !killed && playing && !completed;
    public bool isComplete => completed;
    internal bool hasStarted => started;

    /// <summary>0 to 1 over all loops (over the current loop for an endless tween); the delay does not count.</summary>
    public float progress
    {
        get
        {
            if (completed) return 1f;
            if (!started || loopDuration <= 0f) return 0f;
            double active = position - delay;
            return loops < 0
                ? Locate(active).loopPosition / loopDuration
                : (float)Math.Clamp(active / ((double)loopDuration * loops), 0.0, 1.0);
        }
    }

    /// <summary>Seconds played since the delay ended, over all loops or within the current one.</summary>
    public float Elapsed(bool includeLoops = true)
    {
        double active = Math.Max(position - delay, 0.0);
        return includeLoops ? (float)active : Locate(active).loopPosition;
    }

    public void Pause() => playing = false;
    public void Play() => playing = true;

    /// <summary>Back to the start values and playing again (also after completion, if kept alive).</summary>
    public void Restart(bool includeDelay = true)
    {
        if (killed) return;
        MoveBack(includeDelay ? 0.0 : delay);
        playing = true;
    }

    /// <summary>Stops the tween where it is, or first jumps to its end when <paramref name="complete"/>.</summary>
    public void Kill(bool complete = false)
    {
        if (killed) return;
        if (complete) Complete();
        killed = true;
        generation++;
    }

    /// <summary>Jumps to the end values and completes; an endless tween ends with its current loop.</summary>
    public void Complete()
    {
        if (killed || completed) return;
        int gen = generation;
        if (!started) MoveTo(delay);   // a speed-based tween learns its length here
        if (Interrupted(gen) || completed) return;
        if (loops >= 0) { MoveTo(TotalDuration); return; }
        ApplyAt(appliedLoop, loopDuration);
        onUpdate?.Invoke();
        if (Interrupted(gen)) return;
        onStepComplete?.Invoke();
        if (!Interrupted(gen)) Finish();
    }

    /// <summary>Reads the start values (the first time the tween leaves its delay).</summary>
    private protected abstract void Startup();

    /// <summary>Writes the values at <paramref name="loopPosition"/> seconds into loop <paramref name="loop"/>.</summary>
    private protected abstract void ApplyAt(int loop, float loopPosition);

    internal virtual bool isSpeedBased => false;
    internal virtual bool SupportsLoopType(LoopType type) => true;

    /// <summary>Delay plus all loops; infinite for an endless tween.</summary>
    internal double TotalDuration =>
        loopDuration <= 0f ? delay : loops < 0 ? double.PositiveInfinity : delay + (double)loopDuration * loops;

    /// <summary>0 to 1 through one loop, running backwards on the odd loops of a yoyo.</summary>
    private protected float EasedFraction(int loop, float loopPosition)
    {
        float t = loopDuration <= 0f ? 1f : loopPosition / loopDuration;
        if (loopType == LoopType.Yoyo && (loop & 1) == 1) t = 1f - t;
        return Eases.Evaluate(ease, t);
    }

    private protected bool Interrupted(int gen) => killed || generation != gen;

    internal bool OwnerOrTargetDestroyed => owner is { isDestroyed: true } || target switch
    {
        Component c => c.isDestroyed,
        SceneObject o => o.isDestroyed,
        _ => false,
    };

    internal void Step(float dt) => MoveTo(position + dt);

    /// <summary>
    /// Moves to <paramref name="to"/> seconds since the tween began. Forward moves fire the callbacks of what they
    /// pass; backward moves (a sequence rewinding its parts) only write values.
    /// </summary>
    internal void MoveTo(double to)
    {
        if (to < position) { MoveBack(Math.Max(to, 0.0)); return; }
        position = to;
        if (to < delay) return;
        int gen = generation;
        if (!started)
        {
            started = true;
            Startup();
            onStart?.Invoke();
            if (Interrupted(gen)) return;
        }
        double total = TotalDuration;
        position = Math.Min(to, total);
        var (loop, loopPosition) = Locate(position - delay);
        while (appliedLoop < loop)
        {
            ApplyAt(appliedLoop, loopDuration);
            onStepComplete?.Invoke();
            if (Interrupted(gen)) return;
            appliedLoop++;
        }
        ApplyAt(loop, loopPosition);
        onUpdate?.Invoke();
        if (Interrupted(gen) || position < total || completed) return;
        onStepComplete?.Invoke();
        if (!Interrupted(gen)) Finish();
    }

    void MoveBack(double to)
    {
        position = to;
        completed = false;
        generation++;
        if (!started) return;
        var (loop, loopPosition) = Locate(Math.Max(to - delay, 0.0));
        appliedLoop = loop;
        ApplyAt(loop, loopPosition);
    }

    void Finish()
    {
        completed = true;
        onComplete?.Invoke();
        if (completed && autoKill && parent == null) killed = true;
    }

    (int loop, float loopPosition) Locate(double active)
    {
        if (loopDuration <= 0f) return (0, 0f);
        int loop = (int)Math.Floor(active / loopDuration);
        if (loops >= 0 && loop >= loops) return (loops - 1, loopDuration);
        return (loop, (float)(active - (double)loop * loopDuration));
    }

    internal void EnsureNotNested(string option)
    {
        if (parent != null) throw new InvalidOperationException($"{option} must be set before the tween is placed in a sequence");
    }

    internal void EnsureNotStarted(string option)
    {
        if (started) throw new InvalidOperationException($"{option} must be set before the tween starts");
    }

    // Creating and controlling tweens.

    public static Tweener<float> To(Func<float> getter, Action<float> setter, float endValue, float duration) =>
        new(getter, setter, endValue, duration, TweenMath.Float);
    public static Tweener<int> To(Func<int> getter, Action<int> setter, int endValue, float duration) =>
        new(getter, setter, endValue, duration, TweenMath.Int);
    public static Tweener<Vector2> To(Func<Vector2> getter, Action<Vector2> setter, Vector2 endValue, float duration) =>
        new(getter, setter, endValue, duration, TweenMath.Vector2);
    public static Tweener<Vector3> To(Func<Vector3> getter, Action<Vector3> setter, Vector3 endValue, float duration) =>
        new(getter, setter, endValue, duration, TweenMath.Vector3);
    public static Tweener<Vector4> To(Func<Vector4> getter, Action<Vector4> setter, Vector4 endValue, float duration) =>
        new(getter, setter, endValue, duration, TweenMath.Vector4);
    public static Tweener<Color> To(Func<Color> getter, Action<Color> setter, Color endValue, float duration) =>
        new(getter, setter, endValue, duration, TweenMath.Color);
    /// <summary>Rotation the shortest way (spherical interpolation).</summary>
    public static Tweener<Quaternion> To(Func<Quaternion> getter, Action<Quaternion> setter, Quaternion endValue, float duration) =>
        new(getter, setter, endValue, duration, TweenMath.Rotation);

    public static TweenSequence Sequence() => new();

    /// <summary>Kills the running tweens with this id or this target; returns how many.</summary>
    public static int Kill(object idOrTarget, bool complete = false) => TweenRunner.Kill(idOrTarget, complete);
    public static int KillAll(bool complete = false) => TweenRunner.Kill(null, complete);
    /// <summary>Whether a tween with this id or target is alive and not yet complete (paused ones count).</summary>
    public static bool IsTweening(object idOrTarget) => TweenRunner.IsTweening(idOrTarget);
}
