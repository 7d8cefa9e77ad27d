/*
 * Exercises both offers against the running game through MergeScene. A test writes the gun records
 * before the board opens, calls the method that shows an offer, then advances time step by step
 * and reads the result from the board, the saved values and the widgets. Most tests set the
 * offer's timer by hand before showing it, so the seconds stepped afterwards can be compared with
 * a known length. The small offer stands on a board place, which AdBusyPlace reports, with -1
 * meaning no offer. All of it works on static game state, so the class shares the "Game"
 * collection, whose tests do not run in parallel.
 */
using OrbitBlast.Engine;
using OrbitBlast.Engine.UI;
using Zarvex.PimkoSDK;

namespace OrbitBlast.Game.Tests;

/// <summary>The two timed video offers of the merge screen: where the small one goes and what it offers, the
/// countdown, claims, expiry, and a purchase on a full board that takes the small offer's place.</summary>
[Collection("Game")]
public class MergeOfferTests
{
    /// <summary>
    /// Both paths lack the "UIManager/" root, which MergeScene.Widget adds, and the tests append
    /// child names such as "/Free/Countdown" to them.
    /// </summary>
    const string BigOffer = "Merge layer/Big offer place/Big offer", SmallOffer = "Merge layer/Small offer";

    /// <summary>
    /// Level and model are made equal here, so an expected model that differs from its level comes
    /// from the calculation and not from the input.
    /// </summary>
    static MainValues.SlotsState[] Records(params int[] models) =>
        models.Select(m => new MainValues.SlotsState { gunID = m, gunLevel = m }).ToArray();

    /// <summary>
    /// With bounds 4 and 8, model 6 is the weakest of 2, 6 and 7 that lies inside. Models 2, 9 and
    /// 12 all lie outside, so the middle (4 + 8) / 2 = 6 is taken; 4 and 9 also give 6, rounding
    /// down. Past level 26 the models start again at 2, so level 28 shows model 3 and level 30
    /// model 5.
    /// </summary>
    [Theory]
    [InlineData(4, 8, new[] { 2, 6, 7 }, 6, 6)]
    [InlineData(4, 8, new[] { 2, 9, 12 }, 6, 6)]
    [InlineData(4, 9, new int[0], 6, 6)]
    [InlineData(5, 8, new int[0], 6, 6)]
    [InlineData(20, 40, new[] { 3, 30 }, 30, 5)]
    [InlineData(26, 30, new int[0], 28, 3)]
    public void SmallOffer_IsTheWeakestBoardModelInsideTheBounds_ElseTheirMiddle(int b, int c, int[] board, int level, int model) =>
        Assert.Equal((level, model), Merge.SmallOffer(b, c, Records(board)));

    /// <summary>Bounds 4 to 8 over board models 2, 6 and 7: a four-second offer of model 6 at level 6.</summary>
    static int PlaceSmallOffer(MergeScene s)
    {
        // The tutorial is ended and the gun values are set before the board opens, while the timer
        // is set before the offer is shown, so that the countdown starts at 4.
        s.SkipTutorial();
        s.values.globalGunMergeID = 3;
        s.values.currentGunLevel = 10;
        s.OpenWith((0, 2, 2), (1, 6, 6), (2, 7, 7));
        s.screen.mergeUIAdButtonSmall.timer = 4;
        s.board.ShowAdOnTable();
        s.harness.Step();
        return s.board.AdBusyPlace;
    }

    [Fact]
    public void SmallOffer_StandsOnAFreePlace_CannotBeLiftedOrDroppedOn_AndGoesWhenItsTimeIsUp()
    {
        using var s = new MergeScene();
        int place = PlaceSmallOffer(s);
        // Guns stand on places 0 to 2, which leaves 3 to 8 for the offer.
        Assert.InRange(place, 3, 8);
        Assert.Equal((6, 6), (s.board.AdGunLevel, s.board.AdGunId));
        // The offer's gun is only shown: its slot has a child, but the record stays empty until
        // the offer is claimed.
        Assert.Equal((-1, -1), s.Board()[place]);
        Assert.Equal(1, s.board.mergeSlots[place].childCount);
        Assert.Equal("FREE 4", MergeScene.Caption(SmallOffer + "/Free/Countdown"));
        // Under its gun on the screen.
        var button = ((RectTransform)MergeScene.Widget(SmallOffer)!.transform).GetScreenRect().center;
        var gun = s.PlaceOnScreen(place);
        Assert.True(Math.Abs(button.X - gun.X) < 40 && button.Y < gun.Y, $"the button is at {button}, its gun at {gun}");

        // Press is called directly because Lift asserts that the touch becomes a hold, which must
        // not happen here.
        s.harness.Press(s.PlaceOnScreen(place));
        Assert.Equal(Merge.TouchStates.idle, s.board.TouchState);
        s.harness.Release(s.PlaceOnScreen(place));
        // The gun dropped on the offer has to be back on its own place with its record unchanged.
        s.Drag(0, place);
        Assert.Equal((2, 2), s.Board()[0]);

        s.harness.StepSeconds(4.1f);
        Assert.Equal(-1, s.board.AdBusyPlace);
        Assert.Null(MergeScene.Widget(SmallOffer));
        // The slot's children are counted one frame after the offer's widget is seen to be gone.
        s.harness.Step();
        Assert.Equal(0, s.board.mergeSlots[place].childCount);
    }

    [Fact]
    public void SmallOffer_EndsWithItsBoard()
    {
        using var s = new MergeScene();
        PlaceSmallOffer(s);
        s.Tap("Merge layer/Fight");
        s.Open();
        Assert.Equal(-1, s.board.AdBusyPlace);
        Assert.Null(MergeScene.Widget(SmallOffer));
        // 4.5 seconds outlast the four of the offer left behind, so its old countdown would have
        // ended on the reopened board by now.
        s.harness.StepSeconds(4.5f);
        Assert.Equal(-1, s.board.AdBusyPlace);
    }

    [Fact]
    public void SmallOffer_NeedsRoomBetweenTheGunForSaleAndTheCurrentGun()
    {
        using var s = new MergeScene();
        s.SkipTutorial();
        // PlaceSmallOffer uses the same gun for sale with current level 10 and gets an offer;
        // level 6 leaves the range too narrow.
        s.values.globalGunMergeID = 3;
        s.values.currentGunLevel = 6;
        s.OpenWith((0, 2, 2));
        var lines = new List<string>();
        void Record(string message, string _, LogType __) => lines.Add(message);
        // The refusal is visible as a log message, so the handler listens only around the call. It
        // is taken off before the asserts, so a failing one does not leave it attached for later
        // tests.
        Log.messageReceived += Record;
        s.board.ShowAdOnTable();
        Log.messageReceived -= Record;
        Assert.Equal(-1, s.board.AdBusyPlace);
        Assert.Contains("Cant find small offer", lines);
    }

    [Fact]
    public void ClaimingTheSmallOffer_PutsItsGunOnItsPlace_AndItsOldCountdownSparesALaterOffer()
    {
        using var s = new MergeScene();
        int place = PlaceSmallOffer(s);
        s.Tap(SmallOffer);
        // The block widget is present while a video runs, so its absence marks the end.
        s.harness.RunUntil(() => MergeScene.Widget("Merge layer/Block") == null, 60, "the video is over");
        Assert.Equal((6, 6), s.Board()[place]);
        Assert.Equal(-1, s.board.AdBusyPlace);
        Assert.Null(MergeScene.Widget(SmallOffer));
        // The count starts at 1 and stays there: a claimed offer is no purchase and does not raise
        // the price.
        Assert.Equal(1, s.values.buyMergeLevel);

        // 2 seconds here and 2.5 below make 4.5, more than the first offer's four, while the
        // second offer is then only 2.5 seconds old.
        s.harness.StepSeconds(2);
        s.board.ShowAdOnTable();
        int second = s.board.AdBusyPlace;
        Assert.NotEqual(-1, second);
        // The claimed offer's countdown would have run out now.
        s.harness.StepSeconds(2.5f);
        Assert.Equal(second, s.board.AdBusyPlace);
        Assert.NotNull(MergeScene.Widget(SmallOffer));
    }

    [Fact]
    public void APurchaseOnAFullBoard_TakesTheSmallOffersPlace()
    {
        using var s = new MergeScene();
        s.SkipTutorial();
        s.values.coins = 500;
        s.values.globalGunMergeID = 3;
        s.values.globalGunMergeLevel = 3;
        s.values.currentGunLevel = 14;
        // Place 3 is left out, so it is the only one the offer can take. The levels 4 + p all
        // differ, so there is no pair on the board.
        var guns = new[] { 0, 1, 2, 4, 5, 6, 7, 8 }.Select(p => (p, level: 4 + p, model: 4 + p)).ToArray();
        s.OpenWith(guns);
        s.board.ShowAdOnTable();
        s.harness.Step();
        Assert.Equal(3, s.board.AdBusyPlace);

        s.Tap("Merge layer/Buttons/Buy");
        s.harness.Step(3);
        // The bought gun has the level and model for sale, 3 and 3, not those of the offer it
        // replaced. It costs the first price, 500 - 20 = 480.
        Assert.Equal((3, 3), s.Board()[3]);
        Assert.Equal(-1, s.board.AdBusyPlace);
        Assert.Null(MergeScene.Widget(SmallOffer));
        Assert.Equal(480, s.values.coins);
    }

    [Fact]
    public void BigOffer_CountsDown_SlidesTheStandAside_AndEndsWithItsTime()
    {
        using var s = new MergeScene();
        s.SkipTutorial();
        s.values.currentGunID = 7;
        s.values.currentGunLevel = 7;
        s.OpenWith((0, 2, 2));
        var offer = s.screen.mergeUIAdButton;
        offer.timer = 10;
        s.screen.ShowAdsOnNewMerge();
        string Countdown() => MergeScene.Caption(BigOffer + "/Free/Countdown");
        Assert.Equal("FREE 10", Countdown());
        // Badge and picture count from one: "7" and "Gun_7" stand for level 6 and model 6, the gun
        // that a claim puts on the board.
        Assert.Equal("7", MergeScene.Caption(BigOffer + "/Level badge/Level"));
        Assert.Equal("Gun_7", MergeScene.Widget(BigOffer + "/Gun")!.GetComponent<Image>()!.sprite!.name);

        s.harness.StepSeconds(1);
        var stand = s.board.MainTankPos.parent!;
        Assert.True(stand.localPosition.X < -1.7f, $"the stand is at {stand.localPosition}");
        // With the second already stepped this makes five, so 10 - 5 = 5 is shown. The next 5.1
        // seconds pass the end, where the number disappears and the button goes dead.
        s.harness.StepSeconds(4);
        Assert.Equal("FREE 5", Countdown());
        s.harness.StepSeconds(5.1f);
        Assert.Equal("FREE", Countdown());
        Assert.False(MergeScene.Widget(BigOffer)!.GetComponent<Button>()!.interactable);
        s.harness.StepSeconds(0.6f);
        Assert.Equal(0, stand.localPosition.X, 3);
    }

    [Fact]
    public void ClaimingTheBigOffer_GivesAGunOneLevelBelowTheCurrentOne_AndEndsTheCountdownOnce()
    {
        // In watch mode the video stays open long enough for the test to read its placement from
        // the queue.
        using var s = new MergeScene(AdMode.watch);
        s.SkipTutorial();
        s.values.currentGunID = 7;
        s.values.currentGunLevel = 7;
        s.OpenWith((0, 2, 2));
        s.screen.mergeUIAdButton.timer = 10;
        s.screen.ShowAdsOnNewMerge();
        s.harness.StepSeconds(1);

        s.Tap(BigOffer);
        Assert.Equal(MergeUI.BigOfferPlacement, AdQueue.current!.placement);
        s.harness.RunUntil(() => MergeScene.Widget("Merge layer/Block") == null, 10 * 60, "the video is over");
        Assert.Equal(1, s.Board().Count(r => r == (6, 6)));
        Assert.Equal(1, s.values.buyMergeLevel);
        // Any caption but the bare "FREE" shows that the claim stopped the countdown before its
        // end. Ten more seconds, the whole length of the timer, must then leave it unchanged.
        var frozen = MergeScene.Caption(BigOffer + "/Free/Countdown");
        Assert.NotEqual("FREE", frozen);

        s.harness.StepSeconds(10);
        Assert.Equal(frozen, MergeScene.Caption(BigOffer + "/Free/Countdown"));
        Assert.False(MergeScene.Widget(BigOffer)!.GetComponent<Button>()!.interactable);
    }
}
