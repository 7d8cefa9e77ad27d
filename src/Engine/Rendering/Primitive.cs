namespace OrbitBlast.Engine.Rendering;

/// <summary>Shortcuts for objects that show a mesh.</summary>
public static class Primitive
{
    /// <summary>A new object with a mesh filter and renderer (no collider: physics adds its own).</summary>
    public static SceneObject Create(PrimitiveType type, Material material, string? name = null) =>
        Create(MeshPrimitives.Get(type), material, name ?? type.ToString());

    public static SceneObject Create(Mesh mesh, Material material, string name)
    {
        var o = new SceneObject(name);
        o.AddComponent<MeshFilter>().sharedMesh = mesh;
        o.AddComponent<MeshRenderer>().sharedMaterial = material;
        return o;
    }
}
