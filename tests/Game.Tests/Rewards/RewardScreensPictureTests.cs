using OrbitBlast.Engine;
using OrbitBlast.Engine.UI;
using OrbitBlast.Game.Tests.App;
using Xunit.Abstractions;

namespace OrbitBlast.Game.Tests.Rewards;

/// <summary>The reward windows drawn in a window, portrait and landscape: the welcome calendar, the daily quests,
/// the chest room shut, opened and with its top prize, the random prize, and the victory panel's fill box and
/// its gift. Needs an X display; the pictures go where ORBITBLAST_SHOTS says, as for the other screens.</summary>
[Collection("Game")]
public class RewardScreensPictureTests(ITestOutputHelper output)
{
    const string W = RewardScene.Windows;

    [NeedsWindowTheory]
    [InlineData(540, 960)]
    [InlineData(1280, 720)]
    public void RewardWindows_DrawInAWindow(int width, int height)
    {
        using var s = new RewardScene();
        s.LaunchAt(new DateTime(2026, 12, 24, 18, 20, 0), mv => { mv.mainLevel = 8; mv.stableCoinsForLevel = 50; });
        using var pictures = new Pictures(s.launched, width, height, output);
        s.harness.RunUntil(() => RewardScene.Shown(W + "Daily reward") != null, 120, "the welcome calendar");
        s.harness.StepSeconds(0.6f);
        pictures.Shot("reward-calendar", 5);

        s.ui.CloseDailyReward();
        s.harness.RunUntil(() => RewardScene.Shown(W + Daily.WindowName) != null, 120, "the daily quests");
        Daily.killedEnemies = 10;
        Daily.passedLevels = 4;
        Daily.moneyEarned = 180;
        s.ui.daily!.GetComponent<Daily>()!.UpdateQuestUI();
        s.Tap(W + Daily.WindowName + "/Card/Quest 1/Claim");
        s.harness.StepSeconds(1.5f);
        pictures.Shot("reward-quests", 5);
        s.ui.CloseDaily(true);
        s.harness.StepSeconds(0.6f);

        s.values.keys = 3;
        s.ui.OpenChestBoxC();
        s.harness.StepSeconds(0.7f);
        pictures.Shot("reward-chest", 5);
        s.Tap(W + "Chest room/Card/Box 2");
        s.harness.StepSeconds(0.3f);
        s.Tap(W + "Chest room/Card/Box 6");
        s.harness.StepSeconds(0.6f);
        pictures.Shot("reward-chest-open", 5);
        s.Tap(W + "Chest room/Card/Box 7");
        s.harness.StepSeconds(0.6f);
        pictures.Shot("reward-chest-prize", 30);
        s.Tap(W + "Chest room/Card/Prize found/Claim");
        s.harness.StepSeconds(0.5f);
        s.ui.CloseChestBox();
        s.harness.StepSeconds(0.6f);

        var prize = s.ui.randomPrize!;
        prize.SetActive(true);
        prize.GetComponent<RandomPrize>()!.UpdatePrize();
        Fade.SetActiveState(prize, true);
        s.harness.StepSeconds(0.6f);
        pictures.Shot("reward-random", 30);
        prize.GetComponent<RandomPrize>()!.CloseNoThanks();
        s.harness.StepSeconds(0.6f);

        s.values.fillBoxNumber = 0;
        s.values.fillBoxFilled = 1;
        s.values.lastFillPercent = 33;
        s.launched.manager.gameState = GameState.Win;
        s.ui.ShowUIfor(GameState.Win);
        s.harness.StepSeconds(3f);
        pictures.Shot("reward-fillbox", 5);
        // The merge board would open by itself in the next lobby.
        s.launched.manager.mergeOpenOnLevel = s.values.mainLevel + 1;
        s.Tap("Victory/Card/Claim");
        s.harness.RunUntil(() => RewardScene.Shown("Victory") == null, 8 * 60, "the next level");
        s.harness.RunUntil(() => s.values.mainLevel == 9, 8 * 60, "the next level");
        // The start sequence offers its windows one after another (the top prize also brought the power-up offer).
        for (int i = 0; i < 6; i++)
        {
            s.harness.StepSeconds(0.7f);
            s.ui.CloseTopWindow();
        }

        s.launched.manager.gameState = GameState.Win;
        s.ui.ShowUIfor(GameState.Win);
        s.harness.StepSeconds(2.5f);
        s.Tap("Victory/Card/Claim");
        s.harness.RunUntil(() => RewardScene.Shown("Victory/Card/Prize/No thanks") != null, 8 * 60, "the fill box gift");
        pictures.Shot("reward-fillbox-gift", 30);
    }
}
