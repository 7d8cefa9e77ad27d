using System.Numerics;
using OrbitBlast.Engine;
using OrbitBlast.Engine.UI;

namespace OrbitBlast.Content;

/// <summary>The interface's pictures, painted in code once per run: white shapes that images tint
/// (panels, buttons, pills), and coloured icons (coin, key, lock, play, level points).</summary>
public static class UiSprites
{
    /// <summary>
    /// Finished sprites by name. Entries are added in Make and not removed here, so repeated reads
    /// of a property give the same object.
    /// </summary>
    static readonly Dictionary<string, Sprite> made = new();

    /// <summary>
    /// Shared by several icons, so a change here recolours the coin, key, lock, crown and gift
    /// ribbon together.
    /// </summary>
    static readonly Color gold = Color.Hex("#FFC61A"), goldDark = Color.Hex("#D98E04"), goldLight = Color.Hex("#FFE37A");
    static readonly Color outline = Color.Hex("#2B2140");

    /// <summary>
    /// The name alone is the key: on a hit the size, painting and border arguments are ignored, so
    /// two different pictures must not share a name. The border is the same on all four sides; 0
    /// leaves a picture with no slices.
    /// </summary>
    internal static Sprite Make(string name, int w, int h, Action<TexturePainter> paint, float border = 0)
    {
        if (made.TryGetValue(name, out var s)) return s;
        var painter = new TexturePainter(w, h, name);
        paint(painter);
        s = new Sprite(name, painter.texture, border: new Vector4(border));
        // Stored only after painting has succeeded, so a painting that throws leaves no entry and
        // the next read tries again.
        made[name] = s;
        return s;
    }

    /// <summary>A rounded card, nine-sliced, white for tinting.</summary>
    public static Sprite Panel => Make("ui_panel", 128, 128, p => p.FillRoundedRect(new Rect(0, 0, 128, 128), 44, Color.white), 56);

    /// <summary>The soft shadow laid under a card, a little larger than it.</summary>
    public static Sprite Shadow => Make("ui_shadow", 160, 160, p =>
        p.Fill(q => TexturePainter.RoundedRectDistance(q, new Rect(24, 24, 112, 112), 40), new Color(0, 0, 0, 0.45f), 28), 72);

    /// <summary>A chunky button: a lit face over a darker lip, nine-sliced, white for tinting.</summary>
    public static Sprite Button => Make("ui_button", 128, 128, p =>
    {
        // The grey lip spans y 0 to 124 and the white face y 12 to 128, so 12 pixels of grey stay
        // visible at the bottom. Being grey, the lip turns into a darker shade of whatever tint
        // the image applies.
        p.FillRoundedRect(new Rect(0, 0, 128, 124), 40, new Color(0.62f, 0.62f, 0.62f));
        p.FillRoundedRect(new Rect(0, 12, 128, 116), 40, Color.white);
        p.FillRoundedRect(new Rect(12, 70, 104, 44), 22, new Color(1, 1, 1, 0.35f));
    }, 56);

    /// <summary>A capsule for counters.</summary>
    public static Sprite Pill => Make("ui_pill", 96, 96, p => p.FillRoundedRect(new Rect(0, 0, 96, 96), 48, Color.white), 47);

    /// <summary>
    /// The radius of 63 in a half-width of 64 leaves one pixel free for the edge.
    /// </summary>
    public static Sprite Circle => Make("ui_circle", 128, 128, p => p.FillCircle(new Vector2(64, 64), 63, Color.white));

    public static Sprite Coin => Make("ui_coin", 128, 128, p =>
    {
        var c = new Vector2(64, 64);
        // The face is raised 4 pixels over the dark gold disc: its top edge is at 64 + 4 + 52 =
        // 120, level with the disc's, while its bottom edge is at 16 against 8. The dark rim thus
        // shows only below and at the sides, which gives the coin thickness.
        p.FillCircle(c, 62, outline);
        p.FillCircle(c, 56, goldDark);
        p.FillCircle(c + new Vector2(0, 4), 52, gold);
        p.StrokeCircle(c + new Vector2(0, 3), 38, 6, goldDark);
        p.FillPolygon(goldLight, Pentagon(c + new Vector2(0, 3), 17));
        // The glint is given as a distance function, negative within 10 pixels of (44, 92), with
        // an edge softened over 6.
        p.Fill(q => Vector2.Distance(q, new Vector2(44, 92)) - 10, new Color(1, 1, 1, 0.55f), 6);
    });

    /// <summary>
    /// Key and KeyOff share one drawing and differ in colours alone, so swapping them in the key
    /// bar moves nothing.
    /// </summary>
    public static Sprite Key => Make("ui_key", 128, 128, p => PaintKey(p, gold, goldDark));

    public static Sprite KeyOff => Make("ui_key_off", 128, 128, p => PaintKey(p, new Color(0.32f, 0.3f, 0.42f, 0.85f), new Color(0.18f, 0.16f, 0.26f, 0.85f)));

    static void PaintKey(TexturePainter p, Color face, Color edge)
    {
        // Bow on the left, shaft to the right, two teeth hanging down.
        p.StrokeCircle(new Vector2(36, 72), 22, 20, edge);
        p.StrokeCircle(new Vector2(36, 74), 22, 13, face);
        p.FillRoundedRect(new Rect(54, 60, 64, 20), 6, edge);
        p.FillRoundedRect(new Rect(56, 64, 60, 13), 5, face);
        // The dark teeth end at y = 64, just where the light face of the shaft begins, so they do
        // not cut across it. The light teeth reach the same height and join the face into one
        // shape.
        p.FillRoundedRect(new Rect(88, 38, 14, 26), 4, edge);
        p.FillRoundedRect(new Rect(104, 44, 12, 20), 4, edge);
        p.FillRoundedRect(new Rect(91, 42, 8, 22), 3, face);
        p.FillRoundedRect(new Rect(106, 47, 7, 17), 3, face);
    }

    public static Sprite Lock => Make("ui_lock", 128, 128, p =>
    {
        // The shackle: steel with a dark rim, so that it reads on light cards as on dark ones.
        p.StrokeCircle(new Vector2(64, 74), 28, 20, outline);
        p.StrokeCircle(new Vector2(64, 74), 28, 11, Color.Hex("#B8C0CF"));
        p.FillRoundedRect(new Rect(22, 8, 84, 70), 16, outline);
        p.FillRoundedRect(new Rect(27, 14, 74, 60), 13, gold);
        p.FillCircle(new Vector2(64, 48), 10, outline);
        p.FillRoundedRect(new Rect(59, 22, 10, 26), 4, outline);
    });

    /// <summary>The video sign on rewarded buttons: a white play triangle in a dark disc.</summary>
    public static Sprite Play => Make("ui_play", 96, 96, p =>
    {
        p.FillCircle(new Vector2(48, 48), 46, new Color(0, 0, 0, 0.25f));
        // The corners average to x = 48.7, y = 48, so the triangle looks centred in the disc
        // although its box is not.
        p.FillPolygon(Color.white, new Vector2(36, 24), new Vector2(36, 72), new Vector2(74, 48));
    });

    /// <summary>Soft light rays round a glow, turned slowly behind a reward.</summary>
    public static Sprite Shine => Make("ui_shine", 256, 256, p =>
    {
        var c = new Vector2(128, 128);
        p.RadialGlow(c, 110, new Color(1, 0.85f, 0.3f, 0.9f), 1.4f);
        // Twelve rays stand 30° apart. Each is 0.22 radians wide, about 12.6°, which leaves gaps
        // of some 17°. Their length of 126 keeps the tips inside the half-width of 128.
        for (int i = 0; i < 12; i++)
        {
            float a = i * MathF.PI / 6, w = 0.11f;
            var left = c + new Vector2(MathF.Cos(a - w), MathF.Sin(a - w)) * 126;
            var right = c + new Vector2(MathF.Cos(a + w), MathF.Sin(a + w)) * 126;
            p.FillPolygon(new Color(1, 0.8f, 0.2f, 0.5f), c, left, right);
        }
    });

    /// <summary>Eight dots fading round a ring; it spins while a video is asked for.</summary>
    public static Sprite Spinner => Make("ui_spinner", 96, 96, p =>
    {
        // Dots stand 45° apart and grow in size and opacity with i: the first has radius 6 and
        // alpha 0.2, the last radius 10.2 and alpha 0.9. The last reaches 34 + 10.2 = 44.2 from
        // the centre, inside the half-width of 48.
        for (int i = 0; i < 8; i++)
        {
            float a = i * MathF.PI / 4;
            var at = new Vector2(48, 48) + new Vector2(MathF.Cos(a), MathF.Sin(a)) * 34;
            p.FillCircle(at, 6 + i * 0.6f, new Color(1, 1, 1, 0.2f + i * 0.1f));
        }
    });

    public static Sprite PointWon => Make("ui_point_won", 96, 96, p =>
    {
        p.FillCircle(new Vector2(48, 48), 46, outline);
        p.FillCircle(new Vector2(48, 48), 40, Color.Hex("#3DD66B"));
        // A tick is not convex, so it is made of two convex quads. They share the edge from (40,
        // 36) to (46, 42); move those two points in both calls or a gap opens.
        p.FillPolygon(Color.white, new Vector2(26, 50), new Vector2(34, 58), new Vector2(46, 42), new Vector2(40, 36));
        p.FillPolygon(Color.white, new Vector2(40, 36), new Vector2(46, 42), new Vector2(72, 66), new Vector2(72, 54));
    });

    public static Sprite PointCurrent => Make("ui_point_current", 96, 96, p =>
    {
        // Same disc and rim sizes as the won and next points, so changing a point's state does not
        // change its outline.
        p.FillCircle(new Vector2(48, 48), 46, outline);
        p.FillCircle(new Vector2(48, 48), 40, Color.Hex("#FF9F1C"));
        p.FillCircle(new Vector2(48, 48), 22, Color.white);
    });

    public static Sprite PointNext => Make("ui_point_next", 96, 96, p =>
    {
        p.FillCircle(new Vector2(48, 48), 46, outline);
        p.FillCircle(new Vector2(48, 48), 40, Color.Hex("#B9C2D9"));
    });

    public static Sprite PointBoss => Make("ui_point_boss", 128, 128, p =>
    {
        p.FillCircle(new Vector2(64, 64), 62, outline);
        p.FillCircle(new Vector2(64, 64), 55, Color.Hex("#F0413C"));
        // A crown: the boss tower ends the stage.
        p.FillPolygon(gold, new Vector2(30, 44), new Vector2(98, 44), new Vector2(104, 86), new Vector2(24, 86));
        // The notches between the crown's points are triangles in the disc's own red, because a
        // notched shape cannot be filled in one go. Their colour must match the disc, and their
        // base at y = 88 passes the crown's top at 86 so that no gold sliver remains.
        p.FillPolygon(Color.Hex("#F0413C"), new Vector2(34, 88), new Vector2(47, 64), new Vector2(56, 88));
        p.FillPolygon(Color.Hex("#F0413C"), new Vector2(72, 88), new Vector2(81, 64), new Vector2(94, 88));
        p.FillCircle(new Vector2(64, 62), 8, Color.white);
    });

    /// <summary>Gift box for the bonus button.</summary>
    public static Sprite Gift => Make("ui_gift", 128, 128, p =>
    {
        var red = Color.Hex("#F0413C");
        p.FillRoundedRect(new Rect(18, 10, 92, 70), 10, red);
        p.FillRoundedRect(new Rect(12, 68, 104, 28), 10, Color.Hex("#FF6B5E"));
        // Drawn after box and lid, so the ribbon runs over both, from y 10 up to the lid's top at
        // 96.
        p.FillRoundedRect(new Rect(56, 10, 16, 86), 3, gold);
        p.StrokeCircle(new Vector2(48, 106), 14, 8, gold);
        p.StrokeCircle(new Vector2(80, 106), 14, 8, gold);
    });

    /// <summary>A shopping bag for the shop button.</summary>
    public static Sprite Bag => Make("ui_bag", 128, 128, p =>
    {
        // The handle is a whole ring; the bag, drawn next up to y = 88, covers its lower part.
        p.StrokeCircle(new Vector2(64, 84), 22, 10, Color.Hex("#6C3FC9"));
        p.FillRoundedRect(new Rect(18, 8, 92, 80), 14, Color.Hex("#8E5BF0"));
        p.FillRoundedRect(new Rect(26, 60, 76, 14), 6, new Color(1, 1, 1, 0.3f));
    });

    /// <summary>Two blocks and a plus: the merge board.</summary>
    public static Sprite Merge => Make("ui_merge", 128, 128, p =>
    {
        p.FillRoundedRect(new Rect(8, 30, 52, 52), 12, Color.Hex("#2FA8F5"));
        p.FillRoundedRect(new Rect(68, 30, 52, 52), 12, Color.Hex("#2FA8F5"));
        // Both bars are centred on (64, 56), the middle of the gap between the blocks and half
        // their height, so the plus overlaps both.
        p.FillRoundedRect(new Rect(54, 50, 20, 12), 4, Color.white);
        p.FillRoundedRect(new Rect(58, 46, 12, 20), 4, Color.white);
    });

    /// <summary>A calendar sheet: the daily quests.</summary>
    public static Sprite Calendar => Make("ui_calendar", 128, 128, p =>
    {
        p.FillRoundedRect(new Rect(14, 8, 100, 96), 14, Color.white);
        p.FillRoundedRect(new Rect(14, 70, 100, 34), 14, Color.Hex("#F0413C"));
        // The binding rings rise to y = 120, above the sheet's top edge at 104.
        p.FillRoundedRect(new Rect(36, 92, 12, 28), 5, outline);
        p.FillRoundedRect(new Rect(80, 92, 12, 28), 5, outline);
        // Three columns and two rows of days; the upper row ends at y = 60, clear of the red
        // header that starts at 70.
        for (int i = 0; i < 3; i++)
            for (int j = 0; j < 2; j++)
                p.FillRoundedRect(new Rect(28 + i * 26, 20 + j * 24, 18, 16), 4, Color.Hex("#B9C2D9"));
    });

    /// <summary>A hand pointing up, for the tap-to-play hint: the index finger raised over a closed fist.</summary>
    public static Sprite Finger => Make("ui_finger", 128, 128, p =>
    {
        // The three parts overlap on purpose: the finger starts at y = 54 while the fist reaches
        // 68, so they merge into one hand.
        Rect finger = new(46, 54, 26, 70), fist = new(34, 10, 64, 58), thumb = new(18, 30, 30, 20);
        foreach (var (r, radius) in new[] { (finger, 13f), (fist, 20f), (thumb, 10f) })
            p.FillRoundedRect(new Rect(r.x - 5, r.y - 5, r.width + 10, r.height + 10), radius + 5, outline);
        // A second pass, after all three outlines are down. Outlining and filling part by part
        // would draw the outline of a later part across the white of an earlier one.
        foreach (var (r, radius) in new[] { (finger, 13f), (fist, 20f), (thumb, 10f) })
            p.FillRoundedRect(r, radius, Color.white);
        // Knuckle lines of the folded fingers.
        for (int i = 0; i < 2; i++) p.FillRoundedRect(new Rect(76 + i * 10, 40, 4, 22), 2, new Color(0.17f, 0.13f, 0.25f, 0.35f));
    });

    // The coin's raised mark (the painter fills convex shapes only).
    static Vector2[] Pentagon(Vector2 centre, float radius)
    {
        // The first corner points straight up and the rest follow counter-clockwise, 72° apart.
        // For the coin, with centre (64, 67) and radius 17, the first is (64, 84).
        var corners = new Vector2[5];
        for (int i = 0; i < 5; i++)
        {
            float a = MathF.PI / 2 + i * 2 * MathF.PI / 5;
            corners[i] = centre + new Vector2(MathF.Cos(a), MathF.Sin(a)) * radius;
        }
        return corners;
    }
}
