using System.Numerics;
using OrbitBlast.Engine.UI;
using EngineColor = OrbitBlast.Engine.Color;

namespace OrbitBlast.Engine.Raylib;

/// <summary>Lays a UI text out in its rect (wrapping, best fit, alignment, line spacing, truncation) and
/// draws it in the UI font, turned with its rect.</summary>
internal sealed class TextPainter
{
    /// <summary>Line advance as a multiple of the font size: room for the font's accents and descenders.</summary>
    const float LineHeight = 1.2f;

    readonly FontCache fonts;
    readonly List<string> lines = new();

    public TextPainter(FontCache fonts) => this.fonts = fonts;

    public void Draw(Text label, in ScreenQuad quad, EngineColor colour)
    {
        if (label.text.Length == 0 || colour.a <= 0) return;
        float k = quad.pixelsPerUnit;
        float boxW = quad.width * k, boxH = quad.height * k;
        float size = FontSizeFor(label, boxW, boxH, k);
        if (size < 1) return;
        Layout(label, size, boxW);
        float lineStep = size * LineHeight * label.lineSpacing;
        int shown = lines.Count;
        if (label.verticalOverflow == VerticalWrapMode.Truncate)
            shown = Math.Clamp((int)MathF.Floor((boxH - size * LineHeight) / MathF.Max(lineStep, 1e-3f)) + 1, 0, lines.Count);
        if (shown == 0) return;
        float blockH = (shown - 1) * lineStep + size * LineHeight;
        int column = (int)label.alignment % 3, row = (int)label.alignment / 3;
        float top = row switch { 0 => 0, 1 => (boxH - blockH) / 2, _ => boxH - blockH };

        // Text runs along the rect's width; "down" is against its height (screen y grows downwards).
        var right = Unit(quad.alongWidth);
        var down = -Unit(quad.alongHeight);
        var topLeft = quad.At(0, 1);
        float angle = MathF.Atan2(right.Y, right.X) * GameMath.Rad2Deg;
        bool upright = MathF.Abs(angle) < 0.01f;
        var raylibColour = LitShader.ToRaylib(colour);
        // A little space between glyph lines lifts the cap height to the visual middle of the line.
        float inset = size * (LineHeight - 1) / 2;
        for (int i = 0; i < shown; i++)
        {
            float width = fonts.Measure(lines[i], size).X;
            float x = column switch { 0 => 0, 1 => (boxW - width) / 2, _ => boxW - width };
            var at = topLeft + right * x + down * (top + inset + i * lineStep);
            if (upright) fonts.Draw(lines[i], at, size, raylibColour);
            else fonts.DrawTurned(lines[i], at, angle, size, raylibColour);
        }
    }

    /// <summary>The font size in screen pixels: the text's own, or with best fit the largest between its
    /// limits at which the laid-out text fits the box.</summary>
    float FontSizeFor(Text label, float boxW, float boxH, float pixelsPerUnit)
    {
        if (!label.resizeTextForBestFit) return label.fontSize * pixelsPerUnit;
        int lo = Math.Max(1, label.resizeTextMinSize), hi = Math.Max(lo, label.resizeTextMaxSize);
        while (lo < hi)
        {
            int mid = (lo + hi + 1) / 2;
            if (Fits(label, mid * pixelsPerUnit, boxW, boxH)) lo = mid; else hi = mid - 1;
        }
        return lo * pixelsPerUnit;
    }

    bool Fits(Text label, float size, float boxW, float boxH)
    {
        Layout(label, size, boxW);
        float height = (lines.Count - 1) * size * LineHeight * label.lineSpacing + size * LineHeight;
        if (height > boxH + 0.5f) return false;
        foreach (var line in lines)
            if (fonts.Measure(line, size).X > boxW + 0.5f) return false;
        return true;
    }

    /// <summary>Splits at line breaks and, when the text wraps, between words so each line fits the width.</summary>
    void Layout(Text label, float size, float boxW)
    {
        lines.Clear();
        foreach (var paragraph in label.text.Split('\n'))
        {
            if (label.horizontalOverflow == HorizontalWrapMode.Overflow) { lines.Add(paragraph); continue; }
            string current = "";
            foreach (var word in paragraph.Split(' '))
            {
                string candidate = current.Length == 0 ? word : current + " " + word;
                if (current.Length > 0 && fonts.Measure(candidate, size).X > boxW)
                {
                    lines.Add(current);
                    current = word;
                }
                else current = candidate;
            }
            lines.Add(current);
        }
    }

    static Vector2 Unit(Vector2 v) => v.LengthSquared() > 0 ? Vector2.Normalize(v) : Vector2.UnitX;
}
