/*
 * Turns floor clicks, button presses and idle time into blasts. Update resolves a click to a point
 * on the floor plane, while BlastAtRandom, which serves the button and the idle timer, picks its
 * own point. Both end in Blast, which builds the effect, pays coins through Reward and throws the
 * cubes near the point. readyAt holds back BlastAtRandom alone, but lastBlastAt is renewed by
 * every Blast, so any blast restarts the idle wait. The hud may stay null: blasts then work
 * without a ring or counter.
 */
using System.Numerics;
using OrbitBlast.Content;
using OrbitBlast.Engine;
using OrbitBlast.Engine.Animation;
using OrbitBlast.Engine.Audio;
using OrbitBlast.Engine.Effects;
using OrbitBlast.Engine.Rendering;
using OrbitBlast.Engine.Tweens;
using OrbitBlast.Engine.UI;

namespace OrbitBlast.Tools.Demo;

/// <summary>A click on the floor sets off a blast there: a burst of sparks and smoke, the cubes around the
/// point fly off, a bang sounds and coins come in. The button blasts a random spot once its ring has refilled;
/// left alone, the demo sets off a blast of its own now and then.</summary>
public sealed class DemoBlaster : Component
{
    /// <summary>
    /// Seconds between two blasts from BlastAtRandom; a click on the floor ignores it.
    /// </summary>
    public const float Cooldown = 1.2f;
    /// <summary>Seconds without a click before the demo blasts by itself.</summary>
    public const float IdleBlastAfter = 3.6f;

    public float floorTop = 0.5f;
    /// <summary>
    /// Horizontal reach of a blast, measured to a cube's centre.
    /// </summary>
    public float radius = 1.6f;
    public float floorHalfSize = 4.5f;
    public DemoHudState? hud;

    [NonCopied] readonly AudioClip[] bangs = [SoundSynth.Explosion(1), SoundSynth.Explosion(2)];
    [NonCopied] readonly AudioClip click = SoundSynth.Click(), coin = SoundSynth.Coin(), shot = SoundSynth.Shot();
    /// <summary>
    /// The starting coins must match the text DemoHud gives the counter, which is first rewritten
    /// by the first Reward.
    /// </summary>
    [NonCopied] int coins = 1250, blasts;
    [NonCopied] float readyAt, lastBlastAt;

    protected override void Update()
    {
        // With 0.3 s left the ring shows 1 - 0.3 / 1.2 = 0.75. Once readyAt has passed, the clamp
        // holds it at full.
        if (hud != null) hud.cooldown.fillAmount = 1 - Math.Clamp((readyAt - GameTime.time) / Cooldown, 0, 1);
        // The idle wait must stay longer than Cooldown. Otherwise BlastAtRandom would refuse,
        // leave lastBlastAt as it was and play its click again every frame.
        if (GameTime.time - lastBlastAt > IdleBlastAfter) BlastAtRandom();
        // A press on the interface must stop here, or the blast button would also set off the
        // floor behind it.
        if (!Input.GetMouseButtonDown(0) || PointerEvents.IsPointerOverUI() || DebugGui.Covers(Input.mousePosition) || Camera.main is not { } cam) return;
        var ray = cam.ScreenPointToRay(Input.mousePosition);
        // A level or rising ray never meets the floor ahead of the camera; the margin also keeps
        // the division below away from zero.
        if (ray.direction.Y >= -1e-4f) return;
        // Height to fall divided by fall per unit of ray: from Y 16 to 0.5 with a direction Y of
        // -0.5 the distance is 31.
        Blast(ray.GetPoint((floorTop - ray.origin.Y) / ray.direction.Y));
    }

    public void BlastAtRandom()
    {
        Play(click, 0.8f, 1);
        // Checked after the click sound, so a press during the cooldown is heard but does nothing
        // else.
        if (GameTime.time < readyAt) return;
        readyAt = GameTime.time + Cooldown;
        Play(shot, 0.6f, 1);
        Blast(new Vector3(GameRandom.Range(-floorHalfSize, floorHalfSize), floorTop, GameRandom.Range(-floorHalfSize, floorHalfSize)));
    }

    public void Blast(Vector3 point)
    {
        lastBlastAt = GameTime.time;
        var effect = new SceneObject("Blast");
        effect.transform.position = point + new Vector3(0, 0.6f, 0);   // the fire swells above the floor, not into it
        AddBurst(effect, "Fireball", 8, new ValueRange(0.8f, 2.2f), new ValueRange(2.2f, 3.2f), new ValueRange(0.35f, 0.6f),
            new Gradient((0, Color.Hex("#FFF3A0")), (0.25f, Color.Hex("#FFB52E")), (0.6f, Color.Hex("#FF5E1A").WithAlpha(0.85f)), (1, Color.Hex("#8A3A2A").WithAlpha(0))),
            0, ParticleRenderMode.Billboard, ParticleBlend.Alpha).sizeOverLifetime = AnimationCurve.Linear(0, 0.5f, 1, 1.3f);
        AddBurst(effect, "Sparks", 50, new ValueRange(6, 13), new ValueRange(0.18f, 0.36f), new ValueRange(0.35f, 0.8f),
            Gradient.Fade(Color.Hex("#FFF6C0"), Color.Hex("#FF7A1F").WithAlpha(0)), 1.4f, ParticleRenderMode.Billboard, ParticleBlend.Additive);
        // Negative gravity lets the smoke drift upwards, and it fades in over the first 15% of its
        // life before thinning out.
        AddBurst(effect, "Smoke", 14, new ValueRange(0.8f, 2.2f), new ValueRange(1.1f, 1.9f), new ValueRange(0.9f, 1.7f),
            new Gradient((0, Color.Hex("#FFFFFF").WithAlpha(0)), (0.15f, Color.Hex("#F4F1EC").WithAlpha(0.75f)), (1, Color.Hex("#B9BCC8").WithAlpha(0))),
            -0.12f, ParticleRenderMode.Billboard, ParticleBlend.Alpha).sizeOverLifetime = AnimationCurve.Linear(0, 0.6f, 1, 1.5f);
        AddBurst(effect, "Chunks", 16, new ValueRange(3, 7), new ValueRange(0.14f, 0.28f), new ValueRange(0.8f, 1.4f),
            Gradient.Fade(Color.Hex("#9EE6C6"), Color.Hex("#7FD1B2")), 1.6f, ParticleRenderMode.Cube, ParticleBlend.Alpha);
        var flash = effect.AddComponent<Light>();
        flash.type = LightType.Point;
        flash.color = Color.Hex("#FFB347");
        flash.intensity = 2.5f;
        flash.range = 5;
        Tween.To(() => flash.intensity, v => flash.intensity = v, 0f, 0.5f).SetTarget(flash);
        sceneObject.scene!.AddRoot(effect);
        // Must outlast the longest particles, smoke at up to 1.7 s, and the light's fade of 0.5 s.
        SceneObject.Destroy(effect, 3f);
        Play(bangs[blasts++ % 2], 1, GameRandom.Range(0.9f, 1.1f));
        Reward();

        // Looked up by name only after the effect and the reward, so both happen even without a
        // floor.
        if (SceneObject.Find("Floor") is not { } floor) return;
        // Loops over a copy because SetParent(null) below takes cubes out of this list.
        foreach (var cube in floor.transform.children.ToArray())
        {
            var offset = cube.position - point;
            // Only horizontal distance counts. Above a cube's centre, the diagonal neighbours at
            // 1.41 are within 1.6 and the next cubes at 2 are not, so nine fly.
            offset.Y = 0;
            if (offset.Length() > radius) continue;
            var flying = cube.sceneObject.AddComponent<DemoDebris>();
            // The added height keeps the vector from being zero: a cube right under the point
            // flies straight up at 6, and one 1.5 away leaves at 45 degrees.
            flying.velocity = Vector3.Normalize(offset + new Vector3(0, 1.5f, 0)) * 6f;
            cube.SetParent(null);
        }
    }

    void Reward()
    {
        coins += 25;
        if (hud == null) return;
        // The invariant culture groups with commas on every machine, so 1275 becomes "1,275" and
        // then "1 275".
        hud.coins.text = coins.ToString("#,0", System.Globalization.CultureInfo.InvariantCulture).Replace(',', ' ');
        hud.coinIcon.PunchScale(new Vector3(0.35f, 0.35f, 0), 0.35f);
        Play(coin, 0.5f, 1);
    }

    // One short-lived source per sound, removed when its clip has played.
    void Play(AudioClip clip, float volume, float pitch)
    {
        var source = sceneObject.AddComponent<AudioSource>();
        source.clip = clip;
        source.volume = volume;
        source.pitch = pitch;
        source.Play();
        // Pitch shortens playback: a 1 s clip at 1.1 ends after about 0.91 s. The pitch must be
        // above zero.
        SceneObject.Destroy(source, clip.length / pitch);
    }

    /// <summary>
    /// Makes a one-shot system at the parent's position: the steady rate is zero and a single burst
    /// at time 0 emits the whole count. It is returned so that the caller can add a size curve.
    /// </summary>
    static ParticleSystem AddBurst(SceneObject parent, string name, int count, ValueRange speed, ValueRange size, ValueRange lifetime,
        Gradient colour, float gravity, ParticleRenderMode mode, ParticleBlend blend)
    {
        var o = new SceneObject(name);
        o.transform.SetParent(parent.transform, false);
        var ps = o.AddComponent<ParticleSystem>();
        ps.loop = false;
        ps.duration = 0.1f;
        ps.rateOverTime = 0;
        ps.bursts.Add(new ParticleBurst(0, count));
        ps.shapeRadius = 0.3f;
        ps.shape = ParticleShape.Sphere;
        ps.startSpeed = speed;
        ps.startSize = size;
        ps.startLifetime = lifetime;
        ps.drag = 1.5f;
        ps.gravityModifier = gravity;
        ps.colorOverLifetime = colour;
        ps.renderMode = mode;
        ps.blend = blend;
        ps.angularVelocity = new ValueRange(-360, 360);
        return ps;
    }
}
