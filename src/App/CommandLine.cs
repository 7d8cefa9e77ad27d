/*
 * Turns the argument list into an AppOptions record, a help request or one refusal message. Parse
 * calls Read, which walks the arguments and lets ReadAt take one option and its value at a time,
 * each step giving a changed copy of the options. Small converters check single values, and Check
 * then looks for options that clash or need each other. A refusal travels as a private exception
 * that carries the last argument used, so that reading can go on behind it, and Parse turns it
 * into a result.
 */
using System.Globalization;
using OrbitBlast.Engine;
using OrbitBlast.Engine.Raylib;
using OrbitBlast.Tools.Generator;
using Zarvex.PimkoSDK;

namespace OrbitBlast.App;

/// <summary>What the command line asked for.</summary>
public sealed record AppOptions
{
    public string? dataDir { get; init; }
    public bool headless { get; init; }
    /// <summary>
    /// Null when not given; the parser stores only values above 0, so a reader needs no test for
    /// zero.
    /// </summary>
    public int? frames { get; init; }
    /// <summary>
    /// Check refuses this together with monkey, so at most one of the two is set in parsed options.
    /// </summary>
    public bool autoplay { get; init; }
    public int? levels { get; init; }
    public int? seed { get; init; }
    /// <summary>
    /// The default here is also stated in the usage text, and the two have to agree.
    /// </summary>
    public AdMode ads { get; init; } = AdMode.watch;
    public string? report { get; init; }
    public string? screenshot { get; init; }
    /// <summary>
    /// The portrait default gives way to 1280x720 when --editor is given without --window.
    /// </summary>
    public int windowWidth { get; init; } = 540;
    public int windowHeight { get; init; } = 960;
    public bool fullscreen { get; init; }
    /// <summary>The benchmark scenario to run ("all" when --bench names none), or null when not benchmarking.</summary>
    public string? bench { get; init; }
    public bool dev { get; init; }
    /// <summary>The save file's scramble key, or null for the built-in one.</summary>
    public int? saveKey { get; init; }
    /// <summary>The local moment the game's clock starts at, or null for the device's clock.</summary>
    public DateTime? now { get; init; }
    /// <summary>The device's country for the privacy form, or null for the locale's.</summary>
    public string? country { get; init; }
    public bool mediationFail { get; init; }
    /// <summary>Where to write the run's replay at its end.</summary>
    public string? record { get; init; }
    /// <summary>The replay file to play back.</summary>
    public string? replay { get; init; }
    public bool monkey { get; init; }
    /// <summary>The level editor instead of the game, on this file when one is given.</summary>
    public bool editor { get; init; }
    /// <summary>
    /// Null both without --editor and when --editor names no file, so the editor flag has to be
    /// read to tell the two apart.
    /// </summary>
    public string? editorFile { get; init; }
    /// <summary>A level file played for every level instead of the game's own; with --bench frame, play or wall, in
    /// place of the first level.</summary>
    public string? level { get; init; }
    /// <summary>
    /// "auto" stands only for the option being absent; --msaa itself takes just on or off.
    /// </summary>
    public MsaaMode msaa { get; init; } = MsaaMode.auto;
    /// <summary>How many candidate levels the generator builds and tries, or null when not generating.</summary>
    public int? generateLevels { get; init; }
    /// <summary>The folder the generator writes its level files and its report to.</summary>
    public string? outDir { get; init; }
}

/// <summary>Either options to run with, a request for the usage text, or the reason the arguments were refused.</summary>
public sealed record CommandLineResult(AppOptions? options, string? errorMessage, bool showHelp)
{
    /// <summary>The process exit code when the game does not run: 0 after --help, 2 for refused arguments.</summary>
    public int exitCode => errorMessage is null ? 0 : 2;
}

/// <summary>
/// Entry point for reading arguments: callers use Parse and get refusals as results, not as
/// exceptions.
/// </summary>
public static class CommandLine
{
    /// <summary>
    /// Fixed text, not built from the code: a new option, another default window size, scenario or
    /// candidate limit has to be changed here as well. The empty line before the closing quotes
    /// makes the text end with a line break.
    /// </summary>
    public const string Usage = """
        Usage: OrbitBlast [options]

          --data-dir DIR      persistent data folder (saves, preferences, logs)
          --headless          no window: simulate as fast as possible at a fixed 1/60 s per frame
          --frames N          stop after N frames
          --autoplay          the built-in player: closes windows, aims at enemies, avoids hostages, claims rewards
          --levels N          with --autoplay or --monkey: stop after N won levels
          --monkey            a careless player: random taps, drags and keys; checks the game's rules every frame
          --record FILE       write a replay of the run (every input, the seed, ads mode, clock and save at the start)
          --replay FILE       play a recorded run back (into an empty --data-dir, else a new temporary folder)
          --seed N            seed every random draw: the same seed and input give the same run
          --ads MODE          watch | instant | none | refuse (simulated ads; default watch)
          --report FILE       with --autoplay, --monkey or --replay: write a JSON summary of the run
          --screenshot FILE   (window) save a PNG after --frames frames, then exit
          --window WxH        window size (default 540x960, portrait)
          --fullscreen        start in fullscreen
          --bench [NAME]      a performance scenario, physics | wall | render | shop | frame | play (default all); prints one JSON line of figures each
          --dev               the developer menu: a DEV button at the left, under MERGE
          --save-key N        scramble key of the save file, 0-255 (default: the built-in key)
          --now YYYY-MM-DDTHH:MM  start the game's clock at this local moment; it runs on from there
          --country CC        the device's country, two letters such as DE or US (default: the locale's); the
                              options panel offers the privacy form where the country has a privacy policy
          --mediation-fail    every ad load of the mediation test client fails (its back-off shows in its panel)
          --editor [FILE]     the level editor (on FILE when given); PLAY and CHECK never touch your saved game
          --level FILE        play this level file (standard or tower) for every level; with --autoplay the run
                              ends at its first win or loss; with --bench frame, play or wall it is their first level
          --msaa on|off       4x multisampling (default: on, except on a software GL renderer)
          --generate-levels N build N candidate levels (1-1000; every sixth a tower), keep those the built-in
                              player wins and that are not trivial, write them and why the others were dropped
          --out DIR           with --generate-levels: the folder for the level files (new or empty)
          --help              show this text

        """;

    /// <summary>
    /// The result holds options, an error message or the help flag, and the other two stay empty.
    /// Only RefusedException is caught; any other exception passes through to the caller.
    /// </summary>
    public static CommandLineResult Parse(IReadOnlyList<string> args)
    {
        try
        {
            var (options, help) = Read(args);
            // Check is skipped when help is asked for, so a clash such as --out without
            // --generate-levels does not stand in the way of the usage text.
            return help ? new(null, null, showHelp: true) : new(Check(options), null, showHelp: false);
        }
        catch (RefusedException e)
        {
            return new(null, e.Message, showHelp: false);
        }
    }

    /// <summary>The options, and whether --help stands where an option may stand: then it wins over any
    /// refused argument, but as the value of an option ("--data-dir -h") it is that option's fault.</summary>
    static (AppOptions options, bool help) Read(IReadOnlyList<string> args)
    {
        var options = new AppOptions();
        // Holds the option names as typed. It catches repeats and also tells an option given with
        // its default value from one left out, which the options record cannot.
        var seen = new HashSet<string>();
        RefusedException? firstRefusal = null;
        bool help = false;
        for (int i = 0; i < args.Count; i++)
        {
            string name = args[i];
            // Tested only where an option may stand. An -h that ReadAt has used up as a value is
            // stepped over and never reaches this line.
            if (name is "--help" or "-h")
            {
                help = true;
                continue;
            }
            try
            {
                (options, i) = ReadAt(args, i, options, seen);
            }
            catch (RefusedException e)
            {
                // The first refusal is the one reported, since later ones may only follow from it.
                // Reading goes on because a --help may still come.
                firstRefusal ??= e;
                // Continues behind the refused option's value: in "--seed x --headless" the
                // refusal of x has last = 1, so --headless is read next. The options keep what
                // earlier arguments set.
                i = e.last;
            }
        }
        // Thrown only after the loop, when it is known whether help was asked for.
        if (!help && firstRefusal != null) throw firstRefusal;
        // The editor's panels sit either side of the floor: landscape unless told otherwise.
        if (options.editor && !seen.Contains("--window")) options = options with { windowWidth = 1280, windowHeight = 720 };
        // Works on the names seen, so even "--ads watch", which equals the default, is refused
        // beside --replay. The slice own[2..] drops the two dashes: "--seed" is reported as the
        // recorded seed.
        if (options.replay != null && seen.FirstOrDefault(ReplayTakesItsOwn.Contains) is { } own)
            throw new RefusedException($"--replay runs with the recorded {own[2..]}; {own} cannot be given with it");
        return (options, help);
    }

    // What makes a run repeatable comes from the replay file, and nobody else plays.
    static readonly string[] ReplayTakesItsOwn = ["--seed", "--ads", "--dev", "--save-key", "--autoplay", "--monkey", "--levels", "--bench", "--country", "--mediation-fail", "--now"];

    /// <summary>Reads the option at <paramref name="at"/> and its value; returns the options and the position
    /// of the last argument it used.</summary>
    static (AppOptions options, int last) ReadAt(IReadOnlyList<string> args, int at, AppOptions options, HashSet<string> seen)
    {
        // The local functions below share this index. TakeValue moves it onto the value it takes,
        // so at the end it names the last argument used, whether or not the option had a value.
        int i = at;
        try
        {
            string name = args[i];
            // Unknown names are added too, before the switch judges them. A repeated option is
            // refused without taking its value; the stray value is then refused in turn, but Read
            // reports the first refusal.
            if (!seen.Add(name)) throw new RefusedException($"{name} is given more than once");
            // The option's value: the next argument, unless it is another option ("-5" is a value).
            string? TakeValue() =>
                i + 1 < args.Count && args[i + 1].Length > 0 && !args[i + 1].StartsWith("--", StringComparison.Ordinal)
                    ? args[++i]
                    : null;
            // For options that cannot do without a value. --bench and --editor call TakeValue
            // directly, because for them null is a valid answer.
            string Value(string what) => TakeValue() ?? throw new RefusedException($"{name} needs a value ({what})");
            // A name that starts like an option is a forgotten value ("--data-dir -h"), never a file to use.
            string PathValue(string what)
            {
                // TakeValue lets a single leading dash through so that "-5" can be a number; a
                // path has to be tested for it here.
                string value = Value(what);
                return value.StartsWith('-')
                    ? throw new RefusedException($"{name}: '{value}' looks like an option, not a {what} (write ./{value} for a name that starts with '-')")
                    : value;
            }

            // Each arm makes a copy with one option changed, and a refusal leaves the assignment
            // undone. The last two arms only choose the wording: an unknown name with a dash is an
            // option, anything else a stray argument.
            options = name switch
            {
                "--data-dir" => options with { dataDir = PathValue("DIR") },
                "--headless" => options with { headless = true },
                "--frames" => options with { frames = Positive(name, Value("N")) },
                "--autoplay" => options with { autoplay = true },
                "--levels" => options with { levels = Positive(name, Value("N")) },
                "--seed" => options with { seed = Whole(name, Value("N")) },
                "--ads" => options with { ads = Ads(Value("MODE")) },
                "--report" => options with { report = PathValue("FILE") },
                "--screenshot" => options with { screenshot = PathValue("FILE") },
                "--window" => WithWindow(options, Value("WxH")),
                "--fullscreen" => options with { fullscreen = true },
                "--bench" => options with { bench = Bench(TakeValue()) },
                "--dev" => options with { dev = true },
                "--save-key" => options with { saveKey = Byte(name, Value("N")) },
                "--msaa" => options with { msaa = Msaa(Value("on|off")) },
                "--now" => options with { now = Moment(Value("YYYY-MM-DDTHH:MM")) },
                "--record" => options with { record = PathValue("FILE") },
                "--replay" => options with { replay = PathValue("FILE") },
                "--monkey" => options with { monkey = true },
                "--editor" => options with { editor = true, editorFile = TakeValue() },
                "--level" => options with { level = PathValue("FILE") },
                "--country" => options with { country = Country(Value("CC")) },
                "--mediation-fail" => options with { mediationFail = true },
                "--generate-levels" => options with { generateLevels = Candidates(Value("N")) },
                "--out" => options with { outDir = PathValue("DIR") },
                _ when name.StartsWith('-') => throw new RefusedException($"unknown option '{name}' (--help lists the options)"),
                _ => throw new RefusedException($"unexpected argument '{name}' (--help lists the options)"),
            };
        }
        catch (RefusedException e) when (e.last < 0)
        {
            // A refused value is used up, so that it is not read as an option next.
            throw new RefusedException(e.Message) { last = i };
        }
        // Read's loop adds one to this position to reach the next option.
        return (options, i);
    }

    /// <summary>
    /// Rules between options, which can be judged only once all are read, as their order on the
    /// command line is free. The options come back unchanged, and the first broken rule is the one
    /// reported.
    /// </summary>
    static AppOptions Check(AppOptions options)
    {
        if (options.levels != null && !options.autoplay && !options.monkey)
            throw new RefusedException("--levels needs --autoplay or --monkey");
        if (options.autoplay && options.monkey)
            throw new RefusedException("--autoplay and --monkey are two players; choose one");
        // Only these three kinds of run can produce a report, so --report alone or with --bench is
        // refused.
        if (options.report != null && !options.autoplay && !options.monkey && options.replay == null)
            throw new RefusedException("--report needs --autoplay, --monkey or --replay (it reports a played run)");
        if (options.bench != null && (options.autoplay || options.monkey))
            throw new RefusedException("--bench runs its own scenario; it cannot be used with --autoplay");
        // This rule and the next make a pair: --generate-levels and --out are accepted only
        // together.
        if (options.generateLevels != null && options.outDir == null)
            throw new RefusedException("--generate-levels needs --out DIR (the folder for the level files)");
        if (options.outDir != null && options.generateLevels == null)
            throw new RefusedException("--out needs --generate-levels N");
        if (options.generateLevels != null && (options.autoplay || options.monkey || options.bench != null || options.replay != null || options.screenshot != null))
            throw new RefusedException("--generate-levels plays its candidates itself; it takes only --seed and --out");
        // Null passes, so --level works in a normal run. A --bench without a name is stored as
        // "all" and is refused here, because that would include scenarios that play no level.
        if (options.level != null && options.bench is not (null or "frame" or "play" or "wall"))
            throw new RefusedException("--level with --bench needs --bench frame, play or wall (it replaces the level they play)");
        if (options.screenshot != null && options.headless)
            throw new RefusedException("--screenshot needs a window; it cannot be used with --headless");
        if (options.editor && (options.headless || options.autoplay || options.monkey || options.bench != null || options.replay != null || options.level != null))
            throw new RefusedException("--editor opens the editor in a window; it cannot be used with --headless, --autoplay, --monkey, --bench, --replay or --level");
        // The frame count names the moment to capture. With --headless the rule above has already
        // refused the screenshot.
        if (options.screenshot != null && options.frames == null)
            throw new RefusedException("--screenshot needs --frames N (the frame to capture)");
        return options;
    }

    /// <summary>
    /// Takes a leading sign, so "-5" and "+5" pass. Spaces, separators and numbers beyond the int
    /// range, such as 2147483648, fail to parse and get the same message.
    /// </summary>
    static int Whole(string name, string text) =>
        int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int value)
            ? value
            : throw new RefusedException($"{name}: '{text}' is not a whole number");

    /// <summary>
    /// NumberStyles.None allows digits only, so "-5" and "+5" fail to parse; "0" parses and is
    /// turned away by the comparison.
    /// </summary>
    static int Positive(string name, string text) =>
        int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out int value) && value > 0
            ? value
            : throw new RefusedException($"{name}: '{text}' is not a whole number above 0");

    /// <summary>
    /// With digits only there can be no negative value, so just the upper bound needs a test.
    /// </summary>
    static int Byte(string name, string text) =>
        int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out int value) && value <= 255
            ? value
            : throw new RefusedException($"{name}: '{text}' is not a whole number from 0 to 255");

    /// <summary>
    /// The limit and the number in the message both come from GeneratorRun.MaxCandidates; only the
    /// usage text spells it out.
    /// </summary>
    static int Candidates(string text) =>
        int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out int value) && value is > 0 and <= GeneratorRun.MaxCandidates
            ? value
            : throw new RefusedException($"--generate-levels: '{text}' is not a whole number from 1 to {GeneratorRun.MaxCandidates}");

    /// <summary>
    /// The pattern must match exactly: a date without a time, or one with seconds, is refused, as
    /// is a day that does not exist, such as 30 February. The result carries no time zone.
    /// </summary>
    static DateTime Moment(string text)
    {
        if (!DateTime.TryParseExact(text, "yyyy-MM-dd'T'HH:mm", CultureInfo.InvariantCulture, DateTimeStyles.None, out var moment))
            throw new RefusedException($"--now: '{text}' is not a local date and time like 2026-12-31T23:59 (YYYY-MM-DDTHH:MM)");
        // Both ends of the range are allowed. The message prints only the years of the two limits.
        return moment >= GameClock.Earliest && moment <= GameClock.Latest
            ? moment
            : throw new RefusedException($"--now: '{text}' is outside the years {GameClock.Earliest:yyyy} to {GameClock.Latest:yyyy}");
    }
    /// <summary>
    /// Checks the form, not whether the country exists: "de" becomes "DE", and "ZZ" passes.
    /// Non-ASCII letters are refused.
    /// </summary>
    static string Country(string text) =>
        text.Length == 2 && text.All(char.IsAsciiLetter)
            ? text.ToUpperInvariant()
            : throw new RefusedException($"--country: '{text}' is not a two-letter country code such as DE or US");

    /// <summary>
    /// Compares with the enum's own names, case and all: "none" passes, "None" does not.
    /// Enum.TryParse would also take a number such as "1". A member added to AdMode is accepted and
    /// listed in the message without a change here.
    /// </summary>
    static AdMode Ads(string text)
    {
        foreach (var mode in Enum.GetValues<AdMode>())
            if (text == ModeWord(mode)) return mode;
        string allowed = string.Join(", ", Enum.GetValues<AdMode>().Select(ModeWord));
        throw new RefusedException($"--ads: '{text}' is not one of {allowed}");
    }

    /// <summary>The benchmark scenarios --bench may name; without a name it runs them all.</summary>
    public static readonly string[] BenchScenarios = ["physics", "wall", "render", "shop", "frame", "play"];

    /// <summary>
    /// A missing name becomes "all", a word that is not itself in BenchScenarios.
    /// </summary>
    static string Bench(string? name) =>
        name == null ? "all"
        : BenchScenarios.Contains(name) ? name
        : throw new RefusedException($"--bench: '{name}' is not one of {string.Join(", ", BenchScenarios)}");

    /// <summary>
    /// The member's name is the word on the command line, so renaming a member changes what users
    /// have to type.
    /// </summary>
    static string ModeWord(AdMode mode) => mode.ToString();

    /// <summary>
    /// "auto" cannot be typed; leaving the option out gives it.
    /// </summary>
    static MsaaMode Msaa(string text) => text switch
    {
        "on" => MsaaMode.on,
        "off" => MsaaMode.off,
        _ => throw new RefusedException($"--msaa: '{text}' is not one of on, off"),
    };

    // An 8K screen's width.
    const int MaxWindowSide = 7680;

    static AppOptions WithWindow(AppOptions options, string text)
    {
        // Splits at a lower-case x only, so "540X960" is one part and is refused, as is
        // "540x960x2" with three.
        string[] parts = text.Split('x');
        // Two readable sides above 0 are tested before the size limit, so that "8000x600" is told
        // it is too large, while "0x600" or a side too long for an int gets the message about the
        // form.
        if (parts.Length == 2
            && int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out int width) && width > 0
            && int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out int height) && height > 0)
            return width <= MaxWindowSide && height <= MaxWindowSide
                ? options with { windowWidth = width, windowHeight = height }
                : throw new RefusedException($"--window: '{text}' is larger than any screen; a side runs from 1 to {MaxWindowSide} pixels");
        throw new RefusedException($"--window: '{text}' is not a size like 540x960 (width x height in pixels)");
    }

    /// <summary>
    /// Private to the parser, so no caller can catch it by type; its message becomes the
    /// errorMessage of the result. Converters throw it without a position, and ReadAt throws it
    /// again with last filled in.
    /// </summary>
    sealed class RefusedException(string message) : Exception(message)
    {
        /// <summary>The last argument the refused option used, once known.</summary>
        public int last { get; init; } = -1;
    }
}
