using OrbitBlast.Engine;
using OrbitBlast.Engine.Raylib;
using OrbitBlast.Engine.UI;
using OrbitBlast.Game.Tests.App;
using OrbitBlast.Game.Tests.Flow;
using Xunit.Abstractions;

namespace OrbitBlast.Game.Tests;

/// <summary>The real game's lobby, play, victory and defeat drawn in a window, portrait and landscape, played by
/// taps as in <see cref="GameScreensTests"/>, and the developer menu. Each picture shows its screen's card and
/// buttons whole and uncovered. Needs an X display (run the tests under
/// xvfb-run); without one they are skipped. The pictures go to the folder named by ORBITBLAST_SHOTS and stay
/// there, else to a temporary folder that is removed afterwards.</summary>
[Collection("Game")]
public class ScreensPictureTests(ITestOutputHelper output)
{
    [NeedsWindowTheory]
    [InlineData(540, 960)]
    [InlineData(1280, 720)]
    public void Screens_DrawInAWindow(int width, int height)
    {
        using var g = new LaunchedGame { withLevels = true };
        g.Launch();
        using var pictures = new Pictures(g, width, height, output);

        SceneObject? Widget(string path) => SceneObject.Find("UIManager/" + path);
        void Tap(string path) => g.harness.Tap(((RectTransform)Widget(path)!.transform).GetScreenRect().center);
        void ShootUntil<T>(Func<bool> done) where T : Ragdoll
        {
            for (int shot = 0; shot < 30 && !done(); shot++)
            {
                if (SceneObject.FindObjectsOfType<T>().FirstOrDefault(c => c.isAlive) is not { } target) break;
                g.harness.TapWorld(target.transform.position);
                for (int frame = 0; frame < 63 && !done(); frame++) g.harness.Step();
            }
        }

        pictures.Look("lobby", 5, "UIManager/HUD/Shop button", "UIManager/HUD/No ads button", "UIManager/HUD/Top half/Options/Gear");
        var target = SceneObject.FindObjectsOfType<BadMan>().First(b => b.isAlive);
        g.harness.TapWorld(target.transform.position);
        g.harness.Step(10);
        var play = pictures.Look("play", 3, "UIManager/HUD/Top half/Options/Gear");
        play.AssertSceneAt(target.transform.position, "the enemy shot at");
        Assert.False(Widget("HUD/Shop button") is { activeInHierarchy: true }, "the lobby's buttons stay in play");
        g.values.coinsForLevel = 120;
        ShootUntil<BadMan>(() => Widget("Victory") != null);
        g.harness.RunUntil(() => Widget("Victory/Card/Claim") != null, 3 * 60, "the plain claim");
        g.harness.Step(40);
        var victory = pictures.Look("victory", 3, "UIManager/Victory/Card", "UIManager/Victory/Card/Claim", "UIManager/Victory/Card/Video claim",
            "UIManager/Victory/Card/Fill box/Gauge");
        Tap("Victory/Card/Claim");
        g.harness.Step(16);
        var claim = pictures.Look("victory-claim", 2, "UIManager/Victory/Card");
        // The coins fly out over the reward's panel.
        var reward = victory.BoxOf(Widget("Victory/Card/Reward")!);
        float goldBefore = victory.Share(reward, ShotPixels.Gold), goldFlying = claim.Share(reward, ShotPixels.Gold);
        Assert.True(goldFlying > goldBefore + 0.05f, $"no coins fly after the claim: gold on {goldBefore:P1} of the reward's panel before, {goldFlying:P1} after");
        g.harness.RunUntil(() => g.values.mainLevel == 1 && g.manager.gameState == GameState.Lobby && Widget("Victory") == null, 8 * 60, "the next lobby");
        ShootUntil<GoodMan>(() => Widget("Game over") != null);
        g.harness.Step(40);
        pictures.Look("defeat-first", 3, "UIManager/Game over/Card", "UIManager/Game over/Card/First time/Restart");
        Tap("Game over/Card/First time/Restart");
        g.WaitForLobby();
        ShootUntil<GoodMan>(() => Widget("Game over") != null);
        g.harness.Step(40);
        pictures.Look("defeat-again", 3, "UIManager/Game over/Card", "UIManager/Game over/Card/Not first time/Skip",
            "UIManager/Game over/Card/Not first time/Restart");
        g.harness.input.KeyPress(KeyCode.BackQuote);
        g.harness.Step(3);
        // The console keeps its size in a landscape window: its foot runs below the screen until it is dragged up.
        pictures.Look("console", 3).AssertShows("Debug canvas/Console/Console", whole: false);
    }

    /// <summary>The lobby with the developer button, the open developer menu with a level typed and the error switch on, and its mediation card.</summary>
    [NeedsWindowTheory]
    [InlineData(540, 960)]
    [InlineData(1280, 720)]
    public void DeveloperMenu_DrawsInAWindow(int width, int height)
    {
        using var g = new LaunchedGame { withLevels = true, devMenu = true };
        g.LaunchOnly();
        DevMenu.openEditor = () => { };
        g.WaitForLobby();
        using var pictures = new Pictures(g, width, height, output);
        void Tap(string path) => g.harness.TapWidget("UIManager/Developer/" + path);

        pictures.Look("dev-lobby", 5, "UIManager/Developer/Developer button");
        Tap("Developer button");
        Tap("Menu/Card/Level field");
        g.harness.input.Type("13");
        g.harness.Step();
        Tap("Menu/Card/Error pop-up");
        pictures.Look("dev-menu", 30, "UIManager/Developer/Menu/Card", "UIManager/Developer/Menu/Card/Level field",
            "UIManager/Developer/Menu/Card/Go", "UIManager/Developer/Menu/Card/Close");
        Tap("Menu/Card/Mediation");
        pictures.Look("dev-mediation", 30, "UIManager/Developer/Mediation panel/Card", "UIManager/Developer/Mediation panel/Card/Back");
    }
}
