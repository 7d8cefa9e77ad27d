using System.Numerics;
using OrbitBlast.Engine;
using OrbitBlast.Engine.Physics;
using OrbitBlast.Engine.Rendering;
using OrbitBlast.Engine.UI;
using OrbitBlast.Game;

namespace OrbitBlast.Tools.AutoPlay;

/// <summary>Chooses where to tap: it follows each candidate tap the way the game will (the camera ray picks the
/// target, the rocket flies straight from the cannon that fires next and bursts at the first thing on its
/// way) and forecasts the blast. A tap is taken only when no hostage is within reach of any blast with a
/// margin to spare, even counting where everyone will have walked by the time the rocket lands.</summary>
public sealed class ShotPlanner(MotionTracker motion)
{
    // Kept between every blast and any hostage, beyond what the blast itself reaches, for a blast of this force
    // (the first rocket's); a harder blast throws bodies and debris further, so the margins grow with its force.
    public const float HostageMargin = 0.45f;
    const float MeasuredForce = 480f;
    // A hostage is taken as standing on a cube within this much of its feet in x and z.
    const float FloorReach = 0.85f;
    // A patrolling enemy counts as hit only where its predicted spot is this deep inside the blast.
    const float MovingKillShare = 0.6f;
    const float MovingSpeed = 0.15f;
    // Bricks of a burst wall fly this much further than a floor's pieces.
    const float WallThrow = 2f;
    // A hostage whose feet are this near a blast's height in y walks on the blasted floor; tower floors stand
    // three units apart, so the floors above and below are left to the blast forecast.
    const float SameFloorHeight = 1.8f;
    // The rocket's flight body has a radius of 1.
    const float FlightClearance = 1.35f;

    /// <summary>The best safe tap and how it scores, or null when no safe shot helps now. Not
    /// <paramref name="careful"/>: the best tap even where no tap is safe, still ranked by distance from the hostages.</summary>
    public ShotChoice? Plan(bool careful = true)
    {
        var game = GameManager.Instance;
        var camera = Camera.main;
        if (camera == null || game.Player.GetBullet()?.GetComponent<Rocket>() is not { } rocket) return null;
        float radius = rocket.explosionRadius;
        float reach = MathF.Max(1f, rocket.explosionForce / MeasuredForce);
        var shooter = new ShotGeometry(game.Player, camera, game.FloorHeight);

        var enemies = LiveEnemies();
        var hostages = SceneObject.FindObjectsOfType<GoodMan>().Where(h => h.isAlive).ToList();
        ShotChoice? best = null;
        foreach (var point in AimPoints(enemies))
        {
            var aim = point.target is { } moving ? motion.Predict(moving, shooter.FlightTime(point.world)) + (point.world - moving.transform.position) : point.world;
            if (shooter.Follow(aim) is not { } shot || careful && !Safe(shot, radius, reach, hostages)) continue;
            // A tap on an interface element (the cross-promotion square, a lobby button) fires nothing.
            if (PointerEvents.HitAt(shot.screen) != null) continue;
            var forecast = BlastForecast.At(shot.centre, radius * 0.9f);
            var score = new ShotScore(MathF.Min(Clearance(forecast, hostages, reach), Shoved(shot, hostages, reach)), forecast.hitsKey && enemies.Count > 0,
                Kills(shot, forecast, radius, enemies), forecast.hitsBreakable);
            if (!score.useful) continue;
            if (best == null || score.CompareTo(best.score) > 0) best = new ShotChoice(shot.screen, score);
        }
        return best;
    }

    /// <summary>Whether an enemy is on the move, so that waiting may bring a calmer shot.</summary>
    public bool AnyEnemyMoving() => LiveEnemies().Any(e => motion.Speed(e) > MovingSpeed);

    static List<Ragdoll> LiveEnemies()
    {
        var enemies = new List<Ragdoll>();
        foreach (var e in SceneObject.FindObjectsOfType<BadMan>()) if (e.isAlive) enemies.Add(e);
        foreach (var e in SceneObject.FindObjectsOfType<JetPackMan>()) if (e.isAlive) enemies.Add(e);
        return enemies;
    }

    /// <summary>Each enemy's body where it will be, points on the floor around it (so that one near a hostage
    /// can be hit from its far side), barrels, and the key.</summary>
    static IEnumerable<AimPoint> AimPoints(List<Ragdoll> enemies)
    {
        foreach (var enemy in enemies)
        {
            var body = BodyCentre(enemy);
            yield return new AimPoint(body, enemy);
            var feet = enemy.transform.position;
            for (int ring = 1; ring <= 3; ring++)
                for (int k = 0; k < 8; k++)
                {
                    float angle = k * MathF.PI / 4 + ring * MathF.PI / 8;
                    float d = 0.35f * ring;
                    yield return new AimPoint(feet + new Vector3(MathF.Cos(angle) * d, 0.1f, MathF.Sin(angle) * d), enemy);
                }
        }
        foreach (var barrel in SceneObject.FindObjectsOfType<Barrel>())
            if (!barrel.isBarrelHit) yield return new AimPoint(barrel.transform.position + new Vector3(0, 0.3f, 0), null);
        if (SceneObject.Find(Key.MainName) is { } key) yield return new AimPoint(key.transform.position, null);
    }

    static Vector3 BodyCentre(Ragdoll character)
    {
        var box = character.GetComponent<BoxCollider>();
        return box is { enabled: true } ? box.bounds.center : character.transform.position + new Vector3(0, 0.9f, 0);
    }

    bool Safe(FollowedShot shot, float radius, float reach, List<GoodMan> hostages)
    {
        if (Passes(shot, hostages)) return false;
        float margin = HostageMargin * reach;
        if (!SafeAt(shot, shot.centre, radius, margin, reach, hostages)) return false;
        // Loose bodies shoved on ahead of the rocket fly as far as a wall's bricks from where it bursts at last.
        return shot.through == shot.centre || SafeAt(shot, shot.through, radius, margin + WallThrow * reach, reach, hostages);
    }

    bool SafeAt(FollowedShot shot, Vector3 at, float radius, float margin, float reach, List<GoodMan> hostages)
    {
        var wide = BlastForecast.At(at, radius, margin);
        foreach (var hostage in hostages)
        {
            if (wide.characters.Contains(hostage)) return false;
            if (wide.BreaksFloorUnder(hostage.transform.position, FloorReach)) return false;
            var later = motion.Predict(hostage, shot.seconds);
            foreach (var centre in wide.centres)
                if (Horizontal(later, centre) < radius + margin + 0.5f * reach && MathF.Abs(later.Y - centre.Y) < SameFloorHeight) return false;
        }
        return true;
    }

    /// <summary>A rocket's flight body shoves what it passes: its path keeps clear of every hostage.</summary>
    static bool Passes(FollowedShot shot, List<GoodMan> hostages)
    {
        if (hostages.Count == 0) return false;
        foreach (var c in PhysicsSpace.OverlapCapsule(shot.from, shot.through, FlightClearance))
            if (c.GetComponentInParent<GoodMan>() is { isAlive: true }) return true;
        return false;
    }

    int Kills(FollowedShot shot, BlastForecast forecast, float radius, List<Ragdoll> enemies)
    {
        int kills = 0;
        foreach (var enemy in enemies)
        {
            bool moving = motion.Speed(enemy) > MovingSpeed;
            if (!moving && (forecast.characters.Contains(enemy) || forecast.BreaksFloorUnder(enemy.transform.position, 0.35f)))
                kills++;
            else if (moving && Horizontal(motion.Predict(enemy, shot.seconds), shot.centre) < radius * MovingKillShare)
                kills++;
        }
        return kills;
    }

    /// <summary>How far the nearest hostage is from where the blasts throw debris, in the first rocket's
    /// distances (a harder blast throws as far at a shorter one); a burst wall throws its bricks further than a
    /// floor throws its pieces.</summary>
    static float Clearance(BlastForecast forecast, List<GoodMan> hostages, float reach)
    {
        float nearest = 100;
        foreach (var hostage in hostages)
        {
            var at = hostage.transform.position;
            foreach (var centre in forecast.centres) nearest = MathF.Min(nearest, Vector3.Distance(at, centre));
            foreach (var wall in forecast.walls) nearest = MathF.Min(nearest, Vector3.Distance(at, wall) - WallThrow * reach);
        }
        return nearest / reach;
    }

    /// <summary>The clearance left where the rocket may burst after shoving loose bodies on ahead of it.</summary>
    static float Shoved(FollowedShot shot, List<GoodMan> hostages, float reach)
    {
        if (shot.through == shot.centre) return 100;
        float nearest = 100;
        foreach (var hostage in hostages) nearest = MathF.Min(nearest, Vector3.Distance(hostage.transform.position, shot.through) - WallThrow * reach);
        return nearest / reach;
    }

    static float Horizontal(Vector3 a, Vector3 b) => new Vector2(a.X - b.X, a.Z - b.Z).Length();
}

/// <summary>How good a safe shot is. Thrown debris can still topple a hostage a few units away, so distance
/// from the hostages counts first, in whole units up to the calm distance where debris no longer reaches;
/// then taking the key (it is gone once the level is won), kills, opening a wall or a prop, and the exact
/// distance.</summary>
public readonly record struct ShotScore(float clearance, bool key, int kills, bool opens) : IComparable<ShotScore>
{
    // Broken floor pieces fly about five units from a blast.
    public const float CalmClearance = 6f;

    public bool calm => clearance >= CalmClearance;
    public bool useful => key || kills > 0 || opens;
    int distanceClass => (int)MathF.Min(clearance, CalmClearance);

    public int CompareTo(ShotScore other) =>
        distanceClass != other.distanceClass ? distanceClass.CompareTo(other.distanceClass)
        : key != other.key ? key.CompareTo(other.key)
        : kills != other.kills ? kills.CompareTo(other.kills)
        : opens != other.opens ? opens.CompareTo(other.opens)
        : clearance.CompareTo(other.clearance);
}

public sealed record ShotChoice(Vector2 screen, ShotScore score);

/// <summary>A point the bot considers aiming at, and the enemy it is meant for (whose motion it leads).</summary>
public readonly record struct AimPoint(Vector3 world, Ragdoll? target);
