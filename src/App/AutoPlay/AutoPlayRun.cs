using OrbitBlast.Engine;
using OrbitBlast.Game;

namespace OrbitBlast.App.AutoPlay;

/// <summary>Runs the game with the built-in player at the controls and reports what happened.</summary>
public static class AutoPlayRun
{
    // A level the bot cannot finish in this many frames (about eight minutes of play) ends the run.
    const int FramesPerLevel = 30_000;

    public static int Run(FrameLoop loop, IBackend backend, AppOptions options)
    {
        var report = new RunReport();
        var input = new BotInput(backend);
        Input.source = input;
        var bot = new AutoPlayer(input.script, report);
        int? limit = options.frames ?? options.levels * FramesPerLevel;
        int frames = 0;
        while (!backend.quitRequested && (limit == null || frames < limit))
        {
            bot.BeforeFrame();
            loop.RunFrame(backend.NextFrame());
            frames++;
            if (options.levels is int wanted && report.levelsWon >= wanted && GameManager.Instance?.gameState == GameState.Lobby)
            {
                report.reachedLevelTarget = true;
                break;
            }
        }
        Finish(report, frames);
        if (options.report != null) report.WriteTo(options.report);
        Console.WriteLine($"frames run: {frames}; levels won {report.levelsWon}, lost {report.levelsLost}; " +
                          $"hostages killed {report.hostagesKilled}; error lines {report.errorLines}");
        return 0;
    }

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
