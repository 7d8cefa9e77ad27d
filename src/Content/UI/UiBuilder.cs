using OrbitBlast.Engine;

namespace OrbitBlast.Content;

/// <summary>The canvases, screens and windows.</summary>
public static class UiBuilder
{
    public static void Build(Scene scene) { }
}
