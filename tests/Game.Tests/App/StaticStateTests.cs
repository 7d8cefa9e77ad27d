/*
 * Reads the IL of the reset methods to find static fields that could carry state from one test to
 * the next. Unreset gathers the [ResetStatics] methods of the given types, adds
 * HeadlessHarness.ResetEngine and hands them to WrittenFields, which walks their calls and
 * collects the static fields written on the way. Mutable static fields outside that set are
 * reported by name. Instructions cuts a method body into opcodes and tokens, and Resolve looks a
 * token up. One test checks the real assemblies, the other two small nested classes, which shows
 * that the check can fail.
 */
using System.Reflection;
using System.Reflection.Emit;
using System.Runtime.CompilerServices;
using OrbitBlast.Engine;

namespace OrbitBlast.Game.Tests.App;

/// <summary>Every static field of the engine, its window backend, the game, its content and the app is read-only,
/// a constant, or written by a [ResetStatics] method or the harness's engine reset (directly or through the
/// methods they call), so no test and no restart inherits state from the one before.</summary>
public class StaticStateTests
{
    /// <summary>
    /// Used twice: these assemblies supply the types to check, and together with the test assembly
    /// they bound the calls that WrittenFields follows.
    /// </summary>
    static readonly Assembly[] assemblies =
    [
        typeof(HeadlessHarness).Assembly, typeof(GameManager).Assembly,
        typeof(OrbitBlast.Content.GameScene).Assembly, typeof(OrbitBlast.App.CommandLine).Assembly,
        typeof(OrbitBlast.Engine.Raylib.RaylibBackend).Assembly, typeof(OrbitBlast.Tools.AutoPlay.RunReport).Assembly,
    ];

    [Fact]
    public void Every_mutable_static_is_reset()
    {
        var types = assemblies.SelectMany(a => a.GetTypes()).ToArray();
        var unreset = Unreset(types).ToArray();
        Assert.True(unreset.Length == 0, "statics that no reset puts back:\n  " + string.Join("\n  ", unreset));
    }

    [Fact]
    public void The_check_names_a_static_that_nothing_resets()
    {
        // The readonly list passes although its contents can change, since the check looks at the
        // field and not at the object in it. Sorting makes the result independent of the order in
        // which reflection lists the fields.
        Assert.Equal(["Leaky.count", "Leaky.name"], Unreset([typeof(Leaky), typeof(Tidy)]).Order());
    }

    static class Leaky
    {
        public static int count = 1;
        public static string name { get; set; } = "";
        public static readonly List<int> list = new();
    }

    static class Tidy
    {
        static int count;
        static string name { get; set; } = "";
        public static int Count => count + name.Length;

        /// <summary>
        /// Covers both ways to count as reset: count is stored here directly, name two calls down,
        /// through SetName and the property's setter.
        /// </summary>
        [ResetStatics]
        static void Reset() { count = 0; SetName(); }

        static void SetName() => name = "";
    }

    /// <summary>"Type.field" for each static field of the types that no reset writes.</summary>
    static IEnumerable<string> Unreset(Type[] types)
    {
        // A reset method must be static to be found, and may be private. ResetEngine is added by
        // name, so it counts with or without the attribute.
        var roots = types.SelectMany(t => t.GetMethods(BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            .Where(m => m.GetCustomAttribute<ResetStaticsAttribute>() != null)
            .Append(typeof(HeadlessHarness).GetMethod(nameof(HeadlessHarness.ResetEngine))!);
        var written = WrittenFields(roots);
        return types
            .Where(t => t.GetCustomAttribute<CompilerGeneratedAttribute>() == null && !t.Name.StartsWith('<'))
            .SelectMany(t => t.GetFields(BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            .Where(f => !f.IsLiteral && !f.IsInitOnly && !written.Contains(f))
            .Select(f => $"{Name(f.DeclaringType!)}.{PropertyName(f.Name)}");
    }

    /// <summary>
    /// Joins nested types with dots but stops below this test class, so the sample gives
    /// "Leaky.count" and not "StaticStateTests.Leaky.count".
    /// </summary>
    static string Name(Type t) => t.DeclaringType is { } outer && t.DeclaringType != typeof(StaticStateTests) ? $"{Name(outer)}.{t.Name}" : t.Name;

    /// <summary>
    /// An auto-property stores into a field named like "&lt;name&gt;k__BackingField"; the slice
    /// between the angle brackets gives back "name".
    /// </summary>
    static string PropertyName(string field) =>
        field.StartsWith('<') && field.EndsWith(">k__BackingField") ? field[1..field.IndexOf('>')] : field;

    /// <summary>The static fields that the methods store to or take the address of, following the calls they
    /// make into our own assemblies.</summary>
    static HashSet<FieldInfo> WrittenFields(IEnumerable<MethodInfo> roots)
    {
        var ours = assemblies.Append(typeof(StaticStateTests).Assembly).ToHashSet();
        var fields = new HashSet<FieldInfo>();
        var seen = new HashSet<MethodBase>();
        var todo = new Stack<MethodBase>(roots);
        while (todo.Count > 0)
        {
            var method = todo.Pop();
            // The seen set ends recursion and shared calls after one visit; abstract and extern
            // methods have no IL body and are skipped.
            if (!seen.Add(method) || method.GetMethodBody()?.GetILAsByteArray() is not { } il) continue;
            foreach (var (op, token) in Instructions(il))
            {
                // Taking the address counts as a write, because a field passed by ref or out is
                // stored to through that address.
                if (op == OpCodes.Stsfld || op == OpCodes.Ldsflda)
                {
                    if (Resolve(() => method.Module.ResolveField(token, GenericArgs(method.DeclaringType), GenericArgs(method))) is { } f) fields.Add(f);
                }
                else if (op == OpCodes.Call || op == OpCodes.Callvirt || op == OpCodes.Newobj)
                {
                    // Calls that leave our assemblies end the walk there, which keeps it out of
                    // the runtime's own code.
                    if (Resolve(() => method.Module.ResolveMethod(token, GenericArgs(method.DeclaringType), GenericArgs(method))) is { } m
                        && ours.Contains(m.Module.Assembly)) todo.Push(m);
                }
            }
        }
        return fields;
    }

    static Type[]? GenericArgs(Type? t) => t is { IsGenericType: true } ? t.GetGenericArguments() : null;
    static Type[]? GenericArgs(MethodBase m) => m.IsGenericMethod ? m.GetGenericArguments() : null;

    static T? Resolve<T>(Func<T?> resolve) where T : class
    {
        try { return resolve(); }
        catch (ArgumentException) { return null; } // a token into a generic context the scan does not track
    }

    static readonly Dictionary<short, OpCode> opCodes = typeof(OpCodes).GetFields(BindingFlags.Public | BindingFlags.Static)
        .Select(f => (OpCode)f.GetValue(null)!).ToDictionary(o => o.Value);

    /// <summary>Each instruction's opcode with its 4-byte token (0 when it has none).</summary>
    static IEnumerable<(OpCode op, int token)> Instructions(byte[] il)
    {
        int i = 0;
        while (i < il.Length)
        {
            // Two-byte opcodes start with 0xFE and are keyed by both bytes as a signed short: FE
            // 01 becomes 0xFE01, which is -511. The cast has to match OpCode.Value or the lookup
            // throws.
            short value = il[i] == 0xFE ? (short)(0xFE00 | il[i + 1]) : il[i];
            var op = opCodes[value];
            i += op.Size;
            int token = op.OperandType is OperandType.InlineField or OperandType.InlineMethod or OperandType.InlineTok
                ? BitConverter.ToInt32(il, i) : 0;
            // Moves past the operand to the next opcode; one wrong size would make all later bytes
            // of the method read as the wrong instructions. A switch holds a count and then that
            // many 4-byte targets, so three targets take 4 + 4 * 3 = 16 bytes.
            i += op.OperandType switch
            {
                OperandType.InlineNone => 0,
                OperandType.ShortInlineBrTarget or OperandType.ShortInlineI or OperandType.ShortInlineVar => 1,
                OperandType.InlineVar => 2,
                OperandType.InlineI8 or OperandType.InlineR => 8,
                OperandType.InlineSwitch => 4 + 4 * BitConverter.ToInt32(il, i),
                _ => 4,
            };
            yield return (op, token);
        }
    }
}
