/*
 * Leaves the merge board in the short gap between the tutorial's tap and its purchase, then opens
 * it again to check that nothing was paid and that the tutorial resumes at the buy hint.
 */
using OrbitBlast.Engine;

namespace OrbitBlast.Game.Tests;

[Collection("Game")]
public class MergeTutorialTests
{
    [Fact]
    public void ABoardLeftBetweenTheTutorialsTapAndItsPurchase_OffersThePurchaseAgain()
    {
        using var s = new MergeScene();
        s.values.coins = 15;
        s.Open();
        s.Tap("Merge layer/Tutorial/Buy hint/Buy");
        // Pressed before time advances, so the delayed purchase is still pending. It must be
        // dropped with the board: the 15 coins remain.
        s.harness.input.KeyPress(KeyCode.Escape);
        s.harness.StepSeconds(1);
        Assert.Equal(GameState.Lobby, GameManager.Instance.gameState);
        Assert.Equal(15, s.values.coins);

        s.Open();
        s.harness.StepSeconds(0.5f);
        Assert.NotNull(MergeScene.Widget("Merge layer/Tutorial/Buy hint"));
        Assert.Null(MergeScene.Widget("Merge layer/Tutorial/Merge hint"));
        s.Tap("Merge layer/Tutorial/Buy hint/Buy");
        s.harness.StepSeconds(0.5f);
        // The starting gun plus one bought gun; a third would mean that the abandoned purchase had
        // also gone through.
        Assert.Equal(2, s.Board().Count(r => r == (0, 0)));
        Assert.NotNull(MergeScene.Widget("Merge layer/Tutorial/Merge hint"));
    }
}
