/*
 * Checks how bodies respond to forces, to switches between kinematic, dynamic and static, to layer
 * rules and to being nested in the hierarchy. Each run creates its own PhysicsFixture, places
 * bodies, advances by steps of 0.02 s and compares velocities or transforms with values worked out
 * by hand. The kinematic tests depend on order: a body is placed through its transform while
 * kinematic, and is driven by the simulation once let go.
 */
using System.Numerics;
using OrbitBlast.Engine.Physics;

namespace OrbitBlast.Engine.Tests.Physics;

/// <summary>
/// PhysicsSpace and GameRandom are reached through static members, so these tests must not run
/// beside others that use them.
/// </summary>
[Collection("Engine")]
public class ForceTests
{
    [Fact]
    public void Explosion_pushes_away_from_the_centre_and_fades_to_nothing_at_the_radius()
    {
        var f = new PhysicsFixture();
        // Nearest points at 1, 3 and 6 units from the centre (the balls' radius is 0.5).
        var near = f.Ball("Near", new Vector3(1.5f, 0, 0));
        var mid = f.Ball("Mid", new Vector3(0, 0, -3.5f));
        var edge = f.Ball("Edge", new Vector3(-6.5f, 0, 0));
        // Without gravity the velocity after the step comes from the blast alone.
        foreach (var b in new[] { near, mid, edge }) b.useGravity = false;
        f.Steps(1);

        foreach (var b in new[] { near, mid, edge }) b.AddExplosionForce(100f, Vector3.Zero, 6f, 0f, ForceMode.Impulse);
        f.Steps(1);

        // The push fades linearly with the distance to the nearest point: 1 - 1/6 leaves 83.3 for
        // the near ball, 1 - 3/6 leaves 50 for the middle one, and at 6 of 6 nothing is left. With
        // a mass of 1 the impulse equals the velocity.
        Assert.Equal(new Vector3(100f * 5f / 6f, 0, 0), near.velocity, new Vector3Comparer(0.05f));
        Assert.Equal(new Vector3(0, 0, -50f), mid.velocity, new Vector3Comparer(0.05f));
        Assert.Equal(Vector3.Zero, edge.velocity);
    }

    [Fact]
    public void Upwards_modifier_lifts_a_body_level_with_the_centre()
    {
        var f = new PhysicsFixture();
        var flat = f.Ball("Flat", new Vector3(2.5f, 0, 0));
        var lifted = f.Ball("Lifted", new Vector3(0, 0, 2.5f));
        flat.useGravity = lifted.useGravity = false;
        f.Steps(1);
        flat.AddExplosionForce(500f, Vector3.Zero, 10f);
        lifted.AddExplosionForce(500f, Vector3.Zero, 10f, upwardsModifier: 2f);
        f.Steps(1);

        Assert.Equal(0f, flat.velocity.Y, 4);
        // Without the modifier this ball, level with the centre, would get no upward speed at all,
        // as the flat one shows.
        Assert.True(lifted.velocity.Y > 0.5f * lifted.velocity.Z, $"lifted {lifted.velocity}");
        Assert.True(lifted.velocity.Z > 0f);
        // A force acts over one step: 500 N·(1 − 2/10) for 0.02 s on 1 kg.
        Assert.Equal(8f, flat.velocity.Length(), 2);
    }

    [Fact]
    public void Body_switches_between_kinematic_and_dynamic_mid_run()
    {
        var f = new PhysicsFixture();
        f.Floor();
        var box = f.Box("Box", new Vector3(0, 10, 0));
        f.Seconds(0.5f);
        Assert.True(box.velocity.Y < -3f);

        box.isKinematic = true;
        float heldAt = box.transform.position.Y;
        f.Seconds(0.5f);
        Assert.Equal(heldAt, box.transform.position.Y, 4);

        // A kinematic body follows its transform and pushes what is in its way.
        var pushed = f.Box("Pushed", new Vector3(3, 0.5f, 0));
        f.Seconds(0.5f);
        box.transform.position = new Vector3(0, 0.5f, 0);
        // Lets the jump to the ground pass in a step of its own, before the steady push begins.
        f.Steps(1);
        // Forty moves of 0.1 bring the box to x = 4, at 5 m/s. Its front face then stands at 4.5,
        // so the other box, half a unit deep on that side, must be near 5 or beyond.
        for (int i = 0; i < 40; i++) { box.transform.position += new Vector3(0.1f, 0, 0); f.Steps(1); }
        Assert.True(pushed.transform.position.X > 4.4f, $"pushed to {pushed.transform.position}");
        Assert.Equal(4f, box.transform.position.X, 3);

        // Moved while still kinematic. The earlier push at 5 m/s must leave no speed behind when
        // the body is let go.
        box.transform.position = new Vector3(-5, 6, 0);
        box.isKinematic = false;
        // Let go, it starts from rest: what it gets now is all it has.
        box.AddForce(new Vector3(0, 0, 2), ForceMode.VelocityChange);
        f.Steps(25);
        // 25 steps are 0.5 s, so free fall from rest gives about -4.9 m/s; the range leaves some
        // room for damping.
        Assert.InRange(box.velocity.Y, -9.81f * 0.5f, -9.81f * 0.47f);
        Assert.Equal(2f, box.velocity.Z, 3);
        f.Seconds(2f);
        Assert.Equal(0.5f, box.transform.position.Y, 1);
    }

    [Fact]
    public void Resting_kinematic_body_let_go_falls_whenever_that_happens_even_as_it_falls_asleep()
    {
        // Gathers the failing step counts instead of stopping at the first, so a failure shows the
        // whole range of bad moments.
        var late = new List<int>();
        // Tries each release moment from 0.4 s to 0.8 s, since a fault might show only in the very
        // step in which the body falls asleep.
        for (int rested = 20; rested <= 40; rested++)
        {
            var f = new PhysicsFixture();
            var box = f.Box("Box", new Vector3(0, 5, 0));
            box.isKinematic = true;
            f.Steps(rested);
            box.isKinematic = false;
            f.Steps(3);
            // Three free steps give about -0.59 m/s, so a body still slower than 0.1 has not
            // started to fall.
            if (box.velocity.Y > -0.1f) late.Add(rested);
        }
        Assert.Empty(late);
    }

    [Fact]
    public void Layers_that_ignore_each_other_pass_through_while_rays_still_see_both()
    {
        var f = new PhysicsFixture();
        var floor = f.Floor();
        floor.sceneObject.layer = 10;
        var ghost = f.Box("Ghost", new Vector3(0, 1, 0));
        ghost.sceneObject.layer = 9;
        var solid = f.Box("Solid", new Vector3(3, 1, 0));
        PhysicsSpace.IgnoreLayerCollision(9, 10);
        f.Seconds(1.5f);

        Assert.True(ghost.transform.position.Y < -2f);
        Assert.Equal(0.5f, solid.transform.position.Y, 1);
        // Asked with the layers swapped, because the rule must hold in either order.
        Assert.True(PhysicsSpace.GetIgnoreLayerCollision(10, 9));
        Assert.True(PhysicsSpace.Raycast(new Vector3(0, 5, 0), -Vector3.UnitY, out var hit));
        Assert.Same(floor, hit.collider);
    }

    [Fact]
    public void Adding_a_body_to_a_static_collider_lets_it_fall_and_removing_it_makes_the_collider_static_again()
    {
        var f = new PhysicsFixture();
        f.Floor();
        var ball = f.Object("Ball", new Vector3(0, 3, 0));
        var shape = ball.AddComponent<SphereCollider>();
        f.Seconds(0.5f);
        // Compared without tolerance: a collider without a body must not be moved at all.
        Assert.Equal(3f, ball.transform.position.Y);
        Assert.Null(shape.attachedRigidbody);

        var rb = ball.AddComponent<Rigidbody>();
        f.Seconds(2f);
        Assert.Same(rb, shape.attachedRigidbody);
        Assert.Equal(0.5f, ball.transform.position.Y, 1);

        SceneObject.Destroy(rb);
        f.Seconds(0.2f);
        Assert.Null(shape.attachedRigidbody);
        // The ray comes down over both ball and floor, so hitting the ball proves that its
        // collider outlived the body.
        Assert.True(PhysicsSpace.Raycast(new Vector3(0, 5, 0), -Vector3.UnitY, out var hit));
        Assert.Same(shape, hit.collider);
    }

    [Fact]
    public void Bodies_nested_in_the_hierarchy_each_end_up_where_the_simulation_put_them()
    {
        // A chain of three bodies, each the child of the one before, thrown apart: a transform written before its
        // parent's would be carried along by the parent's move.
        var f = new PhysicsFixture();
        f.Floor();
        var top = f.Box("Top", new Vector3(0, 3, 0), size: new Vector3(0.5f));
        var middle = f.Box("Middle", new Vector3(1, 3, 0), size: new Vector3(0.5f));
        var bottom = f.Box("Bottom", new Vector3(2, 3, 0), size: new Vector3(0.5f));
        // Keeps the world position, so nesting the boxes does not shift them before the throw.
        middle.transform.SetParent(top.transform, true);
        bottom.transform.SetParent(middle.transform, true);
        f.Steps(1);
        top.AddForce(new Vector3(-4, 2, 1), ForceMode.VelocityChange);
        bottom.AddForce(new Vector3(3, 1, -2), ForceMode.VelocityChange);
        top.angularVelocity = new Vector3(0, 5, 3);

        for (int step = 0; step < 40; step++)
        {
            f.Steps(1);
            foreach (var rb in new[] { top, middle, bottom })
            {
                var (position, rotation) = rb.body!.pose;
                Assert.Equal(position, rb.transform.position, new Vector3Comparer(1e-4f));
                // A quaternion and its negative are the same rotation, hence the Abs. The dot
                // product is the cosine of half the angle between them, so this allows about half
                // a degree.
                Assert.True(MathF.Abs(Quaternion.Dot(rotation, rb.transform.rotation)) > 1f - 1e-5f, $"{rb.sceneObject.name} turned away from its body");
            }
        }
        // They start 2 apart; without real separation the loop above would prove little.
        Assert.True(Vector3.Distance(top.transform.position, bottom.transform.position) > 3f, "the chain was thrown apart");
    }

    [Fact]
    public void Seeded_runs_of_a_tumbling_pile_end_identically()
    {
        Vector3[] Run()
        {
            var f = new PhysicsFixture(seed: 7);
            f.Floor();
            var boxes = new List<Rigidbody>();
            for (int i = 0; i < 30; i++)
            {
                // The draws come from a shared sequence, so their number and order are part of
                // what makes a run repeatable.
                var at = new Vector3(GameRandom.Range(-1f, 1f), 1f + i * 0.6f, GameRandom.Range(-1f, 1f));
                boxes.Add(f.Box($"B{i}", at, size: new Vector3(0.5f)));
                boxes[^1].transform.rotation = Rotation.Euler(GameRandom.Range(0f, 90f), GameRandom.Range(0f, 90f), 0);
            }
            boxes[0].AddExplosionForce(300f, new Vector3(0, 0, 0), 10f, 1f);
            f.Seconds(3f);
            return boxes.Select(b => b.transform.position).ToArray();
        }
        // Positions must match exactly; a tolerance would hide small differences that grow over a
        // longer run.
        Assert.Equal(Run(), Run());
    }
}
