using System.Numerics;
using OrbitBlast.Engine;
using OrbitBlast.Engine.Physics;
using OrbitBlast.Game;

namespace OrbitBlast.Tools.AutoPlay;

/// <summary>What a rocket's blast at a point would reach, asked of the physics world with the same overlap
/// the rocket uses, and followed through every barrel it would set off.</summary>
public sealed class BlastForecast
{
    /// <summary>Characters the blasts reach, directly or through the rope they hang from.</summary>
    public HashSet<Ragdoll> characters { get; } = new();
    /// <summary>Centres of the floor cubes the blasts would break.</summary>
    public List<Vector3> brokenCubes { get; } = new();
    /// <summary>The rocket's blast centre, then each barrel's.</summary>
    public List<Vector3> centres { get; } = new();
    /// <summary>Walls the blasts would burst into flying bricks.</summary>
    public List<Vector3> walls { get; } = new();
    /// <summary>A wall, prop or key would take the hit.</summary>
    public bool hitsBreakable { get; private set; }
    public bool hitsKey { get; private set; }

    readonly HashSet<Barrel> barrels = new();
    readonly float barrelGrowth;

    BlastForecast(float barrelGrowth) => this.barrelGrowth = barrelGrowth;

    /// <summary>The rocket blast at <paramref name="centre"/>; <paramref name="growth"/> widens every blast, so
    /// that a forecast asked for safety errs on the side of reaching too far.</summary>
    public static BlastForecast At(Vector3 centre, float radius, float growth = 0)
    {
        var forecast = new BlastForecast(growth);
        forecast.Add(centre, PhysicsSpace.OverlapCapsule(centre, centre - Vector3.UnitY, radius + growth));
        return forecast;
    }

    void Add(Vector3 centre, Collider[] reached)
    {
        centres.Add(centre);
        foreach (var collider in reached)
        {
            var target = collider.sceneObject;
            switch (target.tag)
            {
                case SceneTags.Character or SceneTags.Enemy:
                    if (target.GetComponentInParent<Ragdoll>() is { } character) characters.Add(character);
                    break;
                case SceneTags.NavGround:
                    brokenCubes.Add(target.transform.position);
                    break;
                case SceneTags.Barrel:
                    if (target.GetComponent<Barrel>() is { isBarrelHit: false } barrel && barrels.Add(barrel))
                    {
                        var at = barrel.transform.position;
                        Add(at, PhysicsSpace.OverlapSphere(at, barrel.explosionRadius + barrelGrowth));
                    }
                    break;
                case SceneTags.Rope:
                    if (Hanging(target) is { } hanging) characters.Add(hanging);
                    break;
                case SceneTags.Key:
                    hitsKey |= target.GetComponentInParent<Key>() is { isMove: false };
                    hitsBreakable = true;
                    break;
                case SceneTags.EnvElem:
                    if (target.GetComponent<Wall>() != null) walls.Add(target.transform.position);
                    // Loose bricks and planks carry the tag too, but there is nothing left to open.
                    hitsBreakable |= target.GetComponent<Wall>() != null || target.GetComponent<ObjectFracture>() != null;
                    break;
            }
        }
    }

    static Ragdoll? Hanging(SceneObject rope) =>
        rope.GetComponent<Engine.Effects.RopeRenderer>()?.endPoint?.GetComponent<EndOfRope>()?.connectedObject is { isDestroyed: false } end
            ? end.GetComponent<Ragdoll>()
            : null;

    /// <summary>Whether a character standing at <paramref name="feet"/> loses its floor: a broken cube lies under it.</summary>
    public bool BreaksFloorUnder(Vector3 feet, float reach)
    {
        foreach (var cube in brokenCubes)
            if (MathF.Abs(cube.X - feet.X) < reach && MathF.Abs(cube.Z - feet.Z) < reach && feet.Y - cube.Y is > -0.2f and < 1.5f)
                return true;
        return false;
    }
}
