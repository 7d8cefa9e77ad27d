using System.Reflection;
using System.Runtime.CompilerServices;

namespace OrbitBlast.Engine;

/// <summary>Compiles every method of the given assemblies on a background thread, so that code first run in the
/// middle of play (the first blast's ragdolls, debris and joints, the victory screen) does not stop a frame to be
/// compiled: that took 10–25 ms steps at the first blasts of a fresh process. A ReadyToRun build needs little of it.</summary>
public static class CodeWarmUp
{
    const BindingFlags Declared = BindingFlags.DeclaredOnly | BindingFlags.Instance | BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic;

    /// <summary>Starts the compiling, after <paramref name="rehearse"/> (code to run for real first); the game does not wait for it.</summary>
    public static void Start(IEnumerable<Assembly> assemblies, Action? rehearse = null)
    {
        var list = assemblies.Distinct().ToArray();
        var thread = new Thread(() =>
        {
            rehearse?.Invoke();
            Compile(list);
        }) { IsBackground = true, Priority = ThreadPriority.BelowNormal, Name = "Code warm-up" };
        thread.Start();
    }

    static void Compile(Assembly[] assemblies)
    {
        foreach (var assembly in assemblies)
            foreach (var type in TypesOf(assembly))
            {
                if (type.ContainsGenericParameters) continue;
                foreach (var method in type.GetMethods(Declared).Cast<MethodBase>().Concat(type.GetConstructors(Declared)))
                    Compile(method);
            }
    }

    static void Compile(MethodBase method)
    {
        if (method.IsAbstract || method.ContainsGenericParameters) return;
        if ((method.Attributes & MethodAttributes.PinvokeImpl) != 0 || (method.MethodImplementationFlags & MethodImplAttributes.InternalCall) != 0) return;
        try { RuntimeHelpers.PrepareMethod(method.MethodHandle); }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or InvalidProgramException or TypeLoadException)
        {
            // A method the runtime will not compile ahead of a call (a special stub): its first call compiles it.
        }
    }

    static IEnumerable<Type> TypesOf(Assembly assembly)
    {
        try { return assembly.GetTypes(); }
        catch (ReflectionTypeLoadException e) { return e.Types.OfType<Type>(); }
    }
}
