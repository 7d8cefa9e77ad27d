using OrbitBlast.Engine;
using OrbitBlast.Engine.Raylib;
using OrbitBlast.Game.Tests.Flow;
using Xunit.Abstractions;

namespace OrbitBlast.Game.Tests;

/// <summary>A window that draws the headless game for a picture now and then: the game is played with
/// scripted taps and drawn in the window only for the pictures.</summary>
public sealed class Pictures : IDisposable
{
    /// <summary>True, with a note, when there is no X display to draw on.</summary>
    public static bool NoDisplay(ITestOutputHelper output)
    {
        if (Environment.GetEnvironmentVariable("DISPLAY") is { Length: > 0 }) return false;
        output.WriteLine("no X display: run the tests under xvfb-run to draw the screens");
        return true;
    }

    readonly string folder = Environment.GetEnvironmentVariable("ORBITBLAST_SHOTS") ?? Directory.CreateTempSubdirectory("orbitblast-shots-").FullName;
    readonly LaunchedGame g;
    readonly int width, height;
    readonly ITestOutputHelper output;
    readonly RaylibBackend window;
    readonly FrameLoop loop;
    int drawn;

    public Pictures(LaunchedGame g, int width, int height, ITestOutputHelper output)
    {
        (this.g, this.width, this.height, this.output) = (g, width, height, output);
        window = new RaylibBackend(new WindowSettings(width, height));
        loop = new FrameLoop(window);
    }

    public void Shot(string name, int frames)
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

    public void Dispose() => window.Dispose();
}
