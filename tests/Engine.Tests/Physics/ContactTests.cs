/*
 * Checks what colliders and bodies are told when they touch: collisions with their impulse, and
 * trigger enter and exit. Each test builds a small scene with PhysicsFixture, adds Recorder
 * components to the objects of interest and runs simulated time. It then reads the recorded
 * collisions, or the text log with the step part cut off by Strip.
 */
using System.Numerics;
using OrbitBlast.Engine.Physics;

namespace OrbitBlast.Engine.Tests.Physics;

[Collection("Engine")]
public class ContactTests
{
    [Fact]
    public void Ten_kilogram_box_dropped_from_one_and_a_half_metres_reports_an_impulse_of_about_m_v()
    {
        var f = new PhysicsFixture();
        var floor = f.Floor();
        var floorLog = floor.sceneObject.AddComponent<Recorder>();
        // The centre starts at 2 so that the underside has exactly 1.5 to fall.
        var box = f.Box("Box", new Vector3(0, 1.5f + 0.5f, 0), mass: 10f);
        var boxLog = box.sceneObject.AddComponent<Recorder>();
        f.Seconds(1.5f);

        var hit = Assert.Single(boxLog.collisions);
        Assert.Same(floor, hit.collider);
        Assert.Null(hit.rigidbody);
        // The landing speed is √(2 · 9.81 · 1.5) ≈ 5.42 m/s, so m·v is about 54 N·s and the
        // accepted range runs from about 46 to 62.
        float mv = 10f * MathF.Sqrt(2f * 9.81f * 1.5f);
        Assert.InRange(hit.impulse.Length(), mv * 0.85f, mv * 1.15f);
        Assert.True(hit.impulse.Y > 0, "the floor pushes the box up");
        Assert.InRange(hit.relativeVelocity.Y, mv / 10f * 0.9f, mv / 10f * 1.1f); // the floor comes up at the box
        Assert.NotEmpty(hit.contacts);

        var other = Assert.Single(floorLog.collisions);
        Assert.Same(box, other.rigidbody);
        Assert.Equal(-hit.impulse, other.impulse);
    }

    [Fact]
    public void Body_falling_through_a_trigger_reports_enter_and_exit_on_both_sides_and_is_not_slowed()
    {
        var f = new PhysicsFixture();
        var trigger = f.Object("Trigger", new Vector3(0, 5, 0)).AddComponent<BoxCollider>();
        trigger.size = new Vector3(4, 1, 4);
        trigger.isTrigger = true;
        var triggerLog = trigger.sceneObject.AddComponent<Recorder>();
        var ball = f.Ball("Ball", new Vector3(0, 8, 0));
        var ballLog = ball.sceneObject.AddComponent<Recorder>();
        // A control that falls from the same height beside the trigger; any slowing would show as
        // a difference between the two balls.
        var free = f.Ball("Free", new Vector3(10, 8, 0));

        f.Seconds(1.5f);

        Assert.Equal(["enter Ball", "exit Ball"], triggerLog.log.Select(Strip));
        Assert.Equal(["enter Trigger", "exit Trigger"], ballLog.log.Select(Strip));
        Assert.Equal(free.velocity.Y, ball.velocity.Y, 3);
        Assert.Equal(free.transform.position.Y, ball.transform.position.Y, 3);
    }

    [Fact]
    public void Kinematic_trigger_moved_by_its_transform_senses_static_colliders()
    {
        var f = new PhysicsFixture();
        f.Floor();
        var probe = f.Object("Probe", new Vector3(0, 3, 0));
        probe.AddComponent<SphereCollider>().isTrigger = true;
        probe.AddComponent<Rigidbody>().isKinematic = true;
        var log = probe.AddComponent<Recorder>();
        f.Steps(3);
        // The probe starts clear of the floor, so the single entry expected later must come from
        // the move.
        Assert.Empty(log.log);
        probe.transform.position = new Vector3(0, 0.2f, 0);
        f.Steps(2);
        Assert.Equal(["enter Floor"], log.log.Select(Strip));
    }

    [Fact]
    public void Collider_on_a_child_reports_to_its_own_object_and_to_the_body_it_moves_with()
    {
        var f = new PhysicsFixture();
        f.Floor();
        var root = f.Object("Root", new Vector3(0, 2, 0));
        var rb = root.AddComponent<Rigidbody>();
        var rootLog = root.AddComponent<Recorder>();
        var foot = f.Object("Foot", new Vector3(0, 1.5f, 0), root.transform);
        // The collider's object has no Rigidbody of its own, so it moves with the root's body and
        // the contact must reach both recorders.
        var shoe = foot.AddComponent<BoxCollider>();
        var footLog = foot.AddComponent<Recorder>();
        f.Seconds(2);

        Assert.Same(rb, shoe.attachedRigidbody);
        Assert.Equal("collision Floor", Strip(Assert.Single(rootLog.log)));
        Assert.Equal("collision Floor", Strip(Assert.Single(footLog.log)));
        Assert.Equal(0.5f, foot.transform.position.Y, 1);
    }

    /// <summary>
    /// Turns an entry such as "enter Ball step 12" into "enter Ball", so tests need not know the
    /// step. The entry must contain " step": without it IndexOf gives -1 and the slice throws.
    /// </summary>
    static string Strip(string entry) => entry[..entry.IndexOf(" step", StringComparison.Ordinal)];
}
