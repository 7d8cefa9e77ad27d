namespace OrbitBlast.Engine.UI;

public enum ImageType { Simple, Sliced, Filled }

/// <summary>How a filled image reveals itself. <see cref="Image.fillOrigin"/> names the start side:
/// horizontal 0 left, 1 right; vertical 0 bottom, 1 top; radial 0 bottom, 1 right, 2 top, 3 left.</summary>
public enum FillMethod { Horizontal, Vertical, Radial360 }

/// <summary>A sprite (or a plain rectangle of <see cref="Graphic.color"/> without one) filling its rect:
/// stretched, nine-sliced by the sprite's border, or partly revealed by <see cref="fillAmount"/>.</summary>
public sealed class Image : Graphic
{
    public Sprite? sprite;
    public ImageType type;
    public bool preserveAspect;
    /// <summary>Sliced images draw their middle part only when set.</summary>
    public bool fillCenter = true;
    public FillMethod fillMethod = FillMethod.Horizontal;
    public int fillOrigin;
    public bool fillClockwise = true;
    float fill = 1;

    public float fillAmount { get => fill; set => fill = Math.Clamp(value, 0f, 1f); }
}
