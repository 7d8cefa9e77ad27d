using System.Numerics;

namespace OrbitBlast.Engine;

/// <summary>Collects vertices and clockwise triangles into a <see cref="Mesh"/>; also merges transformed,
/// tinted copies of other meshes, so a model of many parts draws as one mesh.</summary>
public sealed class MeshBuilder
{
    readonly List<Vector3> positions = new();
    readonly List<Vector3> normals = new();
    readonly List<Vector2> uvs = new();
    readonly List<Color> colors = new();
    readonly List<int> indices = new();

    public int vertexCount => positions.Count;

    public int AddVertex(Vector3 position, Vector3 normal, Vector2 uv, Color? color = null)
    {
        positions.Add(position); normals.Add(normal); uvs.Add(uv); colors.Add(color ?? Color.white);
        return positions.Count - 1;
    }

    /// <summary>A clockwise (front-facing) triangle of vertex indices.</summary>
    public void AddTriangle(int a, int b, int c) { indices.Add(a); indices.Add(b); indices.Add(c); }

    /// <summary>A quad given by its corners as seen from the front: bottom-left, top-left, top-right, bottom-right.</summary>
    public void AddQuad(int bottomLeft, int topLeft, int topRight, int bottomRight)
    {
        AddTriangle(bottomLeft, topLeft, topRight);
        AddTriangle(bottomLeft, topRight, bottomRight);
    }

    /// <summary>Appends a copy of <paramref name="mesh"/> moved by <paramref name="transform"/> and tinted, leaving out
    /// each triangle that <paramref name="buried"/> says of its moved corners (and the vertices only such triangles use).</summary>
    public MeshBuilder AddMesh(Mesh mesh, Matrix4x4 transform, Color? tint = null, Func<Vector3, Vector3, Vector3, bool>? buried = null)
    {
        Matrix4x4.Invert(transform, out var inverse);
        var normalMatrix = Matrix4x4.Transpose(inverse);
        bool mirrored = transform.GetDeterminant() < 0;
        var moved = new Vector3[mesh.vertexCount];
        for (int i = 0; i < moved.Length; i++) moved[i] = Vector3.Transform(mesh.vertices[i], transform);
        var added = new int[moved.Length];
        Array.Fill(added, -1);
        int Vertex(int i)
        {
            if (added[i] >= 0) return added[i];
            var n = i < mesh.normals.Length ? Vector3.Normalize(Vector3.TransformNormal(mesh.normals[i], normalMatrix)) : Vector3.UnitY;
            var uv = i < mesh.uv.Length ? mesh.uv[i] : Vector2.Zero;
            var c = (i < mesh.colors.Length ? mesh.colors[i] : Color.white) * (tint ?? Color.white);
            return added[i] = AddVertex(moved[i], n, uv, c);
        }
        // Without a filter the copy keeps every vertex in its order.
        if (buried == null)
            for (int i = 0; i < moved.Length; i++) Vertex(i);
        var t = mesh.triangles;
        for (int i = 0; i < t.Length; i += 3)
        {
            int a = t[i], b = t[i + 1], c = t[i + 2];
            if (buried != null && buried(moved[a], moved[b], moved[c])) continue;
            if (mirrored) (b, c) = (c, b);
            AddTriangle(Vertex(a), Vertex(b), Vertex(c));
        }
        return this;
    }

    public Mesh ToMesh(string name)
    {
        var mesh = new Mesh(name) { vertices = positions.ToArray() };
        mesh.normals = normals.ToArray();
        mesh.uv = uvs.ToArray();
        if (colors.Any(c => c != Color.white)) mesh.colors = colors.ToArray();
        mesh.triangles = indices.ToArray();
        return mesh;
    }
}
