/*
 * Draws one small scene to a PNG in a real window, reads the file back and compares how bright
 * chosen spots are. The scene is built by a callback when it is loaded, a screenshot is requested,
 * and one frame is rendered. World positions are then projected through the same camera to find
 * their pixels. The checks compare spots within the one picture, so they do not depend on exact
 * colours.
 */
using System.Numerics;
using OrbitBlast.Engine;
using OrbitBlast.Engine.Effects;
using OrbitBlast.Engine.Raylib;
using OrbitBlast.Engine.Rendering;
using OrbitBlast.Game.Tests.App;
using Xunit.Abstractions;
using Raylib = Raylib_cs.Raylib;

namespace OrbitBlast.Game.Tests;

/// <summary>The lit shader's builds in a window: a row of equal cubes with a point light over the first, and a
/// glossy ball beside a matte one. Each batch is drawn by a build with only the light it needs, so these check
/// that the light still lands where it reaches and nowhere else (skipped without a display).</summary>
[Collection("Game")]
public class LightPictureTests(ITestOutputHelper output)
{
    const int Width = 480, Height = 360;

    [NeedsWindowFact]
    public void Point_lights_and_highlights_land_only_where_they_reach()
    {
        // Clears what earlier tests registered, so that index 0 in LoadNow means the scene
        // registered below.
        HeadlessHarness.ResetEngine();
        // Filled in by the scene callback, so it may be used only after LoadNow has run.
        Camera view = null!;
        Vector3[] cubes = [new(-3, 0, 0), new(0, 0, 0), new(3, 0, 0)];
        Vector3 matteAt = new(0.5f, 1.8f, 1), glossyAt = new(2.5f, 1.8f, 1);
        SceneManager.Register("Light test", scene =>
        {
            SceneObject Root(SceneObject o) { scene.AddRoot(o); return o; }
            view = Root(new SceneObject("Camera")).AddComponent<Camera>();
            view.clearFlags = CameraClearFlags.SolidColor;
            view.backgroundColor = Color.black;
            view.transform.position = new Vector3(0, 5, -9);
            // The negated position points from the camera to the origin, so the middle cube is in
            // the centre of the view.
            view.transform.rotation = Rotation.LookRotation(-view.transform.position, Vector3.UnitY);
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
            // The lamp is about 1.06 from the middle of the first cube's top, well within its
            // range of 2.5. The same spot on the second cube is about 3.2 away, and the balls are
            // farther than 2.5 too, so the sun alone should light them.
            lamp.transform.position = cubes[0] + new Vector3(0, 1.2f, -0.8f);

            Root(Primitive.Create(PrimitiveType.Sphere, grey, "Matte")).transform.position = matteAt;
            // Shares the matte ball's colour and differs in glossiness, so a brighter spot comes
            // from the highlight.
            Root(Primitive.Create(PrimitiveType.Sphere, new Material("Glossy", grey.color) { glossiness = 0.8f }, "Glossy")).transform.position = glossyAt;
        });
        SceneManager.LoadNow(0);

        // When the variable names a folder, the picture stays there for viewing. Otherwise a
        // temporary folder is made and deleted at the end.
        var kept = Environment.GetEnvironmentVariable("ORBITBLAST_SHOTS");
        var folder = kept ?? Directory.CreateTempSubdirectory("orbitblast-light-").FullName;
        var path = Path.Combine(folder, "light.png");
        using (var window = new RaylibBackend(new WindowSettings(Width, Height)))
        {
            // The request has to come before the frame it captures, and the window is closed
            // before the file is read.
            window.RequestScreenshot(path, 1);
            window.NextFrame();
            window.Render(SceneManager.activeScene!);
        }
        output.WriteLine("saved " + path);

        var image = Raylib.LoadImage(path);
        try
        {
            // Returns the largest R + G + B, from 0 to 765, in a square around a world point:
            // radius 2 covers 5 by 5 pixels. Screen y counts from the bottom but image rows count
            // from the top, so y = 0 becomes row 359.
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
            // The highlight sits where the ball mirrors the sun towards the camera, not at its
            // centre, so a wide square is searched for the brightest pixel.
            int matte = Brightness(matteAt, 14), glossy = Brightness(glossyAt, 14);
            output.WriteLine($"cube in the lamp's range {lit}, outside {plain} and {far}; balls matte {matte}, glossy {glossy}");
            Assert.True(lit > plain + 60, $"the cube under the lamp ({lit}) is not lit brighter than the others ({plain})");
            // The two cubes outside the lamp's range may differ by 3 at most, while a real effect
            // must add more than 60.
            Assert.InRange(far, plain - 3, plain + 3);
            Assert.True(glossy > matte + 60, $"the glossy ball's brightest pixel ({glossy}) shows no highlight over the matte one ({matte})");
        }
        finally
        {
            // The image is native memory that the garbage collector does not free, so it is
            // released even when a check fails.
            Raylib.UnloadImage(image);
            if (kept == null) Directory.Delete(folder, recursive: true);
        }
    }
}
