using System.Numerics;
using OrbitBlast.Engine;
using OrbitBlast.Engine.Physics;
using OrbitBlast.Engine.Rendering;

namespace OrbitBlast.Game.Tests;

/// <summary>What a player sees of a tower from where the camera is: the floor the cannons stand at, with every
/// character on it, in the clear part of the screen (under the level caption and bar, over the banner) and not
/// hidden by the floor above; and nothing of the floor above drawn under the caption and bar.</summary>
public static class TowerFraming
{
    // Share of the screen's height the caption and level bar take at the top, and the banner at the bottom.
    public const float HudTop = 0.8f, BannerTop = 0.08f;
    // The caption (700 of the interface's 1920 units of height wide) and the bar sit in the middle of the top;
    // the interface is as high as 1920 units at every shape of screen from 9:16 on.
    const float CaptionHalfWidth = 350f, InterfaceHeight = 1920f;

    /// <summary>Every way the floor at <paramref name="floor"/> (1 = bottom) is badly framed from the camera.</summary>
    public static IEnumerable<string> Faults(Camera camera, int floor, float floorHeight)
    {
        float captionHalf = CaptionHalfWidth / (InterfaceHeight * camera.aspect);
        foreach (var character in SceneObject.FindObjectsOfType<Ragdoll>().Where(r => r.isAlive))
        {
            var feet = character.transform.position;
            int on = (int)MathF.Round((feet.Y - 0.3f) / floorHeight) + 1;
            if (character is JetPackMan) on = (int)MathF.Floor(feet.Y / floorHeight) + 1;
            var (bottom, top) = Extent(character);
            if (on == floor)
            {
                foreach (var (what, p) in new[] { ("feet", bottom), ("chest", Vector3.Lerp(bottom, top, 0.6f)), ("head", top) })
                {
                    var v = camera.WorldToViewportPoint(p);
                    if (v.Z <= 0 || v.X < 0.02f || v.X > 0.98f || v.Y < BannerTop || v.Y > HudTop)
                        yield return $"{character.name}'s {what} on floor {floor} is at {v.X:F2}, {v.Y:F2} of the screen";
                    else if (Hidden(camera, p))
                        yield return $"{character.name}'s {what} on floor {floor} is hidden by another floor";
                }
            }
            else if (on == floor + 1)
            {
                for (int i = 0; i <= 4; i++)
                {
                    var p = Vector3.Lerp(bottom, top, i / 4f);
                    var v = camera.WorldToViewportPoint(p);
                    if (v.Z > 0 && v.Y > HudTop && v.Y < 1 && MathF.Abs(v.X - 0.5f) < captionHalf && !Hidden(camera, p))
                    {
                        yield return $"{character.name} on floor {on} shows under the caption at {v.X:F2}, {v.Y:F2}";
                        break;
                    }
                }
            }
        }
    }

    static (Vector3, Vector3) Extent(Ragdoll character)
    {
        var box = character.GetComponent<BoxCollider>();
        if (box is { enabled: true })
        {
            var b = box.bounds;
            return (b.center with { Y = b.min.Y + 0.05f }, b.center with { Y = b.max.Y - 0.05f });
        }
        var p = character.transform.position;
        return (p + new Vector3(0, 0.05f, 0), p + new Vector3(0, 1.75f, 0));
    }

    /// <summary>A floor cube lies between the camera and the point.</summary>
    static bool Hidden(Camera camera, Vector3 point)
    {
        var from = camera.transform.position;
        var way = point - from;
        float distance = way.Length();
        var direction = way / distance;
        // Past whatever else is in the way (props, other characters) up to the point.
        for (int i = 0; i < 12 && distance > 0.05f; i++)
        {
            if (!PhysicsSpace.Raycast(from, direction, out var hit, distance - 0.05f)) return false;
            if (hit.collider!.CompareTag("NavGround")) return true;
            from = hit.point + direction * 0.02f;
            distance -= hit.distance + 0.02f;
        }
        return false;
    }
}
