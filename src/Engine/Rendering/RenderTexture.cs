namespace OrbitBlast.Engine.Rendering;

/// <summary>A texture a camera draws into (the 3D previews shown by UI images). The backend allocates
/// it on the GPU on first use and again when the size changes.</summary>
public sealed class RenderTexture : Texture
{
    public RenderTexture(int width, int height, string name = "RenderTexture") : base(name, width, height) { }

    public void Resize(int newWidth, int newHeight)
    {
        if (newWidth == width && newHeight == height) return;
        width = newWidth; height = newHeight;
        version++;
    }
}
