using OrbitBlast.Engine;

namespace OrbitBlast.Game;

// Stand-in until the container's orbit lands.
public class ContainerMovement : Component
{
    public void ChangeRotation() { }
}
