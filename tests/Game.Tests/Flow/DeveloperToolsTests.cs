/*
 * Drives the developer-only shortcuts of the game through the real scene, headless. Each test
 * makes a LaunchedGame, launches it to the lobby, calls a shortcut on the manager, the DevMenu or
 * the CreativeFour component, then steps frames before checking the outcome. The stepping matters
 * because wins, rebuilds and zooms finish over later frames. Both classes sit in the "Game"
 * collection, so xUnit does not run them side by side; they share static state such as
 * GameManager.Instance and Camera.main.
 */
using System.Numerics;
using OrbitBlast.Engine;
using OrbitBlast.Engine.Rendering;
using OrbitBlast.Engine.UI;

namespace OrbitBlast.Game.Tests.Flow;

[Collection("Game")]
public class DeveloperToolsTests
{
    /// <summary>
    /// Two enemies are counted and neither is downed, so the win can come only from the shortcut,
    /// which must also bring the count to 0.
    /// </summary>
    [Fact]
    public void DevWinLevel_WinsWithEnemiesStanding()
    {
        using var game = new LaunchedGame();
        game.Launch();
        game.manager.BadmanPlus(0);
        game.manager.BadmanPlus(0);
        game.StartPlaying();

        game.manager.DevWinLevel();
        game.harness.StepSeconds(0.4f);

        Assert.Equal(GameState.Win, game.manager.gameState);
        Assert.Equal(0, game.manager.badMan);
    }

    /// <summary>
    /// The second launch uses the same data folder, so its log continues the earlier one and only
    /// the last two lines are compared. Coins saved as 40 survive the reset although the next run
    /// reports an install again.
    /// </summary>
    [Fact]
    public void DevsResetGameDate_RebuildsTheLevel_AndTheNextLaunchReportsAnInstall()
    {
        using var game = new LaunchedGame();
        game.LaunchWithSaved(mv => mv.coins = 40);
        game.manager.BadmanPlus(0);

        game.manager.DevsResetGameDate();
        Assert.Equal(0, game.manager.badMan);
        game.harness.RunUntil(() => game.manager.gameState == GameState.Lobby, 60, "the level is rebuilt");

        game.Launch();
        Assert.Equal(40, game.values.coins);
        Assert.Equal(new[] { "Installed", "Start Level_1" }, game.Events()[^2..]);
    }

    [Fact]
    public void PromoObject_IsPlacedAtTheMarker_AndComesBackWithTheRebuiltLevel()
    {
        using var game = new LaunchedGame();
        game.Launch();
        var manager = game.manager;
        manager.RestartPromoLevel();
        game.harness.StepSeconds(0.5f);
        // The bare test content has no promo templates, so a promo restart has nothing to place
        // yet.
        Assert.Null(SceneObject.Find("PromoObject"));

        manager.promoObjectsTemplates.Add(new SceneObject("Tank"));
        manager.promoObjectsTemplates.Add(new SceneObject("Tower"));
        var marker = SceneObject.Find("PromoElem")!;
        marker.transform.position = new Vector3(2, 0, -3);
        var choice = RectTransform.NewObject("Choice").AddComponent<Dropdown>();
        choice.AddOptions(new[] { "Tank", "Tower" });
        // Index 1 selects "Tower", the second template; the same index is expected in spawnObjId
        // after the restart.
        choice.value = 1;

        manager.ChangePromoObject(choice);
        // Choosing a second time must replace the first object, not add another, which is why
        // exactly one child is expected after the next frame.
        manager.ChangePromoObject(choice);
        game.harness.Step();
        var placed = Assert.Single(manager.envContainer.transform.children, c => c.sceneObject.name == "PromoObject");

        manager.RestartPromoLevel();
        game.harness.StepSeconds(0.5f);
        Assert.True(placed.sceneObject.isDestroyed);
        var again = Assert.Single(manager.envContainer.transform.children, c => c.sceneObject.name == "PromoObject");
        Assert.Equal(marker.transform.position, again.position);
        Assert.Equal(1, manager.spawnObjId);
    }
}

[Collection("Game")]
public class DeveloperJumpAndZoomTests
{
    /// <summary>
    /// Typed level N stands for N-1 wins, and both 0 and 1 give none. For 7 that is 6 wins, split
    /// into 5 standard levels and 1 boss level.
    /// </summary>
    [Theory]
    [InlineData("0", 0, 0, 0)]
    [InlineData("1", 0, 0, 0)]
    [InlineData("7", 6, 5, 1)]
    public void GoToLevel_BuildsTheLevelAfterNMinusOneWins_WithNoCoins(string typed, int mainLevel, int standard, int boss)
    {
        using var game = new LaunchedGame { devMenu = true };
        game.Launch();
        // A non-zero balance makes the expected 0 coins prove that the jump clears them.
        game.values.coins = 500;
        var menu = SceneObject.FindObjectOfType<DevMenu>()!;
        menu.NewMenu();
        menu.goToLevel.text = typed;
        menu.GoToLevel();
        game.WaitForLobby();
        Assert.Equal((mainLevel, standard, boss, 0), (game.values.mainLevel, game.values.standardLevelNumber, game.values.bossLevelNumber, game.values.coins));
        Assert.False(game.manager.levelManager.bossLevel);
    }

    [Fact]
    public void ZoomOutScope_AtFocalLength50_EndsAtOnce_AndTheScopeZoomsIn()
    {
        using var game = new LaunchedGame { devMenu = true };
        game.Launch();
        var creative = game.manager.GetComponent<CreativeFour>()!;
        creative.SetCreative(true);
        Assert.Equal(50f, Camera.main!.focalLength, 3);
        Assert.Equal(CreativeFour.CreativeView, Camera.main.transform.localPosition);

        // The camera is already at 50, so zooming out has no distance to cover: after three frames
        // the length is unchanged and the state is still ZoomOut.
        creative.ZoomOutScope();
        game.harness.Step(3);
        Assert.Equal(ZoomState.ZoomOut, creative.zoomState);
        Assert.Equal(50f, Camera.main.focalLength, 3);

        creative.zoomSpeed = 30;
        creative.ZoomInScope();
        game.harness.RunUntil(() => creative.zoomState == ZoomState.Normal, 120, "the zoom-in ends");
        // The zoom-in ends with the focal length above zoomIn, not exactly on it, so the check is
        // a bound.
        Assert.True(Camera.main.focalLength > creative.zoomIn);
        Assert.True(creative.scope.activeSelf);
    }
}
