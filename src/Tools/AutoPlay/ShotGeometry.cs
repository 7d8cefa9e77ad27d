using System.Numerics;
using OrbitBlast.Engine;
using OrbitBlast.Engine.Physics;
using OrbitBlast.Engine.Rendering;
using OrbitBlast.Engine.UI;
using OrbitBlast.Game;

namespace OrbitBlast.Tools.AutoPlay;

/// <summary>Where a tap would send the next rocket: the touch controls cast the camera ray, the cannon that
/// fires next turns along it, and the rocket flies straight from its muzzle to the ray's target, one frame's
/// flight at a time, bursting where its next step would meet a collider.</summary>
public sealed class ShotGeometry(Player player, Camera camera, float floorHeight)
{
    const float Frame = 1f / 60f;
    // The frame the tap is read in comes before the rocket's first flight step.
    const int FramesBeforeFlight = 2;
    // The rocket's trigger volume, with a little to spare.
    const float SensorReach = 0.3f;
    // Taps too near the edge may fall outside a window's client area.
    const float EdgeMargin = 6;

    float speed => player.rocketSpeed * PowerUp.GetSpeedPowerUp();

    static int aimMask => PhysicsSpace.DefaultRaycastLayers & ~Layers.GetMask("Rocket");
    // Rockets fly through the drone: nothing in the level touches it.
    static int flightMask => ~Layers.GetMask("Rocket", "Drone");

    /// <summary>Seconds from the tap until a rocket aimed at <paramref name="point"/> gets there.</summary>
    public float FlightTime(Vector3 point) =>
        FramesBeforeFlight * Frame + Vector3.Distance(Cannon().muzzle.transform.position, point) / speed;

    /// <summary>The shot a tap on the screen image of <paramref name="aim"/> would make, or null when that tap is
    /// off screen, lands on the interface or the drone, or would burst without effect.</summary>
    public FollowedShot? Follow(Vector3 aim)
    {
        var projected = camera.WorldToScreenPoint(aim);
        if (projected.Z <= 0) return null;
        var screen = new Vector2(projected.X, projected.Y);
        if (screen.X < EdgeMargin || screen.Y < EdgeMargin || screen.X > Screen.width - EdgeMargin || screen.Y > Screen.height - EdgeMargin)
            return null;
        if (PointerEvents.HitAt(screen) != null) return null;

        var ray = camera.ScreenPointToRay(screen);
        bool aimed = PhysicsSpace.Raycast(ray, out var target, float.PositiveInfinity, aimMask);
        if (aimed && target.collider?.sceneObject.name == "Drone") return null;
        var (pivot, muzzle) = Cannon();
        var from = MuzzleAfterTurn(pivot.transform, muzzle.transform, ray.direction);
        // A muzzle touching something bursts its rocket on the spot.
        if (PhysicsSpace.OverlapSphere(from, SensorReach, flightMask).Length > 0) return null;
        var direction = aimed ? target.point - from : ray.direction;
        if (direction.LengthSquared() < 1e-8f) return null;
        direction = Vector3.Normalize(direction);

        if (!PhysicsSpace.Raycast(from, direction, out var burst, 200f, flightMask)) return null;
        var (centre, steps) = BurstBefore(from, direction, burst.distance);
        // A rocket that climbed a floor's worth on a tower bursts harmlessly.
        if (floorHeight != 0 && centre.Y - from.Y >= 1f) return null;
        var through = centre;
        if (Loose(burst.collider) && BeyondLoose(from, direction, burst.distance) is { } further)
            through = BurstBefore(from, direction, further).centre;
        return new FollowedShot(screen, from, centre, through, burst.collider, (FramesBeforeFlight + steps) * Frame);
    }

    /// <summary>Where the rocket stands when its next step would reach <paramref name="distance"/>, and after how many steps.</summary>
    (Vector3 centre, int steps) BurstBefore(Vector3 from, Vector3 direction, float distance)
    {
        float step = speed * Frame;
        int steps = Math.Max(0, (int)MathF.Ceiling(distance / step) - 1);
        return (from + direction * (step * steps), steps);
    }

    // The rocket's fat flight body often shoves a loose body aside before its one-step look ahead meets it.
    static bool Loose(Collider? c) => c?.attachedRigidbody is { isKinematic: false };

    /// <summary>How far along the line the first collider that is not a loose body lies, or null for none.</summary>
    static float? BeyondLoose(Vector3 from, Vector3 direction, float distance)
    {
        const float Past = 0.01f;
        for (int i = 0; i < 16; i++)
        {
            float start = distance + Past;
            if (!PhysicsSpace.Raycast(from + direction * start, direction, out var next, 200f, flightMask)) return null;
            distance = start + next.distance;
            if (!Loose(next.collider)) return distance;
        }
        return null;
    }

    (SceneObject pivot, SceneObject muzzle) Cannon() =>
        player.shootFromFirst ? (player.leftPivot, player.shotPoint) : (player.rightPivot, player.shotPointSecond);

    /// <summary>The muzzle rides on its pivot, which turns to look along the ray before the rocket leaves.</summary>
    static Vector3 MuzzleAfterTurn(Transform pivot, Transform muzzle, Vector3 direction)
    {
        var offset = muzzle.position - pivot.position;
        var turn = Rotation.LookRotation(direction, Vector3.UnitY) * Quaternion.Inverse(pivot.rotation);
        return pivot.position + Vector3.Transform(offset, turn);
    }
}

/// <summary>A tap, where its rocket will leave from and burst, where it bursts instead if it shoves the loose
/// bodies in its way aside (throwing them on ahead), what it will meet first, and how long after the tap.</summary>
public sealed record FollowedShot(Vector2 screen, Vector3 from, Vector3 centre, Vector3 through, Collider? meets, float seconds);
