using OrbitBlast.Engine;
using OrbitBlast.Engine.Rendering;
using OrbitBlast.Engine.UI;

namespace OrbitBlast.Content;

/// <summary>Keeps the board camera's picture in the part of the screen that the merge screen's widgets leave
/// free: under the figures at the top and, on a portrait screen, over the buttons at the bottom. Margins are
/// in the interface's reference units, scaled as the interface's own scaler (a copy on this object) scales them.</summary>
public sealed class BoardViewFit : Component
{
    public float portraitTop = 400, portraitBottom = 640, landscapeTop = 300, landscapeBottom = 150;

    Camera? cam;
    CanvasScaler? scaler;

    protected override void Awake()
    {
        cam = GetComponent<Camera>();
        scaler = GetComponent<CanvasScaler>();
    }

    protected override void LateUpdate()
    {
        if (cam == null || Screen.height <= 0) return;
        bool landscape = OrientationLayout.IsLandscape;
        float scale = scaler?.ScaleFactorFor(Screen.width, Screen.height) ?? 1f;
        float top = (landscape ? landscapeTop : portraitTop) * scale / Screen.height;
        float bottom = (landscape ? landscapeBottom : portraitBottom) * scale / Screen.height;
        float height = MathF.Max(0.2f, 1 - top - bottom);
        cam.rect = new Rect(0, bottom, 1, height);
    }
}
