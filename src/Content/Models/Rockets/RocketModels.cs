/*
 * Turns a RocketDesign into a single coloured mesh and keeps it for later requests. Mesh is the
 * entry point: it looks the design up under a lock and calls Build only on a miss. Build picks the
 * hull by shape and leaves the shared trimmings to Tail and Bands, which scale with the hull
 * radius passed to them. Everything is added to one ModelParts, so parts overlap freely and need
 * no joining.
 */
using System.Numerics;
using OrbitBlast.Engine;

namespace OrbitBlast.Content;

/// <summary>Rocket meshes (pointing along +Z, about 0.7 long).</summary>
public static class RocketModels
{
    /// <summary>
    /// Base hull radius; most cross-sections are multiples of it, whereas positions along Z are
    /// absolute, so changing it makes rockets thicker but not longer.
    /// </summary>
    const float Radius = 0.1f;
    /// <summary>
    /// Compares designs by identity, not by the record's value equality. Each variant object
    /// therefore has its own entry, and a copy made with a with-expression would get a new mesh
    /// even if nothing differed.
    /// </summary>
    static readonly Dictionary<RocketDesign, Mesh> meshes = new(ReferenceEqualityComparer.Instance);

    public static Mesh Mesh(RocketDesign d)
    {
        lock (meshes)
        {
            // The shape is added because variants share a name: the three of Legendary 4 end in
            // _Capsule, _Bomb and _Dart.
            if (!meshes.TryGetValue(d, out var mesh)) meshes[d] = mesh = Build(d).ToMesh(d.name + "_" + d.shape);
            return mesh;
        }
    }

    static ModelParts Build(RocketDesign d)
    {
        var m = new ModelParts();
        float r = Radius;
        switch (d.shape)
        {
            case RocketShape.Classic:
                // The nose starts exactly where the tube ends, at 0.18, and reaches 0.38, which
                // makes the hull 0.68 long.
                m.Tube(r, -0.3f, 0.18f, d.main).Cone(r, 0.18f, 0.2f, d.second);
                Tail(m, d, r, -0.3f);
                Bands(m, d, r, -0.15f, 0.12f);
                break;
            case RocketShape.Capsule:
                m.Add(PrimitiveType.Capsule, new Vector3(r * 2.4f, 0.3f, r * 2.4f), Vector3.Zero, d.main, ModelParts.AlongZ)
                 .Add(PrimitiveType.Sphere, new Vector3(r * 1.5f), new Vector3(0, 0, 0.28f), d.second);
                Tail(m, d, r * 1.2f, -0.26f);
                Bands(m, d, r * 1.22f, -0.12f, 0.14f);
                break;
            case RocketShape.Bomb:
                m.Add(PrimitiveType.Sphere, new Vector3(0.32f, 0.32f, 0.4f), new Vector3(0, 0, 0.04f), d.main)
                 .Tube(r * 0.5f, -0.3f, -0.1f, d.second)
                 .Tube(r * 1.1f, -0.34f, -0.26f, d.second)
                 .Fins(d.fins, r * 0.9f, 0.015f, -0.34f, -0.18f, r * 0.3f, d.second, 45);
                // The bands lie around the sphere's centre at z 0.04, where it is thickest, since
                // their radius of 0.165 barely exceeds the body's 0.16. Further out they would
                // float clear of the surface.
                Bands(m, d, 0.165f, 0.02f, 0.06f);
                break;
            case RocketShape.Dart:
                m.Tube(r * 0.55f, -0.36f, 0.26f, d.main).Cone(r * 0.55f, 0.26f, 0.16f, d.second)
                 .Fins(d.fins, r * 1.1f, 0.012f, -0.36f, -0.02f, r * 0.5f, d.second)
                 .Fins(d.fins, r * 0.5f, 0.012f, 0.1f, 0.2f, r * 0.5f, d.accent)
                 .Cone(r * 0.45f, -0.36f, -0.06f, d.accent);
                Bands(m, d, r * 0.58f, -0.05f, 0.08f);
                break;
            case RocketShape.Spiky:
                m.Add(PrimitiveType.Sphere, new Vector3(0.26f), Vector3.Zero, d.main);
                foreach (var spike in SpikeDirections())
                {
                    // The cone primitive points along +Y, so it is turned onto the spike's
                    // direction. Its centre lies 0.15 out and it is 0.14 long, so its base at 0.08
                    // is buried in the body of radius 0.13 and its tip stands at 0.22.
                    var turn = Rotation.FromToRotation(Vector3.UnitY, spike);
                    m.Add(PrimitiveType.Cone, new Vector3(0.07f, 0.14f, 0.07f), spike * 0.15f, d.second, Rotation.ToEuler(turn));
                }
                m.Add(PrimitiveType.Sphere, new Vector3(0.1f), new Vector3(0, 0, 0.12f), d.accent);
                break;
            case RocketShape.Saucer:
                m.Add(PrimitiveType.Sphere, new Vector3(0.46f, 0.1f, 0.46f), Vector3.Zero, d.main)
                 .Add(PrimitiveType.Sphere, new Vector3(0.2f, 0.16f, 0.2f), new Vector3(0, 0.05f, 0), d.second)
                 .Add(PrimitiveType.Cylinder, new Vector3(0.5f, 0.012f, 0.5f), Vector3.Zero, d.accent);
                for (int i = 0; i < 6; i++)
                {
                    // Spaces six small lights 60° apart on a circle of 0.19, inside the disc's
                    // radius of 0.23, then lowers them to its underside.
                    var at = Vector3.Transform(new Vector3(0, 0, 0.19f), Rotation.Euler(0, i * 60, 0));
                    m.Add(PrimitiveType.Sphere, new Vector3(0.04f), at + new Vector3(0, -0.02f, 0), d.second);
                }
                break;
            case RocketShape.Twin:
                foreach (float x in new[] { -0.085f, 0.085f })
                {
                    m.Tube(r * 0.7f, -0.28f, 0.14f, d.main, x: x);
                    // Added directly because ModelParts.Cone has no sideways offset. Centred at
                    // 0.22 and 0.16 long, it begins at 0.14, where the tube ends.
                    m.Add(PrimitiveType.Cone, new Vector3(r * 1.4f, 0.16f, r * 1.4f), new Vector3(x, 0, 0.22f), d.second, ModelParts.AlongZ);
                }
                m.Add(PrimitiveType.Cube, new Vector3(0.16f, 0.03f, 0.3f), new Vector3(0, 0, -0.08f), d.accent)
                 .Add(PrimitiveType.Cube, new Vector3(0.02f, 0.16f, 0.14f), new Vector3(0, 0.07f, -0.22f), d.second);
                break;
        }
        return m;
    }

    static void Tail(ModelParts m, RocketDesign d, float r, float backZ)
    {
        // The fins start at 0.9 of the hull radius so that they are rooted inside it. The darkened
        // cone has its base at the hull's end and points 0.07 backwards.
        m.Fins(d.fins, r * 1.2f, 0.016f, backZ - 0.02f, backZ + 0.16f, r * 0.9f, d.second)
         .Cone(r * 0.75f, backZ, -0.07f, d.accent.Shade(0.6f));
    }

    static void Bands(ModelParts m, RocketDesign d, float r, float fromZ, float toZ)
    {
        for (int i = 0; i < d.bands; i++)
        {
            // Divides the range into equal slots and puts a band in the middle of each. Three
            // bands from -0.15 to 0.12 land at -0.105, -0.015 and 0.075; a single one lands at
            // -0.015. With no bands the loop never runs, so nothing is divided by zero.
            float z = fromZ + (toZ - fromZ) * (i + 0.5f) / d.bands;
            m.Tube(r * 1.04f, z - 0.02f, z + 0.02f, d.accent);
        }
    }

    static IEnumerable<Vector3> SpikeDirections()
    {
        yield return Vector3.UnitZ;
        yield return -Vector3.UnitZ;
        for (int i = 0; i < 6; i++)
        {
            float a = i * MathF.PI / 3;
            // The six side spikes lean forwards and backwards in turn. Dividing by 1.06, about the
            // root of 1 + 0.35², brings them to nearly unit length, so they stick out as far as
            // the two along Z.
            yield return new Vector3(MathF.Cos(a), MathF.Sin(a), 0.35f * (i % 2 == 0 ? 1 : -1)) / 1.06f;
        }
    }
}
