using OrbitBlast.Engine.Raylib;

namespace OrbitBlast.Tools.Bench;

/// <summary>What a benchmark takes from the host: the window size and seed it was started with, a window that
/// draws as fast as it can and one paced as the game ships (null, with the reason printed, when none opens), the
/// host's code warm-up, and the level file given in place of the first level (null when none).</summary>
public sealed record BenchOptions(int windowWidth, int windowHeight, int? seed, Func<RaylibBackend?> openWindow, Func<RaylibBackend?> openPacedWindow, Action warmUpCode, string? levelFile);
