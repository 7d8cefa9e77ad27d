using System.Numerics;

namespace OrbitBlast.Engine;

public enum PrimitiveType { Cube, Sphere, Capsule, Cylinder, Cone, Plane, Quad }

/// <summary>The built-in shapes, made once and shared. Sizes: cube 1, sphere diameter 1, capsule 2 high
/// and 1 wide, cylinder 2 high and 1 wide, cone 1 high with a base 1 wide (base at −0.5), plane 10 × 10 in
/// XZ facing up, quad 1 × 1 in XY facing −Z. All are centred on the origin. The curved ones come in several
/// cuts (segments around the axis); <see cref="Get(PrimitiveType)"/> gives the finest.</summary>
public static class MeshPrimitives
{
    /// <summary>The cuts <see cref="Fitted"/> chooses from, coarse to fine. Each is a multiple of four, so the
    /// outline still touches the unit bounds on every axis and a coarser part keeps its size exactly.</summary>
    public static readonly IReadOnlyList<int> Cuts = [8, 12, 16, 24];
    const int Finest = 24;
    static readonly Dictionary<(PrimitiveType, int), Mesh> cache = new();

    public static Mesh Get(PrimitiveType type) => Get(type, Finest);

    /// <param name="segments">Segments around the axis of a curved shape: a multiple of four, at least 8; flat shapes ignore it.</param>
    public static Mesh Get(PrimitiveType type, int segments)
    {
        if (segments < 8 || segments % 4 != 0) throw new ArgumentOutOfRangeException(nameof(segments), segments, "a multiple of four, at least 8");
        if (!IsCurved(type)) segments = Finest;
        lock (cache)
        {
            if (!cache.TryGetValue((type, segments), out var mesh)) cache[(type, segments)] = mesh = Build(type, segments);
            return mesh;
        }
    }

    /// <summary>The coarsest cut whose surface, scaled to <paramref name="size"/>, lies within
    /// <paramref name="tolerance"/> world units of the true curve; the finest cut when none does.</summary>
    public static Mesh Fitted(PrimitiveType type, Vector3 size, float tolerance) => Get(type, FittedCut(type, size, tolerance));

    /// <summary>The segments of <see cref="Fitted"/>'s cut.</summary>
    public static int FittedCut(PrimitiveType type, Vector3 size, float tolerance) =>
        IsCurved(type) ? SegmentsFor(CurveRadius(type, size), tolerance) : Finest;

    /// <summary>Whether a point of the unit shape's space lies inside its cut of <paramref name="segments"/>, at
    /// least <paramref name="margin"/> (unit space) from its surface. A facet's corners lie on the curve and span at
    /// most 2π/n each way, so its plane passes no nearer the centre than r·cos(√2·π/n): a curved shape's radius is
    /// taken that much smaller. Planes, quads and cones hold nothing.</summary>
    public static bool HoldsInside(PrimitiveType type, int segments, Vector3 q, float margin)
    {
        float inscribed = 0.5f * MathF.Cos(MathF.Sqrt(2) * MathF.PI / segments) - margin;
        switch (type)
        {
            case PrimitiveType.Cube:
                var a = Vector3.Abs(q);
                return MathF.Max(a.X, MathF.Max(a.Y, a.Z)) < 0.5f - margin;
            case PrimitiveType.Sphere:
                return q.Length() < inscribed;
            case PrimitiveType.Capsule:
                return Vector3.Distance(q, new Vector3(0, Math.Clamp(q.Y, -0.5f, 0.5f), 0)) < inscribed;
            case PrimitiveType.Cylinder:
                return new Vector2(q.X, q.Z).Length() < inscribed && MathF.Abs(q.Y) < 1 - margin;
            default:
                return false;
        }
    }

    /// <summary>The coarsest of <see cref="Cuts"/> whose facets lie within <paramref name="tolerance"/> of a sphere
    /// of <paramref name="radius"/>, the finest when none does. An outline can run along a facet's diagonal, whose
    /// middle sinks r·sin²(π/n) below the surface: twice the sagitta of an edge.</summary>
    public static int SegmentsFor(float radius, float tolerance)
    {
        foreach (int n in Cuts)
            if (radius * MathF.Pow(MathF.Sin(MathF.PI / n), 2) <= tolerance) return n;
        return Finest;
    }

    static bool IsCurved(PrimitiveType type) => type is PrimitiveType.Sphere or PrimitiveType.Capsule or PrimitiveType.Cylinder or PrimitiveType.Cone;

    /// <summary>The longest curved half-extent of the scaled shape: a scaled circle strays from its scaled
    /// polygon by at most its longest semi-axis times the unit circle's error.</summary>
    static float CurveRadius(PrimitiveType type, Vector3 size)
    {
        var s = Vector3.Abs(size);
        return type switch
        {
            PrimitiveType.Sphere or PrimitiveType.Capsule => 0.5f * MathF.Max(s.Y, MathF.Max(s.X, s.Z)),
            PrimitiveType.Cylinder or PrimitiveType.Cone => 0.5f * MathF.Max(s.X, s.Z),
            _ => 0,
        };
    }

    public static Mesh cube => Get(PrimitiveType.Cube);
    public static Mesh sphere => Get(PrimitiveType.Sphere);
    public static Mesh capsule => Get(PrimitiveType.Capsule);
    public static Mesh cylinder => Get(PrimitiveType.Cylinder);
    public static Mesh cone => Get(PrimitiveType.Cone);
    public static Mesh plane => Get(PrimitiveType.Plane);
    public static Mesh quad => Get(PrimitiveType.Quad);

    static Mesh Build(PrimitiveType type, int segments) => type switch
    {
        PrimitiveType.Cube => Box(Vector3.One, "Cube"),
        PrimitiveType.Sphere => Revolve(Arc(0.5f, 0f, -90, 90, segments / 2), "Sphere", segments),
        PrimitiveType.Capsule => Revolve([.. Arc(0.5f, -0.5f, -90, 0, segments / 4), .. Arc(0.5f, 0.5f, 0, 90, segments / 4)], "Capsule", segments),
        PrimitiveType.Cylinder => Revolve([
            new(0, -1, -Vector2.UnitY), new(0.5f, -1, -Vector2.UnitY), new(0.5f, -1, Vector2.UnitX),
            new(0.5f, 1, Vector2.UnitX), new(0.5f, 1, Vector2.UnitY), new(0, 1, Vector2.UnitY)], "Cylinder", segments),
        PrimitiveType.Cone => Revolve(ConeProfile(), "Cone", segments),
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

    /// <summary>Turns a bottom-to-top profile around the Y axis; each pair of neighbouring points makes a band.
    /// Bands that meet at the same point share its ring of vertices: the surface is smooth there.</summary>
    static Mesh Revolve(ProfilePoint[] profile, string name, int segments)
    {
        var b = new MeshBuilder();
        float total = 0;
        var along = new float[profile.Length];
        for (int i = 1; i < profile.Length; i++)
            along[i] = total += Vector2.Distance(new(profile[i].radius, profile[i].y), new(profile[i - 1].radius, profile[i - 1].y));

        int lastPoint = -1, lastRing = -1;
        int Ring(int p)
        {
            if (p == lastPoint) return lastRing;
            (lastPoint, lastRing) = (p, b.vertexCount);
            var point = profile[p];
            for (int s = 0; s <= segments; s++)
            {
                float lon = 2 * MathF.PI * s / segments;
                var dir = new Vector3(MathF.Sin(lon), 0, MathF.Cos(lon));
                b.AddVertex(dir * point.radius + Vector3.UnitY * point.y, dir * point.normal.X + Vector3.UnitY * point.normal.Y,
                    new Vector2((float)s / segments, along[p] / total));
            }
            return lastRing;
        }

        for (int p = 0; p + 1 < profile.Length; p++)
        {
            ProfilePoint lo = profile[p], hi = profile[p + 1];
            if (lo.radius == 0 && hi.radius == 0 || lo.radius == hi.radius && lo.y == hi.y) continue;
            int bottom = Ring(p), top = Ring(p + 1);
            // Longitude grows to the viewer's left (left-handed), so the right-hand corners are the previous column.
            // A band that ends in a point (a pole, a cap's centre, a cone's tip) is a fan of triangles: the second
            // half of each quad there would have no area, and a software renderer still sets every one up.
            for (int s = 0; s < segments; s++)
                if (lo.radius == 0) b.AddTriangle(bottom + s + 1, top + s + 1, top + s);
                else if (hi.radius == 0) b.AddTriangle(bottom + s + 1, top + s, bottom + s);
                else b.AddQuad(bottom + s + 1, top + s + 1, top + s, bottom + s);
        }
        return b.ToMesh(name);
    }
}
