using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace OrbitBlast.Engine.Physics;

internal enum PrimitiveKind { Box, Sphere, Capsule }

/// <summary>The solid a collider stands for, in world units (its transform's scale applied), placed relative
/// to its transform's origin and rotation. One description serves the simulation shape, bounds and closest points.</summary>
internal readonly struct ColliderGeometry
{
    const float MinSize = 1e-4f;

    public readonly PrimitiveKind kind;
    /// <summary>Offset of the primitive's centre from the transform's origin, in the transform's rotation frame.</summary>
    public readonly Vector3 center;
    /// <summary>The primitive's axes relative to the transform's rotation (a capsule lies along its Y).</summary>
    public readonly Quaternion orientation;
    public readonly Vector3 halfExtents;
    public readonly float radius;
    /// <summary>Half the length of a capsule's straight part.</summary>
    public readonly float halfLength;

    ColliderGeometry(PrimitiveKind kind, Vector3 center, Quaternion orientation, Vector3 halfExtents, float radius, float halfLength)
    {
        this.kind = kind; this.center = center; this.orientation = orientation;
        this.halfExtents = Vector3.Max(halfExtents, new Vector3(MinSize));
        this.radius = MathF.Max(radius, MinSize);
        this.halfLength = MathF.Max(halfLength, 0f);
    }

    public static ColliderGeometry Box(Vector3 center, Vector3 halfExtents) =>
        new(PrimitiveKind.Box, center, Quaternion.Identity, Vector3.Abs(halfExtents), 0, 0);

    public static ColliderGeometry Sphere(Vector3 center, float radius) =>
        new(PrimitiveKind.Sphere, center, Quaternion.Identity, Vector3.Zero, MathF.Abs(radius), 0);

    public static ColliderGeometry Capsule(Vector3 center, Quaternion orientation, float radius, float halfLength) =>
        new(PrimitiveKind.Capsule, center, orientation, Vector3.Zero, MathF.Abs(radius), halfLength);

    public float volume => kind switch
    {
        PrimitiveKind.Box => 8f * halfExtents.X * halfExtents.Y * halfExtents.Z,
        PrimitiveKind.Sphere => 4f / 3f * MathF.PI * radius * radius * radius,
        _ => MathF.PI * radius * radius * (2f * halfLength + 4f / 3f * radius),
    };

    /// <summary>The simulation shape, with the primitive's centre at <paramref name="offset"/> and its axes turned
    /// by <paramref name="rotation"/> in the body's frame.</summary>
    public RigidBodyShape CreateShape(Vector3 offset, Quaternion rotation)
    {
        RigidBodyShape primitive = kind switch
        {
            PrimitiveKind.Box => new BoxShape((halfExtents * 2f).ToJ()),
            PrimitiveKind.Sphere => new SphereShape(radius),
            _ => new CapsuleShape(radius, 2f * halfLength),
        };
        bool placed = offset.LengthSquared() < 1e-12f && MathF.Abs(MathF.Abs(rotation.W) - 1f) < 1e-6f;
        if (placed) return primitive;
        var turn = JMatrix.CreateFromQuaternion(Quaternion.Normalize(rotation).ToJ());
        var shift = offset.ToJ();
        return new TransformedShape(primitive, in shift, in turn);
    }

    public Bounds WorldBounds(Vector3 origin, Quaternion rotation)
    {
        var (pos, rot) = WorldPose(origin, rotation);
        var m = Matrix4x4.CreateFromQuaternion(rot);
        Vector3 half = kind switch
        {
            PrimitiveKind.Box => Project(m, halfExtents),
            PrimitiveKind.Sphere => new Vector3(radius),
            _ => Vector3.Abs(Vector3.Transform(new Vector3(0, halfLength, 0), rot)) + new Vector3(radius),
        };
        return new Bounds(pos, half * 2f);
    }

    static Vector3 Project(Matrix4x4 m, Vector3 e) => new(
        MathF.Abs(m.M11) * e.X + MathF.Abs(m.M21) * e.Y + MathF.Abs(m.M31) * e.Z,
        MathF.Abs(m.M12) * e.X + MathF.Abs(m.M22) * e.Y + MathF.Abs(m.M32) * e.Z,
        MathF.Abs(m.M13) * e.X + MathF.Abs(m.M23) * e.Y + MathF.Abs(m.M33) * e.Z);

    /// <summary>The point of the solid nearest to <paramref name="point"/>; the point itself when it lies inside.</summary>
    public Vector3 ClosestPoint(Vector3 origin, Quaternion rotation, Vector3 point)
    {
        var (pos, rot) = WorldPose(origin, rotation);
        var local = Vector3.Transform(point - pos, Quaternion.Conjugate(rot));
        Vector3 nearest;
        switch (kind)
        {
            case PrimitiveKind.Box:
                nearest = Vector3.Clamp(local, -halfExtents, halfExtents);
                break;
            default:
                var axisPoint = kind == PrimitiveKind.Sphere ? Vector3.Zero : new Vector3(0, Math.Clamp(local.Y, -halfLength, halfLength), 0);
                var away = local - axisPoint;
                float d = away.Length();
                nearest = d <= radius ? local : axisPoint + away * (radius / d);
                break;
        }
        return pos + Vector3.Transform(nearest, rot);
    }

    public (Vector3 position, Quaternion rotation) WorldPose(Vector3 origin, Quaternion rotation) =>
        (origin + Vector3.Transform(center, rotation), rotation * orientation);
}
