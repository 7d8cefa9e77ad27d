namespace OrbitBlast.Engine.Raylib;

/// <summary>Draws the scene's UI canvases over the cameras' pictures.</summary>
internal sealed class UiRenderer : IDisposable
{
    readonly GpuCache gpu;
    readonly FontCache fonts;

    public UiRenderer(GpuCache gpu, FontCache fonts) { this.gpu = gpu; this.fonts = fonts; }

    public void Draw(Scene scene) { }

    public void Dispose() { }
}
