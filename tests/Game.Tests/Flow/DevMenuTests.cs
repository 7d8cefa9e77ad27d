/*
 * Launches the whole game headless and works the developer menu by tapping widgets found by their
 * path under UIManager/Developer. Each test owns one LaunchedGame and disposes it at its end;
 * Launched gives the usual start with the menu allowed, and the tests that need another setup
 * build the game themselves. Widgets exist only while their part of the menu is open, so a test
 * has to tap the developer button before it taps anything under Menu. Results are read from the
 * scene tree, the game's values and the static GameTime.timeScale, which is 0 while the menu is
 * open and 1 after it closes.
 */
using System.Numerics;
using OrbitBlast.Engine;
using OrbitBlast.Engine.UI;

namespace OrbitBlast.Game.Tests.Flow;

/// <summary>The developer menu in the real game, used through taps on its widgets.</summary>
[Collection("Game")]
public class DevMenuTests
{
    /// <summary>
    /// Searches the scene at each call, so a test doesn't hold on to a widget from a menu that has
    /// since closed. Null means that nothing is at the path, which the tests read as closed or not
    /// offered.
    /// </summary>
    static SceneObject? Widget(string path) => SceneObject.Find("UIManager/Developer/" + path);

    /// <summary>
    /// Taps the centre of the widget's screen rectangle, so the press goes through the game's input
    /// and not straight to a handler. The check comes first so that a missing widget fails with its
    /// path instead of a null reference. The widget must have a RectTransform, or the cast throws.
    /// </summary>
    static void Tap(LaunchedGame g, string path)
    {
        Assert.True(Widget(path) != null, $"'{path}' is not on screen");
        g.harness.Tap(((RectTransform)Widget(path)!.transform).GetScreenRect().center);
    }

    /// <summary>
    /// Sets devMenu before the launch and returns with the game in its lobby. The caller owns the
    /// result and must dispose it.
    /// </summary>
    static LaunchedGame Launched()
    {
        var g = new LaunchedGame { devMenu = true };
        g.Launch();
        return g;
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void DeveloperButton_ShowsOnlyWhenTheMenuIsAllowed(bool allowed)
    {
        using var g = new LaunchedGame { devMenu = allowed };
        g.Launch();
        Assert.Equal(allowed, Widget("Developer button") != null);
        Assert.Equal(allowed, Widget("Hidden area") != null);
        // Even where the menu is allowed, it is absent until the button is tapped.
        Assert.Null(Widget("Menu"));
    }

    [Fact]
    public void OpenMenu_PausesTheGameAndBlocksAiming_ClosingRestoresBoth()
    {
        using var g = Launched();
        Tap(g, "Developer button");
        Assert.NotNull(Widget("Menu/Card"));
        Assert.Equal(0f, GameTime.timeScale);
        Assert.True(g.manager.touchControls.blockTouchControls);
        // Taken after the pause has begun, so 30 more steps must leave it exactly the same,
        // without a tolerance.
        float time = GameTime.time;
        // The same tap starts the level once the menu is closed, as the end of the test shows, so
        // staying in the lobby proves that the tap was blocked.
        g.harness.TapWorld(Vector3.Zero);
        g.harness.Step(30);
        Assert.Equal(time, GameTime.time);
        Assert.Equal(GameState.Lobby, g.manager.gameState);

        // The developer button is a toggle and can still be tapped while the menu is open.
        Tap(g, "Developer button");
        Assert.Null(Widget("Menu"));
        Assert.Null(Widget("Shade"));
        Assert.Equal(1f, GameTime.timeScale);
        Assert.False(g.manager.touchControls.blockTouchControls);
        g.harness.TapWorld(Vector3.Zero);
        Assert.Equal(GameState.InGame, g.manager.gameState);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void LevelEditorButton_OpensTheEditorWhereTheHostHasOne_AndClosesTheMenu(bool hosted)
    {
        int opened = 0;
        using var g = new LaunchedGame { devMenu = true };
        // The launch is split in two so that openEditor is set before the lobby is reached and the
        // menu is opened.
        g.LaunchOnly();
        if (hosted) DevMenu.openEditor = () => opened++;
        g.WaitForLobby();
        Tap(g, "Developer button");
        Assert.Equal(hosted, Widget("Menu/Card/Level editor") != null);
        // Without a host there is no button to tap, so its absence is all that this case can
        // check.
        if (!hosted) return;
        Tap(g, "Menu/Card/Level editor");
        Assert.Equal(1, opened);
        Assert.Null(Widget("Menu"));
        Assert.Equal(1f, GameTime.timeScale);
    }

    [Fact]
    public void FrameTimeButton_ShowsAndHidesTheCounter_AsF3Does()
    {
        using var g = Launched();
        Tap(g, "Developer button");
        Tap(g, "Menu/Card/Frame time");
        g.harness.Step();
        Assert.NotNull(SceneObject.Find("Debug canvas/Frame time"));

        Tap(g, "Menu/Card/Frame time");
        g.harness.Step();
        Assert.Null(SceneObject.Find("Debug canvas/Frame time"));
        // The second tap has hidden the counter, so F3 must bring it back. This shows that key and
        // button switch one counter and don't keep a state each.
        g.harness.input.KeyPress(KeyCode.F3);
        g.harness.Step(2);
        Assert.NotNull(SceneObject.Find("Debug canvas/Frame time"));
    }

    [Fact]
    public void Escape_ClosesTheMediationPanelFirstThenTheMenu()
    {
        using var g = Launched();
        Tap(g, "Developer button");
        Tap(g, "Menu/Card/Mediation");
        Assert.NotNull(Widget("Mediation panel/Card"));

        // The first Escape may take away only the panel: the menu card stays and time is still
        // stopped.
        g.harness.input.KeyPress(KeyCode.Escape);
        g.harness.Step(2);
        Assert.Null(Widget("Mediation panel"));
        Assert.NotNull(Widget("Menu/Card"));
        Assert.Equal(0f, GameTime.timeScale);

        g.harness.input.KeyPress(KeyCode.Escape);
        g.harness.Step();
        Assert.Null(Widget("Menu"));
        Assert.Equal(1f, GameTime.timeScale);
        Assert.False(g.manager.touchControls.blockTouchControls);
    }

    /// <summary>
    /// The typed number counts from one and mainLevel from zero, so 7 gives 6 and 1 gives 0. Typing
    /// 0 stays at the first level instead of giving -1.
    /// </summary>
    [Theory]
    [InlineData("7", 6, "Standard 5")]
    [InlineData("1", 0, "Standard 0")]
    [InlineData("0", 0, "Standard 0")]
    public void GoToLevel_BuildsTheLevelAsIfTheOnesBeforeWereWonFromANewGame(string typed, int mainLevel, string template)
    {
        using var g = Launched();
        // Coins that a new game would not have; they must be back at 0 after the jump, which shows
        // that progress was reset and not only the level number.
        g.values.coins = 500;
        Tap(g, "Developer button");
        Tap(g, "Menu/Card/Level field");
        g.harness.input.Type(typed);
        g.harness.Step();
        Tap(g, "Menu/Card/Go");

        Assert.Null(Widget("Menu"));
        Assert.Equal(1f, GameTime.timeScale);
        g.WaitForLobby();
        Assert.Equal(mainLevel, g.values.mainLevel);
        Assert.Equal(0, g.values.coins);
        // Assert.Single also proves that the template of the level shown before is gone.
        Assert.Equal(template, Assert.Single(g.manager.envContainer.transform.children).name);
        Assert.Null(g.manager.bossLevel);
    }

    [Fact]
    public void GoToLevel_WithoutAWholeNumber_DoesNothing()
    {
        using var g = Launched();
        Tap(g, "Developer button");
        Tap(g, "Menu/Card/Level field");
        g.harness.input.Type("7b");
        g.harness.Step();
        Tap(g, "Menu/Card/Go");
        // Leaves time for a level change to show itself, so the checks below don't pass merely
        // because they come too early.
        g.harness.Step(20);

        Assert.NotNull(Widget("Menu/Card"));
        Assert.Equal(0f, GameTime.timeScale);
        Assert.Equal(0, g.values.mainLevel);
        Assert.Equal("Standard 0", Assert.Single(g.manager.envContainer.transform.children).name);
    }

    [Fact]
    public void WinLevel_ClosesTheMenuAndWinsWithEnemiesStanding()
    {
        using var g = Launched();
        // This enemy is registered and not taken down, so the win can come only from the button.
        g.manager.BadmanPlus(0);
        g.StartPlaying();
        Tap(g, "Developer button");
        Tap(g, "Menu/Card/Win level");

        Assert.Null(Widget("Menu"));
        g.harness.RunUntil(() => g.manager.gameState == GameState.Win, 60, "the level is won");
        Assert.True(g.manager.touchControls.blockTouchControls);
    }

    [Fact]
    public void OpenAll_OwnsEveryGunAndRocket_AndEmptiesThePrizeQueues()
    {
        using var g = Launched();
        var v = g.values;
        // The two checks before the tap make sure that there is something left to open and to
        // empty; without them the test could pass with a button that does nothing.
        Assert.Contains(v.gunsList, gun => !gun.isOpen);
        Assert.NotEmpty(v.epicBulletsQueue);
        Tap(g, "Developer button");
        Tap(g, "Menu/Card/Open all");

        Assert.All(v.gunsList, gun => Assert.True(gun.isOpen));
        var rockets = v.classicBulletsList.Concat(v.epicBulletsList).Concat(v.legendaryBulletsList).ToList();
        // Assert.All passes on an empty list, so the count makes sure that the rockets are really
        // there to be checked.
        Assert.Equal(27, rockets.Count);
        Assert.All(rockets, rocket => Assert.True(rocket.GetComponent<ShopItem>()!.itemOpen, rocket.name));
        Assert.Empty(v.epicBulletsQueue);
        Assert.Empty(v.legendaryBulletsQueue);
    }

    [Theory]
    [InlineData("Add some money", 3000)]
    [InlineData("Add money", 9999999)]
    public void MoneyButtons_AddCoinsAndShowThem(string button, int coins)
    {
        using var g = Launched();
        // A start other than zero tells adding from setting: 40 and 3000 must give 3040.
        g.values.coins = 40;
        Tap(g, "Developer button");
        Tap(g, "Menu/Card/" + button);
        Assert.Equal(40 + coins, g.values.coins);
        Assert.Equal((40 + coins).ToString(), SceneObject.Find("UIManager/Top bar/Coins/Count")!.GetComponent<Text>()!.text);
    }

    /// <summary>Taps on the hidden area, then a press of the developer button; once the gesture has succeeded a
    /// single tap on the hidden area opens the menu.</summary>
    [Theory]
    [InlineData(5, 0.2f, true)]
    [InlineData(4, 0.2f, false)]
    [InlineData(5, 1f, false)]
    public void HiddenGesture_NeedsFiveTapsWithinThreeSeconds(int taps, float secondsApart, bool unlocked)
    {
        using var g = Launched();
        for (int i = 0; i < taps; i++)
        {
            // There is no wait before the first tap, so five taps have four gaps: about 0.8 s at
            // 0.2 s apart, but about 4 s at 1 s apart, which is over the limit.
            if (i > 0) g.harness.StepSeconds(secondsApart);
            Tap(g, "Hidden area");
        }
        Assert.Equal(GameState.Lobby, g.manager.gameState);
        // Opening and closing the menu here leaves it shut, so the single tap that follows decides
        // alone whether the hidden area has been unlocked.
        Tap(g, "Developer button");
        Tap(g, "Menu/Card/Close");
        Assert.Null(Widget("Menu"));

        Tap(g, "Hidden area");
        Assert.Equal(unlocked, Widget("Menu") != null);
    }
}
