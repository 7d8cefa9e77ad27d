using System.Numerics;

namespace OrbitBlast.Engine.Physics;

/// <summary>Where a ray met a collider. The default value is the empty record (no collider).</summary>
public readonly struct RaycastHit
{
    internal RaycastHit(Vector3 point, Vector3 normal, float distance, Collider collider)
    {
        this.point = point;
        this.normal = normal;
        this.distance = distance;
        this.collider = collider;
    }

    public Vector3 point { get; }
    /// <summary>The surface normal at <see cref="point"/>, facing the ray's origin.</summary>
    public Vector3 normal { get; }
    public float distance { get; }
    public Collider? collider { get; }
    public Rigidbody? rigidbody => collider?.attachedRigidbody;
    public Transform? transform => collider?.transform;
}
