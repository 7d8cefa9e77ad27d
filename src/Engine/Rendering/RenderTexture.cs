namespace OrbitBlast.Engine.Rendering;

/// <summary>A texture a camera draws into (the 3D previews shown by UI images). The backend allocates
/// it on the GPU on first use and again when the size changes.</summary>
public sealed class RenderTexture : Texture
{
    public RenderTexture(int width, int height, string name = "RenderTexture") : base(name, width, height) { }

    /// <summary>Set by <see cref="RequestReadBack"/>; the backend clears it once it has copied this frame's pixels.</summary>
    public Texture2D? readBackInto { get; private set; }

    public void Resize(int newWidth, int newHeight)
    {
        if (newWidth == width && newHeight == height) return;
        width = newWidth; height = newHeight;
        version++;
    }

    /// <summary>Asks the backend to copy the pixels drawn into this target this frame into <paramref name="into"/>
    /// (same size; rows from the bottom) once every camera has drawn. A frame that is not drawn (headless runs)
    /// leaves the request standing: check <see cref="readBackInto"/> at the end of the frame.</summary>
    public void RequestReadBack(Texture2D into)
    {
        if (into.width != width || into.height != height)
            throw new ArgumentException($"read-back texture '{into.name}' is {into.width} × {into.height}; '{name}' is {width} × {height}");
        readBackInto = into;
    }

    public void CancelReadBack() => readBackInto = null;

    /// <summary>Called by the backend after it has written the pixels.</summary>
    public void ReadBackDone()
    {
        readBackInto?.Apply();
        readBackInto = null;
    }
}
