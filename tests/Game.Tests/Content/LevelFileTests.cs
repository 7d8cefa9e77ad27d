/*
 * Checks level files from two sides: the shipped library must load, offer variety and keep
 * hostages out of harm's way, and broken JSON must be refused with an error naming the entry and
 * the problem. The tests on shipped content go through LevelLibrary.Load, which throws on a broken
 * file, so one bad level stops them before their own checks begin. The tests on broken text hand
 * strings straight to LevelFileReader and need no disk, while the library test builds a temporary
 * folder of its own. The JSON fragments are const because attribute arguments must be compile-time
 * constants.
 */
using System.Numerics;
using OrbitBlast.Content.Levels;

namespace OrbitBlast.Game.Tests.Content;

public class LevelFileTests
{
    [Fact]
    public void Every_shipped_level_file_loads_and_is_playable()
    {
        var library = LevelLibrary.Load(LevelLibrary.defaultRoot);

        // These are minimum counts, so adding levels keeps the test green and removing too many
        // breaks it.
        Assert.True(library.standard.Count >= 60, $"{library.standard.Count} standard levels");
        Assert.True(library.boss.Count >= 12, $"{library.boss.Count} boss towers");
        var names = library.standard.Select(l => l.name).Concat(library.boss.Select(b => b.name)).ToList();
        // Names must be unique across standard levels and boss towers together, and case is
        // ignored: "Lake" and "lake" would shrink the distinct list and fail here.
        Assert.Equal(names.Count, names.Distinct(StringComparer.OrdinalIgnoreCase).Count());
        Assert.All(library.boss, b => Assert.InRange(b.floors.Count, LevelRules.MinBossFloors, LevelRules.MaxBossFloors));
        // Boss floors are flattened in beside the standard ones, because a single floor without an
        // enemy is already an error, even in a tower that has enemies elsewhere.
        Assert.All(library.standard.Select(l => l.floor).Concat(library.boss.SelectMany(b => b.floors)),
            f => Assert.True(f.enemyCount > 0));
        // Variety: the kinds of thing the levels promise all turn up somewhere.
        var all = library.standard.SelectMany(l => l.floor.objects).ToList();
        // The list holds objects of standard levels alone, so a kind that appears just in a boss
        // tower does not satisfy these checks. The pattern asks for a non-empty route, which tells
        // a walker from a character standing still.
        Assert.Contains(all, o => o is CharacterPlacement { route.Count: > 0 });
        Assert.Contains(all, o => o is CharacterPlacement { hostage: true });
        Assert.Contains(all, o => o is RopePlacement);
        Assert.Contains(all, o => o is JetPackPlacement);
        Assert.Contains(all, o => o is WallPlacement);
        Assert.Contains(all, o => o is PropPlacement { kind: PropKind.SnowMan });
        Assert.Contains(all, o => o is PropPlacement { kind: PropKind.Key });
        // Counts levels, not barrels: at least two levels must hold three or more barrels each, so
        // one level with six would not do.
        Assert.True(library.standard.Count(l => l.floor.objects.Count(o => o is BarrelPlacement) >= 3) >= 2, "barrel chains");
    }

    /// <summary>Aim matters but is never impossible: a rocket on any enemy, where it stands or on its round,
    /// or a barrel going off, must not be able to reach a hostage. A rocket that misses an enemy in the air
    /// flies on down to the floor well beyond him, so hostages keep further from those.</summary>
    [Fact]
    public void Every_hostage_stands_clear_of_the_enemies_and_barrels()
    {
        // Distances in level units, measured flat on the floor. The barrel figure is a margin
        // added to that barrel's own blast radius, so a barrel of radius 2.5 needs 3.5 between
        // itself and a hostage.
        const float ClearOfEnemies = 2.4f, ClearOfFlyers = 5.5f, ClearOfBarrelBlast = 1f;
        var library = LevelLibrary.Load(LevelLibrary.defaultRoot);
        var floors = library.standard.Select(l => (l.file, l.floor)).Concat(library.boss.SelectMany(b => b.floors.Select(f => (b.file, f))));
        // Drops the height, so an enemy hanging or flying straight above a hostage counts as
        // distance 0 however high he is.
        static float Flat(Vector3 a, Vector3 b) => Vector2.Distance(new(a.X, a.Z), new(b.X, b.Z));
        // Samples ten points on each leg, at 0.0 to 0.9 of its length; the end point is left out
        // because the next leg starts there. The modulo closes the loop, so a route of two points
        // gives 20 samples, ten out and ten back. Checking the waypoints alone would miss a
        // hostage standing beside the middle of a long leg.
        static IEnumerable<Vector3> Legs(IReadOnlyList<Vector3> loop) =>
            loop.SelectMany((p, i) => Enumerable.Range(0, 10).Select(k => Vector3.Lerp(p, loop[(i + 1) % loop.Count], k / 10f)));
        foreach (var (file, floor) in floors)
        {
            // Walkers keep to the straight legs between their waypoints, round the loop.
            var enemySpots = floor.objects.Where(o => o.isEnemy).SelectMany(o => o switch
            {
                CharacterPlacement { route.Count: > 0 } c => Legs(c.route),
                JetPackPlacement j => j.route.Prepend(j.position),
                _ => [o.position],
            }).ToList();
            // Jetpacks and roped enemies are in the list above as well; here they are held to the
            // wider distance. A jetpack counts at its starting position and at its route points,
            // without samples in between.
            var flyerSpots = floor.objects.Where(o => o is JetPackPlacement or RopePlacement { hostage: false }).SelectMany(o => o switch
            {
                JetPackPlacement j => j.route.Prepend(j.position),
                _ => [o.position],
            }).ToList();
            // Hostages on ropes are tested like those on the ground, by the spot given as their
            // position.
            foreach (var hostage in floor.objects.Where(o => o is CharacterPlacement { hostage: true } or RopePlacement { hostage: true }))
            {
                var near = enemySpots.Where(e => Flat(e, hostage.position) < ClearOfEnemies)
                    .Concat(flyerSpots.Where(e => Flat(e, hostage.position) < ClearOfFlyers)).ToList();
                Assert.True(near.Count == 0, $"{file}, {hostage.entry}: an enemy comes within {ClearOfEnemies} at {string.Join(", ", near)}");
                // The sum allows for barrels of different strength: raising a barrel's radius in a
                // level file can fail this line though nothing has moved.
                foreach (var barrel in floor.objects.OfType<BarrelPlacement>())
                    Assert.True(Flat(barrel.position, hostage.position) >= barrel.radius + ClearOfBarrelBlast, $"{file}, {hostage.entry}: {barrel.entry} would reach it");
            }
        }
    }

    /// <summary>
    /// 41 entries, one over the limit of 40. They all hang at the same spot, and the test still
    /// expects the count to be what is reported. Adding or removing an entry changes the number in
    /// the expected message.
    /// </summary>
    const string Jetpacks41 = """{ "type": "jetpack", "at": [0, 3, 0] }, { "type": "jetpack", "at": [0, 3, 0] }, { "type": "jetpack", "at": [0, 3, 0] }, { "type": "jetpack", "at": [0, 3, 0] }, { "type": "jetpack", "at": [0, 3, 0] }, { "type": "jetpack", "at": [0, 3, 0] }, { "type": "jetpack", "at": [0, 3, 0] }, { "type": "jetpack", "at": [0, 3, 0] }, { "type": "jetpack", "at": [0, 3, 0] }, { "type": "jetpack", "at": [0, 3, 0] }, { "type": "jetpack", "at": [0, 3, 0] }, { "type": "jetpack", "at": [0, 3, 0] }, { "type": "jetpack", "at": [0, 3, 0] }, { "type": "jetpack", "at": [0, 3, 0] }, { "type": "jetpack", "at": [0, 3, 0] }, { "type": "jetpack", "at": [0, 3, 0] }, { "type": "jetpack", "at": [0, 3, 0] }, { "type": "jetpack", "at": [0, 3, 0] }, { "type": "jetpack", "at": [0, 3, 0] }, { "type": "jetpack", "at": [0, 3, 0] }, { "type": "jetpack", "at": [0, 3, 0] }, { "type": "jetpack", "at": [0, 3, 0] }, { "type": "jetpack", "at": [0, 3, 0] }, { "type": "jetpack", "at": [0, 3, 0] }, { "type": "jetpack", "at": [0, 3, 0] }, { "type": "jetpack", "at": [0, 3, 0] }, { "type": "jetpack", "at": [0, 3, 0] }, { "type": "jetpack", "at": [0, 3, 0] }, { "type": "jetpack", "at": [0, 3, 0] }, { "type": "jetpack", "at": [0, 3, 0] }, { "type": "jetpack", "at": [0, 3, 0] }, { "type": "jetpack", "at": [0, 3, 0] }, { "type": "jetpack", "at": [0, 3, 0] }, { "type": "jetpack", "at": [0, 3, 0] }, { "type": "jetpack", "at": [0, 3, 0] }, { "type": "jetpack", "at": [0, 3, 0] }, { "type": "jetpack", "at": [0, 3, 0] }, { "type": "jetpack", "at": [0, 3, 0] }, { "type": "jetpack", "at": [0, 3, 0] }, { "type": "jetpack", "at": [0, 3, 0] }, { "type": "jetpack", "at": [0, 3, 0] }""";
    /// <summary>
    /// Three walls of 12 × 12 make 3 × 144 = 432 bricks, over the 300 a level may hold, though four
    /// objects are far below the object limit. The bricks must therefore be summed over the whole
    /// level.
    /// </summary>
    const string Walls3 = """{ "type": "wall", "at": [-3, 3], "size": [2, 2, 0.3], "rows": 12, "columns": 12 }, { "type": "wall", "at": [0, 3], "size": [2, 2, 0.3], "rows": 12, "columns": 12 }, { "type": "wall", "at": [3, 3], "size": [2, 2, 0.3], "rows": 12, "columns": 12 }""";

    /// <summary>
    /// Each row is a level text, the entry the error must name and a part of its message. Apart
    /// from the missing name, the unclosed JSON and the rows on level-wide limits, a row breaks one
    /// field or one object. Indexes count from 0, so the second key is objects[2]. A point of two
    /// numbers is x and z with height 0, which is why [7, 0] is reported as [7, 0, 0]. The barrel
    /// at (0.3, 0.2) is √(0.09 + 0.04) ≈ 0.36 from the enemy at the origin.
    /// </summary>
    [Theory]
    [InlineData("""{ "name": "x", "objects": [ { "type": "enemy", "at": [7, 0] } ] }""", "objects[0] (enemy)", "'at' [7, 0, 0] is outside the floor")]
    [InlineData("""{ "name": "x", "objects": [ { "type": "enemy" } ] }""", "objects[0] (enemy)", "'at' is missing")]
    [InlineData("""{ "name": "x", "objects": [ { "type": "enemy", "at": [0, 0] }, { "type": "barel", "at": [1, 1] } ] }""", "objects[1] (barel)", "unknown type \"barel\"")]
    [InlineData("""{ "name": "x", "objects": [ { "type": "enemy", "at": [0, 0], "facng": 90 } ] }""", "objects[0] (enemy)", "unknown field 'facng'")]
    [InlineData("""{ "name": "x", "objects": [ { "type": "enemy", "at": [0, 0] }, { "type": "barrel", "at": [1, 1], "delay": "2" } ] }""", "objects[1] (barrel)", "'delay' must be a number, found \"2\"")]
    [InlineData("""{ "name": "x", "objects": [ { "type": "enemy", "at": [0, 0] }, { "type": "wall", "at": [1, 1], "size": [2, 1, 0.3], "rows": 2.5 } ] }""", "objects[1] (wall)", "'rows' must be a whole number")]
    [InlineData("""{ "name": "x", "objects": [ { "type": "enemy", "at": [0, 0], "route": [[1, 1]] } ] }""", "objects[0] (enemy)", "'route' needs at least 2 points")]
    [InlineData("""{ "name": "x", "objects": [ { "type": "rope", "top": [0, 2, 0], "length": 1 } ] }""", "objects[0] (rope)", "would touch the floor")]
    [InlineData("""{ "name": "x", "objects": [ { "type": "hostage", "at": [0, 0] } ] }""", "top level", "has no enemy")]
    [InlineData("""{ "name": "x", "objects": [ { "type": "enemy", "at": [0, 0] }, { "type": "key", "at": [1, 1] }, { "type": "key", "at": [2, 2] } ] }""", "objects[2] (key)", "at most one key")]
    [InlineData("""{ "name": "x", "objects": [ { "type": "enemy", "at": [0, 0] }, { "type": "barrel", "at": [0.3, 0.2] } ] }""", "objects[1] (barrel)", "stands on objects[0] (enemy): 0.36 apart")]
    [InlineData("""{ "objects": [] }""", "top level", "'name' is missing")]
    [InlineData("""{ "name": "x", "objects": [ { "type": "enemy", "at": [0, 0] } ] """, "line 1", "not valid JSON")]
    [InlineData($$"""{ "name": "x", "objects": [ {{Jetpacks41}} ] }""", "top level", "41 objects: a level holds at most 40")]
    [InlineData($$"""{ "name": "x", "objects": [ { "type": "enemy", "at": [0, 0] }, {{Walls3}} ] }""", "top level", "break into 432 bricks (rows × columns): a level holds at most 300")]
    public void A_broken_standard_level_names_the_entry_and_the_problem(string text, string entry, string problem)
    {
        // The path is a label for the error and no such file is needed, since the text is passed
        // in beside it.
        var e = Assert.Throws<LevelFileException>(() => LevelFileReader.ReadStandard("standard/07.json", text));

        Assert.Equal("standard/07.json", e.file);
        Assert.Equal(entry, e.entry);
        Assert.Contains(problem, e.problem);
        // Fixes the order of the message as file, entry, then problem, so someone editing a level
        // can find the place from the message alone.
        Assert.StartsWith("level file standard/07.json, " + entry + ": ", e.Message);
    }

    /// <summary>
    /// The smallest valid floor, one enemy at the centre. The boss rows put it around the broken
    /// floor so that the fault under test is the one reported.
    /// </summary>
    const string Floor = """{ "objects": [ { "type": "enemy", "at": [0, 0] } ] }""";

    /// <summary>
    /// Entries inside a tower carry the floor index in front, as in floors[1].objects[1]. A fault
    /// of a whole floor is named floors[1], and one of the tower itself is top level. The jetpack
    /// row gives no floorHeight, so its ceiling of 0.7 comes from the default height; the same
    /// object at height 3 is accepted in a standard level, which has no floor above.
    /// </summary>
    [Theory]
    [InlineData($$"""{ "name": "t", "floors": [ {{Floor}}, {{Floor}} ] }""", "top level", "3 to 6 floors, found 2")]
    [InlineData($$"""{ "name": "t", "floors": [ {{Floor}}, { "objects": [ { "type": "pine", "at": [1, 1] } ] }, {{Floor}} ] }""", "floors[1]", "has no enemy")]
    [InlineData($$"""{ "name": "t", "floorHeight": 3, "floors": [ {{Floor}}, { "objects": [ { "type": "enemy", "at": [0, 0] }, { "type": "key", "at": [0, 2.5, 0] } ] }, {{Floor}} ] }""", "floors[1].objects[1] (key)", "outside the floor")]
    [InlineData($$"""{ "name": "t", "floors": [ {{Floor}}, { "objects": [ { "type": "enemy", "at": [0, 0] }, { "type": "jetpack", "at": [1, 1.8, 1] } ] }, {{Floor}} ] }""", "floors[1].objects[1] (jetpack)", "flies at most 0.7 high")]
    public void A_broken_boss_tower_names_the_floor_and_entry(string text, string entry, string problem)
    {
        var e = Assert.Throws<LevelFileException>(() => LevelFileReader.ReadBoss("boss/01.json", text));

        Assert.Equal(entry, e.entry);
        Assert.Contains(problem, e.problem);
    }

    [Fact]
    public void Boss_enemies_keep_their_floors_in_order()
    {
        var tower = LevelFileReader.ReadBoss("boss/01.json", $$"""
            { "name": "t", "floors": [ {{Floor}}, { "objects": [ { "type": "enemy", "at": [0, 0] }, { "type": "enemy", "at": [1, 1] } ] }, {{Floor}} ] }
            """);

        // The middle floor has a different count from its neighbours, so a floor lost or merged
        // with another would change the sequence.
        Assert.Equal([1, 2, 1], tower.floors.Select(f => f.enemyCount));
        // The text gives no floorHeight, so this pins the default of 3.
        Assert.Equal(3f, tower.floorHeight);
    }

    [Fact]
    public void A_library_with_a_broken_file_is_refused_naming_that_file()
    {
        // A fresh folder keeps the shipped levels untouched; the finally block removes it even
        // when an assertion fails halfway.
        string root = Directory.CreateTempSubdirectory("levels").FullName;
        try
        {
            Directory.CreateDirectory(Path.Combine(root, "standard"));
            Directory.CreateDirectory(Path.Combine(root, "boss"));
            // Six files is exactly the minimum the library accepts, which the last step relies on:
            // taking one away leaves five.
            for (int i = 1; i <= 6; i++)
                File.WriteAllText(Path.Combine(root, "standard", $"{i:00}.json"), $$"""{ "name": "L{{i}}", "objects": [ { "type": "enemy", "at": [0, 0] } ] }""");
            // Overwrites the good 04.json. The other five stay valid, so the error can come from
            // no other standard level.
            File.WriteAllText(Path.Combine(root, "standard", "04.json"), """{ "name": "L4", "objects": [ { "type": "enemy", "at": [0, 0], "route": 5 } ] }""");

            var e = Assert.Throws<LevelFileException>(() => LevelLibrary.Load(root));

            // The error gives the path as it stands under content/levels, not the temporary folder
            // the library was loaded from.
            Assert.Equal(Path.Combine("content", "levels", "standard", "04.json"), e.file);
            Assert.Equal("objects[0] (enemy)", e.entry);
            Assert.Contains("'route' must be a list of points", e.problem);

            File.Delete(Path.Combine(root, "standard", "04.json"));
            // A link to a file that does not exist: the folder still lists the name, but opening
            // it fails. That must surface as a LevelFileException, not as a raw I/O exception. The
            // old file is deleted first because a link cannot be created over an existing path.
            File.CreateSymbolicLink(Path.Combine(root, "standard", "04.json"), Path.Combine(root, "gone.json"));
            var dangling = Assert.Throws<LevelFileException>(() => LevelLibrary.Load(root));
            Assert.Contains("cannot be read", dangling.problem);
            File.Delete(Path.Combine(root, "standard", "04.json"));
            // /dev/zero yields bytes without end, so a loader that simply read it to the end would
            // hang or run out of memory. The expected message shows that the kind of file is what
            // gets it refused.
            File.CreateSymbolicLink(Path.Combine(root, "standard", "04.json"), "/dev/zero");
            var endless = Assert.Throws<LevelFileException>(() => LevelLibrary.Load(root));
            Assert.Contains("a pipe or a device", endless.problem);

            // With 04.json gone the remaining five files are all valid, so the refusal now
            // concerns their number.
            File.Delete(Path.Combine(root, "standard", "04.json"));
            var few = Assert.Throws<LevelFileException>(() => LevelLibrary.Load(root));
            Assert.Contains("at least 6 level files", few.problem);
        }
        finally { Directory.Delete(root, true); }
    }
}
