/*
 * Proves that LevelFileWriter and LevelFileReader are inverses and that the writer refuses what
 * the reader would refuse. Layouts, shipped or built by hand, are written to text, read back and
 * compared by AssertSame, which looks at floors object by object. OverTheLimits feeds invalid
 * layouts to TrySave, whose list of problems must agree with the error the reader throws for the
 * same layout. The tests that save use temporary folders and delete them again.
 */
using System.Numerics;
using OrbitBlast.Content.Levels;

namespace OrbitBlast.Game.Tests.Content;

public class LevelFileWriterTests
{
    [Fact]
    public void Every_shipped_level_reads_back_from_what_the_writer_writes()
    {
        var library = LevelLibrary.Load(LevelLibrary.defaultRoot);
        foreach (var level in library.standard)
        {
            // Write returns the text and the reader parses it, with nothing saved to disk; the
            // file name just labels a possible error.
            var again = LevelFileReader.ReadStandard(level.file, LevelFileWriter.Write(level));
            Assert.Equal((level.name, level.comment), (again.name, again.comment));
            // Without this, a level that lost its comment on loading would compare empty with
            // empty above and pass.
            Assert.True(level.comment.Length > 0, $"{level.file} has no opening comment");
            AssertSame(level.floor, again.floor);
        }
        foreach (var tower in library.boss)
        {
            var again = LevelFileReader.ReadBoss(tower.file, LevelFileWriter.Write(tower));
            // The number of floors is compared before the loop indexes both towers by it.
            Assert.Equal((tower.name, tower.comment, tower.floorHeight, tower.floors.Count), (again.name, again.comment, again.floorHeight, again.floors.Count));
            for (int f = 0; f < tower.floors.Count; f++) AssertSame(tower.floors[f], again.floors[f]);
        }
    }

    [Fact]
    public void Awkward_numbers_names_and_every_kind_of_object_survive_a_round_trip()
    {
        // Chosen to strain the number format: 1/3 has no exact decimal form, 1e-5 may print with
        // an exponent, and 4.79 and 4.8 lie far out on the floor. Entries are left empty because
        // the reader makes them up from the position in the list.
        var floor = new FloorLayout([
            new CharacterPlacement("", new Vector3(1f / 3, 0, -0.1f), 12.345678f, false, [new(1f / 3, 0, -0.1f), new(4.79f, 0, 1e-5f)]),
            new CharacterPlacement("", new Vector3(-4.8f, 0, 4.8f), -359.9f, true, []),
            new RopePlacement("", new Vector3(0, 4.4f, 2), 0, 1.7f, true, RopeConnectPoint.LeftHand),
            new JetPackPlacement("", new Vector3(2, 2.2f, -2), 45, 0.75f, [new(2, 2.2f, -2), new(-2, 2.2f, -2)]),
            new BarrelPlacement("", new Vector3(3, 0, 3), 0, 0.2f, 3.5f, 55),
            new WallPlacement("", new Vector3(-2, 0, -3), 90, new Vector3(3, 1.5f, 0.3f), 5, 7),
            new PropPlacement("", new Vector3(0, 1.2f, -4), 0, PropKind.Key),
            new PropPlacement("", new Vector3(-3, 0, 0), 0, PropKind.SurpriseBox),
        ]);
        var level = new LevelLayout("x.json", "Quotes \"and\" \\ slashes, ünïcode", floor) { comment = "Line one.\nLine two: all of it." };
        // The reader enforces the same rules, so an invalid sample would fail on reading and say
        // nothing about the round trip.
        Assert.Empty(LevelRules.Problems(level));

        string text = LevelFileWriter.Write(level);
        var again = LevelFileReader.ReadStandard("x.json", text);

        // A comment of two lines must become two // lines ahead of the name, with bare \n line
        // ends on every platform.
        Assert.StartsWith("{\n  // Line one.\n  // Line two: all of it.\n  \"name\": ", text);
        Assert.Equal((level.name, level.comment), (again.name, again.comment));
        AssertSame(level.floor, again.floor);
        // Writing the level read back must give the same text, so saving an unchanged level again
        // leaves its file as it was.
        Assert.Equal(text, LevelFileWriter.Write(again));
    }

    /// <summary>
    /// The smallest layout that passes the rules. It is shared, so the cases below build new floors
    /// from its objects instead of changing it.
    /// </summary>
    static readonly FloorLayout OneGuard = new([new CharacterPlacement("", Vector3.Zero, 0, false, [])]);

    /// <summary>
    /// Each row holds a layout, the entry to blame and part of the reason. The layout is passed as
    /// object because it may be a standard level or a boss tower.
    /// </summary>
    public static IEnumerable<object[]> OverTheLimits()
    {
        var jets = Enumerable.Range(0, 41).Select(i => (PlacedObject)new JetPackPlacement("", new Vector3(0, 3, 0), 0, 0.6f, [])).ToList();
        yield return [new LevelLayout("a", "Swarm", new FloorLayout(jets)), "top level", "41 objects: a level holds at most 40"];
        // The walls stand at x = -3, 0 and 3, clear of one another, and 3 × 12 × 12 = 432 bricks.
        var walls = Enumerable.Range(0, 3).Select(i => (PlacedObject)new WallPlacement("", new Vector3(i * 3 - 3, 0, 3), 0, new Vector3(2, 2, 0.3f), 12, 12));
        yield return [new LevelLayout("a", "Bricks", new FloorLayout([.. OneGuard.objects, .. walls])), "top level", "break into 432 bricks"];
        yield return [new LevelLayout("a", " ", OneGuard), "top level", "'name' must be a non-empty text"];
        yield return [new LevelLayout("a", "Hostage only", new FloorLayout([new CharacterPlacement("", Vector3.Zero, 0, true, [])])), "top level", "has no enemy"];
        // This barrel also has a radius of 9, so the crowded level has two faults; the test looks
        // for the expected one anywhere in the list.
        var barrel = new BarrelPlacement("", new Vector3(0.3f, 0, 0.2f), 0, 1, 9, 10);
        yield return [new LevelLayout("a", "Crowded", new FloorLayout([.. OneGuard.objects, barrel])), "objects[1] (barrel)", "stands on objects[0] (enemy): 0.36 apart"];
        // Moved to (2, 2), about 2.83 from the guard, the barrel no longer stands on him and the
        // radius is left as the fault.
        yield return [new LevelLayout("a", "Wide blast", new FloorLayout([.. OneGuard.objects, barrel with { position = new Vector3(2, 0, 2) }])), "objects[1] (barrel)", "'radius' must be from 0.5 to 4, found 9"];
        var rope = new RopePlacement("", new Vector3(0, 2, 0), 0, 1, false, RopeConnectPoint.Body);
        yield return [new LevelLayout("a", "Low rope", new FloorLayout([rope])), "objects[0] (rope)", "would touch the floor"];
        // The same floor seven times over is valid in itself, so the count is what breaks the
        // limit of six.
        var tower = new BossTowerLayout("b", "Too tall", 3, Enumerable.Repeat(OneGuard, 7).ToList());
        yield return [tower, "top level", "'floors' must list 3 to 6 floors, found 7"];
        var high = new FloorLayout([new JetPackPlacement("", new Vector3(1, 1.8f, 1), 0, 0.6f, [])]);
        yield return [new BossTowerLayout("b", "Low ceiling", 3, [OneGuard, high, OneGuard]), "floors[1].objects[0] (jetpack)", "flies at most 0.7 high"];
    }

    /// <summary>The writer's callers see why a level is refused before anything is written, with the same words
    /// the reader uses for a file.</summary>
    [Theory]
    [MemberData(nameof(OverTheLimits))]
    public void A_level_over_the_limits_is_refused_with_its_reason_and_not_written(object layout, string entry, string problem)
    {
        string path = Path.Combine(Directory.CreateTempSubdirectory("levels").FullName, "refused.json");
        try
        {
            // TrySave reports by its return value instead of throwing: an empty list means the
            // file was written.
            var problems = layout is LevelLayout level ? LevelFileWriter.TrySave(level, path) : LevelFileWriter.TrySave((BossTowerLayout)layout, path);

            Assert.Contains(problems, p => p.entry == entry && p.problem.Contains(problem));
            Assert.False(File.Exists(path));
            // Sends the same bad layout through text and reader. The reader throws at one problem,
            // while TrySave lists them, so the comparison below takes the first of the list; both
            // must therefore check in the same order.
            var read = Assert.Throws<LevelFileException>(() =>
            {
                if (layout is LevelLayout l) LevelFileReader.ReadStandard("f.json", LevelFileWriter.Write(l));
                else LevelFileReader.ReadBoss("f.json", LevelFileWriter.Write((BossTowerLayout)layout));
            });
            Assert.Equal((problems[0].entry, problems[0].problem), (read.entry, read.problem));
        }
        finally { Directory.Delete(Path.GetDirectoryName(path)!, true); }
    }

    [Fact]
    public void A_level_within_the_limits_is_saved_and_every_problem_of_a_bad_one_is_listed()
    {
        string path = Path.Combine(Directory.CreateTempSubdirectory("levels").FullName, "saved.json");
        try
        {
            var level = new LevelLayout("a", "Saved", OneGuard) { comment = "One guard." };
            Assert.Empty(LevelFileWriter.TrySave(level, path));
            Assert.Equal(LevelFileWriter.Write(level), File.ReadAllText(path));

            // Three of the four objects are at fault: the enemy lies outside the floor at x = 6,
            // the barrel has a bad setting, and the second key is one too many. The first key,
            // objects[2], must stay off the list, and checking must go on after the first problem.
            var bad = new FloorLayout([
                new CharacterPlacement("", new Vector3(6, 0, 0), 0, false, []),
                new BarrelPlacement("", new Vector3(2, 0, 2), 0, 9, 2, 10),
                new PropPlacement("", new Vector3(1, 0, 1), 0, PropKind.Key),
                new PropPlacement("", new Vector3(-1, 0, 1), 0, PropKind.Key),
            ]);
            var problems = LevelRules.Problems(level with { floor = bad });
            Assert.Equal(["objects[0] (enemy)", "objects[1] (barrel)", "objects[3] (key)"], problems.Select(p => p.entry));
        }
        finally { Directory.Delete(Path.GetDirectoryName(path)!, true); }
    }

    /// <summary>
    /// Compares floors without regard to entry names, which differ between a layout built by hand
    /// and one that was read.
    /// </summary>
    static void AssertSame(FloorLayout expected, FloorLayout actual)
    {
        // Must come before the loop, since Zip stops at the shorter list and would hide missing
        // objects.
        Assert.Equal(expected.objects.Count, actual.objects.Count);
        foreach (var (a, b) in expected.objects.Zip(actual.objects))
        {
            Assert.Equal(a.GetType(), b.GetType());
            // Exact equality without tolerance: the writer has to print enough digits to restore
            // the same float.
            Assert.Equal((a.position, a.facing), (b.position, b.facing));
            switch (a, b)
            {
                // Routes are compared point by point here, because equality of records compares a
                // list member by reference and two equal routes in separate lists would count as
                // different.
                case (CharacterPlacement x, CharacterPlacement y):
                    Assert.Equal(x.hostage, y.hostage);
                    Assert.Equal(x.route, y.route);
                    break;
                case (JetPackPlacement x, JetPackPlacement y):
                    Assert.Equal(x.speed, y.speed);
                    Assert.Equal(x.route, y.route);
                    break;
                default:
                    // The other records hold only values: equal apart from the entry that names them.
                    Assert.Equal(a with { entry = "" }, b with { entry = "" });
                    break;
            }
        }
    }
}
