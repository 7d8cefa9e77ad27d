using System.Numerics;
using OrbitBlast.Engine;
using OrbitBlast.Engine.Effects;
using OrbitBlast.Engine.Physics;
using OrbitBlast.Engine.Rendering;
using OrbitBlast.Engine.UI;
using OrbitBlast.Engine.Storage;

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
