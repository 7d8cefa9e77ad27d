/*
 * Assembles particle systems in code as scene objects that serve as templates. The blast is a root
 * with four children made by Burst, each emitting once, while both trails come from Trail, which
 * emits continuously until stopped. The two helpers set what their effects have in common, and
 * callers then adjust the returned system. PlayerContent registers the blast and the fire trail as
 * resources and also passes the blast to the rocket templates.
 */
using OrbitBlast.Engine;
using OrbitBlast.Engine.Animation;
using OrbitBlast.Engine.Effects;

namespace OrbitBlast.Content;

/// <summary>The particle effects of shots: the blast, the power-up fire trail and the rockets' own smoke trail.</summary>
public static class PlayerEffects
{
    public const string ExplosionPath = "Vornik/Effects/Explosion";

    /// <summary>A one-off blast: a fireball, sparks, a smoke cloud and a few tumbling chips.</summary>
    public static SceneObject Explosion()
    {
        var root = new SceneObject("Explosion");
        // The negative gravity makes the fire drift upwards, and the strong drag brakes it soon
        // after its fast start, so it swells near the impact instead of flying apart.
        Burst(root, "Fireball", 48, life: (0.4f, 0.8f), speed: (2.5f, 6.5f), size: (0.55f, 1.2f),
            new Gradient((0, Color.Hex("#FFF3B0")), (0.25f, Color.Hex("#FFB23F")), (0.6f, Color.Hex("#F0562E")), (1, Color.Hex("#5A2A1A").WithAlpha(0))),
            drag: 2.5f, gravity: -0.2f, shrink: true);
        // Small, fast and lightly braked, the sparks outrun the fireball, and positive gravity
        // then bends their paths down.
        Burst(root, "Sparks", 26, life: (0.3f, 0.6f), speed: (6f, 11f), size: (0.06f, 0.12f),
            Gradient.Fade(Color.Hex("#FFF7D6"), Color.Hex("#FF8A2E").WithAlpha(0)), drag: 1f, gravity: 1.2f, shrink: false);
        // Smoke lives at least 0.9 seconds and the fireball at most 0.8, so the cloud is what
        // remains once the flames are gone.
        Burst(root, "Smoke", 16, life: (0.9f, 1.7f), speed: (0.8f, 2.2f), size: (0.8f, 1.5f),
            new Gradient((0, Color.Hex("#6B625C").WithAlpha(0.8f)), (1, Color.Hex("#B8B2AC").WithAlpha(0))), drag: 1.5f, gravity: -0.15f, shrink: false);
        var chips = Burst(root, "Chips", 10, life: (0.8f, 1.3f), speed: (3f, 6f), size: (0.08f, 0.16f),
            Gradient.Fade(Color.Hex("#4A4038"), Color.Hex("#4A4038").WithAlpha(0)), drag: 0.2f, gravity: 1.6f, shrink: false);
        // Set on the returned system because only the chips need it: as cubes they show the spin,
        // up to 360 degrees a second either way.
        chips.renderMode = ParticleRenderMode.Cube;
        chips.angularVelocity = new ValueRange(-360, 360);
        return root;
    }

    /// <summary>
    /// The system is attached to a child of its own, so every layer of the blast keeps separate
    /// settings. All the ranges are minimum first, then maximum.
    /// </summary>
    static ParticleSystem Burst(SceneObject root, string name, int count, (float, float) life, (float, float) speed, (float, float) size,
        Gradient colour, float drag, float gravity, bool shrink)
    {
        var o = new SceneObject(name);
        o.transform.SetParent(root.transform, false);
        var ps = o.AddComponent<ParticleSystem>();
        ps.loop = false;
        ps.duration = 0.1f;
        // With no steady rate, the burst at time 0 is the only source of particles. The short
        // duration limits emission only; particles already out live on for their own lifetime.
        ps.rateOverTime = 0;
        ps.bursts.Add(new ParticleBurst(0, count));
        ps.startLifetime = new ValueRange(life.Item1, life.Item2);
        ps.startSpeed = new ValueRange(speed.Item1, speed.Item2);
        ps.startSize = new ValueRange(size.Item1, size.Item2);
        ps.colorOverLifetime = colour;
        ps.drag = drag;
        ps.gravityModifier = gravity;
        ps.shape = ParticleShape.Sphere;
        ps.shapeRadius = 0.25f;
        // The curve multiplies the start size: a particle begins at 0.6, swells to 1.15 after a
        // fifth of its life and ends at 0.2. Without shrink the size stays as it started.
        if (shrink) ps.sizeOverLifetime = AnimationCurve.Smooth((0, 0.6f), (0.2f, 1.15f), (1, 0.2f));
        return ps;
    }

    /// <summary>The fire trail that rockets carry while the speed power-up is on.</summary>
    public static SceneObject FireTrail()
    {
        var o = new SceneObject("Trails_scene");
        var ps = Trail(o, rate: 90, life: (0.18f, 0.32f), size: (0.16f, 0.3f),
            new Gradient((0, Color.Hex("#FFF6C2")), (0.3f, Color.Hex("#FFA630")), (1, Color.Hex("#E2401C").WithAlpha(0))));
        // Each flame tapers to a quarter of its size, so one that starts at 0.3 ends at 0.075 and
        // the trail narrows towards its end.
        ps.sizeOverLifetime = AnimationCurve.Linear(0, 1, 1, 0.25f);
        return o;
    }

    /// <summary>A rocket's own thin smoke trail.</summary>
    public static SceneObject SmokeTrail(Color tint)
    {
        var o = new SceneObject("Smoke");
        // Half the fire trail's rate but about twice the lifetime, so a similar number of puffs is
        // alive, at most about 27. The tint makes up only a quarter of the starting colour.
        var ps = Trail(o, rate: 45, life: (0.35f, 0.6f), size: (0.08f, 0.14f),
            new Gradient((0, Color.Lerp(Color.white, tint, 0.25f).WithAlpha(0.75f)), (1, Color.Hex("#D8D8D8").WithAlpha(0))));
        // Smoke grows as it fades, from 0.6 to 1.8 times its start size, the reverse of the fire
        // trail.
        ps.sizeOverLifetime = AnimationCurve.Linear(0, 0.6f, 1, 1.8f);
        return o;
    }

    static ParticleSystem Trail(SceneObject o, float rate, (float, float) life, (float, float) size, Gradient colour)
    {
        var ps = o.AddComponent<ParticleSystem>();
        ps.loop = true;
        ps.duration = 1f;
        ps.rateOverTime = rate;
        ps.startLifetime = new ValueRange(life.Item1, life.Item2);
        ps.startSpeed = new ValueRange(0.05f, 0.3f);
        ps.startSize = new ValueRange(size.Item1, size.Item2);
        ps.colorOverLifetime = colour;
        ps.shape = ParticleShape.Sphere;
        ps.shapeRadius = 0.04f;
        // Particles stay where they were emitted while the rocket flies on, and that is what draws
        // the trail. In local space they would travel along with the rocket as a small cloud.
        ps.simulationSpace = ParticleSpace.World;
        ps.maxParticles = 200;
        return ps;
    }
}
