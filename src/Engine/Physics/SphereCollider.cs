using System.Numerics;

namespace OrbitBlast.Engine.Physics;

/// <summary>A ball of <see cref="radius"/> around <see cref="center"/>; the largest axis of the object's scale sizes it.</summary>
public sealed class SphereCollider : Collider
{
    Vector3 centerValue;
    float radiusValue = 0.5f;

    public Vector3 center { get => centerValue; set { centerValue = value; Changed(); } }
    public float radius { get => radiusValue; set { radiusValue = value; Changed(); } }

    internal override ColliderGeometry Describe(Vector3 scale)
    {
        var s = Vector3.Abs(scale);
        return ColliderGeometry.Sphere(centerValue * scale, radiusValue * MathF.Max(s.X, MathF.Max(s.Y, s.Z)));
    }
}
