using OrbitBlast.Engine;
using OrbitBlast.Engine.Effects;

namespace OrbitBlast.Game;

/// <summary>Sits beside the rope renderer on the rope's collider (tagged "Rope"): a rocket that hits the rope
/// hits the character hanging from its end.</summary>
public class Rope : Component
{
    public void RopeHit()
    {
        var end = GetComponent<RopeRenderer>()?.endPoint;
        if (end?.GetComponent<EndOfRope>()?.connectedObject is not { } hanging || hanging.isDestroyed) return;
        hanging.GetComponent<BadMan>()?.HitCharacterByRocket();
        hanging.GetComponent<GoodMan>()?.HitCharacterByRocket();
    }
}
