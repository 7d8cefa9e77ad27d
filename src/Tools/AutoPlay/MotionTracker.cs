using System.Numerics;
using OrbitBlast.Engine;
using OrbitBlast.Game;

namespace OrbitBlast.Tools.AutoPlay;

/// <summary>Watches the characters move, as a player would, to lead the ones that walk or fly.</summary>
public sealed class MotionTracker
{
    // How much of each frame's movement enters the running velocity: enough to follow a turn at a waypoint.
    const float Smoothing = 0.25f;

    readonly Dictionary<Ragdoll, (Vector3 position, Vector3 velocity)> seen = new();

    public void Observe()
    {
        float dt = GameTime.deltaTime;
        var live = new HashSet<Ragdoll>(SceneObject.FindObjectsOfType<Ragdoll>());
        foreach (var gone in seen.Keys.Where(c => !live.Contains(c)).ToList()) seen.Remove(gone);
        foreach (var character in live)
        {
            var position = character.transform.position;
            if (seen.TryGetValue(character, out var before) && dt > 0)
            {
                var velocity = Vector3.Lerp(before.velocity, (position - before.position) / dt, Smoothing);
                seen[character] = (position, velocity);
            }
            else seen[character] = (position, Vector3.Zero);
        }
    }

    public Vector3 Velocity(Ragdoll character) => seen.TryGetValue(character, out var s) ? s.velocity : Vector3.Zero;

    public float Speed(Ragdoll character) => Velocity(character).Length();

    /// <summary>Where the character will be after <paramref name="seconds"/> if it keeps its pace.</summary>
    public Vector3 Predict(Ragdoll character, float seconds) => character.transform.position + Velocity(character) * seconds;
}
