using System.Numerics;
using RL = Raylib_cs.Raylib;

namespace OrbitBlast.Engine.Raylib;

/// <summary>The window's icon, drawn in code: an orange rounded tile with a white ring and core.</summary>
internal static unsafe class WindowIcon
{
    public static void Apply()
    {
        const int size = 64;
        var painter = new TexturePainter(size, size, "Icon")
            .FillRoundedRect(new Rect(2, 2, 60, 60), 14, Color.Hex("#FF8A1F"))
            .ShadeVertically(new Color(0.85f, 0.8f, 0.8f), Color.white)
            .StrokeCircle(new Vector2(32, 32), 19, 5, Color.white)
            .FillCircle(new Vector2(32, 32), 9, Color.Hex("#FFE45C"));
        var pixels = TopDown(painter.texture);
        fixed (byte* p = pixels)
        {
            var image = new Raylib_cs.Image { Data = p, Width = size, Height = size, Mipmaps = 1, Format = Raylib_cs.PixelFormat.UncompressedR8G8B8A8 };
            RL.SetWindowIcon(image);
        }
    }

    /// <summary>Raylib images start at the top row; ours at the bottom.</summary>
    public static byte[] TopDown(Texture2D t)
    {
        var rows = new byte[t.pixels.Length];
        int stride = t.width * 4;
        for (int y = 0; y < t.height; y++)
            Array.Copy(t.pixels, y * stride, rows, (t.height - 1 - y) * stride, stride);
        return rows;
    }
}
