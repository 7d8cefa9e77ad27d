/*
 * Replaces the prop with its broken version at the same position, rotation and local scale,
 * parented to the level's environment container. Update also removes a prop that has dropped to
 * LostHeight or below.
 */
using OrbitBlast.Engine;

namespace OrbitBlast.Game;

/// <summary>A prop that swaps itself for its ready-broken version when a rocket reaches it.</summary>
public class ObjectFracture : Component
{
    public const float LostHeight = -50f;

    public SceneObject? brokenVersion;
    public SceneObject? envContainer;

    protected override void Start() => envContainer = GameManager.Instance.envContainer;

    public void HitByRocket()
    {
        // A prop with no broken version set simply survives the hit.
        if (brokenVersion == null) return;
        var parent = (envContainer ?? GameManager.Instance.envContainer).transform;
        var broken = SceneObject.Instantiate(brokenVersion, transform.position, transform.rotation, parent);
        broken.transform.localScale = transform.localScale;
        SceneObject.Destroy(sceneObject);
    }

    protected override void Update()
    {
        if (transform.position.Y <= LostHeight) SceneObject.Destroy(sceneObject);
    }
}
