using OrbitBlast.Engine;
using OrbitBlast.Engine.Animation;
using OrbitBlast.Engine.Rendering;

namespace OrbitBlast.Game;

public partial class UIManager
{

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
        if (values.levelsToFillBox.Count > 0) StartSequence(UpdateFillBox());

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
        // Lowering the flag makes one raise release one step; left up, it would run through the
        // next wait too.
        WinSequenceNext = false;
    }

    static Wait WaitForStep() => Wait.For(WaitForStepRoutine());

    /// <summary>The fill box gauge of the victory panel counts up from the percentage it showed last time to the
    /// share of the box this win fills, 20 points a second; a full box then reads 100%.</summary>
    public IEnumerator<Wait> UpdateFillBox()
    {
        int size = values.levelsToFillBox[values.fillBoxNumber];
        values.fillBoxFilled++;
        float target = 100 / size * values.fillBoxFilled;
        float shown = values.lastFillPercent;
        ShowFill(shown);
        yield return Wait.Seconds(0.7f);
        while (true)
        {
            if (shown > target) shown = target;
            if (shown == target) break;
            shown += 20 * GameTime.deltaTime;
            ShowFill(shown);
            yield return Wait.PhysicsStep;
        }
        if (FillBoxIsFull())
        {
            target = 100;
            if (fillBoxText != null) fillBoxText.text = "100%";
        }
        values.lastFillPercent = GameMath.RoundToInt(target);
        yield return Wait.PhysicsStep;
    }

    void ShowFill(float shown)
    {
        if (fillBoxText != null) fillBoxText.text = Number(GameMath.RoundToInt(shown)) + "%";
        if (fillBox != null) fillBox.fillAmount = shown / 100;
    }

    /// <summary>The fill box's gift is refused (or its coins are paid): the box empties, the next one begins.</summary>
    public void ClaimFillBoxNoThanks()
    {
        EmptyFillBox();
        LoadSave.ls.SaveGame();
        CloseFillBox();
    }

    public void CloseFillBox()
    {
        PreviewCamera.Instance?.SetPreviewCameraState(false, CameraClearFlags.SolidColor);
        Fade.SetActiveState(victory, false);
        WinSequenceNext = true;
    }

    /// <summary>The fill box's gift after its video: the next legendary rocket, or its coins when all are owned.
    /// Either way the box empties in the same step, so the gift is never offered twice.</summary>
    public void ClaimAndGetPrizeFillBox()
    {
        if (values.legendaryBulletsQueue.Count == 0)
        {
            int coins = VictoryUI.FillBoxCoins;
            RewardClaim.Coins(coins, "fill box", EmptyFillBox);
            victoryUI.ShowMoneyFromFillBox(coins);
            return;
        }
        RewardClaim.Item("fill box rocket", () =>
        {
            int index = PrizePreview.GiveFront(values.legendaryBulletsQueue, values.legendaryBulletsList);
            AnalyticsAndAdsZarvex.SendEvent("Bullet_purchased_l", Number(index + 1));
            EmptyFillBox();
        });
        CloseFillBox();
    }

    static void EmptyFillBox()
    {
        values.fillBoxFilled = 0;
        values.lastFillPercent = 0;
        values.fillBoxNumber = (values.fillBoxNumber + 1) % values.levelsToFillBox.Count;
    }

    // The gauge's own list decides; without boxes there is no gift to wait for.
    static bool FillBoxIsFull() =>
        values.fillBoxNumber < values.levelsToFillBox.Count
        && values.levelsToFillBox[values.fillBoxNumber] == values.fillBoxFilled;
}
