using System.Numerics;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace OrbitBlast.Engine.Raylib;

/// <summary>The UI font rasterised at the pixel sizes asked for, so text stays crisp at any scale. Small sizes
/// are rasterised exactly; large ones in steps of four pixels (a popping number does not rasterise a font
/// per frame). Loads Latin-1, Cyrillic and the few typographic signs the game shows. The atlases are premultiplied,
/// so text is drawn under premultiplied blending like the rest of the interface (no blend switch, no batch flush).</summary>
internal sealed unsafe class FontCache : IDisposable
{
    public const string FontFile = "Comfortaa-Bold.ttf";
    const int ExactUpTo = 40, GlyphPadding = 4;
    static readonly int[] codepoints = Codepoints();

    readonly string? path;
    byte[]? fontFile;
    readonly Dictionary<int, Font> fonts = new();

    public FontCache(string fontFolder)
    {
        var candidate = Path.Combine(fontFolder, FontFile);
        if (File.Exists(candidate)) path = candidate;
        else Log.Warning($"font '{candidate}' not found: text falls back to raylib's built-in pixel font");
    }

    static int[] Codepoints()
    {
        var list = new List<int>();
        for (int c = 32; c < 127; c++) list.Add(c);
        for (int c = 160; c < 256; c++) list.Add(c);
        for (int c = 0x400; c < 0x460; c++) list.Add(c);
        list.AddRange([0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026, 0x20AC, 0x2190, 0x2192]);
        return list.ToArray();
    }

    Font Get(float size)
    {
        int px = (int)MathF.Ceiling(size - 0.01f);
        px = Math.Clamp(px <= ExactUpTo ? px : (px + 3) / 4 * 4, 6, 256);
        if (fonts.TryGetValue(px, out var font)) return font;
        // Raylib's own font keeps its texture (raylib draws its messages with it); this one gets a premultiplied copy.
        font = path != null ? Load(path, px) : RL.GetFontDefault() with { Texture = PremultipliedCopy(RL.GetFontDefault().Texture) };
        fonts[px] = font;
        return font;
    }

    /// <summary>The font rasterised at <paramref name="px"/>, its atlas premultiplied before it is uploaded.</summary>
    Font Load(string file, int px)
    {
        fontFile ??= File.ReadAllBytes(file);
        GlyphInfo* glyphs;
        Rectangle* recs;
        Image atlas;
        fixed (byte* data = fontFile)
        fixed (int* points = codepoints)
        {
            glyphs = RL.LoadFontData(data, fontFile.Length, px, points, codepoints.Length, FontType.Default);
            atlas = RL.GenImageFontAtlas(glyphs, &recs, codepoints.Length, px, GlyphPadding, 0);
        }
        Premultiply(ref atlas);
        // Glyphs are only ever drawn at the size they were rasterised for (into a text's picture): no mipmaps.
        var texture = RL.LoadTextureFromImage(atlas);
        RL.UnloadImage(atlas);
        RL.SetTextureFilter(texture, TextureFilter.Bilinear);
        return new Font { BaseSize = px, GlyphCount = codepoints.Length, GlyphPadding = GlyphPadding, Texture = texture, Recs = recs, Glyphs = glyphs };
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
            if (path != null) RL.UnloadFont(f);
            // Raylib's own font is raylib's to free, all but its copied texture.
            else RL.UnloadTexture(f.Texture);
        }
        fonts.Clear();
    }
}
