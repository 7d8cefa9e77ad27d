using System.Numerics;
using OrbitBlast.Engine;
using OrbitBlast.Engine.Physics;

namespace OrbitBlast.Game;

/// <summary>The pack a jet-pack man rides: when he dies it shoots up along its own axis, tumbling, and
/// explodes after 2 s, or sooner when it touches something once the first half second has passed.</summary>
public class JetPack : Component
{
    const float FlightSeconds = 2f, ArmedAfter = 0.5f, ClimbSpeed = 10f, SpinSpeed = 200f;

    public SceneObject? explosionEffect;
    public bool fly;
    public float lifeTime;
    public Vector3 rotation;

    public void Hit()
    {
        transform.SetParent(null, true);
        fly = true;
        if (GetComponent<BoxCollider>() is { } box) box.enabled = true;
        if (GetComponent<Rigidbody>() is { } body)
        {
            body.isKinematic = true;
            body.useGravity = false;
        }
        rotation = new Vector3(GameRandom.Range(-1f, 1f), GameRandom.Range(-1f, 1f), GameRandom.Range(-1f, 1f));
        lifeTime = GameTime.time + FlightSeconds;
    }

    protected override void Update()
    {
        if (!fly) return;
        float dt = GameTime.deltaTime;
        transform.position += transform.up * ClimbSpeed * dt;
        transform.Rotate(rotation * SpinSpeed * dt);
        if (GameTime.time > lifeTime) Explode();
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (!fly || other.sceneObject.name == JetPackMan.HitVolumeName) return;
        if (GameTime.time > lifeTime - (FlightSeconds - ArmedAfter)) Explode();
    }

    void Explode()
    {
        fly = false;
        AudioManager.sound?.Play("explosion_" + GameRandom.Range(1, 3), 0);
        if (explosionEffect != null) SceneObject.Destroy(SceneObject.Instantiate(explosionEffect, transform.position, Quaternion.Identity), 1f);
        SceneObject.Destroy(sceneObject);
    }
}
