/*
 * Drives the merge screen through a MergeScene: a test writes coins, guns and tutorial flags into
 * the shared MainValues, opens the board, taps widgets by their path and then reads back both the
 * records and what the screen shows. The records must be set before the board opens, because it is
 * laid out from them. Price and BonusFigures are checked directly, without a running game, while
 * AddMergeLevel needs a scene for the values it changes. MainValues, Merge.Instance and the ad
 * queue are static, so the shared "Game" collection matters: xUnit does not run tests of one
 * collection in parallel.
 */
using OrbitBlast.Engine;
using OrbitBlast.Engine.UI;
using Zarvex.PimkoSDK;

namespace OrbitBlast.Game.Tests;

/// <summary>The merge screen in the real game: purchases at their prices, the purchase progress, the full-board
/// purchase, the tutorial, the screen opening by itself, and the board surviving a restart.</summary>
[Collection("Game")]
public class MergeScreenTests
{
    /// <summary>
    /// Paths are relative to the UIManager object, which MergeScene.Widget puts in front. The two
    /// buttons stand in for each other: with too few coins the first is absent and the second is
    /// offered.
    /// </summary>
    const string Buy = "Merge layer/Buttons/Buy", BuyForVideo = "Merge layer/Buttons/Buy for video";

    /// <summary>
    /// The widget must be on screen: a missing one fails here with a null reference instead of
    /// giving false.
    /// </summary>
    static bool Interactable(string path) => MergeScene.Widget(path)!.GetComponent<Button>()!.interactable;

    /// <summary>
    /// Most rows sit on the two sides of a price step, for example 7 still costs 20 and 8 costs 30,
    /// so a boundary moved by one fails. The argument is the purchase counter, which starts at 1,
    /// and past 108 the price stays at 1500, shown by 5000.
    /// </summary>
    [Theory]
    [InlineData(1, 20)]
    [InlineData(7, 20)]
    [InlineData(8, 30)]
    [InlineData(11, 30)]
    [InlineData(12, 50)]
    [InlineData(16, 100)]
    [InlineData(20, 120)]
    [InlineData(24, 150)]
    [InlineData(43, 150)]
    [InlineData(44, 300)]
    [InlineData(63, 300)]
    [InlineData(64, 500)]
    [InlineData(99, 500)]
    [InlineData(100, 750)]
    [InlineData(104, 1200)]
    [InlineData(107, 1200)]
    [InlineData(108, 1500)]
    [InlineData(5000, 1500)]
    public void Price_RisesWithThePurchases(int buyMergeLevel, int price) => Assert.Equal(price, MergeUI.Price(buyMergeLevel));

    /// <summary>
    /// The level is zero-based here, while the screen shows it plus one: level 1 gives 15 and 6,
    /// which the next test reads as gun level "2", "+15%" and "+6%".
    /// </summary>
    [Theory]
    [InlineData(0, 0, 3)]
    [InlineData(1, 15, 6)]
    public void BonusFigures_FollowTheCurrentGunsLevel(int level, int money, int power) =>
        Assert.Equal((money, power), MergeUI.BonusFigures(level));

    [Fact]
    public void Purchases_TakeTheRisingPrice_LandOnFreePlaces_AndShowTheFiguresOfTheCurrentGun()
    {
        using var s = new MergeScene();
        s.SkipTutorial();
        s.values.coins = 1000;
        s.values.currentGunLevel = 1;
        // One gun on place 0 leaves eight free places, just enough for the eight purchases below.
        // Its level 5 also keeps it apart from the bought guns, which are level 0.
        s.OpenWith((0, 5, 5));
        Assert.Equal("20", MergeScene.Caption(Buy + "/Caption"));
        Assert.Equal("2", MergeScene.Caption("Merge layer/Gun figures/Gun level"));
        Assert.Equal("+15%", MergeScene.Caption("Merge layer/Gun figures/Money bonus"));
        Assert.Equal("+6%", MergeScene.Caption("Merge layer/Gun figures/Power bonus"));

        var paid = new List<int>();
        for (int i = 0; i < 8; i++)
        {
            // The price is measured as the coins that really went, not read from the caption, so a
            // wrong deduction shows up even when the caption is right.
            int before = s.values.coins;
            s.Tap(Buy);
            s.harness.Step(25);
            paid.Add(before - s.values.coins);
        }
        // The counter runs from 1 to 8 over these purchases: seven at 20, and the eighth meets the
        // step to 30, 170 coins in total.
        Assert.Equal(new[] { 20, 20, 20, 20, 20, 20, 20, 30 }, paid);
        Assert.All(s.Board(), r => Assert.NotEqual(-1, r.model));
        Assert.Equal(8, s.Board().Count(r => r == (0, 0)));
        // The two counters differ by one because the purchase counter starts at 1 and the progress
        // at 0. With 8 of the 23 purchases needed, the gun for sale has not improved yet.
        Assert.Equal((9, 8), (s.values.buyMergeLevel, s.values.mergeFillCurrentLevel));
        Assert.Equal("LEVEL 1  8/23", MergeScene.Caption("Merge layer/Fill bar/Caption"));
        Assert.Equal(8f / 23, MergeScene.Widget("Merge layer/Fill bar/Fill")!.GetComponent<Image>()!.fillAmount, 4);

        // A full board with a pair must be merged first.
        Assert.False(Interactable(Buy));
        // Coins are not the obstacle, 830 are left. The tap on the disabled button must change
        // nothing, so the counter stays at 9.
        s.Tap(Buy);
        s.harness.Step(5);
        Assert.Equal(9, s.values.buyMergeLevel);
    }

    /// <summary>
    /// The steps fall at 23, at 23 + 20 = 43 and then every 16, so 59 is the next. Samples at 22
    /// and 42 prove that the gun does not improve a purchase early. At 427 = 43 + 16 * 24 level and
    /// model are both 26; one step later the level goes on to 27 while the model returns to 2, not
    /// to 0.
    /// </summary>
    [Fact]
    public void PurchaseProgress_ImprovesTheGunForSaleAfter23_Then20_ThenEvery16_AndWrapsPastTheLastModel()
    {
        using var s = new MergeScene();
        var sold = new List<(int purchases, int level, int model)>();
        for (int purchases = 1; purchases <= 43 + 16 * 25; purchases++)
        {
            MergeUI.AddMergeLevel();
            if (purchases is 22 or 23 or 42 or 43 or 59 || purchases == 43 + 16 * 24 || purchases == 43 + 16 * 25)
                sold.Add((purchases, s.values.globalGunMergeLevel, s.values.globalGunMergeID));
        }
        Assert.Equal(new[] { (22, 0, 0), (23, 1, 1), (42, 1, 1), (43, 2, 2), (59, 3, 3), (427, 26, 26), (443, 27, 2) }, sold);
    }

    [Fact]
    public void AFullBoardWithoutAPair_TurnsTheWeakestGunIntoACopyOfTheSecondWeakest_ForFree()
    {
        using var s = new MergeScene();
        s.SkipTutorial();
        s.values.coins = 100;
        // Place p gets level 8 - p and model 10 + p, so no two guns match. The weakest is (0, 18)
        // on place 8 and the second weakest (1, 17) on place 7.
        s.OpenWith(Enumerable.Range(0, 9).Select(p => (p, level: 8 - p, model: 10 + p)).ToArray());
        Assert.True(Interactable(Buy));

        s.Tap(Buy);
        s.harness.Step(5);
        // The first price, 20, could have been paid from the 100 coins, so an unchanged balance
        // proves that this purchase is free. It still counts: the counter goes from 1 to 2.
        Assert.Equal(100, s.values.coins);
        Assert.Equal((1, 17), s.Board()[8]);
        Assert.Equal((1, 17), s.Board()[7]);
        Assert.Equal(2, s.values.buyMergeLevel);
        // The copy has made a pair on a full board, so buying is blocked again until the player
        // merges.
        Assert.False(Interactable(Buy));
    }

    [Fact]
    public void WithTooFewCoins_TheVideoButtonBuys_AndFourTriesPlaceASmallOffer()
    {
        using var s = new MergeScene();
        s.SkipTutorial();
        // Five coins are below the first price of 20, which swaps the coin button for the video
        // button.
        s.values.coins = 5;
        s.values.globalGunMergeID = 3;
        s.values.currentGunLevel = 10;
        s.OpenWith((0, 2, 2), (1, 6, 6), (2, 7, 7));
        Assert.Null(MergeScene.Widget(Buy));
        Assert.True(Interactable(BuyForVideo));
        Assert.True(s.ui.MergeSmallRewardCount == 1, "count at open " + s.ui.MergeSmallRewardCount);

        s.Tap(BuyForVideo);
        // The block lies over the screen while the video runs, so its disappearance marks the
        // moment when the result can be read.
        s.harness.RunUntil(() => MergeScene.Widget("Merge layer/Block") == null, 60, "the video is over");
        // Three guns were laid out and the video added one. The coins stay at 5, yet the purchase
        // counter rises as for a paid purchase.
        Assert.Equal(4, s.Board().Count(r => r.model != -1));
        Assert.Equal(5, s.values.coins);
        Assert.Equal(2, s.values.buyMergeLevel);

        // The opening with too few coins counted once, the purchase once: two more tries and the next refresh places it.
        s.Tap(BuyForVideo);
        s.harness.RunUntil(() => MergeScene.Widget("Merge layer/Block") == null, 60, "the video is over");
        // A place of -1 means that no small offer stands on the board.
        Assert.Equal(-1, s.board.AdBusyPlace);
        s.Tap(BuyForVideo);
        s.harness.RunUntil(() => MergeScene.Widget("Merge layer/Block") == null, 60, "the video is over");
        Assert.True(s.board.AdBusyPlace != -1, $"no small offer: count {s.ui.MergeSmallRewardCount}, coins {s.values.coins}");
        // The offered gun has the level and model of the second strongest gun laid out at the
        // start, not those of the gun for sale.
        Assert.Equal((6, 6), (s.board.AdGunLevel, s.board.AdGunId));
        Assert.NotNull(MergeScene.Widget("Merge layer/Small offer"));
    }

    [Fact]
    public void Tutorial_HintShowsTheCoinsHeld_TheBuyTakesThem_TheHandPointsAtThePair_AndTheMergeEndsIt()
    {
        using var s = new MergeScene();
        // Fewer coins than the usual first price of 20: the tutorial asks for what the player
        // holds, so the purchase can be made and leaves 0.
        s.values.coins = 15;
        s.Open();
        Assert.NotNull(MergeScene.Widget("Merge layer/Tutorial/Buy hint"));
        Assert.Null(MergeScene.Widget("Merge layer/Buttons"));
        Assert.Equal("15", MergeScene.Caption("Merge layer/Tutorial/Buy hint/Buy/Price"));

        s.Tap("Merge layer/Tutorial/Buy hint/Buy");
        // Input is blocked between the tap and the purchase taking effect. The block must be gone
        // 0.4 seconds later, when the coins, the new gun and the tutorial step are checked.
        Assert.True(s.board.TutorBlock);
        s.harness.StepSeconds(0.4f);
        Assert.False(s.board.TutorBlock);
        Assert.Equal(0, s.values.coins);
        Assert.Equal((0, 0), s.Board()[MergeUI.CentrePlace]);
        Assert.Equal(1, s.values.mergeTutorSteps);
        Assert.NotNull(MergeScene.Widget("Merge layer/Tutorial/Merge hint"));
        s.harness.RunUntil(() => MergeScene.Widget("Merge layer/Hand") != null, 30, "the hand shows");
        // From the first gun to the second, again and again.
        var hand = MergeScene.Widget("Merge layer/Hand")!.transform;
        bool HandAt(int place)
        {
            // The gun stands in the board's world and the hand on the interface, so the gun is
            // projected through the merge camera before the two are compared in pixels.
            var gun = s.OnScreen(s.board.Slots[place].tankContainer!.position);
            // Each move is cut a frame short by the next one.
            return Math.Abs(hand.position.X - gun.X) < 5 && Math.Abs(hand.position.Y - gun.Y) < 5;
        }
        // Second gun, first gun, second gun again: the order proves that the movement repeats,
        // which one pass would not.
        s.harness.RunUntil(() => HandAt(MergeUI.CentrePlace), 90, "the hand reaches the second gun");
        s.harness.RunUntil(() => HandAt(1), 40, "the hand is back at the first gun");
        s.harness.RunUntil(() => HandAt(MergeUI.CentrePlace), 90, "the hand reaches the second gun again");

        // Place 4 holds the gun just bought and place 1 the one the tutorial began with. Two guns
        // (0, 0) merge into one (1, 1) on the place where the drag ends.
        s.Drag(4, 1);
        Assert.Equal((1, 1), s.Board()[1]);
        Assert.Equal(2, s.values.mergeTutorSteps);
        // The hand loop sees it at the end of its pass.
        s.harness.RunUntil(() => !s.values.showMergeTutorial, 90, "the tutorial is over");
        Assert.NotNull(MergeScene.Widget("Merge layer/Tutorial/Closing hint"));
        Assert.Null(MergeScene.Widget("Merge layer/Hand"));
    }

    [Fact]
    public void TheScreenOpensByItselfFromTheThirdLevel_HoldsTheStartSequence_AndTheBoardSurvivesARestart()
    {
        using var s = new MergeScene();
        s.SkipTutorial();
        // Levels count from zero, so 2 is the third level. The values are saved before the launch
        // because the new run takes its records from the save.
        s.values.mainLevel = 2;
        s.values.coins = 200;
        LoadSave.ls.SaveGame();
        s.launched.LaunchOnly();
        s.harness.RunUntil(() => Merge.Instance != null, 240, "the merge board opens by itself");
        s.harness.Step(30);
        Assert.Equal(GameState.Merge, s.launched.manager.gameState);
        // The start sequence waits while the board is open and may not go on to its next window.
        Assert.False(GameManager.StartSequenceNext);

        s.Tap(Buy);
        s.harness.Step(25);
        // The purchase may land on any free place, so it is searched for. Single also fails when
        // there is no such gun or more than one outside place 1.
        int bought = Enumerable.Range(0, 9).Single(p => p != 1 && s.Board()[p].model != -1);
        s.Drag(bought, 1);
        Assert.Equal((1, 1), s.Board()[1]);
        // The board and the progress are copied as plain values, so they keep the state before the
        // restart whatever the next run loads.
        var board = s.Board();
        var progress = (s.values.buyMergeLevel, s.values.mergeFillCurrentLevel, s.values.mergeFillMaxLevel, s.values.globalGunMergeLevel,
            s.values.globalGunMergeID, s.values.mergeTutorSteps, s.values.showMergeTutorial, s.values.firstMergeClick);

        s.Tap("Merge layer/Fight");
        s.launched.WaitForLobby();
        Assert.Null(Merge.Instance);
        Assert.NotNull(MergeScene.Widget("HUD/Merge button"));

        // A new run opens the board again on this level, from the saved records.
        s.launched.LaunchOnly();
        s.harness.RunUntil(() => Merge.Instance != null, 240, "the merge board opens by itself");
        s.harness.Step(2);
        Assert.Equal(board, s.Board());
        Assert.Equal(progress, (s.values.buyMergeLevel, s.values.mergeFillCurrentLevel, s.values.mergeFillMaxLevel, s.values.globalGunMergeLevel,
            s.values.globalGunMergeID, s.values.mergeTutorSteps, s.values.showMergeTutorial, s.values.firstMergeClick));
        // Equal records are not enough: each record with a gun also needs a gun object standing in
        // its slot.
        Assert.Equal(board.Count(r => r.model != -1), s.board.Slots.Count(v => v.container != null));
    }

    [Fact]
    public void EscapeClosesTheScreenAsItsFightButtonDoes_ButNotWhileAVideoRuns()
    {
        // In this mode the video stays open until the test closes it, which leaves time to press
        // Escape while it runs.
        using var s = new MergeScene(AdMode.watch);
        s.SkipTutorial();
        s.values.coins = 0;
        s.OpenWith((0, 1, 1));
        s.Tap(BuyForVideo);
        s.harness.input.KeyPress(KeyCode.Escape);
        s.harness.Step(3);
        Assert.NotNull(Merge.Instance);
        // Escape neither closed the board nor ended the video: the purchase's own placement is
        // still the current one.
        Assert.Equal(MergeUI.PurchasePlacement, AdQueue.current!.placement);
        AdQueue.current.Close();
        s.harness.Step(3);
        Assert.Null(MergeScene.Widget("Merge layer/Block"));
        // Closing the video this way brings no gun, so the one laid out is still alone.
        Assert.Equal(1, s.Board().Count(r => r.model != -1));

        s.harness.input.KeyPress(KeyCode.Escape);
        s.harness.Step(3);
        Assert.Null(Merge.Instance);
        Assert.True(s.launched.manager.Player.PlayerCamera.activeSelf);
        Assert.Equal(GameState.Lobby, s.launched.manager.gameState);
    }
}
