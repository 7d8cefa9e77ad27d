namespace OrbitBlast.Engine.Tweens;

/// <summary>Fluent options; each returns the tween itself with its own type.</summary>
public static class TweenOptions
{
    /// <summary>Seconds to wait before the first loop (again after a restart).</summary>
    public static T SetDelay<T>(this T tween, float seconds) where T : Tween
    {
        tween.EnsureNotNested(nameof(SetDelay));
        if (!(seconds >= 0f)) throw new ArgumentOutOfRangeException(nameof(seconds), seconds, "a delay must be 0 or more seconds");
        tween.delay = seconds;
        return tween;
    }

    /// <summary>Plays <paramref name="count"/> loops; -1 (any negative count) loops for ever, 0 plays once.</summary>
    public static T SetLoops<T>(this T tween, int count, LoopType type = LoopType.Restart) where T : Tween
    {
        tween.EnsureNotNested(nameof(SetLoops));
        if (!tween.SupportsLoopType(type))
            throw new ArgumentException($"{tween.GetType().Name} cannot loop {type}", nameof(type));
        tween.loops = count < 0 ? -1 : Math.Max(count, 1);
        tween.loopType = type;
        return tween;
    }

    public static T SetEase<T>(this T tween, Ease ease) where T : Tween { tween.ease = ease; return tween; }

    /// <summary>A key to find the tween by (Tween.Kill, Tween.IsTweening); compared with Equals.</summary>
    public static T SetId<T>(this T tween, object id) where T : Tween { tween.id = id; return tween; }

    /// <summary>The object the tween animates: found by it, and stopped when it is destroyed.</summary>
    public static T SetTarget<T>(this T tween, object target) where T : Tween { tween.target = target; return tween; }

    /// <summary>The component the tween lives and dies with, in place of the one whose code started it: a tween that
    /// an object about to be destroyed sets off on another belongs to that other one.</summary>
    public static T SetOwner<T>(this T tween, Component owner) where T : Tween { tween.owner = owner; return tween; }

    /// <summary>With true the tween runs on unscaled time and ignores the game's time scale.</summary>
    public static T SetUpdate<T>(this T tween, bool ignoreTimeScale) where T : Tween { tween.ignoreTimeScale = ignoreTimeScale; return tween; }

    public static T SetAutoKill<T>(this T tween, bool autoKill = true) where T : Tween { tween.autoKill = autoKill; return tween; }

    /// <summary>Called once, when the delay has passed and the start values are read.</summary>
    public static T OnStart<T>(this T tween, Action action) where T : Tween { tween.onStart = action; return tween; }

    /// <summary>Called after every step that wrote values.</summary>
    public static T OnUpdate<T>(this T tween, Action action) where T : Tween { tween.onUpdate = action; return tween; }

    /// <summary>Called at the end of every loop, the last one included.</summary>
    public static T OnStepComplete<T>(this T tween, Action action) where T : Tween { tween.onStepComplete = action; return tween; }

    /// <summary>Called once when the tween reaches its end (not when it is killed without completing).</summary>
    public static T OnComplete<T>(this T tween, Action action) where T : Tween { tween.onComplete = action; return tween; }
}
