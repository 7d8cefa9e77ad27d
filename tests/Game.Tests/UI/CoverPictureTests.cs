using System.Numerics;
using OrbitBlast.Content;
using OrbitBlast.Engine;
using OrbitBlast.Engine.Effects;
using OrbitBlast.Engine.Raylib;
using OrbitBlast.Engine.Rendering;
using OrbitBlast.Engine.UI;
using OrbitBlast.Game.Tests.App;
using Xunit.Abstractions;
using Raylib = Raylib_cs.Raylib;

namespace OrbitBlast.Game.Tests;

/// <summary>An opaque card over a dimmed 3D picture and another image: the window leaves out what the card's inside
/// hides, and the picture is the one it draws when the card lets a 255th of the rest through (skipped without a
/// display).</summary>
[Collection("Game")]
public class CoverPictureTests(ITestOutputHelper output)
{
    const int Width = 480, Height = 360;

    [NeedsWindowFact]
    public void An_opaque_card_leaves_out_what_it_hides_and_the_picture_stays_the_same()
    {
        HeadlessHarness.ResetEngine();
        Image card = null!;
        SceneManager.Register("Cover test", scene =>
        {
            var view = new SceneObject("Camera").AddComponent<Camera>();
            scene.AddRoot(view.sceneObject);
            view.clearFlags = CameraClearFlags.SolidColor;
            view.backgroundColor = new Color(0.2f, 0.3f, 0.9f);
            view.transform.position = new Vector3(0, 0, -6);
            view.transform.rotation = Rotation.LookRotation(Vector3.UnitZ, Vector3.UnitY);
            var sun = new SceneObject("Sun");
            sun.AddComponent<Light>();
            sun.transform.rotation = Rotation.Euler(40, 20, 0);
            scene.AddRoot(sun);
            // Fills the whole view, so a cover's unshaded patch anywhere else would show the sky colour.
            var wall = Primitive.Create(PrimitiveType.Cube, new Material("Wall", new Color(0.9f, 0.5f, 0.2f)), "Wall");
            wall.transform.localScale = new Vector3(20, 20, 1);
            scene.AddRoot(wall);

            var canvas = RectTransform.NewObject("Canvas");
            canvas.AddComponent<Canvas>();
            scene.AddRoot(canvas);
            Image Add(string name, Vector2 centre, Vector2 size, Sprite? sprite, Color colour, bool sliced)
            {
                var o = RectTransform.NewObject(name, canvas.transform);
                var r = (RectTransform)o.transform;
                r.anchorMin = r.anchorMax = Vector2.Zero;
                r.sizeDelta = size;
                r.anchoredPosition = centre;
                var image = o.AddComponent<Image>();
                (image.sprite, image.color, image.type) = (sprite, colour, sliced ? ImageType.Sliced : ImageType.Simple);
                return image;
            }
            Add("Dim", new Vector2(Width / 2f, Height / 2f), new Vector2(Width, Height), null, new Color(0, 0, 0, 0.5f), sliced: false);
            Add("Under", new Vector2(300, 200), new Vector2(200, 120), null, new Color(0.1f, 0.8f, 0.2f), sliced: false);
            // High and to the left, over part of the green: a cover put upside down or mirrored would leave its hole in
        // plain view.
            card = Add("Card", new Vector2(170, 230), new Vector2(300, 220), UiSprites.Panel, Color.white, sliced: true);
        });
        SceneManager.LoadNow(0);

        var kept = Environment.GetEnvironmentVariable("ORBITBLAST_SHOTS");
        var folder = kept ?? Directory.CreateTempSubdirectory("orbitblast-cover-").FullName;
        using var window = new RaylibBackend(new WindowSettings(Width, Height));
        int drawn = 0;
        (string path, long leftOut) Shot(string name)
        {
            var path = Path.Combine(folder, name + ".png");
            window.RequestScreenshot(path, ++drawn);
            window.NextFrame();
            window.Render(SceneManager.activeScene!);
            output.WriteLine($"saved {path}: {window.uiPixelsLeftOut} px left out");
            return (path, window.uiPixelsLeftOut);
        }

        var opaque = Shot("cover-opaque");
        card.color = new Color(1, 1, 1, 254f / 255);
        var seeThrough = Shot("cover-see-through");

        // The solid green image hides the dimming under it, less a pixel round its edge; the card's inside (less its
        // rounded borders) hides one more layer wherever it lies, but only while nothing shows through it.
        const int GreenInside = 198 * 118, CardInside = (300 - 2 * 56 - 2) * (220 - 2 * 56 - 2);
        Assert.Equal(GreenInside, seeThrough.leftOut);
        Assert.InRange(opaque.leftOut - seeThrough.leftOut, CardInside * 0.98, CardInside * 1.02);
        var a = Raylib.LoadImage(opaque.path);
        var b = Raylib.LoadImage(seeThrough.path);
        try
        {
            int differ = 0, most = 0;
            for (int y = 0; y < Height; y++)
                for (int x = 0; x < Width; x++)
                {
                    var p = Raylib.GetImageColor(a, x, y);
                    var q = Raylib.GetImageColor(b, x, y);
                    int d = Math.Max(Math.Abs(p.R - q.R), Math.Max(Math.Abs(p.G - q.G), Math.Abs(p.B - q.B)));
                    if (d > 0) differ++;
                    most = Math.Max(most, d);
                }
            output.WriteLine($"{differ} pixels differ, by {most} at most");
            Assert.True(most <= 2, $"the pictures differ by up to {most} in a channel ({differ} pixels)");
        }
        finally
        {
            Raylib.UnloadImage(a);
            Raylib.UnloadImage(b);
            if (kept == null) Directory.Delete(folder, recursive: true);
        }
    }
}
