using OrbitBlast.Content.Characters;
using OrbitBlast.Engine;
using OrbitBlast.Engine.Rendering;

namespace OrbitBlast.Game.Tests.LevelObjects;

/// <summary>A figure is a few dozen pixels tall on a level, so its curved parts are cut coarsely; a part built
/// at full detail again (a 600-vertex eye) would show here first.</summary>
[Collection("Game")]
public class FigureDetailTests
{
    public static TheoryData<string> Looks => new() { "Enemy", "UnarmedEnemy", "HangingEnemy", "Champion", "Robot", "Hostage" };

    [Theory, MemberData(nameof(Looks))]
    public void A_figure_draws_fewer_than_2500_vertices(string lookName)
    {
        HeadlessHarness.ResetEngine();
        var look = (FigureLook)typeof(FigureLook).GetField(lookName)!.GetValue(null)!;
        var figure = new Figure("Figure", look);
        var parts = figure.root.GetComponentsInChildren<MeshFilter>().Select(f => f.sharedMesh!).ToList();
        Assert.True(parts.Count >= 11, $"{lookName}: only {parts.Count} parts");
        int vertices = parts.Sum(m => m.vertexCount);
        Assert.True(vertices < 2500, $"{lookName}: {vertices} vertices ({string.Join(", ", parts.Select(m => $"{m.name} {m.vertexCount}"))})");
    }
}
