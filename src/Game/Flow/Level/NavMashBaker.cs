using OrbitBlast.Engine;

namespace OrbitBlast.Game;

/// <summary>Designer bookkeeping on the game manager's object; the navigation manager does the baking.</summary>
public class NavMashBaker : Component
{
    public SceneObject? levelContainer;
    public List<SceneObject> listOfNavMashObj = new();
    public float lastUpdate;
}
