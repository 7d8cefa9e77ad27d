using System.Diagnostics.CodeAnalysis;
using OrbitBlast.Engine.Physics;

namespace OrbitBlast.Engine;

/// <summary>Behaviour attached to a <see cref="SceneObject"/>. Lifecycle: Awake when the object first becomes
/// active in a scene, OnEnable/OnDisable as it turns on and off, Start before its first Update,
/// Update/FixedUpdate/LateUpdate each frame or physics step, OnDestroy when removed.
/// The engine reads component types by reflection (Instantiate's field copies, messages by name, which loop
/// methods a type overrides); the annotation keeps every member of every component type in a trimmed native build.</summary>
[DynamicallyAccessedMembers(Kept)]
public abstract class Component
{
    /// <summary>What a trimmed build keeps of each component type, and what the engine's readers of types ask for.</summary>
    internal const DynamicallyAccessedMemberTypes Kept = DynamicallyAccessedMemberTypes.All;

    [NonCopied] internal SceneObject owner = null!;
    [NonCopied] internal bool awoken, started, liveEnabled, destroyed, startQueued;
    [NonCopied] internal LoopFlags loopFlags;
    /// <summary>
    /// Null until the first StartSequence, so components without sequences carry no list.
    /// </summary>
    [NonCopied] internal List<Sequence>? sequences;
    /// <summary>
    /// Not marked NonCopied, unlike the run state above, so a copy keeps the source's setting.
    /// </summary>
    bool enabledFlag = true;

    public SceneObject sceneObject => owner;
    public virtual Transform transform => owner.transform;
    public string name { get => owner.name; set => owner.name = value; }
    public string tag { get => owner.tag; set => owner.tag = value; }
    /// <summary>
    /// Also true before an owner is set, and as soon as the owner itself is destroyed.
    /// </summary>
    public bool isDestroyed => destroyed || owner == null || owner.isDestroyed;

    public bool enabled
    {
        get => enabledFlag;
        set
        {
            // Setting the same value again must not trigger another refresh.
            if (enabledFlag == value) return;
            enabledFlag = value;
            // Only the flag changes while there is no owner; otherwise the owner is told to bring
            // the component's state in line.
            owner?.RefreshComponent(this);
        }
    }

    public bool isActiveAndEnabled => liveEnabled;
    /// <summary>Whether its <c>Start</c> has run.</summary>
    public bool hasStarted => started;
    public bool CompareTag(string t) => owner.CompareTag(t);

    protected virtual void Awake() { }
    protected virtual void OnEnable() { }
    protected virtual void Start() { }
    protected virtual void Update() { }
    protected virtual void FixedUpdate() { }
    protected virtual void LateUpdate() { }
    protected virtual void OnDisable() { }
    protected virtual void OnDestroy() { }
    protected virtual void OnCollisionEnter(Collision collision) { }
    protected virtual void OnTriggerEnter(Collider other) { }
    protected virtual void OnTriggerExit(Collider other) { }
    /// <summary>Called on a fresh copy right after Instantiate copied the fields, before Awake.</summary>
    protected virtual void OnCopied(Component source) { }


    // The engine calls the lifecycle through these, so subclasses everywhere override with plain `protected`;
    // tweens started inside belong to this component.
    internal void CallAwake() { using (new RunningComponent(this)) Awake(); }
    internal void CallOnEnable() { using (new RunningComponent(this)) OnEnable(); }
    internal void CallStart() { using (new RunningComponent(this)) Start(); }
    internal void CallUpdate() { using (new RunningComponent(this)) Update(); }
    internal void CallFixedUpdate() { using (new RunningComponent(this)) FixedUpdate(); }
    internal void CallLateUpdate() { using (new RunningComponent(this)) LateUpdate(); }
    internal void CallOnDisable() { using (new RunningComponent(this)) OnDisable(); }
    internal void CallOnDestroy() { using (new RunningComponent(this)) OnDestroy(); }
    internal void CallOnCollisionEnter(Collision c) { using (new RunningComponent(this)) OnCollisionEnter(c); }
    internal void CallOnTriggerEnter(Collider c) { using (new RunningComponent(this)) OnTriggerEnter(c); }
    internal void CallOnTriggerExit(Collider c) { using (new RunningComponent(this)) OnTriggerExit(c); }
    /// <summary>
    /// Opens no RunningComponent scope, unlike the other Call methods.
    /// </summary>
    internal void CallOnCopied(Component source) => OnCopied(source);

    public Sequence StartSequence(IEnumerator<Wait> routine)
    {
        // Throws both for a component without an owner and for an owner outside a scene.
        var scene = owner?.scene ?? throw new InvalidOperationException($"'{owner?.name}' is not in a scene: sequences need a live object");
        if (!owner.activeInHierarchy) throw new InvalidOperationException($"cannot start a sequence on inactive '{owner.name}'");
        var s = new Sequence(this, routine);
        (sequences ??= new()).Add(s);
        // The sequence is already listed here, so a ForgetSequence call made during Start would
        // find it.
        scene.sequences.Start(s);
        return s;
    }

    public void StopSequence(Sequence? s)
    {
        // Null and another component's sequence are ignored, so callers may pass a handle they
        // never filled.
        if (s == null || s.owner != this) return;
        s.Stop();
    }

    public void StopAllSequences()
    {
        if (sequences == null) return;
        // Walks a copy, because ForgetSequence removes from this list and a list changed during
        // its own foreach throws.
        foreach (var s in sequences.ToArray()) s.Stop();
        sequences.Clear();
    }

    internal void ForgetSequence(Sequence s) => sequences?.Remove(s);

    public T? GetComponent<T>() where T : class => owner.GetComponent<T>();
    public bool TryGetComponent<T>(out T component) where T : class => owner.TryGetComponent(out component);
    public T[] GetComponents<T>() where T : class => owner.GetComponents<T>();
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => owner.GetComponentInChildren<T>(includeInactive);
    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class => owner.GetComponentsInChildren<T>(includeInactive);
    public T? GetComponentInParent<T>() where T : class => owner.GetComponentInParent<T>();
    public void SendMessage(string method, object? arg = null) => owner.SendMessage(method, arg);

    public override string ToString() => $"{owner?.name} ({GetType().Name})";
}

/// <summary>
/// Powers of two, so that one loopFlags value can hold several: Update with LateUpdate is 5.
/// </summary>
[Flags]
internal enum LoopFlags { None = 0, Update = 1, FixedUpdate = 2, LateUpdate = 4, Start = 8 }
