/*
 * Paints the queued debug GUI commands in list order, so later ones cover earlier ones. Draw picks
 * the shapes by kind and hands the text to Write, which splits it into lines and draws them
 * through the shared FontCache. Positions are y-down pixels, and the command list is only read
 * here, not emptied.
 */
using System.Numerics;
using OrbitBlast.Engine.UI;
using RColor = Raylib_cs.Color;
using RL = Raylib_cs.Raylib;

namespace OrbitBlast.Engine.Raylib;

/// <summary>Draws the debug GUI's commands of this frame over everything else.</summary>
internal sealed class DebugGuiRenderer
{
    static readonly RColor Panel = new(20, 24, 36, 200), ButtonFace = new(58, 66, 92, 235), ButtonHot = new(84, 96, 132, 240),
        ButtonDown = new(40, 46, 66, 240), Edge = new(255, 255, 255, 60), Ink = new(255, 255, 255, 255), InkShadow = new(0, 0, 0, 160);

    readonly FontCache fonts;

    public DebugGuiRenderer(FontCache fonts) => this.fonts = fonts;

    public void Draw()
    {
        foreach (var c in DebugGui.commands)
        {
            var r = new Raylib_cs.Rectangle(c.rect.x, c.rect.y, c.rect.width, c.rect.height);
            switch (c.kind)
            {
                case DebugGuiKind.Box:
                    RL.DrawRectangleRounded(r, Roundness(c.rect, 8), 6, Panel);
                    if (c.text.Length > 0) Write(c.text, c.rect, c.fontSize, centred: false, top: true);
                    break;
                case DebugGuiKind.Button:
                    RL.DrawRectangleRounded(r, Roundness(c.rect, 8), 6, c.pressed ? ButtonDown : c.hot ? ButtonHot : ButtonFace);
                    RL.DrawRectangleRoundedLinesEx(r, Roundness(c.rect, 8), 6, 1, Edge);
                    Write(c.text, c.rect, c.fontSize, centred: true, top: false);
                    break;
                default:
                    Write(c.text, c.rect, c.fontSize, centred: false, top: true);
                    break;
            }
        }
    }

    void Write(string text, Rect rect, int size, bool centred, bool top)
    {
        var lines = text.Split('\n');
        // Top-aligned text sits 4 pixels down, or flush when the rect is shorter than one line.
        // Otherwise the block is centred: size 20 gives a step of 26, so one line in a 40-high
        // rect starts 7 + 3 = 10 pixels down.
        float step = size * 1.3f, y = top ? rect.y + (rect.height > 0 && rect.height < step ? 0 : 4) : rect.y + (rect.height - lines.Length * step) / 2 + size * 0.15f;
        // The font's atlas is premultiplied.
        RL.BeginBlendMode(Raylib_cs.BlendMode.AlphaPremultiply);
        foreach (var line in lines)
        {
            // Left-aligned text is inset by 6 pixels only if the rect has a width; without one,
            // its x is used as it is.
            float x = centred ? rect.x + (rect.width - fonts.Measure(line, size).X) / 2 : rect.x + (rect.width > 0 ? 6 : 0);
            fonts.Draw(line, new Vector2(x + 1, y + 1), size, InkShadow);
            fonts.Draw(line, new Vector2(x, y), size, Ink);
            y += step;
        }
        RL.EndBlendMode();
    }

    /// <summary>
    /// Raylib wants the corner radius as a fraction of half the shorter side: 8 pixels on a 100 ×
    /// 32 button gives 16 / 32 = 0.5. The inner floor of 1 avoids dividing by zero.
    /// </summary>
    static float Roundness(Rect r, float radius) => Math.Clamp(2 * radius / MathF.Max(1, MathF.Min(r.width, r.height)), 0, 1);
}
