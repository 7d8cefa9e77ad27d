using System.Collections.Immutable;
using System.Numerics;
using OrbitBlast.Content.Levels;

namespace OrbitBlast.Tools.Editor;

/// <summary>A level as the editor holds it: a name, a standard floor or a tower of floors, and what stands on each
/// floor. Immutable, so that every edit is a new draft and undo is a stack of them.</summary>
public sealed record LevelDraft(string name, bool tower, float floorHeight, ImmutableList<ImmutableList<PlacedObject>> floors)
{
    /// <summary>The opening comment of the file: what the level is about.</summary>
    public string comment { get; init; } = "";

    public const float DefaultFloorHeight = 3f;

    public static LevelDraft NewStandard(string name = "New level") =>
        new(name, tower: false, DefaultFloorHeight, [[]]);

    public static LevelDraft From(LevelLayout layout) =>
        new(layout.name, tower: false, DefaultFloorHeight, [[.. layout.floor.objects]]) { comment = layout.comment };

    public static LevelDraft From(BossTowerLayout layout) =>
        new(layout.name, tower: true, layout.floorHeight, [.. layout.floors.Select(f => f.objects.ToImmutableList())]) { comment = layout.comment };

    public int objectCount => floors.Sum(f => f.Count);
    public int brickCount => floors.Sum(f => f.OfType<WallPlacement>().Sum(w => w.rows * w.columns));

    public LevelDraft WithFloor(int floor, ImmutableList<PlacedObject> objects) => this with { floors = floors.SetItem(floor, objects) };

    public LevelDraft Place(int floor, PlacedObject o) => WithFloor(floor, floors[floor].Add(o));

    public LevelDraft Replace(int floor, int index, PlacedObject o) => WithFloor(floor, floors[floor].SetItem(index, o));

    public LevelDraft Remove(int floor, int index) => WithFloor(floor, floors[floor].RemoveAt(index));

    /// <summary>A standard level keeps the first floor's objects when it stops being a tower.</summary>
    public LevelDraft AsTower(bool makeTower)
    {
        if (makeTower == tower) return this;
        if (!makeTower) return this with { tower = false, floors = [floors[0]] };
        var more = floors;
        while (more.Count < LevelRules.MinBossFloors) more = more.Add([]);
        return this with { tower = true, floors = more };
    }

    public LevelDraft AddFloor() => this with { floors = floors.Add([]) };

    public LevelDraft RemoveFloor(int floor) => floors.Count > 1 ? this with { floors = floors.RemoveAt(floor) } : this;

    /// <summary>The layouts the level builder, the rules and the file writer take.</summary>
    public LevelLayout ToStandard(string file) => new(file, name, new FloorLayout(floors[0])) { comment = comment };

    public BossTowerLayout ToTower(string file) =>
        new(file, name, floorHeight, [.. floors.Select(f => new FloorLayout(f))]) { comment = comment };

    /// <summary>What stops the draft from being saved or played, in the words a refused file gets.</summary>
    public IReadOnlyList<LevelProblem> Problems() => tower ? LevelRules.Problems(ToTower("")) : LevelRules.Problems(ToStandard(""));

    /// <summary>The same object somewhere else on its floor; routes move with it.</summary>
    public static PlacedObject MovedTo(PlacedObject o, Vector3 position)
    {
        var shift = position - o.position;
        IReadOnlyList<Vector3> Shifted(IReadOnlyList<Vector3> route) => [.. route.Select(p => p + new Vector3(shift.X, 0, shift.Z))];
        return o switch
        {
            CharacterPlacement c => c with { position = position, route = Shifted(c.route) },
            JetPackPlacement j => j with { position = position, route = Shifted(j.route) },
            _ => o with { position = position },
        };
    }

    /// <summary>Facing kept within the file's −360 to 360, shown from −180 to 180.</summary>
    public static PlacedObject TurnedBy(PlacedObject o, float degrees)
    {
        float facing = o.facing + degrees;
        facing = ((facing % 360) + 540) % 360 - 180;
        return o with { facing = MathF.Round(facing, 1) };
    }
}
