using OrbitBlast.Engine;
using OrbitBlast.Engine.UI;

namespace OrbitBlast.Game;

/// <summary>The final reward of the free no-ads offer: taken once, for good. Banner, interstitials and the
/// cross-promotion square stop; rewarded videos stay.</summary>
public class FreeNoAdsClaim : Component
{
    public Button button = null!;
    public FreeNoAdsButton freeNoAdsButton = null!;

    public void Claim()
    {
        button.interactable = false;
        MainValues.mainValues.isFreeNoADs = true;
        LoadSave.ls.SaveGame();
        freeNoAdsButton.UpdateAttention();
        AnalyticsAndAdsZarvex.HideBanner();
        UISquareManager.uISquare?.RemoveSquare();
        UIManager.ui?.adsButton.SetActive(false);
        Fade.SetActiveState(sceneObject, false);
    }
}
