/*
 * Checks which quests a day brings, how their counters, claims and video skips behave, and when
 * the next set replaces them. AtQuestLevel starts each test in a game where the quests are
 * unlocked; the tests then write the static counters of Daily directly and let UpdateQuestUI or
 * stepped frames bring the game up to date. Day changes are produced by moving GameClock and
 * stepping, and restarts by saving and launching again on the same data folder.
 */
using OrbitBlast.Engine;

namespace OrbitBlast.Game.Tests.Rewards;

[Collection("Game")]
public class DailyQuestsTests
{
    const string Window = RewardScene.Windows + Daily.WindowName + "/Card/";
    static readonly DateTime Morning = new(2026, 12, 24, 10, 0, 0);

    /// <summary>From the level that unlocks the quests, with the level reward given and the welcome calendar over.</summary>
    static RewardScene AtQuestLevel(DateTime now, int reward = 20, Action<MainValues>? more = null)
    {
        var s = new RewardScene();
        s.LaunchAt(now, mv =>
        {
            // Without this the welcome calendar could open in place of the quest window that the
            // tests read.
            RewardScene.ForgetCalendar();
            mv.mainLevel = 8;
            mv.stableCoinsForLevel = reward;
            more?.Invoke(mv);
        });
        s.harness.StepSeconds(1);
        return s;
    }

    /// <summary>
    /// Rows are numbered from one on screen, so Row(1) shows Daily.questsToDo[0].
    /// </summary>
    static string[] Row(int row) =>
    [
        RewardScene.Caption(Window + $"Quest {row}/Caption"),
        RewardScene.Caption(Window + $"Quest {row}/Progress/Count"),
        RewardScene.Caption(Window + $"Quest {row}/Prize/Amount"),
    ];

    /// <summary>
    /// The nine strings are three rows of caption, count and prize, in the order Row returns them.
    /// </summary>
    [Theory]
    [InlineData(0, "Kill enemies", "0/10", "+20", "Complete levels", "0/7", "+40", "Earn money", "0/100", "+50")]
    [InlineData(3, "Complete levels", "0/3", "+20", "Earn money", "0/60", "+40", "Open boxes", "0/12", "+50")]
    public void TheDayRowAndTheLevelReward_GiveTheQuests(int dayRow, params string[] rows)
    {
        using var s = AtQuestLevel(Morning);
        Assert.NotNull(RewardScene.Shown(Window.TrimEnd('/')));
        if (dayRow > 0)
        {
            // NextDayQuests moves the number on by one, so row 3 is reached by starting from 2.
            // The window already shows row 0 and has to be refreshed afterwards.
            Daily.questDayNumber = dayRow - 1;
            Daily.NextDayQuests();
            s.ui.daily!.GetComponent<Daily>()!.UpdateQuestUI();
        }
        Assert.Equal(dayRow, Daily.questDayNumber);
        Assert.Equal(rows, Row(1).Concat(Row(2)).Concat(Row(3)));
        // The 14 hours from ten o'clock to midnight show as 13:59 and some seconds; the seconds
        // are left out of the comparison.
        Assert.StartsWith("NEW MISSIONS IN 13:59:", RewardScene.Caption(Window + "Time left"));
    }

    [Fact]
    public void AFirstIssueLateInTheEvening_LastsUntilHalfPastTwo()
    {
        using var s = AtQuestLevel(new DateTime(2026, 12, 24, 22, 30, 0));
        Assert.Equal(0, Daily.questDayNumber);
        // Issued at 22:30, the first quests last four hours instead of ending at midnight, an hour
        // and a half later.
        Assert.Equal(new DateTime(2026, 12, 25, 2, 30, 0), Daily.firstQuestLowTime);
        s.ui.CloseDaily(true);

        GameClock.Set(new DateTime(2026, 12, 25, 0, 30, 0));
        s.harness.StepSeconds(2);
        Assert.Equal(0, Daily.questDayNumber);
        // Exactly the two hours from 00:30 to 02:30 remain: a clock placed with Set stands still
        // while frames are stepped.
        Assert.Equal("02:00:00", s.values.dailyTimeLeft);

        GameClock.Set(new DateTime(2026, 12, 25, 2, 30, 1));
        s.harness.StepSeconds(2);
        Assert.Equal(1, Daily.questDayNumber);
        Assert.True(Daily.showDailyWindowInLobby);
        // The special end time is cleared once it has been used.
        Assert.Equal(DateTime.MinValue, Daily.firstQuestLowTime);
    }

    [Fact]
    public void Counters_StopAtTheTarget_AClaimFliesThePrize_AndAVideoCompletesAQuest()
    {
        using var s = AtQuestLevel(Morning);
        // Day row 2: make a purchase, kill 25, complete 12 levels.
        Daily.questDayNumber = 0;
        // Takes the number from 0 to 1, which is the second row because the numbers start at zero.
        Daily.NextDayQuests();
        Daily.killedEnemies = 30;
        Daily.passedLevels = 12;
        // 75 is not a multiple of ten, so the payout below also shows what happens to a remainder.
        Daily.questsToDo[2].prize = 75;
        var daily = s.ui.daily!.GetComponent<Daily>()!;
        daily.UpdateQuestUI();
        Assert.Equal("25/25", Row(2)[1]);
        // UpdateQuestUI cuts the counter itself, not just its caption: 30 kills become 25.
        Assert.Equal(25, Daily.killedEnemies);
        Assert.NotNull(RewardScene.Shown(Window + "Quest 3/Claim"));
        Assert.Null(RewardScene.Shown(Window + "Quest 3/Skip"));
        // Quests 2 and 3 count as done before they are claimed; the purchase is still open.
        Assert.Equal("2/3", RewardScene.Caption(Window + "Main prize/In progress/Bar/Count"));

        int coins = s.values.coins;
        s.Tap(Window + "Quest 3/Claim");
        s.StepRecordingCoins(3);
        // Six coins carry 10 each and the last takes the remaining 15, which makes 75.
        Assert.Equal(new[] { 10, 10, 10, 10, 10, 10, 15 }, s.TakeCoins());
        Assert.Equal(coins + 75, s.values.coins);
        Assert.Contains("Quest_completed num=3 type=2", s.Events());
        Assert.NotNull(RewardScene.Shown(Window + "Quest 3/Completed"));
        Assert.Null(RewardScene.Shown(Window + "Quest 3/Claim"));

        s.Tap(Window + "Quest 1/Skip");
        s.harness.StepSeconds(0.5f);
        // The video raises the counter to its target of 1, and the quest then still has to be
        // claimed.
        Assert.Equal(1, Daily.itemsPurchased);
        Assert.Contains("Video_quest_skip 1", s.Events());
        Assert.NotNull(RewardScene.Shown(Window + "Quest 1/Claim"));
    }

    [Fact]
    public void TheQuestsOfTheDay_SurviveARestart()
    {
        using var s = AtQuestLevel(Morning);
        Daily.killedEnemies = 10;
        s.ui.daily!.GetComponent<Daily>()!.UpdateQuestUI();
        s.Tap(Window + "Quest 1/Claim");
        s.harness.StepSeconds(2);
        // Past quest 1's target of 10, but that quest is already claimed; the 14 must come back
        // from the save uncut.
        Daily.killedEnemies = 14;
        Daily.moneyEarned = 33;
        // Coins spent, so that the merge board does not open on the next start.
        s.values.coins = 0;
        LoadSave.ls.SaveGame();

        // Five hours later is 15:00 on the same day, so no new quests are due.
        s.LaunchAt(Morning.AddHours(5));
        s.harness.StepSeconds(2);
        Assert.Equal(0, Daily.questDayNumber);
        Assert.Equal(14, Daily.killedEnemies);
        Assert.Equal(33, Daily.moneyEarned);
        Assert.True(Daily.questsToDo[0].claimed);
        Assert.Equal(Daily.QuestType.EarnMoney, Daily.questsToDo[2].questType);
        Assert.False(Daily.questsToDo[2].claimed);
    }

    [Fact]
    public void AClockTurnedBack_KeepsTheDaysQuests_AndTheNextMidnightStillBringsNewOnes()
    {
        using var s = AtQuestLevel(Morning);
        Daily.killedEnemies = 6;
        s.ui.CloseDaily(true);

        // The clock now reads 21 December, before the day the quests were issued.
        GameClock.Set(Morning.AddDays(-3));
        s.harness.StepSeconds(2);
        Assert.Equal(0, Daily.questDayNumber);
        Assert.Equal(6, Daily.killedEnemies);
        LoadSave.ls.SaveGame();

        // The game is started again on the turned-back date: still the same quests.
        s.LaunchAt(Morning.AddDays(-3).AddHours(1));
        s.harness.StepSeconds(2);
        Assert.Equal(0, Daily.questDayNumber);
        Assert.Equal(6, Daily.killedEnemies);

        // Gives 00:01 on 22 December: the first midnight after the turned-back date changes the
        // quests, with no wait for 25 December.
        GameClock.Set(Morning.AddDays(-2).Date.AddMinutes(1));
        s.harness.StepSeconds(2);
        Assert.Equal(1, Daily.questDayNumber);
        Assert.Equal(0, Daily.killedEnemies);
    }

    [Fact]
    public void AClockStartedJustBeforeMidnight_IssuesTheNextDaysQuestsAfterIt()
    {
        using var s = AtQuestLevel(new DateTime(2026, 12, 31, 12, 0, 0));
        s.ui.CloseDaily(true);
        Daily.killedEnemies = 4;
        LoadSave.ls.SaveGame();
        s.launched.Launch();
        // Unlike Set, StartAt lets the clock run with the stepped time, so 30 seconds bring it to
        // 23:59:30. It comes after the launch because LaunchAt would have left the clock standing.
        GameClock.StartAt(new DateTime(2026, 12, 31, 23, 59, 0));
        s.harness.StepSeconds(30);
        Assert.Equal(0, Daily.questDayNumber);
        Assert.Equal("00:00:30", s.values.dailyTimeLeft);

        // 65 seconds in all lead to 00:00:05 on 1 January 2027, and the issue date is kept without
        // the time of day.
        s.harness.StepSeconds(35);
        Assert.Equal(1, Daily.questDayNumber);
        Assert.Equal(0, Daily.killedEnemies);
        Assert.Equal(1, Daily.todayNumber);
        Assert.Equal(new DateTime(2027, 1, 1), Daily.questsIssuedOn);
    }
}
