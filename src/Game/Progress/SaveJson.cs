using System.Text.Json.Serialization;

namespace OrbitBlast.Game;

/// <summary>The save record's JSON: its public fields, in declaration order (a round-trip test holds it to a
/// committed save byte for byte).</summary>
[JsonSourceGenerationOptions(IncludeFields = true)]
[JsonSerializable(typeof(SavedData))]
public sealed partial class SaveJson : JsonSerializerContext;
