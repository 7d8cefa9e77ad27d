using System.Numerics;

namespace OrbitBlast.Engine.Physics;

/// <summary>What an object learns when it starts touching another: the other collider and how hard it hit.</summary>
public sealed class Collision
{
    internal Collision(Collider other, Vector3 impulse, Vector3 relativeVelocity, ContactPoint[] contacts)
    {
        collider = other;
        rigidbody = other.body?.rigidbody;
        this.impulse = impulse;
        this.relativeVelocity = relativeVelocity;
        this.contacts = contacts;
    }

    /// <summary>The collider that was hit.</summary>
    public Collider collider { get; }
    public Rigidbody? rigidbody { get; }
    public SceneObject sceneObject => collider.sceneObject;
    /// <summary>The hit body's transform, or the collider's for a static one.</summary>
    public Transform transform => rigidbody?.transform ?? collider.transform;

    /// <summary>Total impulse the contact gave this object's body during the physics step (N·s);
    /// its length divided by the step length is the mean force.</summary>
    public Vector3 impulse { get; }

    /// <summary>Velocity of the other body relative to this one just before they met.</summary>
    public Vector3 relativeVelocity { get; }

    public ContactPoint[] contacts { get; }
    public int contactCount => contacts.Length;
    public ContactPoint GetContact(int index) => contacts[index];
}

/// <summary>One point where two colliders touch; the normal points away from the other collider.</summary>
public readonly record struct ContactPoint(Vector3 point, Vector3 normal, Collider thisCollider, Collider otherCollider);
