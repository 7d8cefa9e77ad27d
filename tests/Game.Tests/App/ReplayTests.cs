/*
 * Records headless autoplay runs and plays them back in the same process. The first test shows
 * that a replay file is enough to repeat a run, with the same save, report and, apart from times,
 * analytics. The second shows which replays are refused, with exit code 2 and a reason on the
 * error stream. Each test records its own run inside an AppRun, whose folder goes away with it.
 */
using System.Text.Json;
using System.Text.RegularExpressions;
using OrbitBlast.App.Replays;

namespace OrbitBlast.Game.Tests.App;

/// <summary>
/// AppRun resets the engine's statics and swaps the console writers, so classes that use it share a
/// collection, which xUnit does not run in parallel with itself.
/// </summary>
[Collection("Game")]
public class ReplayTests
{
    [Fact]
    public void A_recorded_run_replays_to_the_same_save_analytics_and_report_every_time()
    {
        using var app = new AppRun();
        var recorded = app.Main("--headless", "--autoplay", "--levels", "3", "--seed", "7", "--ads", "instant",
            "--data-dir", app.PathOf("recorded"), "--record", app.PathOf("run.replay"), "--report", app.PathOf("recorded.json"));
        Assert.True(recorded.exit == 0, recorded.output + recorded.errors);
        Assert.Equal(3, JsonDocument.Parse(File.ReadAllText(app.PathOf("recorded.json"))).RootElement.GetProperty("levelsWon").GetInt32());

        // Two replays, each into a fresh folder, so the second also shows that the first left
        // nothing behind in the process that changes the result.
        foreach (var again in new[] { "first", "second" })
        {
            // Seed, level count and ad mode are not given, so they have to come from the replay
            // file.
            var replayed = app.Main("--headless", "--replay", app.PathOf("run.replay"), "--data-dir", app.PathOf(again), "--report", app.PathOf(again + ".json"));
            Assert.True(replayed.exit == 0, replayed.output + replayed.errors);
            Assert.Equal(File.ReadAllBytes(app.PathOf("recorded/SavedData.sav")), File.ReadAllBytes(app.PathOf(again + "/SavedData.sav")));
            Assert.Equal(File.ReadAllText(app.PathOf("recorded.json")), File.ReadAllText(app.PathOf(again + ".json")));
            Assert.Equal(Untimed(app.PathOf("recorded/analytics.jsonl")), Untimed(app.PathOf(again + "/analytics.jsonl")));
        }
    }

    /// <summary>
    /// Cuts the time field and a comma after it, as it differs between runs:
    /// {"time":"x","name":"a"} becomes {"name":"a"}. The other fields still have to match, line by
    /// line and in order.
    /// </summary>
    static string[] Untimed(string analytics) =>
        File.ReadAllLines(analytics).Select(l => Regex.Replace(l, "\"time\":\"[^\"]*\",?", "")).ToArray();

    [Fact]
    public void A_replay_from_another_build_a_damaged_one_or_one_aimed_at_a_kept_game_is_refused()
    {
        using var app = new AppRun();
        Assert.Equal(0, app.Main("--headless", "--autoplay", "--levels", "1", "--seed", "2", "--ads", "instant", "--data-dir", app.PathOf("recorded"), "--record", app.PathOf("run.replay")).exit);
        var replay = ReplayFile.Read(app.PathOf("run.replay"));
        Assert.True(replay.frames > 0);

        // Changes only the version in a copy and writes it with ReplayFile itself, so the refusal
        // is for the build and not for damage.
        var older = replay with { start = replay.start with { version = "0.9 (old)" } };
        older.Write(app.PathOf("older.replay"));
        var bytes = File.ReadAllBytes(app.PathOf("run.replay"));
        // Flips one bit ten bytes from the end. The length stays the same, so the damage shows
        // only in the content.
        bytes[^10] ^= 0x20;
        File.WriteAllBytes(app.PathOf("damaged.replay"), bytes);

        var cases = new (string[] args, string message)[]
        {
            (["--headless", "--replay", app.PathOf("older.replay")], "was recorded by build 0.9 (old)"),
            (["--headless", "--replay", app.PathOf("damaged.replay")], "is damaged"),
            (["--headless", "--replay", app.PathOf("missing.replay")], "cannot be read"),
            (["--headless", "--replay", app.PathOf("run.replay"), "--data-dir", app.PathOf("recorded")], "already holds SavedData.sav"),
            (["--headless", "--replay", app.PathOf("run.replay"), "--seed", "3"], "--seed cannot be given with it"),
        };
        // Taken before the refused runs, one of which names this very folder; the last assertion
        // shows that none of them changed the save.
        var kept = File.ReadAllBytes(app.PathOf("recorded/SavedData.sav"));
        foreach (var (args, message) in cases)
        {
            var run = app.Main(args);
            Assert.Equal(2, run.exit);
            Assert.Contains(message, run.errors);
        }
        Assert.Equal(kept, File.ReadAllBytes(app.PathOf("recorded/SavedData.sav")));
    }
}
