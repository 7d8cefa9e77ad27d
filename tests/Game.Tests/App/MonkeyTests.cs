/*
 * Lets the seeded monkey play 6000 headless frames, once with instant ads and once with refused
 * ones, then judges the run by its JSON report.
 */
using System.Text.Json;

namespace OrbitBlast.Game.Tests.App;

[Collection("Game")]
public class MonkeyTests
{
    [Theory]
    [InlineData("instant")]
    [InlineData("refuse")]
    public void A_short_seeded_monkey_run_breaks_no_rule_and_counts_what_it_did(string ads)
    {
        using var app = new AppRun();
        var run = app.Main("--headless", "--monkey", "--seed", "11", "--frames", "6000", "--ads", ads,
            "--data-dir", app.PathOf("data"), "--report", app.PathOf("report.json"));
        // Checked before the report is opened, so a failed run shows its own output instead of a
        // missing file.
        Assert.True(run.exit == 0, run.output + run.errors);
        var report = JsonDocument.Parse(File.ReadAllText(app.PathOf("report.json"))).RootElement;
        Assert.Equal(0, report.GetProperty("invariantBreaks").GetInt32());
        Assert.Equal(0, report.GetProperty("errorLines").GetInt32());
        Assert.Equal(6000, report.GetProperty("framesRun").GetInt32());
        // These lower bounds stop a monkey that did nothing from passing with zero breaks.
        Assert.True(report.GetProperty("taps").GetInt32() > 100, "the monkey tapped");
        Assert.True(report.GetProperty("windowsOpened").GetInt32() > 0, "the monkey opened windows");
    }
}
