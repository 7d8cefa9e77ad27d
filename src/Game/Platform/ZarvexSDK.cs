using OrbitBlast.Engine;
using OrbitBlast.Engine.UI;
using OrbitBlast.Game;

namespace Zarvex.PimkoSDK;

/// <summary>The publisher SDK, as a desktop stand-in: its ads are in-game overlays, its consent lives in the
/// preference store. The managers exist once <see cref="Initialize"/> has run.</summary>
public static class ZarvexSDK
{
    /// <summary>How ads behave (the --ads setting).</summary>
    public static AdMode AdMode = AdMode.watch;

    /// <summary>Length of a full-screen ad in watch mode, in real seconds.</summary>
    public static float adSeconds = 5f;

    /// <summary>The device's country (two capital letters, the --country setting), or null to take the locale's.</summary>
    public static string? country;

    public static AdvertisementManager? Advertisement { get; private set; }
    public static PrivacyManager? Privacy { get; private set; }
    public static AnalyticsManager? Analytics { get; private set; }
    public static CrossPromoManager? CrossPromo { get; private set; }

    [ResetStatics(onSceneLoad = false)]
    static void ResetStatics()
    {
        AdMode = AdMode.watch;
        adSeconds = 5f;
        country = null;
        Advertisement = null;
        Privacy = null;
        Analytics = null;
        CrossPromo = null;
    }

    /// <summary>Starts the SDK and the social SDK it carries; on the first launch it asks for consent.
    /// Each scene carries the SDK's object (<see cref="AddOverlay"/>), which plays the ads.</summary>
    public static void Initialize()
    {
        AdQueue.Clear();
        Advertisement = new AdvertisementManager();
        Privacy = new PrivacyManager();
        Analytics = new AnalyticsManager();
        CrossPromo = new CrossPromoManager();
        Privacy.AskOnFirstLaunch();
        SocialSdk.Initialize();
    }

    /// <summary>Puts the SDK's object into a scene that is being built, with the games its ads advertise.</summary>
    public static void AddOverlay(Scene scene, IReadOnlyList<HouseAd> houseAds)
    {
        var stage = HouseAdStage.Build(scene);
        var overlay = RectTransform.NewObject("ZarvexSDK");
        var sdk = overlay.AddComponent<ZarvexOverlay>();
        sdk.stage = stage;
        sdk.houseAds = houseAds;
        scene.AddRoot(overlay);
    }
}
