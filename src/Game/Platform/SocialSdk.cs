using System.Globalization;
using System.Text.Encodings.Web;
using System.Text.Json;
using System.Text.Json.Serialization;
using System.Text.Json.Serialization.Metadata;
using OrbitBlast.Engine;
using OrbitBlast.Engine.Storage;

namespace OrbitBlast.Game;

/// <summary>The social SDK, as a desktop stand-in: every app event becomes one JSON line in analytics.jsonl in
/// the data folder, for example {"time":"2025-03-01T14:05:09.120+01:00","event":"Start","params":{"param":"Level_1"}}.
/// The time is the device's local time in ISO 8601 with its offset; an event without parameters has no "params".</summary>
public static class SocialSdk
{
    public const string fileName = "analytics.jsonl";

    // A plain log read by people and tools, never embedded in a page: no need to escape "+" or accents.
    static readonly JsonTypeInfo<AppEventLine> lineJson = new SocialJson(new JsonSerializerOptions
    {
        IncludeFields = true,
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
    }).AppEventLine;

    static string? path;
    static bool failing;

    public static bool IsInitialized => path != null;

    [ResetStatics(onSceneLoad = false)]
    static void ResetStatics()
    {
        path = null;
        failing = false;
    }

    public static void Initialize()
    {
        path = DataFolder.PathOf(fileName);
        failing = false;
    }

    public static void LogAppEvent(string name, IReadOnlyDictionary<string, object>? parameters)
    {
        if (path == null) throw new InvalidOperationException("the social SDK is not initialised");
        var line = new AppEventLine
        {
            time = new DateTimeOffset(GameClock.Now()).ToString("yyyy-MM-dd'T'HH:mm:ss.fffzzz", CultureInfo.InvariantCulture),
            @event = name,
            @params = parameters,
        };
        // A log grows by appending; a crash can cost at most the line being written. A statistic is never worth
        // stopping the game for: a failure is said once, and the next event tries again.
        if (StoredFile.TryAppendLine(path, JsonSerializer.Serialize(line, lineJson), out string failure))
        {
            failing = false;
            return;
        }
        if (!failing) Log.Warning($"Analytics events cannot be written: {failure}");
        failing = true;
    }

    /// <summary>Writes an event line to a string and drops it (the warm-up thread): the JSON writer's first line
    /// builds its code, which came in the frame of the first tap on play.</summary>
    public static void RehearseWriting() =>
        JsonSerializer.Serialize(new AppEventLine { @params = new Dictionary<string, object> { ["param"] = "", ["count"] = 0 } }, lineJson);

    internal sealed class AppEventLine
    {
        public string time = "";
        public string @event = "";
        [JsonIgnore(Condition = JsonIgnoreCondition.WhenWritingNull)]
        public IReadOnlyDictionary<string, object>? @params;
    }
}

/// <summary>The analytics line, with the kinds of value an event's parameters hold.</summary>
[JsonSerializable(typeof(SocialSdk.AppEventLine))]
[JsonSerializable(typeof(string))]
[JsonSerializable(typeof(int))]
[JsonSerializable(typeof(long))]
[JsonSerializable(typeof(float))]
[JsonSerializable(typeof(double))]
[JsonSerializable(typeof(bool))]
sealed partial class SocialJson : JsonSerializerContext;
