using System.Numerics;
using System.Runtime.CompilerServices;
using Jitter2;
using Jitter2.Dynamics;

namespace OrbitBlast.Engine.Physics;

/// <summary>Turns the contact pairs that began during a step into collision-enter events, with the impulse the
/// solver spent on them. Only pairs with a listener on either side are read.</summary>
internal sealed class ContactTracker
{
    readonly List<(Arbiter arbiter, ArbiterKey key)> begun = new();
    readonly HashSet<ArbiterKey> seen = new();

    public readonly Action<Arbiter> onBegin;

    public ContactTracker() => onBegin = a => begun.Add((a, a.Handle.Data.Key));

    public void Collect(World world, List<PhysicsEvent> events)
    {
        foreach (var (arbiter, key) in begun)
        {
            // Both bodies report a new pair; a pair that ended within the step has no data left.
            if (!seen.Add(key)) continue;
            if (!world.GetArbiter(key.Key1, key.Key2, out var live) || live != arbiter) continue;
            var body1 = (PhysicsBody)arbiter.Body1.Tag!;
            var body2 = (PhysicsBody)arbiter.Body2.Tag!;
            var c1 = ShapeOwner(body1, body2, key.Key1);
            var c2 = ShapeOwner(body1, body2, key.Key2);
            if (c1 == null || c2 == null) continue;
            bool hears1 = CollisionCallbacks.Listens(c1), hears2 = CollisionCallbacks.Listens(c2);
            if (!hears1 && !hears2) continue;
            Read(arbiter, out var impulse2, out var points, out var normals);
            var relative = body2.velocityBeforeStep - body1.velocityBeforeStep;
            if (hears1) events.Add(new PhysicsEvent(PhysicsEventKind.CollisionEnter, c1, c2,
                new Collision(c2, -impulse2, relative, Contacts(points, normals, -1f, c1, c2))));
            if (hears2) events.Add(new PhysicsEvent(PhysicsEventKind.CollisionEnter, c2, c1,
                new Collision(c1, impulse2, -relative, Contacts(points, normals, 1f, c2, c1))));
        }
        begun.Clear();
        seen.Clear();
    }

    static Collider? ShapeOwner(PhysicsBody a, PhysicsBody b, ulong shapeId)
    {
        foreach (var c in a.colliders) if (c.shape?.ShapeId == shapeId) return c;
        foreach (var c in b.colliders) if (c.shape?.ShapeId == shapeId) return c;
        return null;
    }

    /// <summary>Sums the normal impulses of the contacts the solver used; the solver pushes body 2 along the
    /// contact normal and body 1 against it.</summary>
    static void Read(Arbiter arbiter, out Vector3 impulseOnBody2, out List<Vector3> points, out List<Vector3> normals)
    {
        ref var data = ref arbiter.Handle.Data;
        var origin = arbiter.Body1.Position.ToNumerics();
        impulseOnBody2 = Vector3.Zero;
        points = new List<Vector3>(4);
        normals = new List<Vector3>(4);
        uint used = data.UsageMask >> 4;
        for (int k = 0; k < 4; k++)
        {
            if ((used & (1u << k)) == 0) continue;
            ref var contact = ref Unsafe.Add(ref data.Contact0, k);
            var n = contact.Normal.ToNumerics();
            impulseOnBody2 += n * contact.Impulse;
            points.Add(origin + contact.RelativePosition1.ToNumerics());
            normals.Add(n);
        }
    }

    static ContactPoint[] Contacts(List<Vector3> points, List<Vector3> normals, float side, Collider self, Collider other)
    {
        var result = new ContactPoint[points.Count];
        for (int i = 0; i < result.Length; i++) result[i] = new ContactPoint(points[i], normals[i] * side, self, other);
        return result;
    }
}
