using System.Globalization;
using OrbitBlast.Engine;
using OrbitBlast.Engine.UI;

namespace OrbitBlast.Game;

/// <summary>The developer menu: jumps to a level, wins the current one, grants coins, unlocks every gun and
/// rocket, fills the merge board and resets the free no-ads offer. It pauses the game while it is open. Its button shows only when the
/// game manager allows the menu; a hidden tap gesture, once completed, lets the hidden area open it too.</summary>
public class DevMenu : Component
{
    public const int AddMoneyCoins = 9999999, AddSomeMoneyCoins = 3000;

    /// <summary>Set by the error pop-up switch.</summary>
    public static bool errorPopUp;

    /// <summary>Opens the level editor beside the game; set by the host that has one, else the menu offers none.</summary>
    public static Action? openEditor;

    /// <summary>The menu's LEVEL EDITOR button.</summary>
    public SceneObject? editorButton;

    public SceneObject devMenuButton = null!;
    public SceneObject devMenu = null!;
    public InputField goToLevel = null!;
    public SceneObject bg = null!;
    public SceneObject mediationMenu = null!;
    /// <summary>The promo tools' strip along the bottom; the game runs under it.</summary>
    public SceneObject? promoMenu;
    public SceneObject hiddenButton = null!;
    public Toggle errorTogle = null!;
    public float timeToEnter = 3f;
    public float lastHitTime;
    public int numberToHit = 5;
    public int hitNumber;
    public bool wasOpen;

    static GameManager game => GameManager.Instance;
    static MainValues values => MainValues.mainValues;

    [ResetStatics]
    static void ResetStatics() => errorPopUp = false;

    [ResetStatics(onSceneLoad = false)]
    static void ResetHost() => openEditor = null;

    protected override void Start()
    {
        // Without the developer button the hidden gesture can never complete, so its area would only swallow shots.
        devMenuButton.SetActive(game.GetDevMenuState);
        hiddenButton.SetActive(game.GetDevMenuState);
        editorButton?.SetActive(openEditor != null);
    }

    /// <summary>The editor opens in a window of its own, on a folder of its own: the game and its save go on as they are.</summary>
    public void OpenEditor()
    {
        if (openEditor == null) return;
        NewMenuClose();
        openEditor();
    }

    // Over a window the button would cover its title: it steps aside while one is open.
    protected override void LateUpdate()
    {
        if (!game.GetDevMenuState || isOpen || UIManager.ui is not { } ui) return;
        bool windowOpen = ui.IsWindowOpen() || ui.victory.activeSelf || ui.gameOver.activeSelf;
        if (devMenuButton.activeSelf == windowOpen) devMenuButton.SetActive(!windowOpen);
    }

    public void DevMenuClick()
    {
        if (devMenu.activeSelf) NewMenuClose();
        else NewMenu();
        CheckOpenHidden();
    }

    public void NewMenu()
    {
        GameTime.timeScale = 0f;
        Show(true);
        SetTouchBlocked(true);
    }

    public void NewMenuClose()
    {
        GameTime.timeScale = 1f;
        Show(false);
        SetTouchBlocked(false);
    }

    public bool isOpen => devMenu.activeSelf || mediationMenu.activeSelf || promoMenu is { activeSelf: true };

    /// <summary>Closes what the menu shows on top: a tools panel first (back to the menu), then the menu.</summary>
    public void CloseTop()
    {
        if (mediationMenu.activeSelf) OpenCloseMediationMenu();
        else if (promoMenu is { activeSelf: true }) OpenClosePromoMenu();
        else if (devMenu.activeSelf) NewMenuClose();
    }

    public void OpenCloseMediationMenu()
    {
        bool opening = !mediationMenu.activeSelf;
        if (opening) GameTime.timeScale = 1f;
        else if (game.GetDevMenuState) GameTime.timeScale = 0f;
        mediationMenu.SetActive(opening);
        SetTouchBlocked(opening);
        if (!game.GetDevMenuState) return;
        devMenu.SetActive(!opening);
        devMenuButton.SetActive(!opening);
    }

    /// <summary>The promo tools run with the game going, the menu out of the way.</summary>
    public void OpenClosePromoMenu()
    {
        if (promoMenu == null) return;
        bool opening = !promoMenu.activeSelf;
        GameTime.timeScale = opening ? 1f : 0f;
        promoMenu.SetActive(opening);
        SetTouchBlocked(!opening);
        Show(!opening);
        devMenuButton.SetActive(!opening);
    }

    public void HiddenButtonClick()
    {
        if (wasOpen)
        {
            NewMenu();
            ClearGesture();
            return;
        }
        if (lastHitTime == 0)
        {
            lastHitTime = GameTime.time;
            hitNumber = 0;
        }
        else if (GameTime.time - lastHitTime > timeToEnter)
        {
            ClearGesture();
            return;
        }
        hitNumber += 1;
    }

    public void CheckOpenHidden()
    {
        if (hitNumber == numberToHit && GameTime.time - lastHitTime <= timeToEnter)
        {
            wasOpen = true;
            NewMenu();
        }
        ClearGesture();
    }

    /// <summary>Builds level n (counted from 1) as if n − 1 levels were won from a new game; anything but a whole
    /// number in the field does nothing.</summary>
    public void GoToLevel()
    {
        if (!int.TryParse(goToLevel.text, NumberStyles.Integer, CultureInfo.InvariantCulture, out int level)) return;
        Leave();
        game.levelManager.AddLevels(Math.Max(level - 1, 0));
        game.DevsGotoLevel();
    }

    public void ResetGame()
    {
        Leave();
        game.DevsResetGameDate();
    }

    /// <summary>Closes the menu first, so that the win plays out at once; the win sequence keeps aiming blocked.</summary>
    public void WinLevel()
    {
        Leave();
        game.DevWinLevel();
    }

    public void AddMoney() => GrantCoins(AddMoneyCoins);

    public void AddSomeMoney() => GrantCoins(AddSomeMoneyCoins);

    public void OpenAll()
    {
        foreach (var gun in values.gunsList) gun.isOpen = true;
        for (int i = 0; i < values.classicBulletsList.Count; i++)
        {
            Own(values.classicBulletsList[i]);
            Own(values.epicBulletsList[i]);
            Own(values.legendaryBulletsList[i]);
        }
        values.epicBulletsQueue.Clear();
        values.legendaryBulletsQueue.Clear();
    }

    /// <summary>Fills the free places of the open merge board; without the board there is nothing to fill.</summary>
    public void FillTable()
    {
        if (Merge.Instance is { } board) board.FillTableDev();
        else Log.Info("The merge board is not open: nothing to fill");
    }

    public void ResetFreeNoADs()
    {
        values.countFreeNoADs = 0;
        values.claimPrize.Clear();
        values.isFreeNoADs = false;
    }

    public void MediationDebugger() => MediationSdk.Instance?.ShowMediationDebugger();

    public void ShowErrorPopUp(Toggle toggle) => errorPopUp = toggle.isOn;

    // The level jumps rebuild the level, whose start sequence unblocks aiming when it is ready.
    void Leave()
    {
        GameTime.timeScale = 1f;
        Show(false);
    }

    void Show(bool state)
    {
        bg.SetActive(state);
        devMenu.SetActive(state);
    }

    static void SetTouchBlocked(bool state) => game.touchControls.blockTouchControls = state;

    void ClearGesture()
    {
        hitNumber = 0;
        lastHitTime = 0;
    }

    static void GrantCoins(int coins)
    {
        values.Credit(coins, "developer");
        game.uIManager.UpdateCoinText();
    }

    static void Own(SceneObject rocket) => rocket.GetComponent<ShopItem>()!.itemOpen = true;
}
