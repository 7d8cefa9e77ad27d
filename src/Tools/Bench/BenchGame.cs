using OrbitBlast.Content;
using OrbitBlast.Engine;
using OrbitBlast.Engine.Raylib;
using OrbitBlast.Engine.Storage;
using Zarvex.PimkoSDK;

namespace OrbitBlast.Tools.Bench;

/// <summary>The real game for a benchmark in the window: a new game in a temporary data folder, the run's seed, the
/// host's warm-up, ads that end at once and the game's scenes registered; the folder goes when the run ends.</summary>
static class BenchGame
{
    /// <summary>Runs <paramref name="measure"/> in the window <paramref name="open"/> gives; 1 when none opens.</summary>
    public static int InWindow(BenchOptions options, Func<RaylibBackend?> open, Func<RaylibBackend, int> measure)
    {
        var folder = Directory.CreateTempSubdirectory("orbitblast-bench-").FullName;
        DataFolder.Set(folder);
        try
        {
            GameRandom.InitState(options.seed ?? 1);
            options.warmUpCode();
            ZarvexSDK.AdMode = AdMode.instant;
            ZarvexSDK.Initialize();
            GameScenes.Register(devMenu: false);
            if (open() is not { } backend) return 1;
            using (backend) return measure(backend);
        }
        finally
        {
            DataFolder.Set(null);
            Directory.Delete(folder, recursive: true);
        }
    }
}
