/*
 * Watches for a shift or tilt in Update, a heavy knock in OnCollisionEnter and a blast in Damage,
 * all of which end in FallApart. That runs once, guarded by isEnabled, which here means already
 * fallen apart.
 */
using System.Numerics;
using OrbitBlast.Engine;
using OrbitBlast.Engine.Physics;

namespace OrbitBlast.Game;

/// <summary>A decoration that falls apart into its snowballs when a blast reaches it, something heavy hits it,
/// or it is pushed more than 0.1 or tipped more than 1°.</summary>
public class SnowMan : Component, IBulletHit
{
    const float MaxShift = 0.1f, MaxTiltDegrees = 1f;

    public bool isEnabled;
    public Vector3 startPosition;

    /// <summary>
    /// Kept in world space, so being carried along by a moving parent counts as a shift too.
    /// </summary>
    protected override void Start() => startPosition = transform.position;

    protected override void Update()
    {
        if (isEnabled) return;
        if (Vector3.Distance(transform.position, startPosition) > MaxShift || Vectors.Angle(transform.up, Vector3.UnitY) > MaxTiltDegrees)
            FallApart();
    }

    public void Damage(int damage, RaycastHit hit) => FallApart();

    protected override void OnCollisionEnter(Collision collision)
    {
        // Impulse over the physics step gives the average force: an impulse of 10 in a 0.02 s step
        // counts as 500. Only objects tagged EnvElem, such as a burst wall's bricks, can knock it
        // apart this way.
        if (collision.sceneObject.CompareTag(SceneTags.EnvElem) && collision.impulse.Length() / GameTime.fixedDeltaTime >= BadMan.HeavyHit)
            FallApart();
    }

    void FallApart()
    {
        if (isEnabled) return;
        isEnabled = true;
        // Walks a copy, as destroying components may change the list. The Transform stays because
        // the parts hang from it.
        foreach (var c in sceneObject.components.ToArray())
            if (c is not Transform) SceneObject.Destroy(c);
        foreach (var part in transform.GetComponentsInChildren<Transform>(includeInactive: true))
        {
            if (part == transform) continue;
            if (part.sceneObject.name.Contains("Hand"))
            {
                SceneObject.Destroy(part.sceneObject);
                continue;
            }
            part.sceneObject.AddComponent<Rigidbody>();
            if (part.GetComponent<SphereCollider>() is { } ball) ball.enabled = true;
        }
    }
}
