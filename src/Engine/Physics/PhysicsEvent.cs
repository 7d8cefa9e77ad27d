namespace OrbitBlast.Engine.Physics;

internal enum PhysicsEventKind { CollisionEnter, TriggerEnter, TriggerExit }

/// <summary>A contact callback waiting for the end of the step: <see cref="self"/>'s object (and the object of its
/// body) hears about <see cref="other"/>.</summary>
internal readonly record struct PhysicsEvent(PhysicsEventKind kind, Collider self, Collider other, Collision? collision);
