using OrbitBlast.Engine;
using OrbitBlast.Engine.Physics;

namespace OrbitBlast.Game;

/// <summary>An enemy: registers with the game manager, stands, patrols or hangs from a rope, and is counted
/// off once when it dies.</summary>
public class BadMan : Walker
{
    public const float HeavyHit = 100f;

    public int floor;
    public float animSpeedCorrection;

    protected override float AnimSpeedCorrection => animSpeedCorrection;

    protected override void Start()
    {
        if (waypointsContainer == null) dontMove = true;
        Begin(intoEnvironment: true, () => GameManager.Instance.BadmanPlus(floor));
    }

    protected override void Update()
    {
        Animate(paceWithAgent: true);
        if (fellOutOfWorld && !onTheRope)
        {
            if (isAlive) GameManager.Instance.BadManMinus(floor);
            isAlive = false;
            SceneObject.Destroy(sceneObject);
            return;
        }
        CheckFallAndTilt();
        SettleWhenStanding();
    }

    /// <summary>A heavy falling prop (a wall's brick, a crate) kills on impact.</summary>
    protected override void OnCollisionEnter(Collision collision)
    {
        if (collision.sceneObject.CompareTag(SceneTags.EnvElem) && collision.impulse.Length() / GameTime.fixedDeltaTime >= HeavyHit)
            HitCharacterByRocket();
    }

    public override void HitCharacterByRocket()
    {
        if (!isAlive) return;
        GameManager.Instance.BadManMinus(floor);
        isAlive = false;
        if (onTheRope)
        {
            CutFromRope();
            return;
        }
        GoLimp();
        DropRifle<BoxCollider>();
        RagDollControl(true);
        SetRootCollider(false);
    }
}
