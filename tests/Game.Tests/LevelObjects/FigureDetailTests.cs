using System.Numerics;
using OrbitBlast.Content.Characters;
using OrbitBlast.Content.Props;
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

    /// <summary>Pieces that overlap as a figure's do: a helmet over a head, eyes half sunk in it, a boot over a shin's end.</summary>
    static readonly (PrimitiveType type, Vector3 size, Vector3 at, Vector3 euler)[] Overlapping =
    [
        (PrimitiveType.Sphere, new(0.28f, 0.3f, 0.28f), new(0, 0.16f, 0), default),
        (PrimitiveType.Sphere, new(0.045f), new(-0.06f, 0.17f, 0.125f), default),
        (PrimitiveType.Sphere, new(0.33f, 0.27f, 0.34f), new(0, 0.235f, -0.01f), default),
        (PrimitiveType.Cylinder, new(0.36f, 0.012f, 0.37f), new(0, 0.215f, 0.01f), default),
        (PrimitiveType.Cube, new(0.2f, 0.05f, 0.03f), new(0, 0.255f, 0.16f), default),
        (PrimitiveType.Capsule, new(0.13f, 0.19f, 0.13f), new(0.4f, 0.1f, 0), new(0, 0, 30)),
        (PrimitiveType.Cube, new(0.14f, 0.08f, 0.22f), new(0.45f, 0f, 0.03f), default),
    ];

    [Fact]
    public void Triangles_buried_inside_other_pieces_are_left_out_and_no_view_sees_the_difference()
    {
        HeadlessHarness.ResetEngine();
        var parts = new MeshParts();
        var whole = new MeshBuilder();
        foreach (var (type, size, at, euler) in Overlapping)
        {
            parts.Add(type, size, at, Color.white, euler);
            // Each piece alone buries nothing: together they are every triangle.
            whole.AddMesh(new MeshParts().Add(type, size, at, Color.white, euler).ToMesh("Piece"), Matrix4x4.Identity);
        }
        var trimmed = parts.ToMesh("Trimmed");
        var full = whole.ToMesh("Whole");
        Assert.True(trimmed.triangles.Length < full.triangles.Length * 0.95, $"{trimmed.triangles.Length / 3} of {full.triangles.Length / 3} triangles kept");

        // From all round, the first surface a ray meets is where it was.
        var random = new Random(7);
        for (int i = 0; i < 600; i++)
        {
            var direction = Vector3.Normalize(new Vector3(random.NextSingle() - 0.5f, random.NextSingle() - 0.5f, random.NextSingle() - 0.5f));
            // At a corner of some piece, give or take a little: where pieces meet, a hole would show.
            var aim = full.vertices[random.Next(full.vertexCount)] + direction * (random.NextSingle() - 0.5f) * 0.02f;
            var origin = aim - direction * 3;
            float expected = FirstHit(full, origin, direction), seen = FirstHit(trimmed, origin, direction);
            Assert.True(expected == seen || MathF.Abs(expected - seen) < 1e-4f, $"a ray from {origin} along {direction} meets the surface at {seen}, not {expected}");
        }
    }

    /// <summary>The distance along the ray to the nearest triangle, either side; infinity when it meets none.</summary>
    static float FirstHit(Mesh mesh, Vector3 origin, Vector3 direction)
    {
        float nearest = float.PositiveInfinity;
        var v = mesh.vertices;
        var t = mesh.triangles;
        for (int i = 0; i < t.Length; i += 3)
        {
            Vector3 a = v[t[i]], e1 = v[t[i + 1]] - a, e2 = v[t[i + 2]] - a;
            var p = Vector3.Cross(direction, e2);
            float det = Vector3.Dot(e1, p);
            if (MathF.Abs(det) < 1e-12f) continue;
            var s = origin - a;
            float u = Vector3.Dot(s, p) / det;
            if (u < 0 || u > 1) continue;
            var q = Vector3.Cross(s, e1);
            float w = Vector3.Dot(direction, q) / det;
            if (w < 0 || u + w > 1) continue;
            float distance = Vector3.Dot(e2, q) / det;
            if (distance > 0) nearest = MathF.Min(nearest, distance);
        }
        return nearest;
    }
}
