namespace OrbitBlast.Engine;

/// <summary>The component whose code the engine is running: a lifecycle call, a sequence step, a message, one of
/// its listeners, or a callback of a tween it owns. Tweens started meanwhile belong to it and die with it.</summary>
internal readonly struct RunningComponent : IDisposable
{
    public static Component? current { get; private set; }

    readonly Component? outer;

    public RunningComponent(Component? now)
    {
        outer = current;
        current = now;
    }

    public void Dispose() => current = outer;

    [ResetStatics]
    static void ResetStatics() => current = null;
}
