using System.Numerics;

namespace OrbitBlast.Engine.UI;

/// <summary>Interface pictures drawn in code, white so that an image's colour tints them: rounded panels and
/// buttons (nine-sliced, with a soft shadow for <see cref="Shadow"/> effects) and discs. Each kind is made
/// once per size and shared.</summary>
public static class UISprites
{
    static readonly Dictionary<string, Sprite> made = new();

    /// <summary>A rounded rectangle with corners of <paramref name="radius"/> texture pixels (canvas units at
    /// the default 100 pixels per unit); draw it with <see cref="ImageType.Sliced"/>.</summary>
    public static Sprite RoundedPanel(int radius = 24) => Cached($"Panel{radius}", () =>
    {
        int border = radius + 2, size = 2 * border + 4;
        var whole = new Rect(0, 0, size, size);
        var painter = new TexturePainter(size, size, $"Panel{radius}").FillRoundedRect(whole, radius, Color.white);
        return WithShadow(Sliced(painter.texture, border, border), radius);
    });

    /// <summary>A raised button face: rounded, lighter at the top, with a darker lip along the bottom edge.</summary>
    public static Sprite ButtonFace(int radius = 28) => Cached($"Button{radius}", () =>
    {
        int lip = Math.Max(4, radius / 3), side = radius + 2, bottom = radius + lip + 2, size = 2 * side + 4, height = bottom + side + 4;
        var whole = new Rect(0, 0, size, height);
        var face = new Rect(0, lip, size, height - lip);
        var painter = new TexturePainter(size, height, $"Button{radius}")
            .FillRoundedRect(whole, radius, new Color(0.62f, 0.62f, 0.66f))
            .FillRoundedRect(face, radius, Color.white)
            .FillRoundedRect(new Rect(radius * 0.5f, height - radius * 0.55f, size - radius, radius * 0.3f), radius * 0.15f, new Color(1, 1, 1, 0.35f));
        var sprite = new Sprite($"Button{radius}", painter.texture, border: new Vector4(side, bottom, side, side));
        return WithShadow(sprite, radius);
    });

    /// <summary>A filled disc (dots, round icons, radial fills).</summary>
    public static Sprite Disc(int diameter = 64) => Cached($"Disc{diameter}", () =>
    {
        var painter = new TexturePainter(diameter, diameter, $"Disc{diameter}")
            .FillCircle(new Vector2(diameter / 2f), diameter / 2f - 1, Color.white);
        return new Sprite($"Disc{diameter}", painter.texture);
    });

    /// <summary>Gives the sprite a soft shadow: a blurred rounded rectangle of the same corner radius that
    /// reaches blur pixels beyond the sprite's outline.</summary>
    static Sprite WithShadow(Sprite sprite, int radius)
    {
        float blur = MathF.Max(4, radius * 0.6f);
        int pad = (int)MathF.Ceiling(blur) + 1, border = pad + radius + (int)MathF.Ceiling(blur) + 1, size = 2 * border + 4;
        var shape = new Rect(pad, pad, size - 2 * pad, size - 2 * pad);
        var painter = new TexturePainter(size, size, sprite.name + "Shadow")
            .FillSoft(p => TexturePainter.RoundedRectDistance(p, shape, radius), Color.white, blur);
        sprite.softShadow = Sliced(painter.texture, border, border);
        sprite.softShadowPadding = pad;
        return sprite;
    }

    static Sprite Sliced(Texture2D texture, int horizontal, int vertical) =>
        new(texture.name, texture, border: new Vector4(horizontal, vertical, horizontal, vertical));

    static Sprite Cached(string key, Func<Sprite> make)
    {
        if (!made.TryGetValue(key, out var s)) made[key] = s = make();
        return s;
    }
}
