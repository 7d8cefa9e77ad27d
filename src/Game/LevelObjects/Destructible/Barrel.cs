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
        // A lit barrel holds its place until it goes off: thrown by the blast that lit it, it would burst far
        // from the barrels it is meant to set off.
        if (GetComponent<Rigidbody>() is { } body) body.isKinematic = true;
        StartSequence(Blast(message.ExplosionPosition));
    }

    IEnumerator<Wait> Blast(Vector3 from)
    {
        var centre = transform.position;
        yield return Wait.Seconds(timeFactor * Vector3.Distance(from, centre));
        if (explosionEffect != null) SceneObject.Destroy(SceneObject.Instantiate(explosionEffect, centre, Quaternion.Identity), 2f);
        audioManager?.Play("explosion_" + GameRandom.Range(1, 3), 0);
        Vanish();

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

    /// <summary>All of a spent barrel goes: its look, its shadow and its shape, which would otherwise stop rockets in mid-air.</summary>
    void Vanish()
    {
        if (GetComponent<MeshRenderer>() is { } look) look.enabled = false;
        if (GetComponent<BlobShadow>() is { } shadow) shadow.enabled = false;
        foreach (var shape in GetComponents<Collider>()) shape.enabled = false;
    }
}
