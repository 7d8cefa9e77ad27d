/*
 * Lays guards, hostages, barrels, walls and props on a FloorPlan by trial and error. A typical
 * piece draws random positions from the plan, tests the whole arrangement, and only then adds it,
 * so a rejected try leaves the plan untouched; after 40 rejected tries it returns false.
 * Successful set pieces also add a phrase to plan.features, and those phrases contain the key
 * words LevelNames looks for. Guards, Hostage and Decorate search through plan.Find instead and
 * add no phrase for the figures or decorations they lay.
 */
using System.Numerics;
using OrbitBlast.Content.Levels;

namespace OrbitBlast.Tools.Generator;

/// <summary>The set pieces of the hand-made levels, each laying its objects on a floor plan. A piece that finds no
/// room lays nothing and says so; the words it adds to the plan describe the floor in its file's comment.</summary>
static class Patterns
{
    public static bool Guards(FloorPlan plan, int count)
    {
        for (int i = 0; i < count; i++)
        {
            // Guards are added one by one, so those already laid stay in the plan when a later one
            // finds no spot; false means fewer than count, not necessarily none.
            if (plan.Find(() => plan.AnySpot(), p => plan.Free(p) && plan.EnemiesAllowed([p], flying: false)) is not { } at) return false;
            plan.AddGuard(at);
        }
        return true;
    }

    /// <summary>A hostage further in than a guard on the same line from the rim: a rocket that misses the guard flies
    /// on toward her.</summary>
    public static bool HostageBehindGuard(FloorPlan plan)
    {
        for (int i = 0; i < 40; i++)
        {
            // The hostage lies at radius minus gap on the guard's own line: radius 4 and gap 3.2
            // put her 0.8 from the centre. With radius 3.3 and gap 3.6 the result is -0.3, just
            // across the centre.
            float angle = plan.Between(0, MathF.Tau), radius = plan.Between(3.3f, 4.3f), gap = plan.Between(3.1f, 3.6f);
            var outward = new Vector3(MathF.Cos(angle), 0, MathF.Sin(angle));
            var guard = FloorPlan.Spot(outward.X * radius, outward.Z * radius);
            var hostage = FloorPlan.Spot(outward.X * (radius - gap), outward.Z * (radius - gap));
            // Both figures are tested before either is added, so a guard is never left without his
            // hostage.
            if (Vector3.Distance(guard, hostage) < FloorPlan.ClearOfEnemies || !plan.Free(guard) || !plan.Free(hostage)
                || !plan.EnemiesAllowed([guard], flying: false) || !plan.HostageAllowed(hostage)) continue;
            plan.AddGuard(guard);
            plan.AddHostage(hostage);
            plan.features.Add("a hostage stands behind a guard");
            return true;
        }
        return false;
    }

    /// <summary>A row of barrels close enough for each blast to set off the next, and guards beside it.</summary>
    public static bool BarrelChain(FloorPlan plan, int barrels, int guards)
    {
        for (int i = 0; i < 40; i++)
        {
            var start = plan.AnySpot();
            float angle = plan.Between(0, MathF.Tau), spacing = plan.Between(1.4f, 1.7f);
            var step = new Vector3(MathF.Cos(angle), 0, MathF.Sin(angle)) * spacing;
            // Barrel k stands k steps from the start: at angle 0 and spacing 1.5, three barrels
            // lie 0, 1.5 and 3 along X.
            var row = Enumerable.Range(0, barrels).Select(k => FloorPlan.Spot(start.X + step.X * k, start.Z + step.Z * k)).ToList();
            if (!row.All(b => plan.Free(b) && plan.BarrelAllowed(b, 2f))) continue;
            // A quarter turn of the step, scaled to length 1 so that the offsets below are true
            // distances from the row.
            var side = Vector3.Normalize(new Vector3(-step.Z, 0, step.X));
            var posts = Enumerable.Range(0, guards).Select(k =>
            {
                // Guards start at the last barrel and go back two at a time, wrapping round: with
                // three barrels, guards 0, 1 and 2 get barrels 2, 0 and 1. Adding barrels * 2
                // keeps the index from going negative for k up to one and a half times the
                // barrels; the sign below alternates the sides.
                var by = row[(barrels - 1 - k * 2 + barrels * 2) % barrels];
                float off = plan.Between(0.9f, 1.2f) * (k % 2 == 0 ? 1 : -1);
                return FloorPlan.Spot(by.X + side.X * off, by.Z + side.Z * off);
            }).ToList();
            // Wrapping can bring two guards to one barrel, hence the test for distinct posts. The
            // row is not in the plan yet, so Free cannot know of it and the distance to each
            // barrel is measured here.
            if (posts.Distinct().Count() < guards || !posts.All(g => plan.Free(g) && !row.Any(b => Vector3.Distance(b, g) < 0.9f))
                || !plan.EnemiesAllowed(posts, flying: false)) continue;
            float delay = FloorPlan.Round(plan.Between(0.6f, 1f));
            foreach (var b in row) plan.AddBarrel(b, delay);
            foreach (var g in posts) plan.AddGuard(g);
            plan.features.Add($"a chain of {barrels} barrels with {Count(guards, "guard")} beside it");
            return true;
        }
        return false;
    }

    /// <summary>A brick wall with guards sheltering behind it.</summary>
    public static bool WallCover(FloorPlan plan, int guards)
    {
        for (int i = 0; i < 40; i++)
        {
            var at = plan.AnySpot(3f);
            // Four headings 45 degrees apart cover the wall's possible lines, since a half turn
            // gives the same line again.
            float facing = plan.random.Next(4) * 45, width = FloorPlan.Round(plan.Between(2.4f, 3.6f)), height = FloorPlan.Round(plan.Between(1.2f, 1.6f));
            var along = FloorPlan.Along(facing);
            var (a, b) = (at - along * (width / 2), at + along * (width / 2));
            if (!plan.WallFits(a, b)) continue;
            // Points straight out from the wall, to a side drawn at random; the guards all shelter
            // on that one side.
            var normal = new Vector3(-along.Z, 0, along.X) * (plan.random.Next(2) == 0 ? 1 : -1);
            var posts = Enumerable.Range(0, guards).Select(k =>
            {
                // Spreads the guards over the middle 70% of the wall: two behind a wall 3 wide
                // stand 1.05 to either side of its centre. A lone guard takes the centre, which
                // also avoids dividing zero by zero.
                var p = at + normal * plan.Between(0.9f, 1.2f) + along * (width * (guards == 1 ? 0 : k / (guards - 1f) - 0.5f) * 0.7f);
                return FloorPlan.Spot(p.X, p.Z);
            }).ToList();
            if (!posts.All(g => plan.Free(g)) || !plan.EnemiesAllowed(posts, flying: false)) continue;
            // Three guards behind a wall 2.4 wide are only 0.84 apart along it, so such a try
            // passes only if their differing depths make up the rest.
            if (guards > 1 && Vector3.Distance(posts[0], posts[1]) < 0.9f) continue;
            plan.AddWall(at, facing, new Vector3(width, height, 0.3f), plan.random.Next(3, 5), plan.random.Next(4, 6));
            foreach (var g in posts) plan.AddGuard(g);
            plan.features.Add($"{Count(guards, "guard")} behind a brick wall");
            return true;
        }
        return false;
    }

    /// <summary>A guard walking a line or a square round.</summary>
    public static bool Patrol(FloorPlan plan, bool square)
    {
        for (int i = 0; i < 40; i++)
        {
            var start = plan.AnySpot(3.8f);
            float angle = plan.random.Next(8) * MathF.PI / 4, length = plan.Between(square ? 2.4f : 3f, square ? 3.4f : 5.5f);
            var dir = new Vector3(MathF.Cos(angle), 0, MathF.Sin(angle)) * length;
            // The leg turned by 90 degrees at the same length, which makes the four corners a true
            // square: a leg of (3, 0, 0) turns into (0, 0, 3).
            var turn = new Vector3(-dir.Z, 0, dir.X);
            var corners = square ? new[] { start, start + dir, start + dir + turn, start + turn } : new[] { start, start + dir };
            var route = corners.Select(c => FloorPlan.Spot(c.X, c.Z)).ToList();
            var legs = FloorPlan.Legs(route).ToList();
            // The corners must be on the floor, and what Legs derives from the route must be free
            // and allowed too, so a walk between two good corners can still be refused.
            if (!route.All(FloorPlan.OnFloor) || !legs.All(p => plan.Free(p)) || !plan.EnemiesAllowed(legs, flying: false)) continue;
            plan.AddPatrol(route);
            plan.features.Add(square ? "a guard walks a square round" : "a guard patrols to and fro");
            return true;
        }
        return false;
    }

    /// <summary>A jet-pack trooper hovering or flying a round at the given height.</summary>
    public static bool JetPack(FloorPlan plan, float height, bool flies)
    {
        for (int i = 0; i < 40; i++)
        {
            var at = plan.AnySpot(3.8f);
            var route = new List<Vector3>();
            if (flies)
            {
                float angle = plan.random.Next(8) * MathF.PI / 4, length = plan.Between(2.5f, 4f);
                var end = at + new Vector3(MathF.Cos(angle), 0, MathF.Sin(angle)) * length;
                route = [at, FloorPlan.Spot(end.X, end.Z)];
            }
            // A hovering trooper has an empty route, for which All is true; prepending the start
            // makes sure that his own position is still tested. Free is not asked, so he may be
            // placed above other objects.
            if (!route.All(FloorPlan.OnFloor) || !plan.EnemiesAllowed(route.Prepend(at), flying: true)) continue;
            plan.AddJetPack(at with { Y = height }, FloorPlan.Round(plan.Between(0.5f, 0.9f)), route);
            plan.features.Add(flies ? "a jet-pack trooper flies a beat" : "a jet-pack trooper hovers");
            return true;
        }
        return false;
    }

    /// <summary>A figure hanging from a rope high above the floor.</summary>
    public static bool Hanging(FloorPlan plan, bool hostage)
    {
        for (int i = 0; i < 40; i++)
        {
            var spot = plan.AnySpot(3.8f);
            var top = spot with { Y = FloorPlan.Round(plan.Between(4.2f, 4.5f)) };
            // The rules are applied to the floor spot below, not to the raised top of the rope.
            if (hostage ? !plan.HostageAllowed(spot) : !plan.EnemiesAllowed([spot], flying: true)) continue;
            plan.AddRope(top, FloorPlan.Round(plan.Between(1.2f, 1.5f)), hostage);
            plan.features.Add(hostage ? "a hostage hangs from a rope" : "a guard hangs from a rope");
            return true;
        }
        return false;
    }

    /// <summary>A guard among snowmen that crumble at a push.</summary>
    public static bool Snowmen(FloorPlan plan, int snowmen)
    {
        for (int i = 0; i < 40; i++)
        {
            var guard = plan.AnySpot(3.6f);
            if (!plan.Free(guard) || !plan.EnemiesAllowed([guard], flying: false)) continue;
            float angle = plan.Between(0, MathF.Tau);
            var around = Enumerable.Range(0, snowmen).Select(k =>
            {
                // Snowmen stand at equal angles round the guard, four of them 90 degrees apart,
                // while each draws its own distance so that the ring looks uneven.
                float a = angle + k * MathF.Tau / snowmen, r = plan.Between(1f, 1.4f);
                return FloorPlan.Spot(guard.X + MathF.Cos(a) * r, guard.Z + MathF.Sin(a) * r);
            }).ToList();
            if (!around.All(s => plan.Free(s))) continue;
            plan.AddGuard(guard);
            foreach (var s in around) plan.AddProp(s, PropKind.SnowMan);
            plan.features.Add($"a guard hides among {snowmen} snowmen");
            return true;
        }
        return false;
    }

    /// <summary>A hostage where she is safe from every aimed shot, near enough to danger that a careless one reaches her when it can.</summary>
    public static bool Hostage(FloorPlan plan)
    {
        // The first search insists on a danger within RiskReach; only when that fails does the
        // second accept a spot however far from danger. Both keep HostageAllowed, so that rule is
        // never relaxed.
        var at = plan.Find(() => plan.AnySpot(), p => plan.Free(p) && plan.HostageAllowed(p) && plan.DangerDistance(p) <= Hazards.RiskReach)
            ?? plan.Find(() => plan.AnySpot(), p => plan.Free(p) && plan.HostageAllowed(p));
        if (at is not { } spot) return false;
        plan.AddHostage(spot);
        return true;
    }

    /// <summary>
    /// Drawn with equal chance per entry, so Pine, listed twice, comes up two times in nine.
    /// </summary>
    static readonly PropKind[] decorations = [PropKind.Pine, PropKind.Pine, PropKind.Crate, PropKind.Sign, PropKind.Shelf, PropKind.Windmill, PropKind.SurpriseBox, PropKind.Balloon, PropKind.SnowMan];

    /// <summary>Trees, crates and the like toward the rim, and perhaps the level's key.</summary>
    public static void Decorate(FloorPlan plan, int count, bool key)
    {
        for (int i = 0; i < count; i++)
        {
            var kind = decorations[plan.random.Next(decorations.Length)];
            // A full rim ends the whole method, so the key below is not tried either.
            if (plan.Find(() => Rim(plan), p => plan.Free(p)) is not { } at) return;
            // A balloon floats, but at least 0.5 under the ceiling: with a ceiling of 3.4 a draw
            // of 3.3 is lowered to 2.9. Other props keep the height of the spot found.
            plan.AddProp(kind == PropKind.Balloon ? at with { Y = FloorPlan.Round(MathF.Min(plan.Between(2.5f, 3.5f), plan.ceiling - 0.5f)) } : at, kind);
        }
        if (key && plan.Find(() => plan.AnySpot(), p => plan.Free(p, 0.6f)) is { } spot)
        {
            plan.AddProp(spot with { Y = FloorPlan.Round(plan.Between(0.8f, 1.2f)) }, PropKind.Key);
            plan.features.Add("a golden key to blast loose");
        }
    }

    /// <summary>
    /// One coordinate runs the full width and the other stays at least 3.6 from the centre line on
    /// either side; the last draw decides which is X, so all four edges can be chosen.
    /// </summary>
    static Vector3 Rim(FloorPlan plan)
    {
        float along = plan.Between(-FloorPlan.Reach, FloorPlan.Reach), edge = plan.Between(3.6f, FloorPlan.Reach) * (plan.random.Next(2) == 0 ? 1 : -1);
        return plan.random.Next(2) == 0 ? FloorPlan.Spot(along, edge) : FloorPlan.Spot(edge, along);
    }

    /// <summary>
    /// The index is the number itself, so the words must stay in order from zero.
    /// </summary>
    static readonly string[] numbers = ["no", "one", "two", "three", "four", "five", "six", "seven", "eight"];

    /// <summary>
    /// Gives "one guard", "no guards" for 0 and "9 guards" once the words run out; things supplies
    /// a plural that does not just add an s. A negative n would index outside the array.
    /// </summary>
    public static string Count(int n, string thing, string? things = null) =>
        $"{(n < numbers.Length ? numbers[n] : n.ToString(System.Globalization.CultureInfo.InvariantCulture))} {(n == 1 ? thing : things ?? thing + "s")}";
}
