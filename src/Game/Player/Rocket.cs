using System.Numerics;
using OrbitBlast.Engine;
using OrbitBlast.Engine.Effects;
using OrbitBlast.Engine.Physics;
using OrbitBlast.Engine.Rendering;

namespace OrbitBlast.Game;

/// <summary>A rocket in flight: straight on at constant speed, looking one step ahead, exploding at the first
/// thing it meets. Only the blast acts on the level; a rocket that climbed a floor's worth on a tower, or that
/// left the play area, explodes without effect.</summary>
public class Rocket : Component
{
    public const string TrailPath = "Vornik/Trail/Fire/Trails_scene";
    /// <summary>Lowest world height and parent-local z a rocket may reach before it is removed.</summary>
    public const float OutOfPlay = -30f;
    // A rocket aimed over the floor would otherwise fly on for ever; the level fits well inside this.
    public const float FarOutOfPlay = 60f;
    const float SpinDegreesPerSecond = 80f;

    public float speed = 10f;
    public SceneObject? explosionEffect;
    public float explosionRadius = 20f;
    public float explosionForce = 100f;
    public float upwardsModifier = 40f;
    public SceneObject? meshRocket;
    public bool rotationX, rotationY, rotationZ;
    public bool randomPosition;
    public SceneObject? trailContainer;
    public SceneObject? randomBulletContainer;
    public bool isRocketHit;
    public float floorHeight;
    public Vector3 startPos;
    public Vector3 direction;
    public Vector3 hitPoint;
    public AudioManager? audioManager;
    public SceneObject? trail;
    [NonCopied] CapsuleCollider? body;

    protected override void Start()
    {
        startPos = transform.position;
        audioManager = GameManager.Instance.audioManager;
        body = sceneObject.AddComponent<CapsuleCollider>();
        body.radius = 1f;
    }

    /// <summary>Launch: <paramref name="worldDirection"/> is unit length or zero, <paramref name="rocketSpeed"/>
    /// already carries the power-up factor.</summary>
    public void Init(Vector3 worldDirection, float rocketSpeed, float gameFloorHeight)
    {
        floorHeight = gameFloorHeight;
        speed = rocketSpeed;
        direction = transform.InverseTransformDirection(worldDirection);
        if (direction.LengthSquared() > 0) transform.rotation = Rotation.LookRotation(direction, Vector3.UnitY);

        if (randomBulletContainer != null)
        {
            var models = randomBulletContainer.transform;
            int chosen = GameRandom.Range(0, models.childCount);
            for (int i = 0; i < models.childCount; i++)
                if (i == chosen) meshRocket = models.GetChild(i).sceneObject;
                else models.GetChild(i).sceneObject.SetActive(false);
        }
        if (randomPosition && meshRocket != null)
        {
            var e = meshRocket.transform.localEulerAngles;
            meshRocket.transform.localEulerAngles = e with { X = GameRandom.Range(0f, 360f) };
        }
        if (PowerUp.GetSpeedPowerUp() != 1f && Resources.Load(TrailPath) is { } fire)
            trail = SceneObject.Instantiate(fire, transform);
    }

    protected override void Update()
    {
        if (!isRocketHit) Fly();
        if (transform.position.Y <= OutOfPlay || transform.localPosition.Z <= OutOfPlay
            || transform.localPosition.Length() >= FarOutOfPlay) OnlyDestroyRocket();
    }

    void Fly()
    {
        float dt = GameTime.deltaTime;
        if (meshRocket != null)
        {
            var model = meshRocket.transform;
            float turn = SpinDegreesPerSecond * dt;
            if (rotationX) model.Rotate(Vector3.UnitY, turn);
            if (rotationY) model.Rotate(Vector3.UnitZ, turn);
            if (rotationZ) model.Rotate(Vector3.UnitX, turn);
        }
        var step = transform.forward * speed * dt;
        float length = step.Length();
        int mask = ~Layers.GetMask("Rocket");
        if (length > 0 && direction.LengthSquared() > 0 && PhysicsSpace.Raycast(transform.position, direction, out var hit, length, mask))
        {
            isRocketHit = true;
            hitPoint = hit.point;
            Explode();
            return;
        }
        transform.position += step;
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (isRocketHit) return;
        isRocketHit = true;
        Explode();
    }

    /// <summary>Blast, or a harmless bang for a rocket that climbed a floor's worth on a tower (it aimed above the player).</summary>
    void Explode()
    {
        if (transform.position.Y - startPos.Y >= 1f && floorHeight != 0) OnlyDestroyRocket();
        else StartSequence(Blast());
    }

    /// <summary>An explosion that touches nothing: effect, sound and shake, then the rocket is gone.</summary>
    public void OnlyDestroyRocket()
    {
        isRocketHit = true;
        GameManager.Instance.ShakeCamera();
        SpawnEffect(transform.parent);
        PlayExplosionSound();
        GameManager.Instance.TapVibrate();
        if (trail != null)
        {
            trail.transform.SetParent(transform.parent, true);
            SceneObject.Destroy(trail);
        }
        FadeTrailContainer();
        SceneObject.Destroy(sceneObject);
    }

    /// <summary>Removes a rocket still in flight with a bang and no effect on the level (the win sequence does this).</summary>
    public void DestroyRocket()
    {
        if (isRocketHit) return;
        isRocketHit = true;
        SpawnEffect(GameManager.Instance.envContainer.transform);
        PlayExplosionSound();
        GameManager.Instance.TapVibrate();
        ReleaseTrails();
        SceneObject.Destroy(sceneObject);
    }

    IEnumerator<Wait> Blast()
    {
        isRocketHit = true;
        GameManager.Instance.ShakeCamera();
        if (GetComponent<SphereCollider>() is { } sensor) sensor.enabled = false;
        // The flight body goes too: left in place it would hold the loose parts where the blast throws them.
        if (body != null) body.enabled = false;
        SpawnEffect(GameManager.Instance.envContainer.transform);
        PlayExplosionSound();
        ReleaseTrails();

        var centre = transform.position;
        var below = centre - Vector3.UnitY;
        foreach (var collider in PhysicsSpace.OverlapCapsule(centre, below, explosionRadius)) Hit(collider);

        yield return Wait.PhysicsStep;

        foreach (var collider in PhysicsSpace.OverlapCapsule(centre, below, explosionRadius)) Push(collider, centre);

        HideModel();
        yield return Wait.Seconds(0.1f);
        NavManager.Instance.UpdateNavMesh();
        GameManager.Instance.TapVibrate();
        yield return Wait.Seconds(0.3f);
        NavManager.Instance.UpdateNavMesh();
        yield return Wait.Seconds(0.8f);
        NavManager.Instance.UpdateNavMesh();
        SceneObject.Destroy(sceneObject);
    }

    /// <summary>Every rule whose tag matches acts on the collider's object.</summary>
    void Hit(Collider collider)
    {
        var target = collider.sceneObject;
        switch (target.tag)
        {
            case SceneTags.Character or SceneTags.Enemy: target.SendMessage("HitCharacterByRocket"); break;
            case SceneTags.NavGround: LevelManager.Instance.CreateNewCube(collider.transform); break;
            case SceneTags.Barrel: target.SendMessage("RocketHitBarrel", new BarrelMessage(transform.position)); break;
            case SceneTags.Rope: target.SendMessage("RopeHit"); break;
            // Walls, fractured props and keys all answer "HitByRocket".
            case SceneTags.EnvElem or SceneTags.Key: target.SendMessage("HitByRocket"); break;
        }
        if (!target.isDestroyed && target.GetComponentInParent<IBulletHit>() is { } receiver) receiver.Damage(0, default);
    }

    void Push(Collider collider, Vector3 centre)
    {
        var target = collider.sceneObject;
        var body = target.GetComponent<Rigidbody>();
        bool loosePart = target.CompareTag(SceneTags.FloorBrkParts);
        if (loosePart && body != null)
        {
            body.isKinematic = false;
            body.useGravity = true;
            target.transform.SetParent(LevelManager.Instance.fallingObjContainer, true);
        }
        if (body == null) return;
        var from = loosePart ? centre with { Y = target.transform.position.Y } : centre;
        body.AddExplosionForce(explosionForce, from, explosionRadius, upwardsModifier);
    }

    void HideModel()
    {
        if (meshRocket == null)
        {
            if (GetComponent<MeshRenderer>() is { } own) own.enabled = false;
            if (transform.childCount > 0) transform.GetChild(0).sceneObject.SetActive(false);
        }
        else if (meshRocket.GetComponent<MeshRenderer>() is { } model) model.enabled = false;
        else if (transform.childCount > 0) SceneObject.Destroy(transform.GetChild(0).sceneObject);
    }

    void SpawnEffect(Transform? parent)
    {
        if (explosionEffect == null) return;
        var effect = SceneObject.Instantiate(explosionEffect, transform.position, Quaternion.Identity, parent);
        SceneObject.Destroy(effect, 2f);
    }

    void PlayExplosionSound() => audioManager?.Play("explosion_" + GameRandom.Range(1, 3), 0);

    void ReleaseTrails()
    {
        if (trail != null)
        {
            trail.transform.SetParent(null, true);
            Fade(trail);
        }
        FadeTrailContainer();
    }

    void FadeTrailContainer()
    {
        if (trailContainer == null) return;
        foreach (var part in trailContainer.transform.children.ToArray())
        {
            part.SetParent(null, true);
            Fade(part.sceneObject);
        }
    }

    /// <summary>A trail left behind stops emitting; what it emitted lives out its last second.</summary>
    static void Fade(SceneObject part)
    {
        foreach (var particles in part.GetComponentsInChildren<ParticleSystem>()) particles.Stop();
        SceneObject.Destroy(part, 1f);
    }
}
