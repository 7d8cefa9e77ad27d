using System.Numerics;
using OrbitBlast.Engine;
using OrbitBlast.Engine.UI;
using OrbitBlast.Game.Tests.App;
using OrbitBlast.Game.Tests.Flow;
using Xunit.Abstractions;

namespace OrbitBlast.Game.Tests;

/// <summary>When the window draws a text into a picture on the atlas pages: once for a text that holds still, never
/// again for one that keeps counting or breathes; a picture given up and made again looks as it did; the lobby takes
/// a few draw calls (skipped without a display).</summary>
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
        var label = CountLabel();

        int before = pictures.textsRasterised;
        label.text = "12345";
        pictures.Draw(10);
        Assert.Equal(before + 1, pictures.textsRasterised);

        before = pictures.textsRasterised;
        pictures.Draw(60, frame => label.text = (1000 + frame * 7).ToString());
        Assert.InRange(pictures.textsRasterised - before, 0, 1);
    }

    [NeedsWindowFact]
    public void The_lobby_takes_a_few_draw_calls_and_its_breathing_texts_keep_their_pictures()
    {
        using var g = new LaunchedGame();
        g.Launch();
        using var pictures = new Pictures(g, 540, 960, output);
        pictures.Draw(120);

        int before = pictures.textsRasterised, most = 0;
        pictures.Draw(120, _ => most = Math.Max(most, pictures.uiDrawCalls));
        Assert.Equal(before, pictures.textsRasterised);
        // Dozens of sprites and texts; before they shared pages they took some thirty.
        Assert.InRange(most, 1, 4);
    }

    [NeedsWindowFact]
    public void A_text_picture_given_up_while_hidden_and_made_again_looks_the_same()
    {
        using var g = new LaunchedGame();
        g.Launch();
        using var pictures = new Pictures(g, 540, 960, output);
        pictures.Draw(120);
        var label = CountLabel();
        label.text = "77/90";
        var first = Ink(pictures.Shot("atlas-first", 10), label);

        // Hidden long enough for its picture to go; another string then takes a place on the page.
        label.sceneObject.SetActive(false);
        pictures.Draw(100);
        label.text = "88/90";
        label.sceneObject.SetActive(true);
        pictures.Draw(10);
        label.sceneObject.SetActive(false);
        pictures.Draw(100);
        label.text = "77/90";
        label.sceneObject.SetActive(true);
        int made = pictures.textsRasterised;
        var again = Ink(pictures.Shot("atlas-again", 10), label);

        Assert.Equal(made + 1, pictures.textsRasterised);
        Assert.True(first.Count > 20, $"only {first.Count} ink pixels in the label");
        int differ = first.Zip(again, (a, b) => a != b).Count(d => d);
        Assert.True(differ <= first.Count / 20, $"{differ} of {first.Count} pixels of the label differ");
    }

    [NeedsWindowFact]
    public void A_text_in_a_font_size_not_loaded_shows_at_once_in_a_stand_in_and_gets_its_picture_once_the_size_is_ready()
    {
        using var g = new LaunchedGame();
        g.Launch();
        using var pictures = new Pictures(g, 540, 960, output);
        pictures.Draw(120);
        // 250 units on the half-scale canvas: 128 px, larger than any text of the game's.
        var canvas = CountLabel().canvas!;
        var probe = Text.Create(canvas.transform, "Probe", "Ag", 250, Color.white);
        probe.rectTransform.sizeDelta = new Vector2(700, 400);

        int made = pictures.textsRasterised, standIns = pictures.fontStandIns;
        var first = Ink(pictures.Shot("font-stand-in", 1), probe);
        Assert.True(pictures.fontStandIns > standIns, "a size that was never loaded did not have a stand-in");
        Assert.Equal(made, pictures.textsRasterised);
        Assert.True(first.Count(i => i) > 500, $"only {first.Count(i => i)} ink pixels while its size loads");

        int frames = 0;
        while (pictures.textsRasterised == made && frames < 60) { pictures.Draw(1); frames++; }
        Assert.True(pictures.textsRasterised == made + 1, "no picture a second after its size was asked for");
        output.WriteLine($"picture made {frames} frames after the first");
        standIns = pictures.fontStandIns;
        var sharp = Ink(pictures.Shot("font-own-size", 5), probe);
        Assert.Equal(standIns, pictures.fontStandIns);
        int differ = first.Zip(sharp, (a, b) => a != b).Count(d => d);
        Assert.True(differ <= first.Count(i => i) / 5, $"{differ} pixels differ between the stand-in and its own size");
    }

    [NeedsWindowFact]
    public void A_window_closed_while_font_sizes_are_still_loading_frees_them_and_the_next_one_draws()
    {
        using var g = new LaunchedGame();
        g.Launch();
        using (var early = new Pictures(g, 540, 960, output))
        {
            early.Draw(1);
            Assert.True(early.fontSizesLoading > 0, "the lobby's first frame left no font size loading");
        }
        using var pictures = new Pictures(g, 540, 960, output);
        var label = CountLabel();
        var ink = Ink(pictures.Shot("font-second-window", 30), label);
        Assert.True(ink.Count(i => i) > 20, "the second window shows no text");
    }

    static Text CountLabel() => SceneObject.FindObjectsOfType<Text>().First(t => t.isActiveAndEnabled && t.text.Length > 0 && t.sceneObject.name == "Count");

    /// <summary>For every pixel of the label's rect on the picture: whether it is near white (the label's ink).</summary>
    static List<bool> Ink(string shot, Text label)
    {
        var (width, height, rgba) = Png.ReadRgba(shot);
        var corners = new Vector3[4];
        label.rectTransform.GetWorldCorners(corners);
        var (ll, ur) = (corners[0], corners[2]);
        var ink = new List<bool>();
        for (int y = (int)(Screen.height - ur.Y); y < (int)(Screen.height - ll.Y); y++)
            for (int x = (int)ll.X; x < (int)ur.X; x++)
            {
                if ((uint)x >= width || (uint)y >= height) continue;
                int i = (y * width + x) * 4;
                ink.Add(rgba[i] > 200 && rgba[i + 1] > 200 && rgba[i + 2] > 200);
            }
        return ink;
    }
}
