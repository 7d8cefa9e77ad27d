/*
 * Paints each shape twice, once with its own fill method and once by evaluating a signed distance
 * at the whole texture's pixels, and requires identical results. Distances are negative inside a
 * shape and positive outside. A difference means that the quick method's bounds cut off part of
 * the shape or its edge.
 */
using System.Numerics;

namespace OrbitBlast.Engine.Tests.Assets;

public class TexturePainterTests
{
    /// <summary>Each shape, painted by its own method (which only visits its bounds) and by the whole-texture fill.</summary>
    public static TheoryData<string> Shapes => new() { "circle", "rounded", "polygon", "clipped" };

    [Theory]
    [MemberData(nameof(Shapes))]
    public void A_shape_looks_the_same_when_only_its_bounds_are_visited(string shape)
    {
        var colour = new Color(0.9f, 0.3f, 0.1f, 0.8f);
        // Both textures start with the same white disc, spanning 2 to 10 on each axis. No shape
        // below reaches it, so it also shows that pixels outside a shape are left alone.
        var quick = new TexturePainter(40, 30, "quick").FillCircle(new(6, 6), 4, Color.white);
        var whole = new TexturePainter(40, 30, "whole").FillCircle(new(6, 6), 4, Color.white);
        Vector2[] corners = [new(5, 20), new(30, 28), new(35, 4)];
        var rect = new Rect(12.3f, 8.6f, 17.2f, 11.1f);
        switch (shape)
        {
            case "circle":
                quick.FillCircle(new(20.5f, 14.2f), 7.3f, colour, feather: 2);
                whole.Fill(p => Vector2.Distance(p, new(20.5f, 14.2f)) - 7.3f, colour, feather: 2);
                break;
            case "rounded":
                quick.FillRoundedRect(rect, 3, colour);
                whole.Fill(p => TexturePainter.RoundedRectDistance(p, rect, 3), colour);
                break;
            case "polygon":
                quick.FillPolygon(colour, corners);
                whole.Fill(p => Convex(p, corners), colour);
                break;
            default:
                // This circle runs past the right side (38 + 9 = 47 of 40) and below zero (1 - 9 =
                // -8), so its bounds must be clamped to the texture.
                quick.FillCircle(new(38, 1), 9, colour);
                whole.Fill(p => Vector2.Distance(p, new(38, 1)) - 9, colour);
                break;
        }
        Assert.Equal(whole.texture.pixels, quick.texture.pixels);
    }

    // The distance to a convex triangle: the largest signed distance to its edge lines.
    static float Convex(Vector2 p, Vector2[] corners)
    {
        // Holds twice the signed area, whose sign tells which way the corners run. For the corners
        // used here it is -460 - 860 + 680 = -640, so the edge normals are flipped to point
        // outward.
        float area = 0;
        for (int k = 0; k < 3; k++) area += corners[k].X * corners[(k + 1) % 3].Y - corners[(k + 1) % 3].X * corners[k].Y;
        return Enumerable.Range(0, 3).Max(i =>
        {
            var a = corners[i];
            var edge = Vector2.Normalize(corners[(i + 1) % 3] - a);
            return Vector2.Dot(p - a, new Vector2(edge.Y, -edge.X) * (area >= 0 ? 1 : -1));
        });
    }
}
