using System.Numerics;

namespace OrbitBlast.Engine.UI;

/// <summary>A picture for images: an area of a texture, with the border widths that stay unstretched when the
/// image is drawn sliced (left, bottom, right, top, in texture pixels).</summary>
public sealed class Sprite
{
    public string name;
    public Texture texture;
    public Rect rect;
    public Vector4 border;
    public float pixelsPerUnit;
    /// <summary>A blurred copy drawn (sliced) for this sprite's <see cref="Shadow"/> effects, reaching
    /// <see cref="softShadowPadding"/> texture pixels beyond each side of the sprite; null draws the sprite itself.</summary>
    public Sprite? softShadow;
    public float softShadowPadding;

    /// <summary>A sprite of <paramref name="rect"/> of the texture, or of the whole texture.</summary>
    public Sprite(string name, Texture texture, Rect? rect = null, Vector4 border = default, float pixelsPerUnit = 100)
    {
        this.name = name;
        this.texture = texture;
        this.rect = rect ?? new Rect(0, 0, texture.width, texture.height);
        this.border = border;
        this.pixelsPerUnit = pixelsPerUnit;
    }

    public override string ToString() => name;
}
