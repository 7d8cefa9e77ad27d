using OrbitBlast.Engine;

namespace OrbitBlast.Game;

/// <summary>A gun pair offered by the developer menu: left template first.</summary>
public class Guns
{
    public string gunName = "";
    public SceneObject[] guns = new SceneObject[2];
}
