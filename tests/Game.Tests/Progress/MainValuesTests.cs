/*
 * Checks the arithmetic in the progress values and the work they do each frame: the coin reward,
 * sums that stop at the 32-bit ends, the daily countdown, the issue of new daily quests and the
 * ads event. The sums are called directly. The rest runs in a ManagerScene, where a test sets
 * GameClock.Now and the Daily fields, then steps the harness to let the frame update act on them.
 */
using OrbitBlast.Engine;
using Zarvex.PimkoSDK;

namespace OrbitBlast.Game.Tests;

[Collection("Game")]
public class MainValuesTests
{
    /// <summary>
    /// The reward is the coins times the percentage over 100, rounded half to even: 150 and 15 give
    /// 22.5, so 22, while 110 and 25 give 27.5, so 28.
    /// </summary>
    [Theory]
    [InlineData(100, 10, 10)]
    [InlineData(150, 15, 22)]   // 22.5: halves go to the even neighbour
    [InlineData(110, 25, 28)]   // 27.5
    [InlineData(150, 25, 38)]   // 37.5
    [InlineData(170, 35, 59)]   // 59.499996 in 32-bit floats, not 59.5
    [InlineData(0, 35, 0)]
    public void CoinReward_IsRoundedFrom32BitFloats(int moneyPercent, int stableCoins, int reward) =>
        Assert.Equal(reward, MainValues.CoinReward(moneyPercent, stableCoins));

    /// <summary>
    /// 2147483600 + 47 lands exactly on the largest int and 46 stays one below. The first row would
    /// wrap to a negative number in plain int addition.
    /// </summary>
    [Theory]
    [InlineData(2147483647, 323, 2147483647)]
    [InlineData(2147483600, 47, 2147483647)]
    [InlineData(2147483600, 46, 2147483646)]
    [InlineData(-2147483648, -5, -2147483648)]
    public void CounterSums_StopAtTheEndsOfTheRange(int a, int b, int sum) => Assert.Equal(sum, MainValues.SaturatingAdd(a, b));

    /// <summary>
    /// Without an expiry the count runs to 23:59:59 of the same day, so 08:07:06 leaves 15:52:53.
    /// With one, whole days are dropped: 30 hours 4 minutes 3 seconds reads 06:04:03. Once it has
    /// passed, each part carries its own sign, so ten minutes late reads 00:-10:00.
    /// </summary>
    public static TheoryData<string, DateTime, DateTime, string> Countdowns()
    {
        var day = new DateTime(2025, 3, 14);
        return new()
        {
            { "no expiry, just before midnight", day.AddHours(23).AddMinutes(59).AddSeconds(58), DateTime.MinValue, "00:00:01" },
            { "no expiry, morning", day.AddHours(8).AddMinutes(7).AddSeconds(6), DateTime.MinValue, "15:52:53" },
            { "expiry 30 hours ahead", day.AddHours(8), day.AddHours(38).AddMinutes(4).AddSeconds(3), "06:04:03" },
            { "expiry passed by two hours", day.AddHours(8), day.AddHours(6), "-2:00:00" },
            { "expiry passed by ten minutes", day.AddHours(8), day.AddHours(8).AddMinutes(-10), "00:-10:00" },
        };
    }

    [Theory]
    [MemberData(nameof(Countdowns))]
    public void DailyCountdown_ReadsAsTheDeviceClockSays(string situation, DateTime now, DateTime expiry, string text)
    {
        using var game = new ManagerScene();
        game.LaunchAndLoad();
        GameClock.Now = () => now;
        Daily.firstQuestLowTime = expiry;

        game.harness.Step();

        Assert.True(text == game.values.dailyTimeLeft, $"{situation}: {game.values.dailyTimeLeft}");
    }

    [Theory]
    [InlineData(8, -120, true)]    // hours text "-2"
    [InlineData(8, -10, false)]    // hours text "00", minutes "-10"
    [InlineData(7, -120, false)]   // daily quests not open yet
    public void PassedExpiry_IssuesNewQuests_OnlyThroughTheHoursSign(int mainLevel, int expiryMinutes, bool newQuests)
    {
        using var game = new ManagerScene();
        game.LaunchAndLoad();
        var now = new DateTime(2025, 3, 14, 8, 0, 0);
        GameClock.Now = () => now;
        Daily.firstQuestLowTime = now.AddMinutes(expiryMinutes);
        // Today's number matches the clock, so a change of day cannot be what issues the quests.
        Daily.todayNumber = now.Day;
        game.values.mainLevel = mainLevel;

        game.harness.Step();

        Assert.Equal(newQuests, Daily.showDailyWindowInLobby);
        // Issuing quests also saves the game, so the file appears only in that case.
        Assert.Equal(newQuests, File.Exists(game.savePath));
    }

    [Fact]
    public void DayTurn_IssuesNewQuests_OnceTheTablesAreBuilt()
    {
        using var game = new ManagerScene();
        game.LaunchAndLoad();
        var now = new DateTime(2025, 3, 14, 0, 0, 5);
        GameClock.Now = () => now;
        // The 13th against a clock on the 14th makes the day turn due, but it waits until
        // questInit is set.
        Daily.todayNumber = 13;
        game.values.mainLevel = 8;

        game.harness.Step();
        Assert.False(Daily.showDailyWindowInLobby);

        Daily.questInit = true;
        game.harness.StepSeconds(1f);
        Assert.True(Daily.showDailyWindowInLobby);
    }

    [Fact]
    public void Countdown_TicksOncePerSecondOfGameTime_AndStopsWhileTimeIsFrozen()
    {
        using var game = new ManagerScene();
        game.LaunchAndLoad();
        // The lambda reads this variable, so assigning to it later moves the game's clock.
        var now = new DateTime(2025, 3, 14, 10, 0, 0);
        GameClock.Now = () => now;
        game.harness.Step();
        Assert.Equal("13:59:59", game.values.dailyTimeLeft);

        now = now.AddSeconds(3);
        game.harness.StepSeconds(0.5f);
        Assert.Equal("13:59:59", game.values.dailyTimeLeft);
        // 0.5 and 0.55 seconds pass the one-second tick together, and only then does the text
        // catch up with the three seconds on the clock.
        game.harness.StepSeconds(0.55f);
        Assert.Equal("13:59:56", game.values.dailyTimeLeft);

        GameTime.timeScale = 0f;
        now = now.AddSeconds(10);
        game.harness.StepSeconds(3f);
        Assert.Equal("13:59:56", game.values.dailyTimeLeft);
        GameTime.timeScale = 1f;
        game.harness.StepSeconds(1f);
        Assert.Equal("13:59:46", game.values.dailyTimeLeft);
    }

    [Fact]
    public void AdsStateChanged_IsRaisedWhenAvailabilityChanges_FromTheDailyLevelOn()
    {
        using var game = new ManagerScene();
        game.LaunchAndLoad();
        ZarvexSDK.Initialize();
        ZarvexSDK.AdMode = AdMode.watch;
        var raised = new List<bool>();
        MainValues.AdsStateChanged += raised.Add;
        game.values.mainLevel = 7;
        game.harness.StepSeconds(2f);
        Assert.Empty(raised);

        game.values.mainLevel = 8;
        // Several seconds with ads available raise one event, since only a change counts.
        game.harness.StepSeconds(3f);
        Assert.Equal(new[] { true }, raised);

        ZarvexSDK.AdMode = AdMode.none;
        game.harness.StepSeconds(1f);
        Assert.Equal(new[] { true, false }, raised);
    }
}
