using OrbitBlast.Engine;
using OrbitBlast.Engine.Raylib;
using OrbitBlast.Game.Tests.Flow;
using Xunit.Abstractions;

namespace OrbitBlast.Game.Tests;

/// <summary>The shop on each rocket sub-tab and on the guns tab with the turning preview, and the lobby's
/// upgrade panel, drawn in a window at both sizes. Needs an X display (run under xvfb-run); without one it says
/// so and passes. The pictures go to the folder named by ORBITBLAST_SHOTS, else to a temporary one.</summary>
[Collection("Game")]
public class ShopPictureTests(ITestOutputHelper output)
{
    [Theory]
    [InlineData(540, 960)]
    [InlineData(1280, 720)]
    public void Shop_DrawsInAWindow(int width, int height)
    {
        if (Environment.GetEnvironmentVariable("DISPLAY") is not { Length: > 0 })
        {
            output.WriteLine("no X display: run the tests under xvfb-run to draw the shop");
            return;
        }
        using var g = new LaunchedGame { withLevels = true };
        g.LaunchWithSaved(v => { v.mainLevel = 1; v.coins = 260; });
        using var window = new RaylibBackend(new WindowSettings(width, height));
        var loop = new FrameLoop(window);
        string folder = Environment.GetEnvironmentVariable("ORBITBLAST_SHOTS") ?? Directory.CreateTempSubdirectory("orbitblast-shots-").FullName;
        int drawn = 0;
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

        Shot("upgrades", 30);
        g.harness.TapWidget("UIManager/HUD/Shop button");
        g.harness.Step(30);
        Shot("shop-standard", 40);
        g.harness.TapWidget("UIManager/Shop/Card/Preview/Right");
        Shot("shop-special", 40);
        g.harness.TapWidget("UIManager/Shop/Card/Preview/Right");
        Shot("shop-legendary", 40);
        g.harness.TapWidget("UIManager/Shop/Card/Guns tab/Off");
        Shot("shop-guns", 40);
    }
}
