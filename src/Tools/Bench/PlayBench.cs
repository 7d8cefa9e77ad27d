using System.Text.Json;
using OrbitBlast.Content;
using OrbitBlast.Content.Levels;
using OrbitBlast.Engine;
using OrbitBlast.Engine.Raylib;
using OrbitBlast.Engine.Rendering;
using OrbitBlast.Engine.Storage;
using OrbitBlast.Game;
using OrbitBlast.Tools.AutoPlay;
using Zarvex.PimkoSDK;

namespace OrbitBlast.Tools.Bench;

/// <summary>The game as a person runs it: the paced window, real frame times, the built-in player playing from a
/// fresh save and a fixed seed. A frame is late when the screen waited past <see cref="LateMs"/> for it (a missed
/// sixtieth). Afterwards a bare raylib loop, paced the same way, draws the last scene's meshes, to tell what the
/// machine itself gives. Prints one JSON line with the machine's load.</summary>
static class PlayBench
{
    public const double LateMs = 17.5;
    const int PlayFrames = 2400, BareFrames = 300, MaxStartFrames = 3600;

    public static int Run(BenchOptions options)
    {
        // Every exception raised, caught or not, from the warm-up's start on: each is a stall of its own.
        int raised = 0;
        EventHandler<System.Runtime.ExceptionServices.FirstChanceExceptionEventArgs> count = (_, _) => Interlocked.Increment(ref raised);
        AppDomain.CurrentDomain.FirstChanceException += count;
        try
        {
            return BenchGame.InWindow(options, options.openPacedWindow, backend => Measure(backend, options, () => Volatile.Read(ref raised)));
        }
        finally
        {
            AppDomain.CurrentDomain.FirstChanceException -= count;
        }
    }

    static int Measure(RaylibBackend backend, BenchOptions options, Func<int> exceptionsRaised)
    {
        string loadBefore = Load();
        var loop = new FrameLoop(backend);
        var input = new BotInput(backend);
        var bot = new AutoPlayer(input.script, takeFreeOffers: true);
        var report = new RunReport();
        var watcher = new RunWatcher(report);
        SceneManager.LoadNow(0);
        Input.source = input;
        StartupClock.RunUntilLobby(loop, MaxStartFrames);
        if (GameManager.Instance is not { gameState: GameState.Lobby })
        {
            Console.Error.WriteLine("OrbitBlast: --bench play: the lobby never came up");
            return 1;
        }
        var game = new List<double>(PlayFrames);
        for (int f = 0; f < PlayFrames && !backend.quitRequested; f++)
        {
            watcher.Observe();
            bot.BeforeFrame();
            float dt = backend.NextFrame();
            game.Add(dt * 1000);
            loop.RunFrame(dt);
        }
        watcher.Observe();
        int raisedInPlay = exceptionsRaised();
        // A run can end in a scene change, between one scene's camera and the next's: the bare loop draws from it.
        for (int f = 0; f < MaxStartFrames && Camera.main == null && !backend.quitRequested; f++) loop.RunFrame(backend.NextFrame());
        var bare = new List<double>(BareFrames);
        if (Camera.main is { } camera)
        {
            backend.Present();
            var yardstick = backend.BareLoop();
            yardstick.Capture(SceneManager.activeScene!, camera);
            var pacer = new FramePacer();
            double last = pacer.WaitForDeadline(0);
            for (int f = 0; f < BareFrames; f++)
            {
                yardstick.DrawFrame();
                double now = pacer.WaitForDeadline(FramePacer.FrameSeconds(FramePacer.DefaultFrameRate));
                bare.Add((now - last) * 1000);
                last = now;
            }
        }
        var figures = new Dictionary<string, object>
        {
            ["bench"] = "play",
            ["window"] = $"{options.windowWidth}x{options.windowHeight}",
            ["msaa"] = backend.msaa,
            ["renderer"] = backend.rendererName,
            ["load_before"] = loadBefore,
            ["load_after"] = Load(),
            ["level"] = LevelLibrary.shipped.standard[0].name,
            ["levels_won"] = report.levelsWon,
            ["rockets_fired"] = report.rocketsFired,
            ["exceptions_raised"] = raisedInPlay,
            ["game"] = Figures(game),
            ["bare_raylib"] = Figures(bare),
        };
        Console.WriteLine(JsonSerializer.Serialize(figures, ToolsJson.Default.DictionaryStringObject));
        return 0;
    }

    /// <summary>What the screen showed of a run of frame times.</summary>
    public static Dictionary<string, object> Figures(IReadOnlyList<double> ms)
    {
        if (ms.Count == 0) return new() { ["frames"] = 0 };
        var sorted = ms.Order().ToArray();
        int longestLateRun = 0, run = 0;
        foreach (double t in ms)
        {
            run = t > LateMs ? run + 1 : 0;
            longestLateRun = Math.Max(longestLateRun, run);
        }
        return new Dictionary<string, object>
        {
            ["frames"] = ms.Count,
            ["mean_fps"] = Round(ms.Count / (ms.Sum() / 1000)),
            ["late_share"] = Round(ms.Count(t => t > LateMs) / (double)ms.Count, 4),
            ["longest_late_run"] = longestLateRun,
            ["median_ms"] = Round(sorted[sorted.Length / 2]),
            ["p99_ms"] = Round(sorted[Math.Clamp((int)Math.Ceiling(0.99 * sorted.Length) - 1, 0, sorted.Length - 1)]),
            ["max_ms"] = Round(sorted[^1]),
        };
    }

    /// <summary>The machine's load averages over 1, 5 and 15 minutes ("" where the system does not say).</summary>
    static string Load()
    {
        try { return string.Join(' ', File.ReadAllText("/proc/loadavg").Split(' ').Take(3)); }
        catch (IOException) { return ""; }
        catch (UnauthorizedAccessException) { return ""; }
    }

    static double Round(double v, int digits = 2) => Math.Round(v, digits, MidpointRounding.AwayFromZero);
}
