/*
 * Checks that a floor simulated as merged slabs still behaves as single cubes for rays, overlaps,
 * collisions and triggers, and after cubes are destroyed or moved. Floor lays the cubes and runs
 * one step, and the tests then query PhysicsSpace or let bodies fall and read their Recorder logs.
 * Expected cubes are worked out from the grid or from each collider's closest point, independently
 * of the merging. Slabs and RayDown show how the floor is divided and what is left of it.
 */
using System.Numerics;
using OrbitBlast.Engine.Physics;

namespace OrbitBlast.Engine.Tests.Physics;

/// <summary>A floor of single static cubes is simulated as a few large boxes; everything the game asks must
/// still name the cube under the point.</summary>
[Collection("Engine")]
public class MergedFloorTests
{
    const int Side = 4;

    /// <summary>Four by four cubes of 1 × 0.5 × 1, tops at y = 0, cell (x, z) centred at (x + 0.5, -0.25, z + 0.5).</summary>
    static (PhysicsFixture f, BoxCollider[,] cubes) Floor()
    {
        var f = new PhysicsFixture();
        var cubes = new BoxCollider[Side, Side];
        for (int x = 0; x < Side; x++)
            for (int z = 0; z < Side; z++)
            {
                var c = f.Object($"Cube {x}.{z}", new Vector3(x + 0.5f, -0.25f, z + 0.5f)).AddComponent<BoxCollider>();
                c.size = new Vector3(1f, 0.5f, 1f);
                cubes[x, z] = c;
            }
        f.Steps(1);
        return (f, cubes);
    }

    /// <summary>
    /// Counts distinct slab objects among the cubes' bodies. Cubes without a body or outside a slab
    /// are left out, so a fully merged floor gives 1.
    /// </summary>
    static int Slabs(BoxCollider[,] cubes) =>
        cubes.Cast<BoxCollider>().Where(c => c.body?.slab != null).Select(c => c.body!.slab).Distinct().Count();

    /// <summary>What a ray from above meets down to 1 below the floor's top.</summary>
    static Collider? RayDown(float x, float z) => PhysicsSpace.Raycast(new Vector3(x, 5f, z), -Vector3.UnitY, out var hit, 6f) ? hit.collider : null;

    [Theory]
    [InlineData(0.5f, 0.5f, 0, 0)]
    [InlineData(3.9f, 0.1f, 3, 0)]
    [InlineData(1.01f, 2.99f, 1, 2)]
    [InlineData(2.5f, 3.5f, 2, 3)]
    public void A_ray_onto_the_merged_floor_hits_the_cube_under_the_point(float x, float z, int cellX, int cellZ)
    {
        var (_, cubes) = Floor();
        // Makes sure that merging took place; on separate cubes the ray check would prove nothing.
        Assert.Equal(1, Slabs(cubes));

        Assert.True(PhysicsSpace.Raycast(new Vector3(x, 5f, z), -Vector3.UnitY, out var hit));
        Assert.Same(cubes[cellX, cellZ], hit.collider);
        Assert.Equal(5f, hit.distance, 3);
        Assert.Equal(Vector3.UnitY, hit.normal, new Vector3Comparer(1e-3f));
        Assert.Null(hit.collider!.attachedRigidbody);
    }

    [Fact]
    public void Overlaps_on_the_merged_floor_return_exactly_the_cubes_they_touch()
    {
        var (_, cubes) = Floor();
        var centre = new Vector3(1.2f, 0.1f, 1.7f);
        const float radius = 1.1f;
        // The brute-force answer: a cube counts if its nearest point lies within the radius. Here
        // the cubes 0 to 2 each way qualify, nine in all; the farthest, cube 2.0, is √(0.8² + 0.1²
        // + 0.7²) ≈ 1.07 away.
        var expected = cubes.Cast<BoxCollider>()
            .Where(c => Vector3.Distance(c.ClosestPoint(centre), centre) <= radius).OrderBy(c => c.name).ToArray();
        // Guards the example itself: the sphere must touch several cubes but not the whole floor.
        Assert.InRange(expected.Length, 5, 12);

        Assert.Equal(expected, PhysicsSpace.OverlapSphere(centre, radius).OrderBy(c => c.name));
        // The second argument holds half sizes, so the box spans x from 1.6 to 2.4 and z from 0.6
        // to 3.4: two columns over all four rows.
        var box = PhysicsSpace.OverlapBox(new Vector3(2f, 0f, 2f), new Vector3(0.4f, 0.1f, 1.4f)).OrderBy(c => c.name);
        Assert.Equal([cubes[1, 0], cubes[1, 1], cubes[1, 2], cubes[1, 3], cubes[2, 0], cubes[2, 1], cubes[2, 2], cubes[2, 3]],
            box.Cast<BoxCollider>().OrderBy(c => c.name));
    }

    [Theory]
    [InlineData(2.5f, 2.5f, "Cube 2.2")]
    [InlineData(2f, 0.5f, "Cube 1.0,Cube 2.0")]
    public void A_box_landing_on_the_merged_floor_collides_with_the_cubes_under_its_contacts(float x, float z, string under)
    {
        var (f, cubes) = Floor();
        // At x = 2.5 the box covers 2.2 to 2.8 and stays over one cube; at x = 2 it covers 1.7 to
        // 2.3 and straddles two.
        var box = f.Box("Box", new Vector3(x, 1f, z), size: new Vector3(0.6f, 0.3f, 0.6f));
        var log = box.sceneObject.AddComponent<Recorder>();
        var cubeLogs = cubes.Cast<BoxCollider>().Select(c => c.sceneObject.AddComponent<Recorder>()).ToArray();
        f.Seconds(1f);

        Assert.NotEmpty(log.collisions);
        var allowed = under.Split(',');
        foreach (var hit in log.collisions)
        {
            // Any of the listed cubes will do, since the contacts need not fall on both.
            Assert.Contains(hit.collider.name, allowed);
            Assert.Null(hit.rigidbody);
            Assert.True(hit.impulse.Y > 0f, "the floor pushes the box up");
            Assert.NotEmpty(hit.contacts);
            // Contact points must lie within the cube that is named, not merely somewhere on the
            // slab; the margin is for rounding.
            var cell = hit.collider.bounds;
            Assert.All(hit.contacts, p =>
            {
                Assert.Same(hit.collider, p.otherCollider);
                Assert.InRange(p.point.X, cell.min.X - 1e-3f, cell.max.X + 1e-3f);
                Assert.InRange(p.point.Z, cell.min.Z - 1e-3f, cell.max.Z + 1e-3f);
            });
        }
        // The cube hears the same contact from its side.
        var heard = cubeLogs.SelectMany(r => r.collisions).ToArray();
        Assert.Equal(log.collisions.Count, heard.Length);
        Assert.All(heard, h => Assert.Same(box, h.rigidbody));
    }

    [Fact]
    public void Removing_a_cube_splits_the_floor_and_what_lay_on_it_falls_through()
    {
        var (f, cubes) = Floor();
        var ball = f.Ball("Ball", new Vector3(1.5f, 0.3f, 1.5f), radius: 0.25f);
        var beside = f.Ball("Beside", new Vector3(2.5f, 0.3f, 1.5f), radius: 0.25f);
        // Long enough for both to fall asleep on the floor.
        f.Seconds(2f);
        Assert.InRange(ball.transform.position.Y, 0.2f, 0.3f);
        // The ball must really be asleep here, because the test is about a resting body that has
        // to wake when its support goes.
        Assert.False(ball.body!.jb.IsActive);

        SceneObject.Destroy(cubes[1, 1].sceneObject);
        f.Seconds(1f);

        Assert.True(ball.transform.position.Y < -2f, "the ball fell through the hole");
        Assert.InRange(beside.transform.position.Y, 0.2f, 0.3f);
        Assert.Null(RayDown(1.5f, 1.5f));
        // These three points lie 0.1 beyond the edges of the hole, where the split could most
        // easily drop or misname a neighbour.
        Assert.Same(cubes[0, 1], RayDown(0.9f, 1.5f));
        Assert.Same(cubes[2, 1], RayDown(2.1f, 1.5f));
        Assert.Same(cubes[1, 2], RayDown(1.5f, 2.1f));
        // One box cannot cover the 15 cubes left, but four can: column 0 with 4, columns 2 and 3
        // with 8, and the pieces of 1 and 2 on either side of the hole.
        Assert.InRange(Slabs(cubes), 2, 4);
        // The two balls have colliders as well and are taken off the count.
        Assert.Equal(Side * Side - 1, PhysicsSpace.AllColliders().Length - 2);
    }

    [Fact]
    public void A_blast_overlap_breaks_exactly_the_cubes_in_its_radius_and_no_other()
    {
        var (f, cubes) = Floor();
        var centre = new Vector3(0.6f, 0.2f, 0.6f);
        var hit = PhysicsSpace.OverlapSphere(centre, 1.0f);
        // The sphere is 0.2 above the floor and reaches about 0.98 sideways, so it touches the
        // four cubes with x and z of 0 or 1.
        var expected = cubes.Cast<BoxCollider>().Where(c => Vector3.Distance(c.ClosestPoint(centre), centre) <= 1.0f).Cast<Collider>().ToHashSet();
        Assert.Equal(expected, hit.ToHashSet());
        foreach (var c in hit) SceneObject.Destroy(c.sceneObject);
        f.Steps(1);

        foreach (var c in cubes)
        {
            bool broken = expected.Contains(c);
            // The middle of the cube's top, so the ray passes well away from its neighbours.
            var centreTop = c.transform.position + new Vector3(0f, 0.25f, 0f);
            Assert.Equal(broken ? null : c, RayDown(centreTop.X, centreTop.Z));
        }
        // A second blast elsewhere still finds the cubes left.
        var rest = PhysicsSpace.OverlapSphere(new Vector3(3.5f, 0f, 3.5f), 0.4f);
        // A radius of 0.4 around the middle of the cube stays 0.1 inside its edges.
        Assert.Equal([cubes[3, 3]], rest);
    }

    [Fact]
    public void A_cube_moved_by_game_code_leaves_the_merged_floor_and_is_found_where_it_went()
    {
        var (f, cubes) = Floor();
        // Its top goes from 0 to 2, which is the height the ray must report.
        cubes[3, 3].transform.position += new Vector3(0f, 2f, 0f);
        f.Steps(1);

        Assert.True(PhysicsSpace.Raycast(new Vector3(3.5f, 5f, 3.5f), -Vector3.UnitY, out var hit));
        Assert.Same(cubes[3, 3], hit.collider);
        Assert.Equal(2f, hit.point.Y, 3);
        // A slab can stand only for cubes in their place in the grid, so the moved one needs a
        // body outside it.
        Assert.Null(cubes[3, 3].body!.slab);
        Assert.Same(cubes[2, 3], RayDown(2.5f, 3.5f));
    }

    [Fact]
    public void Triggers_sense_each_merged_cube_they_cover()
    {
        var (f, _) = Floor();
        var probe = f.Object("Probe", new Vector3(2f, 3f, 2f));
        probe.AddComponent<BoxCollider>().size = new Vector3(1.5f, 0.2f, 0.5f);
        probe.GetComponent<BoxCollider>()!.isTrigger = true;
        probe.AddComponent<Rigidbody>().isKinematic = true;
        var log = probe.AddComponent<Recorder>();
        f.Steps(2);
        // Now spans x from 1.25 to 2.75 and z from 1.75 to 2.25, across the corner where four
        // cubes meet.
        probe.transform.position = new Vector3(2f, 0f, 2f);
        f.Steps(3);

        // Sorted first, because the order in which cubes are sensed within a step is not part of
        // the check.
        Assert.Equal(["enter Cube 1.1", "enter Cube 1.2", "enter Cube 2.1", "enter Cube 2.2"],
            log.log.Select(l => l[..l.IndexOf(" step", StringComparison.Ordinal)]).Order());
    }

    [Fact]
    public void A_trigger_falling_through_the_merged_floor_enters_and_leaves_each_cube_it_crosses()
    {
        var (f, _) = Floor();
        // Centred on the border between cubes 1.0 and 2.0, so it must enter and leave both. It is
        // clear of the floor's underside after falling 1.7, in about 0.6 s.
        var ball = f.Ball("Ball", new Vector3(2f, 1f, 0.5f), radius: 0.2f);
        ball.sceneObject.GetComponent<SphereCollider>()!.isTrigger = true;
        var log = ball.sceneObject.AddComponent<Recorder>();
        f.Seconds(1f);

        Assert.Equal(["enter Cube 1.0", "enter Cube 2.0", "exit Cube 1.0", "exit Cube 2.0"],
            log.log.Select(l => l[..l.IndexOf(" step", StringComparison.Ordinal)]).Order());
    }

    [Fact]
    public void A_blast_on_a_merged_floor_plays_out_the_same_in_every_run()
    {
        static Vector3[] Run()
        {
            var (f, cubes) = Floor();
            var parts = new List<Rigidbody>();
            for (int i = 0; i < 6; i++) parts.Add(f.Box($"Part {i}", new Vector3(0.7f + 0.45f * i, 0.3f, 1.4f + 0.2f * i), size: new Vector3(0.3f, 0.2f, 0.3f)));
            f.Seconds(0.5f);
            var centre = new Vector3(1.6f, 0f, 1.6f);
            // The overlap returns loose parts and floor cubes alike: those with a body are pushed,
            // the rest destroyed. The order of the result sets the order of these changes, so it
            // has to repeat between runs as well.
            foreach (var c in PhysicsSpace.OverlapSphere(centre, 0.9f))
                if (c.attachedRigidbody is { } body) body.AddExplosionForce(30f, centre, 3f, 1f);
                else SceneObject.Destroy(c.sceneObject);
            f.Seconds(2f);
            return parts.Select(p => p.transform.position).ToArray();
        }
        // Exact equality, so the merging, the split after the blast and the wake-ups must all
        // happen in the same way twice.
        Assert.Equal(Run(), Run());
    }
}
