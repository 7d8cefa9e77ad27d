using OrbitBlast.Engine;

namespace OrbitBlast.Game;

/// <summary>The random prize window offered after enough levels without a video.</summary>
public class RandomPrize : Component
{
    public void UpdatePrize() { }
}
