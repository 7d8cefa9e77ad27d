/*
 * Checks how the game's ad calls behave against the SDK in a launched game: whether an ad shows,
 * which answer the reward handler gets and when, and what happens to the saved ad counters. Each
 * test builds the Ads fixture in one AdMode, asks for an ad through AnalyticsAndAdsZarvex or the
 * SDK, then steps time and reads the results and the widgets under the SDK's canvas. The mode, the
 * consent and the ad calls are static, so the fixture sets them anew for each test, and the shared
 * xUnit collection keeps the tests from running side by side.
 */
using OrbitBlast.Content;
using OrbitBlast.Engine;
using OrbitBlast.Engine.UI;
using Zarvex.PimkoSDK;

namespace OrbitBlast.Game.Tests;

[Collection("Game")]
public class AdsTests
{
    /// <summary>
    /// Owns the launched game and disposes it. The results list keeps the answers in the order they
    /// come, so a test can check their number as well as their values: an empty list means no
    /// answer yet, which differs from false.
    /// </summary>
    sealed class Ads : IDisposable
    {
        public readonly ManagerScene game = new();
        public readonly List<bool> results = new();

        public Ads(AdMode mode)
        {
            // The game is launched and the mode set before Initialize, and Privacy is used only
            // after it. Without the yes, the consent question would stay open and events would not
            // be logged.
            game.LaunchAndLoad();
            ZarvexSDK.AdMode = mode;
            ZarvexSDK.Initialize();
            ZarvexSDK.Privacy!.Answer(true);
        }

        public MainValues values => game.values;

        public void RequestVideo() => AnalyticsAndAdsZarvex.ShowRewardedVideo(results.Add);

        /// <summary>The SDK's widget at a path below its canvas, if it is on screen.</summary>
        public static SceneObject? Shown(string path) => SceneObject.Find("ZarvexSDK/" + path);

        public static string Caption(string path) => Shown(path)!.GetComponent<Text>()!.text;

        public Rect ScreenRect(string path) => ((RectTransform)Shown(path)!.transform).GetScreenRect();

        /// <summary>
        /// Taps a point on the screen rather than calling a handler, so the widget must be showing
        /// and laid out.
        /// </summary>
        public void Tap(string path) => game.harness.Tap(ScreenRect(path).center);

        public void Dispose() => game.Dispose();
    }

    [Fact]
    public void WatchedVideo_RewardsAfterFiveRealSeconds_EvenWhileTheGameIsPaused()
    {
        using var ads = new Ads(AdMode.watch);
        // Moves game time to about 2, so that the lastAdTime check below can tell a fresh stamp
        // from the earlier value.
        ads.game.harness.StepSeconds(2f);
        ads.values.currentLevelsWithoutAds = 5;
        // Game time stands still from here, so the countdown can only finish if it runs on real
        // time.
        GameTime.timeScale = 0f;

        Assert.True(AnalyticsAndAdsZarvex.IsRewardedVideoAvailable());
        ads.RequestVideo();

        // Checked before any step: the time stamp and the counter reset belong to the request, not
        // to the end of the video.
        Assert.Equal(GameTime.time, ads.values.lastAdTime);
        Assert.True(ads.values.lastAdTime > 1.9f);
        Assert.Equal(0, ads.values.currentLevelsWithoutAds);
        Assert.False(AnalyticsAndAdsZarvex.IsRewardedVideoAvailable());
        ads.game.harness.StepSeconds(2f);
        Assert.Equal("3", Ads.Caption("Video/Timer/Countdown"));
        Assert.Equal("Reward in 3", Ads.Caption("Video/Caption"));
        // 2 + 2.9 = 4.9 seconds is just short of the five and must give nothing; 0.2 more makes
        // 5.1 and brings the reward.
        ads.game.harness.StepSeconds(2.9f);
        Assert.Empty(ads.results);
        ads.game.harness.StepSeconds(0.2f);
        Assert.Equal(new[] { true }, ads.results);
        Assert.Null(Ads.Shown("Video"));
        Assert.True(AnalyticsAndAdsZarvex.IsRewardedVideoAvailable());
    }

    [Fact]
    public void ClosedVideo_GivesNoReward()
    {
        using var ads = new Ads(AdMode.watch);
        ads.RequestVideo();
        ads.game.harness.StepSeconds(1f);
        // The close button comes a moment after the start.
        Assert.Null(Ads.Shown("Video/Close"));
        ads.game.harness.StepSeconds(1.2f);

        ads.Tap("Video/Close");
        Assert.Equal(new[] { false }, ads.results);
        // Runs well past the five seconds, to 8.2 in all, to show that the closed video does not
        // answer a second time.
        ads.game.harness.StepSeconds(6f);

        Assert.Equal(new[] { false }, ads.results);
        Assert.Null(Ads.Shown("Video"));
    }

    [Theory]
    [InlineData(AdMode.instant, true, true)]
    [InlineData(AdMode.refuse, true, false)]
    [InlineData(AdMode.none, false, false)]
    public void AdMode_DecidesAvailabilityAndOutcome_AnsweringOnALaterFrame(AdMode mode, bool available, bool rewarded)
    {
        using var ads = new Ads(mode);

        Assert.Equal(available, AnalyticsAndAdsZarvex.IsRewardedVideoAvailable());
        ads.RequestVideo();
        // The handler has not run when the request returns. It runs within the next step in all
        // three modes, even in none, where no video is available and the answer is false.
        Assert.Empty(ads.results);
        ads.game.harness.Step();

        Assert.Equal(new[] { rewarded }, ads.results);
        Assert.Null(Ads.Shown("Video"));
    }

    [Fact]
    public void SecondRequest_PlaysAfterTheFirst()
    {
        using var ads = new Ads(AdMode.watch);
        ads.RequestVideo();
        ads.game.harness.StepSeconds(1f);
        ads.RequestVideo();

        // At 1 + 4.2 = 5.2 seconds only the first video is over. The second runs its own five
        // seconds after it, to about 10, so the next check at 10.4 finds both answers.
        ads.game.harness.StepSeconds(4.2f);
        Assert.Equal(new[] { true }, ads.results);
        ads.game.harness.StepSeconds(5.2f);
        Assert.Equal(new[] { true, true }, ads.results);
    }

    [Fact]
    public void NoAdsReward_StopsBannerAndInterstitials_ButNotRewardedVideos()
    {
        using var ads = new Ads(AdMode.instant);
        ads.game.harness.StepSeconds(1f);
        ads.values.isFreeNoADs = true;

        AnalyticsAndAdsZarvex.ShowBanner();
        AnalyticsAndAdsZarvex.ShowInterstitial();
        ads.game.harness.Step();
        Assert.Null(Ads.Shown("Banner"));
        // An interstitial that was shown would have stamped the current time, about 1, so the
        // untouched -30 proves that none was.
        Assert.Equal(-30f, ads.values.lastAdTime);

        ads.values.currentLevelsWithoutAds = 3;
        ads.RequestVideo();
        ads.game.harness.Step();
        Assert.Equal(new[] { true }, ads.results);
        Assert.True(ads.values.lastAdTime > 0.9f);
        Assert.Equal(0, ads.values.currentLevelsWithoutAds);
    }

    [Fact]
    public void Interstitial_IsReportedAtOnce_AndItsHandlerRunsWhenItCloses()
    {
        using var ads = new Ads(AdMode.watch);
        ads.game.harness.StepSeconds(1f);
        bool closed = false;

        AnalyticsAndAdsZarvex.ShowInterstitial();
        // This second interstitial waits behind the first. It goes straight to the SDK because the
        // game's own call takes no handler.
        ZarvexSDK.Advertisement!.ShowInterstitial(() => closed = true);

        Assert.Equal(GameTime.time, ads.values.lastAdTime);
        Assert.Contains("Interstitial_ad", File.ReadAllText(Path.Combine(ads.game.dataFolder, "analytics.jsonl")));
        ads.game.harness.StepSeconds(5.2f);
        // A house ad for one of the publisher's games.
        Assert.Contains(Ads.Caption("Video/Title"), HouseAds.All.Select(a => a.title.ToUpperInvariant()));
        Assert.False(closed);
        // The first ad ended by itself at about five seconds, so the ad on screen is the second
        // one and has to run this long before its close button works.
        ads.game.harness.StepSeconds(AdPlayback.ClosableAfter);
        ads.Tap("Video/Close");
        ads.game.harness.Step();
        Assert.True(closed);
    }

    [Fact]
    public void Overlay_ShowsTheConsentQuestion_TheBannerAndTheSquare()
    {
        using var ads = new Ads(AdMode.watch);
        // The question can be opened again although the fixture answered yes, and the new answer
        // replaces the old one.
        ZarvexSDK.Privacy!.ShowPrivacyForm(null);
        ads.game.harness.Step();
        Assert.NotNull(Ads.Shown("Consent"));
        ads.Tap("Consent/Panel/No");
        Assert.False(ZarvexSDK.Privacy.HasUserConsent());
        Assert.Null(Ads.Shown("Consent"));

        AnalyticsAndAdsZarvex.ShowBanner();
        ZarvexSDK.CrossPromo!.RequestSquare();
        ZarvexSDK.CrossPromo.ShowSquare(new Rect(10, 20, 200, 200));
        ads.game.harness.Step(2);
        Assert.NotNull(Ads.Shown("Banner"));
        var square = ads.ScreenRect("Square");
        // The place given to ShowSquare must come back as the widget's screen rectangle; rounding
        // lets small float differences pass.
        Assert.Equal((10f, 20f, 200f, 200f), (MathF.Round(square.x), MathF.Round(square.y), MathF.Round(square.width), MathF.Round(square.height)));

        AnalyticsAndAdsZarvex.HideBanner();
        ZarvexSDK.CrossPromo.HideSquare();
        ads.game.harness.Step();
        Assert.Null(Ads.Shown("Banner"));
        Assert.Null(Ads.Shown("Square"));
    }

    [Fact]
    public void LeavingTheScene_DropsItsAds()
    {
        using var ads = new Ads(AdMode.watch);
        ads.RequestVideo();
        ads.game.harness.StepSeconds(1f);

        SceneManager.Register("Next", _ => { });
        SceneManager.LoadScene("Next");
        // Six seconds is longer than the video. Its handler gets no answer at all, not even false,
        // and a new video can be requested again.
        ads.game.harness.StepSeconds(6f);

        Assert.Empty(ads.results);
        Assert.True(AnalyticsAndAdsZarvex.IsRewardedVideoAvailable());
    }
}
