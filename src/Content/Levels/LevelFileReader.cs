/*
 * Turns a level file's text into a LevelLayout or BossTowerLayout in fixed stages. Top parses the
 * JSON, the name and floors are read through JsonEntry, RejectUnknown refuses leftover fields, and
 * Refuse applies LevelRules to the finished layout. OpeningComment goes over the text a second
 * time, since the parse in Top skips comments. The word tables serve both directions:
 * LevelFileWriter finds words by value through TypeWord and holds.
 */
using System.Text;
using System.Text.Json;
using OrbitBlast.Game;

namespace OrbitBlast.Content.Levels;

/// <summary>Reads and checks level files. Every problem is reported as a <see cref="LevelFileException"/>
/// naming the file, the entry and what is wrong; a file that passes builds a playable level.</summary>
public static class LevelFileReader
{
    /// <summary>The largest level file read; the shipped ones are a few kilobytes.</summary>
    public const int MaxFileBytes = 256 * 1024;

    /// <summary>
    /// Must stay above types, whose initializer copies these keys, because static fields are
    /// initialized in textual order. Keys are lowercase since ReadObject lowercases the type first.
    /// TypeWord searches by value, so a PropKind without an entry here makes First throw.
    /// </summary>
    internal static readonly Dictionary<string, PropKind> props = new()
    {
        ["snowman"] = PropKind.SnowMan,
        ["key"] = PropKind.Key,
        ["crate"] = PropKind.Crate,
        ["pine"] = PropKind.Pine,
        ["balloon"] = PropKind.Balloon,
        ["windmill"] = PropKind.Windmill,
        ["surprise"] = PropKind.SurpriseBox,
        ["shelf"] = PropKind.Shelf,
        ["sign"] = PropKind.Sign,
    };

    /// <summary>
    /// Choice lowercases the file's word, so "leftHand" finds "lefthand". The writer searches by
    /// value and needs an entry for each hold it writes.
    /// </summary>
    internal static readonly Dictionary<string, RopeConnectPoint> holds = new()
    {
        ["body"] = RopeConnectPoint.Body,
        ["lefthand"] = RopeConnectPoint.LeftHand,
        ["righthand"] = RopeConnectPoint.RightHand,
    };

    static readonly Dictionary<string, bool> who = new() { ["enemy"] = false, ["hostage"] = true };

    /// <summary>Every object type a file may name, in the order the documentation lists them.</summary>
    public static readonly IReadOnlyList<string> types = ["enemy", "hostage", "rope", "jetpack", "barrel", "wall", .. props.Keys];

    /// <summary>The word a file uses for this object's type.</summary>
    public static string TypeWord(PlacedObject o) => o switch
    {
        CharacterPlacement c => c.hostage ? "hostage" : "enemy",
        RopePlacement => "rope",
        JetPackPlacement => "jetpack",
        BarrelPlacement => "barrel",
        WallPlacement => "wall",
        PropPlacement p => props.First(k => k.Value == p.kind).Key,
        _ => throw new ArgumentException($"{o.entry}: no level file word for a {o.GetType().Name}"),
    };

    public static LevelLayout ReadStandard(string file, string text)
    {
        var top = Top(file, text);
        string name = top.Text("name");
        var floor = ReadFloor(top);
        top.RejectUnknown();
        var level = new LevelLayout(file, name, floor) { comment = OpeningComment(text) };
        Refuse(file, LevelRules.Problems(level));
        return level;
    }

    public static BossTowerLayout ReadBoss(string file, string text)
    {
        var top = Top(file, text);
        string name = top.Text("name");
        float floorHeight = top.Number("floorHeight", 3f);
        // Before reading them: a file of thousands of floors is refused without building them.
        int count = top.Count("floors");
        // Only the upper limit is tested here; a missing "floors" counts as 0 and fails in Objects
        // below.
        if (count > LevelRules.MaxBossFloors)
            throw top.Fail($"'floors' must list {LevelRules.MinBossFloors} to {LevelRules.MaxBossFloors} floors, found {count}");
        // ToList matters: Objects is lazy, and without it "floors" would still be unread at
        // top.RejectUnknown and be refused as unknown.
        var floors = top.Objects("floors", _ => "").Select(f =>
        {
            var floor = ReadFloor(f.entry);
            f.entry.RejectUnknown();
            return floor;
        }).ToList();
        top.RejectUnknown();
        var tower = new BossTowerLayout(file, name, floorHeight, floors) { comment = OpeningComment(text) };
        Refuse(file, LevelRules.Problems(tower));
        return tower;
    }

    static void Refuse(string file, IReadOnlyList<LevelProblem> problems)
    {
        // Only the first problem is reported; an empty list passes. LevelFileWriter.TrySave checks
        // the same rules before writing.
        if (problems.Count > 0) throw new LevelFileException(file, problems[0].entry, problems[0].problem);
    }

    /// <summary>The comment lines before the first field, as the writer puts them: what the level is about.</summary>
    static string OpeningComment(string text)
    {
        var reader = new Utf8JsonReader(Encoding.UTF8.GetBytes(text), new JsonReaderOptions { CommentHandling = JsonCommentHandling.Allow, AllowTrailingCommas = true });
        var lines = new List<string>();
        // Stops at the first token that is neither a comment nor the opening brace, normally the
        // first field name, so later comments are left out.
        while (reader.Read() && reader.TokenType is JsonTokenType.Comment or JsonTokenType.StartObject)
            if (reader.TokenType == JsonTokenType.Comment)
                lines.AddRange(reader.GetComment().Split('\n').Select(l => l.Trim()).Where(l => l.Length > 0));
        return string.Join("\n", lines);
    }

    static JsonEntry Top(string file, string text)
    {
        JsonDocument doc;
        try
        {
            doc = JsonDocument.Parse(text, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
        }
        catch (JsonException e)
        {
            throw new LevelFileException(file, $"line {e.LineNumber + 1}", $"not valid JSON: {e.Message.Split(" Path:")[0].Split(" LineNumber:")[0]}");
        }
        return new JsonEntry(file, "top level", doc.RootElement);
    }

    static FloorLayout ReadFloor(JsonEntry holder)
    {
        // Before reading them: a crowding check over thousands of objects would take minutes.
        int count = holder.Count("objects");
        // The limit holds for one holder, so in a tower it applies to each floor separately.
        if (count > LevelRules.MaxObjects) throw holder.Fail($"{count} objects: a level holds at most {LevelRules.MaxObjects}");
        return new FloorLayout(holder.Objects("objects", TypeLabel).Select(o => ReadObject(o.entry)).ToList());
    }

    /// <summary>
    /// Runs before the JsonEntry constructor has checked the item, so it must accept any kind of
    /// value: TryGetProperty throws on a non-object. A missing or non-text type gives no label, and
    /// the failure comes later.
    /// </summary>
    static string TypeLabel(JsonElement item) =>
        item.ValueKind == JsonValueKind.Object && item.TryGetProperty("type", out var t) && t.ValueKind == JsonValueKind.String
            ? $" ({t.GetString()})" : "";

    static PlacedObject ReadObject(JsonEntry o)
    {
        string type = o.Text("type").ToLowerInvariant();
        float facing = o.Number("facing", 0f);
        // Each branch reads only its own type's fields, so "speed" on a barrel stays unread and
        // RejectUnknown refuses it. LevelFileWriter leaves out speed 0.6, delay 1, radius 2 and
        // force 10, so a default changed here alone would alter saved levels when they are read
        // back. A route, when given, needs at least two points.
        PlacedObject placed = type switch
        {
            "enemy" or "hostage" => new CharacterPlacement(o.entry, o.Point("at"), facing, type == "hostage", o.Points("route", 2)),
            "rope" => new RopePlacement(o.entry, o.Point("top"), facing, o.Number("length", 1.5f), o.Choice("character", false, who), o.Choice("hold", RopeConnectPoint.Body, holds)),
            "jetpack" => new JetPackPlacement(o.entry, o.Point("at"), facing, o.Number("speed", 0.6f), o.Points("route", 2)),
            "barrel" => new BarrelPlacement(o.entry, o.Point("at"), facing, o.Number("delay", 1f), o.Number("radius", 2f), o.Number("force", 10f)),
            "wall" => new WallPlacement(o.entry, o.Point("at"), facing, o.Size("size"), o.Integer("rows", 3), o.Integer("columns", 4)),
            _ when props.TryGetValue(type, out var kind) => new PropPlacement(o.entry, o.Point("at"), facing, kind),
            _ => throw o.Fail($"unknown type \"{type}\" (known: {string.Join(", ", types)})"),
        };
        o.RejectUnknown();
        return placed;
    }
}
