using System.Numerics;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace OrbitBlast.Engine.Raylib;

/// <summary>The UI font rasterised at each pixel size asked for, so text stays crisp at any scale.
/// Loads Latin-1 plus the few typographic signs the game shows.</summary>
internal sealed class FontCache : IDisposable
{
    public const string FontFile = "Comfortaa-Bold.ttf";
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
        list.AddRange([0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026, 0x20AC, 0x2190, 0x2192]);
        return list.ToArray();
    }

    public Font Get(int pixelSize)
    {
        pixelSize = Math.Clamp(pixelSize, 6, 256);
        if (fonts.TryGetValue(pixelSize, out var font)) return font;
        font = path != null ? RL.LoadFontEx(path, pixelSize, codepoints, codepoints.Length) : RL.GetFontDefault();
        if (path != null) RL.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
        fonts[pixelSize] = font;
        return font;
    }

    public static float Spacing(int pixelSize) => pixelSize / 40f;

    public Vector2 Measure(string text, int pixelSize) => RL.MeasureTextEx(Get(pixelSize), text, pixelSize, Spacing(pixelSize));

    /// <summary>Draws one line with its top-left corner at a raylib (y-down) pixel position.</summary>
    public void Draw(string text, Vector2 topLeft, int pixelSize, Raylib_cs.Color color) =>
        RL.DrawTextEx(Get(pixelSize), text, new Vector2(MathF.Round(topLeft.X), MathF.Round(topLeft.Y)), pixelSize, Spacing(pixelSize), color);

    public void Dispose()
    {
        if (path != null) foreach (var f in fonts.Values) RL.UnloadFont(f);
        fonts.Clear();
    }
}
