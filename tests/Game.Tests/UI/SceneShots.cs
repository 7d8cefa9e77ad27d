using System.Numerics;
using OrbitBlast.Engine;
using OrbitBlast.Engine.Raylib;
using OrbitBlast.Engine.Rendering;
using Xunit.Abstractions;

namespace OrbitBlast.Game.Tests;

/// <summary>A small scene built in code and drawn in a window of its own for pictures.</summary>
internal sealed class SceneShots : IDisposable
{
    readonly ShotFolder folder = new();
    readonly ITestOutputHelper output;
    readonly RaylibBackend window;
    int drawn;

    public SceneShots(string name, int width, int height, ITestOutputHelper output, Action<Scene> build)
    {
        this.output = output;
        HeadlessHarness.ResetEngine();
        SceneManager.Register(name, build);
        SceneManager.LoadNow(0);
        window = new RaylibBackend(new WindowSettings(width, height));
    }

    /// <summary>A camera at <paramref name="position"/> looking at the origin over a plain background.</summary>
    public static Camera AddCamera(Scene scene, Vector3 position, Color background)
    {
        var view = new SceneObject("Camera").AddComponent<Camera>();
        scene.AddRoot(view.sceneObject);
        view.clearFlags = CameraClearFlags.SolidColor;
        view.backgroundColor = background;
        view.transform.position = position;
        view.transform.rotation = Rotation.LookRotation(-position, Vector3.UnitY);
        return view;
    }

    /// <summary>Draws a frame and saves it as a PNG; returns its path.</summary>
    public string Shot(string name)
    {
        var path = folder.Png(name);
        window.RequestScreenshot(path, ++drawn);
        window.NextFrame();
        window.Render(SceneManager.activeScene!);
        output.WriteLine("saved " + path);
        return path;
    }

    /// <summary>Meshes the last frame drew, for every camera.</summary>
    public int meshesDrawn => window.lastFrameStats.meshes;

    /// <summary>Meshes and textures sent to the GPU since the window opened.</summary>
    public int uploads => window.uploads;

    /// <summary>Pixels the last frame's interface left undrawn under opaque images.</summary>
    public long uiPixelsLeftOut => window.uiPixelsLeftOut;

    public void Dispose()
    {
        window.Dispose();
        folder.Dispose();
    }
}
