using System.Numerics;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace OrbitBlast.Engine.Raylib;

/// <summary>The UI font rasterised at the pixel sizes asked for, so text stays crisp at any scale. Small sizes
/// are rasterised exactly; large ones in steps of four pixels (a popping number does not rasterise a font
/// per frame). Loads Latin-1, Cyrillic and the few typographic signs the game shows.</summary>
internal sealed class FontCache : IDisposable
{
    public const string FontFile = "Comfortaa-Bold.ttf";
    const int ExactUpTo = 40;
    static readonly int[] codepoints = Codepoints();

    readonly string? path;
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
        if (path != null)
        {
            // Glyphs are only ever drawn at the size they were rasterised for (into a text's picture): no mipmaps.
            font = RL.LoadFontEx(path, px, codepoints, codepoints.Length);
            RL.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
        }
        else font = RL.GetFontDefault();
        fonts[px] = font;
        return font;
    }

    static float Spacing(float size) => size / 40f;

    public Vector2 Measure(string text, float size) => RL.MeasureTextEx(Get(size), text, size, Spacing(size));

    /// <summary>Draws one line with its top-left corner at a raylib (y-down) pixel position, snapped to whole pixels.</summary>
    public void Draw(string text, Vector2 topLeft, float size, Raylib_cs.Color color) =>
        RL.DrawTextEx(Get(size), text, new Vector2(MathF.Round(topLeft.X), MathF.Round(topLeft.Y)), size, Spacing(size), color);

    public void Dispose()
    {
        if (path != null) foreach (var f in fonts.Values) RL.UnloadFont(f);
        fonts.Clear();
    }
}
