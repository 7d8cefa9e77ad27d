using System.Numerics;

namespace OrbitBlast.Engine.UI;

/// <summary>Scales its canvas with the screen against a reference resolution, blending between matching the
/// width (<see cref="matchWidthOrHeight"/> 0) and the height (1) in log space, so halving one side halves the scale.</summary>
public sealed class CanvasScaler : Component
{
    public Vector2 referenceResolution = new(1080, 1920);
    float match;

    public float matchWidthOrHeight { get => match; set => match = Math.Clamp(value, 0f, 1f); }

    public float ScaleFactorFor(float screenWidth, float screenHeight)
    {
        if (screenWidth <= 0 || screenHeight <= 0 || referenceResolution.X <= 0 || referenceResolution.Y <= 0) return 1;
        float logWidth = MathF.Log2(screenWidth / referenceResolution.X);
        float logHeight = MathF.Log2(screenHeight / referenceResolution.Y);
        return MathF.Pow(2, logWidth + (logHeight - logWidth) * match);
    }
}
