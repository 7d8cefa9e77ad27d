using OrbitBlast.Engine;

namespace OrbitBlast.Game;

public class TouchControls : Component
{
    public bool blockTouchControls;
}
