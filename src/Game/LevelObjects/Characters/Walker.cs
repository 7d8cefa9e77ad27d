using System.Numerics;
using OrbitBlast.Engine;
using OrbitBlast.Engine.Animation;
using OrbitBlast.Engine.Navigation;
using OrbitBlast.Engine.Physics;

namespace OrbitBlast.Game;

/// <summary>What the walking characters share: standing or patrolling a loop of waypoints on the navigation
/// surface, hanging from a rope, dying when dropped or tipped over, and dropping the rifle. The members of
/// the family differ in the hooks below and in what they do each frame and on death.</summary>
public abstract class Walker : Ragdoll
{
    public const float FallOutHeight = -30f, DeadlyDrop = 0.1f, DeadlyTilt = 25f;

    public AnimatorController? idleAnimatorController, walkAnimatorController;
    public bool dontMove;
    public SceneObject? waypointsContainer;
    public SceneObject? rifle;
    public bool onTheRope;
    public RopeConnectPoint ropeConnectPoint;
    public SceneObject? endOfTheRope;
    public SceneObject? leftHand, rightHand, body;
    public List<Transform> waypointsList = new();
    public string pathStatus = "";
    public float distance;
    public NavAgent? navAgent;
    public float extraRotationSpeed = 2;
    public int currentWaypoint;
    public float startPositionY;

    // ---------- hooks ----------

    protected virtual Wait RouteStartWait => Wait.Seconds(0.5f);
    protected virtual bool RebuildsRouteOnStart => true;
    protected virtual bool NeedsNavMesh => true;
    protected virtual float ArrivalDistance => 0.7f;
    /// <summary>Walks to one waypoint and stands there instead of looping.</summary>
    protected virtual bool StopsOnArrival => false;

    public abstract void HitCharacterByRocket();

    // ---------- creation ----------

    /// <summary>The start every walking character shares: it remembers its height, stiffens its bones, takes its
    /// parts, reports itself and then hangs, walks or stands.</summary>
    protected void Begin(bool intoEnvironment, Action register)
    {
        startPositionY = transform.position.Y;
        if (intoEnvironment) transform.SetParent(GameManager.Instance.envContainer.transform, true);
        RagDollControl(false);
        RebuildWaypoints();
        TakeParts();
        register();
        if (onTheRope) TieToRope();
        else if (!dontMove) StartSequence(WalkStart());
        else StandStill();
    }

    protected void TakeParts()
    {
        navAgent = GetComponent<NavAgent>();
        animator = GetComponent<Animator>();
    }

    protected void RebuildWaypoints()
    {
        waypointsList.Clear();
        if (waypointsContainer == null) return;
        foreach (var t in waypointsContainer.transform.children) waypointsList.Add(t);
    }

    /// <summary>A standing character is a dynamic body that the floor holds up, so it drops when the floor breaks.</summary>
    const float StandingMass = 6;

    protected void StandStill()
    {
        UseController(idleAnimatorController);
        var rb = RootBody();
        rb.isKinematic = false;
        rb.useGravity = true;
        rb.angularDrag = 9;
        // Heavier than a floor chip, so a stray piece landing nearby does not tip a figure over.
        rb.mass = StandingMass;
        SetRootCollider(true);
    }

    protected IEnumerator<Wait> WalkStart()
    {
        RootBody().isKinematic = true;
        SetRootCollider(true);
        yield return Wait.EndOfFrame;
        UseController(walkAnimatorController);
        StartSequence(UpdateRoute());
    }

    Rigidbody RootBody() => GetComponent<Rigidbody>() ?? sceneObject.AddComponent<Rigidbody>();

    protected void SetRootCollider(bool on)
    {
        if (GetComponent<BoxCollider>() is { } box) box.enabled = on;
    }

    protected void UseController(AnimatorController? controller)
    {
        if (animator == null || controller == null || animator.runtimeAnimatorController == controller) return;
        animator.runtimeAnimatorController = controller;
        animator.speed = 1;
    }

    // ---------- rope ----------

    protected SceneObject? TiedBone() => ropeConnectPoint switch
    {
        RopeConnectPoint.Body => body,
        RopeConnectPoint.RightHand => rightHand,
        _ => leftHand,
    };

    protected void TieToRope()
    {
        dontMove = true;
        RagDollControl(true);
        var bone = TiedBone();
        if (bone == null || endOfTheRope == null) return;
        var joint = bone.AddComponent<FixedJoint>();
        joint.anchor = bone.transform.InverseTransformPoint(endOfTheRope.transform.position);
        joint.connectedBody = endOfTheRope.GetComponent<Rigidbody>();
        endOfTheRope.GetComponent<EndOfRope>()?.SetConnetctedObject(sceneObject);
    }

    /// <summary>Cuts the hanging body loose; it drops as a ragdoll.</summary>
    protected void CutFromRope() => SceneObject.Destroy(TiedBone()?.GetComponent<FixedJoint>());

    // ---------- patrol ----------

    protected IEnumerator<Wait> UpdateRoute()
    {
        yield return RouteStartWait;
        if (navAgent == null) yield break;
        navAgent.enabled = true;
        if (RebuildsRouteOnStart) RebuildWaypoints();
        if (waypointsList.Count == 0) yield break;

        // A new or cleared path is not complete.
        var path = new NavPath();
        while (isAlive && !dontMove)
        {
            while (path.status != NavPathStatus.Complete && (!NeedsNavMesh || navAgent.isOnNavMesh))
            {
                navAgent.CalculatePath(waypointsList[currentWaypoint].position, path);
                yield return Wait.PhysicsStep;
                distance = Vector3.Distance(transform.position, waypointsList[currentWaypoint].position);
                if (StopsOnArrival && distance <= ArrivalDistance)
                {
                    StopAgent();
                    dontMove = true;
                    yield break;
                }
                bool reachable = path.status == NavPathStatus.Complete;
                // An unreachable waypoint is dropped for good; the index still moves on past its successor.
                if (!reachable) waypointsList.RemoveAt(currentWaypoint);
                if (!reachable || distance <= ArrivalDistance)
                {
                    currentWaypoint++;
                    if (currentWaypoint >= waypointsList.Count) currentWaypoint = 0;
                    path.ClearCorners();
                    StopAgent();
                }
                pathStatus = path.status.ToString();
                if (waypointsList.Count <= 1)
                {
                    StopAgent();
                    dontMove = true;
                    yield break;
                }
            }
            if (!isAlive && navAgent.enabled)
            {
                StopAgent();
                dontMove = true;
                yield break;
            }
            if (!navAgent.enabled) yield break;
            navAgent.Resume();
            navAgent.SetDestination(waypointsList[currentWaypoint].position);
            yield return Wait.PhysicsStep;
            path.ClearCorners();
        }
        yield return Wait.PhysicsStep;
    }

    void StopAgent()
    {
        if (navAgent != null && navAgent.enabled) navAgent.Stop();
    }

    // ---------- every frame ----------

    /// <summary>Idle while standing; while walking the animation keeps pace with the agent and the body turns
    /// toward where the agent is heading.</summary>
    protected void Animate(bool paceWithAgent)
    {
        if (!isAlive) return;
        if (dontMove)
        {
            UseController(idleAnimatorController);
            return;
        }
        if (paceWithAgent && animator != null && navAgent != null) animator.speed = navAgent.desiredVelocity.Length() + AnimSpeedCorrection;
        TurnTowardSteeringTarget();
    }

    protected virtual float AnimSpeedCorrection => 0;

    void TurnTowardSteeringTarget()
    {
        if (navAgent == null) return;
        var direction = navAgent.steeringTarget - transform.position;
        if (direction.LengthSquared() < 1e-10f) return;
        transform.rotation = Quaternion.Slerp(transform.rotation, Rotation.LookRotation(direction), extraRotationSpeed * GameTime.deltaTime);
    }

    protected bool fellOutOfWorld => transform.position.Y <= FallOutHeight;

    /// <summary>Dropping 0.1 below where it started (its floor broke) or tipping 25° about x or z kills.</summary>
    protected void CheckFallAndTilt()
    {
        if (startPositionY - transform.position.Y >= DeadlyDrop) HitCharacterByRocket();
        if (onTheRope) return;
        var e = transform.eulerAngles;
        if (Tipped(e.X)) HitCharacterByRocket();
        if (Tipped(e.Z)) HitCharacterByRocket();
    }

    // Angles read back from a rotation carry float error: 25° comes back as 24.99998°.
    static bool Tipped(float degrees) => MathF.Abs(Wrap(degrees)) >= DeadlyTilt - 1e-3f;

    /// <summary>An angle in degrees brought into −180..180.</summary>
    public static float Wrap(float degrees)
    {
        float a = degrees % 360f;
        return a > 180f ? a - 360f : a < -180f ? a + 360f : a;
    }

    /// <summary>A character that stopped patrolling lets go of the surface and stands as a body on the floor.</summary>
    protected void SettleWhenStanding()
    {
        if (!dontMove || navAgent == null || !navAgent.enabled) return;
        navAgent.enabled = false;
        if (GetComponent<Rigidbody>() is { } rb) rb.isKinematic = false;
    }

    // ---------- death ----------

    /// <summary>The rifle falls out of the hands as a body of its own.</summary>
    protected void DropRifle<TCollider>() where TCollider : Collider
    {
        if (rifle == null) return;
        if (rifle.GetComponent<TCollider>() is { } c) c.enabled = true;
        if (rifle.GetComponent<Rigidbody>() is { } rb)
        {
            rb.isKinematic = false;
            rb.useGravity = true;
        }
        rifle.transform.SetParent(GameManager.Instance.envContainer.transform, true);
    }

    protected void GoLimp()
    {
        if (navAgent != null) navAgent.enabled = false;
        if (animator != null) animator.speed = 0;
    }
}
