/*
 * Copies an object tree in passes that share one map from each original object and component to
 * its copy. CreateShell first builds the whole hierarchy with its components and fills the map;
 * only then does CopyFields fill the components, and after that CallOnCopied runs on each. Field
 * handling comes from a plan that PlanFor builds once per type by reflection, and Convert carries
 * it out. CopyTree does not wake the result: the caller places the copy and then calls Wake.
 */
using System.Diagnostics.CodeAnalysis;
using System.Reflection;

namespace OrbitBlast.Engine;

/// <summary>Deep copies of object trees. Each component type gets a cached copy plan of its fields;
/// references into the copied tree are pointed at the copies, everything else is shared.</summary>
internal static class Cloner
{
    internal enum FieldKind { Plain, ObjectRef, Collection, Array, Delegate, Copyable }
    sealed record FieldPlan(FieldInfo field, FieldKind kind);

    static readonly Dictionary<Type, FieldPlan[]> plans = new();

    public static SceneObject CopyTree(SceneObject original)
    {
        if (original.isDestroyed) throw new InvalidOperationException($"cannot copy destroyed '{original.name}'");
        // Keys compare by identity, so two components that count as equal still get separate
        // copies.
        var map = new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
        var copy = CreateShell(original, map);
        // Needs the finished map: a field may refer to a component that sits later in the tree,
        // whose copy must already exist.
        foreach (var (src, dst) in map.ToArray())
            if (src is Component cs && cs is not Transform) CopyFields(cs, (Component)dst, map);
        // A separate pass, so that a component's callback finds the fields of the other copied
        // components filled too.
        foreach (var (src, dst) in map.ToArray())
            if (src is Component cs) ((Component)dst).CallOnCopied(cs);
        return copy;
    }

    static SceneObject CreateShell(SceneObject src, Dictionary<object, object> map)
    {
        var t = (Transform)Activator.CreateInstance(src.transform.GetType(), nonPublic: true)!;
        if (t.GetType() != typeof(Transform)) CopyFields(src.transform, t, map, deferRefs: true);
        var o = new SceneObject(src.name, t) { tag = src.tag, layer = src.layer };
        if (!src.activeSelf) o.SetActive(false);
        t.CopyLocalFrom(src.transform);
        map[src] = o;
        map[src.transform] = t;
        foreach (var c in src.components)
        {
            // The transform was already made above, as the SceneObject constructor takes it.
            // Destroyed components get no map entry, so a reference to one keeps pointing at the
            // original.
            if (c is Transform || c.destroyed) continue;
            var cc = (Component)Activator.CreateInstance(c.GetType(), nonPublic: true)!;
            cc.enabled = c.enabled;
            o.AttachCopy(cc);
            map[c] = cc;
        }
        foreach (var child in src.transform.children)
        {
            if (child.owner.isDestroyed) continue;
            var cc = CreateShell(child.owner, map);
            cc.transform.SetParent(t, false);
            cc.transform.CopyLocalFrom(child);
        }
        return o;
    }

    /// <summary>Brings a freshly placed copy to life (Awake/OnEnable) once it is in its final place.</summary>
    public static void Wake(SceneObject copy) => copy.UpdateLiveState();

    static void CopyFields(Component src, Component dst, Dictionary<object, object> map, bool deferRefs = false)
    {
        foreach (var plan in PlanFor(src.GetType()))
        {
            var v = plan.field.GetValue(src);
            plan.field.SetValue(dst, deferRefs && plan.kind == FieldKind.ObjectRef ? v : Convert(v, plan, map));
        }
    }

    static object? Convert(object? v, FieldPlan plan, Dictionary<object, object> map)
    {
        var kind = plan.kind;
        if (v == null) return null;
        switch (kind)
        {
            case FieldKind.ObjectRef:
                // A miss means the target lies outside the tree and stays shared, as the
                // controller of a copied Animator does.
                return map.TryGetValue(v, out var mapped) ? mapped : v;
            case FieldKind.Collection:
                return CollectionCopies.Copy(v, item => Remap(item, map), $"{plan.field.DeclaringType}.{plan.field.Name}");
            case FieldKind.Array:
                {
                    // Clone is shallow, so elements that are scene objects or components are then
                    // swapped for their copies; other elements, nested arrays included, stay
                    // shared.
                    var dst = (Array)((Array)v).Clone();
                    for (int i = 0; i < dst.Length; i++) dst.SetValue(Remap(dst.GetValue(i), map), i);
                    return dst;
                }
            case FieldKind.Delegate:
                return RetargetDelegate((Delegate)v, map);
            case FieldKind.Copyable:
                return ((ICopyable)v).CopyForClone(item => item switch
                {
                    Delegate d => RetargetDelegate(d, map),
                    _ => Remap(item, map),
                });
            default:
                return v;
        }
    }

    static object? Remap(object? item, Dictionary<object, object> map) =>
        item != null && (item is SceneObject || item is Component) && map.TryGetValue(item, out var m) ? m : item;

    static Delegate? RetargetDelegate(Delegate d, Dictionary<object, object> map)
    {
        Delegate? result = null;
        // Parts are handled one by one because each has its own target: with one handler on a
        // copied component and one outside the tree, the first moves to the copy and the second
        // stays, in the same order. A lambda that captured locals targets its closure, which is
        // not in the map, so it stays as it is.
        foreach (var part in d.GetInvocationList())
        {
            var target = part.Target;
            var moved = target != null && map.TryGetValue(target, out var newTarget)
                ? Delegate.CreateDelegate(part.GetType(), newTarget, part.Method)
                : part;
            result = Delegate.Combine(result, moved);
        }
        return result;
    }

    static FieldPlan[] PlanFor([DynamicallyAccessedMembers(Component.Kept)] Type type)
    {
        if (plans.TryGetValue(type, out var plan)) return plan;
        var list = new List<FieldPlan>();
        for (var t = type; t != null && t != typeof(Component) && t != typeof(Transform); t = t.BaseType)
        {
            // DeclaredOnly with the walk up the base types finds private base fields, which
            // reflection on the derived type leaves out, and lists no field twice.
            foreach (var f in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                // A skipped field keeps what the copy's constructor gave it: an Animator's layers
                // start empty and are rebuilt on first use.
                if (f.GetCustomAttribute<NonCopiedAttribute>() != null) continue;
                list.Add(new FieldPlan(f, KindOf(f.FieldType)));
            }
        }
        plan = list.ToArray();
        plans[type] = plan;
        return plan;
    }

    /// <summary>
    /// The order matters: a struct or generic type that implements ICopyable must be caught before
    /// the later tests. Other structs are Plain, so references inside them still point at the
    /// originals. A HashSet or a field typed as an interface ends as ObjectRef and is shared.
    /// </summary>
    internal static FieldKind KindOf(Type t)
    {
        if (typeof(Delegate).IsAssignableFrom(t)) return FieldKind.Delegate;
        if (typeof(ICopyable).IsAssignableFrom(t)) return FieldKind.Copyable;
        if (t.IsArray) return FieldKind.Array;
        if (t.IsGenericType)
        {
            var def = t.GetGenericTypeDefinition();
            if (def == typeof(List<>) || def == typeof(Dictionary<,>)) return FieldKind.Collection;
        }
        return t.IsValueType || t == typeof(string) ? FieldKind.Plain : FieldKind.ObjectRef;
    }
}

/// <summary>A field value that Instantiate copies instead of sharing (event lists, per-object state).
/// <paramref name="remap"/> points references to objects of the copied tree (and delegate targets) at the copies.</summary>
public interface ICopyable
{
    /// <summary>
    /// The result is stored straight into the field, so it must fit the field's type. Not called
    /// for a null field; remap returns an item unchanged when it has no copy.
    /// </summary>
    object CopyForClone(Func<object?, object?> remap);
}
