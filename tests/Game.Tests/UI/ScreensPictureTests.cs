using OrbitBlast.Engine;
using OrbitBlast.Engine.Raylib;
using OrbitBlast.Engine.UI;
using OrbitBlast.Game.Tests.App;
using OrbitBlast.Game.Tests.Flow;
using Xunit.Abstractions;

namespace OrbitBlast.Game.Tests;

/// <summary>The real game's lobby, play, victory and defeat drawn in a window, portrait and landscape, played by
/// taps as in <see cref="GameScreensTests"/>, and the developer menu. Needs an X display (run the tests under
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

        pictures.Shot("lobby", 5);
        g.harness.TapWorld(SceneObject.FindObjectsOfType<BadMan>().First(b => b.isAlive).transform.position);
        g.harness.Step(10);
        pictures.Shot("play", 3);
        g.values.coinsForLevel = 120;
        ShootUntil<BadMan>(() => Widget("Victory") != null);
        g.harness.RunUntil(() => Widget("Victory/Card/Claim") != null, 3 * 60, "the plain claim");
        g.harness.Step(40);
        pictures.Shot("victory", 3);
        Tap("Victory/Card/Claim");
        g.harness.Step(16);
        pictures.Shot("victory-claim", 2);
        g.harness.RunUntil(() => g.values.mainLevel == 1 && g.manager.gameState == GameState.Lobby && Widget("Victory") == null, 8 * 60, "the next lobby");
        ShootUntil<GoodMan>(() => Widget("Game over") != null);
        g.harness.Step(40);
        pictures.Shot("defeat-first", 3);
        Tap("Game over/Card/First time/Restart");
        g.WaitForLobby();
        ShootUntil<GoodMan>(() => Widget("Game over") != null);
        g.harness.Step(40);
        pictures.Shot("defeat-again", 3);
        g.harness.input.KeyPress(KeyCode.BackQuote);
        g.harness.Step(3);
        pictures.Shot("console", 3);
    }

    /// <summary>The lobby with the developer button, the open developer menu with a level typed and the error switch on, and its mediation card.</summary>
    [NeedsWindowTheory]
    [InlineData(540, 960)]
    [InlineData(1280, 720)]
    public void DeveloperMenu_DrawsInAWindow(int width, int height)
    {
        using var g = new LaunchedGame { withLevels = true, devMenu = true };
        g.Launch();
        using var pictures = new Pictures(g, width, height, output);
        void Tap(string path) => g.harness.TapWidget("UIManager/Developer/" + path);

        pictures.Shot("dev-lobby", 5);
        Tap("Developer button");
        Tap("Menu/Card/Level field");
        g.harness.input.Type("13");
        g.harness.Step();
        Tap("Menu/Card/Error pop-up");
        pictures.Shot("dev-menu", 30);
        Tap("Menu/Card/Mediation");
        pictures.Shot("dev-mediation", 30);
    }
}
