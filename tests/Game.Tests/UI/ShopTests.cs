/*
 * Drives the shop and the upgrade panels with simulated taps on a launched game, then checks the
 * values, widgets and logged events that result. Tests that need certain coins or progress seed
 * them through LaunchWithSaved; the others call Launch. OpenShop has to run before a shop widget
 * is tapped, and Buy also waits for the prize draw, because the prize is settled some frames after
 * the tap. The rocket price follows lastBulletPrice, a step counter: the tests expect 100 coins at
 * step 0, 150 at step 1 and 700 at step 7.
 */
using OrbitBlast.Game.Tests.Flow;
using Zarvex.PimkoSDK;

namespace OrbitBlast.Game.Tests;

/// <summary>The shop and the upgrade panel, played by taps on a real lobby.</summary>
[Collection("Game")]
public class ShopTests
{
    /// <summary>
    /// Scene paths up to the card of each panel, ending in a slash so that a widget name can be
    /// appended directly. Renaming or moving a card in the scene breaks the taps built on them.
    /// </summary>
    const string Shop = "UIManager/Shop/Card/", Money = "UIManager/HUD/Upgrades/Money/Card/", Power = "UIManager/HUD/Upgrades/Power/Card/";

    static ShopUI ShopOf(LaunchedGame g) => Engine.SceneObject.Find("UIManager")!.GetComponent<UIManager>()!.shop!.GetComponent<ShopUI>()!;

    /// <summary>
    /// The index is the position in classicBulletsList. Entry 0 is the rocket owned from the start;
    /// 1 to 8 are the ones that can be won.
    /// </summary>
    static ShopItem Classic(LaunchedGame g, int i) => g.values.classicBulletsList[i].GetComponent<ShopItem>()!;

    static void OpenShop(LaunchedGame g)
    {
        g.harness.TapWidget("UIManager/HUD/Shop button");
        // Gives the shop 20 frames to open before the caller reads its state or taps inside it.
        g.harness.Step(20);
    }

    /// <summary>Buys with the tapped button and waits for the draw to end.</summary>
    static void Buy(LaunchedGame g, string button)
    {
        // Has to be read before the tap, because the wait below recognises the purchase by this
        // counter rising.
        int before = g.values.lastBulletPrice;
        g.harness.TapWidget(Shop + "Purchase/" + button);
        // Both conditions are needed: the counter shows that the purchase was booked, the usable
        // close button that the draw is over. The limit is 360 frames.
        g.harness.RunUntil(() => g.values.lastBulletPrice > before && ShopOf(g).closeButon.interactable, 6 * 60, "the purchase draw ends");
    }

    [Fact]
    public void The_shop_opens_on_classic_rockets_and_the_arrows_wrap_both_ways()
    {
        using var g = new LaunchedGame();
        g.Launch();
        OpenShop(g);
        var shop = ShopOf(g);
        Assert.Equal((ShopUI.MainTab.Bullets, ShopUI.SubTabsList.Standard), (shop.activeTab, shop.subTab));
        Assert.True(ShopUI.shopOpen && Engine.SceneObject.Find("ShopPreviewPosition")!.transform.childCount > 0, "the active rocket turns in the preview");

        // One step left of Standard lands on Legendary, and one step right returns. The three
        // further steps right also end on Standard, so the cycle has three sub tabs.
        g.harness.TapWidget(Shop + "Preview/Left");
        Assert.Equal((ShopUI.SubTabsList.Legendary, "LEGENDARY BULLET"), (shop.subTab, shop.tabNameText.text));
        Assert.True(shop.unlockAsPlay.activeSelf && !shop.adButtons.activeSelf);
        g.harness.TapWidget(Shop + "Preview/Right");
        Assert.Equal(ShopUI.SubTabsList.Standard, shop.subTab);
        g.harness.TapWidget(Shop + "Preview/Right");
        g.harness.TapWidget(Shop + "Preview/Right");
        g.harness.TapWidget(Shop + "Preview/Right");
        Assert.Equal(ShopUI.SubTabsList.Standard, shop.subTab);

        g.harness.TapWidget(Shop + "Guns tab/Off");
        g.harness.TapWidget(Shop + "Preview/Right");
        Assert.Equal((ShopUI.MainTab.Guns, "SPECIAL GUNS"), (shop.activeTab, shop.tabNameText.text));
        // Closes while Guns is on its second page, so the reopening below shows that both the main
        // tab and the sub tab go back to their defaults. After 40 frames the shop and the swipe
        // input must both be off.
        g.harness.TapWidget(Shop + "Close");
        g.harness.Step(40);
        Assert.False(ShopUI.shopOpen || SwipeInput.swipeIsOn);
        OpenShop(g);
        Assert.Equal((ShopUI.MainTab.Bullets, ShopUI.SubTabsList.Standard), (shop.activeTab, shop.subTab));
    }

    [Fact]
    public void A_rocket_bought_for_coins_is_owned_in_use_saved_and_fired_next_level()
    {
        using var g = new LaunchedGame();
        // 130 coins cover the first price of 100 and leave 30, too few for a second purchase.
        g.LaunchWithSaved(v => v.coins = 130);
        OpenShop(g);
        Buy(g, "Buy");

        Assert.Equal(30, g.values.coins);
        Assert.Equal(1, g.values.lastBulletPrice);
        // The prize is drawn, so its index has to be looked up. Single throws unless exactly one
        // of the eight locked rockets has been opened, which also rules out a double grant.
        int prize = Enumerable.Range(1, 8).Single(i => Classic(g, i).itemOpen);
        Assert.True(Classic(g, prize).itemActive && !Classic(g, 0).itemActive);
        Assert.Same(g.values.classicBulletsList[prize], g.manager.Player.GetBullet());
        // The event counts rockets from one: a prize at index 3 is logged as "Rocket_purchased_c
        // 4".
        Assert.Contains("Rocket_purchased_c " + (prize + 1), g.Events());
        Assert.False(ShopOf(g).buyButton.interactable, "30 coins do not buy the next rocket at 150");

        // Launches again without seeding anything, so ownership, the rocket in use and the price
        // step must have outlasted the first session.
        g.Launch();
        Assert.True(Classic(g, prize).itemOpen && Classic(g, prize).itemActive);
        Assert.Equal(1, g.values.lastBulletPrice);
        g.StartPlaying();
        g.harness.TapWorld(new System.Numerics.Vector3(0, 0.5f, 0));
        g.harness.Step(2);
        // Matches by prefix, so a fired rocket still counts if its name carries a suffix after
        // that of its template.
        Assert.Contains(Engine.SceneObject.FindObjectsOfType<Rocket>(), r => r.name.StartsWith(g.values.classicBulletsList[prize].name));
    }

    /// <summary>
    /// 40 coins are below the first price of 100, so a rocket gained here can come only from the
    /// video.
    /// </summary>
    [Theory]
    [InlineData(AdMode.instant, true)]
    [InlineData(AdMode.refuse, false)]
    public void A_rocket_for_a_video_costs_no_coins_and_a_refused_video_grants_nothing(AdMode ads, bool granted)
    {
        using var g = new LaunchedGame();
        g.LaunchWithSaved(v => v.coins = 40, ads);
        OpenShop(g);
        g.harness.TapWidget(Shop + "Purchase/Video");
        // A granted video has an end to wait for. A refused one changes nothing that could be
        // awaited, so the test runs 300 frames to give a wrongly granted rocket time to show up.
        if (granted) g.harness.RunUntil(() => g.values.lastBulletPrice == 1 && ShopOf(g).closeButon.interactable, 6 * 60, "the free rocket is drawn");
        else g.harness.Step(5 * 60);

        Assert.Equal(40, g.values.coins);
        Assert.Equal(granted ? 1 : 0, g.values.lastBulletPrice);
        // The count includes the starting rocket, hence 2 after a grant and 1 after a refusal.
        Assert.Equal(granted ? 2 : 1, g.values.classicBulletsList.Count(r => r.GetComponent<ShopItem>()!.itemOpen));
        Assert.False(ShopOf(g).adButtton.interactable, "the video button stays blocked after one use");
        Assert.True(ShopOf(g).leftButton.interactable);
    }

    /// <summary>
    /// The first rocket costs 100, so 99 is the largest amount that must leave the button unmarked.
    /// </summary>
    [Theory]
    [InlineData(130, true)]
    [InlineData(99, false)]
    public void The_lobby_at_launch_marks_the_shop_button_when_the_coins_buy_a_rocket(int coins, bool marked)
    {
        using var g = new LaunchedGame();
        g.LaunchWithSaved(v => v.coins = coins);
        var button = Engine.SceneObject.Find("UIManager/HUD/Shop button")!.transform;
        // The attention icons also sit on other widgets, so the search keeps to those below the
        // shop button. activeInHierarchy rejects an icon whose parent is hidden.
        Assert.Equal(marked, ShopOf(g).attentionIcons.Any(icon => icon.activeInHierarchy && icon.transform.IsChildOf(button)));
    }

    [Fact]
    public void The_last_locked_rocket_is_the_prize_and_then_nothing_is_left_to_buy()
    {
        using var g = new LaunchedGame();
        g.LaunchWithSaved(v =>
        {
            // Opens entries 0 to 7 and leaves 8 as the sole possible prize, which makes the draw
            // predictable. The counter at 7 matches the seven rockets opened beyond the starting
            // one and sets the price to 700.
            v.coins = 5000;
            v.lastBulletPrice = 7;
            for (int i = 0; i < 8; i++) v.classicBulletsList[i].GetComponent<ShopItem>()!.itemOpen = true;
        });
        OpenShop(g);
        Assert.True(ShopOf(g).attentionIcons[0].activeSelf && ShopOf(g).attentionIcons[2].activeSelf, "the shop button and the tab tell that a rocket can be bought");
        Buy(g, "Buy");

        Assert.True(Classic(g, 8).itemOpen && Classic(g, 8).itemActive);
        Assert.Equal(5000 - 700, g.values.coins);
        Assert.False(ShopOf(g).adButtons.activeSelf, "the purchase panel is gone");
        Assert.All(ShopOf(g).attentionIcons, icon => Assert.False(icon.activeSelf));
    }

    [Fact]
    public void Money_upgrades_cost_25_then_135_and_raise_the_next_level_reward()
    {
        using var g = new LaunchedGame();
        // 160 coins are exactly 25 + 135, so two purchases empty the purse. Without videos, the
        // coin button has no replacement to give way to.
        g.LaunchWithSaved(v => { v.mainLevel = 1; v.coins = 160; }, AdMode.none);
        g.harness.TapWidget(Money + "Buy");
        Assert.Equal(135, g.values.coins);
        g.harness.TapWidget(Money + "Buy");

        // The price rises by 110 a step, 25 to 135 to 245, and the last is what a third upgrade
        // would cost.
        Assert.Equal((0, 120, 245, 2), (g.values.coins, g.values.moneyPercent, g.values.moneyUpgradePrice, g.values.moneyUpgradeLevel));
        Assert.Contains("Incremental_1 2", g.Events());
        Assert.Equal("120%", g.values.moneyPercent + "%");
        Assert.False(Engine.SceneObject.Find(Money + "Buy")!.GetComponent<Engine.UI.Button>()!.interactable, "no coins, no video: the coin button stays, disabled");

        LevelManager.AdvanceLevel(g.values, 5, 12);
        Assert.Equal(MainValues.CoinReward(120, g.values.stableCoinsForLevel), g.values.coinsForLevel);
        // Checks the 120 percent independently of CoinReward: a base reward of 50 must become 50 *
        // 6 / 5 = 60.
        Assert.Equal(g.values.stableCoinsForLevel * 6 / 5, g.values.coinsForLevel);
    }

    [Fact]
    public void A_power_upgrade_for_a_video_moves_price_and_percent_but_not_the_coins()
    {
        using var g = new LaunchedGame();
        g.LaunchWithSaved(v => { v.mainLevel = 1; v.coins = 5; });
        // Find returning null is what shows that the coin button is gone.
        Assert.False(Engine.SceneObject.Find(Power + "Buy") != null, "too few coins and a video available: the video button replaces the coin button");
        g.harness.TapWidget(Power + "Video");
        g.harness.Step(5);

        // The 5 coins stay untouched while the price, the percent and the level move on as after a
        // paid upgrade.
        Assert.Equal((5, 120, 110, 1), (g.values.coins, g.values.powerUpgradePrice, g.values.powerPercent, g.values.powerUpgradelevel));
        Assert.Contains("Video_upgrade_2 1", g.Events());
        Assert.Equal("110%", Engine.SceneObject.Find("UIManager")!.GetComponent<UIManager>()!.upgradeWindow!.GetComponent<UpgradeButtonsUI>()!.powerPercentText.text);
    }
}
