using OrbitBlast.Engine;

namespace OrbitBlast.Content;

[Flags]
public enum GunDetail
{
    None = 0,
    MuzzleRing = 1,
    Stripes = 2,
    TwinBarrel = 4,
    MuzzleBrake = 8,
    Scope = 16,
    CoolingFins = 32,
    Shield = 64,
    Flare = 128,
    Wings = 256,
    Dome = 512,
}

/// <summary>The look of one gun of the catalogue. Nine per tier (standard, special, legendary): barrels grow
/// longer and thicker along a tier and from tier to tier, and every gun gets its own colours and details.</summary>
public sealed record GunDesign(int id, float barrelLength, float barrelRadius, Color body, Color barrel, Color accent, GunDetail details)
{
    public const int Count = 27;
    public const int PerTier = 9;

    public int tier => id / PerTier;

    static readonly GunDetail[] detailsByRank =
    [
        GunDetail.None,
        GunDetail.MuzzleRing,
        GunDetail.Stripes,
        GunDetail.TwinBarrel,
        GunDetail.MuzzleBrake,
        GunDetail.Scope | GunDetail.MuzzleRing,
        GunDetail.CoolingFins,
        GunDetail.Shield | GunDetail.MuzzleBrake,
        GunDetail.Flare | GunDetail.Stripes | GunDetail.Scope,
    ];

    // Per tier: hue start, saturation, brightness of the body, and the accent colour.
    static readonly (float hue, float saturation, float value, Color accent)[] tiers =
    [
        (0.02f, 0.62f, 0.82f, Color.Hex("#3A3F47")),
        (0.55f, 0.75f, 0.85f, Color.Hex("#F4F4F4")),
        (0.95f, 0.85f, 0.45f, Color.Hex("#FFC83D")),
    ];

    public static GunDesign For(int id)
    {
        int tier = id / PerTier, rank = id % PerTier;
        var (hue, saturation, value, accent) = tiers[tier];
        float h = (hue + rank * 0.113f) % 1f;
        var body = Hsv(h, saturation, value);
        var barrel = Hsv(h, saturation * 0.6f, value * 0.62f);
        var details = detailsByRank[rank];
        if (tier >= 1) details |= GunDetail.Wings;
        if (tier == 2) details |= GunDetail.Dome | GunDetail.MuzzleRing;
        return new GunDesign(id, 0.7f + 0.07f * rank + 0.15f * tier, 0.085f + 0.012f * (rank % 3) + 0.02f * tier, body, barrel, accent, details);
    }

    public bool Has(GunDetail d) => (details & d) != 0;

    public static Color Hsv(float h, float s, float v)
    {
        float c = v * s, x = c * (1 - MathF.Abs(h * 6 % 2 - 1)), m = v - c;
        var (r, g, b) = (int)(h * 6) switch
        {
            0 => (c, x, 0f),
            1 => (x, c, 0f),
            2 => (0f, c, x),
            3 => (0f, x, c),
            4 => (x, 0f, c),
            _ => (c, 0f, x),
        };
        return new Color(r + m, g + m, b + m);
    }
}
