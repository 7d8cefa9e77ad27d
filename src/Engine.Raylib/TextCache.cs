using System.Globalization;
using System.Numerics;
using System.Text;
using OrbitBlast.Engine.UI;
using Raylib_cs;
using RL = Raylib_cs.Raylib;
using EngineColor = OrbitBlast.Engine.Color;

namespace OrbitBlast.Engine.Raylib;

/// <summary>A text with its shadows and outlines, drawn once into a texture of its own and then shown as one
/// quad a frame: an outlined caption is nine copies of every glyph, too many to blend anew each frame.
/// A picture is redrawn when anything that shapes it changes (text, size, box, colours, effects) and
/// released when it has not been shown for a while. The graphic's alpha is applied when the picture is shown.</summary>
internal sealed class TextCache : IDisposable
{
    /// <summary>A picture not shown for this many frames goes (a countdown makes a new one every second).</summary>
    const int FramesKept = 60;
    // GL blend factors: colour blended "over", alpha accumulated, which leaves premultiplied colour in the texture.
    const int GlOne = 1, GlSrcAlpha = 0x0302, GlOneMinusSrcAlpha = 0x0303, GlFuncAdd = 0x8006;

    sealed class Entry
    {
        public RenderTexture2D target;
        /// <summary>Pixels the picture reaches beyond the box: left, bottom, right, top.</summary>
        public Vector4 beyond;
        public int lastUsed;
    }

    readonly TextPainter painter;
    readonly Dictionary<string, Entry> entries = new();
    readonly List<LaidLine> laid = new();
    readonly StringBuilder keyText = new();
    int frame;

    public TextCache(FontCache fonts) => painter = new TextPainter(fonts);

    /// <summary>Draws the text in its rect; <paramref name="effects"/> are offsets in screen pixels (y up) and colours, back to front.</summary>
    public void Draw(Text label, in ScreenQuad quad, EngineColor colour, IReadOnlyList<(Vector2 offset, EngineColor colour)> effects)
    {
        if (label.text.Length == 0 || colour.a <= 0) return;
        float k = quad.pixelsPerUnit;
        float boxW = quad.width * k, boxH = quad.height * k;
        string key = Key(label, boxW, boxH, k, colour, effects);
        if (!entries.TryGetValue(key, out var entry))
        {
            if (Render(label, boxW, boxH, k, colour, effects) is not { } made) return;
            entries[key] = entry = made;
        }
        entry.lastUsed = frame;
        Show(entry, quad, colour.a);
    }

    public void EndFrame()
    {
        frame++;
        if (frame % 30 != 0) return;
        foreach (var (key, e) in entries.ToArray())
        {
            if (frame - e.lastUsed < FramesKept) continue;
            RL.UnloadRenderTexture(e.target);
            entries.Remove(key);
        }
    }

    string Key(Text label, float boxW, float boxH, float k, EngineColor colour, IReadOnlyList<(Vector2 offset, EngineColor colour)> effects)
    {
        var b = keyText.Clear();
        var inv = CultureInfo.InvariantCulture;
        b.Append(label.text).Append('\u0001')
            .Append(label.fontSize).Append(',').Append(label.resizeTextForBestFit ? 1 : 0).Append(',').Append(label.resizeTextMinSize).Append(',').Append(label.resizeTextMaxSize)
            .Append(',').Append((int)label.alignment).Append(',').Append((int)label.horizontalOverflow).Append(',').Append((int)label.verticalOverflow)
            .Append(',').Append(label.lineSpacing.ToString("F3", inv)).Append(',').Append(k.ToString("F3", inv))
            .Append(',').Append(boxW.ToString("F1", inv)).Append('x').Append(boxH.ToString("F1", inv)).Append(',').Append(Rgb(colour));
        foreach (var (offset, c) in effects)
            b.Append('|').Append(offset.X.ToString("F2", inv)).Append(',').Append(offset.Y.ToString("F2", inv)).Append(',').Append(Rgba(c));
        return b.ToString();
    }

    static uint Rgb(EngineColor c) => (uint)GpuCache.Byte(c.r) << 16 | (uint)GpuCache.Byte(c.g) << 8 | GpuCache.Byte(c.b);
    static uint Rgba(EngineColor c) => Rgb(c) << 8 | GpuCache.Byte(c.a);

    Entry? Render(Text label, float boxW, float boxH, float k, EngineColor colour, IReadOnlyList<(Vector2 offset, EngineColor colour)> effects)
    {
        float size = painter.Layout(label, boxW, boxH, k, laid);
        if (size <= 0 || laid.Count == 0) return null;
        // The picture covers the box and whatever the lines and their effects reach beyond it.
        float reach = 2;
        foreach (var (offset, _) in effects) reach = MathF.Max(reach, MathF.Max(MathF.Abs(offset.X), MathF.Abs(offset.Y)) + 2);
        float left = reach, top = reach, right = reach, bottom = reach + size * 0.2f;
        foreach (var line in laid)
        {
            left = MathF.Max(left, reach - line.x);
            right = MathF.Max(right, line.x + line.width - boxW + reach);
            top = MathF.Max(top, reach - line.y);
            bottom = MathF.Max(bottom, line.y + size * 1.2f - boxH + reach);
        }
        left = MathF.Ceiling(left); top = MathF.Ceiling(top);
        int width = Math.Min(4096, (int)MathF.Ceiling(left + boxW + right)), height = Math.Min(4096, (int)MathF.Ceiling(top + boxH + bottom));
        var target = RL.LoadRenderTexture(width, height);
        RL.SetTextureFilter(target.Texture, TextureFilter.Bilinear);

        Rlgl.DrawRenderBatchActive();
        RL.BeginTextureMode(target);
        RL.ClearBackground(new Raylib_cs.Color(0, 0, 0, 0));
        Rlgl.SetBlendFactorsSeparate(GlSrcAlpha, GlOneMinusSrcAlpha, GlOne, GlOneMinusSrcAlpha, GlFuncAdd, GlFuncAdd);
        RL.BeginBlendMode(BlendMode.CustomSeparate);
        var box = new Vector2(left, top);
        foreach (var (offset, c) in effects)
            painter.Draw(laid, size, box + new Vector2(offset.X, -offset.Y), LitShader.ToRaylib(c));
        painter.Draw(laid, size, box, LitShader.ToRaylib(colour.WithAlpha(1)));
        RL.EndBlendMode();
        RL.EndTextureMode();
        return new Entry { target = target, beyond = new Vector4(left, height - top - boxH, width - left - boxW, top), lastUsed = frame };
    }

    /// <summary>Shows the picture over the box, premultiplied, at the graphic's alpha. An upright text at its
    /// natural scale lands on whole pixels so that it stays as sharp as it was drawn.</summary>
    static void Show(Entry entry, in ScreenQuad quad, float alpha)
    {
        var b = entry.beyond;
        var area = quad.Expanded(b / quad.pixelsPerUnit);
        if (quad.isUpright)
            area = area.SnappedTo(MathF.Round(area.At(0, 1).X), MathF.Round(area.At(0, 1).Y));
        Rlgl.DrawRenderBatchActive();
        RL.BeginBlendMode(BlendMode.AlphaPremultiply);
        Rlgl.SetTexture(entry.target.Texture.Id);
        var tint = new EngineColor(alpha, alpha, alpha, alpha);
        UiRenderer.Patch(area, new Rect(0, 0, 1, 1), 0, 0, 1, 1, tint);
        RL.EndBlendMode();
    }

    public void Dispose()
    {
        foreach (var e in entries.Values) RL.UnloadRenderTexture(e.target);
        entries.Clear();
    }
}
