using OrbitBlast.Engine;
using OrbitBlast.Game.Tests.App;
using OrbitBlast.Game.Tests.Flow;
using Raylib_cs;
using Xunit.Abstractions;

namespace OrbitBlast.Game.Tests;

/// <summary>The victory screen drawn in a landscape window: the shaded world beside the card reads as one even
/// backdrop, as it does in portrait, with no pale cloud shapes standing out. Needs an X display (run the tests
/// under xvfb-run); without one it is skipped.</summary>
[Collection("Game")]
public class VictoryPictureTests(ITestOutputHelper output)
{
    // The brightest and the darkest spot beside the card differ by at most this much (luminance 0..1).
    const float EvenShade = 0.12f;

    [NeedsWindowFact]
    public void The_landscape_victory_shade_is_even_beside_the_card()
    {
        using var g = new LaunchedGame { withLevels = true };
        g.Launch();
        using var pictures = new Pictures(g, 1280, 720, output);
        g.values.coinsForLevel = 120;
        // The first picture also hands the input back to the scripted taps.
        pictures.Shot("victory-lobby", 3);
        for (int shot = 0; shot < 30 && SceneObject.Find("UIManager/Victory") == null; shot++)
        {
            if (SceneObject.FindObjectsOfType<BadMan>().FirstOrDefault(b => b.isAlive) is not { } target) break;
            g.harness.TapWorld(target.transform.position);
            for (int frame = 0; frame < 63 && SceneObject.Find("UIManager/Victory") == null; frame++) g.harness.Step();
        }
        g.harness.RunUntil(() => SceneObject.Find("UIManager/Victory/Card/Claim") != null, 3 * 60, "the victory card");
        g.harness.Step(40);
        var path = pictures.Shot("victory", 3);

        var image = Raylib.LoadImage(path);
        try
        {
            float darkest = 1, brightest = 0;
            // Left of the card, between the level bar and the banner.
            for (int x = (int)(image.Width * 0.02f); x < image.Width * 0.33f; x += 4)
                for (int y = (int)(image.Height * 0.25f); y < image.Height * 0.85f; y += 4)
                {
                    var c = Raylib.GetImageColor(image, x, y);
                    float luminance = (0.2126f * c.R + 0.7152f * c.G + 0.0722f * c.B) / 255f;
                    (darkest, brightest) = (MathF.Min(darkest, luminance), MathF.Max(brightest, luminance));
                }
            output.WriteLine($"beside the card: luminance {darkest:F3} to {brightest:F3}");
            Assert.True(brightest - darkest <= EvenShade, $"the shade beside the card runs from {darkest:F3} to {brightest:F3}");
        }
        finally { Raylib.UnloadImage(image); }
    }
}
