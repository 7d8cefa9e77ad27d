/*
 * Answers each physics query with a fixed result, a miss or an empty array, and holds collider and
 * body settings as plain fields that no code here reads, so changing them has no effect on a
 * query.
 */
using System.Numerics;

// Stand-in for the physics surface until the physics branch lands: same names, no simulation.
namespace OrbitBlast.Engine.Physics;

public struct RaycastHit
{
    public Vector3 point, normal;
    public float distance;
    public Collider collider;
    /// <summary>
    /// Needs a collider: on a default hit this throws, so test the query's bool first.
    /// </summary>
    public Transform transform => collider.transform;
}

public static class Physics
{
    /// <summary>
    /// A miss leaves distance 0 and collider null, so only the returned bool tells it from a
    /// contact at the origin.
    /// </summary>
    public static bool Raycast(Ray ray, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = Layers.All)
    { hit = default; return false; }

    public static bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = Layers.All)
    { hit = default; return false; }

    /// <summary>
    /// Empty rather than null, so callers can loop over the result unchecked.
    /// </summary>
    public static Collider[] OverlapCapsule(Vector3 point0, Vector3 point1, float radius, int layerMask = Layers.All) => [];
}

public sealed class SphereCollider : Collider { public float radius = 0.5f; public Vector3 center; public bool isTrigger; }
public sealed class CapsuleCollider : Collider { public float radius = 0.5f; public float height = 2f; public int direction = 1; public Vector3 center; public bool isTrigger; }
public sealed class BoxCollider : Collider { public Vector3 size = Vector3.One; public Vector3 center; public bool isTrigger; }

public sealed class Rigidbody : Component
{
    /// <summary>
    /// The initializer covers useGravity alone; isKinematic starts false.
    /// </summary>
    public bool isKinematic, useGravity = true;
    public float mass = 1;
    /// <summary>
    /// Ignores its arguments and leaves the body's fields and transform as they were.
    /// </summary>
    public void AddExplosionForce(float explosionForce, Vector3 explosionPosition, float explosionRadius, float upwardsModifier = 0f) { }
}
