using System.Diagnostics;
using System.Numerics;
using System.Text.Json;
using OrbitBlast.Content.Levels;
using OrbitBlast.Engine;
using OrbitBlast.Engine.Physics;
using OrbitBlast.Engine.Rendering;
using OrbitBlast.Game;
using OrbitBlast.Tools.AutoPlay;
using OrbitBlast.Tools.Generator;

namespace OrbitBlast.Tools.Bench;

/// <summary>The physics steps after a wall bursts: from the lobby a rocket is fired at the level's wall and every
/// physics step is timed from the blast's frame to 30 frames after it. Headless, in the real game scene, the cases are
/// the walls at the level limits (one wall of 12 × 12, and walls holding the most bricks a level allows, all in one
/// blast: tools/levels/wall-*.json) and every shipped standard level with a wall; game time steps a fixed 1/60 s a frame, so every run plays
/// the same scene. With a level file of one's own, its wall is broken in the window paced as the game ships. Prints
/// one JSON line.</summary>
static class WallBench
{
    const int FramesAfterBreak = 30, FlightFrames = 60, Shots = 4, MaxStartFrames = 3600;

    readonly record struct Case(string name, LevelLayout level);

    /// <summary>What one break cost: the bricks it made, the time of each physics step from the blast's frame on, and
    /// the longest frame's work among them (creating the bricks counts there; the pacing's wait does not).</summary>
    sealed record Result(int bricks, List<double> stepsMs, double longestFrameMs);

    /// <summary>How a case is played: the wait for the next frame (none headless; the pacing in the window), which
    /// gives the frame's length, the frame itself, and a tap at a screen point (origin bottom-left).</summary>
    readonly record struct Player(Func<float> nextFrame, Action<float> runFrame, Action<Vector2> tap)
    {
        public void Frame() => runFrame(nextFrame());
    }

    public static int Run(BenchOptions options) => options.levelFile != null ? RunInWindow(options) : RunHeadless(options);

    static int RunHeadless(BenchOptions options)
    {
        options.warmUpCode();
        var cases = LimitCases().Concat(ShippedCases()).ToList();
        int seed = options.seed ?? 1;
        // The first break of a process runs what nothing has run yet, as a player's first wall does; the measured
        // ones come after it.
        var first = Measure(cases[0], seed);
        var results = cases.Select(c => (c, r: Measure(c, seed))).ToList();
        if (results.FirstOrDefault(x => x.r == null) is { c.name: { } missed })
        {
            Console.Error.WriteLine($"OrbitBlast: --bench wall: no rocket broke the wall of {missed}");
            return 1;
        }
        var shipped = results.Skip(2).ToList();
        var worst = shipped.MaxBy(x => x.r!.stepsMs.Max());
        var figures = new Dictionary<string, object>
        {
            ["bench"] = "wall",
            ["frames_after_break"] = FramesAfterBreak,
            ["first_break_in_process"] = Figures(first!, withSteps: false),
            ["wall_12x12"] = Figures(results[0].r!),
            ["wall_limit"] = Figures(results[1].r!),
            ["behind_the_wall"] = Figures(results.Single(x => x.c.name == "05-behind-the-wall").r!),
            ["fortress"] = Figures(results.Single(x => x.c.name == "11-fortress").r!),
            ["shipped_levels"] = shipped.Count,
            ["shipped_worst_level"] = worst.c.name,
            ["shipped_worst_step_ms"] = Round(worst.r!.stepsMs.Max()),
            ["shipped_worst_frame_ms"] = Round(shipped.Max(x => x.r!.longestFrameMs)),
        };
        Console.WriteLine(JsonSerializer.Serialize(figures, ToolsJson.Default.DictionaryStringObject));
        return 0;
    }

    /// <summary>The first level (the file given) in the window as players run it, from a fresh save.</summary>
    static int RunInWindow(BenchOptions options) => BenchGame.InWindow(options, options.openPacedWindow, backend =>
    {
        var loop = new FrameLoop(backend);
        var input = new BotInput(backend);
        SceneManager.LoadNow(0);
        Input.source = input;
        StartupClock.RunUntilLobby(loop, MaxStartFrames);
        var r = Break(new Player(backend.NextFrame, loop.RunFrame, input.script.Tap));
        if (r == null)
        {
            Console.Error.WriteLine($"OrbitBlast: --bench wall: no rocket broke a wall of {options.levelFile}");
            return 1;
        }
        var figures = new Dictionary<string, object>
        {
            ["bench"] = "wall",
            ["window"] = $"{options.windowWidth}x{options.windowHeight}",
            ["renderer"] = backend.rendererName,
            ["level"] = LevelLibrary.shipped.standard[0].name,
            ["frames_after_break"] = FramesAfterBreak,
            ["paced"] = Figures(r),
        };
        Console.WriteLine(JsonSerializer.Serialize(figures, ToolsJson.Default.DictionaryStringObject));
        return 0;
    });

    static Dictionary<string, object> Figures(Result r, bool withSteps = true)
    {
        var figures = new Dictionary<string, object>
        {
            ["bricks"] = r.bricks,
            ["longest_step_ms"] = Round(r.stepsMs.Max()),
            ["longest_frame_ms"] = Round(r.longestFrameMs),
        };
        if (withSteps) figures["steps_ms"] = r.stepsMs.Select(Round).ToArray();
        return figures;
    }

    /// <summary>The levels at the limits, from tools/levels: one wall of 12 × 12 bricks as large as a wall may be, and
    /// the 300 bricks (rows × columns) a level may hold in walls that one blast reaches.</summary>
    static IEnumerable<Case> LimitCases() =>
        new[] { "wall-12x12", "wall-limit" }.Select(name =>
            new Case(name, LevelLibrary.ReadStandard(Path.Combine(AppContext.BaseDirectory, "tools", "levels", name + ".json"))));

    static IEnumerable<Case> ShippedCases() =>
        LevelLibrary.shipped.standard.Where(l => l.floor.objects.Any(o => o is WallPlacement))
            .Select(l => new Case(Path.GetFileNameWithoutExtension(l.file), l));

    static Result? Measure(Case c, int seed) =>
        LevelTrial.InGame(_ => new LevelTemplates().Standard(c.level), boss: false, seed, harness =>
        {
            var game = GameManager.Instance;
            harness.RunUntil(() => game.gameState == GameState.Lobby && game.touchControls is { blockTouchControls: false }, MaxStartFrames, "the lobby is up");
            return Break(new Player(() => HeadlessBackend.FrameTime, dt => harness.Step(1, dt), harness.input.Tap));
        });

    static Result? Break(Player player)
    {
        var env = GameManager.Instance.envContainer.transform;
        var walls = env.GetComponentsInChildren<Wall>();
        var scene = SceneManager.activeScene!;
        // Something moving (a jet-pack trooper) may take the rocket first: the next shot, a second later, tries again.
        for (int shot = 0; shot < Shots && walls.All(w => !w.isDestroyed); shot++)
        {
            if (Aim(walls) is not { } target) return null;
            var screen = Camera.main!.WorldToScreenPoint(target);
            player.tap(new Vector2(screen.X, screen.Y));
            for (int i = 0; i < FlightFrames && walls.All(w => !w.isDestroyed); i++) player.Frame();
        }
        if (walls.All(w => !w.isDestroyed)) return null;
        // The bricks are made in the frame the rocket meets the wall; their first physics step comes in the next.
        var steps = new List<double>();
        double longestFrame = 0;
        for (int i = 0; i < FramesAfterBreak; i++)
        {
            float dt = player.nextFrame();
            var before = PhysicsSystem.StepTotals(scene);
            long t0 = Stopwatch.GetTimestamp();
            player.runFrame(dt);
            longestFrame = Math.Max(longestFrame, Stopwatch.GetElapsedTime(t0).TotalMilliseconds);
            var after = PhysicsSystem.StepTotals(scene);
            // A frame runs at most two steps; each is counted at their mean.
            for (int s = before.steps; s < after.steps; s++) steps.Add((after.time - before.time).TotalMilliseconds / (after.steps - before.steps));
        }
        int bricks = env.GetComponentsInChildren<Transform>().Count(t => t.name == "Brick");
        return new Result(bricks, steps, longestFrame);
    }

    /// <summary>A point low on the first wall that a ray from the camera reaches before anything else.</summary>
    static Vector3? Aim(Wall[] walls)
    {
        var eye = Camera.main!.transform.position;
        foreach (var wall in walls.Where(w => !w.isDestroyed))
        {
            var t = wall.transform;
            foreach (var across in new[] { 0f, -0.3f, 0.3f })
                foreach (var height in new[] { -0.25f, 0f, 0.25f, 0.4f })
                {
                    var p = t.position + t.right * (t.localScale.X * across) + new Vector3(0, t.localScale.Y * height, 0);
                    if (PhysicsSpace.Raycast(eye, p - eye, out var hit) && hit.collider?.sceneObject == wall.sceneObject) return hit.point;
                }
        }
        return null;
    }

    static double Round(double v) => Math.Round(v, 3, MidpointRounding.AwayFromZero);
}
