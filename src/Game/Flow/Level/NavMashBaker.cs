using OrbitBlast.Engine;

namespace OrbitBlast.Game;

// Stand-in until the navigation refresh lands.
public class NavMashBaker : Component
{
}
