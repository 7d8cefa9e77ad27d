/*
 * Drives one long run in which each part rests on the state left by the one before: the coins, the
 * level index and the count of defeats all carry over. Widgets are found by their path under
 * UIManager and tapped at the centre of their screen rectangle, while characters are tapped at
 * their world position. Waits have a frame limit and a description of what was expected. Texts
 * that change over time are sampled frame by frame, and only the changes are kept.
 */
using System.Numerics;
using OrbitBlast.Engine;
using OrbitBlast.Engine.UI;
using OrbitBlast.Game.Tests.Flow;

namespace OrbitBlast.Game.Tests;

/// <summary>The screens in the real game with the shipped levels, played through taps only: the first level won,
/// the second (which has a hostage) lost twice.</summary>
[Collection("Game")]
public class GameScreensTests
{
    /// <summary>
    /// The test reads a null result as "not on screen".
    /// </summary>
    static SceneObject? Widget(string path) => SceneObject.Find("UIManager/" + path);
    static string Caption(string path) => Widget(path)!.GetComponent<Text>()!.text;

    static void Tap(LaunchedGame g, string path)
    {
        // Checked first so that a missing widget is reported by its path, not as a null reference
        // on the next line.
        Assert.True(Widget(path) != null, $"'{path}' is not on screen");
        g.harness.Tap(((RectTransform)Widget(path)!.transform).GetScreenRect().center);
    }

    /// <summary>Shoots at the first living character of that kind, once a second, until the condition holds.</summary>
    static void ShootUntil<T>(LaunchedGame g, Func<bool> done, string what) where T : Ragdoll
    {
        // Allows at most 30 shots of 63 frames, just over a second each at 60 frames a second. It
        // stops early when no target is left alive, and the wait after the loop gives the panel up
        // to 180 more frames to appear.
        for (int shot = 0; shot < 30 && !done(); shot++)
        {
            // Looked up again for each shot, so a character already hit is passed over and a
            // moving one is aimed at where it now stands.
            var target = SceneObject.FindObjectsOfType<T>().FirstOrDefault(c => c.isAlive);
            if (target == null) break;
            g.harness.TapWorld(target.transform.position);
            // The next shot is allowed a second later; what it ends is seen on the frame it happens.
            for (int frame = 0; frame < 63 && !done(); frame++) g.harness.Step();
        }
        g.harness.RunUntil(done, 3 * 60, what);
    }

    [Fact]
    public void PlayedByTaps_WinClaimsTheReward_ThenTheNextLevelIsLostTwice()
    {
        using var g = new LaunchedGame { withLevels = true };
        g.Launch();
        Assert.Equal("LEVEL 1", Caption("HUD/Top half/Level caption"));
        Assert.NotNull(Widget("HUD/Tap to play"));
        // Fixed before the win so that the reward text and the counter's steps of ten are known.
        g.values.coinsForLevel = 50;

        ShootUntil<BadMan>(g, () => Widget("Victory") != null, "the victory panel");
        Assert.Equal("+50", Caption("Victory/Card/Reward/Amount"));
        Assert.Null(Widget("HUD/Shop button"));

        // The multiplier steps at 2.1 s after the panel shows, then every 0.9 s, down to 3.
        var label = "Victory/Card/Video claim/Caption";
        var steps = new List<(float time, string text)>();
        float shownAt = GameTime.time;
        // Samples 270 frames. The last change is due at 3.9 s, so the remaining 0.6 s shows that
        // the multiplier stays at 3.
        for (int i = 0; i < 4.5f * 60; i++)
        {
            var text = Caption(label);
            if (steps.Count == 0 || steps[^1].text != text) steps.Add((GameTime.time - shownAt, text));
            g.harness.Step();
        }
        Assert.Equal(new[] { "CLAIM x6", "CLAIM x5", "CLAIM x4", "CLAIM x3" }, steps.Select(s => s.text));
        Assert.Equal(new[] { 2.1f, 3.0f, 3.9f }, steps.Skip(1).Select(s => s.time), new Tolerance(0.05f));

        var counter = new List<string>();
        Tap(g, "Victory/Card/Claim");
        // The wait's condition also records the coin counter, so that its steps are caught while
        // they run. Both the level index and the lobby state must match before the wait ends.
        g.harness.RunUntil(() =>
        {
            var text = Caption("Top bar/Coins/Count");
            if (counter.Count == 0 || counter[^1] != text) counter.Add(text);
            return g.values.mainLevel == 1 && g.manager.gameState == GameState.Lobby;
        }, 6 * 60, "the next level's lobby");
        Assert.Equal(new[] { "0", "10", "20", "30", "40", "50" }, counter);
        Assert.Equal(50, g.values.coins);
        g.harness.RunUntil(() => Widget("Victory") == null, 60, "the victory card faded out");
        Assert.Equal("LEVEL 2", Caption("HUD/Top half/Level caption"));
        Assert.NotNull(Widget("HUD/Tap to play"));

        // Shooting a hostage is what loses the level here.
        ShootUntil<GoodMan>(g, () => Widget("Game over") != null, "the defeat panel");
        Assert.NotNull(Widget("Game over/Card/First time"));
        Assert.Null(Widget("Game over/Card/Not first time"));

        Tap(g, "Game over/Card/First time/Restart");
        g.WaitForLobby();
        Assert.Equal(1, g.values.mainLevel);
        Assert.Null(Widget("Game over"));
        Assert.Contains(SceneObject.FindObjectsOfType<GoodMan>(), h => h.isAlive);

        // The restart kept level index 1, so this is a second defeat on the same level and the
        // panel offers the skip.
        ShootUntil<GoodMan>(g, () => Widget("Game over") != null, "the defeat panel again");
        Assert.Null(Widget("Game over/Card/First time"));
        Assert.NotNull(Widget("Game over/Card/Not first time/Skip"));
    }

    /// <summary>
    /// Compares times within a margin; 0.05 s is three frames at 60 a second. The hash is constant
    /// because values that count as equal must share one.
    /// </summary>
    sealed class Tolerance(float within) : IEqualityComparer<float>
    {
        public bool Equals(float x, float y) => MathF.Abs(x - y) <= within;
        public int GetHashCode(float obj) => 0;
    }
}
