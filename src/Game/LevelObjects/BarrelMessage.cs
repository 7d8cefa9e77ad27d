using System.Numerics;

namespace OrbitBlast.Game;

/// <summary>What a rocket tells a barrel it hit: where the blast was.</summary>
public class BarrelMessage(Vector3 rocketPosition)
{
    public Vector3 rocketPosition = rocketPosition;
}
