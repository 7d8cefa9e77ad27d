using System.Numerics;
using OrbitBlast.Engine;

namespace OrbitBlast.Game;

/// <summary>Bobs along <see cref="axis"/> around the parent's origin (not around where it was placed).</summary>
public class SineFloatingBehaviour : Component
{
    public float amplitude = 0.007f;
    public float freq;
    public Vector3 axis;

    protected override void Update() => transform.localPosition = axis * amplitude * MathF.Sin(GameTime.time * freq);
}
