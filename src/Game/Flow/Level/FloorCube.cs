using OrbitBlast.Engine;

namespace OrbitBlast.Game;

/// <summary>Marks a floor cube template and names its broken version for designers.</summary>
public class FloorCube : Component
{
    public SceneObject? brokenCubeTemplate;
}
