using OrbitBlast.Engine;
using OrbitBlast.Game.Tests.App;
using Xunit.Abstractions;

namespace OrbitBlast.Game.Tests;

/// <summary>The merge board drawn in a window, portrait and landscape: the first-time tutorial with its hand, a
/// board of guns, a gun lifted over a place of another level, and the big offer after a new best gun, each with its
/// buttons and the guns' level badges whole and uncovered. Needs an X display (run under xvfb-run); without one it
/// is skipped.</summary>
[Collection("Game")]
public class MergePictureTests(ITestOutputHelper output)
{
    [NeedsWindowTheory]
    [InlineData(540, 960)]
    [InlineData(1280, 720)]
    public void MergeBoard_DrawsInAWindow(int width, int height)
    {
        using var s = new MergeScene();
        s.values.coins = 15;
        s.Open();
        using var pictures = new Pictures(s.launched, width, height, output);
        pictures.Look("merge-tutorial-buy", 90, "UIManager/Merge layer/Tutorial/Buy hint/Buy");
        s.Tap("Merge layer/Tutorial/Buy hint/Buy");
        s.harness.Step(60);
        pictures.Look("merge-tutorial-hand", 50, "UIManager/Merge layer/Fight").AssertShows("UIManager/Merge layer/Hand", 0.2f);
        s.Tap("Merge layer/Fight");

        s.SkipTutorial();
        s.values.coins = 500;
        s.values.maxMergeID = s.values.currentGunID = s.values.currentGunLevel = 5;
        MergeScene.SetBoard(s.values, (0, 2, 2), (1, 4, 4), (2, 6, 6), (3, 5, 5), (4, 5, 5), (6, 1, 1), (7, 3, 3));
        s.Open();
        string[] badges = [.. new[] { 1, 2, 3, 4, 5, 7, 8 }.Select(slot => $"Merge_container/Slot_{slot}/Tank_merge_slot/Label/Badge")];
        pictures.Look("merge-board", 20, ["UIManager/Merge layer/Buttons/Buy", "UIManager/Merge layer/Fight", .. badges]);
        s.Lift(4);
        s.MoveTo(s.PlaceOnScreen(1));
        pictures.Shot("merge-lifted", 3, scriptedInput: true);
        s.MoveTo(s.PlaceOnScreen(3));
        s.harness.Release(s.PlaceOnScreen(3));
        s.harness.Step(60);
        pictures.Look("merge-big-offer", 40, "UIManager/Merge layer/Big offer place/Big offer", "UIManager/Merge layer/Big offer place/Big offer/Free");
    }
}
