using OrbitBlast.Engine;

namespace OrbitBlast.Game;

/// <summary>The lobby button of the free no-ads offer: gone once the final reward is taken; its mark shows while
/// a stage prize waits to be claimed.</summary>
public class FreeNoAdsButton : Component
{
    public SceneObject attention = null!;

    protected override void OnEnable() => UpdateAttention();

    public void UpdateAttention()
    {
        // Enabled with the scene, before the progress values exist; the lobby refreshes it later.
        if (MainValues.mainValues is not { } mv) return;
        if (mv.isFreeNoADs)
        {
            sceneObject.SetActive(false);
            return;
        }
        bool waiting = false;
        for (int i = 0; i < Math.Min(mv.stage.Count, 6); i++)
            if (mv.countFreeNoADs >= mv.stage[i] && !(i < mv.claimPrize.Count && mv.claimPrize[i])) waiting = true;
        attention.SetActive(waiting);
    }
}
