using OrbitBlast.Engine;
using OrbitBlast.Engine.Rendering;

namespace OrbitBlast.Game;

/// <summary>The second camera that draws the 3D previews of the shop and the reward windows into the texture
/// their images show. Every window shares this one camera, so there is at most one preview pass a frame, and
/// it draws only while a window has it switched on. It sees only the preview layer, lit by its own light.</summary>
public class PreviewCamera : Component
{
    public static PreviewCamera? Instance;

    public SceneObject camObj = null!;
    public SceneObject lightObj = null!;
    [NonCopied] public Camera cam = null!;

    protected override void Awake()
    {
        Instance = this;
        cam = camObj.GetComponent<Camera>()!;
    }

    /// <summary>Switches the camera and its light on or off; <paramref name="clearFlags"/> chooses the sky or
    /// the camera's solid background behind the model.</summary>
    public void SetPreviewCameraState(bool state, CameraClearFlags clearFlags)
    {
        camObj.SetActive(state);
        lightObj.SetActive(state);
        cam.clearFlags = clearFlags;
    }

    [ResetStatics]
    static void ResetStatics() => Instance = null;
}
