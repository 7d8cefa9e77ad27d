using System.Numerics;

namespace OrbitBlast.Engine.Rendering;

/// <summary>A soft dark disc on the ground under the object: the game's shadows. The disc lies flat at
/// the object's position plus <see cref="offset"/> (world units), whatever the object's rotation.</summary>
public sealed class BlobShadow : Component
{
    public float radius = 0.5f;
    public float opacity = 0.35f;
    public Vector3 offset = new(0, 0.02f, 0);

    [NonCopied] RegistryEntry<BlobShadow> entry;

    public Vector3 groundPoint => transform.position + offset;

    protected override void OnEnable() => entry.Add(this, r => r.blobShadows);
    protected override void OnDisable() => entry.Remove(this);
}
