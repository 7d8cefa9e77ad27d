/*
 * Runs particle systems in a headless scene and checks how many particles live, how they change
 * with age and when the system counts as stopped. Start builds the scene with a configured but
 * idle system; each test then sets it going with Play or Emit and advances time through the
 * harness or Simulate.
 */
using System.Numerics;
using OrbitBlast.Engine.Animation;
using OrbitBlast.Engine.Effects;

namespace OrbitBlast.Engine.Tests.Effects;

[Collection("Engine")]
public class ParticleTests
{
    static (HeadlessHarness h, ParticleSystem ps) Start(Action<ParticleSystem> setup)
    {
        ParticleSystem ps = null!;
        var h = HeadlessHarness.StartScene(s =>
        {
            var o = new SceneObject("Effect");
            ps = o.AddComponent<ParticleSystem>();
            // Off before the object joins the scene, so nothing is emitted until the test asks for
            // it.
            ps.playOnAwake = false;
            setup(ps);
            s.AddRoot(o);
        });
        return (h, ps);
    }

    [Fact]
    public void A_burst_lives_its_lifetime_then_the_system_stops()
    {
        var (h, ps) = Start(p =>
        {
            p.loop = false; p.duration = 0.1f; p.rateOverTime = 0;
            p.bursts.Add(new ParticleBurst(0, 12));
            p.startLifetime = 1f;
            p.startSize = 2f;
            p.sizeOverLifetime = AnimationCurve.Linear(0, 1, 1, 0);
            p.colorOverLifetime = Gradient.Fade(Color.white, Color.white.WithAlpha(0));
        });
        ps.Play();
        h.Step();
        Assert.Equal(12, ps.particleCount);
        h.StepSeconds(0.5f);
        Assert.Equal(12, ps.particleCount);
        var p = ps.particles[0];
        Assert.InRange(p.normalizedAge, 0.45f, 0.6f);
        // Start size 2 times a curve falling from 1 to 0: at half its life a particle has size 1.
        Assert.Equal(2 * (1 - p.normalizedAge), p.size, 3);
        Assert.Equal(1 - p.normalizedAge, p.color.a, 3);
        // The 0.1 second duration is long over, but the particles outlive it; the system is
        // stopped only once they are gone.
        Assert.False(ps.isEmitting);
        h.StepSeconds(0.55f);
        Assert.Equal(0, ps.particleCount);
        Assert.True(ps.isStopped);
        Assert.False(ps.IsAlive());
    }

    [Fact]
    public void Lifetimes_are_drawn_from_their_range_and_each_particle_dies_at_its_own()
    {
        var (h, ps) = Start(p => { p.startLifetime = new ValueRange(0.5f, 1.5f); p.rateOverTime = 0; });
        ps.Emit(200);
        // Copied before simulating, since the particles that die would no longer be there to
        // count.
        var lifetimes = ps.particles.ToArray().Select(p => p.startLifetime).ToArray();
        Assert.All(lifetimes, l => Assert.InRange(l, 0.5f, 1.5f));
        ps.Simulate(1f);
        Assert.Equal(lifetimes.Count(l => l > 1f), ps.particleCount);
    }

    [Fact]
    public void A_looping_emitter_keeps_its_rate_until_stopped_and_the_last_particles_fade_out()
    {
        var (h, ps) = Start(p => { p.loop = true; p.duration = 1; p.rateOverTime = 20; p.startLifetime = 0.5f; p.gravityModifier = 1; p.startSpeed = 0; });
        ps.Play();
        h.StepSeconds(2f);
        Assert.InRange(ps.particleCount, 9, 11);   // half a second of particles at 20 a second
        Assert.All(ps.particles.ToArray(), p => Assert.True(p.velocity.Y < 0));   // gravity pulls them down
        ps.Stop();
        // Stop ends emission only; the living particles get their remaining time, at most 0.5
        // seconds.
        Assert.True(ps.particleCount > 0);
        h.StepSeconds(0.55f);
        Assert.True(ps.isStopped);
    }
}
