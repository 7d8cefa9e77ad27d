using OrbitBlast.Engine;
using OrbitBlast.Engine.Rendering;

namespace OrbitBlast.Content;

/// <summary>Widens the camera's vertical view on narrow (portrait) screens so the floor still fits across.</summary>
public sealed class ViewFit : Component
{
    public float minVerticalFov = 60f;
    public float minHorizontalFov = 52f;

    Camera? cam;

    protected override void Awake() => cam = GetComponent<Camera>();

    protected override void LateUpdate()
    {
        if (cam == null) return;
        float halfWidth = MathF.Tan(minHorizontalFov * GameMath.Deg2Rad / 2);
        float needed = 2 * MathF.Atan(halfWidth / cam.aspect) * GameMath.Rad2Deg;
        cam.fieldOfView = MathF.Max(minVerticalFov, needed);
    }
}
