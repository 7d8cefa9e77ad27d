using System.Runtime.InteropServices;
using OrbitBlast.App.Replays;
using OrbitBlast.Engine;
using OrbitBlast.Game;
using OrbitBlast.Tools;
using OrbitBlast.Tools.AutoPlay;

namespace OrbitBlast.App;

/// <summary>One run of the game: who plays (the person at the window, the built-in player, the monkey, or a
/// replay), the recording of its input (the last minutes, or all of it with --record), when the run stops, its report, and what a crash leaves behind.</summary>
public sealed class GameRun(FrameLoop loop, IBackend backend, AppOptions options)
{
    // A level not won within this many frames a floor (about five minutes of play; a tower has several floors)
    // ends an autoplay run as stuck.
    public const int FramesPerLevel = 18_000;
    public const int CrashExitCode = 3;
    /// <summary>The input a crash report keeps when the run is not recorded whole: its last five minutes.</summary>
    public const int CrashReplayFrames = 5 * 60 * 60;

    /// <summary>Called before every frame; tests make the game fail here. Nothing in the game sets it.</summary>
    internal static Action? faultHook;

    // Set from the signal handlers' thread; the frame loop reads it between frames.
    static volatile bool stopAsked;

    /// <summary>Asks the run to stop after the frame in hand, as a closed window does: the game is saved first.</summary>
    public static void RequestStop() => stopAsked = true;

    [ResetStatics(onSceneLoad = false)]
    static void ResetStatics()
    {
        faultHook = null;
        stopAsked = false;
    }

    /// <summary>What the run started from (captured from the options and the data folder when not given).</summary>
    public RunStart? start { get; init; }
    /// <summary>The recorded run to play back instead of taking input from the backend.</summary>
    public ReplayFile? replay { get; init; }
    /// <summary>Shows a message in the window before the run ends on a crash.</summary>
    public Action<string>? showMessage { get; init; }

    public RunReport report { get; } = new();

    /// <summary>Plays until the backend quits, --frames have run, --levels are won, the replay ends, or an autoplay
    /// level cannot be won; returns the exit code: 1 when --levels were asked for and not all won, 3 after a crash.</summary>
    public int Run()
    {
        var begun = start ?? RunStart.Capture(options);
        if (options.headless || options.monkey) StorePage.launcher = StorePage.logOnly;
        var clock = new FrameClock(begun.clockStart);
        clock.Install();
        var replayed = replay is { } r ? new InputReplay(r.samples, r.frames) : null;
        IInputSource source = replayed ?? (IInputSource)backend;
        IPlayer? player = null;
        if (options.autoplay || options.monkey)
        {
            var botInput = new BotInput(source);
            source = botInput;
            player = options.autoplay ? new AutoPlayer(botInput.script, takeFreeOffers: options.ads == Zarvex.PimkoSDK.AdMode.instant) : new Monkey(botInput.script, options.seed ?? begun.seed);
        }
        var recorder = new InputRecorder(source, options.record != null ? null : CrashReplayFrames);
        Input.source = recorder;
        // A person's own play keeps no tally: nobody reads it.
        var watcher = options.autoplay || options.monkey || options.report != null ? new RunWatcher(report, checkInvariants: options.monkey) : null;
        ReplayFile SoFar() => new() { start = begun, frames = recorder.frames, firstFrame = recorder.firstFrame, samples = [.. recorder.samples] };
        int frames = 0, sinceLastWin = 0, wonBefore = 0;
        bool startupNoted = false;
        // A desktop session ending, or kill: the game stops as if its window were closed.
        using var terminated = PosixSignalRegistration.Create(PosixSignal.SIGTERM, Stop);
        using var interrupted = PosixSignalRegistration.Create(PosixSignal.SIGINT, Stop);
        try
        {
            if (SceneManager.activeScene == null) SceneManager.LoadNow(0);
            while (!backend.quitRequested && !stopAsked && (options.frames == null || frames < options.frames) && replayed is not { finished: true })
            {
                watcher?.Observe();
                if (report.levelsWon != wonBefore) (wonBefore, sinceLastWin) = (report.levelsWon, 0);
                if (options.levels is int wanted && report.levelsWon >= wanted && GameManager.Instance?.gameState == GameState.Lobby) break;
                // A level under test (--level) is judged on its first try: lost, or won and its rewards taken.
                if (options.level != null && options.autoplay
                    && (report.levelsLost > 0 || report.levelsWon > 0 && GameManager.Instance?.gameState == GameState.Lobby)) break;
                if (options.autoplay && sinceLastWin >= FramesPerLevel * Floors())
                {
                    report.stuck = true;
                    Log.Warning("Gave up: " + Standing());
                    break;
                }
                player?.BeforeFrame();
                float frameTime = backend.NextFrame();
                if (replayed != null) frameTime = replayed.frameTime;
                recorder.NoteFrameTime(frameTime);
                faultHook?.Invoke();
                loop.RunFrame(frameTime);
                clock.Advance(frameTime);
                frames++;
                sinceLastWin++;
                startupNoted = startupNoted || StartupClock.Noted(frames);
            }
            watcher?.Observe();
            if (backend.quitRequested || stopAsked) SaveOnQuit();
        }
        catch (Exception fault)
        {
            return Crashed(fault, SoFar());
        }
        Finish(frames);
        if (options.record != null) SoFar().Write(options.record);
        if (watcher != null) Console.WriteLine(report.Summary());
        if (options.report != null && !report.TryWriteTo(options.report, out string failure))
        {
            // The run's figures are on the line above; only the file is missing.
            Console.Error.WriteLine($"OrbitBlast: --report: the report could not be written to {options.report}: {failure}");
            return 1;
        }
        bool missed = options.levels is int target && report.levelsWon < target;
        return missed ? 1 : 0;
    }

    static void Stop(PosixSignalContext signal)
    {
        // A second one ends the process at once, as usual.
        signal.Cancel = !stopAsked;
        RequestStop();
    }

    /// <summary>What the player changed since the last save (a setting, a prompt answered later) is kept, as a
    /// desktop game keeps it when its window closes.</summary>
    static void SaveOnQuit()
    {
        if (GameManager.Instance != null && LoadSave.ls is { } save) save.SaveGame();
    }

    /// <summary>What the screen holds when a run gives up, for whoever reads the log.</summary>
    static string Standing()
    {
        if (GameManager.Instance is not { } game) return "no game scene";
        var shown = UIManager.ui is { } ui
            ? new[] { ui.shop, ui.daily, ui.dailyReward, ui.chestBox, ui.randomPrize, ui.powerUp, ui.mergeLayer, ui.victory, ui.gameOver, game.rateUs }
                .Where(w => w is { activeInHierarchy: true }).Select(w => w!.name)
            : [];
        return $"state {game.gameState}, {game.badMan} enemies left, touch blocked {game.touchControls.blockTouchControls}, " +
            $"time scale {GameTime.timeScale}, windows open: {string.Join(", ", shown.DefaultIfEmpty("none"))}";
    }

    static int Floors() => GameManager.Instance?.bossLevel?.GetComponent<BossLevel>()?.levelPartsTemplates.Count ?? 1;

    /// <summary>The save stays as it was last written: nothing runs after the fault but the report.</summary>
    int Crashed(Exception fault, ReplayFile soFar)
    {
        bool written = CrashReport.TryWrite(fault, soFar, out string reportPath, out string replayPath, out string failure);
        if (options.record != null)
        {
            try { soFar.Write(options.record); }
            catch (IOException e) { Console.Error.WriteLine($"OrbitBlast: --record: {e.Message}"); }
        }
        Console.Error.WriteLine($"OrbitBlast: stopped on an unexpected error ({fault.GetType().Name}: {fault.Message}).");
        Console.Error.WriteLine(written ? $"The report is {reportPath}, the replay of the run {replayPath}." : $"The crash report could not be written: {failure}");
        if (!written) Console.Error.WriteLine(fault);
        string where = written ? $"\n\nReport: {Path.GetFileName(reportPath)}\nin {CrashReport.WithoutHome(Path.GetDirectoryName(reportPath)!)}" : "";
        showMessage?.Invoke($"Sorry, Orbit Blast stopped on an error.\nYour progress up to the last save is kept.{where}");
        return CrashExitCode;
    }

    void Finish(int frames)
    {
        report.framesRun = frames;
        report.errorLines = Log.errorCount;
        if (MainValues.mainValues is not { } values) return;
        report.mainLevel = values.mainLevel;
        report.coins = values.coins;
        report.keys = values.keys;
        report.worldId = values.worldId;
    }
}
