/*
 * Gathers new contact pairs through onBegin while the simulation steps; Collect then turns them
 * into events and empties the lists. Collect has to run after the solver, because impulses are
 * read from the live contact data, and before shapes are rebuilt, because colliders are found by
 * shape id. A plain pair is reported once, a pair with a slab once for each member touched and
 * heard. The list fields are scratch space reused between pairs, so whatever an event keeps must
 * be copied out of them.
 */
using System.Numerics;
using System.Runtime.CompilerServices;
using Jitter2;
using Jitter2.Dynamics;

namespace OrbitBlast.Engine.Physics;

/// <summary>Turns the contact pairs that began during a step into collision-enter events, with the impulse the
/// solver spent on them. Only pairs with a listener on either side are read.</summary>
internal sealed class ContactTracker
{
    readonly record struct Touch(Vector3 point, Vector3 normal, float impulse);

    readonly List<(Arbiter arbiter, ArbiterKey key)> begun = new();
    readonly HashSet<ArbiterKey> seen = new();
    readonly List<Touch> touches = new();
    readonly List<Touch> share = new();
    readonly List<Collider> members = new();

    public readonly Action<Arbiter> onBegin;

    /// <summary>
    /// The key is copied at once, because the arbiter's data may be gone by the time Collect runs.
    /// </summary>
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
            if (body1.isSlab || body2.isSlab)
            {
                ReportPerMember(events, arbiter, key, body1, body2);
                continue;
            }
            var c1 = ShapeOwner(body1, body2, key.Key1);
            var c2 = ShapeOwner(body1, body2, key.Key2);
            // A null owner means that neither body carries the shape any more. Listeners are
            // checked before Read, so an unheard pair costs no contact reading.
            if (c1 == null || c2 == null || !Heard(c1, c2)) continue;
            Read(arbiter, touches);
            Report(events, c1, c2, body1, body2, touches);
        }
        begun.Clear();
        seen.Clear();
    }

    static bool Heard(Collider c1, Collider c2) => CollisionCallbacks.Listens(c1) || CollisionCallbacks.Listens(c2);

    /// <summary>A pair with a merged box: each cube under the contact points is hit with the points on it.</summary>
    void ReportPerMember(List<PhysicsEvent> events, Arbiter arbiter, ArbiterKey key, PhysicsBody body1, PhysicsBody body2)
    {
        bool slabFirst = body1.isSlab;
        var slab = (slabFirst ? body1 : body2).slab!;
        var other = slabFirst ? body2 : body1;
        var otherCollider = ShapeOwner(other, other, slabFirst ? key.Key2 : key.Key1);
        if (otherCollider == null) return;
        Read(arbiter, touches);
        members.Clear();
        foreach (var t in touches)
        {
            var m = slab.MemberAt(t.point);
            if (!members.Contains(m)) members.Add(m);
        }
        // With no contact points, the member at the other body's centre of mass is reported, with
        // zero impulse and an empty contact array.
        if (members.Count == 0) members.Add(slab.MemberAt(other.worldCenterOfMass));
        foreach (var m in members)
        {
            if (!Heard(m, otherCollider)) continue;
            share.Clear();
            // Each point counts for one member, so no impulse is reported twice: with three points
            // on one cube and one on the next, the first gets three and the second one.
            foreach (var t in touches)
                if (slab.MemberAt(t.point) == m) share.Add(t);
            // The first collider must be the one on body 1, as Report takes its signs from that
            // order.
            if (slabFirst) Report(events, m, otherCollider, body1, body2, share);
            else Report(events, otherCollider, m, body1, body2, share);
        }
    }

    static void Report(List<PhysicsEvent> events, Collider c1, Collider c2, PhysicsBody body1, PhysicsBody body2, List<Touch> at)
    {
        bool hears1 = CollisionCallbacks.Listens(c1), hears2 = CollisionCallbacks.Listens(c2);
        var impulse2 = Vector3.Zero;
        foreach (var t in at) impulse2 += t.normal * t.impulse;
        // If body 1 falls at (0, -5, 0) onto a static body 2, c1 is told (0, 5, 0) and c2 is told
        // (0, -5, 0).
        var relative = body2.velocityBeforeStep - body1.velocityBeforeStep;
        if (hears1) events.Add(new PhysicsEvent(PhysicsEventKind.CollisionEnter, c1, c2,
            new Collision(c2, -impulse2, relative, Contacts(at, -1f, c1, c2))));
        if (hears2) events.Add(new PhysicsEvent(PhysicsEventKind.CollisionEnter, c2, c1,
            new Collision(c1, impulse2, -relative, Contacts(at, 1f, c2, c1))));
    }

    static Collider? ShapeOwner(PhysicsBody a, PhysicsBody b, ulong shapeId)
    {
        foreach (var c in a.colliders) if (c.shape?.ShapeId == shapeId) return c;
        foreach (var c in b.colliders) if (c.shape?.ShapeId == shapeId) return c;
        return null;
    }

    /// <summary>The contacts the solver used, with their normal impulses; the solver pushes body 2 along the
    /// contact normal and body 1 against it.</summary>
    static void Read(Arbiter arbiter, List<Touch> into)
    {
        ref var data = ref arbiter.Handle.Data;
        var origin = arbiter.Body1.Position.ToNumerics();
        into.Clear();
        // Bits 4 to 7 flag the four contact slots: 0b0101_0000 shifts down to 0b0101, so slots 0
        // and 2 are read.
        uint used = data.UsageMask >> 4;
        for (int k = 0; k < 4; k++)
        {
            if ((used & (1u << k)) == 0) continue;
            ref var contact = ref Unsafe.Add(ref data.Contact0, k);
            into.Add(new Touch(origin + contact.RelativePosition1.ToNumerics(), contact.Normal.ToNumerics(), contact.Impulse));
        }
    }

    /// <summary>
    /// A side of -1 serves body 1's collider and 1 serves body 2's, so either one sees the normal
    /// pointing away from the other collider.
    /// </summary>
    static ContactPoint[] Contacts(List<Touch> at, float side, Collider self, Collider other)
    {
        var result = new ContactPoint[at.Count];
        for (int i = 0; i < result.Length; i++) result[i] = new ContactPoint(at[i].point, at[i].normal * side, self, other);
        return result;
    }
}
