using System.Reflection;
using System.Runtime.CompilerServices;

namespace OrbitBlast.Engine;

/// <summary>Compiles every method of the given assemblies on a background thread, so that code first run in the
/// middle of play (the first blast's ragdolls, debris and joints, the victory screen) does not stop a frame to be
/// compiled: that took 10–25 ms steps at the first blasts of a fresh process. A ReadyToRun build needs little of it.</summary>
public static class CodeWarmUp
{
    const BindingFlags Declared = BindingFlags.DeclaredOnly | BindingFlags.Instance | BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic;

    /// <summary>Starts the compiling, after <paramref name="rehearse"/> (code to run for real first); the game does not
    /// wait for it. Returns the thread that does it.</summary>
    public static Thread Start(IEnumerable<Assembly> assemblies, Action? rehearse = null)
    {
        var list = assemblies.Distinct().ToArray();
        var thread = new Thread(() =>
        {
            rehearse?.Invoke();
            Compile(list);
        }) { IsBackground = true, Priority = ThreadPriority.BelowNormal, Name = "Code warm-up" };
        thread.Start();
        // On a thread of its own: the recompiling it waits for comes within the first seconds, before the compiling is done.
        new Thread(RotationsAfterRecompiling) { IsBackground = true, Priority = ThreadPriority.BelowNormal, Name = "Rotation warm-up" }.Start();
        return thread;
    }

    static void Compile(Assembly[] assemblies)
    {
        var held = new HashSet<Type>();
        foreach (var assembly in assemblies)
            foreach (var type in TypesOf(assembly))
            {
                if (type.ContainsGenericParameters) continue;
                CompileDeclared(type);
                foreach (var field in type.GetFields(Declared))
                    if (field.FieldType.IsConstructedGenericType && !field.FieldType.ContainsGenericParameters) held.Add(field.FieldType);
            }
        // Library collections of our own value types (a set of trigger pairs, a list of requests) are compiled for
        // those types at their first use, which can be a blast's frame.
        foreach (var type in held) CompileDeclared(type);
    }

    static void CompileDeclared(Type type)
    {
        foreach (var method in type.GetMethods(Declared).Cast<MethodBase>().Concat(type.GetConstructors(Declared)))
            Compile(method);
    }

    /// <summary>Rotations from Euler angles call the runtime library, whose own recompiling of that code, once it has
    /// run a while, leaves vectorised sines and cosines to be compiled at their next call: 7–10 ms in the middle of
    /// play. Called here a little at a time until that has happened on this thread (or ten seconds have passed).</summary>
    static void RotationsAfterRecompiling()
    {
        var clock = System.Diagnostics.Stopwatch.StartNew();
        long compiled = System.Runtime.JitInfo.GetCompiledMethodCount(currentThread: true);
        for (int batch = 0; clock.ElapsedMilliseconds < 10_000; batch++)
        {
            for (int i = 0; i < 40; i++) Rotation.Euler(i, batch, 1);
            long now = System.Runtime.JitInfo.GetCompiledMethodCount(currentThread: true);
            if (batch > 0 && now - compiled >= 3) return;
            compiled = now;
            Thread.Sleep(10);
        }
    }

    static void Compile(MethodBase method)
    {
        if (method.IsAbstract || method.ContainsGenericParameters) return;
        if ((method.Attributes & MethodAttributes.PinvokeImpl) != 0 || (method.MethodImplementationFlags & MethodImplAttributes.InternalCall) != 0) return;
        try
        {
            // A method reached only through a vtable or an interface (an iterator's MoveNext, a sealed class's
            // interface methods) has no entry point of its own yet, and PrepareMethod passes it over until asked for one.
            method.MethodHandle.GetFunctionPointer();
            RuntimeHelpers.PrepareMethod(method.MethodHandle);
        }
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
