using OrbitBlast.Engine;
using OrbitBlast.Engine.Raylib;
using OrbitBlast.Game.Tests.Flow;
using Xunit.Abstractions;

namespace OrbitBlast.Game.Tests;

/// <summary>A window that draws the headless game for a picture now and then: the game is played with
/// scripted taps and drawn in the window only for the pictures.</summary>
internal sealed class Pictures : IDisposable
{
    readonly ShotFolder folder = new();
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

    /// <param name="scriptedInput">Keep the script's pointer (a finger held down) while drawing, instead of the window's.</param>
    /// <returns>The picture's path.</returns>
    public string Shot(string name, int frames, bool scriptedInput = false)
    {
        var path = folder.Png($"{name}-{width}x{height}");
        if (!scriptedInput) Input.source = window;
        window.RequestScreenshot(path, drawn + frames);
        g.harness.Watched(() =>
        {
            for (int i = 0; i < frames; i++) loop.RunFrame(window.NextFrame());
        }, $"drawing '{name}'");
        drawn += frames;
        Input.source = g.harness.backend;
        Assert.True(new FileInfo(path).Length > 10_000, $"'{path}' looks blank");
        output.WriteLine("saved " + path);
        return path;
    }

    /// <summary>Takes the picture as <see cref="Shot"/> does and asserts that each of the <paramref name="shown"/>
    /// interface elements fills its box with its own colour in it.</summary>
    public ShotPixels Look(string name, int frames, params string[] shown)
    {
        var picture = new ShotPixels(Shot(name, frames));
        foreach (var path in shown) picture.AssertShows(path);
        return picture;
    }

    /// <summary>Draws frames in the window without a picture, calling <paramref name="before"/> ahead of each.</summary>
    public void Draw(int frames, Action<int>? before = null)
    {
        Input.source = window;
        g.harness.Watched(() =>
        {
            for (int i = 0; i < frames; i++)
            {
                before?.Invoke(i);
                loop.RunFrame(window.NextFrame());
            }
        }, "drawing in the window");
        // A picture taken later counts these frames too.
        drawn += frames;
        Input.source = g.harness.backend;
    }

    /// <summary>Texts the window has drawn into pictures since it opened.</summary>
    public int textsRasterised => window.textsRasterised;

    /// <summary>Texts the window has measured or drawn in a stand-in font size while their own was loading.</summary>
    public int fontStandIns => window.fontStandIns;

    /// <summary>Font sizes asked for that the window has not uploaded yet.</summary>
    public int fontSizesLoading => window.fontSizesLoading;

    /// <summary>Draw calls the window's last frame took for the interface.</summary>
    public int uiDrawCalls => window.uiDrawCalls;

    public void Dispose()
    {
        window.Dispose();
        folder.Dispose();
    }
}
