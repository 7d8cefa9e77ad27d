using System.Numerics;
using OrbitBlast.Content.Levels;

namespace OrbitBlast.Tools.Generator;

/// <summary>Where a floor's dangers reach: its enemies where they stand, walk and fly, and its barrels' blasts.</summary>
static class Hazards
{
    /// <summary>A hostage within this of an enemy, or of a barrel blast's edge, is at risk from a careless shot.</summary>
    public const float RiskReach = 4f;

    public static bool IsHostage(PlacedObject o) => o is CharacterPlacement { hostage: true } or RopePlacement { hostage: true };

    /// <summary>How close the nearest danger comes to the spot, across the floor.</summary>
    public static float Danger(FloorLayout floor, Vector3 spot)
    {
        var enemies = floor.objects.Where(o => o.isEnemy).SelectMany(o => o switch
        {
            CharacterPlacement { route.Count: > 0 } c => FloorPlan.Legs(c.route),
            JetPackPlacement j => j.route.Prepend(j.position),
            _ => [o.position],
        }).Select(p => Flat(p, spot));
        var blasts = floor.objects.OfType<BarrelPlacement>().Select(b => Flat(b.position, spot) - b.radius);
        return enemies.Concat(blasts).DefaultIfEmpty(float.MaxValue).Min();
    }

    public static float Flat(Vector3 a, Vector3 b) => Vector2.Distance(new(a.X, a.Z), new(b.X, b.Z));
}
