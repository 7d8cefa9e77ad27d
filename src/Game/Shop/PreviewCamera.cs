using OrbitBlast.Engine;
using OrbitBlast.Engine.Rendering;

namespace OrbitBlast.Game;

/// <summary>The 3D preview camera of the shop and the reward windows.</summary>
public class PreviewCamera : Component
{
    public static PreviewCamera? Instance;

    protected override void Awake() => Instance = this;

    public void SetPreviewCameraState(bool state, CameraClearFlags clearFlags) { }

    [ResetStatics]
    static void ResetStatics() => Instance = null;
}
