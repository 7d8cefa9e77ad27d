/*
 * Wraps one JSON object and turns its fields into checked values, failing with a
 * LevelFileException that names the file and entry. Apart from Count, the field readers go through
 * TryGet, which notes the field name in a set. RejectUnknown compares the object's own fields with
 * that set, so it has to run after the reads. Objects yields child entries with sets of their own,
 * so each child needs its own RejectUnknown.
 */
using System.Numerics;
using System.Text.Json;

namespace OrbitBlast.Content.Levels;

/// <summary>One JSON object of a level file, read field by field with the file and entry at hand for messages.
/// Fields that no reader asked for are reported as unknown, which catches misspelt names.</summary>
internal sealed class JsonEntry
{
    readonly JsonElement element;
    readonly HashSet<string> read = new(StringComparer.Ordinal);
    public readonly string file;
    public readonly string entry;

    public JsonEntry(string file, string entry, JsonElement element)
    {
        this.file = file;
        this.entry = entry;
        this.element = element;
        if (element.ValueKind != JsonValueKind.Object) throw Fail($"must be an object {{ ... }}, found {Describe(element)}");
    }

    /// <summary>
    /// Returns the exception instead of throwing it, so callers can write "throw Fail(...)" inside
    /// conditional and switch expressions.
    /// </summary>
    public LevelFileException Fail(string problem) => new(file, entry, problem);

    /// <summary>
    /// A field set to null counts as absent, so optional readers give their fallback and Required
    /// fails. The name is noted even when the field is absent, which lets RejectUnknown list the
    /// optional fields the entry takes. Names match by exact case: "Facing" is unknown where
    /// "facing" is read.
    /// </summary>
    bool TryGet(string field, out JsonElement value)
    {
        read.Add(field);
        return element.TryGetProperty(field, out value) && value.ValueKind != JsonValueKind.Null;
    }

    JsonElement Required(string field) =>
        TryGet(field, out var v) ? v : throw Fail($"'{field}' is missing");

    public string Text(string field)
    {
        var v = Required(field);
        // Blank text fails, but text that passes is returned untrimmed.
        return v.ValueKind == JsonValueKind.String && v.GetString()!.Trim().Length > 0
            ? v.GetString()!
            : throw Fail($"'{field}' must be a non-empty text, found {Describe(v)}");
    }

    public float Number(string field, float fallback) => TryGet(field, out var v) ? NumberIn(field, v) : fallback;

    public int Integer(string field, int fallback)
    {
        if (!TryGet(field, out var v)) return fallback;
        float f = NumberIn(field, v);
        // 3 and 3.0 both pass as 3; 2.5 differs from its floor and fails.
        return f == MathF.Floor(f) && f >= int.MinValue && f <= int.MaxValue ? (int)f : throw Fail($"'{field}' must be a whole number, found {Describe(v)}");
    }

    public bool Flag(string field, bool fallback)
    {
        if (!TryGet(field, out var v)) return fallback;
        return v.ValueKind switch
        {
            JsonValueKind.True => true,
            JsonValueKind.False => false,
            _ => throw Fail($"'{field}' must be true or false, found {Describe(v)}"),
        };
    }

    /// <summary>One of the given words (case-insensitive), or the fallback when the field is absent.</summary>
    public T Choice<T>(string field, T fallback, IReadOnlyDictionary<string, T> words)
    {
        if (!TryGet(field, out var v)) return fallback;
        // The file's word is lowercased before the lookup, so the keys of words must be lowercase
        // to be found.
        if (v.ValueKind == JsonValueKind.String && words.TryGetValue(v.GetString()!.ToLowerInvariant(), out var choice)) return choice;
        throw Fail($"'{field}' must be one of {string.Join(", ", words.Keys.Select(k => $"\"{k}\""))}, found {Describe(v)}");
    }

    /// <summary>A point on the floor: [x, z] at the floor's top, or [x, y, z].</summary>
    public Vector3 Point(string field) => PointIn(field, Required(field));

    /// <summary>A list of points, or an empty list when the field is absent.</summary>
    public IReadOnlyList<Vector3> Points(string field, int minCount)
    {
        // Only an absent or null field gives the empty list; a written [] has 0 points and fails
        // when minCount is 2.
        if (!TryGet(field, out var v)) return [];
        if (v.ValueKind != JsonValueKind.Array) throw Fail($"'{field}' must be a list of points [[x, z], ...], found {Describe(v)}");
        var list = new List<Vector3>();
        int i = 0;
        foreach (var p in v.EnumerateArray()) list.Add(PointIn($"{field}[{i++}]", p));
        if (list.Count < minCount) throw Fail($"'{field}' needs at least {minCount} points, found {list.Count}");
        return list;
    }

    public Vector3 Size(string field)
    {
        var values = Numbers(field, Required(field), 3, 3);
        return new Vector3(values[0], values[1], values[2]);
    }

    /// <summary>The objects of a list field, each named "field[i]".</summary>
    public IEnumerable<(JsonEntry entry, int index)> Objects(string field, Func<JsonElement, string> label)
    {
        // As an iterator, this runs only while the caller enumerates: until then the field is
        // neither checked nor noted as read.
        var v = Required(field);
        if (v.ValueKind != JsonValueKind.Array) throw Fail($"'{field}' must be a list [ ... ], found {Describe(v)}");
        int i = 0;
        foreach (var item in v.EnumerateArray())
        {
            // Children of the top entry carry no prefix: "objects[3] (barrel)" in a standard
            // level, "floors[1].objects[3] (barrel)" in a tower. The literal has to match the name
            // LevelFileReader.Top gives.
            string prefix = entry == "top level" ? "" : entry + ".";
            yield return (new JsonEntry(file, $"{prefix}{field}[{i}]{label(item)}", item), i);
            i++;
        }
    }

    /// <summary>
    /// Gives 0 for a missing field or one that is no list, leaving the complaint to Objects. It
    /// bypasses TryGet, so counting does not mark the field as read.
    /// </summary>
    public int Count(string field) =>
        element.TryGetProperty(field, out var v) && v.ValueKind == JsonValueKind.Array ? v.GetArrayLength() : 0;

    /// <summary>Fails on the first field that no reader asked for; call it after reading every field.</summary>
    public void RejectUnknown()
    {
        foreach (var p in element.EnumerateObject())
            if (!read.Contains(p.Name))
                throw Fail($"unknown field '{p.Name}' (this entry takes {string.Join(", ", read.Select(k => $"'{k}'"))})");
    }

    // Ranges are the level rules' to check, on the whole level.
    float NumberIn(string field, JsonElement v)
    {
        // 1e39 is finite as a double but overflows float, hence the second finite test.
        if (v.ValueKind != JsonValueKind.Number || !v.TryGetDouble(out double d) || !double.IsFinite(d) || !float.IsFinite((float)d))
            throw Fail($"'{field}' must be a number, found {Describe(v)}");
        return (float)d;
    }

    float[] Numbers(string field, JsonElement v, int minCount, int maxCount)
    {
        string shape = minCount == maxCount ? $"{minCount} numbers" : $"{minCount} or {maxCount} numbers";
        if (v.ValueKind != JsonValueKind.Array || v.GetArrayLength() < minCount || v.GetArrayLength() > maxCount)
            throw Fail($"'{field}' must be a list of {shape}, found {Describe(v)}");
        return v.EnumerateArray().Select((n, i) => NumberIn($"{field}[{i}]", n)).ToArray();
    }

    Vector3 PointIn(string field, JsonElement v)
    {
        // [2, -3] becomes (2, 0, -3); [2, 1, -3] keeps its height of 1.
        var n = Numbers(field, v, 2, 3);
        return n.Length == 2 ? new Vector3(n[0], 0, n[1]) : new Vector3(n[0], n[1], n[2]);
    }

    internal static string Describe(JsonElement v) => v.ValueKind switch
    {
        JsonValueKind.String => $"\"{v.GetString()}\"",
        JsonValueKind.Number or JsonValueKind.True or JsonValueKind.False => v.GetRawText(),
        JsonValueKind.Array => "a list",
        JsonValueKind.Object => "an object",
        _ => "nothing",
    };
}
