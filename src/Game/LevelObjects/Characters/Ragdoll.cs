using OrbitBlast.Engine;
using OrbitBlast.Engine.Animation;
using OrbitBlast.Engine.Physics;

namespace OrbitBlast.Game;

/// <summary>A character whose bones (the descendants with rigid bodies) hang limp when it dies: while alive
/// they are kinematic and their colliders off, so the root alone stands and takes hits.</summary>
public abstract class Ragdoll : Component
{
    public bool isAlive = true;
    public Animator? animator;

    /// <summary>Bones that take part in the switch; the rest are left as they are.</summary>
    protected virtual bool IsBone(Transform t) => true;
    /// <summary>Whether bones forward blasts to the character once it is limp.</summary>
    protected virtual bool ForwardsHits => true;
    protected virtual bool KeepsRootBody => false;

    public void RagDollControl(bool on)
    {
        foreach (var t in Descendants(transform))
        {
            if (!IsBone(t)) continue;
            if (t.GetComponent<Rigidbody>() is { } body)
            {
                body.useGravity = on;
                body.isKinematic = !on;
                if (on)
                {
                    body.maxDepenetrationVelocity = 1;
                    if (ForwardsHits && t.GetComponent<ChildColliders>() == null) t.sceneObject.AddComponent<ChildColliders>().SetParent(sceneObject);
                }
            }
            foreach (var c in t.GetComponents<Collider>())
                if (c is CapsuleCollider or BoxCollider or SphereCollider) c.enabled = on;
        }
        if (!on) return;
        if (animator != null) animator.enabled = false;
        if (!KeepsRootBody) SceneObject.Destroy(GetComponent<Rigidbody>());
    }

    /// <summary>Every object below <paramref name="root"/>, depth first in child order.</summary>
    protected static IEnumerable<Transform> Descendants(Transform root)
    {
        foreach (var child in root.children.ToArray())
        {
            yield return child;
            foreach (var below in Descendants(child)) yield return below;
        }
    }
}
