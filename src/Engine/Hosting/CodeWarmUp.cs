using System.Diagnostics.CodeAnalysis;
using System.Reflection;
using System.Runtime.CompilerServices;

namespace OrbitBlast.Engine;

/// <summary>Compiles every method of the given assemblies on a background thread, so that code first run in the
/// middle of play (the first explosion's jointed bodies and debris, a screen first shown late) does not stop a frame
/// to be compiled: that took 10–25 ms steps at the first explosions of a fresh process. A ReadyToRun build needs little
/// of it, and a native one none: there only the rehearsal runs.</summary>
public static class CodeWarmUp
{
    /// <summary>False in the native build, whose code is all compiled before it ships.</summary>
    [FeatureGuard(typeof(RequiresDynamicCodeAttribute))]
    static bool compiles => RuntimeFeature.IsDynamicCodeSupported;

    /// <summary>Starts the compiling, after <paramref name="rehearse"/> (code to run for real first); the caller does not
    /// wait for it. Returns the thread that does it. The methods are compiled on that thread alone: a second one sharing
    /// them made the start 0.2 s longer.</summary>
    [UnconditionalSuppressMessage("Trimming", "IL2026", Justification = "a trimmed build's warm-up compiles what the trimming kept; what it removed is never called")]
    public static Thread Start(IEnumerable<Assembly> assemblies, Action? rehearse = null)
    {
        var list = assemblies.Distinct().ToArray();
        var thread = new Thread(() =>
        {
            rehearse?.Invoke();
            if (compiles) Jit.Compile(list);
        })
        { IsBackground = true, Priority = ThreadPriority.BelowNormal, Name = "Code warm-up" };
        thread.Start();
        // On a thread of its own: the recompiling it waits for comes within the first seconds, before the compiling is done.
        if (compiles) new Thread(Jit.RotationsAfterRecompiling) { IsBackground = true, Priority = ThreadPriority.BelowNormal, Name = "Rotation warm-up" }.Start();
        return thread;
    }

    [RequiresUnreferencedCode("reads every type of the assemblies"), RequiresDynamicCode("compiles code at run time")]
    static class Jit
    {
        const BindingFlags Declared = BindingFlags.DeclaredOnly | BindingFlags.Instance | BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic;

        /// <summary>Every method declared in the assemblies first, then what they use of generic code: library
        /// collections of our own value types (a set of trigger pairs, a sorted set of tiles, a list's enumerator) held
        /// in fields or locals, with the types nested in them (the sorted set's nodes), and generic methods called with
        /// classes. Those are compiled for their arguments at their first use, which can be an explosion's frame.</summary>
        public static void Compile(Assembly[] assemblies)
        {
            var held = new HashSet<Type>();
            var generic = new List<MethodInfo>();
            foreach (var assembly in assemblies)
                foreach (var type in TypesOf(assembly))
                {
                    if (type.ContainsGenericParameters) continue;
                    foreach (var method in DeclaredMethods(type))
                    {
                        if (method is MethodInfo { IsGenericMethodDefinition: true } definition) generic.Add(definition);
                        else Compile(method);
                        if (Body(method) is { } body)
                            foreach (var local in body.LocalVariables) Hold(local.LocalType, held);
                    }
                    foreach (var field in type.GetFields(Declared)) Hold(field.FieldType, held);
                }
            // Shared out: by now the start is mostly done, and on this thread alone the rest took 0.9 s, past the first
            // second of play.
            var sharing = new ParallelOptions { MaxDegreeOfParallelism = Math.Clamp(Environment.ProcessorCount / 4, 1, 4) };
            Parallel.ForEach(held, sharing, type =>
            {
                CompileDeclared(type);
                foreach (var nested in NestedOf(type)) CompileDeclared(nested);
            });
            Parallel.ForEach(generic, sharing, definition =>
            {
                if (Shared(definition) is { } shared) Compile(shared);
            });
        }

        static void Hold(Type type, HashSet<Type> held)
        {
            if (type.IsByRef) type = type.GetElementType()!;
            if (type.IsConstructedGenericType && !type.ContainsGenericParameters) held.Add(type);
        }

        static MethodBody? Body(MethodBase method) =>
            method.IsAbstract || (method.Attributes & MethodAttributes.PinvokeImpl) != 0
            || (method.MethodImplementationFlags & (MethodImplAttributes.InternalCall | MethodImplAttributes.Runtime)) != 0
                ? null : method.GetMethodBody();

        /// <summary>The types declared inside a constructed generic type, made with its type arguments.</summary>
        static IEnumerable<Type> NestedOf(Type type)
        {
            var arguments = type.GetGenericArguments();
            foreach (var nested in type.GetGenericTypeDefinition().GetNestedTypes(BindingFlags.Public | BindingFlags.NonPublic))
            {
                if (nested.GetGenericArguments().Length != arguments.Length) continue;
                Type made;
                try { made = nested.MakeGenericType(arguments); }
                catch (ArgumentException) { continue; }   // its constraints refuse these arguments
                yield return made;
            }
        }

        static IEnumerable<MethodBase> DeclaredMethods(Type type) =>
            type.GetMethods(Declared).Cast<MethodBase>().Concat(type.GetConstructors(Declared));

        static void CompileDeclared(Type type)
        {
            foreach (var method in DeclaredMethods(type)) Compile(method);
        }

        /// <summary>Rotations from Euler angles call the runtime library, whose own recompiling of that code, once it has
        /// run a while, leaves vectorised sines and cosines to be compiled at their next call: 7–10 ms in the middle of
        /// play. Called here a little at a time until that has happened on this thread (or ten seconds have passed).</summary>
        public static void RotationsAfterRecompiling()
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
            // Nor a delegate's methods: the runtime makes them, and asking for its asynchronous ones throws.
            if (Body(method) is null || method.ContainsGenericParameters) return;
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

        /// <summary>A generic method made with class arguments (each parameter's class or interface constraint, or object):
        /// its code is the one every class argument shares (a component lookup, a ray's test against a shape). Null
        /// when a parameter must be a struct, whose code is each struct's own.</summary>
        static MethodInfo? Shared(MethodInfo method)
        {
            var parameters = method.GetGenericArguments();
            var arguments = new Type[parameters.Length];
            for (int i = 0; i < parameters.Length; i++)
            {
                var attributes = parameters[i].GenericParameterAttributes;
                if ((attributes & GenericParameterAttributes.NotNullableValueTypeConstraint) != 0) return null;
                var constraints = parameters[i].GetGenericParameterConstraints();
                // One constraint naming another parameter: no single class is sure to fit, so it is left to its first call.
                if (constraints.Any(c => c.ContainsGenericParameters)) return null;
                var argument = constraints.FirstOrDefault(c => c.IsClass) ?? constraints.FirstOrDefault(c => c.IsInterface) ?? typeof(object);
                // Checked here rather than left to MakeGenericMethod, whose refusal is an exception at every start.
                if (!constraints.All(c => c.IsAssignableFrom(argument))) return null;
                if ((attributes & GenericParameterAttributes.DefaultConstructorConstraint) != 0 && (argument.IsAbstract || argument.GetConstructor(Type.EmptyTypes) is null)) return null;
                arguments[i] = argument;
            }
            try { return method.MakeGenericMethod(arguments); }
            catch (ArgumentException) { return null; }   // a rule of the runtime's not checked above
        }

        static IEnumerable<Type> TypesOf(Assembly assembly)
        {
            try { return assembly.GetTypes(); }
            catch (ReflectionTypeLoadException e) { return e.Types.OfType<Type>(); }
        }
    }
}
