using System.Text;
using OrbitBlast.Content.Levels;
using OrbitBlast.Engine.Storage;

namespace OrbitBlast.Tools.Generator;

/// <summary>Builds candidates, tries each with the built-in player, writes the keepers as level files (standard/
/// and boss/ under the output folder, numbered by candidate) and, in candidates.txt, what became of every candidate.
/// The same seed and count write the same files.</summary>
public static class GeneratorRun
{
    public const int MaxCandidates = 1000;
    public const string ReportName = "candidates.txt";
    /// <summary>Seeds each keeper is tried with; each try may be lost once, as the game lets a player retry.</summary>
    const int Trials = 2, TriesPerTrial = 2;

    /// <summary>Runs the generator; returns the exit code (2 when the output folder cannot take the files).</summary>
    public static int Run(int count, int seed, string outDir, TextWriter output)
    {
        if (Refusal(outDir) is { } refusal)
        {
            Console.Error.WriteLine($"OrbitBlast: --out: {refusal}");
            return 2;
        }
        // Names are unique within the run; the shipped levels' names are left out so that a run gives the same
        // files whatever the game already holds (the content tests catch a name used twice).
        var taken = new HashSet<string>();
        var lines = new List<string>();
        var dropped = new Dictionary<string, int>();
        int kept = 0;
        for (int index = 0; index < count; index++)
        {
            var candidate = LevelGenerator.Build(seed, index, taken);
            string head = $"{index + 1:000} {(candidate.boss ? "tower   " : "standard")} d={candidate.difficulty:0.00}";
            var (reason, detail) = Judge(candidate, seed);
            if (reason == null)
            {
                if (Write(candidate, outDir, out string failed) is not { } file)
                {
                    Console.Error.WriteLine($"OrbitBlast: --out: {failed}");
                    return 1;
                }
                lines.Add($"{head} kept    \"{candidate.name}\" ({file}): {Contents(candidate)}; {detail}");
                kept++;
            }
            else
            {
                dropped[reason] = dropped.GetValueOrDefault(reason) + 1;
                lines.Add($"{head} dropped {reason}: {detail}");
            }
            output.WriteLine(lines[^1]);
        }
        var summary = $"seed {seed}, {count} candidates: {kept} kept, {count - kept} dropped" +
            (dropped.Count == 0 ? "" : $" ({string.Join(", ", dropped.OrderByDescending(d => d.Value).ThenBy(d => d.Key, StringComparer.Ordinal).Select(d => $"{d.Value} {d.Key}"))})");
        output.WriteLine(summary);
        var text = new StringBuilder($"Level generator: {summary}\n\n");
        foreach (var line in lines) text.Append(line).Append('\n');
        if (!StoredFile.TryWriteText(Path.Combine(outDir, ReportName), text.ToString(), out string notWritten))
        {
            Console.Error.WriteLine($"OrbitBlast: --out: {ReportName} could not be written: {notWritten}");
            return 1;
        }
        return 0;
    }

    /// <summary>Why the folder cannot take a generator run's files, or null. Level files already there would mix
    /// with this run's, so the folder must hold none.</summary>
    public static string? Refusal(string outDir)
    {
        if (File.Exists(outDir)) return $"'{outDir}' is a file; name a folder (new or empty)";
        if (!StoredFile.TryUseFolder(outDir, out string failure)) return $"'{outDir}' cannot be used: {failure}";
        foreach (var folder in new[] { "standard", "boss" })
            if (Directory.Exists(Path.Combine(outDir, folder)) && Directory.EnumerateFiles(Path.Combine(outDir, folder), "*.json").Any())
                return $"'{outDir}' already holds level files in {folder}/; name a new or empty folder";
        return null;
    }

    /// <summary>The reason a candidate is dropped and the details, or (null, the trials' verdicts) for a keeper.</summary>
    static (string? reason, string detail) Judge(Candidate candidate, int seed)
    {
        if (candidate.failure != null) return ("no room", candidate.failure);
        var problems = candidate.level != null ? LevelRules.Problems(candidate.level) : LevelRules.Problems(candidate.tower!);
        if (problems.Count > 0) return ("over the limits", problems[0].ToString());
        if (HostagesOutOfHarm(candidate)) return ("hostages out of harm's way", $"no hostage within {Hazards.RiskReach} of an enemy or a barrel's blast");
        int floors = candidate.floors.Count;
        var verdicts = new List<TrialVerdict>();
        for (int trial = 0; trial < Trials; trial++)
        {
            int trialSeed = unchecked(seed * 1000 + candidate.index * Trials + trial + 1);
            var verdict = candidate.level != null
                ? LevelTrial.Play(candidate.level, trialSeed, TriesPerTrial)
                : LevelTrial.Play(candidate.tower!, trialSeed, TriesPerTrial);
            verdicts.Add(verdict);
            if (!verdict.won) return ("not won by the built-in player", $"seed {trialSeed}: {verdict.why}");
            // More than one rocket a floor somewhere, or the level is a matter of pointing.
            if (verdict.rockets <= floors) return ("trivial", $"seed {trialSeed}: won with {Patterns.Count(verdict.rockets, "rocket")} for {Patterns.Count(floors, "floor")}");
        }
        if (candidate.level != null && LevelTrial.TapStraight(candidate.level, seed) is { won: false } straight)
            return ("not won by straight shots", straight.why);
        return (null, string.Join(" / ", verdicts));
    }

    /// <summary>A level with hostages where none stands near a danger asks no care of the player.</summary>
    static bool HostagesOutOfHarm(Candidate candidate)
    {
        var atRisk = candidate.floors.Select(f => (floor: f, hostages: f.objects.Where(Hazards.IsHostage).ToList())).ToList();
        return atRisk.Any(f => f.hostages.Count > 0) && !atRisk.Any(f => f.hostages.Any(h => Hazards.Danger(f.floor, h.position) <= Hazards.RiskReach));
    }

    static string Contents(Candidate candidate)
    {
        var objects = candidate.floors.SelectMany(f => f.objects).ToList();
        string floors = candidate.boss ? $"{Patterns.Count(candidate.floors.Count, "floor")}, " : "";
        return $"{floors}{Patterns.Count(objects.Count(o => o.isEnemy), "enemy", "enemies")}, {Patterns.Count(objects.Count(Hazards.IsHostage), "hostage")}";
    }

    /// <summary>Writes the keeper's file; returns its name under the output folder, or null with the failure.</summary>
    static string? Write(Candidate candidate, string outDir, out string failure)
    {
        string folder = candidate.boss ? "boss" : "standard";
        string file = Path.Combine(folder, $"{candidate.index + 1:000}-{LevelNames.Slug(candidate.name)}.json");
        string text = candidate.level != null ? LevelFileWriter.Write(candidate.level) : LevelFileWriter.Write(candidate.tower!);
        Directory.CreateDirectory(Path.Combine(outDir, folder));
        if (StoredFile.TryWriteText(Path.Combine(outDir, file), text, out failure)) return file;
        failure = $"{file} could not be written: {failure}";
        return null;
    }
}
