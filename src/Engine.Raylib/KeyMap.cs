/*
 * Pairs engine keys with raylib keys in one table, built once, and derives from it a dictionary
 * for going from a raylib key to the engine's.
 */
using Raylib_cs;

namespace OrbitBlast.Engine.Raylib;

/// <summary>The engine's keys and raylib's.</summary>
internal static class KeyMap
{
    /// <summary>
    /// Must stay above codes: static fields initialise in the order they are written, and codes
    /// reads this one.
    /// </summary>
    public static readonly (KeyCode key, KeyboardKey raylib)[] pairs = Build();
    /// <summary>
    /// ToDictionary throws on a repeated raylib key, so listing one twice would make the whole
    /// class fail to initialise.
    /// </summary>
    public static readonly Dictionary<KeyboardKey, KeyCode> codes = pairs.ToDictionary(p => p.raylib, p => p.key);

    static (KeyCode, KeyboardKey)[] Build()
    {
        var list = new List<(KeyCode, KeyboardKey)>
        {
            (KeyCode.Backspace, KeyboardKey.Backspace), (KeyCode.Tab, KeyboardKey.Tab), (KeyCode.Return, KeyboardKey.Enter),
            (KeyCode.Escape, KeyboardKey.Escape), (KeyCode.Space, KeyboardKey.Space), (KeyCode.Delete, KeyboardKey.Delete),
            (KeyCode.BackQuote, KeyboardKey.Grave), (KeyCode.Minus, KeyboardKey.Minus), (KeyCode.Equals, KeyboardKey.Equal),
            (KeyCode.Comma, KeyboardKey.Comma), (KeyCode.Period, KeyboardKey.Period), (KeyCode.Slash, KeyboardKey.Slash),
            (KeyCode.UpArrow, KeyboardKey.Up), (KeyCode.DownArrow, KeyboardKey.Down), (KeyCode.LeftArrow, KeyboardKey.Left),
            (KeyCode.RightArrow, KeyboardKey.Right), (KeyCode.Home, KeyboardKey.Home), (KeyCode.End, KeyboardKey.End),
            (KeyCode.PageUp, KeyboardKey.PageUp), (KeyCode.PageDown, KeyboardKey.PageDown),
            (KeyCode.LeftShift, KeyboardKey.LeftShift), (KeyCode.RightShift, KeyboardKey.RightShift),
            (KeyCode.LeftControl, KeyboardKey.LeftControl), (KeyCode.RightControl, KeyboardKey.RightControl),
            (KeyCode.LeftAlt, KeyboardKey.LeftAlt), (KeyCode.RightAlt, KeyboardKey.RightAlt),
        };
        // These loops need both enums to number their digits, letters and function keys
        // consecutively and in the same order: i = 3 pairs Alpha3 with Three.
        for (int i = 0; i <= 9; i++) list.Add((KeyCode.Alpha0 + i, KeyboardKey.Zero + i));
        for (int i = 0; i < 26; i++) list.Add((KeyCode.A + i, KeyboardKey.A + i));
        for (int i = 0; i < 12; i++) list.Add((KeyCode.F1 + i, KeyboardKey.F1 + i));
        return list.ToArray();
    }
}
