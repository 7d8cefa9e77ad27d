using System.Text.Json.Serialization;
using OrbitBlast.Tools.AutoPlay;

namespace OrbitBlast.Tools;

/// <summary>The tools' JSON: the built-in player's report, indented for people, and the benchmarks' lines of
/// figures, whose values are these kinds, lists of lines or of times, or a nested set of figures.</summary>
[JsonSerializable(typeof(RunReport))]
[JsonSerializable(typeof(Dictionary<string, object>))]
[JsonSerializable(typeof(string))]
[JsonSerializable(typeof(string[]))]
[JsonSerializable(typeof(int))]
[JsonSerializable(typeof(long))]
[JsonSerializable(typeof(float))]
[JsonSerializable(typeof(double))]
[JsonSerializable(typeof(double[]))]
[JsonSerializable(typeof(bool))]
sealed partial class ToolsJson : JsonSerializerContext
{
    public static readonly ToolsJson Indented = new(new() { WriteIndented = true });
}
