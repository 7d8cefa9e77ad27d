using OrbitBlast.Engine;

namespace OrbitBlast.Game;

/// <summary>On a ragdoll bone: a blast that reaches the bone reaches the character.</summary>
public class ChildColliders : Component
{
    public SceneObject? parent;

    public void SetParent(SceneObject character) => parent = character;

    public void HitCharacterByRocket()
    {
        if (parent == null) return;
        parent.GetComponent<BadMan>()?.HitCharacterByRocket();
        parent.GetComponent<GoodMan>()?.HitCharacterByRocket();
    }
}
