using OrbitBlast.Engine;
using OrbitBlast.Engine.Rendering;

namespace OrbitBlast.Content;

/// <summary>Gives a floor cube (and every part of its broken version) one of the world's two floor tones by
/// its grid cell, so neighbouring cubes alternate and the grid reads.</summary>
public sealed class FloorTone : Component
{
    public Material toneA = null!, toneB = null!;

    protected override void Awake()
    {
        var p = transform.position;
        var tone = ((GameMath.FloorToInt(p.X) + GameMath.FloorToInt(p.Z)) & 1) == 0 ? toneA : toneB;
        foreach (var r in GetComponentsInChildren<MeshRenderer>(includeInactive: true)) r.sharedMaterial = tone;
    }
}
