/*
 * Awake settles on one child and switches the rest off. The first Damage call takes the effect out
 * of that child and starts ShowPartcls, which swaps the mesh for the effect and clears both away
 * two seconds later.
 */
using OrbitBlast.Engine;
using OrbitBlast.Engine.Effects;
using OrbitBlast.Engine.Physics;
using OrbitBlast.Engine.Rendering;

namespace OrbitBlast.Game;

/// <summary>Shows one of its children at random; the first blast that reaches it bursts it into the particle
/// effect hidden inside that child.</summary>
public class RandomObjAndPartcls : Component, IBulletHit
{
    public bool isHit;
    public SceneObject? activeBox;

    protected override void Awake()
    {
        if (transform.childCount == 0) return;
        int pick = GameRandom.Range(0, transform.childCount);
        activeBox = transform.GetChild(pick).sceneObject;
        for (int i = 0; i < transform.childCount; i++)
            if (i != pick) transform.GetChild(i).sceneObject.SetActive(false);
    }

    public void Damage(int damage, RaycastHit hit)
    {
        // An object without children has no activeBox, and a child without an effect has nothing
        // to burst into, so neither reacts to a hit.
        if (isHit || activeBox == null || activeBox.transform.childCount == 0) return;
        isHit = true;
        var burst = activeBox.transform.GetChild(0).sceneObject;
        // The effect moves out from under this object, keeping its world place, which is why
        // ShowPartcls has to destroy it separately.
        burst.transform.SetParent(transform.parent, true);
        StartSequence(ShowPartcls(burst));
    }

    IEnumerator<Wait> ShowPartcls(SceneObject burst)
    {
        yield return Wait.EndOfFrame;
        if (activeBox!.GetComponent<MeshRenderer>() is { } look) look.enabled = false;
        burst.SetActive(true);
        burst.GetComponent<ParticleSystem>()?.Play();
        yield return Wait.Seconds(2f);
        SceneObject.Destroy(burst);
        SceneObject.Destroy(sceneObject);
    }
}
