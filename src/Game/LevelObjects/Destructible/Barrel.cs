using System.Numerics;
using OrbitBlast.Engine;
using OrbitBlast.Engine.Physics;
using OrbitBlast.Engine.Rendering;

namespace OrbitBlast.Game;

/// <summary>An explosive barrel: it goes off once, after a delay that grows with its distance from the blast
/// that reached it, and sets off the barrels in its own blast, so a row of barrels goes off one by one.</summary>
public class Barrel : Component
{
    public float explosionRadius = 1;
    public float explosionForce = 10;
    public float upwardsModifier = 10;
    public float timeFactor = 1;
    public bool isBarrelHit;
    public SceneObject? explosionEffect;
    public AudioManager? audioManager;

    protected override void Start() => audioManager = GameManager.Instance?.audioManager;

    public void RocketHitBarrel(BarrelMessage message)
    {
        if (isBarrelHit) return;
        isBarrelHit = true;
        StartSequence(Blast(message.ExplosionPosition));
    }

    IEnumerator<Wait> Blast(Vector3 from)
    {
        var centre = transform.position;
        yield return Wait.Seconds(timeFactor * Vector3.Distance(from, centre));
        centre = transform.position;
        if (explosionEffect != null) SceneObject.Destroy(SceneObject.Instantiate(explosionEffect, centre, Quaternion.Identity), 2f);
        audioManager?.Play("explosion_" + GameRandom.Range(1, 3), 0);
        if (GetComponent<MeshRenderer>() is { } look) look.enabled = false;

        foreach (var c in PhysicsSpace.OverlapSphere(centre, explosionRadius))
        {
            var target = c.sceneObject;
            switch (target.tag)
            {
                case SceneTags.Character: target.SendMessage("HitCharacterByRocket"); break;
                case SceneTags.NavGround: target.SendMessage("CreateNewCube"); break;
                case SceneTags.Barrel: target.SendMessage("RocketHitBarrel", new BarrelMessage(centre)); break;
            }
        }
        yield return Wait.PhysicsStep;

        var reached = PhysicsSpace.OverlapSphere(centre, explosionRadius);
        foreach (var c in reached)
            if (c.CompareTag(SceneTags.FloorBrkParts)) c.sceneObject.SendMessage("HitByRocket");
        foreach (var c in reached)
            if (c.isActiveAndEnabled && c.GetComponent<Rigidbody>() is { } body) body.AddExplosionForce(explosionForce, centre, explosionRadius, upwardsModifier);

        yield return Wait.Seconds(0.1f);
        NavManager.Instance?.UpdateNavMesh();
        yield return Wait.Seconds(0.3f);
        NavManager.Instance?.UpdateNavMesh();
        yield return Wait.Seconds(0.8f);
        NavManager.Instance?.UpdateNavMesh();
    }
}
