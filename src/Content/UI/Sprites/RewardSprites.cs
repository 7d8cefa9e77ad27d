using System.Numerics;
using OrbitBlast.Engine;
using OrbitBlast.Engine.UI;

namespace OrbitBlast.Content;

/// <summary>The reward windows' pictures, painted in code once per run: chests shut and open, the tick of a
/// done quest, the gift box of the fill gauge.</summary>
public static class RewardSprites
{
    static readonly Dictionary<string, Sprite> made = new();
    static readonly Color wood = Color.Hex("#B86B2E"), woodDark = Color.Hex("#7E4219"), gold = Color.Hex("#FFC61A");
    static readonly Color goldDark = Color.Hex("#D98E04"), outline = Color.Hex("#2B2140");

    static Sprite Make(string name, int w, int h, Action<TexturePainter> paint)
    {
        if (made.TryGetValue(name, out var s)) return s;
        var painter = new TexturePainter(w, h, name);
        paint(painter);
        return made[name] = new Sprite(name, painter.texture);
    }

    /// <summary>A shut wooden chest with gold bands and a lock plate.</summary>
    public static Sprite Chest => Make("rw_chest", 128, 128, p =>
    {
        p.FillRoundedRect(new Rect(8, 10, 112, 94), 16, outline);
        p.FillRoundedRect(new Rect(14, 16, 100, 50), 10, wood);
        p.FillRoundedRect(new Rect(14, 66, 100, 32), 14, Color.Hex("#CF7E3B"));
        p.FillRoundedRect(new Rect(14, 60, 100, 10), 2, woodDark);
        foreach (float x in new[] { 26f, 92f }) p.FillRoundedRect(new Rect(x, 16, 10, 82), 3, gold);
        p.FillRoundedRect(new Rect(52, 44, 24, 30), 6, goldDark);
        p.FillRoundedRect(new Rect(55, 47, 18, 24), 5, gold);
        p.FillCircle(new Vector2(64, 60), 4, outline);
    });

    /// <summary>The same chest, lid thrown back and light spilling out.</summary>
    public static Sprite ChestOpen => Make("rw_chest_open", 128, 128, p =>
    {
        p.RadialGlow(new Vector2(64, 80), 62, new Color(1, 0.93f, 0.5f, 0.95f));
        // The lid, thrown back: its inside faces us, banded like the lid of the shut chest.
        p.FillPolygon(outline, new Vector2(10, 78), new Vector2(118, 78), new Vector2(108, 122), new Vector2(20, 122));
        p.FillPolygon(woodDark, new Vector2(17, 82), new Vector2(111, 82), new Vector2(103, 116), new Vector2(25, 116));
        foreach (float x in new[] { 30f, 88f }) p.FillPolygon(goldDark, new Vector2(x, 82), new Vector2(x + 10, 82), new Vector2(x + 9, 116), new Vector2(x + 1, 116));
        // The coins heaped inside, above the rim.
        p.FillRoundedRect(new Rect(12, 60, 104, 20), 8, outline);
        foreach (var (x, y) in new[] { (34f, 72f), (52f, 77f), (70f, 75f), (88f, 72f), (61f, 68f), (43f, 66f), (80f, 66f) })
        {
            p.FillCircle(new Vector2(x, y), 10, outline);
            p.FillCircle(new Vector2(x, y), 8, gold);
            p.FillCircle(new Vector2(x - 2, y + 2), 3, Color.Hex("#FFE37A"));
        }
        // The body, as the shut chest's, with its lock plate sprung open.
        p.FillRoundedRect(new Rect(8, 10, 112, 56), 14, outline);
        p.FillRoundedRect(new Rect(14, 16, 100, 44), 10, wood);
        p.FillRoundedRect(new Rect(14, 54, 100, 8), 2, woodDark);
        foreach (float x in new[] { 26f, 92f }) p.FillRoundedRect(new Rect(x, 16, 10, 44), 3, gold);
        p.FillRoundedRect(new Rect(54, 30, 20, 22), 5, goldDark);
        p.FillRoundedRect(new Rect(57, 33, 14, 16), 4, gold);
    });

    /// <summary>A red badge with an exclamation mark: something to claim.</summary>
    public static Sprite Attention => Make("rw_attention", 96, 96, p =>
    {
        p.FillCircle(new Vector2(48, 48), 46, Color.white);
        p.FillCircle(new Vector2(48, 48), 40, Color.Hex("#F0413C"));
        p.FillRoundedRect(new Rect(41, 38, 14, 38), 7, Color.white);
        p.FillCircle(new Vector2(48, 24), 8, Color.white);
    });

    /// <summary>A green tick in a white ring: done.</summary>
    public static Sprite Tick => Make("rw_tick", 96, 96, p =>
    {
        p.FillCircle(new Vector2(48, 48), 46, Color.white);
        p.FillCircle(new Vector2(48, 48), 40, Color.Hex("#3DCB5A"));
        p.FillPolygon(Color.white, new Vector2(24, 50), new Vector2(32, 58), new Vector2(46, 42), new Vector2(40, 34));
        p.FillPolygon(Color.white, new Vector2(40, 34), new Vector2(46, 42), new Vector2(72, 68), new Vector2(78, 60));
    });
}
