/*
 * Closes reward windows at chosen frames of a payout and checks that the player still ends up with
 * exactly what was won. Each test launches a RewardScene, brings a window to the point of paying,
 * claims, steps a given number of frames and then leaves by Esc or a button. The coin tests finish
 * with Settled, which waits for the flying coins before comparing balance, counter and ledger; the
 * rocket test checks ownership and the save instead.
 */
using OrbitBlast.Engine;
using Zarvex.PimkoSDK;

namespace OrbitBlast.Game.Tests.Rewards;

/// <summary>A reward window closed at any moment of its payout, by Esc or by its own button: the reward is paid
/// once and whole, the counter ends on the balance, and the ledger agrees.</summary>
[Collection("Game")]
public class ClaimAndCloseTests
{
    const string Quests = RewardScene.Windows + Daily.WindowName + "/Card/";
    const string Calendar = RewardScene.Windows + "Daily reward";
    const string Room = RewardScene.Windows + "Chest room/Card/";
    static readonly DateTime Morning = new(2026, 12, 24, 10, 0, 0);

    static void Escape(RewardScene s)
    {
        s.harness.input.KeyPress(KeyCode.Escape);
        s.harness.Step();
    }

    static void Close(RewardScene s, bool escape, string closeButton)
    {
        if (escape) Escape(s);
        else s.Tap(closeButton);
    }

    /// <summary>Every flying coin has landed, the counter shows the balance and the book matches it.</summary>
    static void Settled(RewardScene s)
    {
        // Waits at most 300 frames for the coins, then two more before the counter is read. The
        // ledger is compared with keys as well as coins, so a test that ends here has to obtain
        // both in ways the ledger knows.
        s.harness.RunUntil(() => MoneyMove.inFlight == 0, 5 * 60, "every coin has landed");
        s.harness.Step(2);
        Assert.Equal(s.values.coins.ToString(System.Globalization.CultureInfo.InvariantCulture), RewardScene.Caption("Top bar/Coins/Count"));
        Assert.Empty(s.values.ledger.Broken(s.values.coins, s.values.keys));
    }

    /// <summary>
    /// The frame count sets how far the payout has run at closing, from the frame in which the
    /// grant is seen (0) to 70 frames later.
    /// </summary>
    [Theory]
    [InlineData(0, true)]
    [InlineData(2, false)]
    [InlineData(20, true)]
    [InlineData(70, false)]
    public void TheQuestsMainPrize_ClosedAnyTimeAfterItsVideo_IsPaidOnce_AndNotOfferedAgain(int framesAfterGrant, bool escape)
    {
        using var s = new RewardScene();
        // ForgetCalendar has to run inside this callback: by then a first launch has set the data
        // folder, and the relaunch is still to come. AdMode.watch replaces the default instant
        // mode because the test needs a video on screen to press Esc against.
        s.LaunchAt(Morning, mv => { RewardScene.ForgetCalendar(); mv.mainLevel = 8; mv.stableCoinsForLevel = 20; }, AdMode.watch);
        s.harness.StepSeconds(1);
        (Daily.killedEnemies, Daily.passedLevels, Daily.moneyEarned) = (10, 7, 100);
        // The quest counters were assigned directly, so the window is refreshed before its prize
        // button is tapped.
        s.ui.daily!.GetComponent<Daily>()!.UpdateQuestUI();
        int before = s.values.coins;

        s.Tap(Quests + "Main prize/Claim layout/Video prize");
        s.harness.Step();
        Assert.NotNull(AdQueue.current);
        // The video lies over the window: Esc does not reach it.
        Escape(s);
        Assert.NotNull(RewardScene.Shown(Quests.TrimEnd('/')));
        s.harness.RunUntil(() => Daily.todayPrizeReceived, 10 * 60, "the video is granted");
        Assert.Equal(before + 100, s.values.coins);

        s.harness.Step(framesAfterGrant);
        // The window may already be gone by the later frames, and tapping a missing button would
        // fail the test.
        if (RewardScene.Shown(Quests.TrimEnd('/')) != null) Close(s, escape, Quests + "Close");
        s.harness.StepSeconds(1);
        // Opening the window again shows whether the claim was remembered: the prize must now be
        // put off until tomorrow.
        s.ui.ShowDaily();
        s.harness.StepSeconds(0.6f);
        Assert.NotNull(RewardScene.Shown(Quests + "Main prize/Tomorrow"));
        Assert.Null(RewardScene.Shown(Quests + "Main prize/Claim layout"));
        Settled(s);
        Assert.Equal(before + 100, s.values.coins);

        // The claim was saved with the coins.
        Assert.True(s.Saved().todayPrizeReceived);
        Assert.Equal(before + 100, s.Saved().coins);
    }

    [Theory]
    [InlineData(0, true)]
    [InlineData(1, false)]
    [InlineData(8, true)]
    [InlineData(40, false)]
    public void ACalendarDay_ClosedWhileItsCoinsFly_PaysEveryCoin(int framesAfterClaim, bool escape)
    {
        using var s = new RewardScene();
        s.LaunchAt(Morning, mv => { mv.mainLevel = 3; mv.coins = 0; });
        s.harness.StepSeconds(1);
        // The prize is changed on the live component, so UpdateUI follows before the tap. With the
        // balance starting at 0, the total must then be exactly 300.
        s.ui.dailyReward!.GetComponent<DailyReward>()!.firstPrize = 300;
        s.ui.dailyReward.GetComponent<DailyReward>()!.UpdateUI();

        s.Tap(Calendar + "/Card/Day 1/Claim");
        Assert.Equal(300, s.values.coins);
        s.harness.Step(framesAfterClaim);
        Close(s, escape, Calendar + "/Card/Close");
        // The balance already held all 300 at the tap, so this check is what proves the window
        // closed in the middle of the flight, even after 40 frames.
        Assert.True(MoneyMove.inFlight > 0, "the coins fly on after the window went");
        Settled(s);
        Assert.Equal(300, s.values.coins);
        Assert.True(DailyReward.dayOnePrizeRecieved);
        // Exactly one positive entry is expected, so a payout booked twice or in pieces fails here
        // even if the total is right.
        Assert.Equal(["daily reward day 1"], s.values.ledger.lastEntries.Where(e => e.coins > 0).Select(e => e.reason));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(2)]
    [InlineData(11)]
    public void TheChestRoomsLastBox_LeftByContinueAtOnce_PaysItsWholeShare(int framesAfterOpen)
    {
        using var s = RewardScene.InLobby(400, mv => mv.firstChestBox = false);
        // Keys are gained with a reason instead of being assigned, because Settled checks the
        // ledger against the key balance.
        s.values.GainKeys(3, "test");
        s.ui.OpenChestBoxC();
        s.harness.StepSeconds(0.7f);
        var room = s.ui.chestBox!.GetComponent<ChestBox>()!;
        room.prizeBoxId = 40;
        s.Tap(Room + "Box 1");
        s.Tap(Room + "Box 2");
        s.harness.StepSeconds(1);
        int before = s.values.coins;

        s.Tap(Room + "Box 3");
        // The share is read right after the tap, before any coins are waited for. With a reward of
        // 400 it is 40, 120 or 200, and leaving early must not change it.
        int paid = s.values.coins - before;
        Assert.Contains(paid, new[] { 40, 120, 200 });
        s.harness.Step(framesAfterOpen);
        // CONTINUE shows once the keys are gone; Esc does the same.
        if (RewardScene.Shown(Room + "Close") != null) s.Tap(Room + "Close");
        else Escape(s);
        s.harness.StepSeconds(0.7f);
        Assert.Null(RewardScene.Shown(Room.TrimEnd('/')));
        Settled(s);
        Assert.Equal(before + paid, s.values.coins);
        Assert.Equal(0, s.values.keys);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(5)]
    [InlineData(40)]
    public void EscOnTheFirstRoomsTopPrize_KeepsTheRocket(int framesAfterOpen)
    {
        using var s = RewardScene.InLobby(25);
        s.values.GainKeys(3, "test");
        s.ui.OpenChestBoxC();
        s.harness.StepSeconds(0.7f);
        // Peeked before any box is opened, since winning takes this rocket out of the queue and
        // its index is needed for the later checks.
        int front = s.values.epicBulletsQueue.Peek();
        var rocket = s.values.epicBulletsList[front].GetComponent<ShopItem>()!;
        Assert.False(rocket.itemOpen);
        s.Tap(Room + "Box 9");
        s.Tap(Room + "Box 4");
        s.harness.StepSeconds(0.5f);

        s.Tap(Room + "Box 1");
        s.harness.Step(framesAfterOpen);
        Escape(s);
        // Ownership is checked straight after Esc, so the rocket must be granted by the opening of
        // the box and not by the Claim button, which is never tapped here.
        Assert.True(rocket.itemOpen);
        Assert.DoesNotContain(front, s.values.epicBulletsQueue);
        Assert.False(s.values.firstChestBox);
        s.harness.StepSeconds(0.5f);
        Assert.Null(RewardScene.Shown(Room + "Prize found"));
        // Once the panel is up the first Esc puts it away; the next leaves the room, the prize still owned, and saved so.
        if (RewardScene.Shown(Room.TrimEnd('/')) != null) Escape(s);
        s.harness.StepSeconds(0.7f);
        Assert.Null(RewardScene.Shown(Room.TrimEnd('/')));
        // The save lists rockets by name, so the one won is looked up by its object's name.
        Assert.Contains(s.values.epicBulletsList[front].name, s.Saved().epicBulletsList);
        Assert.False(s.Saved().firstChestBox);
    }
}
