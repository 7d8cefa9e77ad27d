using System.Numerics;

namespace OrbitBlast.Engine;

/// <summary>Input from a script: each queued step is one frame of pointer moves, presses and releases.
/// A tap is a press frame followed by a release frame at the same point; a quick tap is both in one frame.</summary>
public sealed class ScriptedInput : IInputSource
{
    readonly Queue<Action<InputFrame>> steps = new();
    Vector2 pointer;

    public bool idle => steps.Count == 0;
    public int pendingFrames => steps.Count;

    public void Fill(InputFrame frame)
    {
        if (steps.Count > 0) steps.Dequeue()(frame);
        frame.pointerPosition = pointer;
    }

    public void Press(Vector2 screenPoint) => steps.Enqueue(f => { pointer = screenPoint; f.ButtonDown(0, screenPoint); });
    public void Drag(Vector2 screenPoint) => Move(screenPoint);
    public void Release(Vector2 screenPoint) => steps.Enqueue(f => { pointer = screenPoint; f.ButtonUp(0, screenPoint); });
    public void Move(Vector2 screenPoint) => steps.Enqueue(_ => pointer = screenPoint);

    public void Tap(Vector2 screenPoint)
    {
        Press(screenPoint);
        Release(screenPoint);
    }

    /// <summary>A press and its release within one frame, as a quick click or a trackpad tap arrives.</summary>
    public void QuickTap(Vector2 screenPoint) => steps.Enqueue(f =>
    {
        pointer = screenPoint;
        f.ButtonDown(0, screenPoint);
        f.ButtonUp(0, screenPoint);
    });

    /// <summary>Key down for one frame, then up; several keys go down together (Ctrl+Z is LeftControl, Z).</summary>
    public void KeyPress(params KeyCode[] chord)
    {
        steps.Enqueue(f => { foreach (var k in chord) f.KeyDown(k); });
        steps.Enqueue(f => { foreach (var k in chord) f.KeyUp(k); });
    }

    /// <summary>Key down and up within one frame.</summary>
    public void KeyTap(KeyCode k) => steps.Enqueue(f =>
    {
        f.KeyDown(k);
        f.KeyUp(k);
    });

    public void Type(string text) => steps.Enqueue(f => f.typed = text);

    /// <summary>A frame with no change.</summary>
    public void Idle() => steps.Enqueue(_ => { });
}
