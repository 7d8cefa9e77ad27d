namespace Zarvex.PimkoSDK;

/// <summary>Full-screen ads play one at a time, in the order they were asked for.</summary>
internal static class AdQueue
{
    static readonly Queue<AdPlayback> queue = new();

    public static AdPlayback? current => queue.Count > 0 ? queue.Peek() : null;

    public static void Play(AdKind kind, string placement, Action<bool> completion) =>
        queue.Enqueue(new AdPlayback(kind, placement, ZarvexSDK.AdMode, ZarvexSDK.adSeconds, completion));

    public static void Tick(float unscaledDeltaTime)
    {
        var ad = current;
        if (ad == null) return;
        ad.Tick(unscaledDeltaTime);
        if (ad.isFinished) queue.Dequeue();
    }

    public static void Clear() => queue.Clear();
}
