using System.Numerics;
using Jitter2.Collision.Shapes;

namespace OrbitBlast.Engine.Physics;

/// <summary>A solid (or, as a trigger, a sensing volume) on an object. It moves with the nearest
/// <see cref="Rigidbody"/> on its object or an ancestor; without one it is static.</summary>
public abstract class Collider : Component
{
    bool trigger;

    [NonCopied] internal PhysicsWorld? world;
    [NonCopied] internal PhysicsBody? body;
    [NonCopied] internal RigidBodyShape? shape;
    /// <summary>Creation order, which orders trigger pairs the same way in every run.</summary>
    [NonCopied] internal readonly long physicsId = Interlocked.Increment(ref createdCount);
    static long createdCount;

    [ResetStatics(onSceneLoad = false)]
    static void ResetStatics() => createdCount = 0;

    /// <summary>A trigger reports what enters and leaves it and stops nothing.</summary>
    public bool isTrigger
    {
        get => trigger;
        set { if (trigger == value) return; trigger = value; Changed(); }
    }

    /// <summary>The body this collider moves with; none for a static collider.</summary>
    public Rigidbody? attachedRigidbody
    {
        get
        {
            if (!isActiveAndEnabled || world == null) return PhysicsWorld.FindOwner(this);
            world.Flush();
            return body?.rigidbody;
        }
    }

    /// <summary>World-space box around the collider; empty while it is disabled.</summary>
    public Bounds bounds => isActiveAndEnabled ? Geometry().WorldBounds(transform.position, transform.rotation) : default;

    /// <summary>The point of this collider nearest to <paramref name="position"/> (the position itself when inside).</summary>
    public Vector3 ClosestPoint(Vector3 position) => Geometry().ClosestPoint(transform.position, transform.rotation, position);

    internal ColliderGeometry Geometry() => Describe(transform.lossyScale);

    /// <summary>The solid in world units for a transform of the given scale.</summary>
    internal abstract ColliderGeometry Describe(Vector3 scale);

    /// <summary>A shape setting changed: the simulation rebuilds it before it next runs or answers a query.</summary>
    protected void Changed() => world?.ColliderChanged(this);

    protected override void OnEnable()
    {
        world = PhysicsWorld.For(sceneObject.scene!);
        world.ColliderChanged(this);
    }

    protected override void OnDisable() => world?.ColliderChanged(this);
}
