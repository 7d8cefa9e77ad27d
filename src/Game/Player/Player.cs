/*
 * Turns a ray from the camera into a rocket shot from alternating cannons, and manages the gun
 * models, their hiding and the container's height. ChangeGuns and DropdownGunChange fill the two
 * pivots with cannons; Shoot turns the pivot whose turn it is and launches from its muzzle. Awake
 * records where the pivots rest, and the show sequence brings them back there. The sequences
 * signal each other through flags: setting showGuns ends a hide in progress, and clearing up ends
 * a rise. The placement methods at the end move the camera and promo objects by named actions.
 */
using System.Globalization;
using System.Numerics;
using OrbitBlast.Engine;
using OrbitBlast.Engine.Animation;
using OrbitBlast.Engine.Physics;
using OrbitBlast.Engine.UI;

namespace OrbitBlast.Game;

/// <summary>The gun container: fires from the left and right cannon in turn, swaps the gun models, hides and
/// shows the guns, lifts the container at the end of a level and lowers it for the next.</summary>
public class Player : Component
{
    /// <summary>
    /// ClearPivot spares children of this name, so a muzzle placed under a pivot survives a gun
    /// swap.
    /// </summary>
    const string ShotPointName = "ShotPoint";

    public SceneObject _camera = null!;
    public SceneObject cameraLookAt = null!;
    /// <summary>The rocket template that <see cref="Shoot"/> copies.</summary>
    public SceneObject? bullet;
    public SceneObject shotPoint = null!, shotPointSecond = null!;
    public SceneObject? leftCannon, rightCannon;
    public SceneObject leftPivot = null!, rightPivot = null!;
    public SceneObject rocketsLayer = null!;
    public SceneObject? lightScene, lightGuns;
    public List<SceneObject> bullets = new();
    public float rocketSpeed = 20f;
    public List<Guns> guns = new();
    public Dropdown? selectedControlObj;
    public float hightPos = 10f;
    public float upSpeed = 1f;
    public AnimationCurve speedChange = AnimationCurve.Constant(1f);
    public bool shootFromFirst = true;
    public AudioManager? audioManager;
    /// <summary>
    /// Also a stop signal: once ShowSequence sets it to true, a running HideSequence ends at its
    /// next check.
    /// </summary>
    public bool showGuns = true;
    public Vector3 leftGunPos, rightGunPos;
    public Text? cameraPositionText;
    public bool up;

    public SceneObject PlayerCamera { get => _camera; set => _camera = value; }

    protected override void Awake()
    {
        FaceCameraToTarget();
        // Must be read before any slide moves the pivots, because ShowSequence takes these as the
        // places to return to.
        if (leftPivot != null) leftGunPos = leftPivot.transform.localPosition;
        if (rightPivot != null) rightGunPos = rightPivot.transform.localPosition;
    }

    // The game manager is wired up after the world it points into, so its sound player is taken once all have woken.
    protected override void Start() => audioManager = GameManager.Instance?.audioManager;

    void FaceCameraToTarget()
    {
        // Early in the scene's wake-up the camera may not be enabled yet: then it is the one on the camera rig.
        var main = Engine.Rendering.Camera.main ?? _camera?.GetComponentInChildren<Engine.Rendering.Camera>(includeInactive: true);
        // LookAt depends on where the camera stands, so MoveCamera repeats this after each move.
        if (cameraLookAt != null && main != null) main.transform.LookAt(cameraLookAt.transform);
    }

    // ---------- shooting ----------

    /// <summary>One shot along a ray from the camera; <paramref name="screenHalf"/> ("left"/"right") does not choose the cannon.</summary>
    public void Shoot(Ray ray, string screenHalf = "")
    {
        // Rockets in flight or in their blast are no target: a tap aims at the level.
        bool hit = PhysicsSpace.Raycast(ray, out var hitInfo, float.PositiveInfinity, PhysicsSpace.DefaultRaycastLayers & ~Layers.GetMask("Rocket"));
        if (hit && hitInfo.collider?.sceneObject.name == "Drone")
        {
            // Returning here leaves shootFromFirst alone: a tap on the drone costs no rocket and
            // the same cannon fires next.
            GameManager.Instance.DronePowerUpTap();
            return;
        }

        var (cannon, pivot, muzzle) = shootFromFirst ? (leftCannon, leftPivot, shotPoint) : (rightCannon, rightPivot, shotPointSecond);
        cannon?.GetComponent<Animator>()?.SetTrigger("Shoot");
        // The pivot turns before the muzzle position is read, so a muzzle parented to it yields
        // its turned position and the rocket starts at the visible barrel.
        pivot.transform.rotation = Rotation.LookRotation(ray.direction, Vector3.UnitY);
        var from = muzzle.transform.position;
        // The turn passes on even when no rocket template is set, because this runs before the
        // check on bullet.
        shootFromFirst = !shootFromFirst;

        var direction = ray.direction;
        // The muzzle sits apart from the camera, so a hit is aimed from muzzle to hit point; a
        // miss keeps the ray's own direction. For a hit at (0, 0, 10) and a muzzle at (3, 0, 6)
        // the offset (-3, 0, 4) has length 5 and gives (-0.6, 0, 0.8). A hit practically on the
        // muzzle gives zero, since normalizing a zero vector would yield NaN; Rocket.Init accepts
        // zero.
        if (hit) direction = Vector3.Distance(hitInfo.point, from) > 0.00001f ? Vector3.Normalize(hitInfo.point - from) : Vector3.Zero;

        if (bullet == null)
        {
            Log.Warning("Player has no rocket to fire");
            return;
        }
        var rocket = SceneObject.Instantiate(bullet, from, bullet.transform.rotation, rocketsLayer.transform);
        audioManager?.Play("Shoot", 0);
        // Speed is fixed at launch: 20 becomes 60 with a power-up factor of 3, and a power-up that
        // starts or ends later does not change a rocket in flight.
        rocket.GetComponent<Rocket>()!.Init(direction, rocketSpeed * PowerUp.GetSpeedPowerUp(), GameManager.Instance.FloorHeight);
    }

    public void ChangeBullets(SceneObject template) => bullet = template;

    public SceneObject? GetBullet() => bullet;

    // ---------- gun models ----------

    /// <summary>Puts the pair of the current gun (<see cref="MainValues.currentGunID"/>) on the two pivots.</summary>
    public void ChangeGuns()
    {
        // The gun ID is used directly as a position in gunsList, so it has to stay within the list
        // and follow its order.
        var entry = GunsTemplate.Instance.gunsList[MainValues.mainValues.currentGunID];
        if (entry.modelPath.Length == 0) return;
        var template = Resources.Load(GameManager.CutPath(entry.modelPath));
        if (template == null)
        {
            Log.Warning($"Gun '{entry.name}': no model at '{entry.modelPath}'");
            return;
        }
        // The old pair is cleared only after the new template has loaded, so an empty path or a
        // failed load leaves the current guns in place.
        ClearPivot(leftPivot);
        ClearPivot(rightPivot);
        var holder = SceneObject.Instantiate(template, transform);
        // The template's first child is the left cannon and its second the right. Both are fetched
        // before either is mounted, because moving the first out would shift the second to index
        // 0.
        leftCannon = holder.transform.GetChild(0).sceneObject;
        rightCannon = holder.transform.GetChild(1).sceneObject;
        Mount(leftCannon, leftPivot);
        Mount(rightCannon, rightPivot);
        // By now both cannons hang on the pivots, so destroying the holder does not take them
        // along.
        SceneObject.Destroy(holder);
    }

    /// <summary>Developer drop-down: shows the pair at the chosen index of <see cref="guns"/>.</summary>
    public void DropdownGunChange(Dropdown dropdown)
    {
        // The drop-down's value indexes guns directly, so its options must match that list in
        // order and number, and each pair needs two models.
        var pair = guns[dropdown.value];
        // Hidden pivots are switched on for the swap and off again afterwards, so the swap does
        // not reveal them. Only the left one is asked, as both are switched together.
        bool wasHidden = !leftPivot.activeSelf;
        if (wasHidden)
        {
            leftPivot.SetActive(true);
            rightPivot.SetActive(true);
        }
        ClearPivot(leftPivot);
        ClearPivot(rightPivot);
        leftCannon = SceneObject.Instantiate(pair.guns[0], leftPivot.transform);
        rightCannon = SceneObject.Instantiate(pair.guns[1], rightPivot.transform);
        if (wasHidden)
        {
            leftPivot.SetActive(false);
            rightPivot.SetActive(false);
        }
    }

    static void ClearPivot(SceneObject pivot)
    {
        // Loops over a copy, because DestroyImmediate changes the child list during the loop.
        foreach (var child in pivot.transform.children.ToArray())
            if (child.name != ShotPointName) SceneObject.DestroyImmediate(child.sceneObject);
    }

    // The pivots ride with the camera, which glides between views, so a cannon takes its place on its pivot
    // rather than where the pair's template put it relative to the container.
    static void Mount(SceneObject cannon, SceneObject pivot)
    {
        // Passing false keeps the cannon's local position and scale, now measured from the pivot;
        // the rotation is then reset so that it points as the pivot does.
        cannon.transform.SetParent(pivot.transform, false);
        cannon.transform.localRotation = Quaternion.Identity;
    }

    public void DropdownAmmoChanged(Dropdown dropdown) => bullet = bullets[dropdown.value];

    public void InputRocketSpeedOnEditEnd(InputField field)
    {
        // Empty or non-integer text keeps the old speed: "25" sets 25, while "2.5" changes
        // nothing.
        if (field.text.Length == 0) return;
        if (int.TryParse(field.text, NumberStyles.Integer, CultureInfo.InvariantCulture, out int speed)) rocketSpeed = speed;
    }

    // ---------- hide and show ----------

    public void HideGuns() => StartSequence(HideSequence());

    public void ShowGuns()
    {
        if (!showGuns) StartSequence(ShowSequence());
    }

    /// <summary>
    /// Undoes the turns that shots leave on the pivots, lining both up with their parent again.
    /// </summary>
    public void ResetGunsRotation()
    {
        leftPivot.transform.localRotation = Quaternion.Identity;
        rightPivot.transform.localRotation = Quaternion.Identity;
    }

    IEnumerator<Wait> HideSequence()
    {
        // A reference point rather than a destination: the slide ends once the left pivot is 2 or
        // more units away from it. With forward at (0, 0, 1) and a start at rest, the distance
        // begins at 1 and reaches 2 after about 3.6 seconds.
        var target = leftGunPos - leftPivot.transform.forward;
        showGuns = false;
        while (true)
        {
            var drop = new Vector3(0, 0.5f, 0.5f) * GameTime.deltaTime;
            leftPivot.transform.localPosition -= drop;
            rightPivot.transform.localPosition -= drop;
            if (Vector3.Distance(leftPivot.transform.localPosition, target) >= 2f || showGuns) yield break;
            yield return Wait.EndOfFrame;
        }
    }

    IEnumerator<Wait> ShowSequence()
    {
        showGuns = true;
        var left = leftPivot.transform;
        var right = rightPivot.transform;
        float distance = Vector3.Distance(leftGunPos, left.localPosition);
        while (distance > 0.001f)
        {
            // Covers a share of the remaining way each frame, 6% at 0.02 seconds, so the guns slow
            // down as they near rest. The clamp stops a long frame from overshooting.
            float part = Math.Clamp(3f * GameTime.deltaTime, 0f, 1f);
            left.localPosition = Vector3.Lerp(left.localPosition, leftGunPos, part);
            right.localPosition = Vector3.Lerp(right.localPosition, rightGunPos, part);
            distance = Vector3.Distance(leftGunPos, left.localPosition);
            yield return Wait.EndOfFrame;
        }
        // Such an approach only gets ever closer, so the loop stops within 0.001 and the exact
        // place is set here. The loop measures the left pivot alone, and this also settles the
        // right one.
        left.localPosition = leftGunPos;
        right.localPosition = rightGunPos;
        yield return Wait.NextFrame;
    }

    // ---------- rise and return ----------

    /// <summary>Lifts the container to <see cref="hightPos"/> (a sequence the game manager runs).</summary>
    public IEnumerator<Wait> GetPlayerPositionUp()
    {
        up = true;
        float target = hightPos;
        yield return Wait.Seconds(1f);
        float start = GameTime.time;
        // Only scales time for the speed curve and does not limit the rise. With a curve constant
        // at 1 and upSpeed 1, climbing from 0 to 10 takes 10 seconds after the one-second wait.
        const float duration = 2f;
        while (up && transform.position.Y < target)
        {
            transform.Translate(Vector3.UnitY * (upSpeed * speedChange.Evaluate((GameTime.time - start) / duration) * GameTime.deltaTime));
            if (transform.position.Y > target) SetHeight(target);
            yield return Wait.EndOfFrame;
        }
        // A rise cancelled by ReturnPlayerPosition must leave here, or the next line would jump
        // the container to the top while it is being lowered.
        if (!up) yield break;
        SetHeight(target);
        yield return Wait.NextFrame;
    }

    /// <summary>Lowers the container back to height 0, ending a rise in progress.</summary>
    public IEnumerator<Wait> ReturnPlayerPosition()
    {
        up = false;
        while (transform.position.Y > 0)
        {
            // Runs at plain upSpeed without the curve, so 10 units at speed 1 take 10 seconds.
            transform.Translate(Vector3.UnitY * (-upSpeed * GameTime.deltaTime));
            if (transform.position.Y <= 0) SetHeight(0);
            yield return Wait.EndOfFrame;
        }
        // Also covers a container that started at or below 0, for which the loop never runs.
        SetHeight(0);
        yield return Wait.NextFrame;
    }

    void SetHeight(float y)
    {
        var p = transform.position;
        transform.position = p with { Y = y };
    }

    public void SetLightState(bool on)
    {
        lightGuns?.SetActive(on);
        lightScene?.SetActive(on);
    }

    // ---------- developer placement tool ----------

    public void CameraPosition(string action)
    {
        // Without a drop-down the camera is moved; 1 and 2 pick a promo object, and other values
        // do nothing.
        int target = selectedControlObj?.value ?? 0;
        if (target == 0) MoveCamera(action);
        else if (target is 1 or 2) MovePromo(target == 1 ? "PromoElem" : "PromoObject", action);
    }

    void MoveCamera(string action)
    {
        var t = _camera.transform;
        var p = t.localPosition;
        // An unknown action keeps the position, yet the label and the camera's aim are still
        // refreshed.
        t.localPosition = action switch
        {
            "forward" => p with { Z = p.Z - 1 },
            "backward" => p with { Z = p.Z + 1 },
            "right" => p with { X = p.X - 1 },
            "left" => p with { X = p.X + 1 },
            "up" => p with { Y = p.Y + 1 },
            "down" => p with { Y = p.Y - 1 },
            "reset" => new Vector3(0, 10, 10),
            _ => p,
        };
        if (cameraPositionText != null) cameraPositionText.text = "Camera position: " + FormatVector(t.localPosition);
        FaceCameraToTarget();
    }

    static void MovePromo(string objectName, string action)
    {
        var promo = SceneObject.Find(objectName);
        if (promo == null) return;
        var t = promo.transform;
        var p = t.localPosition;
        switch (action)
        {
            case "forward": t.localPosition = p with { Z = p.Z - 0.5f }; break;
            case "backward": t.localPosition = p with { Z = p.Z + 0.5f }; break;
            case "right": t.localPosition = p with { X = p.X - 0.5f }; break;
            case "left": t.localPosition = p with { X = p.X + 0.5f }; break;
            case "up": t.localPosition = p with { Y = p.Y + 0.5f }; break;
            case "down": t.localPosition = p with { Y = p.Y - 0.5f }; break;
            case "rotateL": t.localEulerAngles += new Vector3(0, 4, 0); break;
            case "rotateR": t.localEulerAngles -= new Vector3(0, 4, 0); break;
            case "sizeP": t.localScale += new Vector3(0.1f); break;
            case "sizeM": t.localScale -= new Vector3(0.1f); break;
        }
        // Only PromoObject passes its pose on: the game manager's spawn position and rotation
        // follow it after each call.
        if (objectName != "PromoObject") return;
        var manager = GameManager.Instance;
        manager.spawnPosition = t.localPosition;
        manager.spawnRotation = Degrees360(t.localEulerAngles);
    }

    /// <summary>
    /// Wraps each angle into one turn, since repeated rotateR steps can go below zero: -4 becomes
    /// 356.
    /// </summary>
    static Vector3 Degrees360(Vector3 e) => new(GameMath.Repeat(e.X, 360), GameMath.Repeat(e.Y, 360), GameMath.Repeat(e.Z, 360));

    static string FormatVector(Vector3 v) => string.Create(CultureInfo.InvariantCulture, $"({v.X:F2}, {v.Y:F2}, {v.Z:F2})");
}
