using OrbitBlast.Engine;
using OrbitBlast.Engine.Physics;

namespace OrbitBlast.Game;

/// <summary>A prop that lets go of its parts (pots on a shelf, say) the first time a blast reaches it.</summary>
public class DropChildrens : Component, IBulletHit
{
    public List<SceneObject> dropList = new();
    public bool isHit;
    public Transform? parent;

    protected override void Awake() => parent = transform.parent;

    public void Damage(int damage, RaycastHit hit)
    {
        if (isHit) return;
        isHit = true;
        foreach (var part in dropList)
        {
            if (part.isDestroyed) continue;
            part.transform.SetParent(parent, true);
            part.AddComponent<Rigidbody>();
        }
    }
}
