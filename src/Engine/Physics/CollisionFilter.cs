/*
 * Runs at two stages of collision detection and finds the colliders behind two shapes through the
 * PhysicsBody in each body's Tag. The broad-phase Filter drops pairs by group and layer. The
 * narrow-phase Filter sees a pair with its contact, records triggers in owner.triggers and may
 * make a solid contact shallower. Returning false ends the pair there, so the solver gets no
 * contact from it.
 */
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;
using Contact = Jitter2.Dynamics.ContactData.Contact;

namespace OrbitBlast.Engine.Physics;

/// <summary>Decides which shape pairs touch: the layer matrix and jointed figures in the broad phase; triggers
/// (recorded, never solid) and the depenetration speed limit in the narrow phase.</summary>
internal sealed class CollisionFilter(PhysicsWorld owner) : IBroadPhaseFilter, INarrowPhaseFilter
{
    public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
    {
        if (proxyA is not RigidBodyShape a || proxyB is not RigidBodyShape b) return false;
        var bodyA = (PhysicsBody)a.RigidBody.Tag!;
        var bodyB = (PhysicsBody)b.RigidBody.Tag!;
        return MayTouch(bodyA, bodyA.ColliderOf(a), bodyB, bodyB.ColliderOf(b));
    }

    /// <summary>
    /// Group 0 means no figure: 0 against 0 goes on to the layer check, as does 3 against 4, while
    /// 3 against 3 is refused.
    /// </summary>
    public static bool MayTouch(PhysicsBody bodyA, Collider a, PhysicsBody bodyB, Collider b) =>
        (bodyA.group == 0 || bodyA.group != bodyB.group) && PhysicsSpace.LayersCollide(a.sceneObject.layer, b.sceneObject.layer);

    public bool Filter(RigidBodyShape shapeA, RigidBodyShape shapeB, ref JVector pointA, ref JVector pointB, ref JVector normal, ref float penetration)
    {
        var bodyA = (PhysicsBody)shapeA.RigidBody.Tag!;
        var bodyB = (PhysicsBody)shapeB.RigidBody.Tag!;
        var a = bodyA.ColliderOf(shapeA);
        var b = bodyB.ColliderOf(shapeB);
        if (a.isTrigger || b.isTrigger)
        {
            // A slab's body stands for all its members, so the trigger is matched with the members
            // it overlaps, not with the merged box.
            if (bodyA.isSlab) TouchMembers(bodyA.slab!, shapeB, b);
            else if (bodyB.isSlab) TouchMembers(bodyB.slab!, shapeA, a);
            else owner.triggers.Touch(a, b);
            return false;
        }
        // The stricter body decides; a static body has no rigidbody and so sets no limit.
        float limit = MathF.Min(bodyA.rigidbody?.maxDepenetrationVelocity ?? float.PositiveInfinity,
                                bodyB.rigidbody?.maxDepenetrationVelocity ?? float.PositiveInfinity);
        if (float.IsFinite(limit)) LimitPush(limit, ref pointA, ref pointB, normal, ref penetration);
        return true;
    }

    readonly List<Collider> members = new();

    void TouchMembers(StaticSlab slab, RigidBodyShape trigger, Collider c)
    {
        var body = trigger.RigidBody;
        members.Clear();
        slab.Overlapping(trigger, body.Orientation, body.Position, trigger.WorldBoundingBox, members);
        foreach (var m in members) owner.triggers.Touch(c, m);
    }

    // The solver pushes overlaps apart in proportion to their depth: a shallower contact is a slower push.
    void LimitPush(float speed, ref JVector pointA, ref JVector pointB, in JVector normal, ref float penetration)
    {
        // Solves speed = BiasFactor * (depth - AllowedPenetration) / stepLength for the depth.
        float deepest = Contact.AllowedPenetration + speed * owner.stepLength / Contact.BiasFactor;
        if (penetration <= deepest) return;
        // Each point moves by half the excess so that the pair matches the reduced depth: 0.5 deep
        // with 0.3 allowed moves each by 0.1.
        var half = normal * ((penetration - deepest) * 0.5f);
        pointA -= half;
        pointB += half;
        penetration = deepest;
    }
}
