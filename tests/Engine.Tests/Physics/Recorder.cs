/*
 * Stamps contact callbacks with the current physics step, so a test can check their order and
 * timing from one log. Collisions are also kept as objects, for details that the text leaves out,
 * while triggers are only logged.
 */
using OrbitBlast.Engine.Physics;

namespace OrbitBlast.Engine.Tests.Physics;

/// <summary>Notes every contact callback its object receives.</summary>
internal sealed class Recorder : Component
{
    public readonly List<Collision> collisions = new();
    public readonly List<string> log = new();

    protected override void OnCollisionEnter(Collision collision)
    {
        collisions.Add(collision);
        log.Add($"collision {collision.collider.name} step {GameTime.physicsStepCount}");
    }

    protected override void OnTriggerEnter(Collider other) => log.Add($"enter {other.name} step {GameTime.physicsStepCount}");
    protected override void OnTriggerExit(Collider other) => log.Add($"exit {other.name} step {GameTime.physicsStepCount}");
}
