using System.Numerics;

namespace OrbitBlast.Engine.Physics;

/// <summary>A mesh's solid, approximated by its bounding box: the bounds of <see cref="sharedMesh"/> when one is
/// set, else <see cref="boundsCenter"/> and <see cref="boundsSize"/> in the object's local space.</summary>
public sealed class MeshCollider : Collider
{
    Mesh? mesh;
    Vector3 centerValue;
    Vector3 sizeValue = Vector3.One;

    public Mesh? sharedMesh { get => mesh; set { mesh = value; Changed(); } }
    public Vector3 boundsCenter { get => centerValue; set { centerValue = value; Changed(); } }
    public Vector3 boundsSize { get => sizeValue; set { sizeValue = value; Changed(); } }

    internal override ColliderGeometry Describe(Vector3 scale)
    {
        var (c, size) = mesh != null ? (mesh.bounds.center, mesh.bounds.size) : (centerValue, sizeValue);
        return ColliderGeometry.Box(c * scale, size * scale / 2f);
    }
}
