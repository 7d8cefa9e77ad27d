using OrbitBlast.Engine;

namespace OrbitBlast.Game;

/// <summary>On a window: its place on the shared preview stage is there only while the window is, so the one
/// preview camera never draws another window's prize.</summary>
public class WindowPreviewPosition : Component
{
    public SceneObject position = null!;

    protected override void OnEnable() => position.SetActive(true);

    protected override void OnDisable() => position.SetActive(false);
}
