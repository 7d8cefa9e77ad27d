/*
 * Finds a method by name through reflection and calls it on a component, keeping the result of
 * each lookup, misses included, so repeated messages skip the search.
 */
using System.Diagnostics.CodeAnalysis;
using System.Reflection;

namespace OrbitBlast.Engine;

/// <summary>Calls a method by name on a component, if it has one with no parameter or one that takes the argument.</summary>
internal static class MessageDispatch
{
    static readonly Dictionary<(Type, string), MethodInfo?> cache = new();

    public static void Invoke(Component c, string method, object? arg)
    {
        var key = (c.GetType(), method);
        if (!cache.TryGetValue(key, out var m))
        {
            m = Find(c.GetType(), method);
            cache[key] = m;
        }
        if (m == null) return;
        var ps = m.GetParameters();
        try
        {
            // A method without parameters is called with no arguments, so arg is dropped.
            using (new RunningComponent(c)) m.Invoke(c, ps.Length == 0 ? null : [arg]);
        }
        catch (TargetInvocationException e) when (e.InnerException != null)
        {
            // Reflection wraps what the method throws; logging the inner exception shows the real
            // error, and the sender carries on.
            Log.Exception(e.InnerException);
        }
    }

    static MethodInfo? Find([DynamicallyAccessedMembers(Component.Kept)] Type t, string name)
    {
        // Searches from the most derived type upwards, so a subclass's method wins over its
        // base's.
        for (var type = t; type != null && type != typeof(Component); type = type.BaseType)
        {
            foreach (var m in type.GetMethods(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                if (m.Name == name && m.GetParameters().Length <= 1) return m;
        }
        return null;
    }
}
