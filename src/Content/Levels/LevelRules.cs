using System.Globalization;
using System.Numerics;

namespace OrbitBlast.Content.Levels;

/// <summary>One reason a level cannot be used: the entry it concerns ("objects[3] (barrel)", "floors[1]", "top level")
/// and what is wrong with it.</summary>
public readonly record struct LevelProblem(string entry, string problem)
{
    public override string ToString() => $"{entry}: {problem}";
}

/// <summary>The limits of a level file, checked on a laid-out level: the reader applies them to what it read, the
/// writer's callers (the editor, the generator) to what they built, so both refuse the same levels for the same reasons.</summary>
public static class LevelRules
{
    public const int MinBossFloors = 3, MaxBossFloors = 6;
    // A level, a tower counted whole, stays within what the physics benchmark holds to the frame budget:
    // about 40 characters and 300 loose parts at once.
    public const int MaxObjects = 40, MaxBricks = 300;
    /// <summary>Objects stand within this distance of the floor's centre along x and z.</summary>
    public const float Edge = 4.8f;
    /// <summary>How high anything sits above a standard floor.</summary>
    public const float OpenSky = 8f;
    // The floor above a tower floor has its cubes' underside this far below the next floor height.
    public const float Ceiling = 0.75f;
    // A jet-pack trooper is this tall from his feet, and the floor above has its underside half a unit below
    // the next floor height: on a tower he flies low enough to keep his head under it.
    public const float TrooperHeadroom = 2.3f;
    // The hanging figure is about 1.8 tall; it must hang clear of the floor.
    public const float RopeClearance = 1.9f;
    /// <summary>Two things standing closer than this would burst apart when the level starts.</summary>
    public const float Apart = 0.6f;

    public static readonly Limit Facing = new(-360, 360), FloorHeight = new(2, 6), JetSpeed = new(0, 3),
        BarrelDelay = new(0, 5), BarrelRadius = new(0.5f, 4), BarrelForce = new(0, 100), RopeLength = new(0.5f, 4),
        WallRows = new(1, 12), WallColumns = new(1, 12);
    public static readonly Vector3 WallMin = new(0.5f, 0.5f, 0.1f), WallMax = new(6f, 4f, 1f);

    /// <summary>Every problem of a standard level, in the order the reader meets them; empty when it can be saved and played.</summary>
    public static IReadOnlyList<LevelProblem> Problems(LevelLayout level)
    {
        var problems = new List<LevelProblem>();
        CheckName(level.name, problems);
        CheckFloor(level.floor, "", "top level", Area(OpenSky), problems);
        CheckBudget([level.floor], problems);
        return problems;
    }

    /// <summary>Every problem of a boss tower; empty when it can be saved and played.</summary>
    public static IReadOnlyList<LevelProblem> Problems(BossTowerLayout tower)
    {
        var problems = new List<LevelProblem>();
        CheckName(tower.name, problems);
        FloorHeight.Check("floorHeight", tower.floorHeight, "top level", problems);
        int count = tower.floors.Count;
        if (count is < MinBossFloors or > MaxBossFloors)
            problems.Add(new("top level", $"'floors' must list {MinBossFloors} to {MaxBossFloors} floors, found {count}"));
        for (int f = 0; f < count; f++)
        {
            string prefix = $"floors[{f}].";
            var floor = tower.floors[f];
            CheckFloor(floor, prefix, $"floors[{f}]", Area(tower.floorHeight - Ceiling), problems);
            float highest = tower.floorHeight - TrooperHeadroom;
            for (int i = 0; i < floor.objects.Count; i++)
                if (floor.objects[i] is JetPackPlacement j && j.position.Y > highest)
                    problems.Add(new(Entry(prefix, i, j),
                        $"a jet pack on a tower floor flies at most {highest:0.##} high (floorHeight − {TrooperHeadroom}), or the trooper's head is in the floor above; found {j.position.Y:0.##}"));
        }
        CheckBudget(tower.floors, problems);
        return problems;
    }

    /// <summary>How an object is named in messages: its place in the file and its type.</summary>
    public static string Entry(string prefix, int index, PlacedObject o) => $"{prefix}objects[{index}] ({LevelFileReader.TypeWord(o)})";

    static void CheckName(string name, List<LevelProblem> problems)
    {
        if (string.IsNullOrWhiteSpace(name)) problems.Add(new("top level", $"'name' must be a non-empty text, found \"{name}\""));
    }

    static void CheckBudget(IReadOnlyList<FloorLayout> floors, List<LevelProblem> problems)
    {
        int objects = floors.Sum(f => f.objects.Count);
        if (objects > MaxObjects) problems.Add(new("top level", $"{objects} objects: a level holds at most {MaxObjects}"));
        int bricks = floors.Sum(f => f.objects.OfType<WallPlacement>().Sum(w => w.rows * w.columns));
        if (bricks > MaxBricks) problems.Add(new("top level", $"its walls break into {bricks} bricks (rows × columns): a level holds at most {MaxBricks}"));
    }

    static void CheckFloor(FloorLayout floor, string prefix, string holder, Bounds3 area, List<LevelProblem> problems)
    {
        var objects = floor.objects;
        for (int i = 0; i < objects.Count; i++) CheckObject(objects[i], Entry(prefix, i, objects[i]), area, problems);
        if (floor.enemyCount == 0)
            problems.Add(new(holder, "'objects' has no enemy (enemy, rope with an enemy, or jetpack): such a floor can never be cleared"));
        var keys = Enumerable.Range(0, objects.Count).Where(i => objects[i] is PropPlacement { kind: PropKind.Key }).ToList();
        if (keys.Count > 1) problems.Add(new(Entry(prefix, keys[1], objects[keys[1]]), "a level has at most one key"));
        CheckCrowding(objects, prefix, problems);
    }

    static void CheckObject(PlacedObject o, string entry, Bounds3 area, List<LevelProblem> problems)
    {
        Facing.Check("facing", o.facing, entry, problems);
        CheckPoint(o is RopePlacement ? "top" : "at", o.position, entry, area, problems);
        switch (o)
        {
            case CharacterPlacement c:
                CheckRoute(c.route, entry, area, problems);
                break;
            case JetPackPlacement j:
                JetSpeed.Check("speed", j.speed, entry, problems);
                CheckRoute(j.route, entry, area, problems);
                break;
            case RopePlacement r:
                RopeLength.Check("length", r.length, entry, problems);
                if (r.position.Y - r.length < RopeClearance)
                    problems.Add(new(entry, $"the rope's end is at height {r.position.Y - r.length:0.##}: the hanging character would touch the floor (top height − length must be at least {RopeClearance})"));
                break;
            case BarrelPlacement b:
                BarrelDelay.Check("delay", b.delay, entry, problems);
                BarrelRadius.Check("radius", b.radius, entry, problems);
                BarrelForce.Check("force", b.force, entry, problems);
                break;
            case WallPlacement w:
                var s = w.size;
                if (s.X < WallMin.X || s.Y < WallMin.Y || s.Z < WallMin.Z || s.X > WallMax.X || s.Y > WallMax.Y || s.Z > WallMax.Z)
                    problems.Add(new(entry, $"'size' must lie between [{Format(WallMin)}] and [{Format(WallMax)}], found [{Format(s)}]"));
                WallRows.Check("rows", w.rows, entry, problems);
                WallColumns.Check("columns", w.columns, entry, problems);
                break;
        }
    }

    static void CheckRoute(IReadOnlyList<Vector3> route, string entry, Bounds3 area, List<LevelProblem> problems)
    {
        if (route.Count == 1) problems.Add(new(entry, "'route' needs at least 2 points, found 1"));
        for (int i = 0; i < route.Count; i++) CheckPoint($"route[{i}]", route[i], entry, area, problems);
    }

    static void CheckPoint(string field, Vector3 p, string entry, Bounds3 area, List<LevelProblem> problems)
    {
        if (!area.Contains(p))
            problems.Add(new(entry, $"'{field}' [{Format(p)}] is outside the floor: x and z from {Format(area.min.X)} to {Format(area.max.X)}, height from {Format(area.min.Y)} to {Format(area.max.Y)}"));
    }

    /// <summary>Two things standing on the same spot would burst apart when the level starts.</summary>
    static void CheckCrowding(IReadOnlyList<PlacedObject> objects, string prefix, List<LevelProblem> problems)
    {
        var standing = Enumerable.Range(0, objects.Count).Where(i => StandsOnFloor(objects[i])).ToList();
        for (int a = 0; a < standing.Count; a++)
            for (int b = 0; b < a; b++)
            {
                var (i, j) = (standing[a], standing[b]);
                var (p, q) = (objects[i].position, objects[j].position);
                float d = Vector2.Distance(new(p.X, p.Z), new(q.X, q.Z));
                if (d < Apart)
                {
                    problems.Add(new(Entry(prefix, i, objects[i]), $"stands on {Entry(prefix, j, objects[j])}: {d:0.##} apart, keep them at least {Apart} apart"));
                    break;
                }
            }
    }

    static bool StandsOnFloor(PlacedObject o) =>
        o is CharacterPlacement or BarrelPlacement || o is PropPlacement p && p.kind is not (PropKind.Key or PropKind.Balloon);

    static Bounds3 Area(float height) => new(new Vector3(-Edge, 0, -Edge), new Vector3(Edge, height, Edge));

    static string Format(float f) => f.ToString("0.###", CultureInfo.InvariantCulture);
    static string Format(Vector3 v) => $"{Format(v.X)}, {Format(v.Y)}, {Format(v.Z)}";

    /// <summary>The allowed range of one number of the file.</summary>
    public readonly record struct Limit(float min, float max)
    {
        public bool Contains(float value) => value >= min && value <= max;

        internal void Check(string field, float value, string entry, List<LevelProblem> problems)
        {
            if (!Contains(value)) problems.Add(new(entry, $"'{field}' must be from {Format(min)} to {Format(max)}, found {Format(value)}"));
        }
    }
}

/// <summary>An axis-aligned box of allowed positions.</summary>
internal readonly record struct Bounds3(Vector3 min, Vector3 max)
{
    public bool Contains(Vector3 p) =>
        p.X >= min.X && p.Y >= min.Y && p.Z >= min.Z && p.X <= max.X && p.Y <= max.Y && p.Z <= max.Z;
}
