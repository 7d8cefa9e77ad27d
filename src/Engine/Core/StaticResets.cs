using System.Reflection;

namespace OrbitBlast.Engine;

/// <summary>Marks a static, parameterless method that puts a type's static state back to its start.
/// Every such method runs before a scene loads, so restarts and tests begin clean.</summary>
[AttributeUsage(AttributeTargets.Method)]
public sealed class ResetStaticsAttribute : Attribute;

/// <summary>Finds and runs every [ResetStatics] method of the loaded assemblies.</summary>
public static class StaticResets
{
    static List<MethodInfo>? methods;

    public static void RunAll()
    {
        methods ??= Discover();
        foreach (var m in methods) m.Invoke(null, null);
    }

    static List<MethodInfo> Discover()
    {
        var engine = typeof(StaticResets).Assembly;
        var found = new List<MethodInfo>();
        foreach (var asm in AppDomain.CurrentDomain.GetAssemblies())
        {
            if (asm != engine && !asm.GetReferencedAssemblies().Any(r => r.Name == engine.GetName().Name)) continue;
            Type?[] types;
            try { types = asm.GetTypes(); }
            catch (ReflectionTypeLoadException e) { types = e.Types; }
            foreach (var t in types)
            {
                if (t == null) continue;
                foreach (var m in t.GetMethods(BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                    if (m.GetCustomAttribute<ResetStaticsAttribute>() != null && m.GetParameters().Length == 0) found.Add(m);
            }
        }
        return found;
    }

    /// <summary>Assemblies loaded later (tests) are picked up on the next discovery.</summary>
    public static void Rediscover() => methods = null;
}
