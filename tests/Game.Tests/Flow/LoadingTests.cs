/*
 * Checks when the game scene takes over from the loading scene: once the cross promotion has run
 * its time, after about ten seconds if it has not, and again after a reload. The tests launch a
 * LaunchedGame, step its harness through simulated seconds and read the active scene's name and
 * the progress bar's fill.
 */
using OrbitBlast.Engine;
using OrbitBlast.Engine.UI;
using Zarvex.PimkoSDK;

namespace OrbitBlast.Game.Tests.Flow;

[Collection("Game")]
public class LoadingTests
{
    static string sceneName => SceneManager.activeScene!.name;

    static float ProgressShown() => SceneObject.Find("ProgressBar")!.GetComponent<Image>()!.fillAmount;

    [Fact]
    public void ClosedCrossPromotion_LetsTheLoadedGameTakeOverAtOnce()
    {
        using var game = new LaunchedGame { adSeconds = 3f };
        game.LaunchFromLoadingScene(AdMode.watch);

        // The two steps straddle the three-second promotion: 2.9 s falls short of it, and 2.9 +
        // 0.2 = 3.1 s lies past it.
        game.harness.StepSeconds(2.9f);
        Assert.Equal("Loading", sceneName);
        Assert.Equal(0.9f, ProgressShown(), 3);

        game.harness.StepSeconds(0.2f);
        Assert.Equal("Game", sceneName);
        game.WaitForLobby();
    }

    [Fact]
    public void CrossPromotionThatNeverCloses_GivesWayAfterTenSeconds()
    {
        using var game = new LaunchedGame { adSeconds = 60f };
        game.LaunchFromLoadingScene(AdMode.watch);

        game.harness.StepSeconds(9.9f);
        Assert.Equal("Loading", sceneName);
        Assert.True(ProgressShown() < 1f, "the bar holds below full until the game may take over");

        game.harness.StepSeconds(0.2f);
        Assert.Equal("Game", sceneName);
        Assert.Null(AdQueue.current);
    }

    [Fact]
    public void ReLoadGame_StartsOverThroughTheLoadingScene_WithTimeRunning()
    {
        using var game = new LaunchedGame();
        game.Launch();
        // Stopped time is set up first, so the later check for 1 proves that the reload restores
        // it.
        GameTime.timeScale = 0f;

        game.manager.ReLoadGame();
        game.harness.Step();
        Assert.Equal("Loading", sceneName);
        Assert.Equal(1f, GameTime.timeScale);

        game.harness.RunUntil(() => sceneName == "Game", 60, "the game scene is back");
        game.WaitForLobby();
        Assert.Equal("Session start", game.Events()[^2]);
    }
}
