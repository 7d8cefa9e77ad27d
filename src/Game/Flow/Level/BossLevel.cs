using OrbitBlast.Engine;

namespace OrbitBlast.Game;

// Stand-in until the boss tower lands.
public class BossLevel : Component
{
    public void MoveToNextFloor() { }
}
