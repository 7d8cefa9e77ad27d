/*
 * Pins down the contract of `CommandLine.Parse`, which reports its outcome in a result object.
 * Valid arguments give options and no error; bad ones give no options, a message that names the
 * fault and exit code 2; a request for help gives exit code 0. The two large tables hold the
 * accepted and refused command lines, and a last test compares the usage text with the options the
 * parser knows.
 */
using System.Text.RegularExpressions;
using OrbitBlast.App;
using OrbitBlast.Engine.Raylib;
using Zarvex.PimkoSDK;

namespace OrbitBlast.Game.Tests.App;

public class CommandLineTests
{
    /// <summary>
    /// Expected options are written as this value with a few changes, so a row also checks that the
    /// parser leaves all other options at their defaults.
    /// </summary>
    static readonly AppOptions defaults = new();

    /// <summary>
    /// Some rows show more than a plain copy of the value. A country code is turned to upper case.
    /// `--bench` may stand without a value and then means "all", also when another option follows.
    /// `--editor` changes the window to 1280 × 720, unless `--window` gives a size, and takes an
    /// optional file. "./-h" passes as a directory, the way to name one that looks like an option.
    /// Save keys 0 and 255 are the two ends of the allowed range.
    /// </summary>
    public static TheoryData<string[], AppOptions> Accepted => new()
    {
        { [], defaults },
        { ["--headless", "--frames", "600", "--seed", "-7"], defaults with { headless = true, frames = 600, seed = -7 } },
        { ["--autoplay", "--levels", "3", "--ads", "instant"], defaults with { autoplay = true, levels = 3, ads = AdMode.instant } },
        { ["--ads", "refuse", "--dev", "--fullscreen"], defaults with { ads = AdMode.refuse, dev = true, fullscreen = true } },
        { ["--data-dir", "/tmp/ob data", "--autoplay", "--report", "out.json"], defaults with { dataDir = "/tmp/ob data", autoplay = true, report = "out.json" } },
        { ["--data-dir", "./-h"], defaults with { dataDir = "./-h" } },
        { ["--window", "1080x1920", "--frames", "5", "--screenshot", "a.png"],
            defaults with { windowWidth = 1080, windowHeight = 1920, frames = 5, screenshot = "a.png" } },
        { ["--bench"], defaults with { bench = "all" } },
        { ["--save-key", "0"], defaults with { saveKey = 0 } },
        { ["--save-key", "255"], defaults with { saveKey = 255 } },
        { ["--country", "de"], defaults with { country = "DE" } },
        { ["--mediation-fail"], defaults with { mediationFail = true } },
        { ["--bench", "--headless"], defaults with { bench = "all", headless = true } },
        { ["--bench", "physics", "--headless"], defaults with { bench = "physics", headless = true } },
        { ["--bench", "frame", "--msaa", "off"], defaults with { bench = "frame", msaa = MsaaMode.off } },
        { ["--msaa", "on"], defaults with { msaa = MsaaMode.on } },
        { ["--now", "2026-12-31T23:59"], defaults with { now = new DateTime(2026, 12, 31, 23, 59, 0) } },
        { ["--generate-levels", "100", "--seed", "3", "--out", "gen"], defaults with { generateLevels = 100, seed = 3, outDir = "gen" } },
        { ["--editor"], defaults with { editor = true, windowWidth = 1280, windowHeight = 720 } },
        { ["--editor", "my level.json", "--window", "1920x1080"], defaults with { editor = true, editorFile = "my level.json", windowWidth = 1920, windowHeight = 1080 } },
        { ["--headless", "--autoplay", "--level", "l.json"], defaults with { headless = true, autoplay = true, level = "l.json" } },
    };

    [Theory]
    [MemberData(nameof(Accepted))]
    public void Valid_arguments_give_options(string[] args, AppOptions expected)
    {
        var result = CommandLine.Parse(args);

        Assert.Null(result.errorMessage);
        Assert.False(result.showHelp);
        // Compares by value, so a new option is covered here as soon as it is part of `AppOptions`
        // equality.
        Assert.Equal(expected, result.options);
    }

    /// <summary>
    /// The rows separate faults that lie close together. After `--data-dir`, a known long option
    /// means the value is missing, while "-h" is refused as looking like an option; after
    /// `--frames`, "-3" is read as a value and fails the range check. For `--now`, a wrong shape, a
    /// day that does not exist (30 February) and a year outside 2000 to 2199 each have their own
    /// message. Option values are case-sensitive: "Watch" is refused. Other rows give options that
    /// are valid alone but need, or exclude, another.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--ads", "foo" }, "--ads: 'foo' is not one of watch, instant, none, refuse")]
    [InlineData(new[] { "--ads", "Watch" }, "--ads: 'Watch' is not one of watch, instant, none, refuse")]
    [InlineData(new[] { "--bench", "gpu" }, "--bench: 'gpu' is not one of physics, wall, render, shop, frame, play")]
    [InlineData(new[] { "--bench", "physics", "--level", "crowd.json" }, "--level with --bench needs --bench frame, play or wall")]
    [InlineData(new[] { "--msaa", "4" }, "--msaa: '4' is not one of on, off")]
    [InlineData(new[] { "--msaa" }, "--msaa needs a value (on|off)")]
    [InlineData(new[] { "--frames", "ten" }, "--frames: 'ten' is not a whole number above 0")]
    [InlineData(new[] { "--frames", "0" }, "--frames: '0' is not a whole number above 0")]
    [InlineData(new[] { "--frames", "-3" }, "--frames: '-3' is not a whole number above 0")]
    [InlineData(new[] { "--seed", "1.5" }, "--seed: '1.5' is not a whole number")]
    [InlineData(new[] { "--window", "540" }, "--window: '540' is not a size like 540x960")]
    [InlineData(new[] { "--window", "0x960" }, "--window: '0x960' is not a size like 540x960")]
    [InlineData(new[] { "--save-key", "256" }, "--save-key: '256' is not a whole number from 0 to 255")]
    [InlineData(new[] { "--country", "DEU" }, "--country: 'DEU' is not a two-letter country code such as DE or US")]
    [InlineData(new[] { "--save-key", "-1" }, "--save-key: '-1' is not a whole number from 0 to 255")]
    [InlineData(new[] { "--now", "2026-12-31 23:59" }, "--now: '2026-12-31 23:59' is not a local date and time like 2026-12-31T23:59 (YYYY-MM-DDTHH:MM)")]
    [InlineData(new[] { "--now", "2026-02-30T10:00" }, "--now: '2026-02-30T10:00' is not a local date")]
    [InlineData(new[] { "--now" }, "--now needs a value (YYYY-MM-DDTHH:MM)")]
    [InlineData(new[] { "--now", "9999-12-31T23:59" }, "--now: '9999-12-31T23:59' is outside the years 2000 to 2199")]
    [InlineData(new[] { "--window", "20000x20000" }, "--window: '20000x20000' is larger than any screen; a side runs from 1 to 7680 pixels")]
    [InlineData(new[] { "--frames" }, "--frames needs a value (N)")]
    [InlineData(new[] { "--data-dir", "--headless" }, "--data-dir needs a value (DIR)")]
    [InlineData(new[] { "--levels", "2" }, "--levels needs --autoplay")]
    [InlineData(new[] { "--headless", "--frames", "1", "--screenshot", "a.png" }, "--screenshot needs a window")]
    [InlineData(new[] { "--screenshot", "a.png" }, "--screenshot needs --frames N")]
    [InlineData(new[] { "--seed", "1", "--seed", "2" }, "--seed is given more than once")]
    [InlineData(new[] { "--speed", "2" }, "unknown option '--speed'")]
    [InlineData(new[] { "level3" }, "unexpected argument 'level3'")]
    [InlineData(new[] { "--data-dir", "-h" }, "--data-dir: '-h' looks like an option, not a DIR")]
    [InlineData(new[] { "--autoplay", "--report", "-" }, "--report: '-' looks like an option, not a FILE")]
    [InlineData(new[] { "--report", "r.json" }, "--report needs --autoplay")]
    [InlineData(new[] { "--bench", "--autoplay" }, "--bench runs its own scenario; it cannot be used with --autoplay")]
    [InlineData(new[] { "--generate-levels", "0", "--out", "gen" }, "--generate-levels: '0' is not a whole number from 1 to 1000")]
    [InlineData(new[] { "--generate-levels", "1001", "--out", "gen" }, "--generate-levels: '1001' is not a whole number from 1 to 1000")]
    [InlineData(new[] { "--generate-levels", "10" }, "--generate-levels needs --out DIR")]
    [InlineData(new[] { "--out", "gen" }, "--out needs --generate-levels N")]
    [InlineData(new[] { "--generate-levels", "10", "--out", "gen", "--autoplay" }, "--generate-levels plays its candidates itself")]
    [InlineData(new[] { "--editor", "--headless" }, "--editor opens the editor in a window; it cannot be used with --headless")]
    [InlineData(new[] { "--level" }, "--level needs a value (FILE)")]
    public void Bad_arguments_are_refused_naming_the_fault(string[] args, string expectedMessage)
    {
        var result = CommandLine.Parse(args);

        Assert.Null(result.options);
        // Only the start of the message is compared, so the rows may leave out any advice that
        // follows; changing the opening words breaks them.
        Assert.StartsWith(expectedMessage, result.errorMessage);
        // Exit code 2 marks a usage error, apart from the 0 that help returns.
        Assert.Equal(2, result.exitCode);
    }

    [Theory]
    [InlineData("--help")]
    [InlineData("-h")]
    public void Help_wins_over_everything_else(string help)
    {
        // Help comes after a bad value on purpose: the parser must not stop at "foo" and report
        // it. This holds for help given as an argument of its own; as the value of `--data-dir`,
        // "-h" is an error, as the table above shows.
        var result = CommandLine.Parse(["--ads", "foo", help]);

        Assert.True(result.showHelp);
        Assert.Null(result.errorMessage);
        Assert.Equal(0, result.exitCode);
    }

    [Fact]
    public void Every_option_in_the_usage_text_is_understood()
    {
        // Takes the long option that opens an indented line of the usage text. Options named in
        // the middle of a line are not matched, nor are lines that open with a short form.
        var named = Regex.Matches(CommandLine.Usage, @"^\s+(--[a-z-]+)", RegexOptions.Multiline).Select(m => m.Groups[1].Value).ToList();

        // Guards the loop below: if the layout of the usage text changed and the pattern matched
        // nothing, the loop would pass without checking anything.
        Assert.Contains("--screenshot", named);
        // Each option is parsed alone, so many fail for want of a value or a companion option.
        // Those errors are fine, as they show the name is known. An option that is valid alone has
        // a null message, which is replaced by an empty string for the check.
        foreach (string option in named)
            Assert.DoesNotContain("unknown option", CommandLine.Parse([option]).errorMessage ?? "");
    }
}
