using System.Numerics;

namespace OrbitBlast.Engine;

/// <summary>Input from a script: each queued step is one frame of pointer or key state.
/// A tap is a press frame followed by a release frame at the same point.</summary>
public sealed class ScriptedInput : IInputSource
{
    readonly Queue<Action<InputFrame>> steps = new();
    Vector2 pointer;
    bool held;
    readonly HashSet<KeyCode> keys = new();

    public bool idle => steps.Count == 0;
    public int pendingFrames => steps.Count;

    public void Fill(InputFrame frame)
    {
        if (steps.Count > 0) steps.Dequeue()(frame);
        frame.pointerPosition = pointer;
        frame.buttonsHeld[0] = held;
        frame.keysHeld.Clear();
        frame.keysHeld.UnionWith(keys);
    }

    public void Press(Vector2 screenPoint) => steps.Enqueue(_ => { pointer = screenPoint; held = true; });
    public void Drag(Vector2 screenPoint) => steps.Enqueue(_ => { pointer = screenPoint; held = true; });
    public void Release(Vector2 screenPoint) => steps.Enqueue(_ => { pointer = screenPoint; held = false; });
    public void Move(Vector2 screenPoint) => steps.Enqueue(_ => pointer = screenPoint);

    public void Tap(Vector2 screenPoint)
    {
        Press(screenPoint);
        Release(screenPoint);
    }

    /// <summary>Key down for one frame, then up.</summary>
    public void KeyPress(KeyCode k)
    {
        steps.Enqueue(_ => keys.Add(k));
        steps.Enqueue(_ => keys.Remove(k));
    }

    public void Type(string text) => steps.Enqueue(f => f.typed = text);

    /// <summary>A frame with no change.</summary>
    public void Idle() => steps.Enqueue(_ => { });
}
