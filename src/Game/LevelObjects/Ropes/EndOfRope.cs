using OrbitBlast.Engine;

namespace OrbitBlast.Game;

/// <summary>The free end of a rope, and the character hanging there.</summary>
public class EndOfRope : Component
{
    public SceneObject? connectedObject;

    public SceneObject? GetConnectedObject() => connectedObject;

    public void SetConnetctedObject(SceneObject? o) => connectedObject = o;
}
