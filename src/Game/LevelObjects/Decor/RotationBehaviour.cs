using System.Numerics;
using OrbitBlast.Engine;

namespace OrbitBlast.Game;

/// <summary>Spins at <see cref="speed"/> degrees per second about each local axis.</summary>
public class RotationBehaviour : Component
{
    public Vector3 speed;

    protected override void Update() => transform.localEulerAngles += speed * GameTime.deltaTime;
}
