namespace OrbitBlast.Engine;

/// <summary>A running routine owned by a component. It stops when stopped, when it ends, or when its
/// owner's object is deactivated or destroyed.</summary>
public sealed class Sequence
{
    internal readonly Component owner;
    internal readonly Stack<IEnumerator<Wait>> stack = new();
    internal Wait? current;
    internal double resumeAt;
    internal int waitFrame, waitStep;

    internal Sequence(Component owner, IEnumerator<Wait> routine)
    {
        this.owner = owner;
        stack.Push(routine);
    }

    public bool isRunning { get; private set; } = true;

    public void Stop()
    {
        if (!isRunning) return;
        isRunning = false;
        stack.Clear();
        owner.ForgetSequence(this);
    }

    internal void Finish() => Stop();
}
