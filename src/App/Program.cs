using OrbitBlast.App.Replays;
using OrbitBlast.Content;
using OrbitBlast.Content.Levels;
using OrbitBlast.Engine;
using OrbitBlast.Engine.Physics;
using OrbitBlast.Engine.Raylib;
using OrbitBlast.Engine.Rendering;
using OrbitBlast.Engine.Storage;
using OrbitBlast.Game;
using OrbitBlast.Tools.AutoPlay;
using OrbitBlast.Tools.Bench;
using OrbitBlast.Tools.Generator;
using Zarvex.PimkoSDK;

namespace OrbitBlast.App;

public static class Program
{
    public static int Main(string[] args)
    {
        var parsed = CommandLine.Parse(args);
        if (parsed.showHelp)
        {
            Console.Write(CommandLine.Usage);
            return 0;
        }
        if (parsed.options is not { } options)
        {
            Console.Error.WriteLine($"OrbitBlast: {parsed.errorMessage}");
            Console.Error.WriteLine("Try --help for the options.");
            return parsed.exitCode;
        }
        return Run(options);
    }

    static int Run(AppOptions options)
    {
        if (options.generateLevels is int candidates) return GenerateLevels(candidates, options);
        ReplayFile? replay = null;
        if (options.replay != null)
        {
            try { replay = ReplayFile.Read(options.replay); }
            catch (ReplayRefusedException e)
            {
                Console.Error.WriteLine($"OrbitBlast: --replay: {e.Message}");
                return 2;
            }
            options = replay.start.Into(options with { dataDir = options.dataDir ?? Directory.CreateTempSubdirectory("orbitblast-replay-").FullName });
            Console.WriteLine($"replaying {replay.frames} frames into {Path.GetFullPath(options.dataDir!)}");
        }
        DataFolder.Set(options.dataDir);
        // Only the kill test sets it (see tools/killtest.sh).
        if (int.TryParse(Environment.GetEnvironmentVariable("ORBITBLAST_WRITE_STALL_MS"), out int stallMs) && stallMs > 0)
            StoredFile.writeStall = TimeSpan.FromMilliseconds(stallMs);
        if (!DataFolder.TryUse(out string unusable))
        {
            string option = options.dataDir == null ? "" : "--data-dir: ";
            Console.Error.WriteLine($"OrbitBlast: {option}the data folder {DataFolder.chosenPath} cannot be used: {unusable}");
            return 2;
        }
        if (options.report != null && ReportProblem(options.report) is string problem)
        {
            Console.Error.WriteLine($"OrbitBlast: --report: {problem}");
            return 2;
        }
        if (!LogFile.Attach(out string noLog)) Console.Error.WriteLine($"OrbitBlast: playing without a log file: {noLog}");
        LogTail.Attach();
        try
        {
            if (options.seed is int seed) GameRandom.InitState(seed);
            if (options.bench != null) return RunBench(options);
            if (options.saveKey is int saveKey) LoadSave.key = saveKey;
            if (options.now is DateTime now) GameClock.StartAt(now);
            // A broken level file stops the game here, before a window opens, naming the file and the entry.
            try { _ = LevelLibrary.shipped; }
            catch (LevelFileException e)
            {
                Console.Error.WriteLine($"OrbitBlast: {e.Message}");
                return 2;
            }
            try { replay?.start.RestoreFiles(); }
            catch (ReplayRefusedException e)
            {
                Console.Error.WriteLine($"OrbitBlast: --replay: {e.Message}");
                return 2;
            }
            var start = replay?.start ?? RunStart.Capture(options);
            GameRandom.InitState(start.seed);
            WarmUpCode();
            ZarvexSDK.AdMode = options.ads;
            ZarvexSDK.country = options.country;
            MediationSdk.failLoads = options.mediationFail;
            ZarvexSDK.Initialize();
            GameScenes.Register(options.dev);
            return options.headless ? RunHeadless(options, start, replay) : RunWindow(options, start, replay);
        }
        finally
        {
            LogTail.Detach();
            LogFile.Detach();
        }
    }

    /// <summary>The generator tries each candidate in a game of its own, in temporary data folders: the player's is never touched.</summary>
    static int GenerateLevels(int candidates, AppOptions options)
    {
        try { _ = LevelLibrary.shipped; }
        catch (LevelFileException e)
        {
            Console.Error.WriteLine($"OrbitBlast: {e.Message}");
            return 2;
        }
        return GeneratorRun.Run(candidates, options.seed ?? 1, options.outDir!, Console.Out);
    }

    /// <summary>The files' writers and physics first: the first tap on play saves, sets a preference and logs an
    /// event, and the first blast comes soon after.</summary>
    internal static void WarmUpCode() => CodeWarmUp.Start([
        PhysicsSystem.library, typeof(FrameLoop).Assembly, typeof(GameManager).Assembly,
        typeof(GameScenes).Assembly, typeof(RaylibBackend).Assembly, typeof(Program).Assembly, typeof(RunReport).Assembly], () =>
        {
            LoadSave.RehearseWriting();
            Prefs.RehearseWriting();
            SocialSdk.RehearseWriting();
            PhysicsRehearsal.Run();
        });

    /// <summary>Why the report could not be written after the run, found before it rather than after.</summary>
    static string? ReportProblem(string report)
    {
        string full = Path.GetFullPath(report);
        if (Directory.Exists(full)) return $"'{report}' is a folder; name a file";
        return StoredFile.TryUseFolder(Path.GetDirectoryName(full)!, out string failure) ? null : $"'{report}' cannot be written: {failure}";
    }

    static int RunHeadless(AppOptions options, RunStart start, ReplayFile? replay)
    {
        var backend = new HeadlessBackend();
        return new GameRun(new FrameLoop(backend), backend, options) { start = start, replay = replay }.Run();
    }

    static int RunWindow(AppOptions options, RunStart start, ReplayFile? replay)
    {
        if (OpenWindow(options) is not { } backend) return 1;
        using (backend)
        {
            if (options.screenshot != null) backend.RequestScreenshot(options.screenshot, options.frames!.Value);
            return new GameRun(new FrameLoop(backend), backend, options)
            {
                start = start,
                replay = replay,
                showMessage = text => backend.ShowMessage(text, CrashMessageSeconds),
            }.Run();
        }
    }

    // Long enough to read the message and the report's name; a key or a click closes it sooner.
    const float CrashMessageSeconds = 15;

    /// <summary>The window, or null (with the reason printed) when none can open.</summary>
    internal static RaylibBackend? OpenWindow(AppOptions options, bool uncapped = false)
    {
        try
        {
            return new RaylibBackend(new WindowSettings(options.windowWidth, options.windowHeight, options.fullscreen) { msaa = options.msaa, uncapped = uncapped });
        }
        catch (WindowUnavailableException e)
        {
            Console.Error.WriteLine($"OrbitBlast: {e.Message}");
            return null;
        }
    }

    static int RunBench(AppOptions app)
    {
        if (app.level != null)
        {
            try { LevelLibrary.PlayFirst(app.level); }
            catch (LevelFileException e)
            {
                Console.Error.WriteLine($"OrbitBlast: --level: {e.Message}");
                return 2;
            }
        }
        var options = new BenchOptions(app.windowWidth, app.windowHeight, app.seed, () => OpenWindow(app, uncapped: true), () => OpenWindow(app), WarmUpCode);
        return app.bench switch
        {
            "physics" => PhysicsBench.Run(),
            "render" => RenderBench.Run(options),
            "shop" => ShopBench.Run(options),
            "frame" => FrameBench.Run(options),
            "play" => PlayBench.Run(options),
            _ => new[] { PhysicsBench.Run(), RenderBench.Run(options), ShopBench.Run(options), FrameBench.Run(options), PlayBench.Run(options) }.Max(),
        };
    }
}
