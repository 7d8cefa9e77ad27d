/*
 * Plays the lobby without a window, by scripted taps, and checks what is still shown after the
 * player has been elsewhere and come back. Each test launches its own game with saved values that
 * bring the case about, then steps time on after a tap or a closing window before it looks again.
 * The shop is reached through the static UIManager.ui, so a launch has to come before any use of
 * it.
 */
using OrbitBlast.Engine;
using OrbitBlast.Game.Tests.Flow;
using OrbitBlast.Game.Tests.Rewards;
using Zarvex.PimkoSDK;

namespace OrbitBlast.Game.Tests;

/// <summary>What the lobby keeps through one visit: the quests button after the +1 KEY offer, the shop's "!" after
/// a spend elsewhere, the shop's video rocket once per visit however many windows come and go.</summary>
[Collection("Game")]
public class LobbyVisitTests
{
    static ShopUI Shop => UIManager.ui!.shop!.GetComponent<ShopUI>()!;

    [Theory]
    [InlineData(AdMode.instant)]
    [InlineData(AdMode.refuse)]
    public void TheQuestsButton_StaysInTheLobby_AfterThePlusOneKeyOffer(AdMode ads)
    {
        using var s = new RewardScene();
        s.LaunchAt(new DateTime(2026, 12, 24, 10, 0, 0), mv => { RewardScene.ForgetCalendar(); mv.mainLevel = 8; mv.coins = 0; mv.keys = 2; }, ads);
        s.harness.StepSeconds(1);
        // The first lobby of the quests shows their window.
        while (s.ui.CloseTopWindow()) s.harness.StepSeconds(0.7f);
        Assert.NotNull(RewardScene.Shown("HUD/Daily button"));

        s.Tap("HUD/Free key button");
        s.harness.StepSeconds(1);
        // Only the instant ad is expected to end in the chest room, which must be closed before
        // the lobby can be judged. The refused ad goes straight to the same two assertions.
        if (ads == AdMode.instant)
        {
            Assert.NotNull(RewardScene.Shown(RewardScene.Windows + "Chest room"));
            s.ui.CloseTopWindow();
            s.harness.StepSeconds(0.7f);
        }
        Assert.Equal(GameState.Lobby, GameManager.Instance.gameState);
        Assert.NotNull(RewardScene.Shown("HUD/Daily button"));
    }

    [Fact]
    public void TheShopsMark_GoesWhenAnUpgradeLeavesTooFewCoinsForARocket()
    {
        using var g = new LaunchedGame();
        g.LaunchWithSaved(v => { v.coins = 110; v.mainLevel = 1; });
        var button = SceneObject.Find("UIManager/HUD/Shop button")!.transform;
        // The shop's list of icons is narrowed to those under the lobby's button, so a mark shown
        // elsewhere does not count.
        bool Marked() => Shop.attentionIcons.Any(icon => icon.activeInHierarchy && icon.transform.IsChildOf(button));
        Assert.True(Marked());

        g.harness.TapWidget("UIManager/HUD/Upgrades/Money/Card/Buy");
        g.harness.Step(3);
        // The upgrade took 25 of the 110 coins. The mark is on at 110 and off at 85, so the price
        // it depends on lies between them.
        Assert.Equal(85, g.values.coins);
        Assert.False(Marked());
    }

    [Fact]
    public void TheShopsVideoRocket_IsOncePerLobbyVisit_EvenAfterThePowerUpOfferCameAndWent()
    {
        using var g = new LaunchedGame();
        g.LaunchWithSaved(v => v.coins = 0);
        g.harness.TapWidget("UIManager/HUD/Shop button");
        g.harness.Step(20);
        g.harness.TapWidget("UIManager/Shop/Card/Purchase/Video");
        // The close button has to be interactable as well, because the next step taps it.
        g.harness.RunUntil(() => g.values.lastBulletPrice == 1 && Shop.closeButon.interactable, 6 * 60, "the free rocket is drawn");

        // Leaving the shop after a new rocket brings the power-up offer; it goes, and the shop is opened again.
        g.harness.TapWidget("UIManager/Shop/Card/Close");
        g.harness.RunUntil(() => UIManager.ui!.powerUp is { activeInHierarchy: true }, 120, "the power-up offer");
        UIManager.ui!.ClosePowerUp();
        g.harness.StepSeconds(0.7f);
        g.harness.TapWidget("UIManager/HUD/Shop button");
        g.harness.Step(20);
        Assert.False(Shop.adButtton.interactable, "a second free rocket in the same visit");

        UIManager.ui.CloseShop();
        g.harness.StepSeconds(0.7f);
        // Showing the lobby anew is what begins the next visit here; closing the offer and
        // reopening the shop above did not.
        UIManager.ui.ShowUIfor(GameState.Lobby);
        g.harness.TapWidget("UIManager/HUD/Shop button");
        g.harness.Step(20);
        Assert.True(Shop.adButtton.interactable, "the next visit offers it again");
    }
}
