using System.Numerics;
using OrbitBlast.Engine;
using OrbitBlast.Engine.UI;

namespace OrbitBlast.Game;

/// <summary>A label that hangs over a gun on the merge board: a canvas of its own whose elements sit where a point
/// above the gun appears through the board's camera, under the merge screen's widgets.</summary>
public class BoardLabel : Component
{
    /// <summary>The labelled point, from the gun object's origin.</summary>
    public Vector3 offset = new(0, 1.3f, 0);

    protected override void LateUpdate()
    {
        if (Merge.Instance?.MergeCam is not { } cam || transform.parent is not { } gun) return;
        var screen = cam.WorldToScreenPoint(gun.position + offset);
        float scale = GetComponent<CanvasScaler>()?.ScaleFactorFor(Screen.width, Screen.height) ?? 1f;
        var at = (new Vector2(screen.X, screen.Y) - new Vector2(Screen.width, Screen.height) / 2) / scale;
        foreach (var child in transform.children)
            if (child is RectTransform rect) rect.anchoredPosition = at;
    }
}
