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
using OrbitBlast.Tools.Editor;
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
        // Help has been dealt with above, so missing options here mean that parsing failed, and
        // the parser supplies both message and exit code.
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
        // The editor's PLAY and CHECK play in a folder of their own, gone when the editor closes.
        string? editorFolder = null;
        if (options.editor && options.dataDir == null)
        {
            editorFolder = Directory.CreateTempSubdirectory("orbitblast-editor-").FullName;
            options = options with { dataDir = editorFolder };
        }
        try { return RunIn(options); }
        finally
        {
            if (editorFolder != null) TryDelete(editorFolder);
        }
    }

    static void TryDelete(string folder)
    {
        try { Directory.Delete(folder, recursive: true); }
        catch (Exception e) when (StoredFile.IsIoFailure(e)) { Console.Error.WriteLine($"OrbitBlast: {folder} is left behind: {e.Message}"); }
    }

    static int RunIn(AppOptions options)
    {
        if (options.bench != null && options.dataDir == null)
        {
            // A benchmark plays in folders of its own; its log goes to one too, so it runs beside a game the player has open.
            var folder = Directory.CreateTempSubdirectory("orbitblast-bench-run-").FullName;
            try { return RunIn(options with { dataDir = folder }); }
            finally { Directory.Delete(folder, recursive: true); }
        }
        // Everything the command line names is checked before anything is written: a refused run leaves the
        // folders as they were.
        ReplayFile? replay = null;
        if (options.replay != null)
        {
            try { replay = ReplayFile.Read(options.replay); }
            catch (ReplayRefusedException e) { return Refused($"--replay: {e.Message}"); }
            if (options.dataDir != null && RunStart.FolderProblem(Path.GetFullPath(options.dataDir)) is string taken) return Refused($"--replay: {taken}");
        }
        if (options.report != null && ReportProblem(options.report) is string problem) return Refused($"--report: {problem}");
        if (replay != null)
        {
            options = replay.start.Into(options with { dataDir = options.dataDir ?? Directory.CreateTempSubdirectory("orbitblast-replay-").FullName });
            Console.WriteLine($"replaying {replay.frames} frames into {Path.GetFullPath(options.dataDir!)}");
        }
        DataFolder.Set(options.dataDir);
        string option = options.dataDir == null ? "" : "--data-dir: ";
        using var folderLock = FolderLock.TryTake(DataFolder.chosenPath, out bool running, out string notLocked);
        if (running) return AlreadyRunning(options, option + notLocked);
        if (!DataFolder.TryUse(out string unusable)) return Refused($"{option}the data folder {DataFolder.chosenPath} cannot be used: {unusable}");
        if (folderLock == null) return Refused($"{option}the data folder {DataFolder.chosenPath} cannot be used: {notLocked}");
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
            catch (LevelFileException e) { return Refused(e.Message); }
            try { replay?.start.RestoreFiles(); }
            catch (ReplayRefusedException e) { return Refused($"--replay: {e.Message}"); }
            LevelDraft? level = null;
            if (options.level != null)
            {
                try { level = LevelFiles.Read(options.level); }
                catch (LevelFileException e) { return Refused($"--level: {e.Message}"); }
            }
            var start = replay?.start ?? RunStart.Capture(options);
            GameRandom.InitState(start.seed);
            WarmUpCode();
            ZarvexSDK.AdMode = options.ads;
            ZarvexSDK.country = options.country;
            MediationSdk.failLoads = options.mediationFail;
            ZarvexSDK.Initialize();
            GameScenes.Register(options.dev);
            if (level != null) SceneManager.Register(GameScene.Name, scene =>
            {
                GameScene.Build(scene, options.dev);
                EditorHost.UseLevel(scene, level);
            });
            if (options.editor) return RunEditor(options, start);
            if (!options.headless) DevMenu.openEditor = GameCommands.StartEditor;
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

    /// <summary>The one line of a run that does not start; exit code 2.</summary>
    static int Refused(string reason)
    {
        Console.Error.WriteLine($"OrbitBlast: {reason}");
        return 2;
    }

    /// <summary>Another game plays on this folder: one line, and in a window a short message, then exit 2.</summary>
    static int AlreadyRunning(AppOptions options, string reason)
    {
        Refused($"{reason}; close it first, or give this one another folder with --data-dir");
        if (!options.headless && OpenWindow(options) is { } backend)
            using (backend)
            {
                if (options.screenshot != null) backend.RequestScreenshot(options.screenshot, options.frames!.Value);
                backend.ShowMessage("Orbit Blast is already running.\nSwitch to its window, or close it\nand start again.", AlreadyRunningSeconds);
            }
        return 2;
    }

    const float AlreadyRunningSeconds = 8;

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

    /// <summary>Why the report could not be written after the run, found before it rather than after; nothing is
    /// made: the folders it needs are made when it is written.</summary>
    static string? ReportProblem(string report)
    {
        string full = Path.GetFullPath(report);
        if (Directory.Exists(full)) return $"'{report}' is a folder; name a file";
        string? folder = Path.GetDirectoryName(full);
        while (folder != null && !Directory.Exists(folder))
        {
            if (File.Exists(folder)) return $"'{report}' cannot be written: {folder} is a file, not a folder";
            folder = Path.GetDirectoryName(folder);
        }
        if (folder == null) return $"'{report}' cannot be written: none of its folders exists";
        return StoredFile.TryUseFolder(folder, out string failure) ? null : $"'{report}' cannot be written: {failure}";
    }

    /// <summary>
    /// The same backend drives the frame loop and supplies the run's input. No showMessage is
    /// given, so a crash is told only on the error stream and in the files it leaves.
    /// </summary>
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

    static int RunEditor(AppOptions options, RunStart start)
    {
        // Nothing of a trial game is worth collecting.
        if (ZarvexSDK.Privacy is { isAsking: true } privacy) privacy.Answer(false);
        var session = new EditorSession();
        if (options.editorFile is { } file) OpenAtStart(session, Path.GetFullPath(file));
        var host = new EditorHost(session, GameCommands.Current());
        int editor = host.Register();
        if (OpenWindow(options) is not { } backend) return 1;
        using (backend)
        {
            if (options.screenshot != null) backend.RequestScreenshot(options.screenshot, options.frames!.Value);
            SceneManager.LoadNow(editor);
            try
            {
                return new GameRun(new FrameLoop(backend), backend, options)
                {
                    start = start,
                    showMessage = text => backend.ShowMessage(text, CrashMessageSeconds),
                }.Run();
            }
            // A window closed while CHECK plays stops its try and takes its temporary files along.
            finally { host.actions?.CloseCheck(); }
        }
    }

    /// <summary>--editor FILE: that level, or a new one to be saved there when there is no such file yet. A file that
    /// is refused leaves a new level and the reason on the status line; the file is not touched.</summary>
    static void OpenAtStart(EditorSession session, string file)
    {
        if (!File.Exists(file))
        {
            session.Open(LevelDraft.NewStandard(Path.GetFileNameWithoutExtension(file)), file);
            session.Tell($"A new level: SAVE writes it to {Path.GetFileName(file)}.");
            return;
        }
        try { session.Open(LevelFiles.Read(file), file); }
        catch (LevelFileException e) { session.Tell($"Not opened: {e.Message}", problem: true); }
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
        var options = new BenchOptions(app.windowWidth, app.windowHeight, app.seed, () => OpenWindow(app, uncapped: true), () => OpenWindow(app), WarmUpCode, app.level);
        return app.bench switch
        {
            "physics" => PhysicsBench.Run(),
            "wall" => WallBench.Run(options),
            "render" => RenderBench.Run(options),
            "shop" => ShopBench.Run(options),
            "frame" => FrameBench.Run(options),
            "play" => PlayBench.Run(options),
            _ => new[] { PhysicsBench.Run(), WallBench.Run(options), RenderBench.Run(options), ShopBench.Run(options), FrameBench.Run(options), PlayBench.Run(options) }.Max(),
        };
    }
}
