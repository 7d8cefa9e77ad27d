using System.Numerics;

namespace OrbitBlast.Game;

/// <summary>What a blast tells a barrel it reached: where the blast was.</summary>
public class BarrelMessage(Vector3 explosionPosition)
{
    public Vector3 explosionPosition = explosionPosition;

    public Vector3 ExplosionPosition { get => explosionPosition; set => explosionPosition = value; }
}
