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

/// <summary>Small scenes built in code and drawn in a window (skipped without a display). The lit shader's builds: a
/// row of equal cubes with a point light over the first, and a glossy ball beside a matte one; each batch is drawn
/// by a build with only the light it needs, so the light must still land where it reaches and nowhere else. An
/// opaque card over a dimmed 3D picture and another image: the window leaves out what the card's inside hides (but
/// keeps it on the GPU), and the picture is the one it draws when the card lets a 255th of the rest through.</summary>
[Collection("Game")]
public class RendererPictureTests(ITestOutputHelper output)
{
    const int Width = 480, Height = 360;

    [NeedsWindowFact]
    public void Point_lights_and_highlights_land_only_where_they_reach()
    {
        Camera view = null!;
        Vector3[] cubes = [new(-3, 0, 0), new(0, 0, 0), new(3, 0, 0)];
        Vector3 matteAt = new(0.5f, 1.8f, 1), glossyAt = new(2.5f, 1.8f, 1);
        using var shots = new SceneShots("Light test", Width, Height, output, scene =>
        {
            SceneObject Root(SceneObject o) { scene.AddRoot(o); return o; }
            view = SceneShots.AddCamera(scene, new Vector3(0, 5, -9), Color.black);
            var sun = Root(new SceneObject("Sun")).AddComponent<Light>();
            sun.intensity = 0.6f;
            sun.transform.rotation = Rotation.Euler(60, 30, 0);

            var grey = new Material("Grey", new Color(0.6f, 0.6f, 0.6f));
            foreach (var at in cubes) Root(Primitive.Create(PrimitiveType.Cube, grey, "Cube")).transform.position = at;
            var lamp = Root(new SceneObject("Lamp")).AddComponent<Light>();
            lamp.type = LightType.Point;
            lamp.color = new Color(1f, 0.4f, 0.2f);
            lamp.intensity = 2;
            lamp.range = 2.5f;
            lamp.transform.position = cubes[0] + new Vector3(0, 1.2f, -0.8f);

            Root(Primitive.Create(PrimitiveType.Sphere, grey, "Matte")).transform.position = matteAt;
            Root(Primitive.Create(PrimitiveType.Sphere, new Material("Glossy", grey.color) { glossiness = 0.8f }, "Glossy")).transform.position = glossyAt;
        });
        var path = shots.Shot("light");

        var image = Raylib.LoadImage(path);
        try
        {
            int Brightness(Vector3 world, int radius)
            {
                var s = view.WorldToScreenPoint(world);
                int cx = (int)s.X, cy = Height - 1 - (int)s.Y, best = 0;
                for (int y = cy - radius; y <= cy + radius; y++)
                    for (int x = cx - radius; x <= cx + radius; x++)
                    {
                        var c = Raylib.GetImageColor(image, x, y);
                        best = Math.Max(best, c.R + c.G + c.B);
                    }
                return best;
            }
            // The middle of the cubes' tops, which face the sun alike.
            var top = new Vector3(0, 0.5f, 0);
            int lit = Brightness(cubes[0] + top, 2), plain = Brightness(cubes[1] + top, 2), far = Brightness(cubes[2] + top, 2);
            int matte = Brightness(matteAt, 14), glossy = Brightness(glossyAt, 14);
            output.WriteLine($"cube in the lamp's range {lit}, outside {plain} and {far}; balls matte {matte}, glossy {glossy}");
            Assert.True(lit > plain + 60, $"the cube under the lamp ({lit}) is not lit brighter than the others ({plain})");
            Assert.InRange(far, plain - 3, plain + 3);
            Assert.True(glossy > matte + 60, $"the glossy ball's brightest pixel ({glossy}) shows no highlight over the matte one ({matte})");
        }
        finally { Raylib.UnloadImage(image); }
    }

    [NeedsWindowFact]
    public void An_opaque_card_leaves_out_what_it_hides_and_the_picture_stays_the_same()
    {
        Image card = null!;
        Camera view = null!, preview = null!;
        SceneObject hidden = null!, hiddenBall = null!;
        var red = new Color(0.9f, 0.1f, 0.1f);
        using var shots = new SceneShots("Cover test", Width, Height, output, scene =>
        {
            view = SceneShots.AddCamera(scene, new Vector3(0, 0, -6), new Color(0.2f, 0.3f, 0.9f));
            // The same view drawn into a texture, which no cover of the screen hides anything of.
            preview = SceneShots.AddCamera(scene, new Vector3(0, 0, -6), Color.black);
            preview.targetTexture = new RenderTexture(Width, Height, "Preview");
            preview.depth = -1;
            var sun = new SceneObject("Sun");
            sun.AddComponent<Light>();
            sun.transform.rotation = Rotation.Euler(40, 20, 0);
            scene.AddRoot(sun);
            // Fills the whole view, so a cover's unshaded patch anywhere else would show the sky colour.
            var wall = Primitive.Create(PrimitiveType.Cube, new Material("Wall", new Color(0.9f, 0.5f, 0.2f)), "Wall");
            wall.transform.localScale = new Vector3(20, 20, 1);
            scene.AddRoot(wall);
            hidden = Primitive.Create(PrimitiveType.Cube, new Material("Hidden", red), "Hidden");
            hidden.transform.localScale = new Vector3(0.4f, 0.4f, 0.4f);
            scene.AddRoot(hidden);
            // A mesh of its own that only the screen shows: first drawn when the card lets the scene through.
            hiddenBall = Primitive.Create(PrimitiveType.Sphere, new Material("Ball", red), "Ball");
            hiddenBall.transform.localScale = new Vector3(0.3f, 0.3f, 0.3f);
            hiddenBall.layer = 5;
            preview.cullingMask &= ~(1 << hiddenBall.layer);
            scene.AddRoot(hiddenBall);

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
            // High and to the left, over part of the green: a cover put upside down or mirrored would leave its hole
            // in plain view.
            card = Add("Card", new Vector2(170, 230), new Vector2(300, 220), UiSprites.Panel, Color.white, sliced: true);
        });
        // Behind the middle of the card's inside, 4 units from the eye.
        hidden.transform.position = view.ScreenToWorldPoint(new Vector3(170, 230, 4));
        hiddenBall.transform.position = view.ScreenToWorldPoint(new Vector3(200, 250, 4));
        var previewPixels = new Texture2D(Width, Height, "Preview pixels");
        (string path, long leftOut, int meshes, Color previewed) Shot(string name)
        {
            preview.targetTexture!.RequestReadBack(previewPixels);
            var path = shots.Shot(name);
            return (path, shots.uiPixelsLeftOut, shots.meshesDrawn, previewPixels.GetPixel(170, 230));
        }

        var opaque = Shot("cover-opaque");
        int uploadsBefore = shots.uploads;
        card.color = new Color(1, 1, 1, 254f / 255);
        var seeThrough = Shot("cover-see-through");

        // What lies wholly under the card is not even sent to the screen, but the texture shows it; and it is on the
        // GPU already when the card lets it through, so the frame that opens the view uploads nothing.
        Assert.Equal(seeThrough.meshes - 2, opaque.meshes);
        Assert.Equal(uploadsBefore, shots.uploads);
        foreach (var previewed in new[] { opaque.previewed, seeThrough.previewed })
            Assert.True(previewed.r > 0.5f && previewed.g < 0.3f, $"the texture shows {previewed} where the red cube is");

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
        }
    }
}
