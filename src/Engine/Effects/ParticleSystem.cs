/*
 * Simulates short-lived particles on the CPU and keeps them in one list that is exposed as a
 * read-only span. Update passes the frame's time to Simulate, which first ages, moves and drops
 * the particles in that list, then adds new ones from the bursts and the steady rate through Emit
 * and Spawn. Play, Stop and Clear only set flags and timers or empty the list. Two flags hold the
 * state: emitting means new particles are still coming, while playing can outlast it until the
 * last particle has died.
 */
using System.Numerics;
using System.Runtime.InteropServices;
using OrbitBlast.Engine.Animation;
using OrbitBlast.Engine.Rendering;

namespace OrbitBlast.Engine.Effects;

public enum ParticleShape { Sphere, Hemisphere, Cone, Box }
public enum ParticleSpace { Local, World }
public enum ParticleRenderMode { Billboard, Cube }
/// <summary>How billboards mix with what is behind them: by alpha, or adding light (fire, sparks, glows).</summary>
public enum ParticleBlend { Alpha, Additive }

public readonly record struct ParticleBurst(float time, int count);

/// <summary>
/// A mutable struct, so code that changes one works on a copy and must write it back to the list.
/// The start values stay as drawn at birth; size and color are worked out from them again at each
/// step.
/// </summary>
public struct Particle
{
    public Vector3 position, velocity;
    public float startSize, size, rotation, angularVelocity;
    public Color startColor, color;
    public float startLifetime, remainingLifetime;

    /// <summary>0 when born, 1 when it dies.</summary>
    public readonly float normalizedAge => startLifetime > 0 ? 1f - remainingLifetime / startLifetime : 1f;
}

/// <summary>Short-lived points shot out of a shape: explosions, sparks, fireworks, snow. Emits over
/// <see cref="duration"/> seconds (again and again when <see cref="loop"/> is set) at <see cref="rateOverTime"/>
/// per second plus <see cref="bursts"/>. Cone, hemisphere and box shapes emit along the object's +Z.</summary>
public sealed class ParticleSystem : Component
{
    public const float Gravity = 9.81f;

    public float duration = 5f;
    public bool loop = true;
    public bool playOnAwake = true;
    public bool useUnscaledTime;
    public ValueRange startLifetime = 5f;
    public ValueRange startSpeed = 5f;
    public ValueRange startSize = 1f;
    /// <summary>Degrees.</summary>
    public ValueRange startRotation = 0f;
    /// <summary>Degrees per second.</summary>
    public ValueRange angularVelocity = 0f;
    public Color startColor = Color.white;
    /// <summary>When set, each particle's start colour is a random point of this gradient instead.</summary>
    public Gradient? randomStartColor;
    /// <summary>Multiple of the world's gravity pulling particles down.</summary>
    public float gravityModifier;
    /// <summary>Fraction of the speed lost per second.</summary>
    public float drag;
    public ParticleSpace simulationSpace = ParticleSpace.World;
    public int maxParticles = 1000;
    public float rateOverTime = 10f;
    /// <summary>
    /// Keep these in ascending time: emission walks the list with one index, so an early burst
    /// placed behind a later one waits for it. The element type is registered in
    /// EngineRegistrations so that Instantiate can copy the list.
    /// </summary>
    public List<ParticleBurst> bursts = new();
    public ParticleShape shape = ParticleShape.Sphere;
    public float shapeRadius = 1f;
    /// <summary>Degrees between the cone's axis and its rim.</summary>
    public float shapeAngle = 25f;
    public Vector3 shapeBoxSize = Vector3.One;
    public AnimationCurve? sizeOverLifetime;
    public Gradient? colorOverLifetime;
    public ParticleRenderMode renderMode = ParticleRenderMode.Billboard;
    public ParticleBlend blend = ParticleBlend.Alpha;
    /// <summary>Billboard picture; null draws a soft round dot.</summary>
    public Texture? texture;

    [NonCopied] RegistryEntry<ParticleSystem> entry;
    [NonCopied] List<Particle>? alive;
    [NonCopied] Random? random;
    /// <summary>
    /// emitDebt is the fraction of a particle owed by the rate but not yet emitted.
    /// </summary>
    [NonCopied] float cycleTime, emitDebt;
    [NonCopied] int nextBurst;
    [NonCopied] bool playing, emitting;

    /// <summary>
    /// Seeds each system's random numbers in the order the systems first spawn. Setting it back
    /// before a scene loads makes the same order of spawning draw the same numbers again.
    /// </summary>
    static int seedCounter;
    [ResetStatics] static void ResetSeeds() => seedCounter = 0;

    public bool isPlaying => playing;
    public bool isEmitting => emitting;
    public bool isStopped => !playing && particleCount == 0;
    public int particleCount => alive?.Count ?? 0;
    /// <summary>Seconds into the current emission cycle.</summary>
    public float time => cycleTime;

    /// <summary>The live particles; positions are world space unless <see cref="simulationSpace"/> is Local.</summary>
    public ReadOnlySpan<Particle> particles => alive == null ? default : CollectionsMarshal.AsSpan(alive);

    public bool IsAlive() => playing || particleCount > 0;

    protected override void OnEnable()
    {
        entry.Add(this, r => r.particleSystems);
        // Starts this system alone, so playOnAwake on a child still decides for that child.
        if (playOnAwake) Play(withChildren: false);
    }

    protected override void OnDisable() => entry.Remove(this);

    public void Play(bool withChildren = true)
    {
        foreach (var ps in Family(withChildren))
        {
            // A system still emitting keeps its place in the cycle. One that only has particles in
            // flight starts a new cycle and keeps those particles.
            if (ps.playing && ps.emitting) continue;
            ps.playing = ps.emitting = true;
            ps.cycleTime = 0; ps.emitDebt = 0; ps.nextBurst = 0;
        }
    }

    /// <summary>Stops emitting; particles in flight live out their lifetime unless <paramref name="clear"/>.</summary>
    public void Stop(bool withChildren = true, bool clear = false)
    {
        foreach (var ps in Family(withChildren))
        {
            ps.playing = ps.emitting = false;
            if (clear) ps.alive?.Clear();
        }
    }

    public void Clear(bool withChildren = true)
    {
        foreach (var ps in Family(withChildren)) ps.alive?.Clear();
    }

    /// <summary>
    /// Works on a stopped system too, since Simulate ages particles before it looks at emitting.
    /// </summary>
    public void Emit(int count)
    {
        for (int i = 0; i < count; i++) Spawn();
    }

    IEnumerable<ParticleSystem> Family(bool withChildren) => withChildren ? GetComponentsInChildren<ParticleSystem>(true) : [this];

    protected override void Update() => Simulate(useUnscaledTime ? GameTime.unscaledDeltaTime : GameTime.deltaTime);

    /// <summary>Moves the simulation on by <paramref name="dt"/> seconds: ages and moves particles, then emits.</summary>
    public void Simulate(float dt)
    {
        if (dt <= 0) return;
        // Ageing comes before emission, so particles born in this step keep their full lifetime
        // and start position until the next one.
        Age(dt);
        if (!emitting) return;

        float end = cycleTime + dt;
        // Each pass covers the part of the step that lies in one cycle. With duration 5, cycleTime
        // 4.9 and dt 0.3, the first pass emits for 0.1 s up to the cycle's end and the second for
        // the 0.2 s left over.
        while (true)
        {
            float cycleEnd = MathF.Min(end, duration);
            while (nextBurst < bursts.Count && bursts[nextBurst].time <= cycleEnd)
                Emit(bursts[nextBurst++].count);
            emitDebt += (cycleEnd - cycleTime) * rateOverTime;
            // Only whole particles are emitted and the rest carries over. At 10 per second and
            // steps of 0.016 s the debt grows by 0.16, so the seventh step reaches 1.12, emits one
            // and keeps 0.12.
            int whole = (int)emitDebt;
            emitDebt -= whole;
            Emit(whole);
            cycleTime = cycleEnd;
            if (end < duration) break;
            if (!loop)
            {
                emitting = false;
                break;
            }
            end -= duration;
            cycleTime = 0;
            nextBurst = 0;
            // A step ending exactly on the cycle's end stops here, leaving bursts at time 0 to the
            // next step.
            if (end <= 0) break;
        }
    }

    void Age(float dt)
    {
        if (alive == null || alive.Count == 0)
        {
            if (!emitting) playing = false;
            return;
        }
        var span = CollectionsMarshal.AsSpan(alive);
        var pull = new Vector3(0, -Gravity * gravityModifier * dt, 0);
        // Clamped at zero so that a long step stops a particle instead of reversing it: drag 2
        // keeps 0.8 of the speed over 0.1 s, and nothing over 0.5 s or more.
        float keep = MathF.Max(0, 1 - drag * dt);
        int live = 0;
        for (int i = 0; i < span.Length; i++)
        {
            var p = span[i];
            p.remainingLifetime -= dt;
            if (p.remainingLifetime <= 0) continue;
            p.velocity = (p.velocity + pull) * keep;
            p.position += p.velocity * dt;
            p.rotation += p.angularVelocity * dt;
            float t = p.normalizedAge;
            p.size = p.startSize * (sizeOverLifetime?.Evaluate(t) ?? 1f);
            p.color = colorOverLifetime is { } g ? p.startColor * g.Evaluate(t) : p.startColor;
            // Packs survivors to the front in their order. live never passes i, so no unread
            // particle is overwritten, and the dead tail is cut off after the loop.
            span[live++] = p;
        }
        alive.RemoveRange(live, alive.Count - live);
        if (!emitting && live == 0) playing = false;
    }

    void Spawn()
    {
        alive ??= new List<Particle>();
        // At the limit the new particle is dropped, not queued; the debt or burst that asked for
        // it is already spent.
        if (alive.Count >= maxParticles) return;
        random ??= new Random(unchecked(++seedCounter * 7919));
        var (position, direction) = ShapePoint();
        if (simulationSpace == ParticleSpace.World)
        {
            position = transform.TransformPoint(position);
            direction = transform.TransformDirection(direction);
        }
        // The floor keeps the lifetime above zero, which normalizedAge divides by.
        float life = MathF.Max(0.0001f, startLifetime.Pick(random));
        float size = startSize.Pick(random);
        var colour = randomStartColor?.Evaluate((float)random.NextDouble()) ?? startColor;
        alive.Add(new Particle
        {
            position = position,
            velocity = direction * startSpeed.Pick(random),
            startSize = size,
            size = size * (sizeOverLifetime?.Evaluate(0) ?? 1f),
            rotation = startRotation.Pick(random),
            angularVelocity = angularVelocity.Pick(random),
            startColor = colour,
            color = colorOverLifetime is { } g ? colour * g.Evaluate(0) : colour,
            startLifetime = life,
            remainingLifetime = life,
        });
    }

    /// <summary>A start point and unit direction in the object's own space.</summary>
    (Vector3 position, Vector3 direction) ShapePoint()
    {
        var rnd = random!;
        float Next() => (float)rnd.NextDouble();
        switch (shape)
        {
            case ParticleShape.Cone:
                {
                    // The square root spreads points evenly over the disc instead of crowding its
                    // centre. The same r sets the tilt: at 25 degrees, r = 1 leans the full 25 and
                    // r = 0.5 about 13.
                    float angle = Next() * 2 * MathF.PI, r = MathF.Sqrt(Next());
                    var radial = new Vector3(MathF.Cos(angle), MathF.Sin(angle), 0);
                    var dir = Vector3.Normalize(Vector3.UnitZ + radial * (r * MathF.Tan(shapeAngle * GameMath.Deg2Rad)));
                    return (radial * (r * shapeRadius), dir);
                }
            case ParticleShape.Box:
                return (new Vector3(Next() - 0.5f, Next() - 0.5f, Next() - 0.5f) * shapeBoxSize, Vector3.UnitZ);
            default:
                {
                    Vector3 dir;
                    // Draws from a cube until the point falls inside the unit ball, so that no
                    // direction is favoured towards the corners. The lower bound avoids
                    // normalizing a vector of almost no length.
                    do dir = new Vector3(Next() * 2 - 1, Next() * 2 - 1, Next() * 2 - 1);
                    while (dir.LengthSquared() is > 1 or < 1e-6f);
                    dir = Vector3.Normalize(dir);
                    if (shape == ParticleShape.Hemisphere) dir.Z = MathF.Abs(dir.Z);
                    // The cube root fills the volume evenly: a draw of 0.125 gives half the
                    // radius, which encloses an eighth of the ball.
                    return (dir * (shapeRadius * MathF.Cbrt(Next())), dir);
                }
        }
    }
}
