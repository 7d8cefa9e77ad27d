using System.Numerics;

namespace OrbitBlast.Engine;

/// <summary>One frame of input as a recording keeps it: the held state (pointer, buttons, keys, screen size,
/// frame time), which lasts until the next sample, and the frame's events (typed text, scroll, touches),
/// which belong to this frame only.</summary>
public sealed record InputSample
{
    public int frame { get; init; }
    public float frameTime { get; init; }
    public int screenWidth { get; init; }
    public int screenHeight { get; init; }
    public float x { get; init; }
    public float y { get; init; }
    /// <summary>Mouse buttons held, one bit each (1 left, 2 right, 4 middle).</summary>
    public int buttons { get; init; }
    public KeyCode[] keys { get; init; } = [];
    public string typed { get; init; } = "";
    public float scroll { get; init; }
    public TouchSample[] touches { get; init; } = [];

    public bool hasEvents => typed.Length > 0 || scroll != 0 || touches.Length > 0;

    public static InputSample Of(int frame, float frameTime, InputFrame input) => new()
    {
        frame = frame,
        frameTime = frameTime,
        screenWidth = Screen.width,
        screenHeight = Screen.height,
        x = input.pointerPosition.X,
        y = input.pointerPosition.Y,
        buttons = (input.buttonsHeld[0] ? 1 : 0) | (input.buttonsHeld[1] ? 2 : 0) | (input.buttonsHeld[2] ? 4 : 0),
        // Sorted, so that the same keys always make the same file.
        keys = input.keysHeld.Order().ToArray(),
        typed = input.typed,
        scroll = input.scroll,
        touches = input.touches.Select(t => new TouchSample(t.fingerId, t.position.X, t.position.Y, t.deltaPosition.X, t.deltaPosition.Y, t.phase)).ToArray(),
    };

    public bool SameStateAs(InputSample other) =>
        frameTime == other.frameTime && screenWidth == other.screenWidth && screenHeight == other.screenHeight
        && x == other.x && y == other.y && buttons == other.buttons && keys.SequenceEqual(other.keys);

    /// <summary>Puts the held state into <paramref name="input"/>, and the events too when they are this frame's.</summary>
    public void ApplyTo(InputFrame input, bool eventsToo)
    {
        input.pointerPosition = new Vector2(x, y);
        for (int b = 0; b < 3; b++) input.buttonsHeld[b] = (buttons & (1 << b)) != 0;
        input.keysHeld.Clear();
        input.keysHeld.UnionWith(keys);
        input.touches.Clear();
        input.typed = "";
        input.scroll = 0;
        if (!eventsToo) return;
        input.typed = typed;
        input.scroll = scroll;
        foreach (var t in touches)
            input.touches.Add(new Touch { fingerId = t.id, position = new Vector2(t.x, t.y), deltaPosition = new Vector2(t.dx, t.dy), phase = t.phase });
    }
}

public readonly record struct TouchSample(int id, float x, float y, float dx, float dy, TouchPhase phase);
