using System.Numerics;
using OrbitBlast.Engine;
using OrbitBlast.Engine.UI;
using OrbitBlast.Game.Tests.Flow;

namespace OrbitBlast.Game.Tests;

/// <summary>The screens in the real game scene, with the real game manager. The level's one enemy and its
/// hostage are played by the game manager's own reports (the characters' part), everything else by taps.</summary>
[Collection("Game")]
public class GameScreensTests
{
    static string Caption(string path) => SceneObject.Find("UIManager/" + path)!.GetComponent<Text>()!.text;
    static bool Shown(string path) => SceneObject.Find("UIManager/" + path) != null;

    static void Tap(LaunchedGame g, string path)
    {
        Assert.True(Shown(path), $"'{path}' is not on screen");
        g.harness.Tap(((RectTransform)SceneObject.Find("UIManager/" + path)!.transform).GetScreenRect().center);
    }

    // The middle of the screen shows the level, away from every lobby button.
    static void TapTheWorld(LaunchedGame g) => g.harness.Tap(new Vector2(Screen.width / 2f, Screen.height * 0.45f));

    [Fact]
    public void WonLevel_VictoryClaimCountsTheCoins_ThenTheNextLevelsLobby()
    {
        using var g = new LaunchedGame();
        g.Launch();
        Assert.Equal("LEVEL 1", Caption("HUD/Top half/Level caption"));
        Assert.True(Shown("HUD/Tap to play"));
        int reward = g.values.coinsForLevel;

        g.manager.BadmanPlus(0);
        TapTheWorld(g);
        Assert.Equal(GameState.InGame, g.manager.gameState);
        Assert.False(Shown("HUD/Shop button"));

        g.manager.BadManMinus(0);
        g.harness.RunUntil(() => Shown("Victory"), 3 * 60, "the victory panel");
        Assert.Equal("+" + reward, Caption("Victory/Card/Reward/Amount"));
        g.harness.RunUntil(() => Shown("Victory/Card/Claim"), 3 * 60, "the plain claim");

        var counter = new List<string>();
        Tap(g, "Victory/Card/Claim");
        g.harness.RunUntil(() =>
        {
            var text = Caption("Top bar/Coins/Count");
            if (counter.Count == 0 || counter[^1] != text) counter.Add(text);
            return g.manager.gameState == GameState.Lobby && g.values.mainLevel == 1;
        }, 6 * 60, "the next level's lobby");
        Assert.Equal(reward, g.values.coins);
        Assert.Equal(Enumerable.Range(0, reward / 10 + 1).Select(i => (i * 10).ToString()), counter.Take(reward / 10 + 1));
        // The victory card fades out over the new lobby.
        g.harness.RunUntil(() => !Shown("Victory"), 60, "the victory panel is gone");
        Assert.Equal("LEVEL 2", Caption("HUD/Top half/Level caption"));
        Assert.True(Shown("HUD/Tap to play"));
    }

    [Fact]
    public void LostLevel_FirstLayout_RestartRebuildsIt_SecondLossTheOtherLayout()
    {
        using var g = new LaunchedGame();
        g.Launch();
        g.manager.BadmanPlus(0);
        TapTheWorld(g);
        g.manager.KillGreenLose();
        g.harness.RunUntil(() => Shown("Game over"), 2 * 60, "the defeat panel");
        Assert.True(Shown("Game over/Card/First time"));
        Assert.False(Shown("Game over/Card/Not first time"));

        Tap(g, "Game over/Card/First time/Restart");
        g.WaitForLobby();
        Assert.Equal(0, g.values.mainLevel);
        Assert.Equal("LEVEL 1", Caption("HUD/Top half/Level caption"));
        Assert.False(Shown("Game over"));

        g.manager.BadmanPlus(0);
        TapTheWorld(g);
        g.manager.KillGreenLose();
        g.harness.RunUntil(() => Shown("Game over"), 2 * 60, "the defeat panel again");
        Assert.False(Shown("Game over/Card/First time"));
        Assert.True(Shown("Game over/Card/Not first time/Skip"));
    }
}
