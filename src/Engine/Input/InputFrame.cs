using System.Numerics;

namespace OrbitBlast.Engine;

/// <summary>The raw input of one frame, as a backend or a script reports it: where the pointer is now, and every
/// press and release since the last frame, in order. Positions are screen pixels with the origin at the bottom-left.</summary>
public sealed class InputFrame
{
    public Vector2 pointerPosition;
    public readonly List<InputEvent> events = new();
    /// <summary>Fingers held when there are several (a single finger comes as mouse button 0).</summary>
    public readonly List<Touch> touches = new();
    public string typed = "";
    public float scroll;

    internal void Clear()
    {
        events.Clear();
        touches.Clear();
        typed = "";
        scroll = 0;
    }

    public void ButtonDown(int button, Vector2 at) => events.Add(new InputEvent(InputEventKind.ButtonDown, button, at));
    public void ButtonUp(int button, Vector2 at) => events.Add(new InputEvent(InputEventKind.ButtonUp, button, at));
    public void KeyDown(KeyCode key) => events.Add(new InputEvent(InputEventKind.KeyDown, (int)key, pointerPosition));
    public void KeyUp(KeyCode key) => events.Add(new InputEvent(InputEventKind.KeyUp, (int)key, pointerPosition));
}

public enum InputEventKind : byte { ButtonDown, ButtonUp, KeyDown, KeyUp }

/// <summary>One press or release: of mouse button <see cref="code"/> (0 left, 1 right, 2 middle) or of the key
/// <see cref="KeyCode"/> <see cref="code"/>, at a pointer position.</summary>
public readonly record struct InputEvent(InputEventKind kind, int code, Vector2 position)
{
    public bool isButton => kind is InputEventKind.ButtonDown or InputEventKind.ButtonUp;
    public bool isDown => kind is InputEventKind.ButtonDown or InputEventKind.KeyDown;
}

/// <summary>Feeds the input stage once per frame: the window backend or a script.</summary>
public interface IInputSource
{
    void Fill(InputFrame frame);
}
