/*
 * Keeps a tree of named objects with their components and decides when those components run. An
 * object is live when its own switch is on, it is in a scene, it is not destroyed and its parent,
 * if any, is live. UpdateLiveState applies this from parent to child, and RefreshComponent turns a
 * change into a Register or Unregister on the scene plus OnEnable or OnDisable. Copies are built
 * detached, then placed and posed, and woken last. Destroy normally goes through the scene's queue
 * and ends in DestroyNow or RemoveComponentNow, which run the closing callbacks.
 */
using System.Numerics;

namespace OrbitBlast.Engine;

/// <summary>A named object in a scene: a transform, components and children.
/// A new object is detached (outside every scene) until it is parented to a live object or added as a scene root.</summary>
public sealed class SceneObject
{
    readonly List<Component> componentList = new();
    /// <summary>
    /// The object's own switch, kept apart from liveActive so that a child remembers its setting
    /// while a parent is off.
    /// </summary>
    bool activeSelfFlag = true;
    internal bool liveActive;
    /// <summary>
    /// Set when the object is queued for removal without delay, so a second request is dropped; the
    /// object stays live until the queue is processed.
    /// </summary>
    internal bool pendingDestroy;

    public string name;
    public string tag = "Untagged";
    public int layer;
    public Transform transform { get; }
    public Scene? scene { get; internal set; }
    public bool isDestroyed { get; private set; }

    public SceneObject(string name = "SceneObject") : this(name, new Transform()) { }

    /// <summary>An object whose transform is of a special kind (the UI's rect transform).</summary>
    public SceneObject(string name, Transform transform)
    {
        this.name = name;
        this.transform = transform;
        transform.owner = this;
        // The transform goes in directly, as the first entry, because Attach refuses transforms.
        componentList.Add(transform);
    }

    public bool activeSelf => activeSelfFlag;
    public bool activeInHierarchy => liveActive;
    public IReadOnlyList<Component> components => componentList;

    public override string ToString() => name;

    public void SetActive(bool value)
    {
        if (activeSelfFlag == value) return;
        activeSelfFlag = value;
        // Runs before UpdateLiveState, and so before any Awake or OnEnable that this switch sets
        // off.
        if (value && transform is UI.RectTransform rect) rect.SyncShown();
        UpdateLiveState();
    }

    public bool CompareTag(string t) => tag == t;

    // ---------- components ----------

    public T AddComponent<T>() where T : Component, new() => (T)Attach(new T());

    /// <summary>
    /// On a live object, Awake and OnEnable run before this returns. Otherwise the component just
    /// waits in the list until UpdateLiveState finds the object live.
    /// </summary>
    internal Component Attach(Component c)
    {
        if (c is Transform) throw new InvalidOperationException("an object has exactly one transform");
        c.owner = this;
        componentList.Add(c);
        if (liveActive)
        {
            // Set before the call, so a live-state pass triggered from inside Awake does not wake
            // the component a second time.
            c.awoken = true;
            c.CallAwake();
            RefreshComponent(c);
        }
        return c;
    }

    /// <summary>Adds an already-copied component without waking it (Instantiate wakes the whole tree at once).</summary>
    internal void AttachCopy(Component c)
    {
        c.owner = this;
        componentList.Add(c);
    }

    /// <summary>
    /// Returns the first match in the order the components were added. T may be an interface, and
    /// destroyed components still in the list are passed over.
    /// </summary>
    public T? GetComponent<T>() where T : class
    {
        foreach (var c in componentList)
            if (!c.destroyed && c is T t) return t;
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component != null;
    }

    public T[] GetComponents<T>() where T : class
    {
        var list = new List<T>();
        foreach (var c in componentList)
            if (!c.destroyed && c is T t) list.Add(t);
        return list.ToArray();
    }

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        // A detached object is never live, so the scene test lets this search work on a tree that
        // is still being built; there, switched-off objects are searched as well.
        if (!includeInactive && !liveActive && scene != null) return null;
        var own = GetComponent<T>();
        if (own != null) return own;
        foreach (var child in transform.childList)
        {
            var found = child.owner.GetComponentInChildren<T>(includeInactive);
            if (found != null) return found;
        }
        return null;
    }

    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        CollectInChildren(list, includeInactive);
        return list.ToArray();
    }

    /// <summary>
    /// Appends to the caller's list, so FindObjectsOfType can gather from several roots into one
    /// result.
    /// </summary>
    internal void CollectInChildren<T>(List<T> into, bool includeInactive) where T : class
    {
        if (!includeInactive && !liveActive && scene != null) return;
        foreach (var c in componentList)
            if (!c.destroyed && c is T t) into.Add(t);
        foreach (var child in transform.childList) child.owner.CollectInChildren(into, includeInactive);
    }

    /// <summary>On this object or the nearest ancestor that has one.</summary>
    public T? GetComponentInParent<T>() where T : class
    {
        // Starts with this object itself and pays no heed to whether the objects are active.
        for (var t = transform; t != null; t = t.parent)
        {
            var c = t.owner.GetComponent<T>();
            if (c != null) return c;
        }
        return null;
    }

    public void SendMessage(string method, object? arg = null)
    {
        if (isDestroyed) return;
        // Walks a copy since a receiver may add or remove components; the destroyed test skips one
        // that an earlier receiver removed. Inactive objects get the message too.
        foreach (var c in componentList.ToArray())
            if (!c.destroyed) MessageDispatch.Invoke(c, method, arg);
    }

    // ---------- activation ----------

    internal void UpdateLiveState()
    {
        var parent = transform.parent;
        bool shouldBeLive = activeSelfFlag && scene != null && !isDestroyed && (parent == null || parent.owner.liveActive);
        // With no change there is nothing to pass on, so the children are not visited.
        if (shouldBeLive == liveActive) return;
        // Stored before the callbacks and the child loop, because both read it: the children test
        // their parent's liveActive.
        liveActive = shouldBeLive;
        if (shouldBeLive)
        {
            foreach (var c in componentList.ToArray())
            {
                // The nested call that turned the object off has already handled its components
                // and children, so this pass must not go on.
                if (!liveActive) return; // an Awake turned us off again
                if (!c.awoken && !c.destroyed) { c.awoken = true; c.CallAwake(); }
                RefreshComponent(c);
            }
        }
        else
        {
            foreach (var c in componentList.ToArray())
            {
                RefreshComponent(c);
                // Stopped after OnDisable, so a sequence started from that callback ends as well.
                c.StopAllSequences();
            }
        }
        foreach (var child in transform.childList.ToArray()) child.owner.UpdateLiveState();
    }

    internal void RefreshComponent(Component c)
    {
        bool should = liveActive && c.enabled && !c.destroyed;
        // Acting on a change alone makes OnEnable and OnDisable alternate, however often this is
        // called.
        if (should == c.liveEnabled) return;
        c.liveEnabled = should;
        if (should)
        {
            // The scene cannot be null here, as liveActive requires one. Registering before
            // OnEnable means that a component switching itself off in that callback is properly
            // unregistered.
            scene!.Register(c);
            c.CallOnEnable();
        }
        else
        {
            scene?.Unregister(c);
            c.CallOnDisable();
        }
    }

    /// <summary>
    /// Sets the reference through the whole branch but wakes nothing; UpdateLiveState has to
    /// follow.
    /// </summary>
    internal void SetSceneRecursive(Scene? s)
    {
        scene = s;
        foreach (var child in transform.childList) child.owner.SetSceneRecursive(s);
    }

    // ---------- lookup ----------

    /// <summary>The active object of that name in the active scene, or a path "a/b/c" from a root.</summary>
    public static SceneObject? Find(string name) => SceneManager.activeScene?.FindActive(name);

    /// <summary>
    /// Sees live objects of the active scene and returns the first in depth-first order, or null
    /// when no scene is active.
    /// </summary>
    public static SceneObject? FindWithTag(string tag) => SceneManager.activeScene?.FindActive(o => o.tag == tag);

    public static SceneObject[] FindGameObjectsWithTag(string tag) =>
        SceneManager.activeScene?.FindAllActive(o => o.tag == tag).ToArray() ?? [];

    public static T? FindObjectOfType<T>(bool includeInactive = false) where T : class
    {
        var scene = SceneManager.activeScene;
        if (scene == null) return null;
        foreach (var root in scene.rootObjects)
        {
            var c = root.GetComponentInChildren<T>(includeInactive);
            if (c != null) return c;
        }
        return null;
    }

    public static T[] FindObjectsOfType<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        var scene = SceneManager.activeScene;
        if (scene != null) foreach (var root in scene.rootObjects) root.CollectInChildren(list, includeInactive);
        return list.ToArray();
    }

    // ---------- copies and removal ----------

    public static SceneObject Instantiate(SceneObject original, Transform? parent = null, bool worldPositionStays = false)
    {
        var copy = Cloner.CopyTree(original);
        var t = copy.transform;
        // With a template at local (1, 0, 0) and an unrotated, unscaled parent at (10, 0, 0), the
        // copy lands at world (11, 0, 0). With worldPositionStays it takes the template's world
        // position instead.
        if (parent != null && !worldPositionStays)
        {
            // Keep the template's local placement under the new parent.
            var (p, r, s) = (original.transform.localPosition, original.transform.localRotation, original.transform.localScale);
            // Parented first and posed after, so the template's local values have the last word.
            t.SetParent(parent, false);
            t.localPosition = p; t.localRotation = r; t.localScale = s;
        }
        else
        {
            var (p, r) = (original.transform.position, original.transform.rotation);
            Place(copy, parent);
            t.position = p; t.rotation = r;
        }
        // Comes last, so Awake and OnEnable see the final parent and pose.
        Cloner.Wake(copy);
        return copy;
    }

    public static SceneObject Instantiate(SceneObject original, Vector3 position, Quaternion rotation, Transform? parent = null)
    {
        var copy = Cloner.CopyTree(original);
        // Posed while still detached, so the copy wakes up (Awake, OnEnable) already in place.
        copy.transform.position = position;
        copy.transform.rotation = rotation;
        Place(copy, parent);
        Cloner.Wake(copy);
        return copy;
    }

    public static T Instantiate<T>(T original, Transform? parent = null) where T : Component =>
        PickSame(original, Instantiate(original.sceneObject, parent));

    public static T Instantiate<T>(T original, Vector3 position, Quaternion rotation, Transform? parent = null) where T : Component =>
        PickSame(original, Instantiate(original.sceneObject, position, rotation, parent));

    /// <summary>
    /// Finds the copy's counterpart by position: the third component of the original gives index 2
    /// in the copy. This relies on CopyTree keeping the component order, and the original must
    /// still be attached to its object.
    /// </summary>
    static T PickSame<T>(T original, SceneObject copy) where T : Component =>
        (T)copy.componentList[original.sceneObject.componentList.IndexOf(original)];

    static void Place(SceneObject copy, Transform? parent)
    {
        // Without a parent the copy becomes a root of the active scene; with no active scene it
        // stays detached.
        if (parent != null) copy.transform.SetParent(parent, true);
        else SceneManager.activeScene?.AddRootDetached(copy);
    }

    /// <summary>Marks the object for removal at the end of this frame, or after <paramref name="delaySeconds"/> of game time.</summary>
    public static void Destroy(SceneObject? obj, float delaySeconds = 0)
    {
        if (obj == null || obj.isDestroyed) return;
        // A detached object has no scene queue to wait in, so it goes at once and the delay is not
        // used.
        if (obj.scene == null) { obj.DestroyNow(); return; }
        obj.scene.QueueDestroy(obj, delaySeconds);
    }

    public static void Destroy(Component? c, float delaySeconds = 0)
    {
        if (c == null || c.destroyed) return;
        // An object cannot exist without its transform, so destroying the transform destroys the
        // whole object.
        if (c is Transform) { Destroy(c.owner, delaySeconds); return; }
        if (c.owner.scene == null) { c.owner.RemoveComponentNow(c); return; }
        c.owner.scene.QueueDestroy(c, delaySeconds);
    }

    /// <summary>Removes the object and its children at once, with their disable and destroy calls.</summary>
    public static void DestroyImmediate(SceneObject obj) => obj.DestroyNow();

    internal void DestroyNow()
    {
        if (isDestroyed) return;
        // Children go first, so their closing callbacks run while the parent's components are
        // still intact.
        foreach (var child in transform.childList.ToArray()) child.owner.DestroyNow();
        foreach (var c in componentList.ToArray())
        {
            bool wasLive = c.liveEnabled;
            // Done by hand because liveActive is still true here and RefreshComponent would see no
            // change. OnDisable comes before OnDestroy, and a component that never woke gets no
            // OnDestroy.
            if (wasLive) { c.liveEnabled = false; scene?.Unregister(c); c.CallOnDisable(); }
            c.StopAllSequences();
            if (c.awoken) c.CallOnDestroy();
            c.destroyed = true;
        }
        liveActive = false;
        isDestroyed = true;
        transform.DetachFromParentForDestroy();
        scene?.RemoveRoot(this);
    }

    /// <summary>
    /// Follows the same closing order as DestroyNow for a single component, then drops it from the
    /// list. The first test makes a component that was queued twice harmless.
    /// </summary>
    internal void RemoveComponentNow(Component c)
    {
        if (c.destroyed) return;
        if (c.liveEnabled) { c.liveEnabled = false; scene?.Unregister(c); c.CallOnDisable(); }
        c.StopAllSequences();
        if (c.awoken) c.CallOnDestroy();
        c.destroyed = true;
        componentList.Remove(c);
    }
}

/// <summary>
/// Being extension methods, the IsAlive checks can be called on a null reference and then return
/// false.
/// </summary>
public static class SceneObjectExtensions
{
    /// <summary>True for an object that exists and has not been destroyed.</summary>
    public static bool IsAlive(this SceneObject? o) => o != null && !o.isDestroyed;
    public static bool IsAlive(this Component? c) => c != null && !c.isDestroyed;

    /// <summary>Puts the object and everything under it on <paramref name="layer"/> (a camera that draws one layer sees it all).</summary>
    public static void SetLayerInChildren(this SceneObject o, int layer)
    {
        o.layer = layer;
        // Recurses through the children and overwrites whatever layer they had.
        foreach (var child in o.transform.children) child.sceneObject.SetLayerInChildren(layer);
    }
}
