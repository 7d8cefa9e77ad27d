/*
 * Runs the level generator into temporary folders and checks what it leaves there. Files loads a
 * whole output folder into a dictionary of relative path to text, so two runs can be compared
 * directly and the report can be matched against the level files it describes. The refusal test
 * calls the folder check on its own, without generating anything.
 */
using OrbitBlast.Content.Levels;
using OrbitBlast.Tools.Generator;

namespace OrbitBlast.Game.Tests.Generator;

[Collection("Game")]
public class LevelGeneratorTests
{
    // The first cycle's fifth floor and its tower: a standard floor and a tower of three floors.
    const int Candidates = 6;

    /// <summary>A seed is a set of levels: two runs write the same files byte for byte, every file a valid level
    /// that its report says the built-in player won, and a different seed writes different levels.</summary>
    [Fact]
    public void The_same_seed_writes_the_same_files_and_every_kept_level_is_won_and_valid()
    {
        string root = Directory.CreateTempSubdirectory("generator").FullName;
        try
        {
            var (first, second, other) = (Path.Combine(root, "a"), Path.Combine(root, "b"), Path.Combine(root, "c"));
            Assert.Equal(0, GeneratorRun.Run(Candidates, 5, first, TextWriter.Null));
            Assert.Equal(0, GeneratorRun.Run(Candidates, 5, second, TextWriter.Null));
            Assert.Equal(0, GeneratorRun.Run(Candidates, 6, other, TextWriter.Null));

            var files = Files(first);
            Assert.Equal(files, Files(second));
            // Only level files are compared here, since the report names its seed and would differ
            // anyway.
            Assert.NotEqual(files.Where(f => f.Key.EndsWith(".json")), Files(other).Where(f => f.Key.EndsWith(".json")));
            var lines = files[GeneratorRun.ReportName].Split('\n');
            Assert.StartsWith($"Level generator: seed 5, {Candidates} candidates: ", lines[0]);
            // Candidate lines are the ones that start with a digit, which leaves out the heading.
            var report = lines.Where(l => l.Length > 4 && char.IsAsciiDigit(l[0])).ToList();
            Assert.Equal(Candidates, report.Count);
            var levels = files.Keys.Where(f => f.EndsWith(".json")).ToList();
            Assert.NotEmpty(levels);
            // Kept and dropped must add up to the candidates: with 5 level files, 5 lines say kept
            // and 1 says dropped.
            Assert.Equal(levels.Count, report.Count(l => l.Contains(" kept ")));
            Assert.Equal(Candidates - levels.Count, report.Count(l => l.Contains(" dropped ")));
            foreach (var file in levels)
            {
                string text = files[file];
                // The path's start picks the reader, as in boss/01.json; an exception from either
                // reader fails the test.
                string name = file.StartsWith("boss") ? LevelFileReader.ReadBoss(file, text).name : LevelFileReader.ReadStandard(file, text).name;
                string line = Assert.Single(report, l => l.Contains($"({file})"));
                Assert.Contains($"\"{name}\"", line);
                // Two wins are required, each in a single-digit number of tries, such as "won in 1
                // try with 4 rockets / won in 2 tries with 9 rockets".
                Assert.Matches(@"won in \d tr(y|ies) with \d+ rockets / won in \d tr(y|ies) with \d+ rockets$", line);
                Assert.Contains("// Generated: seed 5", text);
            }
        }
        finally { Directory.Delete(root, true); }
    }

    /// <summary>
    /// Three cases: a path that is a file, a folder whose only level lies in its boss subfolder,
    /// and a path that does not exist yet, which is accepted with null.
    /// </summary>
    [Fact]
    public void A_folder_that_holds_level_files_or_is_a_file_is_refused_before_anything_is_built()
    {
        string root = Directory.CreateTempSubdirectory("generator").FullName;
        try
        {
            string file = Path.Combine(root, "levels.txt");
            File.WriteAllText(file, "x");
            Assert.Contains("is a file; name a folder", GeneratorRun.Refusal(file));
            Directory.CreateDirectory(Path.Combine(root, "old", "boss"));
            File.WriteAllText(Path.Combine(root, "old", "boss", "01.json"), "{}");
            Assert.Contains("already holds level files in boss/", GeneratorRun.Refusal(Path.Combine(root, "old")));
            Assert.Null(GeneratorRun.Refusal(Path.Combine(root, "new")));
        }
        finally { Directory.Delete(root, true); }
    }

    /// <summary>
    /// Relative paths with forward slashes make keys from different folders equal and keep them the
    /// same on Windows.
    /// </summary>
    static Dictionary<string, string> Files(string folder) =>
        Directory.GetFiles(folder, "*", SearchOption.AllDirectories).ToDictionary(f => Path.GetRelativePath(folder, f).Replace('\\', '/'), File.ReadAllText);
}
