namespace OrbitBlast.Engine;

/// <summary>RGBA pixels made in code. Row 0 is the bottom row (y up, as uv runs); the backend uploads
/// the pixels on first use and again after <see cref="Apply"/>.</summary>
public sealed class Texture2D : Texture
{
    /// <summary>Four bytes per pixel (r, g, b, a), rows from the bottom.</summary>
    public readonly byte[] pixels;

    public Texture2D(int width, int height, string name = "Texture") : base(name, width, height) => pixels = new byte[width * height * 4];

    static Texture2D? white;
    public static Texture2D whiteTexture => white ??= Filled(Color.white, "White");

    [ResetStatics(onSceneLoad = false)]
    static void ResetStatics() => white = null;

    public static Texture2D Filled(Color color, string name, int size = 4)
    {
        var t = new Texture2D(size, size, name);
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++) t.SetPixel(x, y, color);
        return t;
    }

    public Color GetPixel(int x, int y)
    {
        int i = Index(x, y);
        return Color.Bytes(pixels[i], pixels[i + 1], pixels[i + 2], pixels[i + 3]);
    }

    public void SetPixel(int x, int y, Color c)
    {
        int i = Index(x, y);
        pixels[i] = ToByte(c.r); pixels[i + 1] = ToByte(c.g); pixels[i + 2] = ToByte(c.b); pixels[i + 3] = ToByte(c.a);
    }

    /// <summary>Marks the pixels changed so that the backend uploads them again.</summary>
    public void Apply() => version++;

    int Index(int x, int y)
    {
        if ((uint)x >= (uint)width || (uint)y >= (uint)height) throw new ArgumentOutOfRangeException(nameof(x), $"pixel ({x}, {y}) outside texture '{name}' of {width} × {height}");
        return (y * width + x) * 4;
    }

    static byte ToByte(float v) => (byte)MathF.Round(Math.Clamp(v, 0f, 1f) * 255f);
}
