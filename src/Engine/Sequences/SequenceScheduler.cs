/*
 * Runs sequences until they yield a wait, then keeps them in one of three lists until it is over.
 * Start and the resume passes lead to Advance, which steps the routine and hands the wait to Park;
 * Park records frame, step or time and picks the list. Each pass must be called at its point in
 * the frame, the end-of-frame one through RunEndOfFrame so that its flag is set.
 */
namespace OrbitBlast.Engine;

/// <summary>Resumes sequences at the point of the frame their wait names.</summary>
internal sealed class SequenceScheduler
{
    readonly List<Sequence> frameWaiters = new(), physicsWaiters = new(), endOfFrameWaiters = new();

    public void Start(Sequence s) => Advance(s);

    public void ResumeFrameWaiters() => Resume(frameWaiters, Ready);
    public void ResumePhysicsWaiters() => Resume(physicsWaiters, s => GameTime.physicsStepCount > s.waitStep);
    public void ResumeEndOfFrameWaiters() => Resume(endOfFrameWaiters, s => GameTime.frameCount >= s.waitFrame);

    public void Clear()
    {
        frameWaiters.Clear(); physicsWaiters.Clear(); endOfFrameWaiters.Clear();
    }

    static bool Ready(Sequence s)
    {
        if (GameTime.frameCount <= s.waitFrame) return false; // never resume in the frame it yielded
        switch (s.current!.kind)
        {
            case Wait.Kind.Frame: return true;
            // The tolerance keeps rounding from costing a frame: a 0.5 s wait begun at 2.0 ends in
            // the first later frame whose time is about 2.49999 or more.
            case Wait.Kind.Seconds: return GameTime.timeAsDouble + 1e-5 >= s.resumeAt;
            case Wait.Kind.RealSeconds: return GameTime.unscaledTimeAsDouble + 1e-5 >= s.resumeAt;
            case Wait.Kind.Until: return ((ConditionWait)s.current).condition();
            case Wait.Kind.While: return !((ConditionWait)s.current).condition();
            default: return true;
        }
    }

    void Resume(List<Sequence> waiters, Func<Sequence, bool> ready)
    {
        if (waiters.Count == 0) return;
        // Copied and cleared first, because Advance may park a sequence in this same list again;
        // it then waits for the next pass.
        var batch = waiters.ToArray();
        waiters.Clear();
        foreach (var s in batch)
        {
            // Stop does not take a sequence out of its list, so it is dropped here.
            if (!s.isRunning) continue;
            bool go;
            try { go = ready(s); }
            catch (Exception e) { Log.Exception(e); s.Stop(); continue; }
            if (go) Advance(s);
            else waiters.Add(s);
        }
    }

    /// <summary>Runs the routine until it yields a wait that is not yet over, or ends.</summary>
    void Advance(Sequence s)
    {
        while (s.isRunning)
        {
            if (s.stack.Count == 0) { s.Finish(); return; }
            var top = s.stack.Peek();
            bool more;
            try
            {
                using (new RunningComponent(s.owner)) more = top.MoveNext();
            }
            catch (Exception e)
            {
                Log.Exception(e);
                s.Stop();
                return;
            }
            if (!s.isRunning) return; // stopped itself
            // A finished nested routine uncovers its caller, which continues in this same pass.
            if (!more) { s.stack.Pop(); continue; }
            var w = top.Current ?? Wait.NextFrame;
            if (w is NestedWait nested) { s.stack.Push(nested.routine); continue; }
            Park(s, w);
            return;
        }
    }

    void Park(Sequence s, Wait w)
    {
        s.current = w;
        s.waitFrame = GameTime.frameCount;
        // Physics waiters need a count above this, so a wait begun at step 7 ends at step 8.
        s.waitStep = GameTime.physicsStepCount;
        switch (w.kind)
        {
            case Wait.Kind.Seconds: s.resumeAt = GameTime.timeAsDouble + ((SecondsWait)w).seconds; frameWaiters.Add(s); break;
            case Wait.Kind.RealSeconds: s.resumeAt = GameTime.unscaledTimeAsDouble + ((SecondsWait)w).seconds; frameWaiters.Add(s); break;
            case Wait.Kind.PhysicsStep: physicsWaiters.Add(s); break;
            case Wait.Kind.EndOfFrame:
                // Yielded during the end-of-frame pass itself: wait for the next frame's.
                s.waitFrame = inEndOfFramePass ? GameTime.frameCount + 1 : GameTime.frameCount;
                endOfFrameWaiters.Add(s);
                break;
            default: frameWaiters.Add(s); break;
        }
    }

    bool inEndOfFramePass;

    public void RunEndOfFrame()
    {
        // Makes an EndOfFrame yielded during frame 10's pass record frame 11.
        inEndOfFramePass = true;
        try { ResumeEndOfFrameWaiters(); }
        finally { inEndOfFramePass = false; }
    }
}
