using System.Runtime.CompilerServices;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.Dynamics.Constraints;
using Jitter2.LinearMath;

namespace OrbitBlast.Engine.Physics;

/// <summary>A small explosion in a private world of its own, played once on the warm-up thread: a pile of boxes and
/// a few jointed figures thrown about and settling. Compiling the methods is not enough for the first real explosion:
/// the collision tests and the solver then still ran unoptimised code for the first time, and that one physics step
/// took 15–25 ms. The rehearsal runs them often enough to be optimised before play needs them.</summary>
public static class PhysicsRehearsal
{
    const float Step = 0.02f;
    const int Steps = 240, ExplodeAt = 20;

    public static void Run()
    {
        var world = new World { SolveMode = SolveMode.Deterministic, EnableAuxiliaryContactPoints = false };
        try
        {
            var ground = world.CreateRigidBody();
            ground.AddShape(new BoxShape(40, 1, 40));
            ground.Position = new JVector(0, -0.5f, 0);
            ground.MotionType = MotionType.Static;
            var thrown = new List<RigidBody>();
            for (int x = -3; x <= 3; x++)
                for (int z = -3; z <= 3; z++)
                    thrown.Add(Body(world, new BoxShape(1f), new JVector(x * 1.02f, 0.5f, z * 1.02f)));
            for (int f = 0; f < 6; f++) thrown.AddRange(Figure(world, new JVector(f - 2.5f, 1.1f, 0)));
            for (int i = 0; i < Steps; i++)
            {
                if (i == ExplodeAt)
                    foreach (var b in thrown)
                    {
                        var away = b.Position;
                        away.Y = 1;
                        b.SetActivationState(true);
                        b.ApplyImpulse(JVector.Normalize(away) * 6 * b.Mass);
                    }
                world.Step(Step, false);
            }
            QueryTests(world);
        }
        finally { world.Clear(); }
    }

    /// <summary>The scene's queries, each generic in its probe's shape and compiled per shape at its first use (the
    /// first capsule probe: 13 methods in that frame): trigger volumes and query probes (a ball, a capsule, a box)
    /// against a body's shape and a floor slab's cell, the world's own query and the slab's for each probe, and a ray
    /// into the pile.</summary>
    static void QueryTests(World world)
    {
        RigidBodyShape ball = new SphereShape(0.3f), box = new BoxShape(1f);
        var cell = SupportPrimitives.CreateBox(new JVector(0.5f));
        var (identity, above) = (JQuaternion.Identity, new JVector(0, 0.7f, 0));
        NarrowPhase.Overlap(ball, box, identity, identity, above, JVector.Zero);
        NarrowPhase.Overlap(ball, cell, identity, identity, above, JVector.Zero);
        Probe(SupportPrimitives.CreateSphere(0.5f), box, cell);
        Probe(SupportPrimitives.CreateCapsule(0.5f, 0.5f), box, cell);
        Probe(SupportPrimitives.CreateBox(new JVector(0.5f)), box, cell);
        world.DynamicTree.RayCast(new JVector(0, 5, 0), -JVector.UnitY, 10, null, null, out _, out _, out _);
    }

    static void Probe<T>(T probe, RigidBodyShape shape, SupportPrimitives.Box cell) where T : struct, ISupportMappable
    {
        var (identity, above) = (JQuaternion.Identity, new JVector(0, 0.7f, 0));
        NarrowPhase.Overlap(probe, shape, identity, identity, above, JVector.Zero);
        NarrowPhase.Overlap(probe, cell, identity, identity, above, JVector.Zero);
        // Compiled, not run: they need a scene's world.
        RuntimeHelpers.PrepareMethod(typeof(PhysicsWorld).GetMethod(nameof(PhysicsWorld.Overlap))!.MethodHandle, [typeof(T).TypeHandle]);
        RuntimeHelpers.PrepareMethod(typeof(StaticSlab).GetMethod(nameof(StaticSlab.Overlapping))!.MethodHandle, [typeof(T).TypeHandle]);
    }

    static RigidBody Body(World world, RigidBodyShape shape, JVector position)
    {
        var b = world.CreateRigidBody();
        b.AddShape(shape);
        b.Position = position;
        return b;
    }

    /// <summary>A capsule body, a ball head and two limbs, joined at neck, shoulder and hip.</summary>
    static IEnumerable<RigidBody> Figure(World world, JVector feet)
    {
        var torso = Body(world, new CapsuleShape(0.2f, 0.5f), feet + new JVector(0, 0.9f, 0));
        var head = Body(world, new SphereShape(0.18f), feet + new JVector(0, 1.45f, 0));
        var arm = Body(world, new TransformedShape(new CapsuleShape(0.08f, 0.4f), new JVector(0, -0.2f, 0)), feet + new JVector(0.35f, 1.2f, 0));
        var leg = Body(world, new CapsuleShape(0.1f, 0.5f), feet + new JVector(0.1f, 0.35f, 0));
        Join(world, torso, head, feet + new JVector(0, 1.3f, 0));
        Join(world, torso, arm, feet + new JVector(0.3f, 1.2f, 0));
        Join(world, torso, leg, feet + new JVector(0.1f, 0.6f, 0));
        return [torso, head, arm, leg];
    }

    static void Join(World world, RigidBody a, RigidBody b, JVector pivot)
    {
        world.CreateConstraint<BallSocket>(a, b).Initialize(pivot);
        world.CreateConstraint<ConeLimit>(a, b).Initialize(JVector.UnitY, AngularLimit.FromDegree(0f, 60f));
        world.CreateConstraint<TwistAngle>(a, b).Initialize(JVector.UnitY, JVector.UnitY, AngularLimit.FromDegree(-30f, 30f));
    }
}
