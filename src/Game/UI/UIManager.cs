using OrbitBlast.Engine;
using OrbitBlast.Engine.UI;
using Zarvex.PimkoSDK;

namespace OrbitBlast.Game;

/// <summary>The screen layer: lays out the panels for each game state, keeps the HUD current, opens and closes
/// the lobby windows, and runs the win sequence with its coin claim. Lobby windows hand control back to the
/// start sequence through <see cref="GameManager.StartSequenceNext"/>, the win steps through <see cref="WinSequenceNext"/>.
/// A lobby window that is not part of the scene hands control back at once.</summary>
public partial class UIManager : Component
{
    public const string MoneyPath = "Vornik/UI/Money";
    public const string MergeContainerPath = "UI/Plasements/Merge_container";

    public static UIManager? ui;
    /// <summary>
    /// Raised by whatever ends a win step and lowered by the wait that consumes it. It is static,
    /// so a raise outlives the step it was meant for unless cleared.
    /// </summary>
    public static bool WinSequenceNext;

    /// <summary>
    /// References declared without a question mark are used untested and must be set in the scene.
    /// The nullable ones may be missing, and the code that opens them has to cope with null.
    /// </summary>
    public SceneObject victory = null!;
    public SceneObject gameOver = null!;
    public SceneObject? chestBox;
    public SceneObject? shop;
    public SceneObject? daily;
    public SceneObject? dailyReward;
    public SceneObject? randomPrize;
    public SceneObject? powerUp;
    public SceneObject? mergeLayer;
    public SceneObject? upgradeWindow;
    public Image? fillBox;
    public Text? fillBoxText;

    public LevelBar levelBar = null!;
    public KeyBar keyBar = null!;
    public Text lvlText = null!;
    public Text coinsText = null!;
    public Text? coinsTextInShop;
    public SceneObject topHalf = null!;
    public SceneObject tutor = null!;
    public SceneObject shopButton = null!;
    public SceneObject mergeButton = null!;
    public SceneObject dailyButton = null!;
    public SceneObject bonusButton = null!;
    public SceneObject freeKeyButton = null!;
    public SceneObject adsButton = null!;
    public Button defeatAdButton = null!;
    public SceneObject loadingIco = null!;

    public Text coinsWinForLevelText = null!;
    public Transform coinClaimStartPosition = null!;
    public Transform coinCollectPoint = null!;
    public Transform moneyLayer = null!;
    public SceneObject lastMoney = null!;

    /// <summary>
    /// Set by CloseShop when the power-up window follows it; ClosePowerUp reads and clears it.
    /// </summary>
    public bool showSquare;
    public bool isMergeOpen, isMergeClosed;
    public SceneObject? mergeObj;
    public MergeUI? mergeUI;
    public int mergeSmallRewardCount;

    /// <summary>
    /// True from the start of a win sequence until a gift or chest has been given, so the random
    /// prize comes only on wins without either.
    /// </summary>
    [NonCopied] bool randomPrizeOffered;

    public int MergeSmallRewardCount { get => mergeSmallRewardCount; set => mergeSmallRewardCount = value; }

    static MainValues values => MainValues.mainValues;
    static GameManager game => GameManager.Instance;

    /// <summary>
    /// Looked up on each access; the victory panel must carry a VictoryUI, or callers get null.
    /// </summary>
    public VictoryUI victoryUI => victory.GetComponent<VictoryUI>()!;
    public DefeatUI defeatUI => gameOver.GetComponent<DefeatUI>()!;

    protected override void Awake() => ui = this;

    protected override void Start() => victory.SetActive(false);

    protected override void Update()
    {
        if (Input.GetKeyDown(KeyCode.Escape)) CloseTopWindow();
    }

    /// <summary>Closes the uppermost open lobby window, as its own close button would; false when none is open.
    /// The developer menu lies above every window; a full-screen ad above everything, and only its own X closes it.</summary>
    public bool CloseTopWindow()
    {
        if (AdQueue.current is { isVisible: true } || TopWindowCloser() is not { } close) return false;
        close();
        return true;
    }

    /// <summary>Whether a lobby window (or the developer menu) is open.</summary>
    public bool IsWindowOpen() => TopWindowCloser() != null;

    /// <summary>What closes the uppermost open window, or null when none is open.</summary>
    Action? TopWindowCloser()
    {
        if (SceneObject.FindObjectOfType<DevMenu>() is { isOpen: true } developer) return developer.CloseTop;
        if (IsOpen(game.rateUs) && game.rateUs.GetComponent<RateUs>() is { } prompt) return prompt.Close;
        // The top prize is already the player's: Esc first puts its panel away, as its CLAIM button does.
        if (IsOpen(chestBox)) return chestBox.GetComponent<ChestBox>() is { mainPrizeLayer.activeSelf: true } room ? room.ClaimPrize : CloseChestBox;
        if (IsOpen(randomPrize) && randomPrize.GetComponent<RandomPrize>() is { claimNoButton.interactable: true } prize) return prize.CloseNoThanks;
        if (SceneObject.FindObjectOfType<FreeNoAds>() is { } noAdsOffer && IsOpen(noAdsOffer.sceneObject)) return noAdsOffer.Close;
        if (IsOpen(dailyReward)) return CloseDailyReward;
        if (IsOpen(daily)) return () => CloseDaily(true);
        if (IsOpen(powerUp)) return ClosePowerUp;
        // As the close button: not while a purchase is being drawn.
        if (IsOpen(shop)) return () => { if (shop.GetComponent<ShopUI>() is not { closeButon.interactable: false }) CloseShop(); };
        if (SceneObject.FindObjectOfType<OptionsUI>() is { isOpen: true } options) return options.OpenCloseOptions;
        if (isMergeOpen) return CloseMergeScreen;
        return null;
    }

    /// <summary>On screen and not already on its way out.</summary>
    static bool IsOpen([System.Diagnostics.CodeAnalysis.NotNullWhen(true)] SceneObject? window) => window is { activeSelf: true } && window.GetComponent<Fade>() is not { isClosing: true };

    /// <summary>
    /// Static fields outlive the instance that set them; without this a new run could see the old
    /// ui and a raised step flag.
    /// </summary>
    [ResetStatics]
    static void ResetStatics()
    {
        ui = null;
        WinSequenceNext = false;
    }

    // ---------- screen switching ----------

    public void ShowUIfor(GameState state)
    {
        switch (state)
        {
            case GameState.Lobby:
                if (MergeIsDue())
                {
                    game.gameState = GameState.Merge;
                    game.mergeOpenOnLevel = values.mainLevel;
                    ShowMergeLayout();
                    ShowMerge();
                    return;
                }
                SetActive(mergeLayer, false);
                levelBar.sceneObject.SetActive(true);
                SetTutorState(true);
                // A new visit to the lobby: the shop's video rocket is offered again.
                if (shop?.GetComponent<ShopUI>() is { } shopUI) shopUI.blockAdButton = false;
                shopButton.SetActive(true);
                mergeButton.SetActive(values.mainLevel >= 2);
                // Put away by the +1 KEY offer or the merge board: the quests stay reachable for the rest of the visit.
                dailyButton.SetActive(values.mainLevel >= values.levelToShowDaily);
                adsButton.SetActive(!values.isFreeNoADs);
                freeKeyButton.SetActive(true);
                SetActive(upgradeWindow, values.mainLevel >= values.levelToShowUpgradesButtons);
                UpdateCoinText();
                // The shop's "!" is otherwise first refreshed after a won level: a game started rich must show it.
                UpdateShopAttention();
                break;
            case GameState.InGame:
                SetPlayButtons(false);
                adsButton.SetActive(false);
                freeKeyButton.SetActive(false);
                SetActive(upgradeWindow, false);
                break;
            case GameState.Win:
                StartSequence(WinSequence());
                values.deathOnOneLevel = 0;
                break;
            case GameState.Lose:
                AudioManager.sound?.Play(AudioManager.Lose, 0);
                gameOver.SetActive(true);
                if (values.deathOnOneLevel <= 0) defeatUI.FirstDeath();
                else
                {
                    defeatAdButton.interactable = false;
                    defeatUI.NotFirstDeath();
                    if (AnalyticsAndAdsZarvex.IsRewardedVideoAvailable()) defeatAdButton.interactable = true;
                }
                values.deathOnOneLevel++;
                break;
            case GameState.FreeKeys:
                SetPlayButtons(false);
                adsButton.SetActive(false);
                SetActive(upgradeWindow, false);
                break;
            case GameState.Merge:
                ShowMergeLayout();
                break;
        }
    }

    /// <summary>
    /// Due once per level from mainLevel 2 on, but held back while the tutorial is pending and the
    /// player has under 10 coins. At mainLevel 2 with the tutorial pending, 9 coins give false and
    /// 10 give true, provided mergeOpenOnLevel is not already 2.
    /// </summary>
    bool MergeIsDue() =>
        values.mainLevel >= 2
        && !(values.showMergeTutorial && values.coins < 10)
        && game.mergeOpenOnLevel != values.mainLevel;

    void ShowMergeLayout()
    {
        SetActive(mergeLayer, true);
        SetPlayButtons(false);
        adsButton.SetActive(false);
        freeKeyButton.SetActive(false);
        SetActive(upgradeWindow, false);
        tutor.SetActive(false);
        levelBar.sceneObject.SetActive(false);
    }

    /// <summary>
    /// The lobby case turns the shop and merge buttons back on itself; the daily button returns
    /// through CheckShowDaily.
    /// </summary>
    void SetPlayButtons(bool state)
    {
        bonusButton.SetActive(state);
        shopButton.SetActive(state);
        mergeButton.SetActive(state);
        dailyButton.SetActive(state);
    }

    static void SetActive(SceneObject? o, bool state) => o?.SetActive(state);
}
