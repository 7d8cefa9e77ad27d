/*
 * Holds the objects of one scene and drives their component calls: starts, the three loop passes
 * and removals. Components enter through Register when they go live and leave through Unregister;
 * RunStarts marks them started, and the loop passes skip those that are not. Queued removal takes
 * two steps: QueueDestroy records a target and ProcessDestroys carries it out later, so a callback
 * can ask for removal while objects are still being walked. LoopMethods finds by reflection which
 * loop lists a type belongs in, and ComponentList keeps the call order while entries come and go.
 */
using System.Diagnostics.CodeAnalysis;

namespace OrbitBlast.Engine;

/// <summary>A loaded scene: its root objects, the per-frame call lists, the sequences and pending removals.</summary>
public sealed class Scene
{
    readonly List<SceneObject> roots = new();
    readonly ComponentList updates = new(), fixedUpdates = new(), lateUpdates = new();
    readonly List<Component> startQueue = new();
    /// <summary>
    /// Holds SceneObject and Component entries; ProcessDestroys tells them apart by type.
    /// </summary>
    readonly List<object> destroyQueue = new();
    readonly List<(object target, double at)> delayedDestroys = new();
    internal readonly SequenceScheduler sequences = new();

    public string name { get; }
    public int buildIndex { get; }
    public bool isLoaded { get; internal set; }
    public IReadOnlyList<SceneObject> rootObjects => roots;

    /// <summary>Per-scene slots for engine systems (physics world, navigation data, …).</summary>
    internal readonly Dictionary<Type, object> systems = new();

    public Scene(string name, int buildIndex = -1)
    {
        this.name = name;
        this.buildIndex = buildIndex;
    }

    /// <summary>
    /// The slot key is the type argument T, not the runtime type of the made object, so FindSystem
    /// must be asked with the same T. create runs when the slot is empty.
    /// </summary>
    public T GetSystem<T>(Func<T> create) where T : class
    {
        if (systems.TryGetValue(typeof(T), out var s)) return (T)s;
        var made = create();
        systems[typeof(T)] = made;
        return made;
    }

    public T? FindSystem<T>() where T : class => systems.TryGetValue(typeof(T), out var s) ? (T)s : null;

    /// <summary>Makes a detached object a root of this scene; it wakes if active.</summary>
    public void AddRoot(SceneObject obj)
    {
        AddRootDetached(obj);
        obj.UpdateLiveState();
    }

    /// <summary>
    /// Moves the object between scenes without waking it: the caller must bring the live state up
    /// to date afterwards, as AddRoot does. An object that is already a root here is left alone, so
    /// it is not listed twice.
    /// </summary>
    internal void AddRootDetached(SceneObject obj)
    {
        if (obj.transform.parent != null) obj.transform.SetParent(null, true);
        if (obj.scene == this && roots.Contains(obj)) return;
        obj.scene?.RemoveRoot(obj);
        roots.Add(obj);
        obj.SetSceneRecursive(this);
    }

    internal void AddRootEntry(SceneObject obj) { if (!roots.Contains(obj)) roots.Add(obj); }
    internal void RemoveRoot(SceneObject obj) => roots.Remove(obj);
    internal int RootIndex(SceneObject obj) => roots.IndexOf(obj);

    internal void MoveRoot(SceneObject obj, int index)
    {
        roots.Remove(obj);
        // The clamp uses the count after the removal: with 3 roots, index 5 becomes 2, which puts
        // the object last.
        roots.Insert(Math.Clamp(index, 0, roots.Count), obj);
    }

    /// <summary>Number of live and inactive objects in the scene (for leak checks).</summary>
    public int objectCount
    {
        get
        {
            int n = 0;
            foreach (var r in roots) n += Count(r.transform);
            return n;
        }
    }

    static int Count(Transform t)
    {
        int n = 1;
        foreach (var c in t.childList) n += Count(c);
        return n;
    }

    // ---------- lookup ----------

    internal SceneObject? FindActive(string nameOrPath)
    {
        if (nameOrPath.Contains('/'))
        {
            // Splits off the root name alone: "a/b/c" gives "a" and "b/c", and the rest is left to
            // Transform.Find. If one root of that name lacks the path, later roots with the same
            // name are tried.
            var parts = nameOrPath.TrimStart('/').Split('/', 2);
            foreach (var r in roots)
                if (r.liveActive && r.name == parts[0])
                {
                    var t = r.transform.Find(parts[1]);
                    if (t != null && t.owner.liveActive) return t.owner;
                }
            return null;
        }
        return FindActive(o => o.name == nameOrPath);
    }

    internal SceneObject? FindActive(Func<SceneObject, bool> match)
    {
        foreach (var r in roots)
        {
            var found = FindIn(r, match);
            if (found != null) return found;
        }
        return null;
    }

    static SceneObject? FindIn(SceneObject o, Func<SceneObject, bool> match)
    {
        // An object under a parent that is not live is not live either, so the whole branch can be
        // skipped. The search is depth-first, with a parent tested before its children.
        if (!o.liveActive) return null;
        if (match(o)) return o;
        foreach (var c in o.transform.childList)
        {
            var f = FindIn(c.owner, match);
            if (f != null) return f;
        }
        return null;
    }

    internal List<SceneObject> FindAllActive(Func<SceneObject, bool> match)
    {
        var list = new List<SceneObject>();
        foreach (var r in roots) CollectIn(r, match, list);
        return list;
    }

    static void CollectIn(SceneObject o, Func<SceneObject, bool> match, List<SceneObject> into)
    {
        if (!o.liveActive) return;
        if (match(o)) into.Add(o);
        foreach (var c in o.transform.childList) CollectIn(c.owner, match, into);
    }

    // ---------- per-frame lists ----------

    internal void Register(Component c)
    {
        var flags = LoopMethods.For(c.GetType());
        // The startQueued flag keeps a component that is switched off and on again before its
        // start from being queued twice; started keeps it from starting again later.
        if (!c.started && !c.startQueued) { c.startQueued = true; startQueue.Add(c); }
        if ((flags & LoopFlags.Update) != 0) updates.Add(c);
        if ((flags & LoopFlags.FixedUpdate) != 0) fixedUpdates.Add(c);
        if ((flags & LoopFlags.LateUpdate) != 0) lateUpdates.Add(c);
    }

    internal void Unregister(Component c)
    {
        updates.Remove(c);
        fixedUpdates.Remove(c);
        lateUpdates.Remove(c);
    }

    internal void RunStarts()
    {
        // Starts can enable more components; those start in this same pass.
        for (int i = 0; i < startQueue.Count; i++)
        {
            var c = startQueue[i];
            // Cleared before the checks below, so a component skipped for being disabled can be
            // queued again by Register.
            c.startQueued = false;
            if (c.started || c.destroyed) continue;
            if (!c.liveEnabled) continue; // disabled before it ran: starts when enabled again
            c.started = true;
            try { c.CallStart(); }
            catch (Exception e) { Log.Exception(e); }
        }
        startQueue.Clear();
    }

    internal void RunUpdates() => updates.ForEachStarted(static c => c.CallUpdate());
    internal void RunFixedUpdates() => fixedUpdates.ForEachStarted(static c => c.CallFixedUpdate());
    internal void RunLateUpdates() => lateUpdates.ForEachStarted(static c => c.CallLateUpdate());

    // ---------- removal ----------

    internal void QueueDestroy(object target, float delay)
    {
        // The due moment is in scaled game time, so the wait stands still while timeScale is 0.
        // pendingDestroy stays unset here, so a later call without delay still takes effect first.
        if (delay > 0) { delayedDestroys.Add((target, GameTime.timeAsDouble + delay)); return; }
        if (target is SceneObject o) { if (o.pendingDestroy) return; o.pendingDestroy = true; }
        destroyQueue.Add(target);
    }

    internal void ProcessDestroys()
    {
        // Runs backwards so that RemoveAt does not shift entries still to be checked.
        for (int i = delayedDestroys.Count - 1; i >= 0; i--)
        {
            var (target, at) = delayedDestroys[i];
            // The small tolerance absorbs rounding in the summed clock: an entry due at 2.0 is
            // taken at 1.9999995.
            if (GameTime.timeAsDouble + 1e-6 < at) continue;
            delayedDestroys.RemoveAt(i);
            destroyQueue.Add(target);
        }
        // The count is read again on each turn, so removals queued by an OnDestroy are handled in
        // this same pass. A target that is already destroyed is ignored by the call it leads to.
        for (int i = 0; i < destroyQueue.Count; i++)
        {
            switch (destroyQueue[i])
            {
                case SceneObject o: o.DestroyNow(); break;
                case Component c: c.owner.RemoveComponentNow(c); break;
            }
        }
        destroyQueue.Clear();
    }

    /// <summary>Tears the whole scene down (scene change).</summary>
    internal void Unload()
    {
        // Walks a copy because DestroyNow takes the object out of roots. Systems are disposed
        // after the objects, so disable and destroy callbacks can still reach them.
        foreach (var r in roots.ToArray()) r.DestroyNow();
        roots.Clear();
        sequences.Clear();
        isLoaded = false;
        foreach (var s in systems.Values) (s as IDisposable)?.Dispose();
        systems.Clear();
    }
}

/// <summary>Which loop methods a component type overrides, cached per type.</summary>
internal static class LoopMethods
{
    static readonly Dictionary<Type, LoopFlags> cache = new();

    public static LoopFlags For([DynamicallyAccessedMembers(Component.Kept)] Type t)
    {
        if (cache.TryGetValue(t, out var f)) return f;
        f = LoopFlags.None;
        if (Overrides(t, "Update")) f |= LoopFlags.Update;
        if (Overrides(t, "FixedUpdate")) f |= LoopFlags.FixedUpdate;
        if (Overrides(t, "LateUpdate")) f |= LoopFlags.LateUpdate;
        cache[t] = f;
        return f;
    }

    static bool Overrides([DynamicallyAccessedMembers(Component.Kept)] Type t, string method)
    {
        var m = t.GetMethod(method, System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.NonPublic |
                                    System.Reflection.BindingFlags.Public, Type.EmptyTypes);
        // An override in a class between t and Component counts too: if A overrides Update and B
        // derives from A, B gets the flag.
        return m != null && m.DeclaringType != typeof(Component);
    }
}

/// <summary>Components to call each frame, in the order they were enabled. Removal leaves a hole that the
/// next pass closes, so a component can disable others while the list runs.</summary>
internal sealed class ComponentList
{
    readonly List<Component?> items = new();
    /// <summary>
    /// Position of each component in items, which lets Remove punch its hole without a search; Add
    /// and Compact must keep it in step.
    /// </summary>
    readonly Dictionary<Component, int> index = new(ReferenceEqualityComparer.Instance);
    int holes;

    public void Add(Component c)
    {
        if (index.ContainsKey(c)) return;
        index[c] = items.Count;
        items.Add(c);
    }

    public void Remove(Component c)
    {
        if (!index.Remove(c, out int i)) return;
        items[i] = null;
        holes++;
    }

    public void ForEachStarted(Action<Component> call)
    {
        // The count is fixed at the start, so components added during the pass wait for the next
        // one. A component that throws is logged and the others still run.
        int count = items.Count;
        for (int i = 0; i < count; i++)
        {
            var c = items[i];
            if (c == null || !c.started || !c.liveEnabled) continue;
            try { call(c); }
            catch (Exception e) { Log.Exception(e); }
        }
        if (holes > 0) Compact();
    }

    void Compact()
    {
        // Slides the survivors down in order: [A, null, B] becomes [A, B], with B's index going
        // from 2 to 1.
        int w = 0;
        for (int r = 0; r < items.Count; r++)
        {
            var c = items[r];
            if (c == null) continue;
            items[w] = c;
            index[c] = w;
            w++;
        }
        items.RemoveRange(w, items.Count - w);
        holes = 0;
    }
}
