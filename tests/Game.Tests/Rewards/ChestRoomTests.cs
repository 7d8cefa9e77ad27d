/*
 * Plays the chest room by tapping through a running game and checks what its boxes pay, how the
 * top prize is handed over and how keys are refilled. Each test starts a RewardScene in the lobby,
 * calls OpenRoom for three keys and the window, then OpenBox for one box at a time. They touch
 * static state such as Daily.openBoxes, and the shared collection keeps them from running in
 * parallel with its other tests.
 */
using OrbitBlast.Engine;

namespace OrbitBlast.Game.Tests.Rewards;

[Collection("Game")]
public class ChestRoomTests
{
    const string Room = RewardScene.Windows + "Chest room/Card/";


    /// <summary>
    /// The 0.7 seconds let the window appear. Room ends in a slash for building child paths, so it
    /// is trimmed to find the window itself.
    /// </summary>
    static void OpenRoom(RewardScene s)
    {
        s.values.keys = 3;
        s.ui.OpenChestBoxC();
        s.harness.StepSeconds(0.7f);
        Assert.NotNull(RewardScene.Shown(Room.TrimEnd('/')));
    }

    /// <summary>Opens a box and returns the coins it paid once they have all arrived.</summary>
    static int OpenBox(RewardScene s, int box)
    {
        int before = s.values.coins;
        s.Tap(Room + "Box " + box);
        s.StepRecordingCoins(2.5f);
        return s.values.coins - before;
    }

    [Fact]
    public void TheFirstRoom_PaysCoinsInTwoBoxes_AndTheTopPrizeInTheThird_WhicheverAreChosen()
    {
        using var s = RewardScene.InLobby(25);
        Assert.True(s.values.firstChestBox);
        OpenRoom(s);
        // With a level reward of 25 the amounts fit 10, 30 and 50 percent: 2.5, 7.5 and 12.5
        // rounded half to even give 2, 8 and 12.
        Assert.Contains(OpenBox(s, 9), new[] { 2, 8, 12 });
        Assert.Contains(OpenBox(s, 4), new[] { 2, 8, 12 });
        Assert.Null(RewardScene.Shown(Room + "Prize found"));
        // Won while a classic rocket is in use: only the special one stays in use, from the moment its box opens.
        int front = s.values.epicBulletsQueue.Peek();
        Assert.True(s.values.classicBulletsList[0].GetComponent<ShopItem>()!.itemActive);
        Assert.Equal(0, OpenBox(s, 1));
        Assert.NotNull(RewardScene.Shown(Room + "Prize found"));
        Assert.False(s.values.firstChestBox);
        Assert.Equal(3, Daily.openBoxes);
        Assert.Equal(0, s.values.keys);

        s.Tap(Room + "Prize found/Claim");
        s.harness.StepSeconds(0.5f);
        Assert.Null(RewardScene.Shown(Room + "Prize found"));
        // The three lists are joined so that the comparison with a one-item array also fails if
        // the classic rocket stayed active.
        var inUse = s.values.classicBulletsList.Concat(s.values.epicBulletsList).Concat(s.values.legendaryBulletsList)
            .Where(r => r.GetComponent<ShopItem>()!.itemActive).ToArray();
        Assert.Equal(new[] { s.values.epicBulletsList[front] }, inUse);
        Assert.True(inUse[0].GetComponent<ShopItem>()!.itemOpen);
        Assert.Same(inUse[0], s.launched.manager.Player.GetBullet());
        Assert.DoesNotContain(front, s.values.epicBulletsQueue);
        // The event numbers rockets from one, so index 0 is reported as 1.
        Assert.Contains($"Bullet_purchased_e {front + 1}", s.Events());
        Assert.NotNull(RewardScene.Shown(Room + "Close"));
    }

    [Fact]
    public void KeysCanBeRefilledByVideoTwice_ThenTheRoomOnlyCloses_AndAMissedPrizeMovesDownTheQueue()
    {
        using var s = RewardScene.InLobby(25, mv => mv.firstChestBox = false);
        var queue = s.values.epicBulletsQueue.ToArray();
        OpenRoom(s);
        var room = s.ui.chestBox!.GetComponent<ChestBox>()!;
        // Kept out of every box, so that nine keys open all nine without finding it.
        room.prizeBoxId = 40;
        // Runs on across the rounds: boxes 1 to 3, 4 to 6, then 7 to 9, with no refill after the
        // last.
        int box = 1;
        for (int video = 0; video < 3; video++)
        {
            for (int k = 0; k < 3; k++) Assert.Contains(OpenBox(s, box++), new[] { 2, 8, 12 });
            Assert.Equal(0, s.values.keys);
            Assert.NotNull(RewardScene.Shown(Room + "Close"));
            if (video == 2) break;
            Assert.NotNull(RewardScene.Shown(Room + "More keys"));
            Assert.Null(RewardScene.Shown(Room + "Keys"));
            s.Tap(Room + "More keys");
            s.harness.StepSeconds(0.3f);
            Assert.Equal(3, s.values.keys);
            Assert.NotNull(RewardScene.Shown(Room + "Keys"));
        }
        Assert.Null(RewardScene.Shown(Room + "More keys"));
        Assert.Equal(2, s.Events().Count(e => e == "Video__chestroom_keys"));

        s.Tap(Room + "Close");
        s.harness.StepSeconds(0.6f);
        Assert.Null(RewardScene.Shown(Room.TrimEnd('/')));
        // A queue of a, b, c must become b, c, a, judged against the copy taken before the room
        // opened.
        Assert.Equal(queue.Skip(1).Append(queue[0]), s.values.epicBulletsQueue);
    }
}
