using OrbitBlast.Engine;

namespace OrbitBlast.Game;

// Stand-in until the drone lands.
public class DronePowerUp : Component
{
    public bool droneFlying;
}
