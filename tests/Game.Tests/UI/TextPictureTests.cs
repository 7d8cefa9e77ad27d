using OrbitBlast.Engine;
using OrbitBlast.Engine.UI;
using OrbitBlast.Game.Tests.App;
using OrbitBlast.Game.Tests.Flow;
using Xunit.Abstractions;

namespace OrbitBlast.Game.Tests;

/// <summary>When the window draws a text into a picture of its own: once for a text that holds still, never again
/// for one that keeps counting (skipped without a display).</summary>
[Collection("Game")]
public class TextPictureTests(ITestOutputHelper output)
{
    [NeedsWindowFact]
    public void A_still_text_is_drawn_into_one_picture_and_a_counting_one_into_none_per_change()
    {
        using var g = new LaunchedGame();
        g.Launch();
        using var pictures = new Pictures(g, 540, 960, output);
        // The lobby settles: its breathing texts have their pictures.
        pictures.Draw(120);
        var label = SceneObject.FindObjectsOfType<Text>().First(t => t.isActiveAndEnabled && t.text.Length > 0 && t.sceneObject.name == "Count");

        int before = pictures.textsRasterised;
        label.text = "12345";
        pictures.Draw(10);
        Assert.Equal(before + 1, pictures.textsRasterised);

        before = pictures.textsRasterised;
        pictures.Draw(60, frame => label.text = (1000 + frame * 7).ToString());
        Assert.InRange(pictures.textsRasterised - before, 0, 1);
    }
}
