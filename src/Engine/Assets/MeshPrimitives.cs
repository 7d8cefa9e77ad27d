using System.Numerics;

namespace OrbitBlast.Engine;

public enum PrimitiveType { Cube, Sphere, Capsule, Cylinder, Cone, Plane, Quad }

/// <summary>The built-in shapes, made once and shared. Sizes: cube 1, sphere diameter 1, capsule 2 high
/// and 1 wide, cylinder 2 high and 1 wide, cone 1 high with a base 1 wide (base at −0.5), plane 10 × 10 in
/// XZ facing up, quad 1 × 1 in XY facing −Z. All are centred on the origin.</summary>
public static class MeshPrimitives
{
    const int Segments = 24;
    static readonly Dictionary<PrimitiveType, Mesh> cache = new();

    public static Mesh Get(PrimitiveType type)
    {
        lock (cache)
        {
            if (!cache.TryGetValue(type, out var mesh)) cache[type] = mesh = Build(type);
            return mesh;
        }
    }

    public static Mesh cube => Get(PrimitiveType.Cube);
    public static Mesh sphere => Get(PrimitiveType.Sphere);
    public static Mesh capsule => Get(PrimitiveType.Capsule);
    public static Mesh cylinder => Get(PrimitiveType.Cylinder);
    public static Mesh cone => Get(PrimitiveType.Cone);
    public static Mesh plane => Get(PrimitiveType.Plane);
    public static Mesh quad => Get(PrimitiveType.Quad);

    static Mesh Build(PrimitiveType type) => type switch
    {
        PrimitiveType.Cube => Box(Vector3.One, "Cube"),
        PrimitiveType.Sphere => Revolve(Arc(0.5f, 0f, -90, 90, Segments / 2), "Sphere"),
        PrimitiveType.Capsule => Revolve([.. Arc(0.5f, -0.5f, -90, 0, Segments / 4), .. Arc(0.5f, 0.5f, 0, 90, Segments / 4)], "Capsule"),
        PrimitiveType.Cylinder => Revolve([
            new(0, -1, -Vector2.UnitY), new(0.5f, -1, -Vector2.UnitY), new(0.5f, -1, Vector2.UnitX),
            new(0.5f, 1, Vector2.UnitX), new(0.5f, 1, Vector2.UnitY), new(0, 1, Vector2.UnitY)], "Cylinder"),
        PrimitiveType.Cone => Revolve(ConeProfile(), "Cone"),
        PrimitiveType.Plane => Flat(new Vector3(10, 0, 0), new Vector3(0, 0, 10), Vector3.UnitY, "Plane"),
        _ => Flat(-Vector3.UnitX, Vector3.UnitY, -Vector3.UnitZ, "Quad"),
    };

    /// <summary>An axis-aligned box of the given size, one quad per face with its own normal.</summary>
    public static Mesh Box(Vector3 size, string name = "Box")
    {
        var b = new MeshBuilder();
        foreach (var n in new[] { Vector3.UnitX, -Vector3.UnitX, Vector3.UnitY, -Vector3.UnitY, Vector3.UnitZ, -Vector3.UnitZ })
        {
            var up = MathF.Abs(n.Y) > 0.5f ? Vector3.UnitZ : Vector3.UnitY;
            var right = Vector3.Cross(up, -n);
            AddFace(b, n * size / 2, right * size / 2, up * size / 2, n);
        }
        return b.ToMesh(name);
    }

    /// <summary>One quad centred on the origin: <paramref name="right"/> and <paramref name="up"/> are full edge vectors as seen from the front.</summary>
    static Mesh Flat(Vector3 right, Vector3 up, Vector3 normal, string name)
    {
        var b = new MeshBuilder();
        AddFace(b, Vector3.Zero, right / 2, up / 2, normal);
        return b.ToMesh(name);
    }

    static void AddFace(MeshBuilder b, Vector3 centre, Vector3 halfRight, Vector3 halfUp, Vector3 normal)
    {
        int bl = b.AddVertex(centre - halfRight - halfUp, normal, new Vector2(0, 0));
        int tl = b.AddVertex(centre - halfRight + halfUp, normal, new Vector2(0, 1));
        int tr = b.AddVertex(centre + halfRight + halfUp, normal, new Vector2(1, 1));
        int br = b.AddVertex(centre + halfRight - halfUp, normal, new Vector2(1, 0));
        b.AddQuad(bl, tl, tr, br);
    }

    /// <summary>A point of a profile turned around the Y axis: distance from the axis, height, and the
    /// normal in the (outward, up) plane.</summary>
    readonly record struct ProfilePoint(float radius, float y, Vector2 normal);

    static ProfilePoint[] Arc(float radius, float centreY, float fromDegrees, float toDegrees, int steps)
    {
        var points = new ProfilePoint[steps + 1];
        for (int i = 0; i <= steps; i++)
        {
            float a = (fromDegrees + (toDegrees - fromDegrees) * i / steps) * MathF.PI / 180f;
            var n = new Vector2(MathF.Cos(a), MathF.Sin(a));
            points[i] = new ProfilePoint(MathF.Max(0, radius * n.X), centreY + radius * n.Y, n);
        }
        return points;
    }

    static ProfilePoint[] ConeProfile()
    {
        var side = Vector2.Normalize(new Vector2(1, 0.5f));
        return [new(0, -0.5f, -Vector2.UnitY), new(0.5f, -0.5f, -Vector2.UnitY), new(0.5f, -0.5f, side), new(0, 0.5f, side)];
    }

    /// <summary>Turns a bottom-to-top profile around the Y axis; each pair of neighbouring points makes a band.</summary>
    static Mesh Revolve(ProfilePoint[] profile, string name)
    {
        var b = new MeshBuilder();
        float total = 0;
        var along = new float[profile.Length];
        for (int i = 1; i < profile.Length; i++)
            along[i] = total += Vector2.Distance(new(profile[i].radius, profile[i].y), new(profile[i - 1].radius, profile[i - 1].y));

        for (int p = 0; p + 1 < profile.Length; p++)
        {
            ProfilePoint lo = profile[p], hi = profile[p + 1];
            if (lo.radius == 0 && hi.radius == 0 || lo.radius == hi.radius && lo.y == hi.y) continue;
            int first = b.vertexCount;
            for (int s = 0; s <= Segments; s++)
            {
                float lon = 2 * MathF.PI * s / Segments;
                var dir = new Vector3(MathF.Sin(lon), 0, MathF.Cos(lon));
                float u = (float)s / Segments;
                b.AddVertex(dir * lo.radius + Vector3.UnitY * lo.y, dir * lo.normal.X + Vector3.UnitY * lo.normal.Y, new Vector2(u, along[p] / total));
                b.AddVertex(dir * hi.radius + Vector3.UnitY * hi.y, dir * hi.normal.X + Vector3.UnitY * hi.normal.Y, new Vector2(u, along[p + 1] / total));
            }
            // Longitude grows to the viewer's left (left-handed), so the right-hand corners are the previous column.
            for (int s = 0; s < Segments; s++)
            {
                int left = first + 2 * (s + 1), right = first + 2 * s;
                b.AddQuad(left, left + 1, right + 1, right);
            }
        }
        return b.ToMesh(name);
    }
}
