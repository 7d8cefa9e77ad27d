using System.Numerics;
using OrbitBlast.Engine;

namespace OrbitBlast.Game;

/// <summary>The power-up look of a rocket's preview: the shop camera stops its idle drift and backs away fast,
/// so that the still rocket, trailing fire, seems to race forward; every <see cref="loopDistance"/> units the
/// camera starts over, so the rocket races on for as long as the window is open.</summary>
public class PowerUpItemView : Component
{
    public const string FxPath = "Vornik/Trail/Fire/PowerUpFXes";

    public bool _enableRotationCam;
    public float rotateCamX, rotateCamY, rotateCamZ;
    public float rotationCamSpeed = 20;
    public bool _enableMove = true;
    public float moveX = -0.051f, moveY = -0.036f, moveZ = -0.875f;
    public float movementSpeed = 20;
    public SceneObject? shopCameraObj;
    public SceneObject? shopItems;
    public bool isOn;
    public SceneObject? trail;
    public float loopDistance = 14;

    [NonCopied] Vector3 cameraStart;
    [NonCopied] ShopItemRotate? turntable;

    public void Init()
    {
        shopCameraObj = SceneObject.Find("ShopCamera");
        shopItems = SceneObject.Find("ShopItems");
        isOn = true;
        if (shopCameraObj?.GetComponent<PropsMovement>() is { } drift)
        {
            drift.MovementSetUp(false);
            // Back to the camera's own resting place: the preview stage is not where the drift's reset would put it.
            drift.transform.localPosition = drift.startPosition;
        }
        cameraStart = shopCameraObj?.transform.localPosition ?? Vector3.Zero;
        var parent = transform.parent;
        if (parent == null) return;
        turntable = parent.GetComponent<ShopItemRotate>();
        if (turntable != null) turntable.rotate = false;
        parent.eulerAngles = Vector3.Zero;
        if (Resources.Load(FxPath) is { } fx) trail = SceneObject.Instantiate(fx, parent);
    }

    protected override void Update()
    {
        if (!isOn || shopCameraObj == null) return;
        var cam = shopCameraObj.transform;
        float dt = GameTime.deltaTime;
        if (_enableRotationCam) cam.Rotate(new Vector3(rotateCamX, rotateCamY, rotateCamZ) * rotationCamSpeed * dt);
        if (!_enableMove) return;
        cam.Translate(new Vector3(moveX, moveY, moveZ) * movementSpeed * dt, Space.Self);
        if (Vector3.Distance(cam.localPosition, cameraStart) > loopDistance) cam.localPosition = cameraStart;
    }

    protected override void OnDisable()
    {
        if (!isOn) return;
        isOn = false;
        if (shopCameraObj != null) shopCameraObj.transform.localPosition = cameraStart;
        shopCameraObj?.GetComponent<PropsMovement>()?.MovementSetUp(true);
        if (turntable != null) turntable.rotate = true;
        if (trail != null) SceneObject.Destroy(trail);
    }
}
