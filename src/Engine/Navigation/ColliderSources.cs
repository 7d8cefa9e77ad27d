using OrbitBlast.Engine.Physics;

namespace OrbitBlast.Engine.Navigation;

/// <summary>The scene's enabled solid colliders as navigation geometry. A collider without a body is static.
/// Colliders of agents are left out: a character is no obstacle on its own surface.</summary>
public sealed class ColliderSources : INavSourceCollector
{
    public static readonly ColliderSources instance = new();

    public void Collect(NavSurface surface, List<NavSourceBox> into)
    {
        var scene = surface.sceneObject.scene ?? SceneManager.activeScene;
        var below = surface.collectObjects == NavCollectObjects.Children ? surface.transform : null;
        foreach (var c in Physics.Physics.AllColliders(scene))
        {
            if (c.isTrigger || (surface.layerMask & (1 << c.sceneObject.layer)) == 0) continue;
            if (below != null && !c.transform.IsChildOf(below)) continue;
            if (c.GetComponentInParent<NavAgent>() != null) continue;
            into.Add(new NavSourceBox(c.bounds, c.tag, c.attachedRigidbody == null));
        }
    }
}
