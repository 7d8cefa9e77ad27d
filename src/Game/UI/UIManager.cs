using System.Globalization;
using OrbitBlast.Engine;
using OrbitBlast.Engine.Animation;
using OrbitBlast.Engine.Rendering;
using OrbitBlast.Engine.Tweens;
using OrbitBlast.Engine.UI;

namespace OrbitBlast.Game;

/// <summary>The screen layer: lays out the panels for each game state, keeps the HUD current, opens and closes
/// the lobby windows, and runs the win sequence with its coin claim. Lobby windows hand control back to the
/// start sequence through <see cref="GameManager.StartSequenceNext"/>, the win steps through <see cref="WinSequenceNext"/>.
/// A lobby window that is not part of the scene hands control back at once.</summary>
public class UIManager : Component
{
    public const string MoneyPath = "Vornik/UI/Money";
    public const string MergeContainerPath = "UI/Plasements/Merge_container";

    public static UIManager? ui;
    public static bool WinSequenceNext;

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

    public bool showSquare;
    public bool isMergeOpen, isMergeClosed;
    public SceneObject? mergeObj;
    public MergeUI? mergeUI;
    public int mergeSmallRewardCount;

    [NonCopied] bool randomPrizeOffered;

    public int MergeSmallRewardCount { get => mergeSmallRewardCount; set => mergeSmallRewardCount = value; }

    static MainValues values => MainValues.mainValues;
    static GameManager game => GameManager.Instance;

    public VictoryUI victoryUI => victory.GetComponent<VictoryUI>()!;
    public DefeatUI defeatUI => gameOver.GetComponent<DefeatUI>()!;

    protected override void Awake() => ui = this;

    protected override void Start() => victory.SetActive(false);

    protected override void Update()
    {
        if (Input.GetKeyDown(KeyCode.Escape)) CloseTopWindow();
    }

    /// <summary>Closes the uppermost open lobby window, as its own close button would; false when none is open.
    /// The developer menu lies above every window.</summary>
    public bool CloseTopWindow()
    {
        if (SceneObject.FindObjectOfType<DevMenu>() is { isOpen: true } developer) developer.CloseTop();
        else if (game.rateUs is { activeSelf: true } && game.rateUs.GetComponent<RateUs>() is { } prompt) prompt.Close();
        else if (chestBox is { activeSelf: true }) CloseChestBox();
        else if (dailyReward is { activeSelf: true }) CloseDailyReward();
        else if (daily is { activeSelf: true }) CloseDaily(true);
        else if (powerUp is { activeSelf: true }) ClosePowerUp();
        else if (shop is { activeSelf: true }) CloseShop();
        else if (isMergeOpen) CloseMergeUI();
        else return false;
        return true;
    }

    [ResetStatics]
    static void ResetStatics()
    {
        ui = null;
        WinSequenceNext = false;
    }

    // ---------- screen switching and HUD ----------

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
                shopButton.SetActive(true);
                mergeButton.SetActive(values.mainLevel >= 2);
                adsButton.SetActive(!values.isFreeNoADs);
                freeKeyButton.SetActive(true);
                SetActive(upgradeWindow, values.mainLevel >= values.levelToShowUpgradesButtons);
                UpdateCoinText();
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

    void SetPlayButtons(bool state)
    {
        bonusButton.SetActive(state);
        shopButton.SetActive(state);
        mergeButton.SetActive(state);
        dailyButton.SetActive(state);
    }

    static void SetActive(SceneObject? o, bool state) => o?.SetActive(state);

    // Numbers pop when they change.
    static void Pop(Transform t)
    {
        Tween.Kill(t, complete: true);
        t.PunchScale(new System.Numerics.Vector3(0.3f), 0.3f, 6, 0.6f);
    }

    public void UpdateCoinText()
    {
        var shown = Number(values.coins);
        if (shown != coinsText.text)
        {
            if (int.TryParse(coinsText.text, NumberStyles.Integer, CultureInfo.InvariantCulture, out int before) && values.coins > before)
                AudioManager.sound?.Play(AudioManager.Coin, 0);
            Pop(coinsText.transform);
        }
        coinsText.text = shown;
        if (upgradeWindow is { activeSelf: true }) upgradeWindow.GetComponent<UpgradeButtonsUI>()?.UpdateButtons();
        if (coinsTextInShop == null) return;
        coinsTextInShop.transform.parent!.position = coinsText.transform.position;
        coinsTextInShop.text = coinsText.text;
    }

    public void UpdateLevelText()
    {
        lvlText.text = "LEVEL " + Number(values.mainLevel + 1);
        Pop(lvlText.transform);
        levelBar.SetCurrentPoint(values.stageLevel);
    }


    public void SetTutorState(bool state)
    {
        // Only taking the hint away leaves the lobby: laying the lobby out again while it shows is no first tap.
        if (tutor.activeSelf && !state)
        {
            game.gameState = GameState.InGame;
            ShowUIfor(GameState.InGame);
        }
        tutor.SetActive(state);
        if (state && shop?.GetComponent<ShopUI>() is { } shopUI) shopUI.blockAdButton = false;
    }

    public void AddNewKey() => keyBar.AddNewKey();

    public void UpdateKeysBar() => keyBar.UpdateKeys();

    public void UpdateShopAttention() => shop?.GetComponent<ShopUI>()?.UpdateAttentionIcons();

    /// <summary>Puts the spinner on the pressed button while its video is asked for.</summary>
    public void LoadingIcon(Transform? parent, bool isActive)
    {
        loadingIco.SetActive(isActive);
        if (!isActive || parent == null) return;
        loadingIco.transform.SetParent(parent, false);
        loadingIco.transform.localPosition = System.Numerics.Vector3.Zero;
    }

    public void ClearUI() => gameOver.SetActive(false);

    public void RestartGame()
    {
        gameOver.SetActive(false);
        game.RestartGame();
    }

    public void SkipLevel()
    {
        gameOver.SetActive(false);
        values.deathOnOneLevel = 0;
        game.gameState = GameState.Win;
        ShowUIfor(GameState.Win);
    }

    public IEnumerator<Wait> FadeInObject(CanvasGroup panel) => FadeObject(panel, 1);

    public IEnumerator<Wait> FadeOutObject(CanvasGroup panel) => FadeObject(panel, 0);

    static IEnumerator<Wait> FadeObject(CanvasGroup panel, float target)
    {
        while (panel.alpha != target)
        {
            panel.alpha += (target > 0 ? 4 : -4) * GameTime.deltaTime;
            yield return Wait.NextFrame;
        }
    }

    /// <summary>Ad-view reports of the ads facade; the free no-ads count grows only from its own window.</summary>
    public void AddViewToFreeNoAds(int value) { }

    // ---------- lobby windows ----------

    /// <summary>Activates and fades in a window; false when the scene has none (it then hands back at once).</summary>
    static bool Open(SceneObject? panel)
    {
        if (panel == null) return false;
        Fade.SetActiveState(panel, true);
        return true;
    }

    static void Close(SceneObject? panel)
    {
        if (panel is { activeSelf: true }) Fade.SetActiveState(panel, false);
    }

    static void SetTouchBlocked(bool state) => game.touchControls.blockTouchControls = state;

    static UISquareManager? square => UISquareManager.uISquare;

    public void OpenShop()
    {
        square?.RemoveSquare();
        if (!Open(shop)) return;
        PreviewCamera.Instance?.SetPreviewCameraState(true, CameraClearFlags.Skybox);
        SetTouchBlocked(true);
        shop!.GetComponent<CanvasGroup>()!.blocksRaycasts = true;
        shop.GetComponent<ShopUI>()?.OpenBulletsTab();
        ShopUI.shopOpen = true;
    }

    public void CloseShop()
    {
        PreviewCamera.Instance?.SetPreviewCameraState(false, CameraClearFlags.SolidColor);
        if (shop?.GetComponent<CanvasGroup>() is { } group) group.blocksRaycasts = false;
        SetTouchBlocked(false);
        Close(shop);
        ShopUI.shopOpen = false;
        if (PowerUp.showPowerUpWindow)
        {
            OpenPowerUpLater(0.3f);
            PowerUp.showPowerUpWindow = false;
            showSquare = true;
        }
        else square?.TryToShowSquare();
    }

    public void CheckShowDaily()
    {
        if (values.mainLevel < values.levelToShowDaily) return;
        dailyButton.SetActive(true);
        if (Daily.initQuestsForDay == 0)
        {
            Daily.InitNewQuests();
            // Cleared first, so that a quest window missing from the scene can still hand back.
            GameManager.StartSequenceNext = false;
            ShowDaily();
            LoadSave.ls.SaveGame();
        }
        Daily.AttentionCheck();
        if (Daily.showDailyWindowInLobby)
        {
            Daily.showDailyWindowInLobby = false;
            GameManager.StartSequenceNext = false;
            ShowDaily();
        }
    }

    public void ShowDaily()
    {
        square?.RemoveSquare();
        if (Open(daily)) daily!.GetComponent<Daily>()?.UpdateQuestUI();
        else CloseDaily(false);
    }

    public void CloseDaily(bool showSquare)
    {
        Daily.AttentionCheck();
        Close(daily);
        Daily.showDailyWindowInLobby = false;
        upgradeWindow?.GetComponent<UpgradeButtonsUI>()?.UpdateButtons();
        if (showSquare) square?.TryToShowSquare();
        GameManager.StartSequenceNext = true;
    }

    public void ShowDailyReward()
    {
        var reward = dailyReward?.GetComponent<DailyReward>();
        reward?.CheckIfToShow();
        if (reward != null && DailyReward.showDailyReward && Open(dailyReward)) reward.UpdateUI();
        else GameManager.StartSequenceNext = true;
    }

    public void CloseDailyReward()
    {
        CloseOnlyDailyReward();
        GameManager.StartSequenceNext = true;
        PreviewCamera.Instance?.SetPreviewCameraState(false, CameraClearFlags.SolidColor);
    }

    public void CloseOnlyDailyReward()
    {
        Close(dailyReward);
        DailyReward.showDailyReward = false;
    }

    public void OpenPowerUpLater(float timeout) => StartSequence(PowerUpLater(timeout));

    IEnumerator<Wait> PowerUpLater(float timeout)
    {
        yield return Wait.Seconds(timeout);
        OpenPowerUp();
    }

    public void OpenPowerUp()
    {
        if (!Open(powerUp))
        {
            ClosePowerUp();
            return;
        }
        topHalf.SetActive(false);
        SetTutorState(false);
        shopButton.SetActive(false);
        mergeButton.SetActive(false);
        adsButton.SetActive(false);
        freeKeyButton.SetActive(false);
        SetActive(upgradeWindow, false);
        AnalyticsAndAdsZarvex.SendEvent("powerup_window_open");
    }

    public void ClosePowerUp()
    {
        Close(powerUp);
        SetTutorState(true);
        topHalf.SetActive(true);
        shopButton.SetActive(true);
        mergeButton.SetActive(true);
        adsButton.SetActive(true);
        freeKeyButton.SetActive(true);
        SetActive(upgradeWindow, values.mainLevel >= values.levelToShowUpgradesButtons);
        if (showSquare)
        {
            showSquare = false;
            square?.TryToShowSquare();
        }
        GameManager.StartSequenceNext = true;
    }

    public void OpenMergeButton()
    {
        square?.RemoveSquare();
        SetTouchBlocked(true);
        game.gameState = GameState.Merge;
        ShowMerge();
        ShowUIfor(game.gameState);
    }

    void ShowMerge()
    {
        // Until the merge board exists in the game, its screen closes as soon as it opens.
        if (Resources.Load(MergeContainerPath) is not { } template || LevelManager.Instance == null)
        {
            CloseMergeUI();
            return;
        }
        mergeObj = SceneObject.Instantiate(template, LevelManager.Instance.fallingObjContainer.parent);
        isMergeOpen = true;
        mergeUI = mergeLayer?.GetComponent<MergeUI>();
    }

    public void CloseMergeUI()
    {
        game.Player.ChangeGuns();
        game.gameState = GameState.Lobby;
        SceneObject.Destroy(mergeObj);
        mergeObj = null;
        isMergeClosed = true;
        isMergeOpen = false;
        RenderSettings.fog = true;
        game.Player.SetLightState(true);
        ShowUIfor(GameState.Lobby);
        if (GameManager.StartSequenceNext) CloseMerge();
        GameManager.StartSequenceNext = true;
    }

    public void CloseMerge()
    {
        SetTouchBlocked(false);
        isMergeOpen = false;
        RenderSettings.fog = true;
        square?.TryToShowSquare();
    }

    public void OpenChestBoxC()
    {
        StartSequence(OpenChestBox());
        square?.RemoveSquare();
    }

    public IEnumerator<Wait> OpenChestBox()
    {
        var room = chestBox?.GetComponent<ChestBox>();
        if (room == null || !Open(chestBox))
        {
            CloseChestBox();
            yield break;
        }
        keyBar.sceneObject.SetActive(false);
        levelBar.sceneObject.SetActive(false);
        yield return Wait.Seconds(0.1f);
        room.GetNewPrize();
        room.UpdateKeys();
        room.ActivateAllBoxes();
        yield return Wait.NextFrame;
    }

    public void CloseChestBox()
    {
        SetTouchBlocked(false);
        chestBox?.GetComponent<ChestBox>()?.CloseChest();
        Close(chestBox);
        keyBar.sceneObject.SetActive(true);
        levelBar.sceneObject.SetActive(true);
        keyBar.UpdateKeys();
        WinSequenceNext = true;
        if (FreeKeysButton.freeKeysOpenChestBox)
        {
            ShowUIfor(GameState.Lobby);
            FreeKeysButton.freeKeysOpenChestBox = false;
        }
    }

    // ---------- win sequence ----------

    IEnumerator<Wait> WinSequence()
    {
        randomPrizeOffered = true;
        WinSequenceNext = false;
        victory.SetActive(true);
        AudioManager.sound?.Play(AudioManager.Win, 0);
        var victoryUi = victoryUI;
        victoryUi.adClicked = false;
        lastMoney.SetActive(true);
        Fade.SetActiveState(victory, true);
        coinsWinForLevelText.text = "+" + Number(values.coinsForLevel);
        victoryUi.ShowVicAdButton();

        yield return WaitForStep();
        if (upgradeWindow is { activeSelf: true }) upgradeWindow.GetComponent<UpgradeButtonsUI>()?.UpdateButtons();

        if (FillBoxIsFull())
        {
            yield return Wait.Seconds(1);
            victory.GetComponent<Animator>()?.SetTrigger("WinPrize");
            victoryUi.ShowPrizeAdButton();
            randomPrizeOffered = false;
            yield return WaitForStep();
        }

        Fade.SetActiveState(victory, false);

        if (values.keys == 3)
        {
            StartSequence(OpenChestBox());
            randomPrizeOffered = false;
            yield return WaitForStep();
            SetTouchBlocked(true);
        }

        if (randomPrizeOffered && values.currentLevelsWithoutAds >= values.levelsWithoutAds)
        {
            values.currentLevelsWithoutAds = 0;
            var prize = randomPrize?.GetComponent<RandomPrize>();
            if (prize != null)
            {
                randomPrize!.SetActive(true);
                prize.UpdatePrize();
                Fade.SetActiveState(randomPrize, true);
                yield return WaitForStep();
            }
        }

        game.NextLevel();
        yield return Wait.NextFrame;
    }

    static IEnumerator<Wait> WaitForStepRoutine()
    {
        while (!WinSequenceNext) yield return Wait.EndOfFrame;
        WinSequenceNext = false;
    }

    static Wait WaitForStep() => Wait.For(WaitForStepRoutine());

    // The gauge's own list decides; without boxes there is no gift to wait for.
    static bool FillBoxIsFull() =>
        values.fillBoxNumber < values.levelsToFillBox.Count
        && values.levelsToFillBox[values.fillBoxNumber] == values.fillBoxFilled;

    // ---------- claims ----------

    public void ClaimButtonClick()
    {
        var victoryUi = victoryUI;
        victoryUi.adClicked = true;
        victoryUi.DisableClaimButtonsVictory();
        StartSequence(CoinClaim(values.coinsForLevel));
    }

    public void ClaimAfterAdMoney() => StartSequence(CoinClaim(values.coinsForLevel * victoryUI.claimValue));

    /// <summary>The level reward: coins fly one by one (six of 10, then each twice the one before) and what is
    /// left below the current weight is paid at once.</summary>
    public IEnumerator<Wait> CoinClaim(int amount)
    {
        int weight = 10, flown = 0, remaining = amount;
        while (remaining >= weight)
        {
            SpawnCoin(coinClaimStartPosition.position, weight, coinCollectPoint, moneyLayer);
            remaining -= weight;
            coinsWinForLevelText.text = "+ " + Number(remaining);
            Pop(coinsWinForLevelText.transform);
            if (remaining >= weight) lastMoney.SetActive(false);
            flown++;
            if (flown >= 6) weight *= 2;
            yield return Wait.Seconds(0.07f);
        }
        lastMoney.SetActive(false);
        if (remaining > 0)
        {
            values.coins += remaining;
            Daily.MoneyEarned(remaining);
            coinsWinForLevelText.text = "+ 0";
        }
        yield return Wait.Seconds(1);
        WinSequenceNext = true;
    }

    /// <summary>One flying coin of the given weight from a screen point to a target.</summary>
    public static MoneyMove SpawnCoin(System.Numerics.Vector3 from, int weight, Transform target, Transform layer)
    {
        var template = Resources.Load(MoneyPath) ?? throw new InvalidOperationException($"no template at '{MoneyPath}'");
        var coin = SceneObject.Instantiate(template, from, System.Numerics.Quaternion.Identity, layer).GetComponent<MoneyMove>()!;
        coin.CoinWeight = weight;
        coin.CollectPoint = target;
        coin.SetGameManager = GameManager.gameManager!;
        return coin;
    }

    static string Number(int value) => value.ToString(CultureInfo.InvariantCulture);
}
