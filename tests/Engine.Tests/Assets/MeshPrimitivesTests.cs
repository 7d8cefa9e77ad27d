/*
 * Checks the geometry of the built-in meshes and the choice of how finely a curved one is cut. The
 * shape tests run over the pairs EveryCut makes and use OutwardTurns to compare each triangle's
 * winding with the cube's. The remaining tests cover shared vertices and normals, then whether
 * Fitted and SegmentsFor pick the coarsest cut that a size and tolerance permit.
 */
using System.Numerics;

namespace OrbitBlast.Engine.Tests.Assets;

public class MeshPrimitivesTests
{
    static readonly PrimitiveType[] Curved = [PrimitiveType.Sphere, PrimitiveType.Capsule, PrimitiveType.Cylinder, PrimitiveType.Cone];

    public static TheoryData<PrimitiveType, int> EveryCut()
    {
        var data = new TheoryData<PrimitiveType, int>();
        foreach (var type in Curved)
            foreach (int n in MeshPrimitives.Cuts) data.Add(type, n);
        return data;
    }

    /// <summary>The sign of a triangle's turn as seen from outside the shape (the cube's faces set the convention).</summary>
    static IEnumerable<float> OutwardTurns(Mesh mesh)
    {
        var v = mesh.vertices;
        var t = mesh.triangles;
        for (int i = 0; i < t.Length; i += 3)
        {
            Vector3 a = v[t[i]], b = v[t[i + 1]], c = v[t[i + 2]];
            // The cross product's direction follows the order of the corners and its length is
            // twice the triangle's area.
            var face = Vector3.Cross(b - a, c - a);
            // A triangle without area (a sliver at a pole or a cone's tip) turns neither way: 0.
            if (face.Length() < 1e-7f) { yield return 0; continue; }
            // Both outward directions are taken from the origin or the Y axis, so the shape must
            // be centred there. A face within about 26 degrees of level counts as a cap and is
            // judged by the centre's height alone.
            var centre = (a + b + c) / 3;
            // Measured from the axis at the centre's height, so caps and sides both count as outward.
            var outward = MathF.Abs(face.Y) > 0.9f * face.Length() ? new Vector3(0, centre.Y, 0) : new Vector3(centre.X, 0, centre.Z);
            yield return MathF.Sign(Vector3.Dot(face, outward));
        }
    }

    [Theory, MemberData(nameof(EveryCut))]
    public void Every_cut_keeps_the_shapes_bounds_and_every_triangle_faces_outward_with_the_cubes_winding(PrimitiveType type, int segments)
    {
        var mesh = MeshPrimitives.Get(type, segments);
        var finest = MeshPrimitives.Get(type);
        Assert.True(Vector3.Distance(finest.bounds.min, mesh.bounds.min) < 1e-6f && Vector3.Distance(finest.bounds.max, mesh.bounds.max) < 1e-6f,
            $"{type} at {segments}: bounds {mesh.bounds} against {finest.bounds}");

        // Single also fails the test if the cube's own faces disagree. As the cube's turn is 1 or
        // -1, a triangle without area, which gives 0, fails the comparison below.
        float cubeTurn = OutwardTurns(MeshPrimitives.cube).Distinct().Single();
        Assert.All(OutwardTurns(mesh), turn => Assert.Equal(cubeTurn, turn));
        Assert.All(mesh.normals, n => Assert.Equal(1, n.Length(), 4));
    }

    [Fact]
    public void Smooth_bands_share_their_rings_but_a_cylinders_rim_keeps_a_cap_and_a_side_normal()
    {
        // A 24-cut sphere is 13 rings of 25; unshared it would be 12 bands of 50.
        Assert.Equal(13 * 25, MeshPrimitives.sphere.vertexCount);
        var cylinder = MeshPrimitives.cylinder;
        foreach (var (p, n) in cylinder.vertices.Zip(cylinder.normals))
        {
            // A rim vertex shared by cap and side would have a slanted normal and be neither of
            // these.
            bool cap = MathF.Abs(n.Y) > 0.999f, side = MathF.Abs(n.Y) < 1e-4f;
            Assert.True(cap || side, $"a cylinder vertex at {p} has the blended normal {n}");
            // The top cap must point up and the bottom cap down.
            if (cap) Assert.Equal(MathF.Sign(p.Y), MathF.Sign(n.Y));
        }
    }

    [Theory]
    [InlineData(0.02f, 0.01f)]
    [InlineData(0.15f, 0.0107f)]
    [InlineData(0.3f, 0.0107f)]
    [InlineData(0.6f, 0.005f)]
    public void The_fitted_sphere_is_the_coarsest_whose_edges_stay_within_the_tolerance(float radius, float tolerance)
    {
        // Outlines run along edges; the deepest point of an edge is its middle.
        float Deepest(Mesh unit)
        {
            float deepest = 0;
            var t = unit.triangles;
            for (int i = 0; i < t.Length; i += 3)
                for (int k = 0; k < 3; k++)
                {
                    // The unit sphere has radius 0.5, so the midpoint (a + b) / 2 scaled by 2 *
                    // radius comes to (a + b) * radius.
                    var middle = (unit.vertices[t[i + k]] + unit.vertices[t[i + (k + 1) % 3]]) * radius;
                    // An edge spanning 15 degrees dips by radius * (1 - cos 7.5°), about 0.0026 at
                    // radius 0.3.
                    deepest = MathF.Max(deepest, radius - middle.Length());
                }
            return deepest;
        }

        // Fitted takes the full size, hence the diameter.
        var fitted = MeshPrimitives.Fitted(PrimitiveType.Sphere, new Vector3(radius * 2), tolerance);
        // Finds the chosen cut by comparing meshes, which needs exactly one cut to match.
        int segments = MeshPrimitives.Cuts.Single(n => MeshPrimitives.Get(PrimitiveType.Sphere, n) == fitted);
        // The finest cut is exempt, as nothing finer exists when it misses the tolerance.
        if (segments != MeshPrimitives.Cuts[^1]) Assert.InRange(Deepest(fitted), 0, tolerance);
        // Cuts must ascend, so that the last of these is the next coarser one.
        var coarser = MeshPrimitives.Cuts.Where(n => n < segments).ToList();
        if (coarser.Count > 0) Assert.True(Deepest(MeshPrimitives.Get(PrimitiveType.Sphere, coarser[^1])) > tolerance,
            $"radius {radius}: {segments} segments where {coarser[^1]} would do");
    }

    [Fact]
    public void Larger_parts_and_tighter_tolerances_never_get_a_coarser_cut()
    {
        // Both lists must ascend, because the checks below compare neighbours only: 8, 8, 24
        // passes for growing radii, and 24, 8 fails.
        float[] radii = [0.005f, 0.02f, 0.05f, 0.1f, 0.2f, 0.4f, 0.8f, 2f, 10f];
        float[] tolerances = [0.001f, 0.005f, 0.01f, 0.05f];
        foreach (float tolerance in tolerances)
        {
            var cuts = radii.Select(r => MeshPrimitives.SegmentsFor(r, tolerance)).ToList();
            Assert.True(cuts.Zip(cuts.Skip(1)).All(p => p.First <= p.Second), $"tolerance {tolerance}: {string.Join(",", cuts)}");
        }
        foreach (float radius in radii)
        {
            var cuts = tolerances.Select(t => MeshPrimitives.SegmentsFor(radius, t)).ToList();
            Assert.True(cuts.Zip(cuts.Skip(1)).All(p => p.First >= p.Second), $"radius {radius}: {string.Join(",", cuts)}");
        }
        // The limits at both ends: a part smaller than the tolerance still gets 8 segments, and a
        // radius of 100 gets no more than 24, though its edges then dip by about 0.86.
        Assert.Equal(8, MeshPrimitives.SegmentsFor(0.001f, 0.01f));
        Assert.Equal(24, MeshPrimitives.SegmentsFor(100, 0.01f));
        // Flat shapes have one cut, whatever is asked.
        Assert.Same(MeshPrimitives.cube, MeshPrimitives.Fitted(PrimitiveType.Cube, new Vector3(0.01f), 1));
        // A count that is not among the cuts is refused, not rounded to a neighbour.
        Assert.Throws<ArgumentOutOfRangeException>(() => MeshPrimitives.Get(PrimitiveType.Sphere, 10));
    }
}
