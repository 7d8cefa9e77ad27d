/*
 * Takes one picture before F3 is pressed and one after, then counts the pixels of the counter's
 * colour inside the counter's rectangle in both. Comparing the same area twice shows that the
 * colour comes from the counter and not from the lobby behind it.
 */
using OrbitBlast.Engine;
using OrbitBlast.Engine.UI;
using OrbitBlast.Game.Tests.App;
using OrbitBlast.Game.Tests.Flow;
using Xunit.Abstractions;

namespace OrbitBlast.Game.Tests;

/// <summary>What lies over every screen: the frame-time counter and the publisher's ads, drawn in a window.</summary>
[Collection("Game")]
public class OverlayPictureTests(ITestOutputHelper output)
{
    [NeedsWindowTheory]
    [InlineData(540, 960)]
    [InlineData(1280, 720)]
    public void F3_draws_the_frame_time_counter_at_its_place_over_everything(int width, int height)
    {
        using var g = new LaunchedGame();
        g.Launch();
        using var pictures = new Pictures(g, width, height, output);
        var without = pictures.Shot("fps-off", 5);
        // The key goes in through the harness, which is the input source again because Shot hands
        // it back after drawing.
        g.harness.input.KeyTap(KeyCode.F3);
        g.harness.Step(2);
        var counter = SceneObject.Find("Debug canvas/Frame time/FPS")!;
        Assert.True(counter.activeInHierarchy);
        var with = pictures.Shot("fps-on", 5);

        // The counter's own dark blue, at its place, and only with F3.
        var place = ((RectTransform)counter.transform).GetScreenRect();
        var ink = new Raylib_cs.Color(0, 0, 252, 255);
        // The tolerance of 90 is the sum over red, green and blue: (20, 20, 220) is 72 away and
        // counts, (40, 40, 240) is 92 away and does not.
        int before = PicturePixels.Matching(without, place, ink, 90), after = PicturePixels.Matching(with, place, ink, 90);
        output.WriteLine($"counter at {place}: {before} pixels of its colour before F3, {after} after");
        Assert.True(before < 20 && after > 150, $"at the counter's place {place}: {before} pixels of its colour before F3, {after} after");
    }
}
