using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace OrbitBlast.Engine.Physics;

/// <summary>One simulated body: a <see cref="Rigidbody"/> with the colliders it carries, or a single static
/// collider. The simulation's body origin sits at the centre of mass, <see cref="centerOfMass"/> away from the
/// transform's origin (in the transform's rotation frame).</summary>
internal sealed class PhysicsBody
{
    public readonly PhysicsWorld world;
    public readonly RigidBody jb;
    public readonly Rigidbody? rigidbody;
    public readonly Transform transform;
    public readonly List<Collider> colliders = new(1);

    public Vector3 centerOfMass;
    /// <summary>The transform's version when body and transform last agreed.</summary>
    public int syncedVersion = -1;
    public Transform? syncedParent;
    public int depth;
    /// <summary>Bodies of one jointed figure share a non-zero group and never collide with each other.</summary>
    public int group;
    /// <summary>Place in the world's body list; -1 once removed.</summary>
    public int index = -1;
    public bool shapesDirty;
    /// <summary>The merged box this static box is part of (its own shape is then out of the simulation), or, on
    /// the merged box's own body, that box.</summary>
    public StaticSlab? slab;
    public Vector3 velocityBeforeStep;
    /// <summary>Steps the body is still held awake after a wake-up.</summary>
    int awakeSteps;

    // Debris and ragdolls at rest stop costing sooner than the simulation's default of a second.
    static readonly TimeSpan restTime = TimeSpan.FromSeconds(0.5);
    // The usual game engine's default surface: some grip, no bounce.
    public const float Friction = 0.6f;

    public PhysicsBody(PhysicsWorld world, Rigidbody? rigidbody, Transform transform)
    {
        this.world = world;
        this.rigidbody = rigidbody;
        this.transform = transform;
        jb = world.world.CreateRigidBody();
        jb.Tag = this;
        jb.DeactivationTime = restTime;
        syncedParent = transform.parent;
        for (var t = transform.parent; t != null; t = t.parent) depth++;
        if (rigidbody == null)
        {
            jb.MotionType = MotionType.Static;
            return;
        }
        ApplyMotionType();
        ApplyGravity();
        ApplyDamping();
    }

    public bool isStatic => rigidbody == null;
    /// <summary>The body of a merged box, standing for all its members.</summary>
    public bool isSlab => slab != null && slab.body == this;
    public bool isDynamic => jb.MotionType == MotionType.Dynamic;
    public bool isKinematic => jb.MotionType == MotionType.Kinematic;

    /// <summary>Dynamic and awake, or kinematic: the pairs it is in are tested this step.</summary>
    public bool isMoving => isKinematic || (isDynamic && jb.IsActive);

    public Collider ColliderOf(RigidBodyShape s)
    {
        if (colliders.Count == 1) return colliders[0];
        foreach (var c in colliders)
            if (c.shape == s) return c;
        return colliders[0];
    }

    /// <summary>Placement of the transform's origin according to the simulation.</summary>
    public (Vector3 position, Quaternion rotation) pose
    {
        get
        {
            var rot = jb.Orientation.ToNumerics();
            return (jb.Position.ToNumerics() - Vector3.Transform(centerOfMass, rot), rot);
        }
    }

    public Vector3 worldCenterOfMass => jb.Position.ToNumerics();

    public Vector3 velocity
    {
        get => jb.Velocity.ToNumerics();
        set { if (isDynamic) jb.Velocity = value.ToJ(); }
    }

    public Vector3 angularVelocity
    {
        get => jb.AngularVelocity.ToNumerics();
        set { if (isDynamic) jb.AngularVelocity = value.ToJ(); }
    }

    /// <summary>Wakes the body and sees that it stays awake: a body that has just rested long enough is put to
    /// sleep at the start of the next step whatever it is asked in between (a ragdoll let go, say).</summary>
    public void WakeUp()
    {
        if (awakeSteps == 0) world.HoldAwake(this);
        awakeSteps = 2;
        jb.SetActivationState(true);
    }

    /// <summary>After a step; false once the body may sleep again.</summary>
    public bool StillHeldAwake()
    {
        if (awakeSteps == 0 || index < 0) return false;
        if (!jb.IsActive) { jb.SetActivationState(true); return true; }
        return --awakeSteps > 0;
    }

    /// <summary>Brings the body to its transform when game code moved it (a static or dynamic body jumps there).</summary>
    public void SyncToTransform()
    {
        if (transform.version == syncedVersion) return;
        if (TransformMoved()) PlaceAtTransform();
        else syncedVersion = transform.version;
    }

    /// <summary>Before a step: follow the transform. A kinematic body gets the velocity that carries it to its
    /// target pose within the step, so it pushes what is in its way.</summary>
    public void BeforeStep(float dt, float teleportDistance)
    {
        if (transform.parent != syncedParent) Reparented();
        if (isKinematic) Follow(dt, teleportDistance);
        else SyncToTransform();
        if (!isStatic) velocityBeforeStep = jb.Velocity.ToNumerics();
    }

    void Follow(float dt, float teleportDistance)
    {
        if (transform.version == syncedVersion)
        {
            if (jb.Velocity.LengthSquared() > 0f || jb.AngularVelocity.LengthSquared() > 0f)
            {
                jb.Velocity = JVector.Zero;
                jb.AngularVelocity = JVector.Zero;
            }
            return;
        }
        var (_, r) = pose;
        var targetPosition = transform.position;
        var targetRotation = transform.rotation;
        var targetCenter = targetPosition + Vector3.Transform(centerOfMass, targetRotation);
        syncedVersion = transform.version;
        if (Vector3.DistanceSquared(jb.Position.ToNumerics(), targetCenter) > teleportDistance * teleportDistance)
        {
            jb.Velocity = JVector.Zero;
            jb.AngularVelocity = JVector.Zero;
            jb.Orientation = targetRotation.ToJ();
            jb.Position = targetCenter.ToJ();
            return;
        }
        jb.Velocity = ((targetCenter - jb.Position.ToNumerics()) / dt).ToJ();
        var turn = targetRotation * Quaternion.Conjugate(r);
        if (turn.W < 0f) turn = -turn;
        float sin = MathF.Sqrt(turn.X * turn.X + turn.Y * turn.Y + turn.Z * turn.Z);
        var spin = sin < 1e-7f ? Vector3.Zero : new Vector3(turn.X, turn.Y, turn.Z) / sin * (2f * MathF.Atan2(sin, turn.W) / dt);
        jb.AngularVelocity = spin.ToJ();
        if (!jb.IsActive) jb.SetActivationState(true);
    }

    /// <summary>A body in a new place of the hierarchy: its write-back order changes, and a static collider may
    /// now belong to a body above it.</summary>
    void Reparented()
    {
        syncedParent = transform.parent;
        depth = 0;
        for (var t = transform.parent; t != null; t = t.parent) depth++;
        if (isStatic) foreach (var c in colliders) world.ColliderChanged(c);
    }

    /// <summary>After a step: dynamic bodies that moved.</summary>
    public bool NeedsWriteBack() => isDynamic && jb.IsActive;

    public void WriteBack()
    {
        var (p, r) = pose;
        transform.SetPositionAndRotation(p, r);
        syncedVersion = transform.version;
    }

    /// <summary>Moves the simulation body to where its transform is.</summary>
    public void PlaceAtTransform()
    {
        var (p, r) = (transform.position, transform.rotation);
        jb.Orientation = r.ToJ();
        jb.Position = (p + Vector3.Transform(centerOfMass, r)).ToJ();
        syncedVersion = transform.version;
    }

    /// <summary>True when the transform is somewhere else than the simulation body.</summary>
    public bool TransformMoved()
    {
        var (p, r) = pose;
        return Vector3.DistanceSquared(p, transform.position) > 1e-10f || MathF.Abs(Quaternion.Dot(r, transform.rotation)) < 1f - 1e-7f;
    }

    public void AddForce(Vector3 force, Vector3? point, ForceMode mode)
    {
        if (!isDynamic) return;
        // A force acts over one physics step: as an impulse it gives the same change of velocity.
        var impulse = mode switch
        {
            ForceMode.Force => force * GameTime.fixedDeltaTime,
            ForceMode.Acceleration => force * (rigidbody!.mass * GameTime.fixedDeltaTime),
            ForceMode.Impulse => force,
            _ => force * rigidbody!.mass,
        };
        var j = impulse.ToJ();
        if (point is { } at)
        {
            var p = at.ToJ();
            jb.ApplyImpulse(j, p);
        }
        else jb.ApplyImpulse(j);
    }

    /// <summary>The point of the body's solid colliders nearest to <paramref name="p"/>.</summary>
    public Vector3 ClosestPoint(Vector3 p)
    {
        Vector3 best = worldCenterOfMass;
        float bestDistance = float.PositiveInfinity;
        foreach (var c in colliders)
        {
            if (c.isTrigger) continue;
            var q = c.ClosestPoint(p);
            float d = Vector3.DistanceSquared(p, q);
            if (d < bestDistance) { bestDistance = d; best = q; }
        }
        return best;
    }

    public void ApplyMass() => jb.SetMassInertia(rigidbody!.mass);
    public void ApplyGravity() => jb.AffectedByGravity = rigidbody!.useGravity;

    /// <summary>Drag d slows by 1/(1 + d·dt) per step, the simulation's damping is the fraction lost.</summary>
    public void ApplyDamping()
    {
        float dt = world.stepLength;
        static float Lost(float d, float dt) => d * dt / (1f + d * dt);
        jb.Damping = (Lost(rigidbody!.drag, dt), Lost(rigidbody.angularDrag, dt));
    }

    public void ApplyMotionType()
    {
        var wanted = rigidbody!.isKinematic ? MotionType.Kinematic : MotionType.Dynamic;
        if (jb.MotionType == wanted) return;
        jb.MotionType = wanted;
        // A kinematic body's velocity only carried it to its transform: a body let go starts at rest.
        jb.Velocity = JVector.Zero;
        jb.AngularVelocity = JVector.Zero;
        WakeUp();
        syncedVersion = -1;
        world.MotionTypeChanged();
    }

    /// <summary>Rebuilds the simulation shapes from the colliders: the centre of mass moves to the middle of the
    /// solid volume and every shape sits at its collider's place relative to it.</summary>
    public void RebuildShapes()
    {
        shapesDirty = false;
        if (jb.Shapes.Count > 0) jb.ClearShapes(MassInertiaUpdateMode.Preserve);
        var origin = transform.position;
        var turn = transform.rotation;
        var back = Quaternion.Conjugate(turn);
        int n = colliders.Count;
        var geometry = new ColliderGeometry[n];
        var offsets = new Vector3[n];
        var turns = new Quaternion[n];
        Vector3 weighted = Vector3.Zero;
        float volume = 0f;
        for (int i = 0; i < n; i++)
        {
            var c = colliders[i];
            var g = geometry[i] = c.Geometry();
            var ct = c.transform;
            offsets[i] = Vector3.Transform(ct.position + Vector3.Transform(g.center, ct.rotation) - origin, back);
            turns[i] = back * ct.rotation * g.orientation;
            if (c.isTrigger) continue;
            weighted += offsets[i] * g.volume;
            volume += g.volume;
        }
        var com = isStatic ? (n > 0 ? offsets[0] : Vector3.Zero) : volume > 0f ? weighted / volume : Vector3.Zero;
        for (int i = 0; i < n; i++)
        {
            var c = colliders[i];
            c.shape = geometry[i].CreateShape(offsets[i] - com, turns[i]);
            jb.AddShape(c.shape, MassInertiaUpdateMode.Preserve);
        }
        jb.Friction = Friction;
        jb.Restitution = 0f;
        if (!isStatic) ApplyMass();
        if (centerOfMass != com || syncedVersion == -1 || TransformMoved())
        {
            centerOfMass = com;
            PlaceAtTransform();
        }
    }
}
