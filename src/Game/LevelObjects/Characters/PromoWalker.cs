using OrbitBlast.Engine;
using OrbitBlast.Engine.Physics;
using OrbitBlast.Engine.UI;

namespace OrbitBlast.Game;

/// <summary>The figures the promotional level tools spawn: whether they walk comes from the "Big is moving"
/// toggle (or the last spawn), and they patrol "PromoWaypoints" when the scene has it.</summary>
public abstract class PromoWalker : Walker
{
    public const string MovingToggleName = "Big is moving", WaypointsName = "PromoWaypoints";

    protected override Wait RouteStartWait => Wait.PhysicsStep;
    protected override bool NeedsNavMesh => false;
    protected override bool IsBone(Transform t) => !t.sceneObject.CompareTag(SceneTags.Arrow);
    protected override bool ForwardsHits => false;
    protected override bool KeepsRootBody => true;
    protected virtual bool SwitchesRagdollOff => true;

    protected override void Start()
    {
        var gm = GameManager.Instance;
        dontMove = SceneObject.Find(MovingToggleName)?.GetComponent<Toggle>() is { } toggle ? toggle.isOn : gm.spawnDontMove;
        gm.spawnDontMove = dontMove;
        if (SceneObject.Find(WaypointsName) is { } promo)
        {
            waypointsContainer = promo;
            RebuildWaypoints();
        }
        startPositionY = transform.position.Y;
        transform.SetParent(gm.envContainer.transform, true);
        if (SwitchesRagdollOff) RagDollControl(false);
        TakeParts();
        SetRootCollider(true);
        Register();
        if (dontMove)
        {
            UseController(idleAnimatorController);
            return;
        }
        UseController(walkAnimatorController);
        StartSequence(UpdateRoute());
    }

    protected virtual void Register() { }

    protected void SetRootKinematic(bool kinematic)
    {
        if (GetComponent<Rigidbody>() is { } rb) rb.isKinematic = kinematic;
    }
}

/// <summary>The big enemy of the promotional levels; it counts toward the win on floor 0.</summary>
public class BadManBig : PromoWalker
{
    protected override void Register() => GameManager.Instance.BadmanPlus(0);

    protected override void Update()
    {
        Animate(paceWithAgent: true);
        if (!dontMove) SetRootKinematic(true);
        if (!fellOutOfWorld) return;
        if (isAlive) GameManager.Instance.BadManMinus(0);
        isAlive = false;
        SceneObject.Destroy(sceneObject);
    }

    public override void HitCharacterByRocket()
    {
        if (!isAlive) return;
        GameManager.Instance.BadManMinus(0);
        isAlive = false;
        GoLimp();
        DropRifle<MeshCollider>();
        RagDollControl(true);
        SetRootKinematic(true);
        SetRootCollider(false);
    }
}

/// <summary>A promotional robot: not counted; it collapses as a ragdoll and plays its death animation.</summary>
public class Robot : PromoWalker
{
    public const string DeadFlag = "isDead";

    protected override Wait RouteStartWait => Wait.Seconds(0.2f);

    protected override void Start()
    {
        base.Start();
        if (!dontMove) SetRootKinematic(true);
    }

    protected override void Update() => Animate(paceWithAgent: true);

    public override void HitCharacterByRocket()
    {
        animator?.SetBool(DeadFlag, true);
        SetRootKinematic(false);
        RagDollControl(true);
        SetRootCollider(false);
    }
}

/// <summary>A promotional walking robot without a ragdoll: on a hit it stops and falls as one body.</summary>
public class RobotW : Robot
{
    protected override Wait RouteStartWait => Wait.PhysicsStep;
    protected override bool SwitchesRagdollOff => false;

    protected override void Update()
    {
        Animate(paceWithAgent: true);
        if (fellOutOfWorld) SceneObject.Destroy(sceneObject);
    }

    public override void HitCharacterByRocket()
    {
        if (navAgent != null) navAgent.enabled = false;
        SetRootKinematic(false);
    }
}

/// <summary>As the walking robot, and it plays its death animation.</summary>
public class Spider : RobotW
{
    public override void HitCharacterByRocket()
    {
        base.HitCharacterByRocket();
        animator?.SetBool(DeadFlag, true);
    }
}
