/*
 * Holds fog, ambient light and sky as static state, which the static constructor fills through
 * Reset before first use. The sky colours have no fields of their own: their properties read and
 * write the skybox material, so assigning another material changes all three.
 */
namespace OrbitBlast.Engine.Rendering;

public enum FogMode { Linear, Exponential, ExponentialSquared }

/// <summary>The scene's light and atmosphere: ambient light, fog and the sky gradient. The sky is a
/// material with the three gradient colours "_Color1" (top), "_Color2" (horizon) and "_Color3" (bottom).</summary>
public static class RenderSettings
{
    public const string SkyTopProperty = "_Color1", SkyHorizonProperty = "_Color2", SkyBottomProperty = "_Color3";

    public static bool fog;
    public static FogMode fogMode;
    public static Color fogColor;
    public static float fogDensity;
    public static float fogStartDistance;
    public static float fogEndDistance;
    public static Color ambientLight;
    /// <summary>
    /// Null only until Reset runs in the static constructor; the sky colour properties need a
    /// material here.
    /// </summary>
    public static Material skybox = null!;

    static RenderSettings() => Reset();

    [ResetStatics]
    internal static void Reset()
    {
        fog = true;
        fogMode = FogMode.Linear;
        fogColor = new Color(0.78f, 0.88f, 1f);
        fogDensity = 0.01f;
        fogStartDistance = 15f;
        fogEndDistance = 60f;
        ambientLight = new Color(0.5f, 0.52f, 0.58f);
        // Must come before the three sky colours, whose setters write into this material. Colours
        // set on the previous material are left behind with it.
        skybox = new Material("Sky");
        skyTop = new Color(0.33f, 0.62f, 0.98f);
        skyHorizon = new Color(0.80f, 0.91f, 1f);
        skyBottom = new Color(0.93f, 0.95f, 1f);
    }

    public static Color skyTop { get => skybox.GetColor(SkyTopProperty); set => skybox.SetColor(SkyTopProperty, value); }
    public static Color skyHorizon { get => skybox.GetColor(SkyHorizonProperty); set => skybox.SetColor(SkyHorizonProperty, value); }
    public static Color skyBottom { get => skybox.GetColor(SkyBottomProperty); set => skybox.SetColor(SkyBottomProperty, value); }
}
