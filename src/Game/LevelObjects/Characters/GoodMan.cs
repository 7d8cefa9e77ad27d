using OrbitBlast.Engine;
using OrbitBlast.Engine.Animation;
using OrbitBlast.Engine.Physics;

namespace OrbitBlast.Game;

/// <summary>A hostage: while one lives the level goes on; killing one loses the level. Dances when the level is won.</summary>
public class GoodMan : Walker
{
    public AnimatorController? danceAnimatorController;
    public bool isDance;

    protected override Wait RouteStartWait => Wait.PhysicsStep;
    protected override bool RebuildsRouteOnStart => false;

    protected override void Start()
    {
        var gm = GameManager.Instance;
        startPositionY = transform.position.Y;
        RagDollControl(false);
        RebuildWaypoints();
        TakeParts();
        gm.goodMan += 1;
        if (onTheRope)
        {
            TieToRope();
            return;
        }
        if (!dontMove) StartSequence(WalkStart());
        else StandStill();
    }

    protected override void Update()
    {
        if (!isDance) Animate(paceWithAgent: false);
        if (fellOutOfWorld)
        {
            if (isAlive) GameManager.Instance.goodMan -= 1;
            isAlive = false;
            SceneObject.Destroy(sceneObject);
            return;
        }
        CheckFallAndTilt();
        SettleWhenStanding();
        if (GameManager.Instance.gameState == GameState.Win && isAlive && !isDance)
        {
            isDance = true;
            dontMove = true;
            UseController(danceAnimatorController);
        }
    }

    public override void HitCharacterByRocket()
    {
        if (!isAlive) return;
        var gm = GameManager.Instance;
        if (gm.gameState != GameState.Win) gm.goodMan -= 1;
        isAlive = false;
        if (onTheRope) CutFromRope();
        else
        {
            GoLimp();
            DropRifle<MeshCollider>();
            RagDollControl(true);
            SetRootCollider(false);
        }
        // The game manager ignores this once the level is won or lost.
        gm.KillGreenLose();
    }
}
