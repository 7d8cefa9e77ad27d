using System.Numerics;
using OrbitBlast.Engine.UI;

namespace OrbitBlast.Engine.Raylib;

/// <summary>One laid-out line: its text and its top-left corner in pixels from the box's top-left (y down).</summary>
internal readonly record struct LaidLine(string text, float x, float y, float width);

/// <summary>Lays a UI text out in a box of screen pixels (wrapping, best fit, alignment, line spacing,
/// truncation) and draws the lines upright in the UI font.</summary>
internal sealed class TextPainter
{
    /// <summary>Line advance as a multiple of the font size: room for the font's accents and descenders.</summary>
    const float LineHeight = 1.2f;
    /// <summary>Pixels a line may stick out of its box and still count as fitting (rounding of the box).</summary>
    const float FitSlack = 0.5f;

    readonly FontCache fonts;
    readonly List<string> lines = new();

    public TextPainter(FontCache fonts) => this.fonts = fonts;

    /// <summary>Fills <paramref name="laid"/> and returns the font size in pixels (0 when nothing shows).</summary>
    public float Layout(Text label, float boxW, float boxH, float pixelsPerUnit, List<LaidLine> laid)
    {
        laid.Clear();
        if (label.text.Length == 0) return 0;
        float size = FontSizeFor(label, boxW, boxH, pixelsPerUnit);
        if (size < 1) return 0;
        Wrap(label, size, boxW);
        float lineStep = size * LineHeight * label.lineSpacing;
        int shown = lines.Count;
        if (label.verticalOverflow == VerticalWrapMode.Truncate)
            shown = Math.Clamp((int)MathF.Floor((boxH + FitSlack - size * LineHeight) / MathF.Max(lineStep, 1e-3f)) + 1, 0, lines.Count);
        if (shown == 0) return 0;
        float blockH = (shown - 1) * lineStep + size * LineHeight;
        int column = (int)label.alignment % 3, row = (int)label.alignment / 3;
        float top = row switch { 0 => 0, 1 => (boxH - blockH) / 2, _ => boxH - blockH };
        // Half the line's spare height above the glyphs puts the cap height in the middle of the line.
        float inset = size * (LineHeight - 1) / 2;
        for (int i = 0; i < shown; i++)
        {
            float width = fonts.Measure(lines[i], size).X;
            float x = column switch { 0 => 0, 1 => (boxW - width) / 2, _ => boxW - width };
            laid.Add(new LaidLine(lines[i], x, top + inset + i * lineStep, width));
        }
        return size;
    }

    /// <summary>Draws laid-out lines with the box's top-left corner at a raylib (y-down) pixel position.</summary>
    public void Draw(List<LaidLine> laid, float size, Vector2 boxTopLeft, Raylib_cs.Color colour)
    {
        foreach (var line in laid) fonts.Draw(line.text, boxTopLeft + new Vector2(line.x, line.y), size, colour);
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
        Wrap(label, size, boxW);
        float height = (lines.Count - 1) * size * LineHeight * label.lineSpacing + size * LineHeight;
        if (height > boxH + FitSlack) return false;
        foreach (var line in lines)
            if (fonts.Measure(line, size).X > boxW + FitSlack) return false;
        return true;
    }

    /// <summary>Splits at line breaks and, when the text wraps, between words so each line fits the width.</summary>
    void Wrap(Text label, float size, float boxW)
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
}
