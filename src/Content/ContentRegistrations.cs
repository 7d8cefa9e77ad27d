/*
 * Registers this assembly's classes with the engine's StaticResets when the runtime runs the
 * module initializer, so no code has to call it. FigureClips and LevelLibrary, for instance, hold
 * static caches that a method marked [ResetStatics] sets back to null.
 */
using System.Diagnostics.CodeAnalysis;
using System.Runtime.CompilerServices;
using OrbitBlast.Content.Characters;
using OrbitBlast.Content.Levels;
using OrbitBlast.Content.Props;
using OrbitBlast.Engine;

namespace OrbitBlast.Content;

/// <summary>This assembly's part of what a native build cannot find for itself (see the engine's EngineRegistrations).</summary>
static class ContentRegistrations
{
    [ModuleInitializer]
    [SuppressMessage("Usage", "CA2255", Justification = "each assembly registers its own types before any of them is used")]
    internal static void Register()
    {
        // The list is kept by hand; a class joins it only through a line here.
        StaticResets.Add(typeof(FloorCubeModel));
        StaticResets.Add(typeof(Decorations));
        StaticResets.Add(typeof(Destructibles));
        StaticResets.Add(typeof(Palette));
        StaticResets.Add(typeof(LevelLibrary));
        StaticResets.Add(typeof(FigureClips));
        StaticResets.Add(typeof(JetPackTemplate));

        CollectionCopies.List<OrientationLayout.Placement>();
    }
}
