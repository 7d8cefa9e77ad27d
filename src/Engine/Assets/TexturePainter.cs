using System.Numerics;

namespace OrbitBlast.Engine;

/// <summary>Draws anti-aliased shapes into a <see cref="Texture2D"/> (pixel coordinates from the bottom-left,
/// pixel centres at +0.5). Each shape is a signed distance: coverage fades over one pixel at its edge, and
/// colours blend over what is already there.</summary>
public sealed class TexturePainter
{
    public readonly Texture2D texture;

    public TexturePainter(Texture2D texture) => this.texture = texture;

    public TexturePainter(int width, int height, string name) : this(new Texture2D(width, height, name)) { }

    /// <summary>Paints every pixel whose distance to the shape (negative inside) is below zero, softened over <paramref name="feather"/> pixels.</summary>
    public TexturePainter Fill(Func<Vector2, float> signedDistance, Color color, float feather = 1f) =>
        Fill(signedDistance, color, feather, new Rect(0, 0, texture.width, texture.height));

    /// <summary><see cref="Fill(Func{Vector2, float}, Color, float)"/> over the pixels of <paramref name="area"/> only
    /// (a shape's bounds: outside them its coverage is nothing anyway).</summary>
    TexturePainter Fill(Func<Vector2, float> signedDistance, Color color, float feather, Rect area)
    {
        float margin = MathF.Max(feather, 1e-3f) + 1;
        int x0 = Math.Max(0, (int)MathF.Floor(area.xMin - margin)), x1 = Math.Min(texture.width, (int)MathF.Ceiling(area.xMax + margin));
        int y0 = Math.Max(0, (int)MathF.Floor(area.yMin - margin)), y1 = Math.Min(texture.height, (int)MathF.Ceiling(area.yMax + margin));
        for (int y = y0; y < y1; y++)
            for (int x = x0; x < x1; x++)
            {
                float d = signedDistance(new Vector2(x + 0.5f, y + 0.5f));
                float coverage = Math.Clamp(0.5f - d / MathF.Max(feather, 1e-3f), 0f, 1f);
                if (coverage > 0) Blend(x, y, color, coverage);
            }
        return this;
    }

    /// <summary>Like <see cref="Fill"/>, but coverage eases from full at <paramref name="blur"/> pixels inside the
    /// edge to nothing at <paramref name="blur"/> pixels outside (soft shadows).</summary>
    public TexturePainter FillSoft(Func<Vector2, float> signedDistance, Color color, float blur)
    {
        for (int y = 0; y < texture.height; y++)
            for (int x = 0; x < texture.width; x++)
            {
                float s = Math.Clamp(0.5f - signedDistance(new Vector2(x + 0.5f, y + 0.5f)) / (2 * MathF.Max(blur, 1e-3f)), 0f, 1f);
                float coverage = s * s * (3 - 2 * s);
                if (coverage > 0) Blend(x, y, color, coverage);
            }
        return this;
    }

    public TexturePainter FillRoundedRect(Rect r, float radius, Color color, float feather = 1f) =>
        Fill(p => RoundedRectDistance(p, r, radius), color, feather, r);

    public TexturePainter FillCircle(Vector2 centre, float radius, Color color, float feather = 1f) =>
        Fill(p => Vector2.Distance(p, centre) - radius, color, feather, new Rect(centre - new Vector2(radius), new Vector2(2 * radius)));

    public TexturePainter StrokeCircle(Vector2 centre, float radius, float thickness, Color color) =>
        Fill(p => MathF.Abs(Vector2.Distance(p, centre) - radius) - thickness / 2, color);

    /// <summary>A convex polygon with corners in either order.</summary>
    public TexturePainter FillPolygon(Color color, params Vector2[] corners) =>
        Fill(p => ConvexDistance(p, corners), color, 1f, Rect.MinMaxRect(corners.Min(c => c.X), corners.Min(c => c.Y), corners.Max(c => c.X), corners.Max(c => c.Y)));

    /// <summary>Alpha falling from the centre to nothing at <paramref name="radius"/> (soft dots and shadows).</summary>
    public TexturePainter RadialGlow(Vector2 centre, float radius, Color color, float power = 2f)
    {
        for (int y = 0; y < texture.height; y++)
            for (int x = 0; x < texture.width; x++)
            {
                float t = Math.Clamp(1 - Vector2.Distance(new Vector2(x + 0.5f, y + 0.5f), centre) / radius, 0, 1);
                if (t > 0) Blend(x, y, color, MathF.Pow(t, power));
            }
        return this;
    }

    /// <summary>A vertical gradient over the pixels already painted (keeps their alpha).</summary>
    public TexturePainter ShadeVertically(Color bottom, Color top)
    {
        for (int y = 0; y < texture.height; y++)
        {
            var tint = Color.Lerp(bottom, top, (y + 0.5f) / texture.height);
            for (int x = 0; x < texture.width; x++)
            {
                var c = texture.GetPixel(x, y);
                texture.SetPixel(x, y, new Color(c.r * tint.r, c.g * tint.g, c.b * tint.b, c.a));
            }
        }
        return this;
    }

    public static float RoundedRectDistance(Vector2 p, Rect r, float radius)
    {
        radius = MathF.Min(radius, MathF.Min(r.width, r.height) / 2);
        var half = new Vector2(r.width, r.height) / 2 - new Vector2(radius);
        var q = Vector2.Abs(p - r.center) - half;
        return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0) - radius;
    }

    static float ConvexDistance(Vector2 p, Vector2[] corners)
    {
        float area = 0;
        for (int i = 0; i < corners.Length; i++)
        {
            var a = corners[i]; var b = corners[(i + 1) % corners.Length];
            area += a.X * b.Y - b.X * a.Y;
        }
        float sign = area >= 0 ? 1 : -1, worst = float.MinValue;
        for (int i = 0; i < corners.Length; i++)
        {
            var a = corners[i]; var b = corners[(i + 1) % corners.Length];
            var edge = Vector2.Normalize(b - a);
            var outward = new Vector2(edge.Y, -edge.X) * sign;
            worst = MathF.Max(worst, Vector2.Dot(p - a, outward));
        }
        return worst;
    }

    void Blend(int x, int y, Color c, float coverage)
    {
        var under = texture.GetPixel(x, y);
        float a = c.a * coverage, outA = a + under.a * (1 - a);
        if (outA <= 0) return;
        texture.SetPixel(x, y, new Color(
            (c.r * a + under.r * under.a * (1 - a)) / outA,
            (c.g * a + under.g * under.a * (1 - a)) / outA,
            (c.b * a + under.b * under.a * (1 - a)) / outA,
            outA));
    }
}
