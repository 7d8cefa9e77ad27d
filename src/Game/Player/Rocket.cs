using OrbitBlast.Engine;

namespace OrbitBlast.Game;

// Stand-in until rockets land.
public class Rocket : Component
{
    public void DestroyRocket() => SceneObject.Destroy(sceneObject);
}
