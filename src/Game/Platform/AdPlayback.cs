using OrbitBlast.Engine;

namespace Zarvex.PimkoSDK;

public enum AdKind { RewardedVideo, Interstitial, CrossPromoInterstitial }

/// <summary>One full-screen ad from request to close. It counts down in real time, so it runs while the
/// game is paused; it ends watched when the countdown reaches zero, or unwatched by <see cref="Close"/>.</summary>
public sealed class AdPlayback
{
    readonly AdMode mode;
    readonly int requestFrame;
    readonly Action<bool> completion;

    public AdKind kind { get; }
    public string placement { get; }
    public float secondsLeft { get; private set; }
    public float secondsTotal { get; }
    public bool isFinished { get; private set; }

    /// <summary>Seconds after its start from which the player may close the ad.</summary>
    public const float ClosableAfter = 2f;

    /// <summary>Whether its close button shows: a moment after the start, as the publisher allows.</summary>
    public bool canClose => secondsTotal - secondsLeft >= MathF.Min(ClosableAfter, secondsTotal);

    /// <summary>Whether the player sees it: only a watched-mode ad stays on screen for a while.</summary>
    public bool isVisible => mode == AdMode.watch && !isFinished;

    internal AdPlayback(AdKind kind, string placement, AdMode mode, float seconds, Action<bool> completion)
    {
        this.kind = kind;
        this.placement = placement;
        this.mode = mode;
        this.completion = completion;
        secondsLeft = secondsTotal = seconds;
        requestFrame = GameTime.frameCount;
    }

    /// <summary>The close button: ends the ad at once, without reward.</summary>
    public void Close() => Finish(watched: false);

    internal void Tick(float unscaledDeltaTime)
    {
        // Never completes inside the frame that asked for it: callers expect the answer later.
        if (isFinished || GameTime.frameCount <= requestFrame) return;
        switch (mode)
        {
            case AdMode.watch:
                secondsLeft = MathF.Max(0f, secondsLeft - unscaledDeltaTime);
                if (secondsLeft == 0f) Finish(watched: true);
                break;
            case AdMode.instant:
                Finish(watched: true);
                break;
            default:
                Finish(watched: false);
                break;
        }
    }

    void Finish(bool watched)
    {
        if (isFinished) return;
        isFinished = true;
        Log.Info($"Zarvex {kind} \"{placement}\" {(watched ? "watched" : "closed")}");
        completion(watched);
    }
}
