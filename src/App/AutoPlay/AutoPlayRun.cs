using OrbitBlast.Engine;
using OrbitBlast.Game;

namespace OrbitBlast.App.AutoPlay;

/// <summary>Runs the game with the built-in player at the controls and reports what happened.</summary>
public static class AutoPlayRun
{
    // A level not won within this many frames a floor (about five minutes of play; a tower has several floors)
    // ends the run as stuck.
    public const int FramesPerLevel = 18_000;

    /// <summary>Plays until the backend quits, --frames have run, --levels are won, or a level cannot be won;
    /// returns the exit code: 1 when --levels were asked for and not all won.</summary>
    public static int Run(FrameLoop loop, IBackend backend, AppOptions options)
    {
        var report = new RunReport();
        var input = new BotInput(backend);
        Input.source = input;
        var bot = new AutoPlayer(input.script, report);
        int frames = 0, sinceLastWin = 0, wonBefore = 0;
        while (!backend.quitRequested && (options.frames == null || frames < options.frames))
        {
            bot.BeforeFrame();
            if (report.levelsWon != wonBefore) (wonBefore, sinceLastWin) = (report.levelsWon, 0);
            if (options.levels is int wanted && report.levelsWon >= wanted && GameManager.Instance?.gameState == GameState.Lobby) break;
            if (sinceLastWin >= FramesPerLevel * Floors())
            {
                report.stuck = true;
                break;
            }
            loop.RunFrame(backend.NextFrame());
            frames++;
            sinceLastWin++;
        }
        Finish(report, frames);
        Console.WriteLine($"frames run: {frames}; levels won {report.levelsWon} (boss {report.bossLevelsWon}), lost {report.levelsLost}; " +
                          $"hostages killed {report.hostagesKilled}; error lines {report.errorLines}" + (report.stuck ? "; stuck on a level" : ""));
        if (options.report != null && !report.TryWriteTo(options.report, out string failure))
        {
            // The run's figures are on the line above; only the file is missing.
            Console.Error.WriteLine($"OrbitBlast: --report: the report could not be written to {options.report}: {failure}");
            return 1;
        }
        bool missed = options.levels is int target && report.levelsWon < target;
        return missed ? 1 : 0;
    }

    static int Floors() => GameManager.Instance?.bossLevel?.GetComponent<BossLevel>()?.levelPartsTemplates.Count ?? 1;

    static void Finish(RunReport report, int frames)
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
