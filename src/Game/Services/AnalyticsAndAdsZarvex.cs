using OrbitBlast.Engine;
using Zarvex.PimkoSDK;

namespace OrbitBlast.Game;

/// <summary>The game's one door to advertising and analytics. Ads go to the publisher SDK; named events go,
/// only with the user's consent, to the analytics module on the game manager's object.</summary>
public static class AnalyticsAndAdsZarvex
{
    static bool hasConsent => ZarvexSDK.Privacy?.HasUserConsent() == true;

    public static void LevelStarted(int level)
    {
        if (!hasConsent) return;
        ZarvexSDK.Analytics?.GetLevel(level).ProgressionStart();
        module?.SendEvent("Start", LevelText(level));
    }

    public static void LevelPassed(int level)
    {
        if (!hasConsent) return;
        ZarvexSDK.Analytics?.GetLevel(level).ProgressionComplete();
        module?.SendEvent("Passed", LevelText(level));
    }

    public static void LevelFailed(int level)
    {
        if (!hasConsent) return;
        ZarvexSDK.Analytics?.GetLevel(level).ProgressionFailed();
        module?.SendEvent("Failed", LevelText(level));
    }

    public static void ApplicationInstalled() => SendEvent("Installed");

    public static void ApplicationSession() => SendEvent("Session start");

    public static void SendEvent(string name)
    {
        if (hasConsent) module?.SendEvent(name);
    }

    public static void SendEvent(string name, string param)
    {
        if (hasConsent) module?.SendEvent(name, param);
    }

    public static void SendEvent(string name, IReadOnlyDictionary<string, object> parameters)
    {
        if (hasConsent) module?.SendEvent(name, parameters);
    }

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
    public static void ShowRewardedVideo(Action<bool>? completion)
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
            completion?.Invoke(rewarded);
        });
    }

    static AnalyticsModule? module => GameManager.gameManager?.GetComponent<AnalyticsModule>();

    static string LevelText(int level) => "Level_" + level.ToString(System.Globalization.CultureInfo.InvariantCulture);
}
