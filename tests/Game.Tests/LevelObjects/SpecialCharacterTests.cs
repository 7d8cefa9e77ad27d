/*
 * Covers characters with rules of their own: an invincible man who walks on when hit, a jet-pack
 * man and a snowman. PlayedLevel builds the level, and the invincible man is assembled by hand in
 * AddInvincible, together with his route. Hits are delivered as direct calls or messages, and the
 * harness is stepped until a walk, flight or collapse has played out. The enemy count is read
 * alongside, to show which of them the manager counts.
 */
using System.Numerics;
using OrbitBlast.Content.Characters;
using OrbitBlast.Engine;
using OrbitBlast.Engine.Physics;

namespace OrbitBlast.Game.Tests.LevelObjects;

[Collection("Game")]
public class SpecialCharacterTests
{
    const string Guard = """{ "type": "enemy", "at": [4, 4] }""";

    /// <summary>
    /// Builds a route and a man standing at its first point, so at least one waypoint must be
    /// passed. The route goes into the level under the name Invincible itself defines, before the
    /// man is first stepped. The five steps let him start up before a test hits him.
    /// </summary>
    static Invincible AddInvincible(PlayedLevel level, params Vector3[] waypoints)
    {
        var route = new SceneObject(Invincible.WaypointsName);
        foreach (var p in waypoints)
        {
            var point = new SceneObject("Waypoint");
            point.transform.SetParent(route.transform, false);
            point.transform.localPosition = p;
        }
        route.transform.SetParent(level.env, false);
        var figure = CharacterTemplates.Build("Invincible", FigureLook.UnarmedEnemy);
        var man = figure.root.AddComponent<Invincible>();
        man.idleAnimatorController = FigureClips.EnemyIdle;
        man.walkAnimatorController = FigureClips.EnemyWalk;
        man.dontMove = true;
        figure.root.transform.position = waypoints[0];
        figure.root.transform.SetParent(level.env, true);
        level.harness.Step(5);
        return man;
    }

    [Fact]
    public void An_invincible_man_walks_one_waypoint_per_hit_and_never_dies()
    {
        using var level = new PlayedLevel(Guard);
        var stops = new[] { new Vector3(-3, 0, -3), new Vector3(0, 0, -3), new Vector3(3, 0, -3) };
        var man = AddInvincible(level, stops);
        // Measures distance on the floor plane and leaves height out.
        float Flat(Vector3 target) => Vector2.Distance(new(man.transform.position.X, man.transform.position.Z), new(target.X, target.Z));

        // Standing at the first waypoint, the first hit only sets him off toward where he already is.
        man.HitCharacterByRocket();
        level.harness.RunUntil(() => man.dontMove, 120, "the first walk ends");
        Assert.True(Flat(stops[0]) < 0.4f);

        // The last target is the first stop again, so the route is shown to wrap round after its
        // end.
        foreach (var next in new[] { stops[1], stops[2], stops[0] })
        {
            man.HitCharacterByRocket();
            man.HitCharacterByRocket(); // a hit while walking changes nothing
            // The dontMove flag goes back to true when he arrives, so it marks the end of a walk.
            // Had the second hit counted, he would be bound for a stop beyond the expected one.
            level.harness.RunUntil(() => man.dontMove, 600, "he walks to the next waypoint and stops");
            Assert.True(Flat(next) < 0.4f, $"at {man.transform.position}, bound for {next}");
        }
        Assert.True(man.isAlive);
        // The one counted enemy is the guard; the invincible man is not in the tally.
        Assert.Equal(1, level.manager.badMan);
    }

    [Fact]
    public void A_jet_pack_man_flies_his_loop_level_and_counts_as_an_enemy()
    {
        using var level = new PlayedLevel($$"""{{Guard}}, { "type": "jetpack", "at": [-2, 2, -2], "route": [[-2, -2], [2, -2]], "speed": 2 }""");
        var man = level.Get<JetPackMan>("JetPackMan");
        Assert.Equal(2, level.manager.badMan);
        Assert.True(man.collider!.activeSelf);
        float height = man.jetPack!.transform.position.Y;
        // The waypoints lie at x = -2 and x = 2. Passing 1.5 and then -1.5 shows a full trip there
        // and back without needing the exact turning points.
        level.harness.RunUntil(() => man.transform.position.X > 1.5f, 300, "flies to the second waypoint");
        level.harness.RunUntil(() => man.transform.position.X < -1.5f, 400, "and back");
        Assert.Equal(height, man.jetPack.transform.position.Y, 3);
        // The pack keeps a forward tilt of 10 degrees in flight.
        Assert.Equal(10f, man.jetPack.transform.eulerAngles.X, 1);
    }

    [Fact]
    public void A_killed_jet_pack_man_is_counted_off_and_his_pack_explodes_within_two_seconds()
    {
        using var level = new PlayedLevel($$"""{{Guard}}, { "type": "jetpack", "at": [0, 3, 0] }""");
        var man = level.Get<JetPackMan>("JetPackMan");
        var pack = man.jetPack!;
        level.harness.Step(10);
        float height = pack.transform.position.Y;

        // Blasts reach him through his hit volume.
        man.collider!.SendMessage("HitCharacterByRocket");
        man.HitCharacterByRocket();
        // He was hit twice, through the volume and directly, yet the count falls from 2 to 1 only
        // once.
        Assert.False(man.isAlive);
        Assert.Equal(1, level.manager.badMan);
        // The pack is cut loose from him at once, so it can fly off and end separately.
        Assert.Null(pack.transform.parent);

        level.harness.StepSeconds(0.4f);
        Assert.False(pack.isDestroyed);
        Assert.True(pack.transform.position.Y > height + 1f, "the pack shoots off");
        // Together with the 0.4 s above this makes 2.1 s, just past the two seconds the pack may
        // last.
        level.harness.StepSeconds(1.7f);
        Assert.True(pack.isDestroyed);
        Assert.True(man.isDestroyed);
    }

    [Fact]
    public void A_snowman_falls_apart_when_blasted_but_stands_a_small_nudge()
    {
        using var level = new PlayedLevel($$"""{{Guard}}, { "type": "snowman", "at": [0, 0] }, { "type": "snowman", "at": [-3, -3] }""");
        var snowmen = level.env.GetComponentsInChildren<SnowMan>();
        level.harness.Step(30);
        // A snowman's isEnabled flag turns true when he falls apart, so false after 30 steps means
        // that he stands whole.
        Assert.All(snowmen, s => Assert.False(s.isEnabled));

        snowmen[0].Damage(0, default);
        level.harness.Step(2);
        var parts = snowmen[0].transform.children.ToArray();
        // The hands are gone, the remaining parts have bodies of their own, and the root keeps
        // nothing but its Transform.
        Assert.DoesNotContain(parts, p => p.name.Contains("Hand"));
        Assert.All(parts, p => Assert.NotNull(p.GetComponent<Rigidbody>()));
        Assert.DoesNotContain(snowmen[0].sceneObject.components, c => c is not Transform);

        // Pushed up to 0.1 is fine; a little more and it crumbles.
        var other = snowmen[1];
        // Kinematic, so that physics cannot move him and the offset from startPosition is exactly
        // the one set here.
        other.GetComponent<Rigidbody>()!.isKinematic = true;
        other.transform.position = other.startPosition + new Vector3(0.099f, 0, 0);
        level.harness.Step();
        Assert.False(other.isEnabled);
        other.transform.position = other.startPosition + new Vector3(0.102f, 0, 0);
        level.harness.Step();
        Assert.True(other.isEnabled);
    }
}
