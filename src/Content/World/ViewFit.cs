using OrbitBlast.Engine;
using OrbitBlast.Engine.Rendering;
using OrbitBlast.Game;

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
        // The creative mode's scope owns the focal length.
        if (cam == null || GameManager.Instance is { gameType: GameType.Сreative4 }) return;
        float halfWidth = MathF.Tan(minHorizontalFov * GameMath.Deg2Rad / 2);
        float needed = 2 * MathF.Atan(halfWidth / cam.aspect) * GameMath.Rad2Deg;
        cam.fieldOfView = MathF.Max(minVerticalFov, needed);
    }
}
