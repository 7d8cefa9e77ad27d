/*
 * Plays wins in a lobby scene and checks what the two gift offers do to the save, the rocket
 * queue, the coins and the event log. Boxes and SetQueue fix the starting values, then Win brings
 * up the victory panel and taps its claim button, after which the sequence runs by itself until an
 * offer shows. The tests wait for that offer with RunUntil, tap an answer and wait again until
 * mainLevel rises. The head of legendaryBulletsQueue is the rocket on offer, and an empty queue
 * turns either gift into money. The box sizes decide whether a win also fills the box.
 */
using OrbitBlast.Engine;

namespace OrbitBlast.Game.Tests.Rewards;

/// <summary>The gifts of the win sequence: the random prize and the fill box.</summary>
[Collection("Game")]
public class WinGiftsTests
{
    const string Random = RewardScene.Windows + "Random prize/Card/";
    const string Gift = "Victory/Card/Prize/";


    /// <summary>
    /// The state is set before ShowUIfor, as in a real win, and the 2.2 seconds let the panel come
    /// up before its button is tapped. On return the win sequence is still running, so callers wait
    /// for the window they need.
    /// </summary>
    static void Win(RewardScene s)
    {
        s.launched.manager.gameState = GameState.Win;
        s.ui.ShowUIfor(GameState.Win);
        s.harness.StepSeconds(2.2f);
        s.Tap("Victory/Card/Claim");
    }

    // The boxes are the designer's list, not part of the save.
    static void Boxes(RewardScene s, params int[] sizes)
    {
        s.values.levelsToFillBox.Clear();
        s.values.levelsToFillBox.AddRange(sizes);
    }

    /// <summary>
    /// Replaces the contents but keeps the same Queue object, so code that already holds the queue
    /// sees the new order.
    /// </summary>
    static void SetQueue(Queue<int> queue, params int[] items)
    {
        queue.Clear();
        foreach (var i in items) queue.Enqueue(i);
    }

    /// <summary>
    /// Declining moves the head of the queue to its end, so 4, 5, 6 becomes 5, 6, 4. The claim then
    /// takes 5 out for good and leaves 6, 4.
    /// </summary>
    [Fact]
    public void RandomPrize_Declined_MovesTheRocketBack_ThenAClaimGivesTheNextOne()
    {
        using var s = RewardScene.InLobby(40);
        // With a box of 100 levels a single win fills only a hundredth of it, so no box gift gets
        // in the way of the random prize.
        Boxes(s, 100);
        SetQueue(s.values.legendaryBulletsQueue, 4, 5, 6);
        s.values.currentLevelsWithoutAds = 3;
        Win(s);
        s.harness.RunUntil(() => RewardScene.Shown(Random + "No thanks") != null, 6 * 60, "the random prize");
        Assert.Equal(0, s.values.currentLevelsWithoutAds);
        Assert.Equal(1, s.ui.randomPrize!.GetComponent<RandomPrize>()!.shopPreviewPosition!.childCount);
        s.harness.StepSeconds(0.6f);
        s.Tap(Random + "No thanks");
        s.harness.RunUntil(() => s.values.mainLevel == 1, 3 * 60, "the next level");
        Assert.Equal(new[] { 5, 6, 4 }, s.values.legendaryBulletsQueue);

        // The window is opened by hand instead of through a second win, so UpdatePrize has to be
        // called to pick up the new head of the queue before the claim.
        var prize = s.ui.randomPrize!.GetComponent<RandomPrize>()!;
        s.ui.randomPrize.SetActive(true);
        prize.UpdatePrize();
        prize.ClaimBulletAd();
        s.harness.Step(3);
        var rocket = s.values.legendaryBulletsList[5];
        Assert.Same(rocket, s.launched.manager.Player.GetBullet());
        Assert.True(rocket.GetComponent<ShopItem>()!.itemActive);
        // Exactly one rocket over the three rarity lists may be active: the claim must switch off
        // the one equipped before.
        Assert.Single(s.values.classicBulletsList.Concat(s.values.epicBulletsList).Concat(s.values.legendaryBulletsList), r => r.GetComponent<ShopItem>()!.itemActive);
        Assert.Equal(new[] { 6, 4 }, s.values.legendaryBulletsQueue);
        var events = s.Events();
        // The event counts rockets from 1, so list index 5 is logged as 6, and the video event
        // must come directly after the purchase.
        Assert.Equal("Video_gift", events[Array.IndexOf(events, "Bullets_purchased_L 6") + 1]);
    }

    /// <summary>
    /// With no rocket left to offer, the prize is three times the reward of 40, which gives the
    /// caption of 120.
    /// </summary>
    [Fact]
    public void RandomPrize_WithEveryLegendaryOwned_PaysThreeRewards()
    {
        using var s = RewardScene.InLobby(40);
        s.values.legendaryBulletsQueue.Clear();
        var window = s.ui.randomPrize!;
        window.SetActive(true);
        var prize = window.GetComponent<RandomPrize>()!;
        prize.UpdatePrize();
        Assert.Equal("+ 120", RewardScene.Caption(Random + "Money bar/Amount"));
        int coins = s.values.coins;
        // Cleared first, so that finding it true at the end proves that the claim let the win
        // sequence go on.
        UIManager.WinSequenceNext = false;
        s.Tap(Random + "Get gift");
        s.StepRecordingCoins(3);
        // The payout arrives in pieces that must add up to the caption: six times 10, then 20,
        // then 40 make 120.
        Assert.Equal(new[] { 10, 10, 10, 10, 10, 10, 20, 40 }, s.TakeCoins());
        Assert.Equal(coins + 120, s.values.coins);
        Assert.True(UIManager.WinSequenceNext);
    }

    /// <summary>
    /// The first box needs one level, so one win takes it from 0 to 100% and its gift is offered at
    /// once. Refusing moves on to box 1 with nothing filled and a last shown share of 0.
    /// </summary>
    [Fact]
    public void FillBox_OfOneLevel_FillsAndOffersItsGiftOnTheSameWin_ARefusalEmptiesIt()
    {
        using var s = RewardScene.InLobby(10);
        Boxes(s, 1, 3);
        var queue = s.values.legendaryBulletsQueue.ToArray();
        Win(s);
        s.harness.RunUntil(() => RewardScene.Shown(Gift + "No thanks") != null, 8 * 60, "the fill box gift");
        Assert.Equal("100%", RewardScene.Caption("Victory/Card/Fill box/Gauge/Percent"));
        Assert.Equal(100, s.values.lastFillPercent);
        Assert.Equal(1, s.ui.victoryUI.shopPreviewPosition!.childCount);
        s.Tap(Gift + "No thanks");
        s.harness.RunUntil(() => s.values.mainLevel == 1, 3 * 60, "the next level");
        Assert.Equal((1, 0, 0), (s.values.fillBoxNumber, s.values.fillBoxFilled, s.values.lastFillPercent));
        // Unlike a declined random prize, a refused box gift leaves the rocket queue in its old
        // order.
        Assert.Equal(queue, s.values.legendaryBulletsQueue);
    }

    /// <summary>The gift's claim and the win sequence's next step both close the victory panel: one fade.</summary>
    [Theory]
    [InlineData("Get gift")]
    [InlineData("No thanks")]
    public void FillBox_GiftOrRefusal_FadesTheVictoryPanelOutOnce_ThenTheChestRoomFollows(string button)
    {
        using var s = RewardScene.InLobby(10);
        Boxes(s, 1);
        // Three keys make the chest room the next step after the gift, which the last assertion
        // relies on.
        s.values.keys = 3;
        Win(s);
        s.harness.RunUntil(() => RewardScene.Shown(Gift + "No thanks") != null, 8 * 60, "the fill box gift");
        var panel = s.ui.victory.GetComponent<Engine.UI.CanvasGroup>()!;
        Assert.Equal(1f, panel.alpha);
        s.Tap(Gift + button);
        var alphas = new List<float>();
        // Records the panel's alpha frame by frame until it is switched off, for 180 frames at
        // most, so a panel that never closes fails the next assertion instead of hanging the test.
        for (int frame = 0; frame < 3 * 60 && s.ui.victory.activeSelf; frame++)
        {
            s.harness.Step();
            alphas.Add(panel.alpha);
            // A close asked for again halfway (a later step of the sequence) keeps the fade going.
            if (frame == 10) Fade.SetActiveState(s.ui.victory, false);
        }
        Assert.False(s.ui.victory.activeSelf, "the panel is gone");
        // Compares each frame with the one after it. A second fade starting from full would show
        // up as a rise in alpha.
        Assert.True(alphas.Zip(alphas.Skip(1)).All(p => p.Second <= p.First), "alpha only falls: " + string.Join(" ", alphas));
        s.harness.StepSeconds(1);
        Assert.NotNull(RewardScene.Shown(RewardScene.Windows + "Chest room"));
    }

    /// <summary>
    /// Two wins on a box of three levels: the gauge runs from 0 to 33%, then from 33 to 66%,
    /// because 2/3 is cut down and not rounded to 67.
    /// </summary>
    [Fact]
    public void FillBox_CountsUpFromTheLastShownShare_AndWrapsToTheFirstBox()
    {
        using var s = RewardScene.InLobby(10);
        Boxes(s, 3, 1);
        var seen = new List<string>();
        // Does the steps of Win itself, because the caption has to be read on each of the 240
        // frames before the claim. A caption is stored only when it differs from the last one.
        void WinWatching()
        {
            s.launched.manager.gameState = GameState.Win;
            s.ui.ShowUIfor(GameState.Win);
            for (int i = 0; i < 240; i++)
            {
                var text = RewardScene.Shown("Victory/Card/Fill box/Gauge/Percent")?.GetComponent<Engine.UI.Text>()?.text;
                if (text != null && (seen.Count == 0 || seen[^1] != text)) seen.Add(text);
                s.harness.Step();
            }
            s.Tap("Victory/Card/Claim");
        }
        WinWatching();
        Assert.Equal("0%", seen[0]);
        Assert.Equal("33%", seen[^1]);
        seen.Clear();
        s.harness.RunUntil(() => s.values.mainLevel == 1 && s.launched.manager.gameState == GameState.Lobby, 6 * 60, "the next lobby");
        WinWatching();
        Assert.Equal(("33%", "66%"), (seen[0], seen[^1]));
        Assert.Equal(66, s.values.lastFillPercent);
        // One caption for each whole percent from 33 to 66, both included, makes 34, so the gauge
        // skips none on the way.
        Assert.Equal(34, seen.Count);
    }

    /// <summary>
    /// Starts on the second and last box, which needs one level. Once it is paid out the box number
    /// would pass the end of the list, so it returns to 0.
    /// </summary>
    [Fact]
    public void FillBox_MoneyGift_PaysThreeRewardsAndStartsTheNextBox_AfterTheLastTheFirst()
    {
        using var s = RewardScene.InLobby(10);
        Boxes(s, 4, 1);
        s.values.fillBoxNumber = 1;
        s.values.legendaryBulletsQueue.Clear();
        Win(s);
        s.harness.RunUntil(() => RewardScene.Shown(Gift + "Get gift") != null, 8 * 60, "the fill box gift");
        s.harness.StepSeconds(0.5f);
        Assert.Equal("+ 30", RewardScene.Caption(Gift + "Money bar/Amount"));
        // Throws away the coin pieces recorded during the win and reads the balance afterwards, so
        // that only the gift's three pieces of 10 are counted below.
        s.TakeCoins();
        int coins = s.values.coins;
        s.Tap(Gift + "Get gift");
        s.StepRecordingCoins(4);
        Assert.Equal(new[] { 10, 10, 10 }, s.TakeCoins());
        Assert.Equal(coins + 30, s.values.coins);
        Assert.Contains("Video_fillbox_get", s.Events());
        s.harness.RunUntil(() => s.values.mainLevel == 1, 3 * 60, "the next level");
        Assert.Equal((0, 0), (s.values.fillBoxNumber, s.values.fillBoxFilled));
    }
}
