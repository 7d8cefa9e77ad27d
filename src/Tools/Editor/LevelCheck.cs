using System.Diagnostics;
using System.Text.Json;
using OrbitBlast.Content.Levels;

namespace OrbitBlast.Tools.Editor;

/// <summary>How to start the game again as a child process: the program and the arguments before the game's own
/// (the apphost alone, or "dotnet" and the game's assembly).</summary>
public sealed record GameCommand(string program, IReadOnlyList<string> leading);

/// <summary>One run of the built-in player on the level: its seed and, once it has ended, how it went.</summary>
public sealed record CheckRun(int seed)
{
    public bool done { get; init; }
    public bool won { get; init; }
    public int rockets { get; init; }
    public int tries { get; init; }
    /// <summary>Why it was not won, or how the win went.</summary>
    public string verdict { get; init; } = "waiting";
}

/// <summary>CHECK: the built-in player tries the level headless a few times with different seeds. Each try is
/// a child process of the game itself on a temporary copy of the level and a temporary data folder, so the
/// window never waits for it and no save of the player's is touched; the frame only looks whether it ended.</summary>
public sealed class LevelCheck : IDisposable
{
    public static readonly int[] Seeds = [1, 2, 3];
    // Two minutes of play a floor: a level the player cannot win in that is not won.
    const int FramesPerFloor = 60 * 120;

    readonly GameCommand command;
    readonly string folder;
    readonly string level;
    readonly int floors;
    readonly List<CheckRun> runs;
    Process? running;
    readonly System.Text.StringBuilder errors = new();
    int current = -1;

    public IReadOnlyList<CheckRun> results => runs;
    public bool finished => runs.All(r => r.done);
    public int wins => runs.Count(r => r.won);

    /// <summary>Writes the level to a temporary folder; the level must have no problems (see <see cref="LevelDraft.Problems"/>).</summary>
    public LevelCheck(GameCommand command, LevelDraft draft)
    {
        this.command = command;
        folder = Directory.CreateTempSubdirectory("orbitblast-check-").FullName;
        level = Path.Combine(folder, "level.json");
        floors = draft.floors.Count;
        runs = [.. Seeds.Select(s => new CheckRun(s))];
        var problems = LevelFiles.Save(draft, level);
        if (problems.Count > 0) throw new LevelFileException("level", problems[0].entry, problems[0].problem);
    }

    /// <summary>Called once a frame: starts the next try when the last has ended. Never waits.</summary>
    public void Poll()
    {
        if (running is { HasExited: true } ended)
        {
            ended.WaitForExit();
            string said;
            lock (errors) said = errors.ToString();
            runs[current] = Judge(runs[current], ended.ExitCode, said);
            ended.Dispose();
            running = null;
        }
        if (running != null || finished) return;
        current = runs.FindIndex(r => !r.done);
        running = Start(runs[current].seed);
        runs[current] = runs[current] with { verdict = "playing…" };
    }

    Process Start(int seed)
    {
        var info = new ProcessStartInfo(command.program)
        {
            UseShellExecute = false,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            CreateNoWindow = true,
        };
        foreach (var a in command.leading) info.ArgumentList.Add(a);
        foreach (var a in new[]
        {
            "--headless", "--autoplay", "--levels", "1", "--seed", seed.ToString(), "--ads", "instant",
            "--frames", (FramesPerFloor * floors).ToString(), "--level", level,
            "--data-dir", Path.Combine(folder, $"run-{seed}"), "--report", ReportOf(seed),
        }) info.ArgumentList.Add(a);
        lock (errors) errors.Clear();
        var child = new Process { StartInfo = info };
        // Both streams are drained as they come, so a talkative child never blocks on a full pipe.
        child.OutputDataReceived += (_, _) => { };
        child.ErrorDataReceived += (_, line) => { if (line.Data != null) lock (errors) errors.AppendLine(line.Data); };
        child.Start();
        child.BeginOutputReadLine();
        child.BeginErrorReadLine();
        return child;
    }

    string ReportOf(int seed) => Path.Combine(folder, $"report-{seed}.json");

    CheckRun Judge(CheckRun run, int exit, string errors)
    {
        if (exit == 2) return run with { done = true, verdict = "refused: " + errors.Split('\n')[0].Replace("OrbitBlast: ", "") };
        if (exit == 3) return run with { done = true, verdict = "the game stopped on an error" };
        RunFigures? figures = null;
        try { figures = RunFigures.Read(File.ReadAllText(ReportOf(run.seed))); }
        catch (Exception e) when (e is IOException or JsonException or UnauthorizedAccessException or KeyNotFoundException or InvalidOperationException) { }
        if (figures == null) return run with { done = true, verdict = $"no report (exit code {exit})" };
        int tries = figures.levelsWon + figures.levelsLost;
        if (figures.levelsWon > 0 && figures.levelsLost == 0)
            return run with { done = true, won = true, rockets = figures.rocketsFired, tries = 1, verdict = $"WON with {Rockets(figures.rocketsFired)}" };
        if (figures.levelsLost > 0)
            return run with
            {
                done = true,
                rockets = figures.rocketsFired,
                tries = tries,
                verdict = $"LOST: {(figures.hostagesKilled > 0 ? "a hostage died" : "the level was lost")} after {Rockets(figures.rocketsFired)}",
            };
        return run with { done = true, rockets = figures.rocketsFired, verdict = $"NOT WON: {figures.enemiesKilled} enemies down in {FramesPerFloor * floors / 3600} min, {Rockets(figures.rocketsFired)}" };
    }

    static string Rockets(int n) => n == 1 ? "1 rocket" : $"{n} rockets";

    /// <summary>Stops a try still running (this check's own child, by its process) and removes the temporary files.</summary>
    public void Dispose()
    {
        if (running is { HasExited: false } child) child.Kill(entireProcessTree: true);
        running?.Dispose();
        running = null;
        try { Directory.Delete(folder, recursive: true); }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
    }

    /// <summary>The figures of the run report that the verdict needs.</summary>
    sealed record RunFigures(int levelsWon, int levelsLost, int rocketsFired, int enemiesKilled, int hostagesKilled)
    {
        public static RunFigures Read(string json)
        {
            using var doc = JsonDocument.Parse(json);
            var r = doc.RootElement;
            int N(string name) => r.GetProperty(name).GetInt32();
            return new(N("levelsWon"), N("levelsLost"), N("rocketsFired"), N("enemiesKilled"), N("hostagesKilled"));
        }
    }
}
