/*
 * Checks the behaviours that move decoration: floating, random turning, swinging and parking. Run
 * puts one component on a prop under a parent and starts a scene with it; the test then steps the
 * harness and reads the prop's transform. Random turning depends on the seed given to Run, so that
 * test starts a new scene for each seed.
 */
using System.Numerics;
using OrbitBlast.Engine;

namespace OrbitBlast.Game.Tests.LevelObjects;

[Collection("Game")]
public class DecorTests
{
    static (HeadlessHarness harness, T component) Run<T>(Vector3 localPosition, Action<T>? setup = null, int seed = 1) where T : Component, new()
    {
        T component = null!;
        var harness = HeadlessHarness.StartScene(seed: seed, build: scene =>
        {
            var parent = new SceneObject("Parent");
            // The parent stands away from the world's origin so that local and world positions
            // differ and a mix-up of the two shows.
            parent.transform.position = new Vector3(10, 0, 0);
            var o = new SceneObject("Prop");
            o.transform.SetParent(parent.transform, false);
            o.transform.localPosition = localPosition;
            component = o.AddComponent<T>();
            // The fields are set before the prop joins the scene, so the component starts with
            // them in place.
            setup?.Invoke(component);
            scene.AddRoot(parent);
        });
        return (harness, component);
    }

    [Fact]
    public void Sine_floating_bobs_around_the_parents_origin_not_its_own_place()
    {
        var (h, sine) = Run<SineFloatingBehaviour>(new Vector3(3, 3, 3), s => { s.axis = Vector3.UnitY; s.amplitude = 0.5f; s.freq = 2; });

        float highest = 0;
        for (int i = 0; i < 120; i++)
        {
            h.Step();
            var p = sine.transform.localPosition;
            Assert.Equal(0, p.X);
            Assert.Equal(0, p.Z);
            highest = MathF.Max(highest, p.Y);
        }
        // The prop was placed at height 3; a peak of at most 0.5 shows that this height is
        // dropped, not added to the swing.
        Assert.InRange(highest, 0.45f, 0.5f);
    }

    [Fact]
    public void Random_rotate_turns_each_axis_by_a_quarter_half_or_three_quarters()
    {
        var turns = new[] { 1, 2, 3 };
        // All 27 combinations of the three turns. Several of them give the same rotation, so the
        // first match stands for it below and no rotation is counted twice.
        var allowed = (from a in turns from b in turns from c in turns select (a, b, c, q: Rotation.Euler(b * 90, a * 90, c * 90))).ToList();
        var seen = new HashSet<(int, int, int)>();
        for (int seed = 1; seed <= 30; seed++)
        {
            var (h, r) = Run<RandomRotate>(Vector3.Zero, seed: seed);
            h.Step();
            var match = allowed.Where(t => Rotation.Angle(t.q, r.transform.localRotation) < 0.01f).ToList();
            Assert.NotEmpty(match);
            seen.Add((match[0].a, match[0].b, match[0].c));
        }
        Assert.True(seen.Count > 5, $"only {seen.Count} different turns from 30 seeds");
    }

    [Fact]
    public void Props_movement_swings_within_its_distance_and_runs_free_without_the_limit()
    {
        var (h, swing) = Run<PropsMovement>(Vector3.Zero, m => { m._enableMove = true; m.moveX = 1; m.movementSpeed = 3; m.moveDistance = 2; });
        float furthest = 0;
        bool cameBack = false;
        for (int i = 0; i < 240; i++)
        {
            h.Step();
            float x = swing.transform.localPosition.X;
            furthest = MathF.Max(furthest, x);
            // Being below zero counts only once the prop has been near its limit, and stays noted
            // after that.
            cameBack |= furthest > 1.9f && x < 0;
        }
        Assert.InRange(furthest, 1.9f, 2f);
        Assert.True(cameBack, "turned back at the limit and passed its start");

        var (h2, free) = Run<PropsMovement>(Vector3.Zero, m => { m._enableMove = true; m.moveX = 1; m.movementSpeed = 3; m.noDistanceLimitation = true; });
        h2.Step(240);
        // The limited prop stays within 2, so a distance of 11 cannot be reached while any limit
        // of that kind holds.
        Assert.True(free.transform.localPosition.X > 11, $"{free.transform.localPosition}");
    }

    [Fact]
    public void Props_movement_set_up_switches_both_motions_and_reset_parks_it_below_the_world()
    {
        var (h, m) = Run<PropsMovement>(Vector3.One);
        m.MovementSetUp(true);
        Assert.True(m._enableMove && m._enableRotation);
        m.transform.eulerAngles = new Vector3(10, 20, 30);
        m.resetPosition();
        // This is the world position: under the parent at x 10 the local one is (10 less), so a
        // reset in local space would leave x at 10 and fail.
        Assert.Equal(new Vector3(0, -200, 0), m.transform.position);
        Assert.True(Rotation.Angle(m.transform.rotation, Quaternion.Identity) < 0.01f);
    }
}
