using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace OrbitBlast.Engine.Raylib;

/// <summary>Blend modes beyond Raylib's presets.</summary>
internal static class Blending
{
    // GL blend factors and equation.
    const int GlOne = 1, GlSrcAlpha = 0x0302, GlOneMinusSrcAlpha = 0x0303, GlFuncAdd = 0x8006;

    /// <summary>Colour blended "over", alpha accumulated: drawing into a texture keeps it as covered as it was,
    /// where plain alpha blending would leave half-transparent holes wherever something see-through is drawn.</summary>
    public static void BeginOverKeepingCover()
    {
        Rlgl.SetBlendFactorsSeparate(GlSrcAlpha, GlOneMinusSrcAlpha, GlOne, GlOneMinusSrcAlpha, GlFuncAdd, GlFuncAdd);
        RL.BeginBlendMode(BlendMode.CustomSeparate);
    }
}
