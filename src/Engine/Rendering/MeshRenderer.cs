using System.Numerics;

namespace OrbitBlast.Engine.Rendering;

/// <summary>Draws the mesh of the object's <see cref="MeshFilter"/> with a material.</summary>
public sealed class MeshRenderer : Component
{
    /// <summary>The material shared with every renderer that uses it: changing it changes them all.</summary>
    public Material? sharedMaterial;

    [NonCopied] RegistryEntry<MeshRenderer> entry;
    [NonCopied] MeshFilter? filter;
    [NonCopied] Material? ownMaterial;

    /// <summary>This renderer's own material: on first use a copy of the shared one replaces it here only.</summary>
    public Material material
    {
        get
        {
            if (ownMaterial == null || sharedMaterial != ownMaterial)
            {
                ownMaterial = sharedMaterial != null ? new Material(sharedMaterial) : new Material("Default");
                sharedMaterial = ownMaterial;
            }
            return ownMaterial;
        }
        set { sharedMaterial = value; ownMaterial = value; }
    }

    public Mesh? mesh => (filter ??= GetComponent<MeshFilter>())?.sharedMesh;

    /// <summary>World-space bounds of the drawn mesh (empty at the object's position without a mesh).</summary>
    public Bounds bounds => mesh is { } m ? m.bounds.Transformed(transform.localToWorldMatrix) : new Bounds(transform.position, Vector3.Zero);

    protected override void OnEnable() => entry.Add(this, r => r.meshRenderers);
    protected override void OnDisable() => entry.Remove(this);
}
