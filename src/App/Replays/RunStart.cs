using System.Text.Json.Serialization;
using OrbitBlast.Engine;
using OrbitBlast.Engine.Storage;
using OrbitBlast.Game;
using Zarvex.PimkoSDK;

namespace OrbitBlast.App.Replays;

/// <summary>What makes a run repeatable besides its input: the build, the seed, the ad mode, the clock's start,
/// the developer menu, the save key, the device's country, the mediation test setting, and the save and preference files as they were at the start.</summary>
public sealed record RunStart
{
    /// <summary>The files of the data folder that the game reads at its start, each with the largest size it
    /// reads; a replay may bring these and no others.</summary>
    public static readonly IReadOnlyDictionary<string, int> StartFiles = new Dictionary<string, int>
    {
        [LoadSave.fileName] = LoadSave.MaxFileBytes,
        [Prefs.fileName] = Prefs.MaxFileBytes,
    };

    public string version { get; init; } = BuildInfo.version;
    public int seed { get; init; }
    [JsonConverter(typeof(JsonStringEnumConverter<AdMode>))]
    public AdMode ads { get; init; }
    public DateTime clockStart { get; init; }
    public bool dev { get; init; }
    public int? saveKey { get; init; }
    /// <summary>The device's country as the privacy form saw it (the locale's, unless --country gave one).</summary>
    public string country { get; init; } = "";
    public bool mediationFail { get; init; }
    /// <summary>File name to its bytes, for those of <see cref="StartFiles"/> that existed.</summary>
    public SortedDictionary<string, byte[]> files { get; init; } = new();

    /// <summary>This run as the command line and the data folder set it up; an unseeded run gets a seed here.</summary>
    public static RunStart Capture(AppOptions options) => new()
    {
        seed = options.seed ?? Random.Shared.Next(),
        ads = options.ads,
        clockStart = GameClock.Now(),
        dev = options.dev,
        saveKey = options.saveKey,
        country = options.country ?? PrivacyManager.country,
        mediationFail = options.mediationFail,
        files = ReadableStartFiles(),
    };

    /// <summary>The start files as the game will read them: one it cannot read (a pipe, a broken link, too large, no
    /// permission) is left out, since the game starts without it too and its load says why.</summary>
    static SortedDictionary<string, byte[]> ReadableStartFiles()
    {
        var read = new SortedDictionary<string, byte[]>(StringComparer.Ordinal);
        foreach (var (name, maxBytes) in StartFiles)
            if (StoredFile.TryRead(DataFolder.PathOf(name), maxBytes, out byte[] bytes, out _) == ReadOutcome.Read) read[name] = bytes;
        return read;
    }

    /// <summary>Why a recorded start cannot be played, or null: only the game's own start files within their sizes,
    /// and every setting within what the command line accepts.</summary>
    public string? Problem()
    {
        foreach (var (name, bytes) in files)
        {
            if (!StartFiles.TryGetValue(name, out int maxBytes))
                return $"it brings a file named '{Shorten(name)}'; a replay brings only {string.Join(" and ", StartFiles.Keys)}";
            if (bytes == null || bytes.Length > maxBytes) return $"its {name} is larger than the game reads ({maxBytes} bytes)";
        }
        if (!Enum.IsDefined(ads)) return $"its ads mode {(int)ads} is not one of {string.Join(", ", Enum.GetNames<AdMode>())}";
        if (clockStart < GameClock.Earliest || clockStart > GameClock.Latest)
            return $"its clock starts at {clockStart:yyyy-MM-dd HH:mm}, outside {GameClock.Earliest:yyyy} to {GameClock.Latest:yyyy}";
        if (saveKey is < 0 or > 255) return $"its save key {saveKey} is not from 0 to 255";
        // A locale's region is two letters, or three digits for a region such as Latin America (419).
        if (country is not { Length: <= 3 } || !country.All(char.IsAsciiLetterOrDigit)) return $"its country '{Shorten(country ?? "")}' is not a region code";
        return null;
    }

    static string Shorten(string text) => text.Length <= 40 ? text : text[..37] + "...";

    /// <summary>The options a replay runs with: the recorded ones, with the command line's folder, report and window.</summary>
    public AppOptions Into(AppOptions options) => options with { seed = seed, ads = ads, dev = dev, saveKey = saveKey, country = country, mediationFail = mediationFail };

    /// <summary>Why <paramref name="folder"/> cannot take this run's start files: it holds a game already.</summary>
    public static string? FolderProblem(string folder)
    {
        foreach (var name in StartFiles.Keys)
        {
            string path = Path.Combine(folder, name);
            // A broken link or a pipe counts too: the game would read it.
            if (File.Exists(path) || Directory.Exists(path))
                return $"the data folder {folder} already holds {name}; a replay starts from its own files, so give it an empty folder with --data-dir";
        }
        return null;
    }

    /// <summary>Puts the start files into the data folder; <see cref="Problem"/> and <see cref="FolderProblem"/>
    /// have passed.</summary>
    public void RestoreFiles()
    {
        // The names written are the game's own, never the file's.
        foreach (var name in StartFiles.Keys)
            if (files.TryGetValue(name, out var bytes) && !StoredFile.TryWrite(DataFolder.PathOf(name), bytes, out string failure))
                throw new ReplayRefusedException($"the start file {name} could not be written: {failure}");
    }
}

/// <summary>A replay that cannot be played, with the reason a person can act on.</summary>
public sealed class ReplayRefusedException(string message) : Exception(message);
