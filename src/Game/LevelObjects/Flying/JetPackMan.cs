/*
 * Steers the jet pack from waypoint to waypoint and carries the man along as its child. Start
 * collects the waypoints and adds him to his floor's enemy count, and Update moves and turns the
 * pack. HitCharacterByRocket, which JetPackColliders calls for hits on his hit volume, ends the
 * patrol, takes him off the count and hands the pack to JetPack.Hit.
 */
using System.Numerics;
using OrbitBlast.Engine;
using OrbitBlast.Engine.Animation;
using OrbitBlast.Engine.Physics;

namespace OrbitBlast.Game;

/// <summary>An enemy riding a jet pack (his parent) around a loop of waypoints at a fixed height. Killed, he
/// stays strapped in while the pack shoots off and explodes.</summary>
public class JetPackMan : Ragdoll
{
    public const string FlyState = "JetPack Fly Animation", HitVolumeName = "Collider";
    const float LeanDegrees = 10f, Arrived = 0.1f;

    public int floor;
    public float speed = 0.1f;
    public float speedRotation = 2;
    public bool dontMove;
    public SceneObject? waypointsContainer;
    public SceneObject? collider;
    public SceneObject? jetPack;
    public List<Transform> waypointsList = new();
    public int currentWaypoint;

    protected override bool IsBone(Transform t) => t.sceneObject.name != HitVolumeName;

    protected override void Start()
    {
        isAlive = true;
        waypointsList.Clear();
        // Without a container the list stays empty and Update leaves the pack where it is.
        if (waypointsContainer != null) waypointsList.AddRange(waypointsContainer.transform.children);
        animator = GetComponent<Animator>();
        RagDollControl(false);
        // Arms and body ride stiff on the pack; only the legs are left to the animation.
        foreach (var body in GetComponentsInChildren<Rigidbody>(includeInactive: true))
            if (!body.sceneObject.name.Contains("Leg")) body.isKinematic = true;
        GameManager.Instance.BadmanPlus(floor);
        collider?.SetActive(true);
        animator?.Play(FlyState, 0, GameRandom.Range(0f, 1f));
    }

    protected override void Update()
    {
        if (!isAlive || dontMove || jetPack == null || waypointsList.Count == 0) return;
        var offset = waypointsList[currentWaypoint].position - transform.position;
        // Height is dropped, so the pack keeps its own level whatever the waypoints' heights. The
        // arrival check below also keeps a near-zero offset from reaching Normalize.
        offset.Y = 0;
        if (offset.Length() <= Arrived)
        {
            currentWaypoint = (currentWaypoint + 1) % waypointsList.Count;
            return;
        }
        var pack = jetPack.transform;
        var heading = TurnTowards(pack.forward, offset, speedRotation * GameTime.deltaTime);
        pack.rotation = Rotation.LookRotation(heading);
        // Only the yaw of the new heading is kept; the lean is fixed and roll is zero. Travel
        // follows the offset directly, so a pack still turning can drift sideways.
        pack.eulerAngles = new Vector3(LeanDegrees, pack.eulerAngles.Y, 0);
        pack.position += Vector3.Normalize(offset) * speed * GameTime.deltaTime;
    }

    /// <summary>Turns <paramref name="from"/> toward <paramref name="to"/> by at most <paramref name="maxRadians"/>.</summary>
    static Vector3 TurnTowards(Vector3 from, Vector3 to, float maxRadians)
    {
        var a = Vectors.SafeNormalize(from);
        var b = Vector3.Normalize(to);
        // Rounding can push the dot product just past 1, where Acos would return NaN.
        float angle = MathF.Acos(Math.Clamp(Vector3.Dot(a, b), -1f, 1f));
        // At speedRotation 2 and a 0.02 s frame the limit is 0.04 radians, so a smaller gap closes
        // at once and a larger one by 0.04.
        if (a == Vector3.Zero || angle <= maxRadians) return b;
        var axis = Vector3.Cross(a, b);
        // Exactly opposite directions have no cross product, so the about-turn goes around the
        // vertical axis.
        if (axis.LengthSquared() < 1e-12f) axis = Vector3.UnitY;
        return Vector3.Transform(a, Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), maxRadians));
    }

    public void HitCharacterByRocket()
    {
        if (!isAlive) return;
        // Cleared before anything else, so a second hit cannot lower the floor's count again.
        isAlive = false;
        GameManager.Instance.BadManMinus(floor);
        if (animator != null) animator.enabled = false;
        collider?.SetActive(false);
        if (jetPack == null) return;
        // The man is below the pack in the hierarchy, so this freezes his bodies too and keeps him
        // in his seat.
        foreach (var body in jetPack.GetComponentsInChildren<Rigidbody>(includeInactive: true))
        {
            if (body.GetComponent<CapsuleCollider>() is { } capsule) capsule.enabled = false;
            body.isKinematic = true;
        }
        // This must follow the loop, which froze the pack's own body as well. JetPack.Hit makes it
        // kinematic again and flies it by its transform.
        if (jetPack.GetComponent<Rigidbody>() is { } packBody) packBody.isKinematic = false;
        if (jetPack.GetComponent<BoxCollider>() is { } box) box.enabled = true;
        jetPack.GetComponent<JetPack>()?.Hit();
    }
}
