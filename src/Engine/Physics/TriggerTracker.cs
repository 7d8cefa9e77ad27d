using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace OrbitBlast.Engine.Physics;

/// <summary>Pairs of colliders overlapping a trigger, step by step; enter and exit come from comparing the
/// pairs of this step with those of the last.</summary>
internal sealed class TriggerTracker(PhysicsWorld owner)
{
    readonly record struct Pair(Collider a, Collider b);

    // Sets answer "still inside?"; the lists keep the order pairs were found in, so callbacks come in the same
    // order in every run.
    HashSet<Pair> now = new(), before = new();
    List<Pair> nowOrder = new(), beforeOrder = new();
    readonly List<Collider> sensors = new();
    readonly List<IDynamicTreeProxy> candidates = new();
    readonly List<Collider> members = new();
    bool sensorsDirty = true;

    public void Touch(Collider a, Collider b) => Keep(a.physicsId < b.physicsId ? new Pair(a, b) : new Pair(b, a));

    void Keep(Pair p)
    {
        if (now.Add(p)) nowOrder.Add(p);
    }

    public void SensorsChanged() => sensorsDirty = true;

    /// <summary>The simulation never tests two bodies that are both kinematic or static, so triggers on such
    /// bodies look for their partners themselves.</summary>
    public void ScanStillTriggers(IEnumerable<PhysicsBody> bodies)
    {
        if (sensorsDirty) CollectSensors(bodies);
        foreach (var sensor in sensors)
        {
            var shape = sensor.shape!;
            var body = sensor.body!;
            var box = shape.WorldBoundingBox;
            candidates.Clear();
            owner.world.DynamicTree.Query(candidates, box);
            foreach (var proxy in candidates)
            {
                if (proxy is not RigidBodyShape other || other == shape) continue;
                var otherBody = (PhysicsBody)other.RigidBody.Tag!;
                if (otherBody == body || otherBody.isDynamic || (body.isStatic && otherBody.isStatic)) continue;
                var otherCollider = otherBody.ColliderOf(other);
                if (!CollisionFilter.MayTouch(body, sensor, otherBody, otherCollider)) continue;
                var (oa, ob) = (body.jb.Orientation, otherBody.jb.Orientation);
                var (pa, pb) = (body.jb.Position, otherBody.jb.Position);
                if (otherBody.isSlab)
                {
                    members.Clear();
                    otherBody.slab!.Overlapping(shape, oa, pa, box, members);
                    foreach (var m in members) Touch(sensor, m);
                }
                else if (NarrowPhase.Overlap(shape, other, oa, ob, pa, pb)) Touch(sensor, otherCollider);
            }
        }
    }

    void CollectSensors(IEnumerable<PhysicsBody> bodies)
    {
        sensors.Clear();
        foreach (var b in bodies)
        {
            if (b.isDynamic) continue;
            foreach (var c in b.colliders)
                if (c.isTrigger && c.shape != null) sensors.Add(c);
        }
        sensorsDirty = false;
    }

    public void Collect(List<PhysicsEvent> events)
    {
        foreach (var p in nowOrder)
            if (!before.Contains(p)) AddBoth(events, PhysicsEventKind.TriggerEnter, p);
        foreach (var p in beforeOrder)
        {
            if (now.Contains(p)) continue;
            var (ba, bb) = (p.a.body, p.b.body);
            if (ba == null || bb == null) continue; // a side left the simulation: nothing is reported
            bool tested = (ba.isDynamic && ba.jb.IsActive) || (bb.isDynamic && bb.jb.IsActive) || (!ba.isDynamic && !bb.isDynamic);
            if (!tested) { Keep(p); continue; } // both asleep: still inside
            AddBoth(events, PhysicsEventKind.TriggerExit, p);
        }
        (before, now) = (now, before);
        (beforeOrder, nowOrder) = (nowOrder, beforeOrder);
        now.Clear();
        nowOrder.Clear();
    }

    static void AddBoth(List<PhysicsEvent> events, PhysicsEventKind kind, Pair p)
    {
        events.Add(new PhysicsEvent(kind, p.a, p.b, null));
        events.Add(new PhysicsEvent(kind, p.b, p.a, null));
    }
}
