using System.Numerics;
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

    [Theory, MemberData(nameof(Looks))]
    public void Beyond_the_floors_middle_a_figure_draws_a_coarser_cut_of_the_same_shape(string lookName)
    {
        HeadlessHarness.ResetEngine();
        var look = (FigureLook)typeof(FigureLook).GetField(lookName)!.GetValue(null)!;
        var parts = new Figure("Figure", look).root.GetComponentsInChildren<MeshFilter>().Select(f => f.sharedMesh!).ToList();
        var near = parts.Sum(m => m.vertexCount);
        var far = parts.Sum(m => (m.coarser ?? m).vertexCount);
        Assert.True(far < near * 0.8, $"{lookName}: {far} vertices far, {near} near");
        foreach (var part in parts.Where(m => m.coarser != null))
        {
            // The same shape: its outline moves by well under a tenth of the part.
            var (a, b) = (part.bounds, part.coarser!.bounds);
            Assert.True(Vector3.Distance(a.min, b.min) + Vector3.Distance(a.max, b.max) < 0.1f * a.size.Length(), $"{part.name}: {a} against {b}");
        }
    }
}
