/*
 * Plays the end of a won level through a ScreensScene, from the victory card's claim buttons to
 * the coins that reach the top bar. The tests set the level's reward, call Win, step the harness
 * frame by frame and read captions by their path in the UI. Two of them skip the card and drive
 * the coin sequence or a single coin directly. The credited balance and the number on the counter
 * are checked separately, because the counter catches up only as coins land.
 */
using OrbitBlast.Engine;

namespace OrbitBlast.Game.Tests;

/// <summary>
/// Classes in one xunit collection do not run in parallel, which these tests need because they read
/// static state such as GameTime.time and UIManager.ShownCoins.
/// </summary>
[Collection("Game")]
public class VictoryTests
{
    const string Victory = "Victory/Card/";

    [Fact]
    public void WonLevel_MultiplierStepsDown_PlainClaimCountsTheRewardCoinByCoin()
    {
        using var s = new ScreensScene();
        s.values.coinsForLevel = 50;
        s.EnterLobby();
        Assert.Equal("LEVEL 1", ScreensScene.Caption("HUD/Top half/Level caption"));
        Assert.NotNull(ScreensScene.Shown("HUD/Tap to play"));

        s.ui.SetTutorState(false);
        Assert.Equal(GameState.InGame, s.game.gameState);
        Assert.Null(ScreensScene.Shown("HUD/Shop button"));

        s.Win();
        Assert.NotNull(ScreensScene.Shown("Victory"));
        Assert.Equal("+50", ScreensScene.Caption(Victory + "Reward/Amount"));
        Assert.Null(ScreensScene.Shown(Victory + "Claim"));

        // Shown at 0; steps at 2.1 s, then every 0.9 s, and stops at 3.
        var label = Victory + "Video claim/Caption";
        var seen = new List<(float time, string text)>();
        // Starting the clock one frame early puts the first caption at about 0.017 s, within the
        // 0.04 s tolerance of the expected 0.
        float shownAt = GameTime.time - 1 / 60f;
        // Five seconds of frames run well past the last change at 3.9 s, so a step below x3 would
        // be caught as an extra entry.
        for (int i = 0; i < 5 * 60; i++)
        {
            var text = ScreensScene.Caption(label);
            if (seen.Count == 0 || seen[^1].text != text) seen.Add((GameTime.time - shownAt, text));
            s.harness.Step();
        }
        Assert.Equal(new[] { "CLAIM x6", "CLAIM x5", "CLAIM x4", "CLAIM x3" }, seen.Select(x => x.text));
        Assert.Equal(new[] { 0f, 2.1f, 3.0f, 3.9f }, seen.Select(x => x.time), new ToleranceComparer(0.04f));

        s.Tap(Victory + "Claim");
        var counter = new List<string>();
        s.harness.RunUntil(() =>
        {
            var text = ScreensScene.Caption("Top bar/Coins/Count");
            if (counter.Count == 0 || counter[^1] != text) counter.Add(text);
            return ScreensScene.Shown("Victory") == null;
        }, 6 * 60, "the victory panel closes");
        // The reward of 50 is paid unmultiplied although the label reads x3, and it arrives as
        // five coins of 10.
        Assert.Equal(new[] { "0", "10", "20", "30", "40", "50" }, counter);
        Assert.Equal(50, s.values.coins);
        Assert.Equal("CLAIM x3", Multiplier(s));
    }

    [Fact]
    public void VideoClaim_PaysTheMultiplierShownWhenPressed()
    {
        using var s = new ScreensScene();
        s.values.coinsForLevel = 10;
        s.Win();
        // 3.2 s falls between the steps at 3.0 s and 3.9 s, so x4 is showing and the reward of 10
        // pays 40.
        s.harness.StepSeconds(3.2f);
        Assert.Equal("CLAIM x4", ScreensScene.Caption(Victory + "Video claim/Caption"));

        s.Tap(Victory + "Video claim");
        s.harness.RunUntil(() => ScreensScene.Shown("Victory") == null, 6 * 60, "the victory panel closes");
        Assert.Equal(40, s.values.coins);
        Assert.Equal("CLAIM x4", Multiplier(s));
    }

    [Fact]
    public void BossLevel_OffersTen()
    {
        using var s = new ScreensScene();
        s.game.bossLevel = new SceneObject("Boss tower");
        s.Win();
        Assert.Equal("CLAIM x10", ScreensScene.Caption(Victory + "Video claim/Caption"));
        s.harness.StepSeconds(8);
        Assert.Equal("CLAIM x5", ScreensScene.Caption(Victory + "Video claim/Caption"));
    }

    /// <summary>
    /// The first six coins weigh 10, then each weighs double the last while the remainder covers
    /// it. For 170, six tens leave 110, 20 leaves 90 and 40 leaves 50; 80 no longer fits, so 50
    /// shows at once.
    /// </summary>
    [Theory]
    [InlineData(100, new[] { 10, 10, 10, 10, 10, 10, 20 }, 20, 540, 960)]
    [InlineData(9, new int[0], 9, 540, 960)]
    [InlineData(0, new int[0], 0, 540, 960)]
    [InlineData(60, new[] { 10, 10, 10, 10, 10, 10 }, 0, 540, 960)]
    [InlineData(170, new[] { 10, 10, 10, 10, 10, 10, 20, 40 }, 50, 1280, 720)]
    public void CoinClaim_CreditsAtOnce_FliesCoinsOfDoublingWeight_ShowsTheRestAtOnce_AndTheCounterSettlesAtItsSize(int reward, int[] weights, int shownAtOnce, int width, int height)
    {
        using var s = new ScreensScene(width: width, height: height);
        var flown = new List<MoneyMove>();
        var moneyLayer = s.ui.moneyLayer;
        var claim = s.ui.StartSequence(s.ui.CoinClaim(reward));
        // The whole reward is the player's before a single coin has moved.
        Assert.Equal(reward, s.values.coins);
        Assert.Equal(shownAtOnce, UIManager.ShownCoins);
        s.harness.RunUntil(() =>
        {
            // Polled every frame and kept in order of first sight, so coins that have already
            // landed and gone still count.
            foreach (var coin in moneyLayer.sceneObject.GetComponentsInChildren<MoneyMove>())
                if (!flown.Contains(coin)) flown.Add(coin);
            return !claim.isRunning;
        }, 4 * 60, "the claim ends");
        Assert.Equal(weights, flown.Select(c => c.coinWeight));
        s.harness.StepSeconds(1.5f);
        Assert.Equal(reward.ToString(System.Globalization.CultureInfo.InvariantCulture), ScreensScene.Caption("Top bar/Coins/Count"));
        Assert.True(UIManager.WinSequenceNext);
        // Each landing coin pops the counter; a pop cut short when its coin went left the counter larger each time.
        Assert.Equal(System.Numerics.Vector3.One, s.ui.coinsText.transform.localScale);
    }

    [Fact]
    public void CoinSpawnedOnItsTarget_ShowsOnTheCounterAtTheSecondFrame()
    {
        using var s = new ScreensScene();
        var target = s.ui.coinCollectPoint;
        s.values.Credit(10, "test");
        UIManager.SpawnCoin(target.position, 10, target, s.ui.moneyLayer);
        s.ui.UpdateCoinText();
        s.harness.Step();
        Assert.Equal("0", ScreensScene.Caption("Top bar/Coins/Count"));
        s.harness.Step();
        Assert.Equal("10", ScreensScene.Caption("Top bar/Coins/Count"));
    }

    /// <summary>
    /// Reads the label through the button's second child rather than by path, so it works after the
    /// panel has closed; reordering the button's children breaks it.
    /// </summary>
    static string Multiplier(ScreensScene s) => s.ui.victoryUI.victoryAdButton.transform.GetChild(1).sceneObject.GetComponent<OrbitBlast.Engine.UI.Text>()!.text;

    sealed class ToleranceComparer(float tolerance) : IEqualityComparer<float>
    {
        public bool Equals(float x, float y) => MathF.Abs(x - y) <= tolerance;
        /// <summary>
        /// Values within tolerance count as equal and so must share a hash code, which a constant
        /// guarantees.
        /// </summary>
        public int GetHashCode(float obj) => 0;
    }
}
