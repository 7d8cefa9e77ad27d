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

    /// <summary>World-space bounds of the drawn mesh (empty at the object's position without a mesh). Kept until the
    /// object or its mesh changes: most of a level stands still, and the window asks every frame.</summary>
    public Bounds bounds
    {
        get
        {
            if (mesh is not { } m) return new Bounds(transform.position, Vector3.Zero);
            if (m != boundsMesh || m.version != boundsMeshVersion || transform.version != boundsVersion)
            {
                worldBounds = m.bounds.Transformed(transform.localToWorldMatrix);
                (boundsMesh, boundsMeshVersion, boundsVersion) = (m, m.version, transform.version);
            }
            return worldBounds;
        }
    }

    [NonCopied] Bounds worldBounds;
    [NonCopied] Mesh? boundsMesh;
    [NonCopied] int boundsMeshVersion, boundsVersion;

    protected override void OnEnable() => entry.Add(this, r => r.meshRenderers);
    protected override void OnDisable() => entry.Remove(this);
}
