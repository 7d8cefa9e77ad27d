using OrbitBlast.Engine;

namespace OrbitBlast.Game;

/// <summary>Marks a tree; the designers tune how hard it springs back, nothing reads it yet.</summary>
public class PineTree : Component
{
    public float returnPower = 10;
}
