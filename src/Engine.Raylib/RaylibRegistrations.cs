using System.Diagnostics.CodeAnalysis;
using System.Runtime.CompilerServices;

namespace OrbitBlast.Engine.Raylib;

/// <summary>This assembly's part of what a native build cannot find for itself (see the engine's EngineRegistrations).</summary>
static class RaylibRegistrations
{
    [ModuleInitializer]
    [SuppressMessage("Usage", "CA2255", Justification = "each assembly registers its own types before any of them is used")]
    internal static void Register() => StaticResets.Add(typeof(MouseButtonHook));
}
