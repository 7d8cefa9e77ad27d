using OrbitBlast.Engine;
using OrbitBlast.Engine.Physics;

namespace OrbitBlast.Game;

/// <summary>A prop whose own look gives way to its hidden children (a sign that breaks) when a blast reaches it.</summary>
public class ChangeOnHit : Component, IBulletHit
{
    public void Damage(int damage, RaycastHit hit)
    {
        foreach (var c in sceneObject.components.ToArray())
            if (c is not Transform) SceneObject.Destroy(c);
        sceneObject.SetActive(true);
        foreach (var t in transform.GetComponentsInChildren<Transform>(includeInactive: true)) t.sceneObject.SetActive(true);
    }
}
