/*
 * Paints the shop's sprites in code, each on first read and then kept in its Lazy. The arrow and
 * the frame are filled from distance functions, where a negative result means inside; the badge
 * and the bolt are stacks of plain shapes. The locked cell copies texels from UiSprites.Lock, so
 * reading it also reads that sprite.
 */
using System.Numerics;
using OrbitBlast.Engine;
using OrbitBlast.Engine.UI;

namespace OrbitBlast.Content;

/// <summary>The shop's own pictures: the sub-tab arrow, the selection frame, the attention badge and the locked cell.</summary>
public static class ShopSprites
{
    static readonly Lazy<Sprite> arrow = new(() =>
    {
        var p = new TexturePainter(96, 128, "shop_arrow");
        // Subtracting 9 from the distance to the line gives a stroke 18 wide with round ends and a
        // round corner.
        p.Fill(q => MathF.Abs(Chevron(q)) - 9, Color.white);
        return new Sprite("shop_arrow", p.texture);
    });

    static readonly Lazy<Sprite> frame = new(() =>
    {
        var p = new TexturePainter(128, 128, "shop_frame");
        // The absolute value turns the filled shape into an outline 12 wide along its edge,
        // running from 2 to 14 texels in from the texture's side.
        p.Fill(q => MathF.Abs(TexturePainter.RoundedRectDistance(q, new Rect(8, 8, 112, 112), 36)) - 6, Color.white);
        // The rounded corners end at 8 + 36 = 44 texels, inside the border of 52, so slicing
        // stretches only the straight sides.
        return new Sprite("shop_frame", p.texture, border: new Vector4(52));
    });

    static readonly Lazy<Sprite> badge = new(() =>
    {
        var p = new TexturePainter(96, 96, "shop_badge");
        p.FillCircle(new Vector2(48, 48), 46, Color.Hex("#FFFFFF"));
        p.FillCircle(new Vector2(48, 48), 40, Color.Hex("#F0413C"));
        p.FillRoundedRect(new Rect(42, 36, 12, 38), 6, Color.white);
        p.FillCircle(new Vector2(48, 24), 7, Color.white);
        return new Sprite("shop_badge", p.texture);
    });

    /// <summary>A lightning bolt for the power upgrade.</summary>
    static readonly Lazy<Sprite> bolt = new(() =>
    {
        var p = new TexturePainter(128, 128, "shop_bolt");
        var outline = Color.Hex("#2B2140");
        p.FillPolygon(outline, new(70, 124), new(20, 56), new(62, 56));
        p.FillPolygon(outline, new(50, 4), new(108, 76), new(64, 76));
        p.FillPolygon(outline, new(40, 66), new(60, 44), new(90, 66), new(70, 88));
        // The gold pieces repeat the three dark ones at a smaller size, which leaves the dark
        // colour as a rim.
        p.FillPolygon(Color.Hex("#FFD23F"), new(66, 112), new(30, 62), new(62, 62));
        p.FillPolygon(Color.Hex("#FFD23F"), new(56, 16), new(98, 70), new(66, 70));
        p.FillPolygon(Color.Hex("#FFD23F"), new(46, 64), new(60, 52), new(82, 66), new(68, 80));
        return new Sprite("shop_bolt", p.texture);
    });

    /// <summary>The lock of the interface, small in the middle of a clear cell.</summary>
    static readonly Lazy<Sprite> lockedCell = new(() =>
    {
        var icon = (Texture2D)UiSprites.Lock.texture;
        // Twice the icon's size, with the copy shifted by half of it, centres the lock: an icon
        // 128 wide would fill columns 64 to 191 of 256. The texels around it are not written.
        var cell = new Texture2D(icon.width * 2, icon.height * 2, "shop_locked_cell");
        for (int y = 0; y < icon.height; y++)
            for (int x = 0; x < icon.width; x++) cell.SetPixel(x + icon.width / 2, y + icon.height / 2, icon.GetPixel(x, y));
        return new Sprite("shop_locked_cell", cell);
    });

    /// <summary>A chevron pointing left; images mirror it for the right arrow.</summary>
    public static Sprite Arrow => arrow.Value;
    public static Sprite Frame => frame.Value;
    public static Sprite Bolt => bolt.Value;
    public static Sprite Badge => badge.Value;
    public static Sprite LockedCell => lockedCell.Value;

    // Distance to the two strokes of a "<" from (66, 24) to (30, 64) to (66, 104).
    static float Chevron(Vector2 q) =>
        MathF.Min(Segment(q, new Vector2(66, 24), new Vector2(30, 64)), Segment(q, new Vector2(30, 64), new Vector2(66, 104)));

    static float Segment(Vector2 q, Vector2 a, Vector2 b)
    {
        var ab = b - a;
        // Projects q onto the line and clamps to the segment, so past an end the distance is
        // measured to that end point. From (66, 0) to the upper stroke, t is -960 / 2896, clamped
        // to 0, and the distance is 24. The points a and b must differ, or the division is by
        // zero.
        float t = Math.Clamp(Vector2.Dot(q - a, ab) / ab.LengthSquared(), 0, 1);
        return Vector2.Distance(q, a + ab * t);
    }
}
