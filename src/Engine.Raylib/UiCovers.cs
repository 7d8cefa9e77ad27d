using System.Runtime.CompilerServices;
using OrbitBlast.Engine.UI;
using Raylib_cs;
using EngineColor = OrbitBlast.Engine.Color;
using EngineImage = OrbitBlast.Engine.UI.Image;
using EngineTexture2D = OrbitBlast.Engine.Texture2D;

namespace OrbitBlast.Engine.Raylib;

/// <summary>A rect of whole screen pixels (raylib's, y down).</summary>
internal readonly record struct PixelRect(int left, int top, int right, int bottom)
{
    public int area => (right - left) * (bottom - top);
}

/// <summary>The parts of the interface that hide whatever the frame drew under them: the opaque inside of an image
/// shown at full alpha (a card's panel, a button, a solid bar). Quads drawn earlier are written without the parts a
/// later cover hides, and the 3D picture is not shaded there: under a window's card lay its shadow, the window's
/// dimming and the scene, a third of a full-screen window's pixels that a software renderer filled only to paint
/// over. The picture does not change: a cover's pixels are its own whatever lies beneath.</summary>
internal sealed class UiCovers
{
    /// <summary>Smaller covers would cut quads into more pieces than they save.</summary>
    const int SmallestArea = 64 * 64;
    /// <summary>Pixels kept clear of a cover's edge, where its texels are sampled together with their neighbours.</summary>
    const float EdgeMargin = 1;

    readonly List<(int index, PixelRect rect)> covers = new();
    readonly List<PixelRect> rects = new();
    readonly ConditionalWeakTable<Sprite, OpaqueCheck> checks = new();
    /// <summary>Covers with a larger draw-list index hide what is drawn now.</summary>
    int drawingBelow = int.MaxValue;

    sealed class OpaqueCheck(int version, bool centreOpaque, bool wholeOpaque)
    {
        public readonly int version = version;
        public readonly bool centreOpaque = centreOpaque, wholeOpaque = wholeOpaque;
    }

    /// <summary>Every cover of the frame, for the 3D picture to leave unshaded.</summary>
    public IReadOnlyList<PixelRect> all => rects;

    /// <summary>Screen pixels the last frame's interface left undrawn because a cover hid them.</summary>
    public long pixelsLeftOut { get; private set; }

    /// <summary>Finds the covers among the laid-out items (drawn in list order).</summary>
    public void Find(IReadOnlyList<UIDrawItem> items)
    {
        covers.Clear();
        rects.Clear();
        pixelsLeftOut = 0;
        drawingBelow = int.MaxValue;
        for (int i = 0; i < items.Count; i++)
        {
            var item = items[i];
            if (item.groupAlpha <= 0 || item.graphic is not EngineImage image || GpuCache.Byte(item.color.a) < 255) continue;
            var quad = ScreenQuad.Of(image.rectTransform);
            if (quad.width <= 0 || quad.height <= 0 || !quad.isUpright) continue;
            if (OpaquePart(image, quad) is not var (s0, t0, s1, t1)) continue;
            var rect = Inside(quad, s0, t0, s1, t1);
            if (rect.right - rect.left <= 0 || rect.bottom - rect.top <= 0 || rect.area < SmallestArea) continue;
            covers.Add((i, rect));
            rects.Add(rect);
        }
    }

    /// <summary>The part of the image, in fractions of its rect, whose every pixel is drawn opaque.</summary>
    (float s0, float t0, float s1, float t1)? OpaquePart(EngineImage image, in ScreenQuad quad)
    {
        var sprite = image.sprite;
        if (sprite == null) return image.type == ImageType.Filled ? null : (0, 0, 1, 1);
        if (sprite.texture is not EngineTexture2D texture) return null;
        var check = Check(sprite, texture);
        switch (image.type)
        {
            case ImageType.Sliced when sprite.border != System.Numerics.Vector4.Zero:
                if (!image.fillCenter || !check.centreOpaque) return null;
                return SliceStops(sprite, quad);
            case ImageType.Simple when check.wholeOpaque:
                if (!image.preserveAspect) return (0, 0, 1, 1);
                var fitted = quad.Fitted(sprite.rect.width / sprite.rect.height);
                float fs = fitted.alongWidth.X / quad.alongWidth.X, ft = fitted.alongHeight.Y / quad.alongHeight.Y;
                return ((1 - fs) / 2, (1 - ft) / 2, (1 + fs) / 2, (1 + ft) / 2);
            default:
                return null;
        }
    }

    OpaqueCheck Check(Sprite sprite, EngineTexture2D texture)
    {
        if (checks.TryGetValue(sprite, out var known) && known.version == texture.version) return known;
        var r = sprite.rect;
        var b = sprite.border;
        int x0 = (int)MathF.Floor(r.xMin), y0 = (int)MathF.Floor(r.yMin), x1 = (int)MathF.Ceiling(r.xMax), y1 = (int)MathF.Ceiling(r.yMax);
        // The centre's texels and one round it: a stretched centre is sampled together with the border next to it.
        bool centre = Opaque(texture, (int)MathF.Floor(r.xMin + b.X) - 1, (int)MathF.Floor(r.yMin + b.Y) - 1,
            (int)MathF.Ceiling(r.xMax - b.Z) + 1, (int)MathF.Ceiling(r.yMax - b.W) + 1);
        var made = new OpaqueCheck(texture.version, centre, Opaque(texture, x0, y0, x1, y1));
        checks.AddOrUpdate(sprite, made);
        return made;
    }

    static bool Opaque(EngineTexture2D texture, int x0, int y0, int x1, int y1)
    {
        x0 = Math.Max(x0, 0); y0 = Math.Max(y0, 0);
        x1 = Math.Min(x1, texture.width); y1 = Math.Min(y1, texture.height);
        if (x1 <= x0 || y1 <= y0) return false;
        var pixels = texture.pixels;
        for (int y = y0; y < y1; y++)
            for (int x = x0; x < x1; x++)
                if (pixels[(y * texture.width + x) * 4 + 3] != 255) return false;
        return true;
    }

    /// <summary>Where a nine-sliced image's middle column and row start and end, in fractions of its rect: borders
    /// in canvas units, shrunk together where the rect is smaller than both borders.</summary>
    public static (float left, float bottom, float right, float top) SliceStops(Sprite sprite, in ScreenQuad quad)
    {
        float unit = UiRenderer.ReferencePixelsPerUnit / sprite.pixelsPerUnit;
        var b = sprite.border * unit;
        float kx = MathF.Min(1, quad.width / MathF.Max(b.X + b.Z, 1e-4f)), ky = MathF.Min(1, quad.height / MathF.Max(b.Y + b.W, 1e-4f));
        return (b.X * kx / quad.width, b.Y * ky / quad.height, 1 - b.Z * kx / quad.width, 1 - b.W * ky / quad.height);
    }

    /// <summary>The whole pixels inside the part, kept clear of its edge.</summary>
    static PixelRect Inside(in ScreenQuad quad, float s0, float t0, float s1, float t1)
    {
        var a = quad.At(s0, t0);
        var b = quad.At(s1, t1);
        return new PixelRect(
            (int)MathF.Ceiling(MathF.Min(a.X, b.X) + EdgeMargin), (int)MathF.Ceiling(MathF.Min(a.Y, b.Y) + EdgeMargin),
            (int)MathF.Floor(MathF.Max(a.X, b.X) - EdgeMargin), (int)MathF.Floor(MathF.Max(a.Y, b.Y) - EdgeMargin));
    }

    /// <summary>The item at this draw-list index is drawn next (its effects first, which the item itself covers).</summary>
    public void Drawing(int index, bool effects) => drawingBelow = effects ? index - 1 : index;

    /// <summary>The part (s0, t0)..(s1, t1) of the rect, showing the matching part of the uv rect.</summary>
    public void Patch(in ScreenQuad quad, Rect uv, float s0, float t0, float s1, float t1, EngineColor colour)
    {
        Rlgl.Begin(DrawMode.Quads);
        Quad(quad, s0, t0, s1, t1, Rect.MinMaxRect(
            uv.xMin + uv.width * s0, uv.yMin + uv.height * t0, uv.xMin + uv.width * s1, uv.yMin + uv.height * t1), colour);
        Rlgl.End();
    }

    /// <summary>The part (s0, t0)..(s1, t1) of the rect showing the uv rect, less what later covers hide; inside
    /// <c>Rlgl.Begin(Quads)</c>.</summary>
    public void Quad(in ScreenQuad quad, float s0, float t0, float s1, float t1, Rect uv, EngineColor colour)
    {
        int first = FirstCoverAbove(drawingBelow);
        if (first < covers.Count && quad.isUpright) Uncovered(quad, s0, t0, s1, t1, uv, colour, first);
        else Vertices(quad, s0, t0, s1, t1, uv, colour);
    }

    int FirstCoverAbove(int index)
    {
        int i = 0;
        while (i < covers.Count && covers[i].index <= index) i++;
        return i;
    }

    /// <summary>Cuts the piece round cover <paramref name="next"/> and goes on with the pieces left beside it.</summary>
    void Uncovered(in ScreenQuad quad, float s0, float t0, float s1, float t1, Rect uv, EngineColor colour, int next)
    {
        if (next == covers.Count)
        {
            Vertices(quad, s0, t0, s1, t1, uv, colour);
            return;
        }
        var c = covers[next].rect;
        // The cover's edges in the rect's fractions (an upright rect may still be mirrored).
        float ca = (c.left - quad.origin.X) / quad.alongWidth.X, cb = (c.right - quad.origin.X) / quad.alongWidth.X;
        float cc = (c.top - quad.origin.Y) / quad.alongHeight.Y, cd = (c.bottom - quad.origin.Y) / quad.alongHeight.Y;
        float cs0 = MathF.Max(s0, MathF.Min(ca, cb)), cs1 = MathF.Min(s1, MathF.Max(ca, cb));
        float ct0 = MathF.Max(t0, MathF.Min(cc, cd)), ct1 = MathF.Min(t1, MathF.Max(cc, cd));
        if (cs1 <= cs0 || ct1 <= ct0)
        {
            Uncovered(quad, s0, t0, s1, t1, uv, colour, next + 1);
            return;
        }
        pixelsLeftOut += (long)MathF.Round((cs1 - cs0) * MathF.Abs(quad.alongWidth.X) * (ct1 - ct0) * MathF.Abs(quad.alongHeight.Y));
        Rect Part(float a0, float b0, float a1, float b1) => Rect.MinMaxRect(
            uv.xMin + uv.width * (a0 - s0) / (s1 - s0), uv.yMin + uv.height * (b0 - t0) / (t1 - t0),
            uv.xMin + uv.width * (a1 - s0) / (s1 - s0), uv.yMin + uv.height * (b1 - t0) / (t1 - t0));
        if (cs0 > s0) Uncovered(quad, s0, t0, cs0, t1, Part(s0, t0, cs0, t1), colour, next + 1);
        if (cs1 < s1) Uncovered(quad, cs1, t0, s1, t1, Part(cs1, t0, s1, t1), colour, next + 1);
        if (ct0 > t0) Uncovered(quad, cs0, t0, cs1, ct0, Part(cs0, t0, cs1, ct0), colour, next + 1);
        if (ct1 < t1) Uncovered(quad, cs0, ct1, cs1, t1, Part(cs0, ct1, cs1, t1), colour, next + 1);
    }

    static void Vertices(in ScreenQuad quad, float s0, float t0, float s1, float t1, Rect uv, EngineColor colour)
    {
        Corner(quad, s0, t0, uv.xMin, uv.yMin, colour);
        Corner(quad, s0, t1, uv.xMin, uv.yMax, colour);
        Corner(quad, s1, t1, uv.xMax, uv.yMax, colour);
        Corner(quad, s1, t0, uv.xMax, uv.yMin, colour);
    }

    public static void Corner(in ScreenQuad quad, float s, float t, float u, float v, EngineColor c)
    {
        var p = quad.At(s, t);
        Rlgl.Color4ub(GpuCache.Byte(c.r), GpuCache.Byte(c.g), GpuCache.Byte(c.b), GpuCache.Byte(c.a));
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex2f(p.X, p.Y);
    }
}
