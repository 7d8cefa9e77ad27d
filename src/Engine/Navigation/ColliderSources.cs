using OrbitBlast.Engine.Physics;

namespace OrbitBlast.Engine.Navigation;

/// <summary>The scene's enabled solid colliders as navigation geometry. A collider without a body is static.
/// Colliders of agents are left out (a character is no obstacle on its own surface), and so are objects
/// destroyed this frame: a level torn down and rebuilt in one frame must not bake its old walls.</summary>
public sealed class ColliderSources : INavSourceCollector
{
    public static readonly ColliderSources instance = new();

    public void Collect(NavSurface surface, List<NavSourceBox> into)
    {
        var scene = surface.sceneObject.scene ?? SceneManager.activeScene;
        var below = surface.collectObjects == NavCollectObjects.Children ? surface.transform : null;
        foreach (var c in PhysicsSpace.AllColliders(scene))
        {
            if (c.isTrigger || (surface.layerMask & (1 << c.sceneObject.layer)) == 0) continue;
            bool isStatic = c.attachedRigidbody == null;
            // Moving things other than ground neither carry nor block: skip them before the costlier checks.
            if (!isStatic && c.tag != surface.groundTag) continue;
            if (below != null && !c.transform.IsChildOf(below)) continue;
            if (OnAgentOrDestroyed(c.transform)) continue;
            into.Add(new NavSourceBox(c.bounds, c.tag, isStatic));
        }
    }

    static bool OnAgentOrDestroyed(Transform? t)
    {
        for (; t != null; t = t.parent)
            if (t.sceneObject.pendingDestroy || t.sceneObject.GetComponent<NavAgent>() != null) return true;
        return false;
    }
}
