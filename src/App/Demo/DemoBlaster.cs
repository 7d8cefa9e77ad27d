/*
 * Turns a left click into a point on a level plane and sets off a blast there. Update follows the
 * cursor's ray down to floorTop and passes the point to Blast, which can also be called directly.
 * Blast builds a short-lived effect from three AddBurst calls, then throws the nearby children of
 * the object named Floor, so the cubes must sit directly under that object.
 */
using System.Numerics;
using OrbitBlast.Engine;
using OrbitBlast.Engine.Effects;
using OrbitBlast.Engine.Rendering;

namespace OrbitBlast.App.Demo;

/// <summary>A click on the floor sets off a blast there: a burst of sparks and smoke, and the cubes
/// around the point fly off.</summary>
public sealed class DemoBlaster : Component
{
    public float floorTop = 0.5f;
    public float radius = 1.6f;

    protected override void Update()
    {
        if (!Input.GetMouseButtonDown(0) || Camera.main is not { } cam) return;
        var ray = cam.ScreenPointToRay(Input.mousePosition);
        // A level or rising ray never comes down to the floor, and a nearly level one would divide
        // by almost zero and land far away.
        if (ray.direction.Y >= -1e-4f) return;
        var point = ray.GetPoint((floorTop - ray.origin.Y) / ray.direction.Y);
        Blast(point);
    }

    public void Blast(Vector3 point)
    {
        var effect = new SceneObject("Blast");
        effect.transform.position = point;
        AddBurst(effect, "Sparks", 60, new ValueRange(4, 9), new ValueRange(0.15f, 0.35f),
            Gradient.Fade(Color.Hex("#FFF2A8"), Color.Hex("#FF5A1F").WithAlpha(0)), 1.2f, ParticleRenderMode.Billboard);
        AddBurst(effect, "Smoke", 18, new ValueRange(1, 2.5f), new ValueRange(0.8f, 1.6f),
            Gradient.Fade(Color.Hex("#FFFFFF").WithAlpha(0.9f), Color.Hex("#C8C8D0").WithAlpha(0)), -0.15f, ParticleRenderMode.Billboard);
        AddBurst(effect, "Chunks", 16, new ValueRange(3, 7), new ValueRange(0.12f, 0.25f),
            Gradient.Fade(Color.Hex("#9EE6C6"), Color.Hex("#7FD1B2")), 1.6f, ParticleRenderMode.Cube);
        sceneObject.scene!.AddRoot(effect);
        // The longest particle life is 1.4 s, from a burst at time 0, so 3 s outlasts them all.
        SceneObject.Destroy(effect, 3f);

        if (SceneObject.Find("Floor") is not { } floor) return;
        // SetParent(null) below changes the floor's children, so the loop walks a copy.
        foreach (var cube in floor.transform.children.ToArray())
        {
            var offset = cube.position - point;
            // Without height, radius is a circle measured to cube centres: at DemoScene's spacing
            // of 1, a click on a centre also takes the neighbours 1 and 1.41 away, not those at 2.
            offset.Y = 0;
            if (offset.Length() > radius) continue;
            var flying = cube.sceneObject.AddComponent<DemoDebris>();
            // The lift of 1.5 keeps the vector from being zero for a cube right under the blast,
            // which goes straight up; one 1.5 away leaves at 45 degrees. The speed is 6 either
            // way.
            flying.velocity = Vector3.Normalize(offset + new Vector3(0, 1.5f, 0)) * 6f;
            cube.SetParent(null);
        }
    }

    static void AddBurst(SceneObject parent, string name, int count, ValueRange speed, ValueRange size, Gradient colour, float gravity, ParticleRenderMode mode)
    {
        var o = new SceneObject(name);
        o.transform.SetParent(parent.transform, false);
        var ps = o.AddComponent<ParticleSystem>();
        ps.loop = false;
        ps.duration = 0.1f;
        // With no steady flow, the one burst at time 0 emits the whole count.
        ps.rateOverTime = 0;
        ps.bursts.Add(new ParticleBurst(0, count));
        ps.shapeRadius = 0.3f;
        ps.shape = ParticleShape.Sphere;
        ps.startSpeed = speed;
        ps.startSize = size;
        ps.startLifetime = new ValueRange(0.6f, 1.4f);
        ps.drag = 1.5f;
        ps.gravityModifier = gravity;
        ps.colorOverLifetime = colour;
        ps.renderMode = mode;
        ps.angularVelocity = new ValueRange(-360, 360);
    }
}
