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

    protected override void Start() => Begin(intoEnvironment: false, () => GameManager.Instance.goodMan += 1);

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
