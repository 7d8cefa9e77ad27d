using System.Globalization;
using System.Numerics;
using OrbitBlast.Engine;
using OrbitBlast.Engine.UI;

namespace OrbitBlast.Game;

public enum RewardState { NotLoaded = 0, Showing = 1, Granted = 2, Error = 3, Loaded = 4, Displayed = 5, Dismissed = 6 }

public enum InterstitalState { NotLoaded = 0, Showing = 1, Granted = 2, Error = 3, Loaded = 4, Loading = 5, Displayed = 6, Dismissed = 7 }

/// <summary>The ad mediation test client of the developer tools: keeps the load states of a rewarded ad and an
/// interstitial, reloads after failures with a capped exponential back-off, and puts stub ads on screen. No game
/// screen uses it; its own panel does. It connects to the mediation SDK the first time its panel is shown.</summary>
public class MediationAds : Component
{
    // Deployment settings of the mediation account.
    public const string SdkKey = "obRk4Tz9Lq2mVw7Xc1Hn5Jp8Fs3Gd6Ya0Ue-Ki_Mb9Nt2Rv5Ww8Zx1Qc4Lf7Hj0Pg3Sd6Ka9Ue2Yo5Ti8Rn1Vm";
    public const string InterstitialAdUnitId = "3f9a1c7e52b80d64";
    public const string RewardedAdUnitId = "8c2e6b1f9a0d4753";
    public const string BannerAdUnitId = "d41a7e3c9b25f086";
    public const string MRecAdUnitId = "ENTER_MREC_AD_UNIT_ID_HERE";

    public const string RewardGrantedText = "Reward granted. Will send reward callback on ad close.";
    public const int MaxBackOffPower = 6;

    public Button showInterstitialButton = null!, showRewardedButton = null!, showBannerButton = null!, mediationDebuggerButton = null!;
    public Text interstitialStatusText = null!, rewardedStatusText = null!;
    /// <summary>Beside each status line: the attempt count and the delay of the pending retry.</summary>
    public Text? interstitialRetryText, rewardedRetryText;
    public SceneObject interstitialTemplate = null!, rewardTemplate = null!;
    public RewardState rewardState;
    public InterstitalState interstitalState;
    public int interstitialRetryAttempt, rewardedRetryAttempt;
    public bool isBannerShowing, isMRecShowing, bannerInit, showBunner;
    public GameManager? gameManager;
    /// <summary>The debug panel; the client connects once it has been shown.</summary>
    public SceneObject panel = null!;

    bool connected;

    public RewardState RewardState => rewardState;
    public InterstitalState InterstitalState => interstitalState;

    static MediationSdk sdk => MediationSdk.Instance ?? throw new InvalidOperationException("the scene has no mediation SDK");

    protected override void Start() => mediationDebuggerButton.onClick.AddListener(() => sdk.ShowMediationDebugger());

    protected override void Update()
    {
        if (!connected && panel.activeInHierarchy) Connect();
        if (rewardState != RewardState.Granted) rewardState = RewardState.Loaded;
        interstitalState = InterstitalState.Loaded;
    }

    void Connect()
    {
        connected = true;
        var s = sdk;
        s.InterstitialLoaded += OnInterstitialLoadedEvent;
        s.InterstitialLoadFailed += OnInterstitialFailedEvent;
        s.RewardedLoaded += OnRewardedAdLoadedEvent;
        s.RewardedLoadFailed += OnRewardedAdFailedEvent;
        InitializeInterstitialAds();
        InitializeRewardedAds();
        InitializeBannerAds();
    }

    protected override void OnDestroy()
    {
        if (!connected || MediationSdk.Instance is not { } s) return;
        s.InterstitialLoaded -= OnInterstitialLoadedEvent;
        s.InterstitialLoadFailed -= OnInterstitialFailedEvent;
        s.RewardedLoaded -= OnRewardedAdLoadedEvent;
        s.RewardedLoadFailed -= OnRewardedAdFailedEvent;
    }

    public void InitializeInterstitialAds() => LoadInterstitial();

    public void InitializeRewardedAds() => LoadRewardedAd();

    public void InitializeBannerAds() => bannerInit = true;

    /// <summary>Seconds before the next load after this many failures in a row: 2, 4, … 64, then 64.</summary>
    public static float RetryDelay(int attempt) => MathF.Pow(2, Math.Min(MaxBackOffPower, attempt));

    void LoadInterstitial()
    {
        interstitialStatusText.text = "Loading...";
        interstitalState = InterstitalState.Loading;
        sdk.LoadInterstitial(InterstitialAdUnitId);
    }

    void LoadRewardedAd()
    {
        rewardedStatusText.text = "Loading...";
        sdk.LoadRewardedAd(RewardedAdUnitId);
    }

    public void OnInterstitialLoadedEvent(string adUnitId)
    {
        interstitalState = InterstitalState.Loaded;
        interstitialRetryAttempt = Loaded(interstitialStatusText, interstitialRetryText);
    }

    public void OnInterstitialFailedEvent(string adUnitId, int errorCode)
    {
        interstitalState = InterstitalState.Error;
        interstitialRetryAttempt = Failed(interstitialStatusText, interstitialRetryText, interstitialRetryAttempt, errorCode, LoadInterstitial);
    }

    public void InterstitialFailedToDisplayEvent(string adUnitId, int errorCode)
    {
        LoadInterstitial();
        interstitalState = InterstitalState.Error;
    }

    public void OnInterstitialDismissedEvent(string adUnitId)
    {
        interstitalState = InterstitalState.Dismissed;
        LoadInterstitial();
    }

    public void OnRewardedAdLoadedEvent(string adUnitId)
    {
        rewardState = RewardState.Loaded;
        rewardedRetryAttempt = Loaded(rewardedStatusText, rewardedRetryText);
    }

    public void OnRewardedAdFailedEvent(string adUnitId, int errorCode)
    {
        rewardState = RewardState.Error;
        rewardedRetryAttempt = Failed(rewardedStatusText, rewardedRetryText, rewardedRetryAttempt, errorCode, LoadRewardedAd);
    }

    public void OnRewardedAdFailedToDisplayEvent(string adUnitId, int errorCode)
    {
        rewardState = RewardState.Error;
        LoadRewardedAd();
        rewardState = RewardState.Loaded;
    }

    public void OnRewardedAdDisplayedEvent(string adUnitId) => rewardState = RewardState.Displayed;

    public void OnRewardedAdClickedEvent(string adUnitId) { }

    public void OnRewardedAdDismissedEvent(string adUnitId)
    {
        if (rewardState != RewardState.Granted) rewardState = RewardState.Dismissed;
        LoadRewardedAd();
    }

    public void ToggleBannerVisibility() => isBannerShowing = !isBannerShowing;

    // The mediation banner is not shown on a desktop; the publisher SDK's banner is the game's.
    public void ShowBanner() { }

    public void HideBanner() { }

    public void ShowInterstitial()
    {
        var stub = SceneObject.Instantiate(interstitialTemplate, Vector3.Zero, Quaternion.Identity);
        StubButton(stub, "Close").onClick.AddListener(() => SceneObject.Destroy(stub));
        interstitalState = InterstitalState.Showing;
    }

    public void ShowRewardedAd()
    {
        var stub = SceneObject.Instantiate(rewardTemplate, Vector3.Zero, Quaternion.Identity);
        bool granted = false;
        var status = stub.transform.Find("Status")?.GetComponent<Text>();
        StubButton(stub, "Reward").onClick.AddListener(() =>
        {
            granted = true;
            if (status != null) status.text = RewardGrantedText;
        });
        StubButton(stub, "Close").onClick.AddListener(() =>
        {
            if (granted) rewardState = RewardState.Granted;
            StartSequence(After(1f, () => rewardState = RewardState.Loaded));
            SceneObject.Destroy(stub);
        });
    }

    static Button StubButton(SceneObject stub, string name) =>
        stub.transform.Find(name)?.GetComponent<Button>() ?? throw new InvalidOperationException($"the stub ad '{stub.name}' has no '{name}' button");

    /// <summary>A load that filled: the retry count starts over (returned).</summary>
    static int Loaded(Text status, Text? retry)
    {
        status.text = "Loaded";
        SetRetryText(retry, 0);
        return 0;
    }

    /// <summary>A failed load: the next one after the back-off; returns the grown retry count. The status line
    /// names 3 s whatever the wait; the retry line beside it tells the real one.</summary>
    int Failed(Text status, Text? retry, int attempt, int errorCode, Action reload)
    {
        status.text = "Failed load: " + errorCode.ToString(CultureInfo.InvariantCulture) + "\nRetrying in 3s...";
        attempt++;
        SetRetryText(retry, attempt);
        StartSequence(After(RetryDelay(attempt), reload));
        return attempt;
    }

    static void SetRetryText(Text? text, int attempt)
    {
        if (text == null) return;
        text.text = attempt == 0 ? "" : string.Create(CultureInfo.InvariantCulture, $"attempt {attempt}: next load in {RetryDelay(attempt):0} s");
    }

    static IEnumerator<Wait> After(float seconds, Action then)
    {
        yield return Wait.Seconds(seconds);
        then();
    }
}
