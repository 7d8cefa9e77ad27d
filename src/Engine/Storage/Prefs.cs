using System.Globalization;
using System.Text;
using System.Text.Json;

namespace OrbitBlast.Engine.Storage;

/// <summary>
/// The preference store: text by key, kept in prefs.json in the data folder. Read on first use and
/// written whole on every change, so nothing set is lost to a crash.
/// </summary>
public static class Prefs
{
    public const string fileName = "prefs.json";

    static readonly UTF8Encoding strictUtf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    static SortedDictionary<string, string>? values;
    static string? loadedFrom;
    static bool unsaved;

    /// <summary>A preference file is a few flags; anything larger is not one.</summary>
    public const int MaxFileBytes = 256 * 1024;

    public static bool HasKey(string key) => Values.ContainsKey(key);

    public static string GetString(string key, string defaultValue = "") =>
        Values.TryGetValue(key, out var value) ? value : defaultValue;

    public static void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(value);
        var store = Values;
        if (store.TryGetValue(key, out var old) && old == value) return;
        store[key] = value;
        Save();
    }

    /// <summary>The stored number, or <paramref name="defaultValue"/> when the key is missing or holds no whole number.</summary>
    public static int GetInt(string key, int defaultValue = 0) =>
        Values.TryGetValue(key, out var text) && int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out int value)
            ? value
            : defaultValue;

    public static void SetInt(string key, int value) => SetString(key, value.ToString(CultureInfo.InvariantCulture));

    /// <summary>The stored number, or <paramref name="defaultValue"/> when the key is missing or holds no number.</summary>
    public static float GetFloat(string key, float defaultValue = 0) =>
        Values.TryGetValue(key, out var text) && float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out float value)
            ? value
            : defaultValue;

    public static void SetFloat(string key, float value) => SetString(key, value.ToString("R", CultureInfo.InvariantCulture));

    public static void DeleteKey(string key)
    {
        if (Values.Remove(key)) Save();
    }

    public static void DeleteAll()
    {
        Values.Clear();
        Save();
    }

    /// <summary>Writes the store; on failure the values stay in memory and the next change tries again.
    /// Says once, not at every change, that the preferences cannot be written.</summary>
    public static bool Save()
    {
        if (StoredFile.TryWriteText(FilePath, Json.ToJson(Values, EngineJson.Default.SortedDictionaryStringString), out string failure))
        {
            unsaved = false;
            return true;
        }
        if (!unsaved) Log.Warning($"Preferences cannot be saved: {failure}");
        unsaved = true;
        return false;
    }

    /// <summary>Writes a store to a string and drops it (the warm-up thread): the JSON writer's first use builds
    /// its code, which otherwise came in the frame of the first changed setting.</summary>
    public static void RehearseWriting() => Json.ToJson(new SortedDictionary<string, string> { [""] = "" }, EngineJson.Default.SortedDictionaryStringString);

    /// <summary>Forgets what was read, so the next call reads the file again.</summary>
    [ResetStatics(onSceneLoad = false)]
    public static void Reload()
    {
        unsaved = false;
        values = null;
        loadedFrom = null;
    }

    static string FilePath => DataFolder.PathOf(fileName);

    static SortedDictionary<string, string> Values
    {
        get
        {
            string path = FilePath;
            // A changed data folder (--data-dir, a test's fresh folder) has its own preferences.
            if (values == null || loadedFrom != path)
            {
                values = Load(path);
                loadedFrom = path;
            }
            return values;
        }
    }

    static SortedDictionary<string, string> Load(string path)
    {
        StoredFile.RemoveStrays(path);
        string problem;
        switch (StoredFile.TryRead(path, MaxFileBytes, out byte[] bytes, out string failure))
        {
            case ReadOutcome.Missing:
                return new(StringComparer.Ordinal);
            case ReadOutcome.Read:
                try
                {
                    var read = Json.FromJson(strictUtf8.GetString(bytes), EngineJson.Default.DictionaryStringString);
                    if (read.ContainsValue(null)) throw new JsonException("a key holds null instead of text");
                    return new(read!, StringComparer.Ordinal);
                }
                catch (Exception e) when (e is JsonException or DecoderFallbackException)
                {
                    problem = e.Message;
                }
                break;
            default:
                problem = failure;
                break;
        }
        string kept = StoredFile.TrySetAside(path, out string aside) ? $"kept as {aside}" : $"left in place ({aside})";
        Log.Warning($"Preferences in {path} could not be read ({problem}); {kept}, starting empty.");
        return new(StringComparer.Ordinal);
    }
}
