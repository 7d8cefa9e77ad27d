/*
 * Runs the options panel, the rate-us link and the no-ads offer in a launched game, through taps
 * on widget paths and direct calls. Calling Launch a second time on the same LaunchedGame restarts
 * the game over its saved values, which is how the tests show that a setting or a reward lasts.
 * The offer counts credits up to 90 and keeps six claimed flags, one for each stage; reaching the
 * last one opens a separate reward panel that turns ads off.
 */
using OrbitBlast.Engine;
using OrbitBlast.Engine.Audio;
using OrbitBlast.Engine.UI;
using Zarvex.PimkoSDK;

namespace OrbitBlast.Game.Tests;

[Collection("Game")]
public class OffersAndOptionsTests
{
    const string Offer = "Free no ads", Reward = "No ads reward";

    [Fact]
    public void OptionsPanel_ClosesByItself_AndItsSwitchesActAtOnce_AndOutliveARestart()
    {
        using var game = new Flow.LaunchedGame();
        game.Launch();
        game.harness.TapWidget("UIManager/HUD/Top half/Options/Gear");
        game.harness.Step();
        Assert.NotNull(ScreensScene.Shown("HUD/Top half/Options/Panel"));

        game.harness.TapWidget("UIManager/HUD/Top half/Options/Panel/Sound");
        game.harness.TapWidget("UIManager/HUD/Top half/Options/Panel/Vibration");
        game.harness.Step();
        Assert.NotNull(ScreensScene.Shown("HUD/Top half/Options/Panel/Sound/Face/Off"));
        // Played straight after switching off, to show that the setting acts without a restart.
        AudioManager.sound.Play(AudioManager.Click, 0);
        // The switch's own click was cut off with it, and nothing new plays.
        Assert.DoesNotContain(AudioManager.sound.GetComponents<AudioSource>(), source => source.isPlaying);
        // The counter is compared before and after the call, since earlier taps may have raised it
        // already.
        int buzzes = Vibration.count;
        game.manager.TapVibrate();
        Assert.Equal(buzzes, Vibration.count);

        // The panel closes by itself about five seconds after it was last used.
        game.harness.StepSeconds(5.1f);
        Assert.Null(ScreensScene.Shown("HUD/Top half/Options/Panel"));

        game.Launch();
        Assert.False(game.values.isSoundOn);
        Assert.False(game.values.isVibroOn);
        // The panel is closed after the restart, so it is reached through its parent's transform.
        // activeSelf reads the mark's own state even though the panel around it is inactive.
        Assert.True(SceneObject.Find("UIManager/HUD/Top half/Options")!.transform.Find("Panel/Sound/Face/Off")!.sceneObject.activeSelf);
    }

    [Theory]
    [InlineData("DE", true)]
    [InlineData("GB", true)]
    [InlineData("US", false)]
    public void PrivacyButton_ShowsWhereTheCountryHasAPolicy(string country, bool shown)
    {
        using var game = new Flow.LaunchedGame();
        game.Launch();
        // Set before the panel is opened, so that the privacy button is shown or hidden for this
        // country.
        ZarvexSDK.country = country;
        game.harness.TapWidget("UIManager/HUD/Top half/Options/Gear");
        game.harness.Step();
        Assert.Equal(shown, ScreensScene.Shown("HUD/Top half/Options/Panel/Privacy") != null);
        if (!shown) return;
        game.harness.TapWidget("UIManager/HUD/Top half/Options/Panel/Privacy");
        Assert.True(ZarvexSDK.Privacy!.isAsking);
    }

    [Fact]
    public void Rate_OpensTheStorePage_WithTheOneAddress()
    {
        using var game = new Flow.LaunchedGame();
        game.Launch();
        game.manager.rateUs.GetComponent<RateUs>()!.Rate();
        Assert.Equal(new[] { "market://details?id=com.orbitblast.game" }, game.openedAddresses);
        Assert.True(GameManager.StartSequenceNext);
    }

    [Fact]
    public void StorePage_WithoutABrowser_IsLoggedAndTheGameGoesOn()
    {
        using var game = new Flow.LaunchedGame();
        game.Launch();
        // A launcher that returns false stands for a machine on which no browser could be started.
        StorePage.launcher = _ => false;
        var warnings = new List<string>();
        void Record(string m, string s, LogType t) { if (t == LogType.Warning) warnings.Add(m); }
        Log.messageReceived += Record;
        game.manager.rateUs.GetComponent<RateUs>()!.Rate();
        // The event is static, so the handler is removed to keep it from recording after this
        // test.
        Log.messageReceived -= Record;
        Assert.Contains(warnings, w => w.StartsWith("No browser to open the store page", StringComparison.Ordinal));
        // The answer counts as given even though the page could not be opened.
        Assert.True(game.values.wasShowmRateUs);
    }

    static void OpenOffer(Flow.LaunchedGame game)
    {
        game.harness.TapWidget("UIManager/HUD/No ads button");
        // Forty frames are about 0.67 s, longer than the half-second fade.
        game.harness.Step(40);
    }

    [Fact]
    public void Offer_CountAbove90_IsStoredBack_AndReachedPrizesPayOnce()
    {
        using var game = new Flow.LaunchedGame();
        game.Launch();
        game.values.countFreeNoADs = 37;
        OpenOffer(game);
        Assert.Equal("37/90", ScreensScene.Caption(Offer + "/Card/Count"));
        // Stages at 10, 20 and 35 are reached.
        Assert.NotNull(ScreensScene.Shown(Offer + "/Card/Prize 3"));
        Assert.Null(ScreensScene.Shown(Offer + "/Card/Prize 4"));
        Assert.NotNull(ScreensScene.Shown(Offer + "/Card/Locked 4"));

        game.harness.TapWidget("UIManager/" + Offer + "/Card/Claim");
        game.harness.StepSeconds(3);
        // One tap pays for all three reached stages, 500 coins in total. Their flags are then set
        // and the button is disabled, so the same prizes cannot be collected again.
        Assert.Equal(100 + 150 + 250, game.values.coins);
        Assert.Equal(new[] { true, true, true, false, false, false }, game.values.claimPrize);
        Assert.False(SceneObject.Find("UIManager/" + Offer + "/Card/Claim")!.GetComponent<Button>()!.interactable);

        // A saved count beyond the goal is cut to 90 when the offer opens after the restart, and
        // the cut value is written back, not just displayed.
        game.values.countFreeNoADs = 140;
        LoadSave.ls.SaveGame();
        game.Launch();
        OpenOffer(game);
        Assert.Equal(90, game.values.countFreeNoADs);
    }

    [Fact]
    public void FinalReward_OpensAtOnceAt90_AndEndsBannerInterstitialsAndSquare_WhileVideosStay()
    {
        using var game = new Flow.LaunchedGame();
        game.Launch();
        game.values.countFreeNoADs = 90;
        // With five flags set only the final prize remains, so the button skips the offer and
        // opens the reward panel.
        game.values.claimPrize.Clear();
        game.values.claimPrize.AddRange(new[] { true, true, true, true, true, false });
        OpenOffer(game);
        Assert.Null(ScreensScene.Shown(Offer));
        Assert.NotNull(ScreensScene.Shown(Reward + "/Card/Claim"));

        game.harness.TapWidget("UIManager/" + Reward + "/Card/Claim");
        game.harness.StepSeconds(1);
        Assert.True(game.values.isFreeNoADs);
        Assert.Null(ScreensScene.Shown(Reward));
        Assert.Null(ScreensScene.Shown("HUD/No ads button"));

        game.Launch();
        Assert.True(game.values.isFreeNoADs);
        Assert.Null(ScreensScene.Shown("HUD/No ads button"));
        Assert.False(ZarvexSDK.Advertisement!.bannerVisible);
        AnalyticsAndAdsZarvex.ShowInterstitial();
        Assert.Null(AdQueue.current);
        // Level index 5 is past the early levels on which the square never shows, so only the
        // no-ads reward can be holding it back here.
        game.values.mainLevel = 5;
        UISquareManager.uISquare.TryToShowSquare();
        Assert.Null(ZarvexSDK.CrossPromo!.square);
        // Stays null until the callback runs, so the check fails both when the video is refused
        // and when no answer comes.
        bool? granted = null;
        AnalyticsAndAdsZarvex.ShowRewardedVideo(g => granted = g);
        game.harness.Step(3);
        Assert.True(granted);
    }

    [Fact]
    public void OfferVideo_AddsFiveCredits_OnlyWhenWatched()
    {
        using var game = new Flow.LaunchedGame();
        game.Launch(AdMode.refuse);
        OpenOffer(game);
        game.harness.TapWidget("UIManager/" + Offer + "/Card/Video");
        game.harness.Step(5);
        Assert.Equal(0, game.values.countFreeNoADs);

        // The refused video left the count at 0, so the five credits can only come from this one.
        game.Launch(AdMode.instant);
        OpenOffer(game);
        game.harness.TapWidget("UIManager/" + Offer + "/Card/Video");
        game.harness.Step(5);
        Assert.Equal(5, game.values.countFreeNoADs);
        Assert.Equal("5/90", ScreensScene.Caption(Offer + "/Card/Count"));
    }
}
