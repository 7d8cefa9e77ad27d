using System.Numerics;
using OrbitBlast.Engine;

namespace OrbitBlast.Content;

/// <summary>Builds one flat-coloured mesh out of scaled, turned and tinted primitives.</summary>
public sealed class ModelParts
{
    /// <summary>Turns a primitive's long axis (+Y) onto +Z, the way guns and rockets point.</summary>
    public static readonly Vector3 AlongZ = new(90, 0, 0);

    readonly MeshBuilder builder = new();

    public ModelParts Add(PrimitiveType shape, Vector3 size, Vector3 position, Color color, Vector3 euler = default)
    {
        var m = Matrix4x4.CreateScale(size) * Matrix4x4.CreateFromQuaternion(Rotation.Euler(euler)) * Matrix4x4.CreateTranslation(position);
        builder.AddMesh(MeshPrimitives.Get(shape), m, color);
        return this;
    }

    /// <summary>A tube along Z of <paramref name="radius"/> from <paramref name="fromZ"/> to <paramref name="toZ"/> (cylinder caps included).</summary>
    public ModelParts Tube(float radius, float fromZ, float toZ, Color color, float x = 0, float y = 0) =>
        Add(PrimitiveType.Cylinder, new Vector3(radius * 2, (toZ - fromZ) / 2, radius * 2), new Vector3(x, y, (fromZ + toZ) / 2), color, AlongZ);

    /// <summary>A cone along Z with its base at <paramref name="baseZ"/>; a negative length points it backwards.</summary>
    public ModelParts Cone(float radius, float baseZ, float length, Color color)
    {
        var euler = length >= 0 ? AlongZ : new Vector3(-90, 0, 0);
        return Add(PrimitiveType.Cone, new Vector3(radius * 2, MathF.Abs(length), radius * 2), new Vector3(0, 0, baseZ + length / 2), color, euler);
    }

    /// <summary><paramref name="count"/> thin plates around the Z axis, the first one pointing up.</summary>
    public ModelParts Fins(int count, float reach, float thickness, float fromZ, float toZ, float startRadius, Color color, float startDegrees = 0)
    {
        for (int i = 0; i < count; i++)
        {
            float angle = startDegrees + 360f * i / count;
            var outward = Vector3.Transform(Vector3.UnitY, Rotation.Euler(0, 0, angle));
            var centre = outward * (startRadius + reach / 2) + new Vector3(0, 0, (fromZ + toZ) / 2);
            Add(PrimitiveType.Cube, new Vector3(thickness, reach, toZ - fromZ), centre, color, new Vector3(0, 0, angle));
        }
        return this;
    }

    public Mesh ToMesh(string name) => builder.ToMesh(name);
}

public static class ColorShades
{
    /// <summary>The colour darkened (k below 1) or brightened, alpha kept.</summary>
    public static Color Shade(this Color c, float k) => new(c.r * k, c.g * k, c.b * k, c.a);
}
