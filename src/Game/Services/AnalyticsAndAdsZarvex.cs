using OrbitBlast.Engine;
using Zarvex.PimkoSDK;

namespace OrbitBlast.Game;

/// <summary>The game's one door to advertising and analytics. Ads go to the publisher SDK; named events go,
/// only with the user's consent, to the analytics module on the game manager's object.</summary>
public static class AnalyticsAndAdsZarvex
{
    // Reports made before the player has answered the statistics question, in order.
    static readonly List<Action> held = new();

    /// <summary>The statistics question has an answer (or there is no SDK to ask it).</summary>
    public static bool consentAnswered => ZarvexSDK.Privacy?.HasAnswer() != false;

    [ResetStatics]
    static void ResetStatics() => held.Clear();

    /// <summary>Once the question is answered: the held reports go out in order if the player agreed, and are
    /// dropped if not.</summary>
    public static void ReleaseHeldEvents()
    {
        var waiting = held.ToList();
        held.Clear();
        foreach (var report in waiting) WithConsent(report);
    }

    /// <summary>Runs an analytics report only with the user's consent; before an answer it waits for one.</summary>
    static void WithConsent(Action report)
    {
        if (!consentAnswered) held.Add(report);
        else if (ZarvexSDK.Privacy?.HasUserConsent() == true) report();
    }

    public static void LevelStarted(int level) => WithConsent(() =>
    {
        ZarvexSDK.Analytics?.GetLevel(level).ProgressionStart();
        module?.SendEvent("Start", LevelText(level));
    });

    public static void LevelPassed(int level) => WithConsent(() =>
    {
        ZarvexSDK.Analytics?.GetLevel(level).ProgressionComplete();
        module?.SendEvent("Passed", LevelText(level));
    });

    public static void LevelFailed(int level) => WithConsent(() =>
    {
        ZarvexSDK.Analytics?.GetLevel(level).ProgressionFailed();
        module?.SendEvent("Failed", LevelText(level));
    });

    public static void ApplicationInstalled() => SendEvent("Installed");

    public static void ApplicationSession() => SendEvent("Session start");

    public static void SendEvent(string name) => WithConsent(() => module?.SendEvent(name));

    public static void SendEvent(string name, string param) => WithConsent(() => module?.SendEvent(name, param));

    public static void SendEvent(string name, IReadOnlyDictionary<string, object> parameters) =>
        WithConsent(() => module?.SendEvent(name, parameters));

    public static void ShowBanner()
    {
        if (!MainValues.mainValues.isFreeNoADs) ZarvexSDK.Advertisement?.ShowBanner(null);
    }

    public static void HideBanner() => ZarvexSDK.Advertisement?.HideBanner();

    public static void ShowInterstitial()
    {
        var mv = MainValues.mainValues;
        if (mv.isFreeNoADs) return;
        mv.lastAdTime = GameTime.time;
        ZarvexSDK.Advertisement?.ShowInterstitial(() => UIManager.ui?.AddViewToFreeNoAds(1));
        SendEvent(VideoPlacement.Interstitial);
    }

    public static bool IsRewardedVideoAvailable() => ZarvexSDK.Advertisement?.IsRewardedVideoAvailable() == true;

    /// <summary>The completion gets true only when the video was watched to the end.</summary>
    /// <summary>A granted video's payment runs in <paramref name="completion"/> and is checked by the ledger against
    /// <paramref name="promise"/>; without one the video must pay no coins and no keys.</summary>
    public static void ShowRewardedVideo(Action<bool>? completion, CoinLedger.VideoPromise? promise = null)
    {
        var mv = MainValues.mainValues;
        mv.lastAdTime = GameTime.time;
        mv.currentLevelsWithoutAds = 0;
        SendEvent(VideoPlacement.Video_all);
        var ads = ZarvexSDK.Advertisement;
        if (ads == null)
        {
            // Without the SDK no handler would ever come back; answer at once so the caller's screen stays usable.
            completion?.Invoke(false);
            return;
        }
        ads.ShowRewardedVideo(rewarded =>
        {
            if (rewarded && !mv.isFreeNoADs) UIManager.ui?.AddViewToFreeNoAds(3);
            if (rewarded) mv.ledger.PayVideo(promise ?? NoCoins, () => completion?.Invoke(true));
            else completion?.Invoke(false);
        });
    }

    static readonly CoinLedger.VideoPromise NoCoins = new("a video that pays no coins");

    static AnalyticsModule? module => GameManager.gameManager?.GetComponent<AnalyticsModule>();

    static string LevelText(int level) => "Level_" + level.ToString(System.Globalization.CultureInfo.InvariantCulture);
}
