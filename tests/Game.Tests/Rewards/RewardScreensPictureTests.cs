/*
 * Takes one launched game through the reward windows in a fixed order and, at each stop, hands a
 * picture name and a list of widget paths to Pictures. Every stage starts from what the previous
 * one left, so a window is closed and given time before the next one opens, and the first victory
 * has to be claimed before the second can bring the fill box gift. Saved values and the static
 * quest counters are written directly to reach a stage without playing for it; taps and UI calls
 * then do the rest.
 */
using OrbitBlast.Engine;
using OrbitBlast.Engine.UI;
using OrbitBlast.Game.Tests.App;
using Xunit.Abstractions;

namespace OrbitBlast.Game.Tests.Rewards;

/// <summary>The reward windows drawn in a window, portrait and landscape: the welcome calendar, the daily quests,
/// the chest room shut, opened and with its top prize, the random prize, and the victory panel's fill box and
/// its gift, each whole and uncovered with its buttons. Needs an X display; the pictures go where ORBITBLAST_SHOTS says, as for the other screens.</summary>
[Collection("Game")]
public class RewardScreensPictureTests(ITestOutputHelper output)
{
    /// <summary>
    /// Shown and Tap take paths without the leading "UIManager/", while Look needs it, so the
    /// pictures put it in front of this prefix.
    /// </summary>
    const string W = RewardScene.Windows;

    [NeedsWindowTheory]
    [InlineData(540, 960)]
    [InlineData(1280, 720)]
    public void RewardWindows_DrawInAWindow(int width, int height)
    {
        using var s = new RewardScene();
        // The saved level 8 is the base for the later wait for level 9 after the first victory.
        s.LaunchAt(new DateTime(2026, 12, 24, 18, 20, 0), mv => { mv.mainLevel = 8; mv.stableCoinsForLevel = 50; });
        using var pictures = new Pictures(s.launched, width, height, output);
        s.harness.RunUntil(() => RewardScene.Shown(W + "Daily reward") != null, 120, "the welcome calendar");
        s.harness.StepSeconds(0.6f);
        pictures.Look("reward-calendar", 5, "UIManager/" + W + "Daily reward/Card", "UIManager/" + W + "Daily reward/Card/Day 1/Claim",
            "UIManager/" + W + "Daily reward/Card/Close");

        s.ui.CloseDailyReward();
        s.harness.RunUntil(() => RewardScene.Shown(W + Daily.WindowName) != null, 120, "the daily quests");
        // The window is already open here, so UpdateQuestUI is called to bring the new counters
        // into it before the tap.
        Daily.killedEnemies = 10;
        Daily.passedLevels = 4;
        Daily.moneyEarned = 180;
        s.ui.daily!.GetComponent<Daily>()!.UpdateQuestUI();
        // Claiming quest 1 first lets one picture hold both kinds of row: quest 1 with its tick
        // and quest 2 still offering Skip.
        s.Tap(W + Daily.WindowName + "/Card/Quest 1/Claim");
        s.harness.StepSeconds(1.5f);
        string quests = "UIManager/" + W + Daily.WindowName + "/Card";
        pictures.Look("reward-quests", 5, quests, quests + "/Quest 1/Completed/Tick", quests + "/Quest 2/Skip", quests + "/Main prize");
        s.ui.CloseDaily(true);
        s.harness.StepSeconds(0.6f);

        // Three keys pay for the three boxes opened below: 2, 6 and 7. The third one brings up the
        // prize panel.
        s.values.keys = 3;
        s.ui.OpenChestBoxC();
        s.harness.StepSeconds(0.7f);
        string chests = "UIManager/" + W + "Chest room/Card";
        // The range expands to Box 1 to Box 9, which with the card and the top prize makes eleven
        // paths.
        pictures.Look("reward-chest", 5, [chests, chests + "/Top prize", .. Enumerable.Range(1, 9).Select(i => $"{chests}/Box {i}")]);
        s.Tap(W + "Chest room/Card/Box 2");
        s.harness.StepSeconds(0.3f);
        s.Tap(W + "Chest room/Card/Box 6");
        s.harness.StepSeconds(0.6f);
        pictures.Look("reward-chest-open", 5, chests, chests + "/Top prize");
        s.Tap(W + "Chest room/Card/Box 7");
        s.harness.StepSeconds(0.6f);
        pictures.Look("reward-chest-prize", 30, chests + "/Prize found", chests + "/Prize found/Prize/Preview", chests + "/Prize found/Claim");
        s.Tap(W + "Chest room/Card/Prize found/Claim");
        s.harness.StepSeconds(0.5f);
        s.ui.CloseChestBox();
        s.harness.StepSeconds(0.6f);

        var prize = s.ui.randomPrize!;
        prize.SetActive(true);
        prize.GetComponent<RandomPrize>()!.UpdatePrize();
        Fade.SetActiveState(prize, true);
        s.harness.StepSeconds(0.6f);
        string random = "UIManager/" + W + "Random prize/Card";
        pictures.Look("reward-random", 30, random, random + "/Prize/Preview", random + "/Get gift", random + "/No thanks");
        prize.GetComponent<RandomPrize>()!.CloseNoThanks();
        s.harness.StepSeconds(0.6f);

        // Starts the box one fill along. This victory adds to it, and the second victory below is
        // the one expected to bring the gift.
        s.values.fillBoxNumber = 0;
        s.values.fillBoxFilled = 1;
        s.values.lastFillPercent = 33;
        s.launched.manager.gameState = GameState.Win;
        s.ui.ShowUIfor(GameState.Win);
        s.harness.StepSeconds(3f);
        pictures.Look("reward-fillbox", 5, "UIManager/Victory/Card/Fill box/Gauge", "UIManager/Victory/Card/Fill box/Gauge/Fill");
        // The merge board would open by itself in the next lobby.
        s.launched.manager.mergeOpenOnLevel = s.values.mainLevel + 1;
        s.Tap("Victory/Card/Claim");
        s.harness.RunUntil(() => RewardScene.Shown("Victory") == null, 8 * 60, "the next level");
        s.harness.RunUntil(() => s.values.mainLevel == 9, 8 * 60, "the next level");
        // The start sequence offers its windows one after another (the top prize also brought the power-up offer).
        for (int i = 0; i < 6; i++)
        {
            // Closing one window lets the sequence offer the next, so each pass waits before it
            // closes; spare passes find nothing to close.
            s.harness.StepSeconds(0.7f);
            s.ui.CloseTopWindow();
        }

        s.launched.manager.gameState = GameState.Win;
        s.ui.ShowUIfor(GameState.Win);
        s.harness.StepSeconds(2.5f);
        s.Tap("Victory/Card/Claim");
        // This time Claim leads to the gift inside the victory panel instead of to the next level.
        s.harness.RunUntil(() => RewardScene.Shown("Victory/Card/Prize/No thanks") != null, 8 * 60, "the fill box gift");
        pictures.Look("reward-fillbox-gift", 30, "UIManager/Victory/Card/Prize", "UIManager/Victory/Card/Prize/Rocket/Preview",
            "UIManager/Victory/Card/Prize/Get gift", "UIManager/Victory/Card/Prize/No thanks");
    }
}
