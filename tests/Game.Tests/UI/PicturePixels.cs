using OrbitBlast.Engine;
using Raylib_cs;

namespace OrbitBlast.Game.Tests;

/// <summary>Reads a saved picture's pixels for picture tests. Rectangles are in screen pixels with the origin at
/// the bottom-left, as the interface places them.</summary>
internal static class PicturePixels
{
    /// <summary>The pixels of <paramref name="area"/> in which the two pictures differ clearly.</summary>
    public static int Changed(string before, string after, Rect area)
    {
        var a = Raylib.LoadImage(before);
        var b = Raylib.LoadImage(after);
        try
        {
            int changed = 0;
            foreach (var (x, y) in Pixels(a, area))
            {
                var p = Raylib.GetImageColor(a, x, y);
                var q = Raylib.GetImageColor(b, x, y);
                if (Math.Abs(p.R - q.R) + Math.Abs(p.G - q.G) + Math.Abs(p.B - q.B) > 60) changed++;
            }
            return changed;
        }
        finally
        {
            Raylib.UnloadImage(a);
            Raylib.UnloadImage(b);
        }
    }

    /// <summary>How many pixels of <paramref name="area"/> are within <paramref name="tolerance"/> of a colour.</summary>
    public static int Matching(string picture, Rect area, Raylib_cs.Color colour, int tolerance = 40)
    {
        var image = Raylib.LoadImage(picture);
        try
        {
            int count = 0;
            foreach (var (x, y) in Pixels(image, area))
            {
                var p = Raylib.GetImageColor(image, x, y);
                if (Math.Abs(p.R - colour.R) + Math.Abs(p.G - colour.G) + Math.Abs(p.B - colour.B) <= tolerance) count++;
            }
            return count;
        }
        finally { Raylib.UnloadImage(image); }
    }

    static IEnumerable<(int x, int y)> Pixels(Image image, Rect area)
    {
        int left = Math.Max(0, (int)area.x), right = Math.Min(image.Width, (int)MathF.Ceiling(area.xMax));
        int top = Math.Max(0, image.Height - (int)MathF.Ceiling(area.yMax)), bottom = Math.Min(image.Height, image.Height - (int)area.y);
        for (int y = top; y < bottom; y++)
            for (int x = left; x < right; x++)
                yield return (x, y);
    }
}
