using OrbitBlast.Engine;

namespace OrbitBlast.Game;

public partial class GameManager
{
    /// <summary>An interstitial when the player is far enough in and the last ad is long enough ago.</summary>
    public void CheckInterstitalAd()
    {
        var mv = mainValues;
        if (mv.mainLevel < mv.levelToStartShowAd) return;
        if (GameTime.time >= mv.lastAdTime + mv.adDelta) AnalyticsAndAdsZarvex.ShowInterstitial();
    }
}
