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
    /// <summary>The files of the data folder that the game reads at its start.</summary>
    public static readonly string[] StartFiles = ["SavedData.sav", Prefs.fileName];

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
        files = new(StartFiles.Where(f => File.Exists(DataFolder.PathOf(f))).ToDictionary(f => f, f => File.ReadAllBytes(DataFolder.PathOf(f)))),
    };

    /// <summary>The options a replay runs with: the recorded ones, with the command line's folder, report and window.</summary>
    public AppOptions Into(AppOptions options) => options with { seed = seed, ads = ads, dev = dev, saveKey = saveKey, country = country, mediationFail = mediationFail };

    /// <summary>Puts the start files into the data folder, which must not hold a game already.</summary>
    public void RestoreFiles()
    {
        foreach (var name in StartFiles)
            if (File.Exists(DataFolder.PathOf(name)))
                throw new ReplayRefusedException($"the data folder {DataFolder.persistentDataPath} already holds {name}; " +
                                                 "a replay starts from its own files, so give it an empty folder with --data-dir");
        foreach (var (name, bytes) in files)
            if (!StoredFile.TryWrite(DataFolder.PathOf(name), bytes, out string failure))
                throw new ReplayRefusedException($"the start file {name} could not be written: {failure}");
    }
}

/// <summary>A replay that cannot be played, with the reason a person can act on.</summary>
public sealed class ReplayRefusedException(string message) : Exception(message);
