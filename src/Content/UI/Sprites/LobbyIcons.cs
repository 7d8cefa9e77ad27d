/*
 * Paints each icon on a 128 by 128 texture through UiSprites.Make, under the icon's own name.
 * Shapes are laid down in order and later ones cover earlier ones, so the order of the fills is
 * part of each picture; y grows upwards. The sound and vibration pairs share their base through
 * Speaker and Phone, and the off versions add Cross on top.
 */
using System.Numerics;
using OrbitBlast.Engine;
using OrbitBlast.Engine.UI;
using static OrbitBlast.Content.UiSprites;

namespace OrbitBlast.Content;

/// <summary>Icons of the options panel, the no-ads offer and the power-up window, painted like the other interface pictures.</summary>
public static class LobbyIcons
{
    static readonly Color ink = Color.Hex("#2B2140"), red = Color.Hex("#F0413C"), gold = Color.Hex("#FFC61A");

    /// <summary>A cog: eight teeth round a ring.</summary>
    public static Sprite Gear => Make("ui_gear", 128, 128, p =>
    {
        var c = new Vector2(64, 64);
        for (int i = 0; i < 8; i++)
        {
            float a = i * MathF.PI / 4;
            var along = new Vector2(MathF.Cos(a), MathF.Sin(a));
            var across = new Vector2(-along.Y, along.X);
            // Each tooth narrows from 22 units at radius 30 to 16 at radius 58. Its root lies
            // under the disc of radius 42 painted afterwards, which hides the joints.
            p.FillPolygon(Color.white, c + along * 30 + across * 11, c + along * 58 + across * 8, c + along * 58 - across * 8, c + along * 30 - across * 11);
        }
        p.FillCircle(c, 42, Color.white);
        // The hub is painted in ink, not cut out, so it stays dark on any background.
        p.FillCircle(c, 17, ink);
    });

    public static Sprite SoundOn => Make("ui_sound_on", 128, 128, p =>
    {
        Speaker(p);
        // The shape function is negative inside. The first term gives a ring 8 units thick and the
        // second keeps only x above 74, and the larger of the two leaves their overlap. For r =
        // 24, the point (86, 64) gives max(-4, -12) = -4 and is painted, while (38, 64) gives 36
        // and is not.
        var c = new Vector2(62, 64);
        // Sound waves: rings cut to the open side of the speaker.
        foreach (float r in new[] { 24f, 42f })
            p.Fill(q => MathF.Max(MathF.Abs(Vector2.Distance(q, c) - r) - 4, 74 - q.X), ink);
    });

    public static Sprite SoundOff => Make("ui_sound_off", 128, 128, p =>
    {
        Speaker(p);
        Cross(p);
    });

    /// <summary>A phone with shake marks.</summary>
    public static Sprite VibroOn => Make("ui_vibro_on", 128, 128, p =>
    {
        Phone(p);
        foreach (float x in new[] { 18f, 102f })
        {
            p.FillRoundedRect(new Rect(x, 44, 8, 40), 4, ink);
            // The outer mark goes away from the phone on either side: x = 18 gives 6, and x = 102
            // gives 114.
            p.FillRoundedRect(new Rect(x + (x < 64 ? -12 : 12), 52, 7, 24), 3, ink);
        }
    });

    public static Sprite VibroOff => Make("ui_vibro_off", 128, 128, p =>
    {
        Phone(p);
        Cross(p);
    });

    /// <summary>A shield: the privacy form.</summary>
    public static Sprite Shield => Make("ui_shield", 128, 128, p =>
    {
        p.FillPolygon(ink, new Vector2(20, 100), new Vector2(64, 118), new Vector2(108, 100), new Vector2(100, 52), new Vector2(64, 8), new Vector2(28, 52));
        // A smaller shield over the ink one leaves a dark rim around the blue.
        p.FillPolygon(Color.Hex("#2D9CDB"), new Vector2(30, 94), new Vector2(64, 108), new Vector2(98, 94), new Vector2(91, 56), new Vector2(64, 20), new Vector2(37, 56));
        p.FillRoundedRect(new Rect(56, 42, 16, 44), 6, Color.white);
    });

    /// <summary>A crossed-out screen: the no-ads offer.</summary>
    public static Sprite NoAds => Make("ui_no_ads", 128, 128, p =>
    {
        p.FillRoundedRect(new Rect(14, 26, 100, 76), 14, ink);
        p.FillRoundedRect(new Rect(22, 34, 84, 60), 9, Color.white);
        p.FillPolygon(ink, new Vector2(54, 50), new Vector2(54, 78), new Vector2(78, 64));
        p.StrokeCircle(new Vector2(64, 64), 54, 12, red);
        // d points along the slash, down to the right, and n is its perpendicular with length 6,
        // so the bar is 12 wide like the ring. Its ends, 50 from the centre, run into the ring of
        // radius 54.
        var d = Vector2.Normalize(new Vector2(1, -1));
        var n = new Vector2(-d.Y, d.X) * 6;
        p.FillPolygon(red, new Vector2(64, 64) - d * 50 + n, new Vector2(64, 64) + d * 50 + n, new Vector2(64, 64) + d * 50 - n, new Vector2(64, 64) - d * 50 - n);
    });

    /// <summary>A lightning bolt: the speed power-up.</summary>
    public static Sprite Bolt => Make("ui_bolt", 128, 128, p =>
    {
        p.FillPolygon(gold, new Vector2(70, 122), new Vector2(30, 58), new Vector2(62, 58));
        p.FillPolygon(gold, new Vector2(66, 70), new Vector2(98, 70), new Vector2(58, 6));
        // A slanted band over the place where the upper and lower points meet, joining them into
        // one bolt.
        p.FillPolygon(gold, new Vector2(44, 58), new Vector2(64, 58), new Vector2(84, 70), new Vector2(62, 70));
    });

    static void Speaker(TexturePainter p)
    {
        p.FillRoundedRect(new Rect(14, 46, 30, 36), 6, ink);
        // The cone ends at x = 64, which leaves room for the sound waves starting at 74.
        p.FillPolygon(ink, new Vector2(30, 50), new Vector2(30, 78), new Vector2(64, 108), new Vector2(64, 20));
    }

    static void Phone(TexturePainter p)
    {
        p.FillRoundedRect(new Rect(38, 14, 52, 100), 12, ink);
        p.FillRoundedRect(new Rect(45, 26, 38, 72), 5, Color.Hex("#B9C2D9"));
    }

    /// <summary>
    /// Centred at the lower right, so it covers only part of the icon below. Each arm is 44 long
    /// and 14 wide; it must be painted last to stay visible.
    /// </summary>
    static void Cross(TexturePainter p)
    {
        var c = new Vector2(92, 40);
        foreach (var d in new[] { Vector2.Normalize(new Vector2(1, 1)), Vector2.Normalize(new Vector2(1, -1)) })
        {
            var n = new Vector2(-d.Y, d.X) * 7;
            p.FillPolygon(red, c - d * 22 + n, c + d * 22 + n, c + d * 22 - n, c - d * 22 - n);
        }
    }
}
