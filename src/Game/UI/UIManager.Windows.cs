/*
 * Opens and closes the shop, the daily quests and the daily reward, on top of the small Open and
 * Close helpers shared by the other window code. Windows that the start sequence waits for must
 * end by raising StartSequenceNext, whether they were closed, not due or missing. The
 * cross-promotion square is taken away before the shop or quests open and asked for again
 * afterwards.
 */
using OrbitBlast.Engine;
using OrbitBlast.Engine.Rendering;
using OrbitBlast.Engine.UI;

namespace OrbitBlast.Game;

public partial class UIManager
{

    /// <summary>Activates and fades in a window; false when the scene lacks it, so the sequence that waits on it goes on.</summary>
    static bool Open(SceneObject? panel)
    {
        if (panel == null) return false;
        Fade.SetActiveState(panel, true);
        return true;
    }

    static void Close(SceneObject? panel)
    {
        // An inactive window is left alone, so close methods can also run for a window that was
        // not opened.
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
        // A power-up window is due: it opens 0.3 seconds later, and showSquare leaves it to
        // ClosePowerUp to bring the square back.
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
        // Zero means no quests have been drawn yet; the new set is shown straight away and then
        // saved.
        if (Daily.initQuestsForDay == 0)
        {
            Daily.InitNewQuests();
            // Cleared first, so that a quest window missing from the scene can still hand back.
            GameManager.StartSequenceNext = false;
            ShowDaily();
            LoadSave.ls.SaveGame();
        }
        Daily.AttentionCheck();
        // Lowered before showing, so the request opens the window once.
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

    /// <summary>
    /// The parameter hides the field of the same name. False leaves the square away, as when the
    /// window could not be opened.
    /// </summary>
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
        DailyReward.CheckIfToShow();
        var reward = dailyReward?.GetComponent<DailyReward>();
        // Open comes last because it already shows the window; the earlier tests must pass first.
        // When any of them fails, the flag is raised here, otherwise by CloseDailyReward.
        if (reward != null && DailyReward.showDailyReward && Open(dailyReward)) reward.UpdateUI();
        else GameManager.StartSequenceNext = true;
    }

    public void CloseDailyReward()
    {
        CloseOnlyDailyReward();
        GameManager.StartSequenceNext = true;
        PreviewCamera.Instance?.SetPreviewCameraState(false, CameraClearFlags.SolidColor);
    }

    /// <summary>
    /// Leaves StartSequenceNext and the preview camera untouched, for a caller that goes on to
    /// handle them itself.
    /// </summary>
    public void CloseOnlyDailyReward()
    {
        Close(dailyReward);
        DailyReward.showDailyReward = false;
    }
}
