using System.Numerics;
using OrbitBlast.Engine;
using OrbitBlast.Engine.Animation;
using OrbitBlast.Engine.Effects;
using OrbitBlast.Game;

namespace OrbitBlast.Content;

/// <summary>The power-up look's effect: in the offer window the rocket stands still while the camera backs
/// away, so the flame and the rushing air are simulated around the rocket itself, streaming back past it.</summary>
public static class PowerUpEffects
{
    /// <summary>Where the tail of a preview rocket (three times the size of a flying one) sits.</summary>
    const float TailZ = -1.05f;

    public static SceneObject PowerUpFXes()
    {
        var root = new SceneObject("PowerUpFXes");
        var flame = Stream(root, "Flame", new Vector3(0, 0, TailZ), rate: 140, speed: (5f, 8f), life: (0.18f, 0.34f), size: (0.3f, 0.55f),
            new Gradient((0, Color.Hex("#FFFBE0")), (0.2f, Color.Hex("#FFE066")), (0.55f, Color.Hex("#FF9A2E").WithAlpha(0.9f)), (1, Color.Hex("#FF5A24").WithAlpha(0))));
        flame.shape = ParticleShape.Cone;
        flame.shapeAngle = 9;
        flame.shapeRadius = 0.12f;
        flame.sizeOverLifetime = AnimationCurve.Linear(0, 1, 1, 0.3f);
        // Added light washes out to white on the preview's pale sky: the flame keeps its colours.
        flame.blend = ParticleBlend.Alpha;

        var sparks = Stream(root, "Sparks", new Vector3(0, 0, TailZ), rate: 40, speed: (9f, 14f), life: (0.2f, 0.4f), size: (0.05f, 0.1f),
            Gradient.Fade(Color.Hex("#FFF7D6"), Color.Hex("#FF8A2E").WithAlpha(0)));
        sparks.shape = ParticleShape.Cone;
        sparks.shapeAngle = 16;
        sparks.shapeRadius = 0.1f;

        // Air rushing past: specks born ahead of the rocket that fly back beyond its tail.
        var air = Stream(root, "Speed lines", new Vector3(0, 0, 7), rate: 55, speed: (22f, 30f), life: (0.5f, 0.6f), size: (0.04f, 0.08f),
            new Gradient((0, Color.white.WithAlpha(0)), (0.2f, Color.white.WithAlpha(0.85f)), (1, Color.Hex("#CFE6FF").WithAlpha(0))));
        air.shape = ParticleShape.Box;
        air.shapeBoxSize = new Vector3(4.5f, 2.6f, 1f);

        root.SetLayerInChildren(PreviewStageBuilder.PreviewLayer);
        return root;
    }

    /// <summary>A looping emitter in its parent's space whose particles head backwards (towards −Z).</summary>
    static ParticleSystem Stream(SceneObject root, string name, Vector3 at, float rate, (float, float) speed, (float, float) life,
        (float, float) size, Gradient colour)
    {
        var o = new SceneObject(name);
        o.transform.SetParent(root.transform, false);
        o.transform.localPosition = at;
        o.transform.localEulerAngles = new Vector3(0, 180, 0);
        var ps = o.AddComponent<ParticleSystem>();
        ps.loop = true;
        ps.duration = 1f;
        ps.rateOverTime = rate;
        ps.startSpeed = new ValueRange(speed.Item1, speed.Item2);
        ps.startLifetime = new ValueRange(life.Item1, life.Item2);
        ps.startSize = new ValueRange(size.Item1, size.Item2);
        ps.colorOverLifetime = colour;
        ps.simulationSpace = ParticleSpace.Local;
        ps.blend = ParticleBlend.Additive;
        ps.maxParticles = 200;
        return ps;
    }
}
