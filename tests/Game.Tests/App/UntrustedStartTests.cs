/*
 * Starts the app with bad replays, odd files in its data folder or another copy already running,
 * and checks the exit code, the messages and what is left on disk. Starts go through Within, which
 * puts a time limit on them, except for the two that record a replay and the one separate process
 * that has to be killed. AppRun gives each test its paths, and the tests build their data folders
 * under those. A refused start is expected to exit with 2 and leave the folder as it was, while a
 * damaged file must still let the game reach its lobby with exit code 0.
 */
using System.Diagnostics;
using OrbitBlast.App.Replays;
using OrbitBlast.Engine;
using OrbitBlast.Engine.Storage;
using Zarvex.PimkoSDK;

namespace OrbitBlast.Game.Tests.App;

/// <summary>What the game finds at its start from outside (a replay, the files in the data folder, another copy of
/// itself) never writes where it should not, never stops a start for good, and never hangs one.</summary>
[Collection("Game")]
public class UntrustedStartTests
{
    // A hang guard, not a timing: a start that waits on a pipe would never end.
    static readonly TimeSpan Hang = TimeSpan.FromSeconds(60);

    /// <summary>
    /// Runs the app on a pool thread, so a start that blocks fails the test with its arguments in
    /// the message instead of blocking the test run as well. setUp is passed on to app.Run and may
    /// be null.
    /// </summary>
    static (int exit, string output, string errors) Within(AppRun app, Action? setUp, params string[] args)
    {
        var run = Task.Run(() => app.Run(setUp, args));
        Assert.True(run.Wait(Hang), $"{string.Join(' ', args)} did not end within {Hang.TotalSeconds} s");
        return run.Result;
    }

    /// <summary>A short replay of a game that has a save.</summary>
    static ReplayFile Recorded(AppRun app)
    {
        // The first run plays a level so that the folder holds a save; the second starts from that
        // folder and records 90 frames, so the replay's start carries SavedData.sav. Both use the
        // same folder, which also leaves it with a current and a previous log for the test to
        // compare later.
        Assert.Equal(0, app.Main("--headless", "--autoplay", "--levels", "1", "--seed", "5", "--ads", "instant", "--data-dir", app.PathOf("recorded")).exit);
        var run = app.Main("--headless", "--frames", "90", "--seed", "5", "--data-dir", app.PathOf("recorded"), "--record", app.PathOf("base.replay"));
        Assert.True(run.exit == 0, run.errors);
        return ReplayFile.Read(app.PathOf("base.replay"));
    }

    [Fact]
    public void A_hostile_replay_is_refused_in_one_line_and_nothing_is_written()
    {
        using var app = new AppRun();
        var good = Recorded(app);
        byte[] save = good.start.files["SavedData.sav"];
        // Builds a new file table from the good one and sets one entry: an existing name is
        // replaced, another is added. The good replay stays unchanged for the cases that follow.
        ReplayFile WithFile(string name, byte[] bytes) => good with { start = good.start with { files = new(good.start.files) { [name] = bytes } } };
        // Changes the first sample and keeps the rest, so one bad frame has to be enough for a
        // refusal.
        ReplayFile WithSample(Func<InputSample, InputSample> change) => good with { samples = [change(good.samples[0]), .. good.samples.Skip(1)] };
        string outside = app.PathOf("outside.txt");

        // Each case spoils one thing in a good replay and names a part of the message it must
        // cause, so a refusal for some other reason does not pass. Several sit just past a limit:
        // a save of MaxFileBytes + 1 bytes, or a clock that starts one second before
        // GameClock.Latest and passes it within the 90 frames.
        var cases = new (string name, ReplayFile replay, string message)[]
        {
            ("absolute name", WithFile(outside, save), "it brings a file named '/"),
            ("name up and out", WithFile("../outside.txt", save), "it brings a file named '../outside.txt'"),
            ("name in a subfolder", WithFile("sub/SavedData.sav", save), "it brings a file named 'sub/SavedData.sav'"),
            ("save too large", WithFile("SavedData.sav", new byte[LoadSave.MaxFileBytes + 1]), "its SavedData.sav is larger than the game reads"),
            ("huge screen", WithSample(s => s with { screenWidth = 2_000_000_000 }), "has a screen of 2000000000x"),
            ("endless frame", WithSample(s => s with { frameTime = 1e38f }), "lasts 1E+38 s"),
            ("frame of no time", WithSample(s => s with { frameTime = -1 }), "lasts -1 s"),
            ("pointer far off", WithSample(s => s with { x = 3e30f }), "beyond any screen"),
            ("unknown key", WithSample(s => s with { events = [new EventSample(InputEventKind.KeyDown, 9999, 0, 0)] }), "a button or key the game does not know"),
            ("unknown button", WithSample(s => s with { events = [new EventSample(InputEventKind.ButtonDown, 7, 0, 0)] }), "a button or key the game does not know"),
            ("clock in year 9999", good with { start = good.start with { clockStart = new DateTime(9999, 12, 31) } }, "its clock starts at 9999-12-31"),
            ("clock run past its range", good with { start = good.start with { clockStart = GameClock.Latest.AddSeconds(-1) } }, "its frames run the clock past 2199"),
            ("unknown ads mode", good with { start = good.start with { ads = (AdMode)99 } }, "its ads mode 99 is not one of"),
            ("save key out of range", good with { start = good.start with { saveKey = 999 } }, "its save key 999 is not from 0 to 255"),
            ("long run's crash tail", good with { firstFrame = 40 }, "holds only the input from frame 40 of 90"),
            ("replay without end", good with { frames = int.MaxValue }, "it runs 2147483647 frames"),
        };
        foreach (var (name, replay, message) in cases)
        {
            // The case name also names its files: "huge screen" is written to huge-screen.replay
            // and, when a folder is given, played into into-huge-screen.
            string file = app.PathOf(name.Replace(' ', '-') + ".replay");
            replay.Write(file);
            // Every case runs once with a data folder and once without the option, because the
            // refusal must not depend on where the game would have been stored.
            foreach (string[] folder in new[] { ["--data-dir", app.PathOf("into-" + name.Replace(' ', '-'))], Array.Empty<string>() })
            {
                var run = Within(app, null, ["--headless", "--replay", file, .. folder]);

                Assert.True(run.exit == 2, $"{name}: exit {run.exit} {run.errors}");
                Assert.StartsWith("OrbitBlast: --replay: ", run.errors);
                Assert.Contains(message, run.errors);
                // The trailing line break is trimmed first, since splitting on it would otherwise
                // give a second, empty entry.
                Assert.Single(run.errors.TrimEnd().Split('\n'));
                // The replay must be refused before the data folder is created; a later refusal
                // would leave an empty folder behind.
                if (folder.Length > 0) Assert.False(Directory.Exists(folder[1]), $"{name}: the data folder was made");
            }
            Assert.False(File.Exists(outside), $"{name}: a file outside the folder was written");
            Assert.False(Directory.Exists(app.PathOf("sub")));
        }

        // Into a folder that holds a game: refused before its log is rotated.
        var logs = new[] { "log.txt", "log.previous.txt" }.Select(f => File.ReadAllBytes(app.PathOf("recorded/" + f))).ToArray();
        var held = Within(app, null, "--headless", "--replay", app.PathOf("base.replay"), "--data-dir", app.PathOf("recorded"));
        // The replay itself is good here, so the refusal comes from the folder that already holds
        // a game.
        Assert.Equal(2, held.exit);
        Assert.Equal(logs, new[] { "log.txt", "log.previous.txt" }.Select(f => File.ReadAllBytes(app.PathOf("recorded/" + f))));
        // A report that cannot be written is found before the data folder is made.
        var badReport = Within(app, null, "--headless", "--autoplay", "--frames", "5", "--data-dir", app.PathOf("fresh"), "--report", app.PathOf("base.replay/r.json"));
        Assert.Equal(2, badReport.exit);
        // The report path goes through base.replay, which is an existing file, so no folder of
        // that name can be made for r.json.
        Assert.Contains("is a file, not a folder", badReport.errors);
        Assert.False(Directory.Exists(app.PathOf("fresh")));
    }

    /// <summary>
    /// Public because it is a parameter type of a public test method, which does not compile with a
    /// less visible type.
    /// </summary>
    public enum Special { Pipe, LinkToDevZero, LinkLoop, DanglingLink, ThreeGigabytes, NoPermission }

    /// <summary>
    /// Pairs every kind with both the save and the preferences file: 6 kinds times 2 files gives 12
    /// cases, and a new enum member joins by itself. It then needs its own branch in the set-up
    /// switch and in the expected reasons, where the default is the missing permission.
    /// </summary>
    public static TheoryData<Special, string> SpecialFiles()
    {
        var cases = new TheoryData<Special, string>();
        foreach (var special in Enum.GetValues<Special>())
            foreach (var file in new[] { LoadSave.fileName, Prefs.fileName })
                cases.Add(special, file);
        return cases;
    }

    [Theory]
    [MemberData(nameof(SpecialFiles))]
    public void A_special_file_in_place_of_the_save_or_the_preferences_starts_a_game_and_is_kept_aside(Special special, string name)
    {
        using var app = new AppRun();
        // The data folder is made ahead of the start, so that the special file is already lying
        // there when the game looks for its own.
        string data = Directory.CreateDirectory(app.PathOf("data")).FullName, path = Path.Combine(data, name);
        Action? setUp = null;
        switch (special)
        {
            // Opening a pipe for reading waits for a writer, and none ever comes, so a plain open
            // would hang. Waiting for mkfifo makes sure the pipe exists before the game starts.
            case Special.Pipe: Process.Start("mkfifo", path).WaitForExit(); break;
            // Reading this device never reaches an end, so code that reads the whole file would
            // not return.
            case Special.LinkToDevZero: File.CreateSymbolicLink(path, "/dev/zero"); break;
            // Two links that point at each other, so following either one never arrives at a file.
            case Special.LinkLoop:
                File.CreateSymbolicLink(path, path + ".other");
                File.CreateSymbolicLink(path + ".other", path);
                break;
            case Special.DanglingLink: File.CreateSymbolicLink(path, Path.Combine(data, "gone")); break;
            case Special.ThreeGigabytes:
                // Sets a length of 3 * 2^30 = 3,221,225,472 bytes without writing any data. The L
                // matters, since the same shift in int would overflow to a negative length.
                using (var sparse = File.Create(path)) sparse.SetLength(3L << 30);
                break;
            case Special.NoPermission:
                // The tests may run as root, whom no file mode stops: the disk refuses the read instead.
                File.WriteAllText(path, "{}");
                // Swaps the file system inside setUp, so the change is handed to app.Run together
                // with the start it is meant for.
                setUp = () => StoredFile.fileSystem = new UnreadableFile(path);
                break;
        }

        var run = Within(app, setUp, "--headless", "--frames", "400", "--ads", "instant", "--data-dir", data);

        Assert.True(run.exit == 0, $"exit {run.exit}: {run.errors}");
        string log = File.ReadAllText(Path.Combine(data, "log.txt"));
        // The log must give the reason that fits the case; a pipe and a device share one message,
        // and the last arm stands for NoPermission.
        string reason = special switch
        {
            Special.Pipe or Special.LinkToDevZero => "a pipe or a device rather than a file",
            Special.LinkLoop => "a link that leads back to itself",
            Special.DanglingLink => "a link to a file that does not exist",
            Special.ThreeGigabytes => "it is larger than",
            _ => "there is no permission to read it",
        };
        Assert.Contains(reason, log);
        // Exactly one entry set aside, so the player's file is neither lost nor copied twice.
        // Links and pipes count too, as the search covers all file system entries.
        Assert.Single(Directory.GetFileSystemEntries(data, name + ".damaged-*"));
        Assert.False(File.Exists(path) || Directory.Exists(path));
        Assert.Contains("Lobby interactive", log);
    }

    /// <summary>The disk, refusing to read one file as a missing permission does.</summary>
    sealed class UnreadableFile(string path) : IFileSystem
    {
        readonly IFileSystem disk = DiskFileSystem.instance;

        /// <summary>
        /// Only the exact path is refused, so the same content can be read again once it has been
        /// moved to another name.
        /// </summary>
        public Stream OpenRead(string p) => p == path ? throw new UnauthorizedAccessException($"Access to the path '{p}' is denied.") : disk.OpenRead(p);
        public bool FileExists(string p) => disk.FileExists(p);
        public bool DirectoryExists(string p) => disk.DirectoryExists(p);
        public void CreateDirectory(string p) => disk.CreateDirectory(p);
        public Stream CreateNew(string p) => disk.CreateNew(p);
        public Stream OpenAppend(string p) => disk.OpenAppend(p);
        /// <summary>
        /// Passes through for the unreadable path as well: the file can be set aside although it
        /// cannot be read, which the test relies on.
        /// </summary>
        public void Move(string from, string to, bool overwrite) => disk.Move(from, to, overwrite);
        public void Copy(string from, string to) => disk.Copy(from, to);
        public void Delete(string p) => disk.Delete(p);
        public IEnumerable<string> FilesIn(string folder, string pattern) => disk.FilesIn(folder, pattern);
    }

    [Fact]
    public void A_benchmark_runs_beside_a_game_that_plays_on_the_default_folder_and_writes_nothing_there()
    {
        using var app = new AppRun();
        // The variable belongs to the whole process, so the old value is kept for the finally
        // block. Setting it to null there removes it again if it was not set before.
        string? old = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        Environment.SetEnvironmentVariable("XDG_DATA_HOME", app.PathOf("home"));
        try
        {
            string folder = DataFolder.DefaultPath();
            Directory.CreateDirectory(folder);
            // The player's game holds its folder.
            using var playing = FolderLock.TryTake(folder, out _, out _);
            // Without a lock really held, the benchmark would meet a free folder and the test
            // would prove nothing.
            Assert.NotNull(playing);
            // Listed after the lock is taken, so whatever taking it creates is not mistaken for
            // something the benchmark wrote.
            var before = Directory.GetFiles(folder);

            var bench = Within(app, null, "--bench", "physics");

            Assert.True(bench.exit == 0, bench.errors);
            Assert.Contains("\"bench\":\"physics\"", bench.output);
            Assert.Equal(before, Directory.GetFiles(folder));
        }
        finally
        {
            Environment.SetEnvironmentVariable("XDG_DATA_HOME", old);
        }
    }

    [Fact]
    public void A_second_copy_on_the_folder_is_refused_while_the_first_plays_on_and_a_killed_one_blocks_nothing()
    {
        using var app = new AppRun();
        string data = app.PathOf("data"), log = Path.Combine(data, "log.txt");
        // The first copy runs as a process of its own, because it has to be killed later without
        // ending the test run.
        string game = typeof(OrbitBlast.App.Program).Assembly.Location;
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in new[] { game, "--headless", "--autoplay", "--seed", "3", "--ads", "instant", "--data-dir", data }) start.ArgumentList.Add(a);
        using var first = Process.Start(start)!;
        try
        {
            // Waits for a first save, so that the second copy meets a game in full play. The save
            // is looked for before the log is read, and the time limit ends the loop without an
            // error, leaving the verdict to the assertions below.
            var waited = Stopwatch.StartNew();
            while (!(File.Exists(Path.Combine(data, LoadSave.fileName)) && File.ReadAllText(log).Contains("Game Saved")) && waited.Elapsed < Hang) Thread.Sleep(50);
            Assert.True(File.Exists(log), "the first copy never started");
            // Leaves out names that start with a dot and sorts the rest, so two listings compare
            // equal whatever order the disk returns.
            string[] Files() => Directory.GetFiles(data).Select(Path.GetFileName).Where(f => !f!.StartsWith('.')).Order().ToArray()!;
            var before = Files();

            var second = Within(app, null, "--headless", "--frames", "60", "--data-dir", data);

            Assert.Equal(2, second.exit);
            // The whole message is compared, since it has to name the folder and tell the player
            // both ways out.
            Assert.Equal($"OrbitBlast: --data-dir: the game is already running on the data folder {data}; close it first, or give this one another folder with --data-dir",
                second.errors.TrimEnd());
            Assert.False(first.HasExited, "the first copy stopped");
            // Its log is its own still: not rotated, and it goes on growing.
            Assert.False(File.Exists(Path.Combine(data, LogFile.previousFileName)));
            Assert.Equal(before, Files());
            // Measured after the second copy was refused, so any growth from here on shows that
            // the first still writes to its log. The restarted clock gives this wait its own full
            // limit.
            long length = new FileInfo(log).Length;
            waited.Restart();
            while (new FileInfo(log).Length == length && waited.Elapsed < Hang) Thread.Sleep(50);
            Assert.True(new FileInfo(log).Length > length, "the first copy's log stopped");
        }
        finally
        {
            // Runs after a failed assertion too, so no game process outlives the test. Waiting for
            // the exit matters because the next start needs the folder that this process holds
            // until it is gone.
            first.Kill();
            first.WaitForExit();
        }

        // Killed, it leaves its lock file, which the next start takes over.
        Assert.True(File.Exists(Path.Combine(data, FolderLock.fileName)));
        var next = Within(app, null, "--headless", "--frames", "60", "--data-dir", data);
        // The same arguments that gave 2 beside the running copy, except for the process, now give
        // 0: a leftover lock file alone does not refuse a start.
        Assert.True(next.exit == 0, next.errors);
    }
}
