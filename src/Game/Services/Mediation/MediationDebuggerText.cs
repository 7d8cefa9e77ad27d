/*
 * Rebuilds the whole debugger text on each Update, so new history lines and a switched failLoads
 * show up without any notification. It only reads the SDK's state.
 */
using System.Text;
using OrbitBlast.Engine;
using OrbitBlast.Engine.UI;

namespace OrbitBlast.Game;

/// <summary>Fills the mediation SDK's debugger screen while it is shown.</summary>
public class MediationDebuggerText : Component
{
    public MediationSdk sdk = null!;
    public Text text = null!;

    protected override void Update()
    {
        var b = new StringBuilder();
        // Shows the first eight characters only; the range would throw on a shorter key.
        b.Append("SDK key: ").Append(MediationAds.SdkKey[..8]).Append("...").AppendLine();
        b.Append("Interstitial unit: ").AppendLine(MediationAds.InterstitialAdUnitId);
        b.Append("Rewarded unit: ").AppendLine(MediationAds.RewardedAdUnitId);
        b.Append("Banner unit: ").AppendLine(MediationAds.BannerAdUnitId);
        b.Append("Loads: ").AppendLine(MediationSdk.failLoads ? "failing (no fill)" : "filling");
        b.AppendLine();
        foreach (var line in sdk.history) b.AppendLine(line);
        text.text = b.ToString();
    }
}
