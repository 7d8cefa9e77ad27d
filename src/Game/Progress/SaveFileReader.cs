using System.Reflection;
using System.Text;
using System.Text.Json;
using OrbitBlast.Engine.Storage;

namespace OrbitBlast.Game;

/// <summary>Reads the save record member by member, so that damage costs only what it touches: a member of the
/// wrong kind, a file cut short or a stretch of broken text loses those members, which keep the record's
/// starting values, and everything else loads. Each loss is named in the mended list.</summary>
public static class SaveFileReader
{
    static readonly FieldInfo[] fields = typeof(SavedData).GetFields(BindingFlags.Public | BindingFlags.Instance);
    static readonly HashSet<string> names = fields.Select(f => f.Name).ToHashSet(StringComparer.Ordinal);

    /// <summary>The members of the JSON object in <paramref name="text"/>, or null when it holds none (not JSON,
    /// not an object). Past broken text, reading resumes at the next member of the record's own names.</summary>
    public static Dictionary<string, JsonElement>? Members(string text, List<string> mended)
    {
        var bytes = Encoding.UTF8.GetBytes(text);
        var found = new Dictionary<string, JsonElement>(StringComparer.Ordinal);
        // A byte-order mark or junk before the record, or a damaged opening brace, costs nothing but itself.
        int open = Array.IndexOf(bytes, (byte)'{'), first = MemberAt(bytes, 0, afterComma: false);
        if (open < 0 && first < 0) return null;
        bool resumed = open < 0 || (first >= 0 && first < open);
        int from = 0;
        if (resumed)
        {
            from = first;
            mended.Add("the record's opening was damaged");
        }
        else if (open > 0)
        {
            bytes = bytes[open..];
            mended.Add("bytes before the record were skipped");
        }
        bool isObject = false;
        while (from >= 0)
        {
            // Resuming mid-file: "{" plus the text from the member's own opening quote.
            byte[] part = resumed ? [(byte)'{', .. bytes.AsSpan(from)] : bytes;
            var reader = new Utf8JsonReader(part, new JsonReaderOptions { AllowTrailingCommas = true });
            int lastName = -1;
            try
            {
                if (!reader.Read() || reader.TokenType != JsonTokenType.StartObject) break;
                isObject = true;
                while (reader.Read() && reader.TokenType == JsonTokenType.PropertyName)
                {
                    lastName = (int)reader.TokenStartIndex;
                    string name = reader.GetString()!;
                    reader.Read();
                    found[name] = JsonElement.ParseValue(ref reader);
                }
                break;
            }
            catch (JsonException)
            {
                // From just past the last member's name: its value may have run over the next members (a quote
                // lost or copied in), and those are found again inside it.
                int offset = resumed ? from - 1 : 0;
                int brokenAt = offset + (lastName >= 0 ? lastName + 1 : (int)reader.TokenStartIndex);
                from = MemberAt(bytes, Math.Max(brokenAt, from + 1), afterComma: true);
                resumed = true;
                mended.Add(from < 0 ? $"the text breaks off after {found.Count} members" : "a stretch of broken text was skipped");
            }
        }
        return isObject && (found.Count > 0 || mended.Count == 0) ? found : null;
    }

    /// <summary>Whether any member is one of the record's own (a file of another kind has none).</summary>
    public static bool HoldsRecord(Dictionary<string, JsonElement> members) => members.Keys.Any(names.Contains);

    /// <summary>A record of <paramref name="members"/>; those missing, null where the record holds a value, or of
    /// the wrong kind keep their starting values. A member whose name differs from a missing one in a single
    /// character (one damaged byte) is read as that one.</summary>
    public static SavedData Fill(Dictionary<string, JsonElement> members, List<string> mended)
    {
        var data = new SavedData();
        var strangers = members.Keys.Where(n => !names.Contains(n)).ToList();
        foreach (var field in fields)
        {
            string name = field.Name;
            if (!members.TryGetValue(name, out var element))
            {
                string? like = strangers.FirstOrDefault(s => OneCharApart(s, name));
                if (like == null)
                {
                    mended.Add($"{name}: missing");
                    continue;
                }
                strangers.Remove(like);
                element = members[like];
                mended.Add($"{name}: read from the damaged name \"{like}\"");
            }
            if (element.ValueKind == JsonValueKind.Null)
            {
                if (field.GetValue(data) != null) mended.Add($"{name}: null");
                else field.SetValue(data, null);
                continue;
            }
            try
            {
                field.SetValue(data, Json.FromJson(element, SaveJson.Default.GetTypeInfo(field.FieldType)!));
            }
            catch (JsonException)
            {
                mended.Add($"{name}: {Shorten(element.GetRawText())} is not {KindOf(field.FieldType)}");
            }
        }
        return data;
    }

    /// <summary>Where the next member of the record's own names starts (its opening quote) from <paramref name="after"/>
    /// on; after a comma when resuming past broken text, so that a name inside a value is not taken for one.</summary>
    static int MemberAt(byte[] bytes, int after, bool afterComma)
    {
        for (int i = Math.Max(after, 0); i < bytes.Length - 1; i++)
        {
            int quote = afterComma ? i + 1 : i;
            if ((afterComma && bytes[i] != ',') || bytes[quote] != '"') continue;
            int end = Array.IndexOf(bytes, (byte)'"', quote + 1);
            if (end < 0) return -1;
            if (end + 1 < bytes.Length && bytes[end + 1] == ':' && names.Contains(Encoding.UTF8.GetString(bytes, quote + 1, end - quote - 1)))
                return quote;
        }
        return -1;
    }

    static bool OneCharApart(string a, string b) =>
        a.Length == b.Length && a.Zip(b).Count(p => p.First != p.Second) == 1;

    static string KindOf(Type type) =>
        type == typeof(int) ? "a whole number"
        : type == typeof(bool) ? "true or false"
        : type == typeof(string) ? "text"
        : type.IsArray || type.IsGenericType ? "a list of the right kind"
        : "a " + type.Name;

    static string Shorten(string raw) => raw.Length <= 24 ? raw : raw[..21] + "...";
}
