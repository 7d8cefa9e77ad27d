using OrbitBlast.Content.Levels;
using OrbitBlast.Game;

namespace OrbitBlast.Tools.Generator;

/// <summary>A generated level before it is tried: a standard floor or a tower, the difficulty it was built for, and,
/// when a piece found no room, why it is no level at all.</summary>
public sealed record Candidate(int index, float difficulty, LevelLayout? level, BossTowerLayout? tower, string? failure)
{
    public bool boss => index % 6 == LevelManager.BossStage;
    public string name => level?.name ?? tower?.name ?? "";
    public IReadOnlyList<FloorLayout> floors => level != null ? [level.floor] : tower?.floors ?? [];
}

/// <summary>Where a candidate stands in the game's cycle of six: five floors, then a tower.</summary>
public static class LevelCycle
{
    /// <summary>Cycles over which the difficulty rises from the first level's to the hardest.</summary>
    public const int CyclesToHardest = 12;

    /// <summary>0 for the first level, 1 from the twelfth cycle on; a tower is a little harder than the floors before it.</summary>
    public static float Difficulty(int index) => Math.Clamp((index / 6 + index % 6 / 5f) / CyclesToHardest, 0, 1);
}

/// <summary>Builds candidate levels from the hand-made levels' set pieces. Candidate <c>index</c> of a seed is
/// always the same level: each draws from a random sequence of its own.</summary>
public static class LevelGenerator
{
    const float TowerFloorHeight = 3f;
    // A trooper on a tower floor flies low enough to keep his head under the floor above.
    const float TowerFlight = 0.6f;

    public static Candidate Build(int seed, int index, ISet<string> namesTaken)
    {
        var random = new Random(unchecked(seed * 100_003 + index * 7_919 + 17));
        float d = LevelCycle.Difficulty(index);
        bool boss = index % 6 == LevelManager.BossStage;
        string comment(IEnumerable<string> about) =>
            $"{Sentence(about)}\nGenerated: seed {seed}, candidate {index + 1}, difficulty {d:0.00}.";
        if (!boss)
        {
            var plan = new FloorPlan(random, LevelRules.OpenSky);
            if (Standard(plan, d) is { } failure) return new Candidate(index, d, null, null, failure);
            string name = LevelNames.Pick(random, plan.features, namesTaken);
            return new Candidate(index, d, new LevelLayout("", name, new FloorLayout(plan.objects)) { comment = comment(plan.features) }, null, null);
        }
        int floors = LevelRules.MinBossFloors + Math.Min(LevelRules.MaxBossFloors - LevelRules.MinBossFloors, (int)(d * 4));
        var plans = new List<FloorPlan>();
        for (int f = 0; f < floors; f++)
        {
            var plan = new FloorPlan(random, TowerFloorHeight - LevelRules.Ceiling);
            if (TowerFloor(plan, d, f, floors) is { } failure) return new Candidate(index, d, null, null, $"floor {f + 1}: {failure}");
            plans.Add(plan);
        }
        var about = plans.SelectMany(p => p.features).Distinct().Prepend($"{Patterns.Count(floors, "floor")} to climb");
        string towerName = LevelNames.Pick(random, ["floors"], namesTaken);
        var tower = new BossTowerLayout("", towerName, TowerFloorHeight, plans.Select(p => new FloorLayout(p.objects)).ToList()) { comment = comment(about) };
        return new Candidate(index, d, null, tower, null);
    }

    /// <summary>Lays a standard floor for difficulty d; null when done, else the piece that found no room.</summary>
    static string? Standard(FloorPlan plan, float d)
    {
        var random = plan.random;
        int enemies = 2 + (int)MathF.Round(d * 3) + random.Next(2);
        int hostages = d < 0.05f ? random.Next(2) : Math.Min(3, 1 + (int)MathF.Round(d * 1.5f) + (random.NextDouble() < 0.3 ? 1 : 0));
        int pieces = 1 + (int)MathF.Round(d * 2);
        // Fliers first: they need the widest berth from hostages; then the hostage a guard stands before, whom the
        // other pieces keep clear of; free hostages last but one, decoration last.
        var pool = new List<(string name, Func<bool> lay)>
        {
            ("barrel chain", () => Patterns.BarrelChain(plan, random.Next(3, 5), 1 + random.Next(2))),
            ("wall", () => Patterns.WallCover(plan, 1 + random.Next(2))),
            ("patrol", () => Patterns.Patrol(plan, square: random.Next(2) == 0)),
            ("snowmen", () => Patterns.Snowmen(plan, 2 + random.Next(2))),
        };
        if (hostages > 0) pool.Add(("hostage behind a guard", () => Patterns.HostageBehindGuard(plan)));
        if (d >= 0.15f) pool.Add(("jet pack", () => Patterns.JetPack(plan, FloorPlan.Round(plan.Between(2f, 2.6f)), flies: random.Next(2) == 0)));
        if (d >= 0.2f) pool.Add(("hanging guard", () => Patterns.Hanging(plan, hostage: false)));
        if (d >= 0.4f && hostages > 0) pool.Add(("hanging hostage", () => Patterns.Hanging(plan, hostage: true)));
        var chosen = pool.OrderBy(_ => random.Next()).Take(pieces)
            .OrderBy(p => p.name switch { "jet pack" or "hanging guard" => 0, "hostage behind a guard" => 1, "hanging hostage" => 3, _ => 2 }).ToList();
        foreach (var (name, lay) in chosen)
            if (!lay()) return $"no room for the {name}";
        int standing = enemies - plan.enemies;
        if (standing > 0)
        {
            if (!Patterns.Guards(plan, standing)) return $"no room for {Patterns.Count(standing, "more guard")}";
            plan.features.Insert(0, $"{Patterns.Count(standing, "guard")} in the open");
        }
        int free = hostages - plan.hostageCount;
        for (int h = 0; h < free; h++)
            if (!Patterns.Hostage(plan)) return "no room for a hostage out of every aimed shot's reach";
        if (free > 0) plan.features.Add($"{Patterns.Count(free, plan.hostageCount > free ? "more hostage" : "hostage")} to keep safe");
        Patterns.Decorate(plan, 1 + random.Next(3), key: random.NextDouble() < 0.25);
        return null;
    }

    static string? TowerFloor(FloorPlan plan, float d, int floor, int floors)
    {
        var random = plan.random;
        int enemies = 2 + (int)MathF.Round(d * 1.5f * (floor + 1) / floors);
        var pool = new List<(string name, Func<bool> lay)>
        {
            ("barrel chain", () => Patterns.BarrelChain(plan, 3, 1)),
            ("wall", () => Patterns.WallCover(plan, 1 + random.Next(2))),
            ("patrol", () => Patterns.Patrol(plan, square: false)),
            ("snowmen", () => Patterns.Snowmen(plan, 2)),
            ("jet pack", () => Patterns.JetPack(plan, TowerFlight, flies: random.Next(2) == 0)),
        };
        if (random.NextDouble() < 0.5 + d * 0.4)
        {
            var (name, lay) = pool[random.Next(pool.Count)];
            if (!lay()) return $"no room for the {name}";
        }
        bool hostage = floor > 0 && random.NextDouble() < 0.25 + d * 0.35;
        if (hostage && random.Next(2) == 0)
        {
            if (!Patterns.HostageBehindGuard(plan)) return "no room for the hostage behind a guard";
            hostage = false;
        }
        int standing = enemies - plan.enemies;
        if (standing > 0 && !Patterns.Guards(plan, standing)) return $"no room for {Patterns.Count(standing, "more guard")}";
        if (hostage)
        {
            if (!Patterns.Hostage(plan)) return "no room for a hostage out of every aimed shot's reach";
            plan.features.Add("a hostage to keep safe");
        }
        Patterns.Decorate(plan, random.Next(2), key: floor == floors - 1 && random.NextDouble() < 0.2);
        return null;
    }

    static string Sentence(IEnumerable<string> parts)
    {
        var list = parts.ToList();
        string text = list.Count <= 1 ? string.Concat(list) : string.Join(", ", list.Take(list.Count - 1)) + " and " + list[^1];
        return text.Length == 0 ? "" : char.ToUpperInvariant(text[0]) + text[1..] + ".";
    }
}
