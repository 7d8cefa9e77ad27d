/*
 * Plays the lobby through key presses and taps, then checks both what is on screen and the values
 * behind it. RewardScene opens and finds the windows, while LaunchedGame runs the launches; both
 * step frames through a harness, so an answer counts only after the frames that follow it. Short
 * gaps of 5 or 6 frames press again while a window is still fading, whereas the default 40 frames
 * let it go completely.
 */
using OrbitBlast.Engine;
using OrbitBlast.Engine.Storage;
using OrbitBlast.Game.Tests.Rewards;
using Zarvex.PimkoSDK;

namespace OrbitBlast.Game.Tests.Flow;

/// <summary>What a new player meets going through the lobby with the keyboard and quick fingers: Esc closes
/// whatever lies on top, and a window already on its way out is never answered twice.</summary>
[Collection("Game")]
public class PlayThroughTests
{
    /// <summary>
    /// The press is only queued on the input, so the frames stepped after it are what let the game
    /// react. Pass a small framesAfter to press again during a fade-out.
    /// </summary>
    static void Esc(HeadlessHarness h, int framesAfter = 40)
    {
        h.input.KeyPress(KeyCode.Escape);
        h.Step(framesAfter);
    }

    /// <summary>The lobby still answers: the shop opens from its button and Esc closes it again.</summary>
    static void AssertLobbyUsable(RewardScene s)
    {
        // The closing check on blockTouchControls matters as much as the hidden shop: a lobby that
        // looks right but still blocks touches would not be usable.
        Assert.Equal(GameState.Lobby, s.launched.manager.gameState);
        s.Tap("HUD/Shop button");
        Assert.True(s.ui.shop!.activeSelf, "the shop opens after the window closed");
        Esc(s.harness);
        Assert.False(s.ui.shop.activeSelf);
        Assert.False(s.launched.manager.touchControls.blockTouchControls);
    }

    [Theory]
    [InlineData("HUD/No ads button", "Free no ads")]
    [InlineData("HUD/Top half/Options/Gear", "HUD/Top half/Options/Panel")]
    public void Esc_ClosesTheLobbyWindowOnTop_AndTheLobbyGoesOn(string button, string window)
    {
        using var s = RewardScene.InLobby(10, mv => mv.mainLevel = 1);
        RewardScene.ForgetCalendar();
        s.launched.Launch();
        s.Tap(button);
        Assert.NotNull(RewardScene.Shown(window));

        Esc(s.harness);
        Assert.Null(RewardScene.Shown(window));
        AssertLobbyUsable(s);
    }

    [Fact]
    public void Esc_DeclinesTheRandomPrize_AndTheWinGoesOnToTheNextLevel()
    {
        using var s = RewardScene.InLobby(40);
        // The queue is filled with known numbers, so the order at the end shows how often the
        // prize was declined.
        s.values.legendaryBulletsQueue.Clear();
        foreach (var i in new[] { 4, 5, 6 }) s.values.legendaryBulletsQueue.Enqueue(i);
        s.values.currentLevelsWithoutAds = 3;
        s.launched.manager.gameState = GameState.Win;
        s.ui.ShowUIfor(GameState.Win);
        s.harness.StepSeconds(2.2f);
        s.Tap("Victory/Card/Claim");
        s.harness.RunUntil(() => RewardScene.Shown(RewardScene.Windows + "Random prize/Card/No thanks") != null, 6 * 60, "the random prize");
        s.harness.StepSeconds(0.6f);

        // Twice within its fade-out: the second press finds nothing to close.
        Esc(s.harness, 5);
        Esc(s.harness, 5);
        s.harness.RunUntil(() => s.values.mainLevel == 1, 3 * 60, "the next level");
        // One decline moves the head to the back: 4, 5, 6 becomes 5, 6, 4. A second one would have
        // given 6, 4, 5.
        Assert.Equal(new[] { 5, 6, 4 }, s.values.legendaryBulletsQueue);
    }

    [Fact]
    public void RateUs_AnsweredTwiceWhileItFades_PostponesOnce()
    {
        using var game = new LaunchedGame();
        game.LaunchWithSaved(mv => mv.mainLevel = 6);
        Prefs.SetString(DailyReward.ReceivedKey, "true");
        game.LaunchOnly();
        game.harness.StepSeconds(2);
        Assert.True(game.manager.rateUs.activeSelf);

        // The second press comes six frames after the first, while the window is still fading.
        Esc(game.harness, 6);
        Esc(game.harness, 6);
        // Level 6 plus 30 gives 36; adding 30 a second time would give 66.
        Assert.Equal(6 + 30, game.values.whenToShowRateUs);

        // Setting the level back to 6 and saving it makes the next launch show the window again,
        // this time for the taps.
        game.values.whenToShowRateUs = 6;
        LoadSave.ls.SaveGame();
        game.LaunchOnly();
        game.harness.StepSeconds(2);
        // The button's centre is read once, before the first tap, so both taps land on the same
        // spot whatever the fading window does.
        var later = ((OrbitBlast.Engine.UI.RectTransform)game.manager.rateUs.transform.Find("Card/Later")!).GetScreenRect().center;
        game.harness.Tap(later);
        game.harness.Tap(later);
        Assert.Equal(6 + 30, game.values.whenToShowRateUs);
    }

    [Fact]
    public void Esc_DuringAWatchedAd_LeavesTheWindowUnderIt()
    {
        using var s = RewardScene.InLobby(10, mv => mv.mainLevel = 1);
        RewardScene.ForgetCalendar();
        s.launched.Launch(AdMode.watch);
        s.Tap("HUD/No ads button");
        s.harness.StepSeconds(0.6f);
        s.Tap("Free no ads/Card/Video");
        s.harness.StepSeconds(1);

        // Esc is pressed while the ad is on top, and it may close neither the ad nor the window
        // beneath it. The credits are checked only after five more seconds, when the ad has run
        // out.
        Esc(s.harness);
        Assert.NotNull(AdQueue.current);
        Assert.NotNull(RewardScene.Shown("Free no ads"));
        s.harness.StepSeconds(5);
        Assert.Equal(FreeNoAds.AddCredits, s.values.countFreeNoADs);
        s.Tap("Free no ads/Card/Close");
        s.harness.StepSeconds(0.6f);
        AssertLobbyUsable(s);
    }
}
