using System.Numerics;
using OrbitBlast.Engine;

namespace OrbitBlast.Game;

/// <summary>The power-up look of a rocket's preview: the shop camera stops its idle drift and backs away fast,
/// so that the still rocket, trailing fire, seems to race forward.</summary>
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

    public void Init()
    {
        shopCameraObj = SceneObject.Find("ShopCamera");
        shopItems = SceneObject.Find("ShopItems");
        isOn = true;
        if (shopCameraObj?.GetComponent<PropsMovement>() is { } drift)
        {
            drift.MovementSetUp(false);
            drift.resetPosition();
        }
        var parent = transform.parent;
        if (parent == null) return;
        parent.eulerAngles = Vector3.Zero;
        if (Resources.Load(FxPath) is { } fx) trail = SceneObject.Instantiate(fx, parent);
    }

    protected override void Update()
    {
        if (!isOn || shopCameraObj == null) return;
        var cam = shopCameraObj.transform;
        float dt = GameTime.deltaTime;
        if (_enableRotationCam) cam.Rotate(new Vector3(rotateCamX, rotateCamY, rotateCamZ) * rotationCamSpeed * dt);
        if (_enableMove) cam.Translate(new Vector3(moveX, moveY, moveZ) * movementSpeed * dt, Space.Self);
    }

    protected override void OnDisable()
    {
        if (!isOn) return;
        shopCameraObj?.GetComponent<PropsMovement>()?.MovementSetUp(true);
        if (trail != null) SceneObject.Destroy(trail);
    }

    /// <summary>Shows a preview copy's power-up look in place of its shop look.</summary>
    public static void SelectPowerUpLook(SceneObject preview)
    {
        var look = preview.GetComponentInChildren<PowerUpItemView>(includeInactive: true);
        if (look == null) return;
        foreach (var child in preview.transform.children) child.sceneObject.SetActive(child == look.transform);
        look.Init();
    }
}
