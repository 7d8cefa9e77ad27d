using System.Numerics;

namespace OrbitBlast.Engine;

/// <summary>One frame of input as a recording keeps it: the state (pointer, screen size, frame time), which lasts
/// until the next sample, and the frame's events (presses and releases, typed text, scroll, touches), which belong
/// to this frame only. What is held follows from the presses and releases, as it does live.</summary>
public sealed record InputSample
{
    public int frame { get; init; }
    public float frameTime { get; init; }
    public int screenWidth { get; init; }
    public int screenHeight { get; init; }
    public float x { get; init; }
    public float y { get; init; }
    public EventSample[] events { get; init; } = [];
    public string typed { get; init; } = "";
    public float scroll { get; init; }
    public TouchSample[] touches { get; init; } = [];

    public bool hasEvents => events.Length > 0 || typed.Length > 0 || scroll != 0 || touches.Length > 0;

    public static InputSample Of(int frame, float frameTime, InputFrame input) => new()
    {
        frame = frame,
        frameTime = frameTime,
        screenWidth = Screen.width,
        screenHeight = Screen.height,
        x = input.pointerPosition.X,
        y = input.pointerPosition.Y,
        events = input.events.Select(e => new EventSample(e.kind, e.code, e.position.X, e.position.Y)).ToArray(),
        typed = input.typed,
        scroll = input.scroll,
        touches = input.touches.Select(t => new TouchSample(t.fingerId, t.position.X, t.position.Y, t.deltaPosition.X, t.deltaPosition.Y, t.phase)).ToArray(),
    };

    public bool SameStateAs(InputSample other) =>
        frameTime == other.frameTime && screenWidth == other.screenWidth && screenHeight == other.screenHeight
        && x == other.x && y == other.y;

    /// <summary>Puts the state into <paramref name="input"/>, and the events too when they are this frame's.</summary>
    public void ApplyTo(InputFrame input, bool eventsToo)
    {
        input.pointerPosition = new Vector2(x, y);
        input.Clear();
        if (!eventsToo) return;
        foreach (var e in events) input.events.Add(new InputEvent(e.kind, e.code, new Vector2(e.x, e.y)));
        input.typed = typed;
        input.scroll = scroll;
        foreach (var t in touches)
            input.touches.Add(new Touch { fingerId = t.id, position = new Vector2(t.x, t.y), deltaPosition = new Vector2(t.dx, t.dy), phase = t.phase });
    }
}

public readonly record struct EventSample(InputEventKind kind, int code, float x, float y);

public readonly record struct TouchSample(int id, float x, float y, float dx, float dy, TouchPhase phase);
