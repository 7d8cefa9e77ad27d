/*
 * Follows the three-day welcome calendar and the main prize of the daily quests across launches at
 * chosen dates. LaunchOnDay restarts the game on the same data folder and reports whether the
 * calendar opened; Claim then takes a day's coins, and it needs the calendar on screen because it
 * taps its button. What was claimed and when is carried from one launch to the next by the stored
 * data, so the order of launches within a test matters.
 */
using OrbitBlast.Engine;
using OrbitBlast.Engine.UI;

namespace OrbitBlast.Game.Tests.Rewards;

[Collection("Game")]
public class DailyRewardTests
{
    const string Panel = RewardScene.Windows + "Daily reward";
    const string Quests = RewardScene.Windows + Daily.WindowName + "/Card/";

    /// <summary>Starts the game at that moment on the fourth level (coins spent, so that no merge board opens)
    /// and tells whether the calendar opened.</summary>
    static bool LaunchOnDay(RewardScene s, DateTime now)
    {
        s.LaunchAt(now, mv => { mv.mainLevel = 3; mv.coins = 0; });
        s.harness.StepSeconds(1);
        return RewardScene.Shown(Panel) != null;
    }

    static void Claim(RewardScene s, int day, int coins)
    {
        int before = s.values.coins;
        s.Tap($"{Panel}/Card/Day {day}/Claim");
        s.harness.StepSeconds(3);
        Assert.Equal(before + coins, s.values.coins);
        Assert.Null(RewardScene.Shown(Panel));
        // Closing the calendar has to let the start sequence go on to its next step.
        Assert.True(GameManager.StartSequenceNext);
    }

    static readonly DateTime Start = new(2026, 12, 24, 10, 0, 0);

    [Fact]
    public void TheWelcomeCalendar_OffersEachDayTheDayAfterTheLastOffer_AndEndsForGood()
    {
        using var s = new RewardScene();
        Assert.True(LaunchOnDay(s, Start));
        Assert.NotNull(RewardScene.Shown($"{Panel}/Card/Day 1/Claim"));
        Assert.NotNull(RewardScene.Shown($"{Panel}/Card/Day 2/Soon"));
        Assert.NotNull(RewardScene.Shown($"{Panel}/Card/Day 3/Soon"));
        GameClock.Set(new DateTime(2026, 12, 24, 22, 58, 30));
        s.harness.Step(3);
        // From 22:58:30 to midnight is 01:01:30, and the caption shows one second less.
        Assert.Equal("NEXT REWARD IN 01:01:29", RewardScene.Caption($"{Panel}/Card/Countdown"));
        Claim(s, 1, 40);

        Assert.False(LaunchOnDay(s, Start.AddHours(5)), "nothing to claim the same day");
        Assert.True(LaunchOnDay(s, new DateTime(2026, 12, 25, 18, 0, 0)));
        Assert.NotNull(RewardScene.Shown($"{Panel}/Card/Day 1/Claimed"));
        Claim(s, 2, 200);

        // Day 2 was offered and claimed at 18:00, so 17:59 is a minute short of 24 hours and 18:00
        // is enough. Day 2 itself opened less than 24 hours after the 22:58:30 at which day 1 was
        // claimed.
        Assert.False(LaunchOnDay(s, new DateTime(2026, 12, 26, 17, 59, 0)), "day 3 comes a full day after day 2 was claimed");
        Assert.NotNull(RewardScene.Shown("HUD/Tap to play"));
        Assert.True(LaunchOnDay(s, new DateTime(2026, 12, 26, 18, 0, 0)));
        Claim(s, 3, 300);

        // With the third day claimed, neither a date months ahead nor one the day after opens the
        // calendar again.
        Assert.False(LaunchOnDay(s, new DateTime(2027, 3, 1, 12, 0, 0)));
        Assert.False(LaunchOnDay(s, new DateTime(2026, 12, 27, 12, 0, 0)));
    }

    [Fact]
    public void AClockTurnedBack_NeitherPaysADayAgain_NorLeavesTheCalendarWaitingForTheOldDate()
    {
        using var s = new RewardScene();
        // The result needs no check here: if the calendar had not opened, the tap in Claim would
        // fail.
        LaunchOnDay(s, Start);
        Claim(s, 1, 40);
        LaunchOnDay(s, Start.AddDays(1));
        Claim(s, 2, 200);

        var back = Start.AddDays(-30);
        // This launch on 24 November does more than check that nothing opens: it is the only one
        // on the old date before day 3 is offered on 25 November.
        Assert.False(LaunchOnDay(s, back), "days 1 and 2 are claimed and day 3 is not due");
        Assert.True(LaunchOnDay(s, back.AddDays(1)), "day 3 a day later, not thirty");
        Assert.NotNull(RewardScene.Shown($"{Panel}/Card/Day 1/Claimed"));
        Assert.NotNull(RewardScene.Shown($"{Panel}/Card/Day 2/Claimed"));
        Claim(s, 3, 300);
    }

    [Fact]
    public void TheMainPrize_FillsWithTheDaysQuests_AndPaysFiveRewardsForAVideo_OnceADay()
    {
        using var s = new RewardScene();
        s.LaunchAt(Start, mv => { RewardScene.ForgetCalendar(); mv.mainLevel = 8; mv.stableCoinsForLevel = 20; });
        s.harness.StepSeconds(1);
        var daily = s.ui.daily!.GetComponent<Daily>()!;
        var bar = RewardScene.Shown(Quests + "Main prize/In progress/Bar/Fill")!.GetComponent<Image>()!;
        // The steps add up, each finishing one more quest of the first day: 10 kills, 7 levels,
        // then 100 coins earned.
        var done = new (Action complete, float fill)[]
        {
            (() => { }, 0f), (() => Daily.killedEnemies = 10, 0.33f), (() => Daily.passedLevels = 7, 0.66f), (() => Daily.moneyEarned = 100, 1f),
        };
        foreach (var (complete, fill) in done)
        {
            complete();
            daily.UpdateQuestUI();
            // Compared to three decimals, so the fill must be 0.33 and 0.66; an exact third,
            // 0.333, would fail.
            Assert.Equal(fill, bar.fillAmount, 3);
        }
        Assert.Equal("3/3", daily.mainPrize!.mainQuestNumberText.text);
        Assert.NotNull(RewardScene.Shown(Quests + "Main prize/Claim layout/Video prize"));

        int coins = s.values.coins;
        s.Tap(Quests + "Main prize/Claim layout/Video prize");
        s.harness.StepSeconds(3);
        // Five times the level reward of 20 set at launch.
        Assert.Equal(coins + 100, s.values.coins);
        Assert.True(Daily.todayPrizeReceived);
        Assert.Null(RewardScene.Shown(Quests.TrimEnd('/')));

        // Opened again on the same day, the window must show the wait for tomorrow in place of the
        // claim buttons.
        s.ui.ShowDaily();
        s.harness.StepSeconds(0.6f);
        Assert.NotNull(RewardScene.Shown(Quests + "Main prize/Tomorrow"));
        Assert.Null(RewardScene.Shown(Quests + "Main prize/Claim layout"));
    }
}
