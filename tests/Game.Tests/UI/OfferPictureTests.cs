using OrbitBlast.Engine;
using OrbitBlast.Game.Tests.App;
using OrbitBlast.Game.Tests.Flow;
using Xunit.Abstractions;
using Zarvex.PimkoSDK;

namespace OrbitBlast.Game.Tests;

/// <summary>The power-up offer with its racing rocket, the drone over a level, the options panel, the no-ads offer
/// with stages reached and its final reward, and the mediation panel backing off, drawn in a window.</summary>
[Collection("Game")]
public class OfferPictureTests(ITestOutputHelper output)
{
    [NeedsWindowTheory]
    [InlineData(540, 960)]
    [InlineData(1280, 720)]
    public void Offers_DrawInAWindow(int width, int height)
    {
        using var g = new LaunchedGame { withLevels = true, devMenu = true };
        g.Launch(AdMode.watch);
        using var pictures = new Pictures(g, width, height, output);
        void Tap(string path) => g.harness.TapWidget("UIManager/" + path);

        var drone = SceneObject.Find("Drone")!.GetComponent<DronePowerUp>()!;
        g.harness.RunUntil(() => drone.droneFlying, 60 * 20, "the drone wanders");
        pictures.Shot("drone", 5);

        Tap("HUD/Top half/Options/Gear");
        pictures.Shot("options", 20);
        Tap("HUD/Top half/Options/Gear");

        g.values.countFreeNoADs = 37;
        g.values.claimPrize.Clear();
        g.values.claimPrize.AddRange(new[] { true, false, false, false, false, false });
        Tap("HUD/No ads button");
        g.harness.Step(40);
        pictures.Shot("no-ads-offer", 5);
        Tap("Free no ads/Card/Close");
        g.harness.Step(40);
        g.values.countFreeNoADs = 90;
        g.values.claimPrize.Clear();
        g.values.claimPrize.AddRange(new[] { true, true, true, true, true, false });
        Tap("HUD/No ads button");
        g.harness.Step(60);
        pictures.Shot("no-ads-final", 5);
        Tap("No ads reward/Card/Claim");
        g.harness.Step(60);

        g.manager.uIManager.OpenPowerUp();
        g.harness.Step(40);
        pictures.Shot("power-up", 20);
        Tap("Power up/Card/No thanks");
        g.harness.Step(40);

        var menu = SceneObject.FindObjectOfType<DevMenu>()!;
        menu.NewMenu();
        menu.OpenCloseMediationMenu();
        MediationSdk.failLoads = true;
        g.harness.StepSeconds(8);
        pictures.Shot("mediation", 5);
        MediationSdk.failLoads = false;
        menu.OpenCloseMediationMenu();
        menu.OpenClosePromoMenu();
        g.harness.Step(5);
        pictures.Shot("promo-tools", 5);
    }
}
