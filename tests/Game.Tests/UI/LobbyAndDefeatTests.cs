/*
 * Drives the screens around a level in a launched game: the defeat panel with its skip, the lobby,
 * the merge board, the chest room, the daily quests, the shop and the rate-us prompt. A test sets
 * the saved values first, because EnterLobby lays out the lobby from them, then taps widgets by
 * path, steps time and checks widgets, gameState and values. GameManager.StartSequenceNext is the
 * static signal that a start-up window is finished and the next may come; tests clear it before
 * opening a window and expect it set once the window is done.
 */
using OrbitBlast.Engine;
using OrbitBlast.Engine.Storage;
using OrbitBlast.Engine.UI;
using Zarvex.PimkoSDK;

namespace OrbitBlast.Game.Tests;

[Collection("Game")]
public class LobbyAndDefeatTests
{
    const string Defeat = "Game over/Card/";

    [Fact]
    public void Losses_FirstShowsRestart_LaterOnesOfferTheSkip_SkipRunsTheWin()
    {
        // In instant mode the video for the skip is rewarded on a later frame without being
        // played.
        using var s = new ScreensScene(AdMode.instant);
        s.Lose();
        Assert.NotNull(ScreensScene.Shown(Defeat + "First time"));
        Assert.Null(ScreensScene.Shown(Defeat + "Not first time"));
        Assert.Equal(1, s.values.deathOnOneLevel);

        // Restarting closes the panel but keeps the loss count, which is why the next loss reads 2
        // and offers the skip. The skipped level's win sets it back to 0.
        s.Tap(Defeat + "First time/Restart");
        Assert.Null(ScreensScene.Shown("Game over"));

        s.Lose();
        Assert.Null(ScreensScene.Shown(Defeat + "First time"));
        Assert.True(ScreensScene.Shown(Defeat + "Not first time/Skip")!.GetComponent<Button>()!.interactable);
        Assert.Equal(2, s.values.deathOnOneLevel);

        s.Tap(Defeat + "Not first time/Skip");
        s.harness.RunUntil(() => ScreensScene.Shown("Victory") != null, 30, "the skipped level's victory panel");
        Assert.Equal(GameState.Win, s.game.gameState);
        Assert.Equal(0, s.values.deathOnOneLevel);
        Assert.Null(ScreensScene.Shown("Game over"));
    }

    [Theory]
    [InlineData(AdMode.none, false)]
    [InlineData(AdMode.refuse, true)]
    public void SkipWithoutAReward_LeavesTheDefeatPanel(AdMode ads, bool buttonUsable)
    {
        using var s = new ScreensScene(ads);
        s.Lose();
        // The second loss on the level is the one that brings up the panel with the skip.
        s.Lose();
        Assert.Equal(buttonUsable, ScreensScene.Shown(Defeat + "Not first time/Skip")!.GetComponent<Button>()!.interactable);
        s.Tap(Defeat + "Not first time/Skip");
        // With refuse the answer arrives on a later frame, so a few steps pass before the check.
        // With none the button is disabled and the tap does nothing. Both leave the game lost.
        s.harness.Step(10);
        Assert.NotNull(ScreensScene.Shown(Defeat + "Not first time"));
        Assert.Equal(GameState.Lose, s.game.gameState);
    }

    /// <summary>
    /// Levels count from 0, so 2 is the third level. The button depends on the level alone, while
    /// opening by itself also needs the coins: at level 2, 50 coins open the board and 5 do not,
    /// yet both show the button.
    /// </summary>
    [Theory]
    [InlineData(0, 0, false, false)]
    [InlineData(1, 50, false, false)]
    [InlineData(2, 50, true, true)]
    [InlineData(2, 5, true, false)]    // the merge tutorial waits for 10 coins
    public void MergeBoard_OpensByItselfFromTheThirdLevel_OncePerLevel(int mainLevel, int coins, bool mergeButton, bool opens)
    {
        using var s = new ScreensScene();
        s.values.mainLevel = mainLevel;
        s.values.coins = coins;
        s.EnterLobby();
        Assert.Equal(opens, Merge.Instance != null);
        Assert.Equal(opens ? GameState.Merge : GameState.Lobby, s.game.gameState);
        // Remembers the level at which the board opened by itself, which keeps it from opening
        // again there; it stays 0 when the board did not open.
        Assert.Equal(opens ? mainLevel : 0, s.game.mergeOpenOnLevel);
        if (opens)
        {
            // The board stands until its fight button takes the player back to the lobby.
            s.harness.Step(30);
            Assert.NotNull(Merge.Instance);
            s.Tap("Merge layer/Fight");
            s.harness.Step();
            Assert.True(s.ui.isMergeClosed);
            Assert.Equal(GameState.Lobby, s.game.gameState);
            // Fight also hands control back to the start sequence, which had been waiting for the
            // board.
            Assert.True(GameManager.StartSequenceNext);
        }
        Assert.Equal(mergeButton, ScreensScene.Shown("HUD/Merge button") != null);
        Assert.NotNull(ScreensScene.Shown("HUD/Tap to play"));

        // Cleared by hand so that the second visit at the same level shows whether the flag is
        // raised again; it must not be.
        s.ui.isMergeClosed = false;
        s.EnterLobby();
        Assert.False(s.ui.isMergeClosed);
    }

    [Fact]
    public void LevelCaption_CountsFromOne_AndTheBarShowsTheStage()
    {
        using var s = new ScreensScene();
        s.values.mainLevel = 0;
        s.EnterLobby();
        Assert.Equal("LEVEL 1", ScreensScene.Caption("HUD/Top half/Level caption"));
        s.values.mainLevel = 11;
        s.values.stageLevel = 5;
        // Refreshes the caption and the bar without entering the lobby again.
        s.ui.UpdateLevelText();
        Assert.Equal("LEVEL 12", s.ui.lvlText.text);
        var bar = s.ui.levelBar;
        // At stage 5 the bar's first five points carry the win sprite and the sixth, its last, the
        // boss sprite.
        Assert.Equal(new[] { bar.winLevel, bar.winLevel, bar.winLevel, bar.winLevel, bar.winLevel, bar.bossLevel },
            bar.points.Select(p => p.sprite));
    }

    [Fact]
    public void TapHintDismissed_StartsPlayAndClearsTheLobby()
    {
        using var s = new ScreensScene();
        s.values.mainLevel = 3;
        s.values.coins = 5;
        // Equal to the current level, so the board counts as already opened and does not take the
        // place of the lobby.
        s.game.mergeOpenOnLevel = 3;
        s.EnterLobby();
        foreach (var b in new[] { "Shop button", "Merge button", "No ads button", "Tap to play" })
            Assert.True(ScreensScene.Shown("HUD/" + b) != null, b);
        // Laid out again while the hint shows (a rebuilt level, the free-key room closing): still the lobby.
        s.EnterLobby();
        Assert.Equal(GameState.Lobby, s.game.gameState);
        Assert.NotNull(ScreensScene.Shown("HUD/Shop button"));

        // Hiding the tap hint is what starts play: the state changes and the lobby's buttons go in
        // the same call.
        s.ui.SetTutorState(false);
        Assert.Equal(GameState.InGame, s.game.gameState);
        foreach (var b in new[] { "Shop button", "Merge button", "Daily button", "Bonus button", "No ads button", "Free key button", "Tap to play" })
            Assert.True(ScreensScene.Shown("HUD/" + b) == null, b);
        // The coins sit in the top bar, outside the lobby's buttons, and stay visible during play.
        Assert.NotNull(ScreensScene.Shown("Top bar/Coins"));
    }

    [Fact]
    public void FreeKeyOffer_ShowsWithTwoKeys_AndAVideoGivesTheThirdAndOpensTheChestRoom()
    {
        using var s = new ScreensScene(AdMode.instant);
        // One key is too few for the offer. At two the button appears, since one video then
        // completes the three keys for the chest room.
        s.values.keys = 1;
        s.EnterLobby();
        Assert.Null(ScreensScene.Shown("HUD/Free key button"));
        s.values.keys = 2;
        s.EnterLobby();
        s.Tap("HUD/Free key button");
        s.harness.StepSeconds(0.8f);
        Assert.Equal(3, s.values.keys);
        // Marks that the room was opened by the free key offer; closing the room has to clear it.
        Assert.True(FreeKeysButton.freeKeysOpenChestBox);
        Assert.Null(ScreensScene.Shown("HUD/Free key button"));
        Assert.NotNull(ScreensScene.Shown(ChestRoom));

        // Opens one box for each of the three keys.
        foreach (int box in new[] { 1, 2, 3 })
        {
            s.Tap($"{ChestRoom}/Card/Box {box}");
            s.harness.StepSeconds(0.5f);
        }
        // The first room ever hides the top prize in the third box opened.
        s.Tap($"{ChestRoom}/Card/Prize found/Claim");
        s.harness.StepSeconds(0.5f);
        s.Tap($"{ChestRoom}/Card/Close");
        s.harness.StepSeconds(0.8f);
        Assert.Null(ScreensScene.Shown(ChestRoom));
        Assert.False(FreeKeysButton.freeKeysOpenChestBox);
        Assert.NotNull(ScreensScene.Shown("HUD/Shop button"));
        // Touch control must be free again after the room closes, otherwise the lobby would not
        // react to play.
        Assert.False(s.game.touchControls.blockTouchControls);
    }

    const string ChestRoom = "Reward windows/Chest room";

    [Fact]
    public void LobbyWindows_WithNothingToShow_HandBackAtOnce_AndTheQuestsHoldUntilClosed()
    {
        using var s = new ScreensScene();
        // Cleared first, so that a true afterwards can only come from the call. A window with
        // nothing to show has to set it at once, or the start sequence would wait for ever.
        GameManager.StartSequenceNext = false;
        s.ui.ShowDailyReward();
        Assert.True(GameManager.StartSequenceNext, "the calendar is not set up yet");

        s.values.mainLevel = 9;
        GameManager.StartSequenceNext = false;
        s.ui.CheckShowDaily();
        s.harness.StepSeconds(0.6f);
        // While the window is open the signal must stay off, so that no other window comes up over
        // the quests.
        Assert.False(GameManager.StartSequenceNext, "the first quests of the day are shown");
        Assert.NotNull(ScreensScene.Shown("Reward windows/DAYLY_window"));
        s.Tap("Reward windows/DAYLY_window/Card/Close");
        Assert.True(GameManager.StartSequenceNext);
        Assert.NotNull(ScreensScene.Shown("HUD/Daily button"));
    }

    /// <summary>
    /// Later and Escape both put the next question thirty levels on, from 6 to 36. Rate leaves the
    /// level at 6 and sets the flag that the player has rated.
    /// </summary>
    [Theory]
    [InlineData("Later", 36, false)]
    [InlineData("Rate", 6, true)]
    [InlineData("Escape", 36, false)]
    public void RateUs_AtItsLevel_AnyAnswerLetsTheStartSequenceGoOn(string answer, int askedNextAt, bool rated)
    {
        using var s = new ScreensScene();
        s.values.mainLevel = 6;
        // Marks the merge board as already opened at this level, so it does not come up before the
        // prompt.
        s.game.mergeOpenOnLevel = 6;
        // The welcome calendar is over, so that only the prompt holds the start sequence.
        Prefs.SetString(DailyReward.ReceivedKey, "true");
        s.game.StartGame();
        s.harness.RunUntil(() => ScreensScene.Shown("RateUs/Card/Later") != null, 120, "the rate-us prompt");
        Assert.Contains(ScreensScene.Caption("RateUs/Card/Question"), new[] { "Do you like the game?", "Are you enjoying the game?", "Having fun?" });
        Assert.False(GameManager.StartSequenceNext);

        if (answer == "Escape") s.harness.input.KeyPress(KeyCode.Escape);
        else s.Tap("RateUs/Card/" + answer);
        s.harness.StepSeconds(0.8f);
        Assert.Null(ScreensScene.Shown("RateUs"));
        Assert.Equal(askedNextAt, s.values.whenToShowRateUs);
        Assert.Equal(rated, s.values.wasShowmRateUs);
        Assert.True(GameManager.StartSequenceNext);
    }

    [Fact]
    public void Escape_ClosesTheTopmostWindow()
    {
        using var s = new ScreensScene();
        // The window object is kept from the start, so its active state can still be read after it
        // has closed.
        var shop = s.ui.shop!;
        s.ui.OpenShop();
        s.harness.StepSeconds(0.6f);
        Assert.True(ShopUI.shopOpen);
        Assert.True(s.game.touchControls.blockTouchControls);

        s.harness.input.KeyPress(KeyCode.Escape);
        s.harness.StepSeconds(0.8f);
        Assert.False(shop.activeSelf);
        Assert.False(ShopUI.shopOpen);
        Assert.False(s.game.touchControls.blockTouchControls);
        // With the shop gone nothing is left to close, and the call reports that with false.
        Assert.False(s.ui.CloseTopWindow());
    }

    [Theory]
    [InlineData(540, 960)]
    [InlineData(1280, 720)]
    public void Screens_FitOnPortraitAndLandscape(int width, int height)
    {
        using var s = new ScreensScene(width: width, height: height);
        s.harness.StepSeconds(0.2f);
        s.EnterLobby();
        var screen = new Rect(0, 0, width, height);
        foreach (var path in new[] { "HUD/Top half/Level caption", "Top bar/Coins", "HUD/Top half/Key bar", "HUD/Shop button", "HUD/Tap to play" })
            AssertInside(screen, path);
        s.Win();
        // Gives the victory panel time to come in before its place is measured.
        s.harness.StepSeconds(2.5f);
        AssertInside(screen, "Victory/Card");
        AssertInside(screen, "Victory/Card/Claim");
    }

    /// <summary>
    /// Allows one pixel over each edge for rounding: on a screen 960 high a widget ending at 960.6
    /// passes and one ending at 961.5 fails.
    /// </summary>
    static void AssertInside(Rect screen, string path)
    {
        var r = ScreensScene.ScreenRect(path);
        Assert.True(r.xMin >= screen.xMin - 1 && r.yMin >= screen.yMin - 1 && r.xMax <= screen.xMax + 1 && r.yMax <= screen.yMax + 1,
            $"'{path}' at {r} leaves the screen {screen}");
    }
}
