/*
 * Holds what input sources, recordings and queries share: key names, touch data, and the screen's
 * size and state kept as statics.
 */
namespace OrbitBlast.Engine;

public enum KeyCode
{
    /// <summary>
    /// InputSample.Of sorts held keys by these numbers, so moving a member changes the key order
    /// within a sample.
    /// </summary>
    None = 0,
    Backspace, Tab, Return, Escape, Space, Delete, BackQuote, Minus, Equals, Comma, Period, Slash,
    Alpha0, Alpha1, Alpha2, Alpha3, Alpha4, Alpha5, Alpha6, Alpha7, Alpha8, Alpha9,
    A, B, C, D, E, F, G, H, I, J, K, L, M, N, O, P, Q, R, S, T, U, V, W, X, Y, Z,
    UpArrow, DownArrow, LeftArrow, RightArrow, Home, End, PageUp, PageDown,
    F1, F2, F3, F4, F5, F6, F7, F8, F9, F10, F11, F12,
    LeftShift, RightShift, LeftControl, RightControl, LeftAlt, RightAlt,
}

public enum TouchPhase { Began, Moved, Stationary, Ended, Canceled }

public struct Touch
{
    public int fingerId;
    public System.Numerics.Vector2 position;
    public System.Numerics.Vector2 deltaPosition;
    public TouchPhase phase;
}

/// <summary>The screen in pixels; set by the backend (the headless host uses 540 × 960).</summary>
public static class Screen
{
    /// <summary>
    /// InputSample.Of records width and height with each frame, and InputReplay.Fill sets them
    /// again during a replay.
    /// </summary>
    public static int width { get; set; } = 540;
    public static int height { get; set; } = 960;
    public static float dpi { get; set; } = 96f;
    public static bool fullScreen { get; set; }
    /// <summary>Whether the backend running this frame draws it (false in headless runs).</summary>
    public static bool isDrawn { get; internal set; }

    /// <summary>
    /// Reached through StaticResets.RunAll. The values must match the initializers above, or a
    /// reset would differ from a fresh start.
    /// </summary>
    [ResetStatics(onSceneLoad = false)]
    static void ResetStatics()
    {
        width = 540; height = 960;
        dpi = 96f;
        fullScreen = false;
        isDrawn = false;
    }
}
