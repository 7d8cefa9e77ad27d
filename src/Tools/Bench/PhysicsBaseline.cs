using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using OrbitBlast.Engine;
using OrbitBlast.Engine.Physics;

namespace OrbitBlast.Tools.Bench;

/// <summary>A plain Jitter2 world holding a copy of a scene's bodies and joints (same shapes, poses, velocities,
/// masses and solver settings) with nothing of ours around its step: the yardstick for what our layer costs.</summary>
public sealed class PhysicsBaseline : IDisposable
{
    readonly World world = new();
    readonly PhysicsWorld source;
    readonly Dictionary<PhysicsBody, RigidBody> copies = new();
    readonly HashSet<Joint> copiedJoints = new();
    /// <summary>Bodies just woken, with the steps left to see that they are awake (the same care our layer takes).</summary>
    readonly List<(RigidBody body, int steps)> waking = new();

    public int bodyCount => copies.Count;
    public int jointCount => copiedJoints.Count;

    public PhysicsBaseline(Scene scene)
    {
        source = PhysicsWorld.For(scene);
        source.Flush();
        world.SolveMode = source.world.SolveMode;
        world.SubstepCount = source.world.SubstepCount;
        world.SolverIterations = source.world.SolverIterations;
        world.EnableAuxiliaryContactPoints = source.world.EnableAuxiliaryContactPoints;
        world.Gravity = source.world.Gravity;
        // Parts of one figure must not collide here either, or the copy would do different work.
        world.BroadPhaseFilter = new SameFigure();
        Sync([]);
    }

    /// <summary>Follows the scene's structural changes (bodies and joints made or removed) and copies the motion
    /// type and velocities of the <paramref name="touched"/> bodies.</summary>
    public void Sync(IEnumerable<Rigidbody> touched)
    {
        source.Flush();
        foreach (var (original, copy) in copies.Where(kv => kv.Key.index < 0).ToList())
        {
            world.Remove(copy);
            copies.Remove(original);
        }
        foreach (var b in source.bodies)
            if (!copies.ContainsKey(b)) copies[b] = Copy(b);
        foreach (var rb in touched)
        {
            if (rb.body is not { } b || !copies.TryGetValue(b, out var copy)) continue;
            copy.MotionType = b.jb.MotionType;
            copy.AffectedByGravity = b.jb.AffectedByGravity;
            copy.Velocity = b.jb.Velocity;
            copy.AngularVelocity = b.jb.AngularVelocity;
            copy.SetActivationState(true);
            waking.Add((copy, 2));
        }
        foreach (var j in source.joints)
        {
            if (j.native == null || !copiedJoints.Add(j)) continue;
            var t = j.transform;
            var axis = System.Numerics.Vector3.Normalize(t.TransformDirection(j.axis));
            j.Create(world, copies[j.bodyA!], j.bodyB != null ? copies[j.bodyB] : world.NullBody, t.TransformPoint(j.anchor).ToJ(), axis.ToJ());
        }
    }

    RigidBody Copy(PhysicsBody b)
    {
        var from = b.jb;
        var to = world.CreateRigidBody();
        foreach (var shape in from.Shapes) to.AddShape(Clone(shape), MassInertiaUpdateMode.Preserve);
        // A box merged into a slab has no shape of its own in our world; bare Jitter2 gets the single cube.
        if (b.slab != null) to.AddShape(b.colliders[0].Geometry().CreateShape(System.Numerics.Vector3.Zero, System.Numerics.Quaternion.Identity), MassInertiaUpdateMode.Preserve);
        to.Tag = b.group;
        to.MotionType = from.MotionType;
        if (b.rigidbody != null) to.SetMassInertia(b.rigidbody.mass);
        to.Damping = from.Damping;
        to.DeactivationTime = from.DeactivationTime;
        to.DeactivationThreshold = from.DeactivationThreshold;
        to.Friction = from.Friction;
        to.Restitution = from.Restitution;
        to.AffectedByGravity = from.AffectedByGravity;
        to.AllowedMotion = from.AllowedMotion;
        to.Position = from.Position;
        to.Orientation = from.Orientation;
        if (from.MotionType != MotionType.Static)
        {
            to.Velocity = from.Velocity;
            to.AngularVelocity = from.AngularVelocity;
        }
        return to;
    }

    public void Step(float dt)
    {
        world.Step(dt, false);
        for (int i = waking.Count - 1; i >= 0; i--)
        {
            var (body, steps) = waking[i];
            if (!body.IsActive) body.SetActivationState(true);
            else steps--;
            if (steps == 0) waking.RemoveAt(i);
            else waking[i] = (body, steps);
        }
    }

    public void Dispose() => world.Dispose();

    static RigidBodyShape Clone(RigidBodyShape shape) => shape switch
    {
        BoxShape box => new BoxShape(box.Size),
        SphereShape sphere => new SphereShape(sphere.Radius),
        CapsuleShape capsule => new CapsuleShape(capsule.Radius, capsule.Length),
        TransformedShape placed => new TransformedShape(Clone(placed.OriginalShape), placed.Translation, placed.Transformation),
        _ => throw new NotSupportedException($"no copy for {shape.GetType().Name}"),
    };

    sealed class SameFigure : IBroadPhaseFilter
    {
        public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
        {
            if (proxyA is not RigidBodyShape a || proxyB is not RigidBodyShape b) return false;
            int group = (int)a.RigidBody.Tag!;
            return group == 0 || group != (int)b.RigidBody.Tag!;
        }
    }
}
