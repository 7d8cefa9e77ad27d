using System.Numerics;

namespace OrbitBlast.Engine;

/// <summary>Triangles in object space. Conventions: left-handed, a triangle's front face shows its
/// vertices in clockwise order; uv (0, 0) is the bottom-left of a texture. Change the arrays through the
/// properties (or call <see cref="MarkChanged"/>) so that the backend uploads the new data.</summary>
public sealed class Mesh
{
    Vector3[] vertexArray = [];
    Vector3[] normalArray = [];
    Vector2[] uvArray = [];
    Color[] colorArray = [];
    int[] triangleArray = [];

    public string name;
    public Bounds bounds { get; private set; }
    /// <summary>Bumped on every change; the backend re-uploads when it differs from what it holds.</summary>
    public int version { get; private set; }

    public Mesh(string name = "Mesh") => this.name = name;

    /// <summary>A coarser cut of the same shape, drawn in its place where it is at least <see cref="coarserFrom"/>
    /// away from the camera (at a 60° view; a narrower view brings that further), or null.</summary>
    public Mesh? coarser { get; private set; }
    public float coarserFrom { get; private set; }

    /// <summary>Gives the mesh its far cut (see <see cref="coarser"/>).</summary>
    public Mesh WithCoarser(Mesh far, float from)
    {
        (coarser, coarserFrom) = (far, from);
        return this;
    }

    public Vector3[] vertices { get => vertexArray; set { vertexArray = value; RecalculateBounds(); MarkChanged(); } }
    public Vector3[] normals { get => normalArray; set { normalArray = value; MarkChanged(); } }
    public Vector2[] uv { get => uvArray; set { uvArray = value; MarkChanged(); } }
    /// <summary>Per-vertex colours multiplied with the material colour; empty means white.</summary>
    public Color[] colors { get => colorArray; set { colorArray = value; MarkChanged(); } }
    public int[] triangles
    {
        get => triangleArray;
        set
        {
            if (value.Length % 3 != 0) throw new ArgumentException($"mesh '{name}': {value.Length} triangle indices is not a multiple of 3");
            foreach (int i in value)
                if (i < 0 || i >= vertexArray.Length) throw new ArgumentException($"mesh '{name}': index {i} outside its {vertexArray.Length} vertices");
            triangleArray = value;
            MarkChanged();
        }
    }

    public int vertexCount => vertexArray.Length;

    public void MarkChanged() => version++;

    public void RecalculateBounds()
    {
        if (vertexArray.Length == 0) { bounds = default; return; }
        Vector3 lo = vertexArray[0], hi = vertexArray[0];
        foreach (var v in vertexArray) { lo = Vector3.Min(lo, v); hi = Vector3.Max(hi, v); }
        bounds = Bounds.FromMinMax(lo, hi);
    }

    /// <summary>Smooth normals: each vertex gets the area-weighted average of its triangles' normals.</summary>
    public void RecalculateNormals()
    {
        var n = new Vector3[vertexArray.Length];
        for (int t = 0; t < triangleArray.Length; t += 3)
        {
            int a = triangleArray[t], b = triangleArray[t + 1], c = triangleArray[t + 2];
            var face = FaceNormal(vertexArray[a], vertexArray[b], vertexArray[c]);
            n[a] += face; n[b] += face; n[c] += face;
        }
        for (int i = 0; i < n.Length; i++) n[i] = n[i].LengthSquared() > 0 ? Vector3.Normalize(n[i]) : Vector3.UnitY;
        normals = n;
    }

    /// <summary>Unnormalised normal of a clockwise (front-facing) triangle in left-handed space.</summary>
    public static Vector3 FaceNormal(Vector3 a, Vector3 b, Vector3 c) => Vector3.Cross(b - a, c - a);
}
