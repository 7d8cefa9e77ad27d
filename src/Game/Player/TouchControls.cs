using OrbitBlast.Engine;

namespace OrbitBlast.Game;

// Stand-in until touch aiming lands.
public class TouchControls : Component
{
    public bool blockTouchControls;
}
