/*
 * Searches the listed assemblies by reflection for static resets and component collections that
 * lack a registration. Missing yields one message per gap, with Name spelling the types as source
 * code, and the first test joins them into a single failure. Two nested types are left
 * unregistered on purpose: one test checks the exact messages they give, another that
 * SceneObject.Instantiate throws for such a field.
 */
using System.Reflection;
using OrbitBlast.Engine;

namespace OrbitBlast.Game.Tests.App;

/// <summary>A native build has no assembly to search and makes no generic type at run time, so each assembly lists
/// in its registrations file the types whose statics a scene load resets and the collections its component fields
/// hold. A new type that needs either fails here with the line to add.</summary>
public class NativeBuildRegistrationTests
{
    /// <summary>
    /// Each assembly is reached through one type it holds. The path beside it is only printed in
    /// the message, never opened, so the last entry can carry advice instead.
    /// </summary>
    static readonly (Assembly assembly, string file)[] assemblies =
    [
        (typeof(HeadlessHarness).Assembly, "src/Engine/EngineRegistrations.cs"),
        (typeof(GameManager).Assembly, "src/Game/GameRegistrations.cs"),
        (typeof(OrbitBlast.Content.GameScene).Assembly, "src/Content/ContentRegistrations.cs"),
        (typeof(OrbitBlast.App.CommandLine).Assembly, "src/App/AppRegistrations.cs"),
        (typeof(OrbitBlast.Engine.Raylib.RaylibBackend).Assembly, "src/Engine.Raylib/RaylibRegistrations.cs"),
        (typeof(OrbitBlast.Tools.AutoPlay.RunReport).Assembly, "src/Tools (no registrations file yet: add one like src/App/AppRegistrations.cs)"),
    ];

    [Fact]
    public void Every_reset_and_copied_collection_is_registered()
    {
        // ToArray runs the lazy search once and gathers the gaps of all assemblies, so one failure
        // lists them together.
        var missing = assemblies.SelectMany(a => Missing(a.assembly.GetTypes(), a.file)).ToArray();
        Assert.True(missing.Length == 0, "the native build needs these registrations:\n  " + string.Join("\n  ", missing));
    }

    [Fact]
    public void The_check_names_the_line_to_add()
    {
        // The order is fixed by ordinal sorting, first of types and then of fields: Unlisted
        // before Unregistered, byName before pairs. The fields scratch and counts must give no
        // line.
        Assert.Equal(
        [
            "Add StaticResets.Add(typeof(NativeBuildRegistrationTests.Unlisted)); to Registrations.cs",
            "Add CollectionCopies.Dictionary<string, List<Version>>(); to Registrations.cs (for Unregistered.byName)",
            "Add CollectionCopies.List<(int, Version)>(); to Registrations.cs (for Unregistered.pairs)",
        ], Missing([typeof(Unlisted), typeof(Unregistered)], "Registrations.cs"));
    }

    [Fact]
    public void Instantiate_refuses_a_collection_it_has_no_copy_for()
    {
        var template = new SceneObject("template");
        template.AddComponent<Unregistered>().pairs = [(1, new Version(1, 0))];
        var refusal = Assert.Throws<InvalidOperationException>(() => SceneObject.Instantiate(template));
        // The exception uses the reflection name, with + between outer and nested type, where Name
        // writes a dot.
        Assert.Contains("NativeBuildRegistrationTests+Unregistered.pairs", refusal.Message);
        Assert.Contains("CollectionCopies.List", refusal.Message);
    }

    /// <summary>
    /// Must stay out of StaticResets, or the expected message for it disappears.
    /// </summary>
    static class Unlisted
    {
        static int count;
        [ResetStatics] static void Reset() => count = 0;
        public static int Count => count;
    }

    /// <summary>
    /// Its fields cover the paths through Missing: pairs and byName are an unregistered list and
    /// dictionary, scratch is excused by NonCopied, and counts has a registered type. Registering
    /// either of the first two breaks the expected messages.
    /// </summary>
    sealed class Unregistered : Component
    {
        public List<(int, Version)> pairs = [];
        public Dictionary<string, List<Version>> byName = [];
        [NonCopied] public List<Version> scratch = [];
        public List<int> counts = [];
    }

    static IEnumerable<string> Missing(Type[] types, string file)
    {
        foreach (var type in types.OrderBy(t => t.FullName, StringComparer.Ordinal))
        {
            if (type.GetMethods(BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly)
                    .Any(m => m.GetCustomAttribute<ResetStaticsAttribute>() != null) && !StaticResets.IsAdded(type))
                yield return $"Add StaticResets.Add(typeof({Name(type)})); to {file}";
            // Comes after the reset check because that one applies to any type, even a static
            // class, while collections matter only in components.
            if (!typeof(Component).IsAssignableFrom(type)) continue;
            // DeclaredOnly reports a base class's field once, under the class that declares it,
            // and not again for each derived component.
            foreach (var field in type.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly)
                         .OrderBy(f => f.Name, StringComparer.Ordinal))
            {
                if (field.GetCustomAttribute<NonCopiedAttribute>() != null || Cloner.KindOf(field.FieldType) != Cloner.FieldKind.Collection) continue;
                if (CollectionCopies.IsRegistered(field.FieldType)) continue;
                // Relies on the Collection kind meaning a generic List or Dictionary: whatever is
                // not a List is written as Dictionary, and a type that is not generic would throw
                // here.
                string kind = field.FieldType.GetGenericTypeDefinition() == typeof(List<>) ? "List" : "Dictionary";
                string arguments = string.Join(", ", field.FieldType.GetGenericArguments().Select(Name));
                yield return $"Add CollectionCopies.{kind}<{arguments}>(); to {file} (for {type.Name}.{field.Name})";
            }
        }
    }

    /// <summary>The type as C# writes it: nested types with their outer type, generic arguments, tuples and keywords.</summary>
    static string Name(Type t)
    {
        if (t == typeof(int)) return "int";
        if (t == typeof(float)) return "float";
        if (t == typeof(bool)) return "bool";
        if (t == typeof(string)) return "string";
        // Must come before the general generic case, which would write (int, Version) as
        // ValueTuple<int, Version>.
        if (t.IsGenericType && t.FullName?.StartsWith("System.ValueTuple`") == true)
            return "(" + string.Join(", ", t.GetGenericArguments().Select(Name)) + ")";
        // Reflection names a generic type with its argument count, so List`1 is cut at the
        // backtick to List and becomes List<Version>.
        string own = t.IsGenericType ? t.Name[..t.Name.IndexOf('`')] + "<" + string.Join(", ", t.GetGenericArguments().Select(Name)) + ">" : t.Name;
        return t.DeclaringType is { } outer ? $"{Name(outer)}.{own}" : own;
    }
}
