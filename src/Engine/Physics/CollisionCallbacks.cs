/*
 * Answers whether a collision would be heard at all, and hands finished physics events to the
 * components concerned. Listens looks at the collider's object and then at its body's, and Deliver
 * sends to the same two in that order. The static collections are shared without locks and
 * receivers is refilled by each Send, so a callback must not start another Deliver.
 */
using System.Diagnostics.CodeAnalysis;
using System.Reflection;

namespace OrbitBlast.Engine.Physics;

/// <summary>Which component types answer contact callbacks (cached per type), and their delivery.</summary>
internal static class CollisionCallbacks
{
    static readonly Dictionary<Type, bool> collisionListeners = new();
    static readonly List<Component> receivers = new();

    /// <summary>True when the collider's object, or the object of its body, has an enabled component that
    /// overrides OnCollisionEnter.</summary>
    public static bool Listens(Collider c)
    {
        if (ObjectListens(c.sceneObject)) return true;
        var rb = c.body?.rigidbody;
        return rb != null && rb.sceneObject != c.sceneObject && ObjectListens(rb.sceneObject);
    }

    static bool ObjectListens(SceneObject o)
    {
        foreach (var comp in o.components)
            if (comp.isActiveAndEnabled && OverridesCollisionEnter(comp.GetType())) return true;
        return false;
    }

    static bool OverridesCollisionEnter([DynamicallyAccessedMembers(Component.Kept)] Type t)
    {
        if (collisionListeners.TryGetValue(t, out bool yes)) return yes;
        var m = t.GetMethod("OnCollisionEnter", BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public, [typeof(Collision)]);
        // A method still declared by Component is only the inherited one; an override in a class
        // between Component and t counts.
        yes = m != null && m.DeclaringType != typeof(Component);
        collisionListeners[t] = yes;
        return yes;
    }

    public static void Deliver(List<PhysicsEvent> events)
    {
        foreach (var e in events)
        {
            var self = e.self;
            // Tested for each event, because a callback for an earlier one may have destroyed or
            // deactivated either object.
            if (self.isDestroyed || e.other.isDestroyed || !self.sceneObject.activeInHierarchy) continue;
            Send(self.sceneObject, e);
            var rb = self.body?.rigidbody;
            if (rb != null && rb.sceneObject != self.sceneObject) Send(rb.sceneObject, e);
        }
    }

    static void Send(SceneObject target, in PhysicsEvent e)
    {
        receivers.Clear();
        // The loop runs over a copy, so a callback may add or remove components on the target.
        receivers.AddRange(target.components);
        foreach (var comp in receivers)
        {
            if (!comp.isActiveAndEnabled) continue;
            try
            {
                switch (e.kind)
                {
                    case PhysicsEventKind.CollisionEnter: comp.CallOnCollisionEnter(e.collision!); break;
                    case PhysicsEventKind.TriggerEnter: comp.CallOnTriggerEnter(e.other); break;
                    default: comp.CallOnTriggerExit(e.other); break;
                }
            }
            catch (Exception ex) { Log.Exception(ex); }
        }
        receivers.Clear();
    }
}
