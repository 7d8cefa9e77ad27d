using System.Numerics;

namespace OrbitBlast.Engine.Physics;

/// <summary>A box of <see cref="size"/> around <see cref="center"/>, in the object's local space.</summary>
public sealed class BoxCollider : Collider
{
    Vector3 centerValue;
    Vector3 sizeValue = Vector3.One;

    public Vector3 center { get => centerValue; set { centerValue = value; Changed(); } }
    public Vector3 size { get => sizeValue; set { sizeValue = value; Changed(); } }

    internal override ColliderGeometry Describe(Vector3 scale) => ColliderGeometry.Box(centerValue * scale, sizeValue * scale / 2f);
}
