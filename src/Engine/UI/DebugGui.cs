using System.Numerics;

namespace OrbitBlast.Engine.UI;

public enum DebugGuiKind { Label, Box, Button }

/// <summary>One thing the debug GUI draws this frame. The rect is in screen pixels from the top-left
/// (y down), as overlays are laid out by hand.</summary>
public readonly record struct DebugGuiCommand(DebugGuiKind kind, Rect rect, string text, int fontSize, bool hot, bool pressed);

/// <summary>The immediate-mode GUI of the developer overlays: each frame the code that shows an overlay
/// calls <see cref="Label"/>, <see cref="Box"/> and <see cref="Button"/> again; the backend draws what was
/// asked for this frame over the interface. A button reports a click on the frame the left button is
/// released over it, when it was also pressed over it.</summary>
public static class DebugGui
{
    public const int DefaultFontSize = 16;

    static readonly List<DebugGuiCommand> frameCommands = new();
    static int commandFrame = -1;
    static Vector2 pressedAt = new(float.NaN);

    /// <summary>What was asked for in the current frame, in drawing order.</summary>
    public static IReadOnlyList<DebugGuiCommand> commands
    {
        get { Roll(); return frameCommands; }
    }

    /// <summary>Text (lines split at '\n') with its top-left corner at the rect's.</summary>
    public static void Label(Rect rect, string text, int fontSize = DefaultFontSize) => Add(new(DebugGuiKind.Label, rect, text, fontSize, false, false));

    /// <summary>Lines of text one under the other from <paramref name="topLeft"/>; returns the y below the last.</summary>
    public static float Lines(Vector2 topLeft, IEnumerable<string> lines, int fontSize = DefaultFontSize)
    {
        float y = topLeft.Y, step = fontSize * 1.3f;
        foreach (var line in lines)
        {
            Label(new Rect(topLeft.X, y, 0, step), line, fontSize);
            y += step;
        }
        return y;
    }

    /// <summary>A dark translucent panel with its title at the top.</summary>
    public static void Box(Rect rect, string title = "", int fontSize = DefaultFontSize) => Add(new(DebugGuiKind.Box, rect, title, fontSize, false, false));

    /// <summary>A push button; true on the frame it is clicked.</summary>
    public static bool Button(Rect rect, string text, int fontSize = DefaultFontSize)
    {
        var pointer = TopDown(Input.mousePosition);
        bool over = rect.Contains(pointer);
        if (Input.GetMouseButtonDown(0)) pressedAt = pointer;
        bool pressedHere = rect.Contains(pressedAt);
        bool clicked = Input.GetMouseButtonUp(0) && over && pressedHere;
        Add(new(DebugGuiKind.Button, rect, text, fontSize, over, pressedHere && Input.GetMouseButton(0)));
        return clicked;
    }

    /// <summary>Whether a screen point (origin bottom-left, as input reports it) lies on something drawn this frame,
    /// so the game can leave a click on an overlay alone.</summary>
    public static bool Covers(Vector2 screenPoint)
    {
        var p = TopDown(screenPoint);
        foreach (var c in commands)
            if (c.kind != DebugGuiKind.Label && c.rect.Contains(p)) return true;
        return false;
    }

    static Vector2 TopDown(Vector2 screenPoint) => new(screenPoint.X, Screen.height - screenPoint.Y);

    static void Add(DebugGuiCommand command)
    {
        Roll();
        frameCommands.Add(command);
    }

    // Commands live for the frame they were made in.
    static void Roll()
    {
        if (commandFrame == GameTime.frameCount) return;
        commandFrame = GameTime.frameCount;
        frameCommands.Clear();
    }

    [ResetStatics]
    static void Reset()
    {
        frameCommands.Clear();
        commandFrame = -1;
        pressedAt = new Vector2(float.NaN);
    }
}
