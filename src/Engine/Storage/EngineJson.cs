using System.Text.Json.Serialization;

namespace OrbitBlast.Engine.Storage;

/// <summary>The engine's own files: the preferences, written indented for people to read.</summary>
[JsonSourceGenerationOptions(WriteIndented = true)]
[JsonSerializable(typeof(SortedDictionary<string, string>))]
[JsonSerializable(typeof(Dictionary<string, string?>))]
internal sealed partial class EngineJson : JsonSerializerContext;
