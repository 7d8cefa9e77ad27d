using System.Text.Json;

namespace OrbitBlast.Game.Tests.App;

public class FrameBenchTests
{
    /// <summary>The frame benchmark plays its level to the victory screen in a real window and reports both sides.
    /// What it must show holds whatever the machine's speed: a text is drawn into a picture when its string
    /// appears, not again while it breathes or fades; no gen-2 collection happens during the level.</summary>
    [NeedsDisplayFact]
    public void Frame_bench_plays_to_the_victory_screen_without_redrawing_animated_texts()
    {
        string output = RenderSmokeTests.WindowRun(TimeSpan.FromMinutes(3), "--bench", "frame", "--window", "270x480");

        var line = output.Split('\n').Single(l => l.StartsWith("{\"bench\":\"frame\"", StringComparison.Ordinal));
        var figures = JsonDocument.Parse(line).RootElement;
        var ours = figures.GetProperty("game");
        var bare = figures.GetProperty("bare_raylib");
        Assert.True(ours.GetProperty("frames").GetInt32() > 240);
        Assert.True(bare.GetProperty("frames").GetInt32() > 0);
        Assert.True(bare.GetProperty("meshes_per_frame").GetDouble() > 100, "the bare loop draws the level's meshes");
        // The changing strings (coins, counters, the fill-box gauge counting its percentage up on the victory
        // panel) are a few dozen; a breathing caption redrawn each frame is hundreds.
        Assert.InRange(ours.GetProperty("texts_rasterised").GetInt32(), 1, 80);
        Assert.Equal(0, ours.GetProperty("gc2").GetInt32());
        Assert.True(figures.GetProperty("game_vs_bare_fps").GetDouble() > 0);
        Assert.Equal(0, figures.GetProperty("error_lines").GetInt32());
    }
}
