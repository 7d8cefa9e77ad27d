using System.Numerics;

namespace OrbitBlast.Engine.Physics;

/// <summary>Puts its object under the simulation: a dynamic body is moved by gravity, forces and contacts and
/// drives its transform; a kinematic one follows its transform (sweeping there within a step) and pushes dynamic
/// bodies out of its way. It carries the colliders of its object and of the descendants that have no body of their own.</summary>
public sealed class Rigidbody : Component
{
    float massValue = 1f;
    float dragValue;
    float angularDragValue = 0.05f;
    float depenetrationValue = float.PositiveInfinity;
    bool gravity = true;
    bool kinematic;

    [NonCopied] internal PhysicsWorld? world;
    [NonCopied] internal PhysicsBody? body;

    public float mass
    {
        get => massValue;
        set { massValue = Positive(value, nameof(mass)); Live()?.ApplyMass(); }
    }

    /// <summary>Linear slowing per second (0 = none).</summary>
    public float drag
    {
        get => dragValue;
        set { dragValue = NonNegative(value, nameof(drag)); Live()?.ApplyDamping(); }
    }

    /// <summary>Angular slowing per second (0 = none).</summary>
    public float angularDrag
    {
        get => angularDragValue;
        set { angularDragValue = NonNegative(value, nameof(angularDrag)); Live()?.ApplyDamping(); }
    }

    public bool useGravity
    {
        get => gravity;
        set { gravity = value; Live()?.ApplyGravity(); }
    }

    /// <summary>A kinematic body follows its transform instead of forces.</summary>
    public bool isKinematic
    {
        get => kinematic;
        set { if (kinematic == value) return; kinematic = value; Live()?.ApplyMotionType(); }
    }

    /// <summary>Fastest speed at which contacts push this body out of an overlap.</summary>
    public float maxDepenetrationVelocity
    {
        get => depenetrationValue;
        set => depenetrationValue = NonNegative(value, nameof(maxDepenetrationVelocity));
    }

    /// <summary>World velocity of the centre of mass, in units per second.</summary>
    public Vector3 velocity
    {
        get => Live()?.velocity ?? Vector3.Zero;
        set { var b = Live(); if (b != null) b.velocity = value; }
    }

    /// <summary>World angular velocity in radians per second (axis times speed).</summary>
    public Vector3 angularVelocity
    {
        get => Live()?.angularVelocity ?? Vector3.Zero;
        set { var b = Live(); if (b != null) b.angularVelocity = value; }
    }

    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force) => Live()?.AddForce(force, null, mode);

    /// <summary>A push away from <paramref name="explosionPosition"/>: <paramref name="explosionForce"/> at the
    /// centre, falling linearly to 0 at <paramref name="explosionRadius"/> (measured to the body's nearest point,
    /// where it is applied); the direction is taken from a centre lowered by <paramref name="upwardsModifier"/>, so
    /// larger values lift more. A radius of 0 applies the full force at any distance.</summary>
    public void AddExplosionForce(float explosionForce, Vector3 explosionPosition, float explosionRadius,
        float upwardsModifier = 0f, ForceMode mode = ForceMode.Force)
    {
        var b = Live();
        if (b == null || kinematic) return;
        var point = b.ClosestPoint(explosionPosition);
        float distance = Vector3.Distance(point, explosionPosition);
        if (explosionRadius > 0f && distance >= explosionRadius) return;
        float strength = explosionRadius > 0f ? explosionForce * (1f - distance / explosionRadius) : explosionForce;
        var lowered = explosionPosition - new Vector3(0, upwardsModifier, 0);
        var direction = point - lowered;
        if (direction.LengthSquared() < 1e-12f) direction = b.worldCenterOfMass - lowered;
        direction = direction.LengthSquared() < 1e-12f ? Vector3.UnitY : Vector3.Normalize(direction);
        b.AddForce(direction * strength, point, mode);
    }

    protected override void OnEnable()
    {
        world = PhysicsWorld.For(sceneObject.scene!);
        world.RigidbodyChanged(this);
    }

    protected override void OnDisable() => world?.RigidbodyChanged(this);

    PhysicsBody? Live()
    {
        if (world == null || !isActiveAndEnabled) return null;
        world.Flush();
        return body;
    }

    static float Positive(float v, string what) =>
        v > 0f && float.IsFinite(v) ? v : throw new ArgumentOutOfRangeException(what, v, $"{what} must be a positive number");

    static float NonNegative(float v, string what) =>
        v >= 0f && !float.IsNaN(v) ? v : throw new ArgumentOutOfRangeException(what, v, $"{what} must be 0 or more");
}
