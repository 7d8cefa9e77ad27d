/*
 * Drives the merge screen through MergeScene to check when a video offer pays its gun. Each test
 * fills the board, raises an offer through ShowBigOffer or ShowSmallOffer, tries to claim it under
 * some awkward condition, and reads the board, the widgets and sometimes the count of videos asked
 * for. Guns are compared as (level, model) pairs, with (-1, -1) for an empty place, and
 * AdBusyPlace is -1 while no small offer holds a place.
 */
using OrbitBlast.Engine;
using OrbitBlast.Engine.UI;
using Zarvex.PimkoSDK;

namespace OrbitBlast.Game.Tests;

/// <summary>What the merge offers pay when claimed late, after the player changed guns, after the board closed,
/// and on a full board: always the gun they showed, or nothing and a word why, and the screen stays usable.</summary>
[Collection("Game")]
public class MergeOfferClaimTests
{
    const string BigOffer = "Merge layer/Big offer place/Big offer", SmallOffer = "Merge layer/Small offer";

    /// <summary>
    /// False when the widget is missing, has no button or has a disabled one, so a negative check
    /// accepts an offer that is gone as well as one greyed out.
    /// </summary>
    static bool Interactable(string path) => MergeScene.Widget(path)?.GetComponent<Button>() is { interactable: true };

    static void Escape(MergeScene s)
    {
        // The key press takes effect in the step that follows; callers then wait a second for the
        // lobby to come back.
        s.harness.input.KeyPress(KeyCode.Escape);
        s.harness.Step();
    }

    /// <summary>A big offer of model 6 at level 6, made after the current gun reached model 7 at level 7.</summary>
    static void ShowBigOffer(MergeScene s, params (int place, int level, int model)[] guns)
    {
        s.BestGunSoFar(7);
        s.OpenWith(guns);
        s.screen.ShowAdsOnNewMerge();
        s.harness.StepSeconds(1);
        Assert.True(Interactable(BigOffer));
    }

    /// <summary>A twenty-second small offer of model 6 at level 6, its video watched in full.</summary>
    static void ShowSmallOffer(MergeScene s)
    {
        s.SkipTutorial();
        s.values.globalGunMergeID = 3;
        s.values.currentGunLevel = 10;
        s.OpenWith((0, 2, 2), (1, 6, 6), (2, 7, 7));
        // The offer is raised by a direct call and holds a place of its own beside the three guns,
        // given by AdBusyPlace.
        s.board.ShowAdOnTable();
    }

    [Fact]
    public void TheSmallOffer_ClaimedInItsLastSeconds_PaysItsGun_ForTheCountdownStandsStillDuringTheVideo()
    {
        using var s = new MergeScene(AdMode.watch);
        ShowSmallOffer(s);
        int place = s.board.AdBusyPlace;
        Assert.Equal(20, s.screen.mergeUIAdButtonSmall.timer);
        s.harness.StepSeconds(17);
        Assert.Equal("FREE 3", MergeScene.Caption(SmallOffer + "/Free/Countdown"));

        s.Tap(SmallOffer);
        Assert.NotNull(AdQueue.current);
        // Four seconds is more than the three left, so a countdown still running under the video
        // would have ended the offer.
        s.harness.StepSeconds(4);
        Assert.Equal("FREE 3", MergeScene.Caption(SmallOffer + "/Free/Countdown"));
        s.harness.RunUntil(() => MergeScene.Widget("Merge layer/Block") == null, 10 * 60, "the video is over");
        Assert.Equal((6, 6), s.Board()[place]);
        Assert.Equal(-1, s.board.AdBusyPlace);
        Assert.Null(MergeScene.Widget(SmallOffer));
        // The gun has to reach the saved game too, not just the board on screen.
        var saved = s.launched.Saved().slotsState![place];
        Assert.Equal((6, 6), (saved.gunLevel, saved.gunID));
    }

    [Fact]
    public void TheSmallOffer_WhoseVideoIsNotWatched_CountsDownFromWhereItStood()
    {
        using var s = new MergeScene(AdMode.watch);
        ShowSmallOffer(s);
        s.harness.StepSeconds(10);
        s.Tap(SmallOffer);
        s.harness.StepSeconds(1);
        // Closing the video after one second earns nothing: the offer stays, with the 10 s it had
        // when tapped.
        AdQueue.current!.Close();
        s.harness.RunUntil(() => MergeScene.Widget("Merge layer/Block") == null, 60, "the video is closed");
        Assert.Equal("FREE 10", MergeScene.Caption(SmallOffer + "/Free/Countdown"));
        Assert.True(Interactable(SmallOffer));
        // The 10 s left and half a second over, after which the unclaimed offer must vanish and
        // free its place.
        s.harness.StepSeconds(10.5f);
        Assert.Null(MergeScene.Widget(SmallOffer));
        Assert.Equal(-1, s.board.AdBusyPlace);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(7)]
    [InlineData(17)]
    public void TheBigOffer_AfterAnyGunIsPicked_PaysTheGunItShowed_AndLeavesTheScreenUsable(int picked)
    {
        using var s = new MergeScene();
        ShowBigOffer(s, (0, 2, 2));
        // The current gun changes after the offer was made; the payment must follow the offer, not
        // the new choice.
        s.values.currentGunID = picked;

        s.Tap(BigOffer);
        s.harness.RunUntil(() => MergeScene.Widget("Merge layer/Block") == null, 60, "the video is over");
        Assert.Equal(1, s.Board().Count(r => r == (6, 6)));
        Assert.False(Interactable(BigOffer));
        Escape(s);
        s.harness.StepSeconds(1);
        Assert.Equal(GameState.Lobby, GameManager.Instance.gameState);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(7)]
    public void TheBigOffer_EndsWithItsBoard(int picked)
    {
        using var s = new MergeScene();
        ShowBigOffer(s, (0, 2, 2));
        Escape(s);
        s.harness.StepSeconds(1);
        Assert.Equal(GameState.Lobby, GameManager.Instance.gameState);
        s.values.currentGunID = picked;
        // Taken as a baseline, since the count may not start at zero; a refused claim must leave
        // it unchanged.
        int asked = ZarvexSDK.Advertisement!.rewardedVideosAsked;

        s.Open();
        s.harness.StepSeconds(1);
        Assert.False(Interactable(BigOffer));
        // The handler is called directly because the button no longer takes taps: it has to refuse
        // by itself.
        s.screen.BigAdsClick();
        s.harness.Step(3);
        Assert.Equal(asked, ZarvexSDK.Advertisement.rewardedVideosAsked);
        // Just the (2, 2) gun the board began with, so nothing was paid.
        Assert.Equal(1, s.Board().Count(r => r.model != -1));
        Assert.Null(MergeScene.Widget("Merge layer/Block"));
        Escape(s);
        s.harness.StepSeconds(1);
        Assert.Equal(GameState.Lobby, GameManager.Instance.gameState);
    }

    [Fact]
    public void TheBigOffer_OnAFullBoard_SaysSo_AndKeepsItsVideoForWhenAPlaceIsFree()
    {
        using var s = new MergeScene();
        // Full, with one pair to make room by.
        ShowBigOffer(s, Enumerable.Range(0, 8).Select(p => (p, p, p)).Append((8, 0, 0)).ToArray());
        int asked = ZarvexSDK.Advertisement!.rewardedVideosAsked;

        s.Tap(BigOffer);
        s.harness.Step(3);
        // The full board is noticed before a video is requested, so the player does not watch one
        // for nothing.
        Assert.Equal(asked, ZarvexSDK.Advertisement.rewardedVideosAsked);
        Assert.NotNull(MergeScene.Widget(BigOffer + "/Board full"));
        Assert.True(Interactable(BigOffer));
        s.harness.StepSeconds(2.5f);
        Assert.Null(MergeScene.Widget(BigOffer + "/Board full"));

        // A place made free, the same offer pays.
        s.Drag(8, 0);
        Assert.Equal((-1, -1), s.Board()[8]);
        s.Tap(BigOffer);
        s.harness.RunUntil(() => MergeScene.Widget("Merge layer/Block") == null, 60, "the video is over");
        Assert.Equal(asked + 1, ZarvexSDK.Advertisement.rewardedVideosAsked);
        // Place 8 is the only free one, so the gun can land nowhere else.
        Assert.Equal((6, 6), s.Board()[8]);
    }
}
