using System.Numerics;
using OrbitBlast.Engine;
using OrbitBlast.Engine.Rendering;
using OrbitBlast.Engine.UI;
using OrbitBlast.Game.Tests.App;

namespace OrbitBlast.Game.Tests;

/// <summary>The pixels of a picture a window saved, read back to say what the screen showed: the share of a region
/// in some colour, and whether an interface element's own colour fills its box (drawn, and nothing drawn over it).</summary>
internal sealed class ShotPixels
{
    readonly byte[] rgba;
    public string path { get; }
    public int width { get; }
    public int height { get; }

    /// <summary>Two elements' colours closer than this (largest channel difference, 0-255) count as the same.</summary>
    const int Tolerance = 40;

    public ShotPixels(string path)
    {
        this.path = path;
        (width, height, rgba) = Png.ReadRgba(path);
    }

    public (int r, int g, int b) this[int x, int y]
    {
        get
        {
            int at = (y * width + x) * 4;
            return (rgba[at], rgba[at + 1], rgba[at + 2]);
        }
    }

    /// <summary>The share of the pixels inside the box (picture pixels, y down; clipped to the picture) that pass.</summary>
    public float Share(Rect box, Func<(int r, int g, int b), bool> passes)
    {
        int left = Math.Max(0, (int)box.x), right = Math.Min(width, (int)box.xMax);
        int top = Math.Max(0, (int)box.y), bottom = Math.Min(height, (int)box.yMax);
        int all = 0, passed = 0;
        for (int y = top; y < bottom; y += 2)
            for (int x = left; x < right; x += 2, all++)
                if (passes(this[x, y])) passed++;
        return all == 0 ? 0 : (float)passed / all;
    }

    /// <summary>Where the interface element appears in the picture (y down).</summary>
    public Rect BoxOf(SceneObject element)
    {
        var screen = ((RectTransform)element.transform).GetScreenRect();
        return new Rect(screen.x, height - screen.yMax, screen.width, screen.height);
    }

    /// <summary>Where a world point appears through the main camera (y down).</summary>
    public Vector2 PointOf(Vector3 world)
    {
        var screen = Camera.main!.WorldToScreenPoint(world);
        return new Vector2(screen.X, height - screen.Y);
    }

    /// <summary>Asserts that the active element at <paramref name="path"/> lies in the picture (at least half of it
    /// when not <paramref name="whole"/>) and that at least <paramref name="least"/> of its box there shows its
    /// image's own colour (its tint over its sprite's middle): the element was drawn and nothing was drawn over it.</summary>
    public void AssertShows(string path, float least = 0.3f, bool whole = true)
    {
        var element = SceneObject.Find(path);
        Assert.True(element is { activeInHierarchy: true }, $"'{path}' is not shown");
        var image = element!.GetComponent<Image>() ?? throw new InvalidOperationException($"'{path}' has no image");
        var box = BoxOf(element);
        var inside = Rect.MinMaxRect(Math.Max(0, box.x), Math.Max(0, box.y), Math.Min(width, box.xMax), Math.Min(height, box.yMax));
        Assert.True(inside.width * inside.height >= (whole ? 0.9f : 0.5f) * box.width * box.height && box.width >= 4 && box.height >= 4,
            $"'{path}' at {box} is not within the {width}x{height} picture");
        var own = OwnColour(image);
        float share = Share(inside, c => Near(c, own));
        Assert.True(share >= least, $"{this.path}: only {share:P0} of '{path}' at {box} shows its colour {own}: it is covered or not drawn");
    }

    /// <summary>Asserts that the world point shows inside the picture with something other than sky around it:
    /// at least half of the pixels within <paramref name="radius"/> differ from the sky's and the fog's colours.</summary>
    public void AssertSceneAt(Vector3 world, string what, int radius = 4)
    {
        var point = PointOf(world);
        Assert.True(point.X >= 0 && point.X < width && point.Y >= 0 && point.Y < height, $"{path}: {what} at {point} is outside the picture");
        var sky = new[] { RenderSettings.skyTop, RenderSettings.skyHorizon, RenderSettings.skyBottom, RenderSettings.fogColor }.Select(Bytes).ToArray();
        float share = Share(new Rect(point.X - radius, point.Y - radius, 2 * radius + 1, 2 * radius + 1), c => !sky.Any(s => Near(c, s)));
        Assert.True(share >= 0.5f, $"{path}: {what} at {point} is sky ({share:P0} of the pixels around it are not)");
    }

    static (int r, int g, int b) Bytes(Color c) => ((int)(c.r * 255), (int)(c.g * 255), (int)(c.b * 255));

    /// <summary>The colour the image draws in the middle of its box.</summary>
    static (int r, int g, int b) OwnColour(Image image)
    {
        var c = image.color;
        if (image.sprite is { texture: Texture2D texture } sprite)
        {
            var middle = texture.GetPixel((int)sprite.rect.center.X, (int)sprite.rect.center.Y);
            c = new Color(c.r * middle.r, c.g * middle.g, c.b * middle.b, c.a * middle.a);
        }
        return Bytes(c);
    }

    /// <summary>Flames and the smoke after them: orange, yellow and tan, not the red of a uniform.</summary>
    public static bool Blast((int r, int g, int b) c) => c.r > 120 && c.g > c.r / 2 && c.g < c.r && c.b < c.g * 4 / 5 && c.r - c.b > 60;

    /// <summary>Coins and gold trim, as the shop's check counts them.</summary>
    public static bool Gold((int r, int g, int b) c) => c.r > 200 && c.g > 140 && c.b < 90;

    public static bool Near((int r, int g, int b) a, (int r, int g, int b) b) =>
        Math.Abs(a.r - b.r) <= Tolerance && Math.Abs(a.g - b.g) <= Tolerance && Math.Abs(a.b - b.b) <= Tolerance;
}
