/*
 * Runs everything between a won level and the next one as a single sequence: coin claim, fill box
 * gift, chest room, random prize, then NextLevel. Each step shows its screen and waits until other
 * code, such as CoinClaim or CloseChestBox, raises WinSequenceNext. A step whose condition fails
 * is passed over without waiting.
 */
using OrbitBlast.Engine;
using OrbitBlast.Engine.Animation;

namespace OrbitBlast.Game;

public partial class UIManager
{

    IEnumerator<Wait> WinSequence()
    {
        randomPrizeOffered = true;
        // Drops a flag left up earlier, for example by a chest closed outside a win, which would
        // skip the coin claim.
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

        // With levelsToFillBox {3, 5} and fillBoxNumber 1, the box is full when fillBoxFilled is
        // exactly 5.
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
            // CloseChestBox has just unblocked touches; they stay blocked for the rest of the
            // sequence.
            SetTouchBlocked(true);
        }

        // A gift or a chest on this win rules the random prize out and leaves the counter as it
        // is.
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

    // The gauge's own list decides; without boxes there is no gift to wait for.
    static bool FillBoxIsFull() =>
        values.fillBoxNumber < values.levelsToFillBox.Count
        && values.levelsToFillBox[values.fillBoxNumber] == values.fillBoxFilled;
}
