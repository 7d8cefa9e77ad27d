using System.Globalization;
using System.Numerics;
using System.Text;
using OrbitBlast.Engine.UI;
using Raylib_cs;
using EngineColor = OrbitBlast.Engine.Color;
using RL = Raylib_cs.Raylib;

namespace OrbitBlast.Engine.Raylib;

/// <summary>A text with its shadows and outlines, drawn once into pictures on the shared atlas pages and then shown
/// as quads: an outlined caption is nine copies of every glyph, too many to blend anew each frame. The glyphs are
/// drawn white into one picture and the shadows and outlines into another, so the text's colour and alpha are a
/// tint when shown. A picture is drawn at the canvas's scale (or a step of √2 from it) and shown transformed, so a
/// breathing or popping text keeps its picture; it is redrawn only when what shapes it changes (text, size, box,
/// effects) and released when it has not been shown for a while. A text whose string keeps changing (a counting
/// amount) is drawn straight from the font's atlas instead: a new picture each frame costs a render-target switch,
/// which makes a software renderer wait for the whole frame drawn so far. For the same reason an upright text's
/// picture is drawn at the start of the frame after it first shows and copied onto its page at the start of the next
/// (drawn from the atlas until then), one a frame.</summary>
internal sealed class TextCache : IDisposable
{
    /// <summary>A picture not shown for this many frames goes (a countdown makes a new one every second).</summary>
    const int FramesKept = 60;
    /// <summary>Picture scales are the canvas's times a power of √2; one is shown up to a tenth larger than drawn.</summary>
    const float ScaleStep = 1.41421356f, Stretch = 1.1f, SmallestScale = 1f / 8;

    sealed class Entry
    {
        /// <summary>The glyphs' picture on top, the effects' below it (when there are effects).</summary>
        public AtlasSlot slot;
        public bool hasEffects;
        /// <summary>Picture pixels (without the effects' copy).</summary>
        public int width, height;
        /// <summary>Picture pixels per canvas unit.</summary>
        public float scale;
        /// <summary>Picture pixels beyond the box: left, bottom, right, top.</summary>
        public Vector4 beyond;
        public int lastUsed;
    }

    /// <summary>The string a text showed last, and the frames at which it changed the last two times.</summary>
    sealed class Seen(string text)
    {
        public string text = text;
        public int changed = int.MinValue / 2, changedBefore = int.MinValue / 2, lastShown;
    }

    readonly TextPainter painter;
    readonly FontCache fonts;
    readonly AtlasPages pages;
    readonly UiBatch batch;
    readonly UiCovers covers;
    readonly Dictionary<string, Entry> entries = new();
    readonly Dictionary<Text, Seen> seen = new(ReferenceEqualityComparer.Instance);

    readonly List<LaidLine> laid = new();
    readonly StringBuilder keyText = new();
    char[] keyChars = new char[256];
    readonly Dictionary<string, Entry>.AlternateLookup<ReadOnlySpan<char>> entriesByKey;
    int frame;
    Scene? foreseen;

    /// <summary>Texts drawn into pictures since the start.</summary>
    public int rasterised { get; private set; }

    public TextCache(FontCache fonts, AtlasPages pages, UiBatch batch, UiCovers covers)
    {
        (this.fonts, this.pages, this.batch, this.covers) = (fonts, pages, batch, covers);
        painter = new TextPainter(fonts);
        entriesByKey = entries.GetAlternateLookup<ReadOnlySpan<char>>();
    }

    /// <summary>Draws the text in its rect. <paramref name="canvasScale"/> is
    /// the canvas's screen pixels per unit; <paramref name="effects"/> are offsets in canvas units (y up) and colours, back to front.</summary>
    public void Draw(Text label, in ScreenQuad quad, float canvasScale, EngineColor colour, IReadOnlyList<(Vector2 offset, EngineColor colour)> effects)
    {
        if (label.text.Length == 0 || colour.a <= 0) return;
        float scale = PictureScale(quad.pixelsPerUnit, canvasScale);
        bool counting = Counting(label);
        var key = Key(label, quad.width, quad.height, scale, effects);
        if (entriesByKey.TryGetValue(key, out var entry) && !entry.slot.valid)
        {
            // Its page was cleared to make room.
            entriesByKey.Remove(key);
            entry = null;
        }
        if (entry == null)
        {
            // An upright text is drawn from the font's atlas this time and its picture made at the start of the next
            // frame, one a frame: made now, reading it back would wait for the whole frame drawn so far.
            if (quad.isUpright)
            {
                if (!counting && requested == null && !IsDrawing(key)) requested = new PictureRequest(label, key.ToString(), quad.width, quad.height, scale, [.. effects]);
                DrawLive(label, quad, scale, colour, effects);
                return;
            }
            string stored = key.ToString();
            if (Render(label, quad.width, quad.height, scale, effects) is not { } made)
            {
                // Its font size is still loading, it is larger than a page, or every page is on screen.
                DrawLive(label, quad, scale, colour, effects);
                return;
            }
            entries[stored] = entry = made;
            rasterised++;
        }
        entry.lastUsed = frame;
        pages.Touch(entry.slot);
        batch.Use(entry.slot.page.textureId);
        Show(entry, quad, colour);
    }

    /// <summary>Copies the picture started a frame ago onto its page, then starts the picture the last frame asked
    /// for, if its text still reads the same. Called before the frame draws anything, when the renderer has no work
    /// in hand to wait for.</summary>
    public void MakeRequested()
    {
        FinishDrawing();
        if (requested is not { } r) return;
        requested = null;
        if (entries.ContainsKey(r.key) || !Key(r.label, r.width, r.height, r.scale, r.effects).SequenceEqual(r.key)) return;
        // A font size still loading, a text larger than a page or pages all on screen: asked for again when drawn.
        if (StartRender(r.label, r.width, r.height, r.scale, r.effects) is not { } started) return;
        drawing = (r.key, started.entry, started.picture);
    }

    /// <summary>A picture being drawn, copied onto its page at the start of the next frame: read back at once, it
    /// waited ~1 ms for the renderer to draw it.</summary>
    (string key, Entry entry, ScratchPicture picture)? drawing;

    bool IsDrawing(ReadOnlySpan<char> key) => drawing is { } d && key.SequenceEqual(d.key);

    void FinishDrawing()
    {
        if (drawing is not var (key, entry, picture)) return;
        drawing = null;
        using (picture)
        {
            // Its page was cleared meanwhile.
            if (!entry.slot.valid) return;
            // Made meanwhile in the middle of a frame (the text started turning).
            if (entries.ContainsKey(key))
            {
                entry.slot.page.Free(entry.slot);
                return;
            }
            picture.CopyOntoPage();
        }
        entries[key] = entry;
        rasterised++;
    }

    /// <summary>A text's picture to make at the start of the next frame, with what shapes it.</summary>
    sealed record PictureRequest(Text label, string key, float width, float height, float scale, (Vector2 offset, EngineColor colour)[] effects);

    PictureRequest? requested;

    /// <summary>Whether the text's string changed twice within the frames a picture is kept.</summary>
    bool Counting(Text label)
    {
        if (!seen.TryGetValue(label, out var s)) seen[label] = s = new Seen(label.text);
        else if (!string.Equals(s.text, label.text, StringComparison.Ordinal))
        {
            s.text = label.text;
            s.changedBefore = s.changed;
            s.changed = frame;
        }
        s.lastShown = frame;
        return frame - s.changedBefore < FramesKept;
    }

    /// <summary>Draws the glyphs and their effects on the screen from the font's atlas, laid out at the picture
    /// scale and then scaled to the shown one, so a popping amount keeps its font size.</summary>
    void DrawLive(Text label, in ScreenQuad quad, float scale, EngineColor colour, IReadOnlyList<(Vector2 offset, EngineColor colour)> effects)
    {
        float size = painter.Layout(label, quad.width * scale, quad.height * scale, scale, laid);
        if (size <= 0 || laid.Count == 0) return;
        var topLeft = quad.At(0, 1);
        float shown = quad.pixelsPerUnit / scale;
        batch.Use(fonts.TextureId(size));
        Rlgl.PushMatrix();
        Rlgl.Translatef(topLeft.X, topLeft.Y, 0);
        Rlgl.Scalef(shown, shown, 1);
        foreach (var (offset, c) in effects)
            painter.Draw(laid, size, new Vector2(offset.X, -offset.Y) * scale, LitShader.ToRaylib(c.WithAlpha(c.a * colour.a)));
        painter.Draw(laid, size, Vector2.Zero, LitShader.ToRaylib(colour));
        Rlgl.PopMatrix();
    }

    /// <summary>The scale to draw the picture at: the one it is shown at when that is the canvas's (a text at
    /// rest), else the nearest step of the canvas's scale that it is not shown much larger than.</summary>
    static float PictureScale(float shown, float canvasScale)
    {
        if (canvasScale <= 0 || MathF.Abs(shown - canvasScale) < 1e-3f * canvasScale) return shown;
        float ratio = shown / canvasScale, step = SmallestScale;
        while (step * Stretch < ratio && step < 64) step *= ScaleStep;
        // Steps are counted from 1/8 so that 1 is one of them: a text at rest and one breathing share the picture.
        return canvasScale * step;
    }

    /// <summary>When a scene first shows, starts loading the font sizes its fixed-size texts (shown or not) are drawn
    /// at, so that a window opening later finds them ready.</summary>
    public void Foresee(Scene scene)
    {
        if (scene == foreseen) return;
        foreseen = scene;
        foreach (var root in scene.rootObjects)
            foreach (var text in root.GetComponentsInChildren<Text>(includeInactive: true))
                if (!text.resizeTextForBestFit && Canvas.RootOf(text.transform) is { } canvas)
                    fonts.Foresee(text.fontSize * ScaleOf(canvas));
    }

    /// <summary>The canvas's scale on the current screen, as its draw will set it.</summary>
    static float ScaleOf(Canvas canvas) =>
        canvas.GetComponent<CanvasScaler>() is { enabled: true } scaler ? scaler.ScaleFactorFor(Screen.width, Screen.height) : canvas.scaleFactor;

    public void EndFrame()
    {
        frame++;
        if (frame % 30 != 0) return;
        foreach (var (key, e) in entries.ToArray())
        {
            if (frame - e.lastUsed < FramesKept && e.slot.valid) continue;
            e.slot.page.Free(e.slot);
            entries.Remove(key);
        }
        foreach (var (label, s) in seen.ToArray())
            if (frame - s.lastShown >= FramesKept) seen.Remove(label);
    }

    /// <summary>What shapes the text's picture, in a buffer that the next call reuses: a frame looks its texts up
    /// without making a string for each.</summary>
    ReadOnlySpan<char> Key(Text label, float boxW, float boxH, float scale, IReadOnlyList<(Vector2 offset, EngineColor colour)> effects)
    {
        var b = keyText.Clear();
        var inv = CultureInfo.InvariantCulture;
        b.Append(label.text).Append('\u0001');
        b.Append(inv, $"{label.fontSize},{(label.resizeTextForBestFit ? 1 : 0)},{label.resizeTextMinSize},{label.resizeTextMaxSize}");
        b.Append(inv, $",{(int)label.alignment},{(int)label.horizontalOverflow},{(int)label.verticalOverflow}");
        b.Append(inv, $",{label.lineSpacing:F3},{scale:F3},{boxW:F2}x{boxH:F2}");
        foreach (var (offset, c) in effects)
            b.Append(inv, $"|{offset.X:F3},{offset.Y:F3},{Rgba(c)}");
        if (keyChars.Length < b.Length) keyChars = new char[b.Length * 2];
        b.CopyTo(0, keyChars, 0, b.Length);
        return keyChars.AsSpan(0, b.Length);
    }

    static uint Rgba(EngineColor c) => (uint)GpuCache.Byte(c.r) << 24 | (uint)GpuCache.Byte(c.g) << 16 | (uint)GpuCache.Byte(c.b) << 8 | GpuCache.Byte(c.a);

    /// <summary>Makes a text's picture at once (a turned text, in the middle of the frame); null when it cannot be made now.</summary>
    Entry? Render(Text label, float unitsW, float unitsH, float scale, IReadOnlyList<(Vector2 offset, EngineColor colour)> effects)
    {
        if (StartRender(label, unitsW, unitsH, scale, effects) is not { } started) return null;
        using (started.picture) started.picture.CopyOntoPage();
        return started.entry;
    }

    /// <summary>Lays the text out, places its picture on a page and starts drawing it; null while its font size is
    /// still loading, when it is larger than a page, or when every page is on screen.</summary>
    (Entry entry, ScratchPicture picture)? StartRender(Text label, float unitsW, float unitsH, float scale, IReadOnlyList<(Vector2 offset, EngineColor colour)> effects)
    {
        float boxW = unitsW * scale, boxH = unitsH * scale;
        int standIns = fonts.standIns;
        float size = painter.Layout(label, boxW, boxH, scale, laid);
        // A picture is drawn only in the text's own font size, so it stays sharp: until that is loaded the text is drawn live.
        if (size <= 0 || laid.Count == 0 || fonts.standIns != standIns) return null;
        // The picture covers the box and whatever the lines and their effects reach beyond it.
        float reach = 2;
        foreach (var (offset, _) in effects) reach = MathF.Max(reach, MathF.Max(MathF.Abs(offset.X), MathF.Abs(offset.Y)) * scale + 2);
        float left = reach, top = reach, right = reach, bottom = reach + size * 0.2f;
        foreach (var line in laid)
        {
            left = MathF.Max(left, reach - line.x);
            right = MathF.Max(right, line.x + line.width - boxW + reach);
            top = MathF.Max(top, reach - line.y);
            bottom = MathF.Max(bottom, line.y + size * 1.2f - boxH + reach);
        }
        left = MathF.Ceiling(left); top = MathF.Ceiling(top);
        int width = (int)MathF.Ceiling(left + boxW + right), height = (int)MathF.Ceiling(top + boxH + bottom);
        // The effects' copy sits below the glyphs', apart by both their paddings.
        int gap = height + 2 * AtlasPage.Padding;
        bool hasEffects = effects.Count > 0;
        if (pages.Place(width, hasEffects ? gap + height : height) is not { } slot) return null;
        var box = new Vector2(left, top);
        var picture = slot.page.StartPicture(slot, topLeft =>
        {
            foreach (var (offset, c) in effects)
                painter.Draw(laid, size, topLeft + new Vector2(0, gap) + box + new Vector2(offset.X, -offset.Y) * scale, LitShader.ToRaylib(c));
            painter.Draw(laid, size, topLeft + box, Raylib_cs.Color.White);
        });
        // Making the picture flushed the batch and its texture.
        batch.Lost();
        return (new Entry
        {
            slot = slot,
            hasEffects = hasEffects,
            width = width,
            height = height,
            scale = scale,
            beyond = new Vector4(left, height - top - boxH, width - left - boxW, top),
            lastUsed = frame,
        }, picture);
    }

    /// <summary>Shows the pictures over the box, premultiplied: the effects at the text's alpha, the glyphs in its
    /// colour. A text shown upright at the scale it was drawn lands on whole pixels, as sharp as it was drawn.</summary>
    void Show(Entry entry, in ScreenQuad quad, EngineColor colour)
    {
        var area = quad.Expanded(entry.beyond / entry.scale);
        if (quad.isUpright && MathF.Abs(quad.pixelsPerUnit - entry.scale) < 1e-3f * entry.scale)
            area = area.SnappedTo(MathF.Round(area.At(0, 1).X), MathF.Round(area.At(0, 1).Y));
        float a = colour.a;
        var page = entry.slot.page;
        var s = entry.slot;
        if (entry.hasEffects)
            covers.Patch(area, page.Uv(s.x, s.y, entry.width, entry.height), 0, 0, 1, 1, new EngineColor(a, a, a, a));
        covers.Patch(area, page.Uv(s.x, s.y + s.height - entry.height, entry.width, entry.height), 0, 0, 1, 1,
            new EngineColor(colour.r * a, colour.g * a, colour.b * a, a));
    }

    public void Dispose()
    {
        drawing?.picture.Dispose();
        drawing = null;
        entries.Clear();
    }
}
