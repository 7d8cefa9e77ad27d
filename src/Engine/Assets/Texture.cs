namespace OrbitBlast.Engine;

public enum FilterMode { Point, Bilinear }
public enum TextureWrapMode { Clamp, Repeat }

/// <summary>An image the backend can sample: a pixel texture or a render target.</summary>
public abstract class Texture
{
    public string name;
    public int width { get; protected set; }
    public int height { get; protected set; }
    public FilterMode filterMode = FilterMode.Bilinear;
    public TextureWrapMode wrapMode = TextureWrapMode.Clamp;
    /// <summary>Bumped whenever the backend must upload or reallocate.</summary>
    public int version { get; protected set; }

    protected Texture(string name, int width, int height)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), $"texture '{name}' needs a positive size, not {width} × {height}");
        this.name = name; this.width = width; this.height = height;
    }

    public override string ToString() => $"{name} ({width} × {height})";
}
