using System.Collections.Concurrent;
using System.Reflection;

namespace OrbitBlast.Engine;

/// <summary>Marks a static, parameterless method that puts a type's static state back to its start.
/// Every such method runs before a scene loads, so restarts and tests begin clean. One with
/// <see cref="onSceneLoad"/> off holds what a process keeps over scene loads (command-line settings, the data
/// folder, built meshes): only the engine reset between tests runs it.</summary>
[AttributeUsage(AttributeTargets.Method)]
public sealed class ResetStaticsAttribute : Attribute
{
    public bool onSceneLoad { get; init; } = true;
}

/// <summary>Finds and runs every [ResetStatics] method of the loaded assemblies that use the engine.
/// Each assembly is searched once; one loaded later (a test assembly) is searched on the next run.</summary>
public static class StaticResets
{
    static readonly ConcurrentDictionary<Assembly, (MethodInfo method, bool onSceneLoad)[]> byAssembly = new();

    /// <summary>The resets a scene load runs.</summary>
    public static void RunSceneResets() => Run(sceneLoad: true);

    /// <summary>Every reset, as a fresh process would start.</summary>
    public static void RunAll() => Run(sceneLoad: false);

    static void Run(bool sceneLoad)
    {
        foreach (var asm in AppDomain.CurrentDomain.GetAssemblies())
            foreach (var (m, onSceneLoad) in byAssembly.GetOrAdd(asm, Discover))
                if (onSceneLoad || !sceneLoad) m.Invoke(null, null);
    }

    static (MethodInfo, bool)[] Discover(Assembly asm)
    {
        var engine = typeof(StaticResets).Assembly;
        if (asm != engine && !asm.GetReferencedAssemblies().Any(r => r.Name == engine.GetName().Name)) return [];
        Type?[] types;
        try { types = asm.GetTypes(); }
        catch (ReflectionTypeLoadException e) { types = e.Types; }
        return types.Where(t => t != null)
            .SelectMany(t => t!.GetMethods(BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            .Select(m => (m, attribute: m.GetCustomAttribute<ResetStaticsAttribute>()))
            .Where(r => r.attribute != null && r.m.GetParameters().Length == 0)
            .Select(r => (r.m, r.attribute!.onSceneLoad))
            .ToArray();
    }
}
