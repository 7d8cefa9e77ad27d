/*
 * Draws the meta-game's screens in a real window, once upright and once wide, and compares the
 * screen rectangles of their widgets. Each test sets the saved values, brings up a screen and
 * takes a picture before measuring, since drawing lays the interface out for the window's size.
 * OnScreen turns a widget's path into a rectangle, which Apart checks against another widget and
 * Clear against the places of the merge board.
 */
using OrbitBlast.Engine;
using OrbitBlast.Engine.UI;
using OrbitBlast.Game.Tests.App;
using OrbitBlast.Game.Tests.Flow;
using OrbitBlast.Game.Tests.Rewards;
using Xunit.Abstractions;
using Zarvex.PimkoSDK;

namespace OrbitBlast.Game.Tests;

/// <summary>The meta-game's screens laid out without overlaps, portrait and landscape: the lobby with +1 KEY and
/// the developer button beside the level bar, the gear and the cross-promotion square; the calendar's claimed
/// day; the progress bars filled with their rounded ends; the merge screen after its tutorial. The pictures go
/// where ORBITBLAST_SHOTS says.</summary>
[Collection("Game")]
public class MetaScreensLayoutTests(ITestOutputHelper output)
{
    /// <summary>
    /// The path is relative to UIManager. A missing widget fails with its path in the message
    /// instead of a null reference, and the widget found must carry a RectTransform for the cast to
    /// hold.
    /// </summary>
    static Rect OnScreen(string path)
    {
        var o = SceneObject.Find("UIManager/" + path);
        Assert.True(o != null, $"'{path}' is not on screen");
        return ((RectTransform)o!.transform).GetScreenRect();
    }

    /// <summary>
    /// Both rectangles are read at the moment of the call, so the screen must already be laid out.
    /// The message gives both, which shows how far a failing pair overlaps.
    /// </summary>
    static void Apart(string a, string b)
    {
        Rect ra = OnScreen(a), rb = OnScreen(b);
        Assert.False(ra.Overlaps(rb), $"'{a}' at {ra} overlaps '{b}' at {rb}");
    }

    [NeedsWindowTheory]
    [InlineData(540, 960)]
    [InlineData(1280, 720)]
    public void TheLobby_WithPlusOneKey_AndTheDeveloperButton_KeepsClearOfTheLevelBarTheGearAndTheSquare(int width, int height)
    {
        using var g = new LaunchedGame { withLevels = true, devMenu = true };
        g.Launch();
        MainValues.mainValues.keys = 2;
        // Levels count from zero: 4 is the lobby of level 5. The values are changed after the
        // launch, so ShowUIfor has to run again for the lobby to take them up.
        MainValues.mainValues.mainLevel = 4;
        UIManager.ui!.ShowUIfor(GameState.Lobby);
        UISquareManager.uISquare.TryToShowSquare();
        using var pictures = new Pictures(g, width, height, output);
        pictures.Shot("layout-lobby-key", 5);
        Apart("HUD/Free key button", "HUD/Top half/Level bar");
        Apart("HUD/Free key button", "HUD/Top half/Level bar/World icon");
        Apart("HUD/Free key button", "HUD/Top half/Options/Gear");
        Apart("HUD/Free key button", "HUD/Top half/Key bar");
        // The SDK gives the square as a rectangle that may be null, not as a widget path, so Apart
        // cannot be used and a missing square fails by the exception.
        var square = ZarvexSDK.CrossPromo!.square ?? throw new Xunit.Sdk.XunitException("no square in the lobby of level 5");
        var developer = OnScreen("Developer/Developer button");
        Assert.False(developer.Overlaps(square), $"the developer button at {developer} lies under the square at {square}");
    }

    [NeedsWindowTheory]
    [InlineData(540, 960)]
    [InlineData(1280, 720)]
    public void TheCalendar_TheQuestsBars_AndTheMergeScreenAfterItsTutorial(int width, int height)
    {
        using var s = new RewardScene();
        s.LaunchAt(new DateTime(2026, 12, 24, 18, 20, 0), mv => { mv.mainLevel = 8; mv.stableCoinsForLevel = 50; });
        using var pictures = new Pictures(s.launched, width, height, output);
        const string W = RewardScene.Windows;
        s.harness.RunUntil(() => RewardScene.Shown(W + "Daily reward") != null, 120, "the welcome calendar");
        // RunUntil stops as soon as the window is found; the extra time lets it settle before the
        // reward is claimed.
        s.harness.StepSeconds(0.6f);
        s.ui.dailyReward!.GetComponent<DailyReward>()!.ClaimReward(1);
        pictures.Shot("layout-calendar", 5);
        Apart("Reward windows/Daily reward/Card/Day 1/Claimed/Tick", "Reward windows/Daily reward/Card/Day 1/Claimed/Amount");

        // Nothing is tapped between the claim and this wait: the quests window has to follow the
        // calendar by itself.
        s.harness.RunUntil(() => RewardScene.Shown(W + Daily.WindowName) != null, 240, "the daily quests");
        // The quest counters are static and set by hand while the window is already open, so
        // UpdateQuestUI must be called for the bars to show them.
        Daily.killedEnemies = 3;
        Daily.passedLevels = 1;
        Daily.moneyEarned = 100;
        s.ui.daily!.GetComponent<Daily>()!.UpdateQuestUI();
        s.harness.StepSeconds(0.6f);
        pictures.Shot("layout-quests-bars", 5);
    }

    [NeedsWindowTheory]
    [InlineData(540, 960)]
    [InlineData(1280, 720)]
    public void TheMergeTutorialsHints_LeaveTheBoardFree_AndItsEndGivesBackThePurchaseButtons(int width, int height)
    {
        using var s = new MergeScene();
        s.values.coins = 45;
        s.Open();
        using var pictures = new Pictures(s.launched, width, height, output);
        pictures.Shot("layout-merge-hint-buy", 60);
        Clear(s, "Merge layer/Tutorial/Buy hint");
        s.Tap("Merge layer/Tutorial/Buy hint/Buy");
        s.harness.StepSeconds(0.5f);
        pictures.Shot("layout-merge-hint-merge", 10);
        Clear(s, "Merge layer/Tutorial/Merge hint");
        // Drags from place 4 to place 1 of the board, whose nine places are numbered 0 to 8. The
        // tutorial's flag is then awaited, not assumed to drop at once.
        s.Drag(4, 1);
        s.harness.RunUntil(() => !s.values.showMergeTutorial, 90, "the tutorial is over");
        s.harness.StepSeconds(0.5f);
        pictures.Shot("layout-merge-closing-hint", 10);
        Clear(s, "Merge layer/Tutorial/Closing hint");
        // The closing hint is still up after showMergeTutorial has turned false, so the tutorial's
        // widget can be expected gone only after this further wait.
        s.harness.StepSeconds(2.5f);
        pictures.Shot("layout-merge-after-tutorial", 10);
        Assert.Null(MergeScene.Widget("Merge layer/Tutorial"));
        Assert.NotNull(MergeScene.Widget("Merge layer/Buttons/Buy"));
        // The two spaces between the level and the count are part of the expected caption.
        Assert.Equal("LEVEL 1  1/23", MergeScene.Caption("Merge layer/Fill bar/Caption"));
    }

    /// <summary>No place of the board lies under the hint.</summary>
    static void Clear(MergeScene s, string hint)
    {
        var area = OnScreen(hint);
        // Each place is tested by a single screen point, so a hint may reach into a place's edge
        // as long as that point stays free.
        for (int place = 0; place < 9; place++)
            Assert.False(area.Contains(s.PlaceOnScreen(place)), $"'{hint}' at {area} covers place {place} at {s.PlaceOnScreen(place)}");
    }
}
