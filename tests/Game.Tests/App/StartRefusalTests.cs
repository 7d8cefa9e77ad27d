/*
 * Calls Program.Main inside the test process with a folder, report or level file it must turn
 * down, and checks the exit code and the captured error text. Refused supplies the arguments with
 * a part of the expected message, and Run swaps Console.Error for the call. The cases need a Unix
 * system with /dev and /proc.
 */
using OrbitBlast.App;
using OrbitBlast.Engine.Storage;

namespace OrbitBlast.Game.Tests.App;

/// <summary>Folders and files the game cannot use are refused before it starts: one line, exit code 2.</summary>
[Collection("Game")]
public class StartRefusalTests
{
    static (int code, string error) Run(params string[] args)
    {
        var before = Console.Error;
        var error = new StringWriter();
        Console.SetError(error);
        try
        {
            // The tuple is evaluated left to right, so the error text is read only after Main has
            // returned.
            return (Program.Main(args), error.ToString());
        }
        finally
        {
            // The console and the data folder are process-wide, so both are put back even when
            // Main throws.
            Console.SetError(before);
            DataFolder.Set(null);
        }
    }

    public static TheoryData<string[], string> Refused()
    {
        string folder = Path.Combine(Path.GetTempPath(), "orbitblast-refused");
        Directory.CreateDirectory(folder);
        string nowhere = Path.Combine(folder, "nowhere");
        // The target is never created here, which leaves the link dangling. The folder is not
        // deleted afterwards, so the link may remain from an earlier run, and creating it twice
        // would throw.
        if (!File.Exists(nowhere)) File.CreateSymbolicLink(nowhere, Path.Combine(folder, "gone"));
        // Messages ending in a colon leave the reason after it open.
        return new()
        {
            { ["--data-dir", "/dev/null"], "OrbitBlast: --data-dir: the data folder /dev/null cannot be used: " },
            { ["--data-dir", "/dev/null/saves"], "OrbitBlast: --data-dir: the data folder /dev/null/saves cannot be used: " },
            { ["--data-dir", "/proc/orbitblast"], "OrbitBlast: --data-dir: the data folder /proc/orbitblast cannot be used: " },
            { ["--data-dir", "/proc/self"], "OrbitBlast: --data-dir: the data folder /proc/self cannot be used: /proc/self takes no new files" },
            { ["--data-dir", Path.Combine(folder, "nowhere", "saves")], $"cannot be used: {Path.Combine(folder, "nowhere")} is a link to a folder that does not exist" },
            { ["--data-dir", "/tmp/" + new string('x', 300)], "cannot be used: " },
            { ["--data-dir", folder, "--autoplay", "--report", folder], $"OrbitBlast: --report: '{folder}' is a folder; name a file" },
            { ["--data-dir", folder, "--autoplay", "--report", "/proc/r.json"], "OrbitBlast: --report: '/proc/r.json' cannot be written: " },
            { ["--data-dir", folder, "--level", "/proc/none.json"], "OrbitBlast: --level: level file none.json, file: there is no such file" },
            { ["--data-dir", folder, "--level", "/dev/zero"], "OrbitBlast: --level: level file zero, file: a level file is a .json file" },
        };
    }

    [Theory]
    [MemberData(nameof(Refused))]
    public void AnUnusableFolderOrReport_IsOneLine_AndExitCode2(string[] args, string message)
    {
        // The added options keep a run that is wrongly accepted short and without a window.
        var (code, error) = Run([.. args, "--headless", "--frames", "1"]);

        Assert.Equal(2, code);
        Assert.Contains(message, error);
        // TrimEnd drops the final newline, which would otherwise count as a second, empty line.
        Assert.Single(error.TrimEnd().Split('\n'));
    }
}
