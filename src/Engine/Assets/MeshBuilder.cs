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

    /// <summary>Appends a copy of <paramref name="mesh"/> moved by <paramref name="transform"/> and tinted.</summary>
    public MeshBuilder AddMesh(Mesh mesh, Matrix4x4 transform, Color? tint = null)
    {
        int start = positions.Count;
        Matrix4x4.Invert(transform, out var inverse);
        var normalMatrix = Matrix4x4.Transpose(inverse);
        bool mirrored = transform.GetDeterminant() < 0;
        for (int i = 0; i < mesh.vertexCount; i++)
        {
            var n = i < mesh.normals.Length ? Vector3.Normalize(Vector3.TransformNormal(mesh.normals[i], normalMatrix)) : Vector3.UnitY;
            var uv = i < mesh.uv.Length ? mesh.uv[i] : Vector2.Zero;
            var c = (i < mesh.colors.Length ? mesh.colors[i] : Color.white) * (tint ?? Color.white);
            AddVertex(Vector3.Transform(mesh.vertices[i], transform), n, uv, c);
        }
        var t = mesh.triangles;
        for (int i = 0; i < t.Length; i += 3)
            if (mirrored) AddTriangle(start + t[i], start + t[i + 2], start + t[i + 1]);
            else AddTriangle(start + t[i], start + t[i + 1], start + t[i + 2]);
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
