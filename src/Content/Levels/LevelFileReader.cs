using System.Numerics;
using System.Text.Json;
using OrbitBlast.Game;

namespace OrbitBlast.Content.Levels;

/// <summary>Reads and checks level files. Every problem is reported as a <see cref="LevelFileException"/>
/// naming the file, the entry and what is wrong; a file that passes builds a playable level.</summary>
public static class LevelFileReader
{
    public const int MinBossFloors = 3, MaxBossFloors = 5;
    // A level, a tower counted whole, stays within what the physics benchmark holds to the frame budget:
    // about 40 characters and 300 loose parts at once.
    public const int MaxObjects = 40, MaxBricks = 300;
    /// <summary>The largest level file read; the shipped ones are a few kilobytes.</summary>
    public const int MaxFileBytes = 256 * 1024;
    const float Edge = 4.8f, OpenSky = 8f;
    // The floor above a tower floor has its cubes' underside this far below the next floor height.
    const float Ceiling = 0.75f;
    // A jet-pack trooper is this tall from his feet, and the floor above has its underside half a unit below
    // the next floor height: on a tower he flies low enough to keep his head under it.
    const float TrooperHeadroom = 2.3f;

    static readonly Dictionary<string, PropKind> props = new()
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

    static readonly Dictionary<string, RopeConnectPoint> holds = new()
    {
        ["body"] = RopeConnectPoint.Body,
        ["lefthand"] = RopeConnectPoint.LeftHand,
        ["righthand"] = RopeConnectPoint.RightHand,
    };

    static readonly Dictionary<string, bool> who = new() { ["enemy"] = false, ["hostage"] = true };

    static readonly string[] types = ["enemy", "hostage", "rope", "jetpack", "barrel", "wall", .. props.Keys];

    public static LevelLayout ReadStandard(string file, string text)
    {
        var top = Top(file, text);
        string name = top.Text("name");
        var floor = ReadFloor(top, Area(OpenSky));
        top.RejectUnknown();
        CheckBudget(top, [floor]);
        return new LevelLayout(file, name, floor);
    }

    public static BossTowerLayout ReadBoss(string file, string text)
    {
        var top = Top(file, text);
        string name = top.Text("name");
        float floorHeight = top.Number("floorHeight", 3f, 2f, 6f);
        int count = top.Count("floors");
        if (count is < MinBossFloors or > MaxBossFloors)
            throw top.Fail($"'floors' must list {MinBossFloors} to {MaxBossFloors} floors, found {count}");
        var floors = top.Objects("floors", _ => "").Select(f =>
        {
            var floor = ReadFloor(f.entry, Area(floorHeight - Ceiling));
            if (floor.objects.OfType<JetPackPlacement>().FirstOrDefault(j => j.position.Y > floorHeight - TrooperHeadroom) is { } high)
                throw new LevelFileException(file, high.entry,
                    $"a jet pack on a tower floor flies at most {floorHeight - TrooperHeadroom:0.##} high (floorHeight − {TrooperHeadroom}), or the trooper's head is in the floor above; found {high.position.Y:0.##}");
            f.entry.RejectUnknown();
            return floor;
        }).ToList();
        top.RejectUnknown();
        CheckBudget(top, floors);
        return new BossTowerLayout(file, name, floorHeight, floors);
    }

    static void CheckBudget(JsonEntry top, IReadOnlyList<FloorLayout> floors)
    {
        int objects = floors.Sum(f => f.objects.Count);
        if (objects > MaxObjects) throw top.Fail($"{objects} objects: a level holds at most {MaxObjects}");
        int bricks = floors.Sum(f => f.objects.OfType<WallPlacement>().Sum(w => w.rows * w.columns));
        if (bricks > MaxBricks) throw top.Fail($"its walls break into {bricks} bricks (rows × columns): a level holds at most {MaxBricks}");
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

    static Bounds3 Area(float height) => new(new Vector3(-Edge, 0, -Edge), new Vector3(Edge, height, Edge));

    static FloorLayout ReadFloor(JsonEntry holder, Bounds3 area)
    {
        // Before reading them: a crowding check over thousands of objects would take minutes.
        int count = holder.Count("objects");
        if (count > MaxObjects) throw holder.Fail($"{count} objects: a level holds at most {MaxObjects}");
        var objects = holder.Objects("objects", TypeLabel).Select(o => ReadObject(o.entry, area)).ToList();
        var floor = new FloorLayout(objects);
        if (floor.enemyCount == 0)
            throw holder.Fail("'objects' has no enemy (enemy, rope with an enemy, or jetpack): such a floor can never be cleared");
        var keys = objects.Where(o => o is PropPlacement { kind: PropKind.Key }).ToList();
        if (keys.Count > 1) throw new LevelFileException(holder.file, keys[1].entry, "a level has at most one key");
        RejectCrowding(holder.file, objects);
        return floor;
    }

    /// <summary>Two things standing on the same spot would burst apart when the level starts.</summary>
    static void RejectCrowding(string file, List<PlacedObject> objects)
    {
        const float Apart = 0.6f;
        var standing = objects.Where(StandsOnFloor).ToList();
        for (int i = 0; i < standing.Count; i++)
            for (int j = 0; j < i; j++)
            {
                var (a, b) = (standing[i].position, standing[j].position);
                float d = MathF.Sqrt((a.X - b.X) * (a.X - b.X) + (a.Z - b.Z) * (a.Z - b.Z));
                if (d < Apart)
                    throw new LevelFileException(file, standing[i].entry, $"stands on {standing[j].entry}: {d:0.##} apart, keep them at least {Apart} apart");
            }
    }

    static bool StandsOnFloor(PlacedObject o) =>
        o is CharacterPlacement or BarrelPlacement || o is PropPlacement p && p.kind is not (PropKind.Key or PropKind.Balloon);

    static string TypeLabel(JsonElement item) =>
        item.ValueKind == JsonValueKind.Object && item.TryGetProperty("type", out var t) && t.ValueKind == JsonValueKind.String
            ? $" ({t.GetString()})" : "";

    static PlacedObject ReadObject(JsonEntry o, Bounds3 onFloor)
    {
        string type = o.Text("type").ToLowerInvariant();
        float facing = o.Number("facing", 0f, -360f, 360f);
        PlacedObject placed = type switch
        {
            "enemy" or "hostage" => new CharacterPlacement(o.entry, o.Point("at", onFloor), facing, type == "hostage", o.Points("route", onFloor, 2)),
            "rope" => ReadRope(o, facing, onFloor),
            "jetpack" => new JetPackPlacement(o.entry, o.Point("at", onFloor), facing, o.Number("speed", 0.6f, 0f, 3f), o.Points("route", onFloor, 2)),
            "barrel" => new BarrelPlacement(o.entry, o.Point("at", onFloor), facing,
                o.Number("delay", 1f, 0f, 5f), o.Number("radius", 2f, 0.5f, 4f), o.Number("force", 10f, 0f, 100f)),
            "wall" => new WallPlacement(o.entry, o.Point("at", onFloor), facing,
                o.Size("size", new Vector3(0.5f, 0.5f, 0.1f), new Vector3(6f, 4f, 1f)), o.Integer("rows", 3, 1, 12), o.Integer("columns", 4, 1, 12)),
            _ when props.TryGetValue(type, out var kind) => new PropPlacement(o.entry, o.Point("at", onFloor), facing, kind),
            _ => throw o.Fail($"unknown type \"{type}\" (known: {string.Join(", ", types)})"),
        };
        o.RejectUnknown();
        return placed;
    }

    static RopePlacement ReadRope(JsonEntry o, float facing, Bounds3 onFloor)
    {
        var top = o.Point("top", onFloor);
        float length = o.Number("length", 1.5f, 0.5f, 4f);
        // The hanging figure is about 1.8 tall; it must hang clear of the floor.
        if (top.Y - length < 1.9f)
            throw o.Fail($"the rope's end is at height {top.Y - length:0.##}: the hanging character would touch the floor (top height − length must be at least 1.9)");
        return new RopePlacement(o.entry, top, facing, length, o.Choice("character", false, who), o.Choice("hold", RopeConnectPoint.Body, holds));
    }
}
