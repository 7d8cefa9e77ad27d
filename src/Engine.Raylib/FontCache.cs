using System.Numerics;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace OrbitBlast.Engine.Raylib;

/// <summary>The UI font rasterised at the pixel sizes asked for, so text stays crisp at any scale. Small sizes
/// are rasterised exactly; large ones in steps of four pixels (a popping number does not rasterise a font
/// per frame). Loads Latin-1, Cyrillic and the few typographic signs the game shows. The atlases are premultiplied,
/// so text is drawn under premultiplied blending like the rest of the interface (no blend switch, no batch flush).
/// A size is rasterised on a worker thread (2-20 ms of CPU each) and its atlas uploaded at the start of a later
/// frame; until then the nearest size already loaded stands in for it, scaled.</summary>
internal sealed unsafe class FontCache : IDisposable
{
    public const string FontFile = "Comfortaa-Bold.ttf";
    const int ExactUpTo = 40, GlyphPadding = 4;
    static readonly int[] codepoints = Codepoints();

    /// <summary>A size's glyphs and atlas as a worker made them: raylib's memory until uploaded or freed.</summary>
    readonly record struct Baked(nint glyphs, nint recs, Image atlas);

    readonly byte[]? fontFile;
    readonly Dictionary<int, Font> fonts = new();
    readonly Dictionary<int, Task<Baked>> baking = new();
    /// <summary>Sizes being rasterised that a text has already asked for: uploaded before the ones foreseen.</summary>
    readonly HashSet<int> wanted = new();

    public FontCache(string fontFolder)
    {
        var candidate = Path.Combine(fontFolder, FontFile);
        if (File.Exists(candidate)) fontFile = File.ReadAllBytes(candidate);
        else Log.Warning($"font '{candidate}' not found: text falls back to raylib's built-in pixel font");
    }

    /// <summary>How many times a text was measured or drawn with another size standing in for its own.</summary>
    public int standIns { get; private set; }

    /// <summary>Sizes asked for and still being rasterised.</summary>
    public int sizesBaking => baking.Count;

    static int[] Codepoints()
    {
        var list = new List<int>();
        for (int c = 32; c < 127; c++) list.Add(c);
        for (int c = 160; c < 256; c++) list.Add(c);
        for (int c = 0x400; c < 0x460; c++) list.Add(c);
        list.AddRange([0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026, 0x20AC, 0x2190, 0x2192]);
        return list.ToArray();
    }

    static int PixelSize(float size)
    {
        int px = (int)MathF.Ceiling(size - 0.01f);
        return Math.Clamp(px <= ExactUpTo ? px : (px + 3) / 4 * 4, 6, 256);
    }

    /// <summary>Starts rasterising the size a text will be drawn at, so it is ready when the text first shows.</summary>
    public void Foresee(float size) => StartBaking(PixelSize(size));

    void StartBaking(int px)
    {
        if (fontFile == null || fonts.ContainsKey(px) || baking.ContainsKey(px)) return;
        var file = fontFile;
        baking[px] = Task.Run(() => Bake(file, px));
    }

    /// <summary>Uploads one size that a worker has finished (a large atlas takes a few milliseconds on a software
    /// renderer), one that a text is waiting for first.</summary>
    public void Update()
    {
        int next = -1;
        foreach (var (px, task) in baking)
        {
            if (!task.IsCompleted) continue;
            next = px;
            if (wanted.Contains(px)) break;
        }
        if (next < 0) return;
        var baked = baking[next];
        baking.Remove(next);
        wanted.Remove(next);
        fonts[next] = Upload(next, baked.GetAwaiter().GetResult());
    }

    /// <summary>The font at the size's pixel size, or while that is being rasterised the nearest loaded one (raylib
    /// scales its glyphs to the size asked for).</summary>
    Font Get(float size)
    {
        int px = PixelSize(size);
        if (fonts.TryGetValue(px, out var font)) return font;
        if (fontFile == null)
        {
            // Raylib's own font keeps its texture (raylib draws its messages with it); this one gets a premultiplied copy.
            font = RL.GetFontDefault() with { Texture = PremultipliedCopy(RL.GetFontDefault().Texture) };
            fonts[px] = font;
            return font;
        }
        StartBaking(px);
        if (Nearest(px) is { } near)
        {
            wanted.Add(px);
            standIns++;
            return near;
        }
        // The first text of all: there is nothing to stand in yet.
        var first = baking[px];
        baking.Remove(px);
        return fonts[px] = Upload(px, first.GetAwaiter().GetResult());
    }

    Font? Nearest(int px)
    {
        Font? best = null;
        int bestDistance = int.MaxValue;
        foreach (var (size, font) in fonts)
        {
            // A larger size stands in before an equally near smaller one: scaled down it stays smooth.
            int distance = Math.Abs(size - px) * 2 - (size > px ? 1 : 0);
            if (distance < bestDistance) (best, bestDistance) = (font, distance);
        }
        return best;
    }

    /// <summary>The font rasterised at <paramref name="px"/>, its atlas premultiplied: CPU work only, for a worker.</summary>
    static Baked Bake(byte[] file, int px)
    {
        GlyphInfo* glyphs;
        Rectangle* recs;
        Image atlas;
        fixed (byte* data = file)
        fixed (int* points = codepoints)
        {
            glyphs = RL.LoadFontData(data, file.Length, px, points, codepoints.Length, FontType.Default);
            if (glyphs == null) throw new InvalidDataException($"the font '{FontFile}' could not be rasterised at {px} px");
            atlas = RL.GenImageFontAtlas(glyphs, &recs, codepoints.Length, px, GlyphPadding, 0);
        }
        CropBelowGlyphs(ref atlas, recs);
        Premultiply(ref atlas);
        return new Baked((nint)glyphs, (nint)recs, atlas);
    }

    /// <summary>The atlas comes a power of two high with its rows of glyphs filled from the top: a large size's leaves
    /// up to half of it empty below the last row (4096 × 2048 with glyphs down to row 1101 at 156 px). A software
    /// renderer clears a new texture's memory, 10 ms of a frame for that one, so the empty rows are cut off; the
    /// glyphs keep their texels.</summary>
    static void CropBelowGlyphs(ref Image atlas, Rectangle* recs)
    {
        int used = 0;
        for (int i = 0; i < codepoints.Length; i++)
            used = Math.Max(used, (int)MathF.Ceiling(recs[i].Y + recs[i].Height) + GlyphPadding);
        if (used < atlas.Height) RL.ImageCrop(ref atlas, new Rectangle(0, 0, atlas.Width, used));
    }

    /// <summary>Puts a baked size on the GPU; its atlas image is freed, its glyphs go with the font.</summary>
    static Font Upload(int px, Baked baked)
    {
        // Glyphs are only ever drawn near the size they were rasterised for: no mipmaps.
        var texture = RL.LoadTextureFromImage(baked.atlas);
        RL.UnloadImage(baked.atlas);
        RL.SetTextureFilter(texture, TextureFilter.Bilinear);
        return new Font
        {
            BaseSize = px,
            GlyphCount = codepoints.Length,
            GlyphPadding = GlyphPadding,
            Texture = texture,
            Recs = (Rectangle*)baked.recs,
            Glyphs = (GlyphInfo*)baked.glyphs,
        };
    }

    /// <summary>Glyph atlases are white with coverage in alpha: premultiplied, the grey takes the alpha.</summary>
    static void Premultiply(ref Image image)
    {
        if (image.Format != PixelFormat.UncompressedGrayAlpha)
        {
            RL.ImageAlphaPremultiply(ref image);
            return;
        }
        var p = (byte*)image.Data;
        for (long i = 0, n = (long)image.Width * image.Height * 2; i < n; i += 2) p[i] = p[i + 1];
    }

    static Raylib_cs.Texture2D PremultipliedCopy(Raylib_cs.Texture2D texture)
    {
        var image = RL.LoadImageFromTexture(texture);
        Premultiply(ref image);
        var copy = RL.LoadTextureFromImage(image);
        RL.UnloadImage(image);
        RL.SetTextureFilter(copy, TextureFilter.Bilinear);
        return copy;
    }

    static float Spacing(float size) => size / 40f;

    public Vector2 Measure(string text, float size) => RL.MeasureTextEx(Get(size), text, size, Spacing(size));

    /// <summary>The atlas texture of the font at this size.</summary>
    public uint TextureId(float size) => Get(size).Texture.Id;

    /// <summary>Draws one line with its top-left corner at a raylib (y-down) pixel position, snapped to whole pixels,
    /// in a straight colour; to be drawn under premultiplied blending.</summary>
    public void Draw(string text, Vector2 topLeft, float size, Raylib_cs.Color color)
    {
        var premultiplied = new Raylib_cs.Color(GpuCache.Premultiplied(color.R, color.A), GpuCache.Premultiplied(color.G, color.A), GpuCache.Premultiplied(color.B, color.A), color.A);
        RL.DrawTextEx(Get(size), text, new Vector2(MathF.Round(topLeft.X), MathF.Round(topLeft.Y)), size, Spacing(size), premultiplied);
    }

    public void Dispose()
    {
        foreach (var f in fonts.Values)
        {
            if (fontFile != null) RL.UnloadFont(f);
            // Raylib's own font is raylib's to free, all but its copied texture.
            else RL.UnloadTexture(f.Texture);
        }
        fonts.Clear();
        wanted.Clear();
        // Sizes still being rasterised are waited for and their memory freed; a failed one allocated nothing.
        foreach (var task in baking.Values)
        {
            ((Task)task).ConfigureAwait(ConfigureAwaitOptions.SuppressThrowing).GetAwaiter().GetResult();
            if (!task.IsCompletedSuccessfully) continue;
            var baked = task.Result;
            RL.UnloadFontData((GlyphInfo*)baked.glyphs, codepoints.Length);
            RL.MemFree((void*)baked.recs);
            RL.UnloadImage(baked.atlas);
        }
        baking.Clear();
    }
}
