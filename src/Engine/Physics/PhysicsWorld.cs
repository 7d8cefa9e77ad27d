using System.Numerics;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace OrbitBlast.Engine.Physics;

/// <summary>The simulation of one scene. Components only report that they changed; the bodies, shapes and
/// joints are brought up to date in one pass (<see cref="Flush"/>) before a step or a query needs them.</summary>
internal sealed class PhysicsWorld : IDisposable
{
    // Farther than this in one step, a kinematic body jumps instead of sweeping everything in between.
    const float TeleportDistance = 5f;

    public readonly World world = new();
    public readonly TriggerTracker triggers;
    readonly ContactTracker contacts = new();
    public float stepLength = GameTime.fixedDeltaTime;

    /// <summary>Every body, static ones included, each knowing its index here.</summary>
    internal readonly List<PhysicsBody> bodies = new();
    readonly List<Collider> changedColliders = new();
    readonly List<Rigidbody> changedRigidbodies = new();
    readonly List<Joint> changedJoints = new();
    readonly HashSet<object> queued = new(ReferenceEqualityComparer.Instance);
    /// <summary>Enabled joints, whether or not their bodies exist yet.</summary>
    internal readonly List<Joint> joints = new();
    readonly List<PhysicsBody> reshaped = new();
    readonly List<List<PhysicsBody>> movingByDepth = new();
    readonly List<PhysicsBody> heldAwake = new();
    readonly List<PhysicsEvent> events = new();
    readonly List<IDynamicTreeProxy> candidates = new();
    readonly List<Collider> found = new();
    readonly Dictionary<PhysicsBody, PhysicsBody> groupRoots = new();
    readonly SlabBuilder slabs;
    bool groupsDirty, disposed;

    // Ray filter state: queries run one at a time on the game thread, so the delegates are made once.
    int queryMask;
    bool queryTriggers;
    readonly DynamicTree.RayCastFilterPre rayPre;
    readonly DynamicTree.RayCastFilterPost rayPost;

    static readonly Predicate<PhysicsBody> released = b => !b.StillHeldAwake();
    // The tree's order differs from run to run; explosions act on what they reach in this order. Not a lambda in the
    // generic query, which would make a class of its own for every probe shape.
    static readonly Comparison<Collider> byPhysicsId = (a, b) => a.physicsId.CompareTo(b.physicsId);

    PhysicsWorld()
    {
        triggers = new TriggerTracker(this);
        slabs = new SlabBuilder(this);
        var filter = new CollisionFilter(this);
        world.BroadPhaseFilter = filter;
        world.NarrowPhaseFilter = filter;
        world.SolveMode = SolveMode.Deterministic;
        // The extra points between flat faces cost more than they steady in a pile of broken floor (measured with --bench physics).
        world.EnableAuxiliaryContactPoints = false;
        world.Gravity = PhysicsSpace.gravity.ToJ();
        rayPre = proxy => proxy is RigidBodyShape s && Accepts(ColliderOf(s));
        rayPost = result => result.Lambda > 0f;
    }

    public static PhysicsWorld For(Scene scene) => scene.GetSystem(() => new PhysicsWorld());

    /// <summary>The body a collider moves with: the nearest enabled <see cref="Rigidbody"/> on its object or an ancestor.</summary>
    public static Rigidbody? FindOwner(Collider c)
    {
        for (var t = c.transform; t != null; t = t.parent)
        {
            var rb = t.sceneObject.GetComponent<Rigidbody>();
            if (rb != null && rb.isActiveAndEnabled) return rb;
        }
        return null;
    }

    static Collider ColliderOf(RigidBodyShape s) => ((PhysicsBody)s.RigidBody.Tag!).ColliderOf(s);

    // ---------- change reports ----------

    public void ColliderChanged(Collider c) => Queue(c, changedColliders);
    public void RigidbodyChanged(Rigidbody rb) => Queue(rb, changedRigidbodies);

    public void JointChanged(Joint j)
    {
        if (disposed) return;
        if (j.isActiveAndEnabled) { if (!joints.Contains(j)) joints.Add(j); }
        else joints.Remove(j);
        Queue(j, changedJoints);
    }

    public void MotionTypeChanged() => triggers.SensorsChanged();

    public void HoldAwake(PhysicsBody b) => heldAwake.Add(b);

    void Queue<T>(T item, List<T> list) where T : class
    {
        if (!disposed && queued.Add(item)) list.Add(item);
    }

    // ---------- bringing the simulation up to date ----------

    public void Flush()
    {
        if (queued.Count == 0 || disposed) return;
        for (int i = 0; i < changedRigidbodies.Count; i++) ApplyRigidbody(changedRigidbodies[i]);
        changedRigidbodies.Clear();
        for (int i = 0; i < changedColliders.Count; i++) ApplyCollider(changedColliders[i]);
        changedColliders.Clear();
        foreach (var b in reshaped)
            if (b.shapesDirty && b.index >= 0) b.RebuildShapes();
        reshaped.Clear();
        slabs.Build(bodies);
        for (int i = 0; i < changedJoints.Count; i++) ApplyJoint(changedJoints[i]);
        changedJoints.Clear();
        queued.Clear();
        if (groupsDirty) RegroupFigures();
        triggers.SensorsChanged();
    }

    void ApplyRigidbody(Rigidbody rb)
    {
        bool live = rb.isActiveAndEnabled && !rb.isDestroyed;
        if (live == (rb.body != null)) return;
        if (live)
        {
            var b = new PhysicsBody(this, rb, rb.transform);
            rb.body = b;
            Add(b);
            b.jb.BeginCollide += contacts.onBegin;
            MarkDirty(b);
            // Colliders below may now move with this body instead of an ancestor's or standing still.
            foreach (var c in rb.GetComponentsInChildren<Collider>()) Queue(c, changedColliders);
        }
        else
        {
            var b = rb.body!;
            foreach (var c in b.colliders.ToArray()) Queue(c, changedColliders);
            RemoveBody(b);
        }
        foreach (var j in joints)
            if (j.connectedBody == rb || j.sceneObject == rb.sceneObject) Queue(j, changedJoints);
    }

    void ApplyCollider(Collider c)
    {
        if (c.body?.slab is { } slab) Dissolve(slab);
        bool live = c.isActiveAndEnabled && !c.isDestroyed;
        var rb = live ? FindOwner(c) : null;
        var target = rb?.body;
        if (live && rb == null)
        {
            // A static collider is a body of its own.
            if (c.body is { isStatic: true } own && own.transform == c.transform) { MarkDirty(own); return; }
            Detach(c);
            var b = new PhysicsBody(this, null, c.transform);
            Add(b);
            Attach(c, b);
            return;
        }
        if (c.body == target) { if (target != null) MarkDirty(target); return; }
        Detach(c);
        if (target != null) Attach(c, target);
    }

    void Attach(Collider c, PhysicsBody b)
    {
        b.colliders.Add(c);
        c.body = b;
        MarkDirty(b);
    }

    void Detach(Collider c)
    {
        var b = c.body;
        if (b == null) return;
        b.colliders.Remove(c);
        c.body = null;
        c.shape = null;
        if (b.isStatic && b.colliders.Count == 0) RemoveBody(b);
        else MarkDirty(b);
    }

    void MarkDirty(PhysicsBody b)
    {
        if (b.isStatic) slabs.Changed();
        if (b.shapesDirty) return;
        b.shapesDirty = true;
        reshaped.Add(b);
    }

    void Add(PhysicsBody b)
    {
        b.index = bodies.Count;
        bodies.Add(b);
    }

    void RemoveBody(PhysicsBody b)
    {
        if (b.slab != null) Dissolve(b.slab);
        foreach (var j in joints)
        {
            if (j.bodyA != b && j.bodyB != b) continue;
            j.RemoveNative();
            Queue(j, changedJoints);
            groupsDirty = true;
        }
        foreach (var c in b.colliders) { c.body = null; c.shape = null; }
        b.colliders.Clear();
        if (b.rigidbody != null) b.rigidbody.body = null;
        world.Remove(b.jb);
        int last = bodies.Count - 1;
        var moved = bodies[last];
        bodies[b.index] = moved;
        moved.index = b.index;
        bodies.RemoveAt(last);
        b.index = -1;
    }

    /// <summary>The members' own shapes leave the simulation; the slab's one box stands for them.</summary>
    internal void Merge(StaticSlab slab)
    {
        foreach (var member in slab.cells)
        {
            member.jb.ClearShapes(MassInertiaUpdateMode.Preserve);
            member.colliders[0].shape = null;
        }
    }

    /// <summary>A member changed or left: every member gets its own shape back, and what is still there is
    /// merged again at the end of the flush.</summary>
    void Dissolve(StaticSlab slab)
    {
        world.Remove(slab.body.jb);
        foreach (var member in slab.cells)
        {
            member.slab = null;
            if (member.index >= 0) MarkDirty(member);
        }
    }

    void ApplyJoint(Joint j)
    {
        if (j.native != null) { j.RemoveNative(); groupsDirty = true; }
        if (!j.isActiveAndEnabled || j.isDestroyed) return;
        var own = j.sceneObject.GetComponent<Rigidbody>()?.body;
        var other = j.connectedBody;
        var otherBody = other?.body;
        if (own == null || (other != null && otherBody == null) || own == otherBody) return; // waits for its bodies
        own.SyncToTransform();
        otherBody?.SyncToTransform();
        var t = j.transform;
        var axis = t.TransformDirection(j.axis);
        axis = axis.LengthSquared() > 1e-12f ? Vector3.Normalize(axis) : Vector3.UnitX;
        j.native = j.Create(world, own.jb, otherBody?.jb ?? world.NullBody, t.TransformPoint(j.anchor).ToJ(), axis.ToJ());
        j.bodyA = own;
        j.bodyB = otherBody;
        groupsDirty = true;
    }

    /// <summary>Bodies tied by joints form one figure whose parts do not collide with each other.</summary>
    void RegroupFigures()
    {
        groupsDirty = false;
        groupRoots.Clear();
        foreach (var j in joints)
            if (j.native != null && j.bodyB != null) Union(j.bodyA!, j.bodyB);
        int next = 0;
        bool changed = false;
        var ids = new Dictionary<PhysicsBody, int>();
        foreach (var b in bodies)
        {
            int group = 0;
            if (groupRoots.ContainsKey(b))
            {
                var root = Find(b);
                if (!ids.TryGetValue(root, out group)) ids[root] = group = ++next;
            }
            changed |= b.group != group;
            b.group = group;
        }
        // The tree keeps pairs it was once allowed: a new filter makes it sort them again.
        if (changed) world.DynamicTree.Filter = MayPair;
    }

    /// <summary>Shapes of one body, and parts of one figure, never touch, so the tree does not even pair them up.
    /// The tree asks this of every pair it holds at every step.</summary>
    static bool MayPair(IDynamicTreeProxy a, IDynamicTreeProxy b)
    {
        if (a is not RigidBodyShape sa || b is not RigidBodyShape sb) return true;
        var (ba, bb) = (sa.RigidBody, sb.RigidBody);
        if (ba == bb) return false;
        int group = ((PhysicsBody)ba.Tag!).group;
        return group == 0 || group != ((PhysicsBody)bb.Tag!).group;
    }

    PhysicsBody Find(PhysicsBody b)
    {
        if (!groupRoots.TryGetValue(b, out var parent)) { groupRoots[b] = b; return b; }
        if (parent == b) return b;
        var root = Find(parent);
        groupRoots[b] = root;
        return root;
    }

    void Union(PhysicsBody a, PhysicsBody b)
    {
        var ra = Find(a);
        var rb = Find(b);
        if (ra != rb) groupRoots[rb] = ra;
    }

    // ---------- the step ----------

    /// <summary>Steps taken and the time they took, for the frame benchmark.</summary>
    public int stepsTaken { get; private set; }
    public TimeSpan stepTime { get; private set; }

    public void Step(float dt)
    {
        if (disposed) return;
        long start = System.Diagnostics.Stopwatch.GetTimestamp();
        StepOnce(dt);
        stepsTaken++;
        stepTime += System.Diagnostics.Stopwatch.GetElapsedTime(start);
    }

    void StepOnce(float dt)
    {
        if (dt != stepLength)
        {
            stepLength = dt;
            foreach (var b in bodies) if (!b.isStatic) b.ApplyDamping();
        }
        // A merged box that game code moved splits before the step, like a change to its collider.
        foreach (var b in bodies)
            if (b.slab != null && b.transform.version != b.syncedVersion) ColliderChanged(b.colliders[0]);
        Flush();
        world.Gravity = PhysicsSpace.gravity.ToJ();
        foreach (var b in bodies) b.BeforeStep(dt, TeleportDistance);
        world.Step(dt, false);
        heldAwake.RemoveAll(released);
        WriteBack();
        triggers.ScanStillTriggers(bodies);
        events.Clear();
        contacts.Collect(world, events);
        triggers.Collect(events);
        CollisionCallbacks.Deliver(events);
        events.Clear();
    }

    /// <summary>Moved bodies place their transforms, parents before children so a child's world pose wins. Only
    /// awake bodies can have moved; they are gathered by depth, which needs no sort.</summary>
    void WriteBack()
    {
        foreach (var jb in world.RigidBodies.Active)
            if (jb.Tag is PhysicsBody b && b.NeedsWriteBack()) Level(b.depth).Add(b);
        foreach (var level in movingByDepth)
        {
            foreach (var b in level) b.WriteBack();
            level.Clear();
        }
    }

    List<PhysicsBody> Level(int depth)
    {
        while (movingByDepth.Count <= depth) movingByDepth.Add(new List<PhysicsBody>());
        return movingByDepth[depth];
    }

    // ---------- queries ----------

    bool Accepts(Collider c) =>
        (queryMask & (1 << c.sceneObject.layer)) != 0 && (queryTriggers || !c.isTrigger);

    public bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, int layerMask, bool hitTriggers, out RaycastHit hit)
    {
        Flush();
        hit = default;
        queryMask = layerMask;
        queryTriggers = hitTriggers;
        float limit = float.IsFinite(maxDistance) ? maxDistance : float.MaxValue;
        if (!world.DynamicTree.RayCast(origin.ToJ(), direction.ToJ(), limit, rayPre, rayPost, out var proxy, out var normal, out var lambda))
            return false;
        var shape = (RigidBodyShape)proxy!;
        var point = origin + direction * lambda;
        var owner = (PhysicsBody)shape.RigidBody.Tag!;
        var c = owner.isSlab ? owner.slab!.MemberAt(point) : owner.ColliderOf(shape);
        hit = new RaycastHit(point, normal.ToNumerics(), lambda, c);
        return true;
    }

    /// <summary>The colliders whose solid overlaps <paramref name="probe"/> placed at <paramref name="center"/>.</summary>
    public Collider[] Overlap<T>(T probe, Vector3 center, Quaternion rotation, Bounds box, int layerMask, bool hitTriggers)
        where T : struct, ISupportMappable
    {
        Flush();
        queryMask = layerMask;
        queryTriggers = hitTriggers;
        var query = new JBoundingBox(box.min.ToJ(), box.max.ToJ());
        candidates.Clear();
        world.DynamicTree.Query(candidates, query);
        found.Clear();
        var position = center.ToJ();
        var orientation = rotation.ToJ();
        foreach (var proxy in candidates)
        {
            if (proxy is not RigidBodyShape shape) continue;
            var c = ColliderOf(shape);
            if (!Accepts(c) || JBoundingBox.Disjoint(shape.WorldBoundingBox, query)) continue;
            var body = shape.RigidBody;
            if (((PhysicsBody)body.Tag!).slab is { } slab)
            {
                slab.Overlapping(probe, orientation, position, query, found);
                continue;
            }
            var (bodyOrientation, bodyPosition) = (body.Orientation, body.Position);
            if (NarrowPhase.Overlap(probe, shape, orientation, bodyOrientation, position, bodyPosition)) found.Add(c);
        }
        candidates.Clear();
        found.Sort(byPhysicsId);
        return found.ToArray();
    }

    /// <summary>Every enabled collider, grouped by the body it belongs to.</summary>
    public Collider[] Colliders()
    {
        Flush();
        var all = new List<Collider>(bodies.Count);
        foreach (var b in bodies) all.AddRange(b.colliders);
        return all.ToArray();
    }

    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        world.Dispose();
    }
}
