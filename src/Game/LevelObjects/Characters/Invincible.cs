using OrbitBlast.Engine;

namespace OrbitBlast.Game;

/// <summary>A figure that cannot be killed: each hit sends it one waypoint further along "InvincibleWaypoints".</summary>
public class Invincible : Walker
{
    public const string WaypointsName = "InvincibleWaypoints";

    public bool firstMove = true;

    protected override Wait RouteStartWait => Wait.PhysicsStep;
    protected override bool NeedsNavMesh => false;
    protected override float ArrivalDistance => 0.3f;
    protected override bool StopsOnArrival => true;
    protected override bool IsBone(Transform t) => !t.sceneObject.CompareTag(SceneTags.Arrow);
    protected override bool ForwardsHits => false;

    protected override void Start()
    {
        waypointsContainer = SceneObject.Find(WaypointsName);
        if (waypointsContainer == null) dontMove = true;
        Begin(intoEnvironment: true, () => { });
    }

    protected override void Update()
    {
        Animate(paceWithAgent: true);
        if (fellOutOfWorld)
        {
            SceneObject.Destroy(sceneObject);
            return;
        }
        SettleWhenStanding();
    }

    /// <summary>Only a standing figure moves on; the first hit walks it to the waypoint it is already bound for.</summary>
    public override void HitCharacterByRocket()
    {
        if (!dontMove) return;
        dontMove = false;
        UseController(walkAnimatorController);
        if (firstMove) firstMove = false;
        else currentWaypoint++;
        if (currentWaypoint >= waypointsList.Count) currentWaypoint = 0;
        // The agent moves the transform, so the body it stood as follows it again.
        if (GetComponent<Engine.Physics.Rigidbody>() is { } rb) rb.isKinematic = true;
        StartSequence(UpdateRoute());
    }
}
