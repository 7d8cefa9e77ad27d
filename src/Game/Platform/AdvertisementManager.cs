namespace Zarvex.PimkoSDK;

/// <summary>Rewarded videos, interstitials and the banner.</summary>
public sealed class AdvertisementManager
{
    public bool bannerVisible { get; private set; }

    /// <summary>An ad that has just finished no longer counts: its own completion handler may offer the next video.</summary>
    public bool IsRewardedVideoAvailable() => ZarvexSDK.AdMode != AdMode.none && AdQueue.current is null or { isFinished: true };

    /// <summary>The handler is called once, on a later frame: true only if the video was watched to the end.</summary>
    public void ShowRewardedVideo(Action<bool>? handler) => ShowRewardedVideo("rewarded", handler);

    public void ShowRewardedVideo(string placement, Action<bool>? handler)
    {
        rewardedVideosAsked++;
        AdQueue.Play(AdKind.RewardedVideo, placement, watched => handler?.Invoke(watched));
    }

    /// <summary>Rewarded videos asked for since the SDK started (the run report counts them).</summary>
    public int rewardedVideosAsked { get; private set; }

    /// <summary>The handler is called when the interstitial closes.</summary>
    public void ShowInterstitial(Action? handler) =>
        AdQueue.Play(AdKind.Interstitial, "interstitial", _ => handler?.Invoke());

    /// <summary>The handler learns whether a banner is shown.</summary>
    public void ShowBanner(Action<bool>? handler)
    {
        bannerVisible = ZarvexSDK.AdMode != AdMode.none;
        handler?.Invoke(bannerVisible);
    }

    public void HideBanner() => bannerVisible = false;
}
