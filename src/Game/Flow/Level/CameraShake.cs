using OrbitBlast.Engine;

namespace OrbitBlast.Game;

// Stand-in until the camera shake lands.
public class CameraShake : Component
{
    public float shakeDuration;
}
