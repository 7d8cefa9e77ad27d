/*
 * Walks one running game through its offers and panels and takes a picture of each in a real
 * window. The order matters: every step starts from what the last one left, so a window is closed
 * and given frames to go before the next opens. Look draws the picture and asserts that the listed
 * widgets show in it.
 */
using OrbitBlast.Engine;
using OrbitBlast.Game.Tests.App;
using OrbitBlast.Game.Tests.Flow;
using Xunit.Abstractions;
using Zarvex.PimkoSDK;

namespace OrbitBlast.Game.Tests;

/// <summary>The power-up offer with its racing rocket, the drone over a level, the options panel, the no-ads offer
/// with stages reached and its final reward, and the mediation panel backing off, drawn in a window: each window
/// whole and uncovered with its buttons, the drone in view.</summary>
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
        // The drone's position is read after Look has drawn, because the argument is evaluated
        // last, so it matches the frame in the picture although the drone moves.
        pictures.Look("drone", 5).AssertSceneAt(drone.transform.position, "the drone");

        Tap("HUD/Top half/Options/Gear");
        pictures.Look("options", 20, "UIManager/HUD/Top half/Options/Panel", "UIManager/HUD/Top half/Options/Panel/Sound/Face",
            "UIManager/HUD/Top half/Options/Panel/Vibration/Face");
        // The same gear that opened the panel puts it away, clearing the view for the next offer.
        Tap("HUD/Top half/Options/Gear");

        // The count and the claimed flags together choose the window behind the button. With 37
        // and only the first of six prizes claimed it is the offer with its bar; with 90 and five
        // claimed, below, it is the final reward.
        g.values.countFreeNoADs = 37;
        g.values.claimPrize.Clear();
        g.values.claimPrize.AddRange(new[] { true, false, false, false, false, false });
        Tap("HUD/No ads button");
        g.harness.Step(40);
        pictures.Look("no-ads-offer", 5, "UIManager/Free no ads/Card", "UIManager/Free no ads/Card/Bar/Fill", "UIManager/Free no ads/Card/Claim",
            "UIManager/Free no ads/Card/Close");
        Tap("Free no ads/Card/Close");
        g.harness.Step(40);
        g.values.countFreeNoADs = 90;
        g.values.claimPrize.Clear();
        g.values.claimPrize.AddRange(new[] { true, true, true, true, true, false });
        Tap("HUD/No ads button");
        g.harness.Step(60);
        pictures.Look("no-ads-final", 5, "UIManager/No ads reward/Card", "UIManager/No ads reward/Card/Claim");
        Tap("No ads reward/Card/Claim");
        g.harness.Step(60);

        // Opened directly, without the shop visit that brings this offer in play.
        g.manager.uIManager.OpenPowerUp();
        g.harness.Step(40);
        pictures.Look("power-up", 20, "UIManager/Power up/Card", "UIManager/Power up/Card/Video", "UIManager/Power up/Card/No thanks");
        Tap("Power up/Card/No thanks");
        g.harness.Step(40);

        var menu = SceneObject.FindObjectOfType<DevMenu>()!;
        menu.NewMenu();
        menu.OpenCloseMediationMenu();
        // A static switch that outlives this game, so it is turned off again below. The eight
        // seconds give the failing loads time to show as backing off in the panel.
        MediationSdk.failLoads = true;
        g.harness.StepSeconds(8);
        pictures.Look("mediation", 5, "UIManager/Developer/Mediation panel/Card", "UIManager/Developer/Mediation panel/Card/Back");
        MediationSdk.failLoads = false;
        // The same call that opened the mediation panel now closes it, before the promo tools are
        // opened.
        menu.OpenCloseMediationMenu();
        menu.OpenClosePromoMenu();
        g.harness.Step(5);
        pictures.Look("promo-tools", 5, "UIManager/Developer/Promo tools", "UIManager/Developer/Promo tools/Close");
    }
}
