using OrbitBlast.Content;
using OrbitBlast.Engine;
using OrbitBlast.Engine.Raylib;
using OrbitBlast.Engine.Rendering;
using OrbitBlast.Game.Tests.App;
using OrbitBlast.Game.Tests.Flow;
using Xunit.Abstractions;

namespace OrbitBlast.Game.Tests;

/// <summary>The 3D preview path in a real window: the catalogue pictures are photographed from the models in the
/// first drawn frame, and the preview camera draws its model, lit, into the texture the windows show. Needs an
/// X display (run under xvfb-run); without one it is skipped.</summary>
[Collection("Game")]
public class PreviewPictureTests(ITestOutputHelper output)
{
    /// <summary>Share of the pixels of a rect that something covers.</summary>
    static float Cover(Texture2D t, Rect r)
    {
        int covered = 0, all = 0;
        for (int y = (int)r.y; y < (int)r.yMax; y++)
            for (int x = (int)r.x; x < (int)r.xMax; x++, all++)
                if (t.GetPixel(x, y).a > 0.5f) covered++;
        return (float)covered / all;
    }

    [NeedsWindowFact]
    public void Catalogue_pictures_and_the_preview_are_drawn_from_the_models()
    {
        using var g = new LaunchedGame();
        g.Launch();
        using var window = new RaylibBackend(new WindowSettings(540, 960));
        var loop = new FrameLoop(window);
        void Draw() => g.harness.Watched(() => loop.RunFrame(window.NextFrame()), "a frame in the window");
        Draw();
        Draw();

        var rocket = Resources.Load<ShopItem>("Vornik/ShopItems/Rockets/Classic/Rocket_classic_1")!;
        var gun = Resources.Load<Engine.UI.Sprite>(GameManager.CutPath(GunTemplates.ImagePath(0)))!;
        foreach (var picture in new[] { rocket.itemImage!, gun })
            Assert.InRange(Cover(picture.texture as Texture2D ?? throw new InvalidOperationException("not a pixel texture"), picture.rect), 0.08f, 0.9f);

        var stage = SceneObject.Find(PreviewStageBuilder.ManagerName)!;
        var position = SceneObject.Find(PreviewStageBuilder.PositionName)!;
        SceneObject.Instantiate(rocket.shopPreviewItem!, position.transform);
        PreviewCamera.Instance!.SetPreviewCameraState(true, CameraClearFlags.SolidColor);
        var copy = new Texture2D(PreviewStageBuilder.TextureWidth, PreviewStageBuilder.TextureHeight);
        PreviewStageBuilder.Texture.RequestReadBack(copy);
        Draw();

        Assert.Null(PreviewStageBuilder.Texture.readBackInto);
        Assert.InRange(Cover(copy, new Rect(0, 0, copy.width, copy.height)), 0.03f, 0.8f);
        var middle = copy.GetPixel(copy.width / 2, copy.height / 2);
        Assert.True(middle.a > 0.5f && middle.r + middle.g + middle.b > 0.3f, $"the rocket stands in the middle, lit: {middle}");
        Assert.NotNull(stage);
        Save(CataloguePictures.Texture, "catalogue-atlas");
        Save(copy, "preview-texture");
        Input.source = g.harness.backend;
    }

    /// <summary>With ORBITBLAST_SHOTS set, writes the texture there as a PNG to look at.</summary>
    unsafe void Save(Texture2D t, string name)
    {
        if (Environment.GetEnvironmentVariable("ORBITBLAST_SHOTS") is not { Length: > 0 } folder) return;
        var rows = new byte[t.pixels.Length];
        int stride = t.width * 4;
        for (int y = 0; y < t.height; y++) Array.Copy(t.pixels, y * stride, rows, (t.height - 1 - y) * stride, stride);
        fixed (byte* p = rows)
        {
            var image = new Raylib_cs.Image { Data = p, Width = t.width, Height = t.height, Mipmaps = 1, Format = Raylib_cs.PixelFormat.UncompressedR8G8B8A8 };
            var path = Path.Combine(folder, name + ".png");
            Raylib_cs.Raylib.ExportImage(image, path);
            output.WriteLine("saved " + path);
        }
    }
}
