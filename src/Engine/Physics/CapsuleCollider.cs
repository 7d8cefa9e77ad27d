/*
 * Keeps a capsule's local settings and turns them into world-sized geometry when Describe is
 * called; each setter stores its value before calling Changed, so a rebuild reads the new one.
 */
using System.Numerics;

namespace OrbitBlast.Engine.Physics;

/// <summary>A capsule of total <see cref="height"/> (caps included) and <see cref="radius"/> around
/// <see cref="center"/>, lying along the local axis <see cref="direction"/> (0 = X, 1 = Y, 2 = Z).</summary>
public sealed class CapsuleCollider : Collider
{
    static readonly Quaternion[] axisTurns =
    [
        Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -MathF.PI / 2f), // Y onto X
        Quaternion.Identity,
        Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f),  // Y onto Z
    ];

    Vector3 centerValue;
    float radiusValue = 0.5f;
    float heightValue = 2f;
    int directionValue = 1;

    public Vector3 center { get => centerValue; set { centerValue = value; Changed(); } }
    public float radius { get => radiusValue; set { radiusValue = value; Changed(); } }
    public float height { get => heightValue; set { heightValue = value; Changed(); } }

    public int direction
    {
        get => directionValue;
        set
        {
            // Refuses a bad value before anything is stored, since Describe uses direction as an
            // index into axisTurns.
            if (value is < 0 or > 2) throw new ArgumentOutOfRangeException(nameof(direction), value, "direction is 0 (X), 1 (Y) or 2 (Z)");
            directionValue = value;
            Changed();
        }
    }

    internal override ColliderGeometry Describe(Vector3 scale)
    {
        var s = Vector3.Abs(scale);
        float along = directionValue switch { 0 => s.X, 1 => s.Y, _ => s.Z };
        float across = directionValue switch { 0 => MathF.Max(s.Y, s.Z), 1 => MathF.Max(s.X, s.Z), _ => MathF.Max(s.X, s.Y) };
        float r = radiusValue * across;
        // Height 2, radius 0.5, direction 1 and scale (1, 3, 2) give along 3, across 2 and r 1,
        // leaving a half length of 3 - 1 = 2. A height shorter than the two caps gives a negative
        // length, which ColliderGeometry raises to 0: a sphere.
        return ColliderGeometry.Capsule(centerValue * scale, axisTurns[directionValue], r, heightValue * along / 2f - r);
    }
}
