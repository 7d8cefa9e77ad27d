/*
 * Checks physics queries against scenes whose answers can be worked out by hand. Each test builds
 * a PhysicsFixture, places colliders and then calls the static PhysicsSpace directly, without
 * stepping the simulation. The overlap tests go through Marks, which drops small named spheres, so
 * that a result can be compared as a sorted list of names. Vector3Comparer supplies the tolerance
 * for comparing vectors.
 */
using System.Numerics;
using OrbitBlast.Engine.Physics;

namespace OrbitBlast.Engine.Tests.Physics;

[Collection("Engine")]
public class QueryTests
{
    [Fact]
    public void Ray_through_an_ignored_layer_hits_what_is_behind()
    {
        var f = new PhysicsFixture();
        // Both boxes keep their default size of one, so their front faces lie half a unit before
        // their centres, at 4.5 and 9.5.
        var near = f.Object("Near", new Vector3(0, 0, 5)).AddComponent<BoxCollider>();
        near.sceneObject.layer = 8;
        var far = f.Object("Far", new Vector3(0, 0, 10)).AddComponent<BoxCollider>();

        Assert.True(PhysicsSpace.Raycast(Vector3.Zero, Vector3.UnitZ, out var first));
        Assert.Same(near, first.collider);
        Assert.Equal(4.5f, first.distance, 3);

        // Inverting 1 << 8 clears only bit 8 of the mask, so the ray passes through the near box
        // on layer 8 and still sees the other layers.
        Assert.True(PhysicsSpace.Raycast(Vector3.Zero, Vector3.UnitZ, out var behind, 100f, ~(1 << 8)));
        Assert.Same(far, behind.collider);
        Assert.Equal(9.5f, behind.distance, 3);
        Assert.Equal(new Vector3(0, 0, 9.5f), behind.point, new Vector3Comparer(1e-3f));
        Assert.Equal(-Vector3.UnitZ, behind.normal, new Vector3Comparer(1e-3f));

        // The far face is 9.5 away, so a ray limited to 9 stops short of it.
        Assert.False(PhysicsSpace.Raycast(Vector3.Zero, Vector3.UnitZ, out _, 9f, ~(1 << 8)));
    }
}

internal sealed class Vector3Comparer(float tolerance) : IEqualityComparer<Vector3>
{
    public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) <= tolerance;
    /// <summary>
    /// Vectors within the tolerance count as equal and must therefore share a hash code, which a
    /// constant guarantees. Hashing the components would break that rule for nearly equal vectors.
    /// </summary>
    public int GetHashCode(Vector3 v) => 0;
}

[Collection("Engine")]
public class OverlapTests
{
    /// <summary>
    /// Names should be unique within a call: a repeated name replaces the earlier entry in the
    /// dictionary while both spheres stay in the scene.
    /// </summary>
    static (PhysicsFixture f, Dictionary<string, Collider> marks) Marks(params (string name, Vector3 at)[] places)
    {
        var f = new PhysicsFixture();
        var marks = new Dictionary<string, Collider>();
        foreach (var (name, at) in places)
        {
            var s = f.Object(name, at).AddComponent<SphereCollider>();
            // A mark is touched when its centre lies within the query shape's reach plus 0.1.
            s.radius = 0.1f;
            marks[name] = s;
        }
        return (f, marks);
    }

    [Fact]
    public void Overlap_capsule_returns_exactly_the_colliders_inside_it()
    {
        // The blast capsule: ends at the origin and 1 below, radius 2.
        var (_, marks) = Marks(
            ("in top cap", new Vector3(0, 1.5f, 0)),
            ("in the middle", new Vector3(1.5f, -0.5f, 0)),
            ("grazing the side", new Vector3(2.05f, -0.5f, 0)),
            ("in bottom cap", new Vector3(0, -2.85f, 0.5f)),
            ("corner of the box around it", new Vector3(1.7f, 1.7f, 0)),
            ("just off the side", new Vector3(-2.2f, -0.5f, 0)),
            ("below", new Vector3(0, -3.2f, 0)));
        var hits = PhysicsSpace.OverlapCapsule(Vector3.Zero, -Vector3.UnitY, 2f).Select(c => c.name).Order();
        Assert.Equal(["grazing the side", "in bottom cap", "in the middle", "in top cap"], hits);
    }

    /// <summary>
    /// The box corner is about 2.69 from the centre, beyond the sphere's reach of 2.1 but inside
    /// the upright box, which extends 2 along each axis.
    /// </summary>
    public static TheoryData<string, string[]> Shapes => new()
    {
        { "sphere", ["centre", "edge"] },
        { "box", ["centre", "edge", "box corner"] },
        { "turned box", ["centre", "edge", "turned corner"] },
    };

    [Theory, MemberData(nameof(Shapes))]
    public void Overlap_sphere_and_box_see_the_true_shape(string shape, string[] expected)
    {
        var (_, _) = Marks(
            ("centre", Vector3.Zero),
            ("edge", new Vector3(2.05f, 0, 0)),
            ("box corner", new Vector3(1.9f, 1.9f, 0)),
            ("turned corner", new Vector3(0, 2.75f, 0)),
            ("far", new Vector3(5, 0, 0)));
        // Turned by 45 degrees, the box points a corner up the Y axis to 2 × √2, about 2.83, and
        // so takes in the mark at 2.75. The mark at (1.9, 1.9) now faces a flat side at 2 and is
        // left out.
        var turned = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 4);
        var hits = shape switch
        {
            "sphere" => PhysicsSpace.OverlapSphere(Vector3.Zero, 2f),
            "box" => PhysicsSpace.OverlapBox(Vector3.Zero, new Vector3(2f)),
            _ => PhysicsSpace.OverlapBox(Vector3.Zero, new Vector3(2f), turned),
        };
        Assert.Equal(expected.Order(), hits.Select(c => c.name).Order());
    }

    [Fact]
    public void Queries_skip_disabled_colliders_filter_layers_and_triggers_as_asked()
    {
        // The marks lie at most 0.5 from the centre, so only flags, layers and enabling can change
        // what a radius of 1 finds.
        var (_, marks) = Marks(("solid", Vector3.Zero), ("sensor", new Vector3(0.5f, 0, 0)), ("other layer", new Vector3(-0.5f, 0, 0)));
        marks["sensor"].isTrigger = true;
        marks["other layer"].sceneObject.layer = 9;
        string[] Names(Collider[] cs) => cs.Select(c => c.name).Order().ToArray();

        Assert.Equal(["other layer", "sensor", "solid"], Names(PhysicsSpace.OverlapSphere(Vector3.Zero, 1f)));
        Assert.Equal(["other layer", "solid"], Names(PhysicsSpace.OverlapSphere(Vector3.Zero, 1f, triggers: QueryTriggerInteraction.Ignore)));
        Assert.Equal(["sensor", "solid"], Names(PhysicsSpace.OverlapSphere(Vector3.Zero, 1f, ~(1 << 9))));

        // While disabled, the collider drops out of queries and reports default bounds; enabling
        // it again brings it back without a step.
        marks["solid"].enabled = false;
        Assert.Equal(["other layer", "sensor"], Names(PhysicsSpace.OverlapSphere(Vector3.Zero, 1f)));
        Assert.Equal(default, marks["solid"].bounds);
        marks["solid"].enabled = true;
        Assert.Equal(3, PhysicsSpace.OverlapSphere(Vector3.Zero, 1f).Length);

        // No frame runs between the destruction and the query, so the collider must be gone at
        // once.
        SceneObject.DestroyImmediate(marks["sensor"].sceneObject);
        Assert.Equal(["other layer", "solid"], Names(PhysicsSpace.OverlapSphere(Vector3.Zero, 1f)));
    }

    [Fact]
    public void A_scene_lists_its_enabled_colliders_with_world_bounds_for_baking()
    {
        var f = new PhysicsFixture();
        var ground = f.Object("Cube", new Vector3(2, 3, 4));
        ground.tag = "NavGround";
        // The unit box takes its world size from this scale. Its height stays 1, so its top is at
        // 3 + 0.5 = 3.5.
        ground.transform.localScale = new Vector3(2, 1, 2);
        ground.AddComponent<BoxCollider>();
        var off = f.Object("Off", Vector3.Zero).AddComponent<SphereCollider>();
        off.enabled = false;

        var all = PhysicsSpace.AllColliders(f.scene);
        var cube = Assert.Single(all);
        Assert.True(cube.CompareTag("NavGround"));
        Assert.Equal(3.5f, cube.bounds.max.Y, 4);
        Assert.Equal(new Vector3(2, 1, 2), cube.bounds.size, new Vector3Comparer(1e-4f));
    }
}
