using OrbitBlast.Engine;
using OrbitBlast.Engine.Raylib;
using OrbitBlast.Engine.Rendering;
using Xunit.Abstractions;

namespace OrbitBlast.Game.Tests;

/// <summary>The lobby, play, victory and defeat screens drawn in a real window, portrait and landscape. Needs an
/// X display (run the tests under xvfb-run); without one it says so and passes. The pictures go to the folder
/// named by ORBITBLAST_SHOTS, else to a temporary one.</summary>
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
        using var s = new ScreensScene(width: width, height: height);
        using var window = new RaylibBackend(new WindowSettings(width, height));
        var camera = new SceneObject("Camera") { tag = "MainCamera" };
        camera.AddComponent<Camera>();
        SceneManager.activeScene!.AddRoot(camera);
        var loop = new FrameLoop(window);
        int drawn = 0;

        void Shot(string name, int frames)
        {
            var path = Path.Combine(folder, $"{name}-{width}x{height}.png");
            window.RequestScreenshot(path, drawn + frames);
            for (int i = 0; i < frames; i++) loop.RunFrame(window.NextFrame());
            drawn += frames;
            Assert.True(new FileInfo(path).Length > 10_000, $"'{path}' looks blank");
            output.WriteLine("saved " + path);
        }

        s.values.coins = 1250;
        s.values.keys = 2;
        s.values.mainLevel = 3;
        s.values.stageLevel = 3;
        s.ui.UpdateKeysBar();
        s.EnterLobby();
        Shot("lobby", 30);
        s.ui.SetTutorState(false);
        Shot("play", 10);
        s.values.coinsForLevel = 120;
        s.Win();
        Shot("victory", 170);
        s.ui.ClaimButtonClick();
        Shot("victory-claim", 20);
        loop.RunFrame(window.NextFrame());
        for (int i = 0; i < 120; i++) loop.RunFrame(window.NextFrame());
        drawn += 121;
        s.Lose();
        Shot("defeat-first", 40);
        s.ui.ClearUI();
        s.Lose();
        Shot("defeat-again", 40);
    }
}
