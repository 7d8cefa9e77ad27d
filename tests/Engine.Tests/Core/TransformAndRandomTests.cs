/*
 * Holds the engine's transform, rotation, random, rounding and slerp maths to numbers worked out
 * by hand. Vector results go through one distance check with a small tolerance, while integers and
 * random sequences are compared exactly. GameRandom is called statically, so the random test seeds
 * it before drawing and seeds it again before each sequence it compares.
 */
using System.Numerics;

namespace OrbitBlast.Engine.Tests.Core;

[Collection("Engine")]
public class TransformAndRandomTests
{
    static void Near(Vector3 expected, Vector3 actual, float eps = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) < eps, $"expected {expected}, got {actual}");

    [Fact]
    public void World_and_local_placement_follow_the_parent()
    {
        var parent = new SceneObject("p").transform;
        var child = new SceneObject("c").transform;
        child.SetParent(parent);
        parent.position = new Vector3(1, 2, 3);
        parent.rotation = Rotation.Euler(0, 90, 0);
        parent.localScale = new Vector3(2, 2, 2);
        child.localPosition = new Vector3(0, 0, 1);
        Near(new Vector3(3, 2, 3), child.position); // forward turned to +X, scaled by 2
        Near(Vector3.UnitX, child.forward);
        // A point's own position maps to its local origin, so the added (0, 0, 1) is all that
        // remains.
        Near(new Vector3(0, 0, 1), child.InverseTransformPoint(child.position) + new Vector3(0, 0, 1));
        Near(new Vector3(0, 0, 1), parent.InverseTransformPoint(child.position));

        // Keeping the world pose means the local values absorb the parent's: local scale 1 under a
        // parent of scale 2 becomes 2.
        child.SetParent(null, worldPositionStays: true);
        Near(new Vector3(3, 2, 3), child.position);
        Near(new Vector3(2, 2, 2), child.localScale);
    }

    [Fact]
    public void Look_at_rotate_around_and_euler_round_trip()
    {
        var t = new SceneObject("t").transform;
        t.position = new Vector3(0, 0, -10);
        t.LookAt(Vector3.Zero);
        Near(Vector3.UnitZ, t.forward);
        // The orbit must turn the object as well as move it: after 90 degrees it sits at -X and
        // still faces the centre.
        t.RotateAround(Vector3.Zero, Vector3.UnitY, 90);
        Near(new Vector3(-10, 0, 0), t.position);
        Near(Vector3.UnitX, t.forward);

        foreach (var e in new[] { new Vector3(10, 20, 30), new Vector3(0, 270, 0), new Vector3(350, 45, 5), new Vector3(90, 30, 0) })
        {
            var q = Rotation.Euler(e);
            // Compares the rotations, not the angles, because different Euler triples can describe
            // one rotation; at a pitch of 90, yaw and roll turn about the same axis.
            Assert.True(Rotation.Angle(q, Rotation.Euler(Rotation.ToEuler(q))) < 0.05f, $"euler {e}");
        }
        Near(new Vector3(0, 270, 0), Rotation.ToEuler(Rotation.Euler(0, -90, 0)), 1e-2f);
    }

    [Fact]
    public void Random_draws_stay_in_their_bounds_and_repeat_with_a_seed()
    {
        GameRandom.InitState(42);
        var ints = new HashSet<int>();
        float min = 1, max = 0;
        for (int i = 0; i < 20000; i++)
        {
            // The integer upper bound is exclusive: 4 must not come up, yet 0 to 3 must all be
            // seen by the end of the loop.
            int n = GameRandom.Range(0, 4);
            Assert.InRange(n, 0, 3);
            ints.Add(n);
            float f = GameRandom.Range(0.5f, 1.5f);
            Assert.InRange(f, 0.5f, 1.5f);
            min = MathF.Min(min, f); max = MathF.Max(max, f);
            Assert.True(GameRandom.insideUnitSphere.Length() <= 1f);
        }
        Assert.Equal(4, ints.Count);
        Assert.Equal(7, GameRandom.Range(7, 7)); // empty range gives its start
        GameRandom.InitState(3);
        // ToArray makes the draws here; left lazy, they would run only after the second seeding.
        var a = Enumerable.Range(0, 5).Select(_ => GameRandom.Range(0, 1000)).ToArray();
        GameRandom.InitState(3);
        Assert.Equal(a, Enumerable.Range(0, 5).Select(_ => GameRandom.Range(0, 1000)).ToArray());
    }

    [Theory]
    [InlineData(2.5f, 2)]
    [InlineData(3.5f, 4)]
    [InlineData(-2.5f, -2)]
    [InlineData(2.4999f, 2)]
    public void Rounding_halves_go_to_even(float v, int expected) => Assert.Equal(expected, GameMath.RoundToInt(v));

    [Fact]
    public void Slerp_turns_along_the_arc_and_blends_the_lengths()
    {
        Near(new Vector3(1, 0, 0), Vectors.Slerp(new Vector3(1, 0, 0), new Vector3(0, 0, 3), 0));
        Near(new Vector3(0, 0, 3), Vectors.Slerp(new Vector3(1, 0, 0), new Vector3(0, 0, 3), 1));
        // Halfway, the direction is 45 degrees between the axes and the length is (1 + 3) / 2 = 2,
        // so each component is 2 · cos 45° = √2.
        Near(new Vector3(MathF.Sqrt(2), 0, MathF.Sqrt(2)), Vectors.Slerp(new Vector3(1, 0, 0), new Vector3(0, 0, 3), 0.5f));
        // A factor above 1 is clamped, so 7 gives the end vector.
        Near(new Vector3(0, 0, 3), Vectors.Slerp(new Vector3(1, 0, 0), new Vector3(0, 0, 3), 7));
        // No single arc between opposite directions: straight across.
        Near(Vector3.Zero, Vectors.Slerp(new Vector3(-1, 0, 0), new Vector3(1, 0, 0), 0.5f));
    }
}
