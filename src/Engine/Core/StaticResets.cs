using System.Diagnostics.CodeAnalysis;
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

/// <summary>Runs the [ResetStatics] methods of the types each assembly names in its registrations file
/// (a native build has no assembly to search), in the order they were added.</summary>
public static class StaticResets
{
    const DynamicallyAccessedMemberTypes StaticMethods = DynamicallyAccessedMemberTypes.PublicMethods | DynamicallyAccessedMemberTypes.NonPublicMethods;

    static readonly List<(Action reset, bool onSceneLoad)> resets = new();
    static readonly HashSet<Type> added = new();

    /// <summary>Takes the type's [ResetStatics] methods; a type with none is a mistake in the list.</summary>
    public static void Add([DynamicallyAccessedMembers(StaticMethods)] Type type)
    {
        var found = type.GetMethods(BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly)
            .Select(m => (method: m, attribute: m.GetCustomAttribute<ResetStaticsAttribute>()))
            .Where(r => r.attribute != null && r.method.GetParameters().Length == 0)
            .Select(r => (r.method.CreateDelegate<Action>(), r.attribute!.onSceneLoad))
            .ToArray();
        if (found.Length == 0) throw new ArgumentException($"{type} has no [ResetStatics] method", nameof(type));
        lock (resets)
        {
            if (added.Add(type)) resets.AddRange(found);
        }
    }

    internal static bool IsAdded(Type type)
    {
        lock (resets) return added.Contains(type);
    }

    /// <summary>The resets a scene load runs.</summary>
    public static void RunSceneResets() => Run(sceneLoad: true);

    /// <summary>Every reset, as a fresh process would start.</summary>
    public static void RunAll() => Run(sceneLoad: false);

    static void Run(bool sceneLoad)
    {
        (Action reset, bool onSceneLoad)[] all;
        lock (resets) all = resets.ToArray();
        foreach (var (reset, onSceneLoad) in all)
            if (onSceneLoad || !sceneLoad) reset();
    }
}
