/*
 * Plays the game twice on one data folder and checks, from the JSON reports, that coins carried
 * over in the save stay out of the second run's earnings.
 */
using System.Text.Json;
using OrbitBlast.Game.Tests.App;

namespace OrbitBlast.Game.Tests;

[Collection("Game")]
public class RunCountsTests
{
    [Fact]
    public void Coins_brought_by_the_save_are_not_counted_as_earned()
    {
        using var app = new AppRun();
        JsonElement Played(string report)
        {
            // Both runs share the data folder and differ just in report name, so the second starts
            // from the first one's save.
            var run = app.Main("--headless", "--autoplay", "--levels", "1", "--seed", "3", "--ads", "instant",
                "--data-dir", app.PathOf("data"), "--report", app.PathOf(report));
            Assert.True(run.exit == 0, run.output + run.errors);
            return JsonDocument.Parse(File.ReadAllText(app.PathOf(report))).RootElement;
        }
        var first = Played("first.json");
        var second = Played("second.json");
        int before = first.GetProperty("coins").GetInt32(), after = second.GetProperty("coins").GetInt32();
        Assert.True(before > 0, "the first run earned nothing to carry over");
        // If 50 coins grow to 80, earned minus spent must be 30.
        Assert.Equal(after - before, second.GetProperty("coinsEarned").GetInt32() - second.GetProperty("coinsSpent").GetInt32());
    }
}
