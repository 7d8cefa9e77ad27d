using OrbitBlast.Engine.Rendering;

namespace OrbitBlast.Engine.Effects;

public enum LightType { Directional, Point }

/// <summary>A light. The scene is lit by its brightest directional light (shining along the object's
/// forward) plus a few point lights (falling off to nothing at <see cref="range"/>). A light shines for the
/// cameras whose culling mask holds its object's layer, so a preview camera keeps a light of its own.</summary>
public sealed class Light : Component
{
    public LightType type = LightType.Directional;
    public Color color = Color.white;
    public float intensity = 1f;
    public float range = 10f;

    [NonCopied] RegistryEntry<Light> entry;

    protected override void OnEnable() => entry.Add(this, r => r.lights);
    protected override void OnDisable() => entry.Remove(this);
}
