namespace OrbitBlast.Engine.Tweens;

/// <summary>Steps every running tween once per frame, after Update.</summary>
public static class TweenRunner
{
    // Top-level tweens in creation order; the parts of sequences are stepped by their sequence.
    static readonly List<Tween> tweens = new();

    /// <summary>Number of tweens waiting or running (not those inside sequences).</summary>
    public static int activeCount
    {
        get
        {
            int n = 0;
            foreach (var t in tweens) if (t.isActive && t.parent == null) n++;
            return n;
        }
    }

    internal static void Add(Tween tween) => tweens.Add(tween);

    public static void Advance(float dt, float unscaledDt)
    {
        // Tweens created by callbacks during this step wait for the next frame.
        int count = tweens.Count;
        for (int i = 0; i < count && i < tweens.Count; i++)
        {
            var tween = tweens[i];
            if (!tween.isPlaying || tween.parent != null) continue;
            float step = tween.ignoreTimeScale ? unscaledDt : dt;
            if (step <= 0f) continue;
            if (tween.OwnerOrTargetDestroyed) { tween.Kill(); continue; }
            try
            {
                using (new RunningComponent(tween.owner)) tween.Step(step);
            }
            catch (Exception e)
            {
                // One broken callback must not freeze every other tween: report it and drop that tween.
                Log.Error($"Tween {tween.id ?? tween.target ?? tween.GetType().Name} stopped by an error: {e}");
                tween.Kill();
            }
        }
        RemoveFinished();
    }

    static void RemoveFinished()
    {
        int kept = 0;
        for (int i = 0; i < tweens.Count; i++)
        {
            var tween = tweens[i];
            if (tween.isActive && tween.parent == null) tweens[kept++] = tween;
        }
        tweens.RemoveRange(kept, tweens.Count - kept);
    }

    /// <summary>Kills the top-level tweens with this id or target, or all of them when it is null.</summary>
    internal static int Kill(object? idOrTarget, bool complete)
    {
        int killed = 0, count = tweens.Count;
        for (int i = 0; i < count && i < tweens.Count; i++)
        {
            var tween = tweens[i];
            if (!tween.isActive || tween.parent != null || (idOrTarget != null && !Matches(tween, idOrTarget))) continue;
            tween.Kill(complete);
            killed++;
        }
        return killed;
    }

    internal static bool IsTweening(object idOrTarget)
    {
        foreach (var tween in tweens)
            if (tween.isActive && !tween.isComplete && tween.parent == null && Matches(tween, idOrTarget)) return true;
        return false;
    }

    static bool Matches(Tween tween, object idOrTarget) => ReferenceEquals(tween.target, idOrTarget) || Equals(tween.id, idOrTarget);

    [ResetStatics]
    static void ResetStatics()
    {
        foreach (var tween in tweens) tween.Kill();
        tweens.Clear();
    }
}
