using System.Numerics;
using OrbitBlast.Engine;

namespace OrbitBlast.Tools.Demo;

/// <summary>Turns the camera rig slowly around the level's centre.</summary>
public sealed class DemoOrbit : Component
{
    public float degreesPerSecond = 12f;

    protected override void Update() => transform.Rotate(Vector3.UnitY, degreesPerSecond * GameTime.deltaTime, Space.World);
}
