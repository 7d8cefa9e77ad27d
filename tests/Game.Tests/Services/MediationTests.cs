/*
 * Drives the mediation panel of the developer menu against the MediationSdk stub. OpenPanel
 * launches a game with the menu enabled, opens the panel and returns the game, the panel's
 * MediationAds and the SDK instance; each test disposes the game. The tests then follow load
 * retries, the reward state after a stub ad and the button for the debugger screen.
 */
using OrbitBlast.Engine;
using OrbitBlast.Engine.UI;
using OrbitBlast.Game.Tests.Flow;

namespace OrbitBlast.Game.Tests;

[Collection("Game")]
public class MediationTests
{
    /// <summary>
    /// The menu must be built before its mediation panel can open, and the ads and the SDK are
    /// looked up only after one frame with the panel open.
    /// </summary>
    static (LaunchedGame game, MediationAds ads, MediationSdk sdk) OpenPanel()
    {
        var game = new LaunchedGame { devMenu = true };
        game.Launch();
        var menu = SceneObject.FindObjectOfType<DevMenu>()!;
        menu.NewMenu();
        menu.OpenCloseMediationMenu();
        game.harness.Step();
        return (game, SceneObject.FindObjectOfType<MediationAds>()!, MediationSdk.Instance!);
    }

    [Fact]
    public void FailedLoads_BackOffDoublingTo64Seconds_AndASuccessResets()
    {
        var (game, ads, sdk) = OpenPanel();
        using var _ = game;
        MediationSdk.failLoads = true;
        var loadTimes = new List<float>();
        sdk.RewardedLoadFailed += (_, _) => loadTimes.Add(GameTime.time);
        // The seven waits add up to 190 seconds, so 300 seconds of frames leave room for the loads
        // themselves.
        game.harness.RunUntil(() => loadTimes.Count == 8, 60 * 300, "eight failed loads");

        // The time between two failures is the wait plus the next load, so loadSeconds is taken
        // off. Rounding absorbs the length of a frame.
        var gaps = loadTimes.Zip(loadTimes.Skip(1), (a, b) => MathF.Round(b - a - sdk.loadSeconds)).ToArray();
        Assert.Equal(new float[] { 2, 4, 8, 16, 32, 64, 64 }, gaps);
        Assert.Equal(8, ads.rewardedRetryAttempt);
        Assert.Equal("Failed load: 204\nRetrying in 3s...", ads.rewardedStatusText.text);

        MediationSdk.failLoads = false;
        // A wait of 64 seconds may have just begun, so the limit has to be longer than that.
        game.harness.RunUntil(() => ads.rewardedStatusText.text == "Loaded", 60 * 70, "a load that fills");
        Assert.Equal(0, ads.rewardedRetryAttempt);
        Assert.Equal(0, ads.interstitialRetryAttempt);
    }

    /// <summary>
    /// Closing alone leaves the state at Loaded. Pressing Reward first makes it Granted after the
    /// close, and it falls back to Loaded about a second later.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void StubRewardedAd_GrantsOnlyThroughItsRewardButton_ForOneSecond(bool pressReward)
    {
        var (game, ads, _) = OpenPanel();
        using var _game = game;
        ads.ShowRewardedAd();
        game.harness.Step();
        var stub = SceneObject.Find("Stub rewarded")!;
        if (pressReward)
        {
            stub.transform.Find("Reward")!.GetComponent<Button>()!.onClick.Invoke();
            Assert.Equal(MediationAds.RewardGrantedText, stub.transform.Find("Status")!.GetComponent<Text>()!.text);
        }
        stub.transform.Find("Close")!.GetComponent<Button>()!.onClick.Invoke();
        // The closed stub is checked one frame later, when its removal has taken effect.
        game.harness.Step();
        Assert.True(stub.isDestroyed);
        Assert.Equal(pressReward ? RewardState.Granted : RewardState.Loaded, ads.RewardState);
        game.harness.StepSeconds(1.05f);
        Assert.Equal(RewardState.Loaded, ads.RewardState);
    }

    [Fact]
    public void DebuggerButton_OpensTheSdksScreen()
    {
        var (game, ads, sdk) = OpenPanel();
        using var _ = game;
        // Taps the real button on the panel instead of calling its handler, so the wiring is
        // tested too.
        game.harness.TapWidget("UIManager/Developer/Mediation panel/Card/Debugger");
        game.harness.Step();
        Assert.True(sdk.debuggerScreen!.activeInHierarchy);
    }
}
