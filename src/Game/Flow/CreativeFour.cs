using System.Numerics;
using OrbitBlast.Engine;
using OrbitBlast.Engine.Rendering;

namespace OrbitBlast.Game;

public enum ZoomState { Normal = 0, ZoomIn = 1, ZoomOut = 2 }

/// <summary>The creative camera mode of the promo tools: a higher, wider view with a scope that zooms the main
/// camera's focal length in and out. Touch aiming is off while the game manager's type is the creative one.</summary>
public class CreativeFour : Component
{
    public const float NormalFocalLength = 50f;
    public static readonly Vector3 StandardView = new(0, 10, 10), CreativeView = new(0, 13, 15);

    public SceneObject aimButton = null!;
    public SceneObject scope = null!;
    public float zoomIn = 80f;
    public float zoomSpeed = 1f;
    public ZoomState zoomState = ZoomState.Normal;
    public float aimSensitivity = 1f, aimSensitivityZoomIn = 1f;
    public float bulletSpeed = 10f;
    public bool hitSlowMo;
    public GameManager gameManager = null!;

    public float AimSensitivity { get => aimSensitivity; set => aimSensitivity = value; }
    public float AimSensitivityZoomIn { get => aimSensitivityZoomIn; set => aimSensitivityZoomIn = value; }
    public float BulletSpeed { get => bulletSpeed; set => bulletSpeed = value; }
    public bool HitSlowMo { get => hitSlowMo; set => hitSlowMo = value; }

    static Camera camera => Camera.main ?? throw new InvalidOperationException("the scene has no main camera");

    protected override void Start()
    {
        gameManager = GetComponent<GameManager>()!;
        TurnOffCreative();
    }

    /// <summary>Puts the camera where the game manager's type wants it.</summary>
    public void TurnOffCreative()
    {
        if (gameManager.gameType != GameType.Сreative4)
        {
            camera.transform.localPosition = StandardView;
            return;
        }
        camera.focalLength = NormalFocalLength;
        camera.transform.localPosition = CreativeView;
    }

    /// <summary>The developer switch between the standard and the creative mode.</summary>
    public void SetCreative(bool creative)
    {
        gameManager.gameType = creative ? GameType.Сreative4 : GameType.Standart;
        aimButton.SetActive(creative);
        scope.SetActive(false);
        zoomState = ZoomState.Normal;
        TurnOffCreative();
    }

    public void ZoomInScope()
    {
        aimButton.SetActive(false);
        scope.SetActive(true);
        zoomState = ZoomState.ZoomIn;
        StartSequence(ZoomInSequence());
    }

    public void ZoomOutScope()
    {
        aimButton.SetActive(true);
        scope.SetActive(false);
        zoomState = ZoomState.ZoomOut;
        StartSequence(ZoomOutSequence());
    }

    IEnumerator<Wait> ZoomInSequence()
    {
        var cam = camera;
        while (zoomState == ZoomState.ZoomIn && cam.focalLength <= zoomIn)
        {
            cam.focalLength += zoomSpeed * GameTime.deltaTime;
            yield return Wait.EndOfFrame;
        }
        if (zoomState != ZoomState.ZoomIn) yield break;
        yield return Wait.PhysicsStep;
        zoomState = ZoomState.Normal;
    }

    IEnumerator<Wait> ZoomOutSequence()
    {
        var cam = camera;
        // The camera keeps a field of view, so a focal length set to 50 reads back within a hair of it.
        if (MathF.Abs(cam.focalLength - NormalFocalLength) < 1e-3f) yield break;
        while (zoomState == ZoomState.ZoomOut && cam.focalLength >= NormalFocalLength)
        {
            cam.focalLength -= zoomSpeed * GameTime.deltaTime;
            yield return Wait.EndOfFrame;
        }
        if (zoomState != ZoomState.ZoomOut) yield break;
        yield return Wait.PhysicsStep;
        cam.focalLength = NormalFocalLength;
        zoomState = ZoomState.Normal;
    }
}
