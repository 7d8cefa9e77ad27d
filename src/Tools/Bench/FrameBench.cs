using System.Diagnostics;
using System.Text.Json;
using OrbitBlast.Content.Levels;
using OrbitBlast.Engine;
using OrbitBlast.Engine.Physics;
using OrbitBlast.Engine.Raylib;
using OrbitBlast.Engine.Rendering;
using OrbitBlast.Game;
using OrbitBlast.Tools.AutoPlay;

namespace OrbitBlast.Tools.Bench;

/// <summary>Frame times of the real game in the window: from a fresh save and a fixed seed the built-in player
/// plays the first level (blasts, ragdolls, debris) and the victory screen stays up a while. Every round of game
/// frames is followed by a round of a bare raylib loop drawing the meshes the game shows at that moment from the
/// same camera, so a machine busy with other work slows both alike. Game time advances a fixed 1/60 s a frame,
/// so every run plays the same scene however fast the machine draws. Prints one JSON line.</summary>
static class FrameBench
{
    const int FramesPerRound = 30, VictoryFrames = 240, MaxLevelFrames = 3600, FirstSecond = 60;

    public static int Run(BenchOptions options) => BenchGame.InWindow(options, options.openWindow, backend => Measure(backend, options));

    static int Measure(RaylibBackend backend, BenchOptions options)
    {
        var loop = new FrameLoop(backend);
        var input = new BotInput(backend);
        var bot = new AutoPlayer(input.script);
        SceneManager.LoadNow(0);
        Input.source = input;
        int warmup = StartupClock.RunUntilLobby(loop, MaxLevelFrames);
        if (GameManager.Instance is not { gameState: GameState.Lobby })
        {
            Console.Error.WriteLine("OrbitBlast: --bench frame: the lobby never came up");
            return 1;
        }

        var game = new Side();
        var bare = new Side();
        var yardstick = backend.BareLoop();
        int winFrames = 0, played = 0;
        while (winFrames < VictoryFrames && played < MaxLevelFrames && !backend.quitRequested)
        {
            for (int f = 0; f < FramesPerRound && winFrames < VictoryFrames; f++, played++)
            {
                if (GameManager.Instance.gameState == GameState.Win) winFrames++;
                else bot.BeforeFrame();
                int textsBefore = backend.textsRasterised, uploadsBefore = backend.uploads;
                var physicsBefore = PhysicsSystem.StepTotals(SceneManager.activeScene!);
                game.Begin();
                backend.NextFrame();
                loop.RunFrame(HeadlessBackend.FrameTime);
                game.End();
                // The round's last frame goes on screen at the game's cost, not the bare loop's: counted in the
                // game's fps, but not as a frame time, since in play it is filled while the next frame's logic runs.
                if (f == FramesPerRound - 1 || winFrames == VictoryFrames) game.Unframed(backend.Present);
                var (meshes, drawCalls) = backend.lastFrameStats;
                game.Count(meshes, drawCalls, backend.textsRasterised - textsBefore, backend.uploads - uploadsBefore, backend.uiDrawCalls);
                game.sceneDrawMs.Add(backend.lastSceneDrawMs);
                game.vertices += backend.lastFrameVertices;
                var physics = PhysicsSystem.StepTotals(SceneManager.activeScene!);
                game.CountPhysics(physics.steps - physicsBefore.steps, (physics.time - physicsBefore.time).TotalMilliseconds);
            }
            if (Camera.main is not { } camera) continue;
            yardstick.Capture(SceneManager.activeScene!, camera);
            for (int f = 0; f < FramesPerRound; f++)
            {
                bare.Begin();
                yardstick.DrawFrame();
                bare.End();
                bare.Count(yardstick.count, yardstick.count, 0, 0);
            }
        }
        if (winFrames == 0)
        {
            Console.Error.WriteLine($"OrbitBlast: --bench frame: the first level was not won in {MaxLevelFrames} frames");
            return 1;
        }
        var g = game.Figures();
        var b = bare.Figures();
        var figures = new Dictionary<string, object>
        {
            ["bench"] = "frame",
            ["window"] = $"{options.windowWidth}x{options.windowHeight}",
            ["msaa"] = backend.msaa,
            ["renderer"] = backend.rendererName,
            ["warmup_frames"] = warmup,
            ["game"] = g,
            ["bare_raylib"] = b,
            ["game_vs_bare_fps"] = Round((double)g["fps"] / (double)b["fps"]),
            // Lines the game logged as errors: a run that logged any measured a broken game.
            ["error_lines"] = Log.errorCount,
            ["level"] = LevelLibrary.shipped.standard[0].name,
        };
        Console.WriteLine(JsonSerializer.Serialize(figures, ToolsJson.Default.DictionaryStringObject));
        return 0;
    }

    /// <summary>The frames of one side, timed one by one, with what they drew, allocated and collected.</summary>
    sealed class Side
    {
        readonly List<double> ms = new();
        /// <summary>Per frame: the time the cameras' pictures took to hand to the GL (game side only).</summary>
        public readonly List<double> sceneDrawMs = new();
        public long vertices;
        /// <summary>Per frame: methods compiled, texts rasterised, GPU uploads and collections in it, to tell why a frame was slow.</summary>
        readonly List<(int compiled, int texts, int uploads, int collections, double pausedMs)> events = new();
        int frameCompiled, frameCollections;
        TimeSpan pausedAtStart, framePaused, paused;
        readonly Stopwatch clock = new();
        long allocated, allocatedAtStart, compiled, compiledAtStart;
        readonly int[] collections = new int[3], collectionsAtStart = new int[3];
        long meshes, drawCalls, uiDrawCalls, texts;

        public void Begin()
        {
            allocatedAtStart = GC.GetAllocatedBytesForCurrentThread();
            compiledAtStart = System.Runtime.JitInfo.GetCompiledMethodCount(currentThread: true);
            for (int g = 0; g < 3; g++) collectionsAtStart[g] = GC.CollectionCount(g);
            pausedAtStart = GC.GetTotalPauseDuration();
            clock.Restart();
        }

        public void End()
        {
            ms.Add(clock.Elapsed.TotalMilliseconds);
            allocated += GC.GetAllocatedBytesForCurrentThread() - allocatedAtStart;
            frameCompiled = (int)(System.Runtime.JitInfo.GetCompiledMethodCount(currentThread: true) - compiledAtStart);
            compiled += frameCompiled;
            framePaused = GC.GetTotalPauseDuration() - pausedAtStart;
            paused += framePaused;
            frameCollections = 0;
            for (int g = 0; g < 3; g++)
            {
                int n = GC.CollectionCount(g) - collectionsAtStart[g];
                collections[g] += n;
                frameCollections += n;
            }
        }

        /// <summary>Time the side spends outside its frames (putting the round's last frame on screen).</summary>
        public void Unframed(Action work)
        {
            clock.Restart();
            work();
            unframedMs += clock.Elapsed.TotalMilliseconds;
        }

        double unframedMs;

        public void Count(int meshesDrawn, int calls, int textsRasterised, int uploads, int uiCalls = 0)
        {
            meshes += meshesDrawn;
            drawCalls += calls;
            uiDrawCalls += uiCalls;
            texts += textsRasterised;
            events.Add((frameCompiled, textsRasterised, uploads, frameCollections, framePaused.TotalMilliseconds));
        }

        public void CountPhysics(int steps, double ms) => physicsPerFrame.Add((steps, ms));
        readonly List<(int steps, double ms)> physicsPerFrame = new();

        string Physics(int i) => i < physicsPerFrame.Count ? $", {physicsPerFrame[i].steps} physics steps in {Round(physicsPerFrame[i].ms)} ms" : "";

        public Dictionary<string, object> Figures()
        {
            var sorted = ms.Order().ToArray();
            double median = Percentile(sorted, 0.5);
            int n = ms.Count;
            return new Dictionary<string, object>
            {
                ["frames"] = n,
                ["fps"] = Round(n / ((ms.Sum() + unframedMs) / 1000)),
                ["median_ms"] = Round(median),
                ["scene_draw_median_ms"] = Round(sceneDrawMs.Count > 0 ? Percentile(sceneDrawMs.Order().ToArray(), 0.5) : 0),
                ["p95_ms"] = Round(Percentile(sorted, 0.95)),
                ["p99_ms"] = Round(Percentile(sorted, 0.99)),
                // The bare loop's own figure says how much of the game's comes from the machine rather than the game.
                ["p99_over_median"] = Round(Percentile(sorted, 0.99) / median),
                ["max_ms"] = Round(sorted[^1]),
                ["max_after_first_second_ms"] = Round(ms.Skip(FirstSecond).DefaultIfEmpty(0).Max()),
                ["frames_over_2x_median_after_first_second"] = ms.Skip(FirstSecond).Count(t => t > 2 * median),
                ["draw_calls_per_frame"] = Round((double)drawCalls / n),
                ["ui_draw_calls_per_frame"] = Round((double)uiDrawCalls / n),
                ["meshes_per_frame"] = Round((double)meshes / n),
                ["opaque_vertices_per_frame"] = vertices / n,
                ["texts_rasterised"] = texts,
                ["bytes_allocated_per_frame"] = allocated / n,
                ["methods_compiled_in_frames"] = compiled,
                ["gc0"] = collections[0],
                ["gc1"] = collections[1],
                ["gc2"] = collections[2],
                ["gc_pause_ms"] = Round(paused.TotalMilliseconds),
                ["slow_frames"] = Enumerable.Range(FirstSecond, Math.Max(0, n - FirstSecond)).Where(i => ms[i] > 2 * median)
                    .Select(i => $"#{i} {Round(ms[i])} ms: {events[i].compiled} methods compiled, {events[i].texts} texts rasterised, {events[i].uploads} uploads, {events[i].collections} collections ({Round(events[i].pausedMs)} ms paused){Physics(i)}").ToArray(),
            };
        }
    }

    static double Percentile(double[] sorted, double q) => sorted[Math.Clamp((int)Math.Ceiling(q * sorted.Length) - 1, 0, sorted.Length - 1)];

    static double Round(double v) => Math.Round(v, 2, MidpointRounding.AwayFromZero);
}
