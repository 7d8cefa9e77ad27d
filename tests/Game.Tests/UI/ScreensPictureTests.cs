using OrbitBlast.Engine;
using OrbitBlast.Engine.Raylib;
using OrbitBlast.Engine.UI;
using OrbitBlast.Game.Tests.Flow;
using Xunit.Abstractions;

namespace OrbitBlast.Game.Tests;

/// <summary>The real game's lobby, play, victory and defeat drawn in a window, portrait and landscape, played by
/// taps as in <see cref="GameScreensTests"/>. Needs an X display (run the tests under xvfb-run); without one it
/// says so and passes. The pictures go to the folder named by ORBITBLAST_SHOTS, else to a temporary one.</summary>
[Collection("Game")]
public class ScreensPictureTests(ITestOutputHelper output)
{
    [Theory]
    [InlineData(540, 960)]
    [InlineData(1280, 720)]
    public void Screens_DrawInAWindow(int width, int height)
    {
        if (Environment.GetEnvironmentVariable("DISPLAY") is not { Length: > 0 })
        {
            output.WriteLine("no X display: run the tests under xvfb-run to draw the screens");
            return;
        }
        var folder = Environment.GetEnvironmentVariable("ORBITBLAST_SHOTS") ?? Directory.CreateTempSubdirectory("orbitblast-shots-").FullName;
        using var g = new LaunchedGame { withLevels = true };
        g.Launch();
        using var window = new RaylibBackend(new WindowSettings(width, height));
        var loop = new FrameLoop(window);
        int drawn = 0;

        // The game is played headless with scripted taps and drawn in the window only for the pictures.
        void Shot(string name, int frames)
        {
            var path = Path.Combine(folder, $"{name}-{width}x{height}.png");
            Input.source = window;
            window.RequestScreenshot(path, drawn + frames);
            for (int i = 0; i < frames; i++) loop.RunFrame(window.NextFrame());
            drawn += frames;
            Input.source = g.harness.backend;
            Assert.True(new FileInfo(path).Length > 10_000, $"'{path}' looks blank");
            output.WriteLine("saved " + path);
        }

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

        Shot("lobby", 5);
        g.harness.TapWorld(SceneObject.FindObjectsOfType<BadMan>().First(b => b.isAlive).transform.position);
        g.harness.Step(10);
        Shot("play", 3);
        g.values.coinsForLevel = 120;
        ShootUntil<BadMan>(() => Widget("Victory") != null);
        g.harness.RunUntil(() => Widget("Victory/Card/Claim") != null, 3 * 60, "the plain claim");
        g.harness.Step(40);
        Shot("victory", 3);
        Tap("Victory/Card/Claim");
        g.harness.Step(16);
        Shot("victory-claim", 2);
        g.harness.RunUntil(() => g.values.mainLevel == 1 && g.manager.gameState == GameState.Lobby && Widget("Victory") == null, 8 * 60, "the next lobby");
        ShootUntil<GoodMan>(() => Widget("Game over") != null);
        g.harness.Step(40);
        Shot("defeat-first", 3);
        Tap("Game over/Card/First time/Restart");
        g.WaitForLobby();
        ShootUntil<GoodMan>(() => Widget("Game over") != null);
        g.harness.Step(40);
        Shot("defeat-again", 3);
        g.harness.input.KeyPress(KeyCode.BackQuote);
        g.harness.Step(3);
        Shot("console", 3);
    }
}
