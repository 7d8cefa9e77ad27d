/*
 * Builds a small jointed figure and checks that its joints hold together, respect their limits and
 * let go when destroyed. Figure creates the parts kinematic and joins them; a test supplies the
 * shoulder through a delegate, then releases some or all parts by clearing isKinematic and lets
 * time run. DroopDegrees and Figure.Gap measure the outcome as an angle and as a distance between
 * joint ends. The last test joins loose boxes without a Figure.
 */
using System.Numerics;
using OrbitBlast.Engine.Physics;

namespace OrbitBlast.Engine.Tests.Physics;

[Collection("Engine")]
public class JointTests
{
    /// <summary>A torso with an arm sticking out to the right (shoulder joint) and a forearm beyond it (elbow).</summary>
    sealed class Figure
    {
        public readonly Rigidbody torso, arm, forearm;
        public readonly Joint shoulder, elbow;

        public Figure(PhysicsFixture f, Func<SceneObject, Joint> makeShoulder, float height = 3f)
        {
            torso = f.Box("Torso", new Vector3(0, height, 0), size: new Vector3(0.5f, 1f, 0.3f));
            arm = f.Box("Arm", new Vector3(0.75f, height + 0.4f, 0), size: new Vector3(1f, 0.2f, 0.2f));
            forearm = f.Box("Forearm", new Vector3(1.75f, height + 0.4f, 0), size: new Vector3(1f, 0.2f, 0.2f));
            // Held in place while the joints are made, so the figure keeps its pose until a test
            // releases it.
            foreach (var part in Parts) part.isKinematic = true;
            shoulder = makeShoulder(arm.sceneObject);
            // In the arm's own space this is its left end, at x = 0.75 - 0.5 = 0.25, which is the
            // torso's right face. Tests that measure the gap name the same point from the torso's
            // side as (0.25, 0.4, 0).
            shoulder.anchor = new Vector3(-0.5f, 0, 0);
            shoulder.connectedBody = torso;
            var hinge = forearm.sceneObject.AddComponent<HingeJoint>();
            // The forearm's left end, at x = 1.25, meets the arm's right end, which is (0.5, 0, 0)
            // in the arm's space.
            hinge.anchor = new Vector3(-0.5f, 0, 0);
            hinge.axis = Vector3.UnitZ;
            hinge.useLimits = true;
            hinge.limits = new JointLimits(-45f, 45f);
            hinge.connectedBody = arm;
            elbow = hinge;
        }

        public Rigidbody[] Parts => [torso, arm, forearm];

        /// <summary>How far the two ends of a joint have drifted apart.</summary>
        public static float Gap(Joint j, Vector3 anchorOnConnected) =>
            Vector3.Distance(j.transform.TransformPoint(j.anchor), j.connectedBody!.transform.TransformPoint(anchorOnConnected));
    }

    /// <summary>
    /// The angle between the part's long axis and level: 0 is the starting pose, 90 hangs straight
    /// down. It does not tell up from down. The clamp is needed because rounding can push the dot
    /// product past 1, where Acos returns NaN.
    /// </summary>
    static float DroopDegrees(Rigidbody part) =>
        MathF.Acos(Math.Clamp(Vector3.Dot(part.transform.right, Vector3.UnitX), -1f, 1f)) * 180f / MathF.PI;

    [Fact]
    public void Jointed_figure_holds_its_pose_while_kinematic_and_goes_limp_when_its_parts_become_dynamic()
    {
        var f = new PhysicsFixture();
        f.Floor();
        var fig = new Figure(f, o => { var j = o.AddComponent<CharacterJoint>(); j.axis = Vector3.UnitX; j.swingLimit = 60f; return j; });
        f.Seconds(0.5f);
        Assert.Equal(new Vector3(0.75f, 3.4f, 0), fig.arm.transform.position);

        foreach (var part in fig.Parts) part.isKinematic = false;
        f.Seconds(3f);

        // The torso's half-height is 0.5, so from its start at 3 it must have come all the way
        // down.
        Assert.True(fig.torso.transform.position.Y < 0.6f, $"torso at {fig.torso.transform.position}");
        Assert.True(DroopDegrees(fig.arm) > 10f || DroopDegrees(fig.torso) > 10f, "the parts turned against each other");
        Assert.True(Figure.Gap(fig.shoulder, new Vector3(0.25f, 0.4f, 0)) < 0.05f);
        Assert.True(Figure.Gap(fig.elbow, new Vector3(0.5f, 0, 0)) < 0.05f);
    }

    /// <summary>
    /// The names are more than labels: the test picks the joint from them, by the prefix "ball" and
    /// the word "limited". Rewording a row can change what it tests.
    /// </summary>
    public static TheoryData<string, float, float> Limits => new()
    {
        { "ball socket, 30° cone", 27f, 33f },
        { "hinge limited to 40°", 37f, 43f },
        { "free hinge", 85f, 95f },
    };

    [Theory, MemberData(nameof(Limits))]
    public void Arm_let_go_at_a_held_torso_droops_as_far_as_its_joint_allows(string joint, float least, float most)
    {
        var f = new PhysicsFixture();
        var fig = new Figure(f, o =>
        {
            if (joint.StartsWith("ball"))
            {
                var c = o.AddComponent<CharacterJoint>();
                c.axis = Vector3.UnitX;
                c.swingLimit = 30f;
                return c;
            }
            var h = o.AddComponent<HingeJoint>();
            h.axis = Vector3.UnitZ;
            h.useLimits = joint.Contains("limited");
            h.limits = new JointLimits(-40f, 40f);
            return h;
        });
        // With elbow and forearm gone, the arm hangs from the shoulder with no weight at its far
        // end.
        SceneObject.Destroy(fig.elbow);
        SceneObject.Destroy(fig.forearm.sceneObject);
        f.Steps(1);
        // The torso stays kinematic and so serves as a fixed support.
        fig.arm.isKinematic = false;
        fig.arm.angularDrag = 5f; // settles instead of swinging on
        f.Seconds(4f);

        Assert.InRange(DroopDegrees(fig.arm), least, most);
        // Rules out an arm that swung upwards, which the droop angle alone would accept.
        Assert.True(fig.arm.transform.position.Y < 3.4f);
        Assert.True(Figure.Gap(fig.shoulder, new Vector3(0.25f, 0.4f, 0)) < 0.05f);
        if (fig.shoulder is HingeJoint hinge) Assert.InRange(MathF.Abs(hinge.angle), least, most);
    }

    [Theory, InlineData(10f, 5f, 14f), InlineData(60f, 30f, 64f)]
    public void Ball_socket_keeps_a_spun_limb_within_its_twist_limits(float limit, float least, float most)
    {
        var f = new PhysicsFixture();
        var fig = new Figure(f, o =>
        {
            var c = o.AddComponent<CharacterJoint>();
            c.axis = Vector3.UnitX;
            c.swingLimit = 30f;
            c.twistLimits = new JointLimits(-limit, limit);
            return c;
        });
        SceneObject.Destroy(fig.elbow);
        SceneObject.Destroy(fig.forearm.sceneObject);
        f.Steps(1);
        fig.arm.isKinematic = false;
        // 6 rad/s is about 344° a second, so in the second that follows a free arm would turn far
        // past either limit.
        fig.arm.angularVelocity = new Vector3(6f, 0, 0);
        // Keeps the largest turn seen, since the arm may bounce back from the limit before the run
        // ends.
        float turned = 0f;
        for (int i = 0; i < 50; i++)
        {
            f.Steps(1);
            // The turn about the arm's own length, taken out of its whole turn.
            var q = fig.arm.transform.rotation;
            // Twice the angle from X and W is the twist about x. A quaternion of opposite sign
            // gives 350° for a turn of 10°, so the smaller of the value and 360° minus it is kept.
            float twist = MathF.Abs(2f * MathF.Atan2(q.X, q.W) * 180f / MathF.PI);
            turned = MathF.Max(turned, MathF.Min(twist, 360f - twist));
        }
        // The lower bound shows that the arm did turn; the upper one allows 4° of overshoot.
        Assert.InRange(turned, least, most);
    }

    [Fact]
    public void Fixed_joint_holds_a_body_to_the_world_or_to_another_until_it_is_removed()
    {
        var f = new PhysicsFixture();
        var hung = f.Box("Hung", new Vector3(0, 5, 0));
        // With no connectedBody set, the joint ties the box to the world.
        var toWorld = hung.sceneObject.AddComponent<FixedJoint>();
        var carried = f.Box("Carried", new Vector3(5, 5, 0));
        var carrier = f.Box("Carrier", new Vector3(6, 5, 0));
        carried.sceneObject.AddComponent<FixedJoint>().connectedBody = carrier;
        f.Seconds(1f);

        Assert.Equal(5f, hung.transform.position.Y, 2);
        Assert.True(carrier.transform.position.Y < 1f);
        // There is no floor, so both fall together, still as far apart as they started.
        Assert.Equal(1f, Vector3.Distance(carried.transform.position, carrier.transform.position), 2);

        SceneObject.Destroy(toWorld);
        f.Seconds(0.5f);
        // Half a second of free fall is about 1.2, which takes the box from 5 to about 3.8.
        Assert.True(hung.transform.position.Y < 4f);
    }
}
