/*
 * Plays small levels written as text and checks what kills a guard, what does not, and how he
 * walks his route. PlayedLevel builds the level, and the tests then act on it by destroying cubes,
 * sending rocket messages or setting poses and velocities, and step the harness to let physics and
 * guards respond. The outcome is read from isAlive and from manager.badMan, the count of living
 * guards. Each level has a second guard, so that one death shows as a fall from 2 to 1.
 */
using System.Numerics;
using OrbitBlast.Engine;
using OrbitBlast.Engine.Physics;

namespace OrbitBlast.Game.Tests.LevelObjects;

/// <summary>
/// xUnit runs the classes of one collection one after another, which these need because the active
/// scene and the managers are static.
/// </summary>
[Collection("Game")]
public class CharacterTests
{
    // Serial numbers follow the order of the objects in the text: "Enemy 0" is the first object.
    const string TwoGuards = """{ "type": "enemy", "at": [-2.5, 0.5] }, { "type": "enemy", "at": [2.5, 2.5] }""";

    [Fact]
    public void A_guard_whose_cube_breaks_dies_once_it_has_dropped_and_is_counted_once()
    {
        using var level = new PlayedLevel(TwoGuards);
        var guard = level.Get<BadMan>("Enemy 0");
        level.harness.Step(30);
        Assert.True(guard.isAlive, "standing still does not kill");
        Assert.Equal(2, level.manager.badMan);

        // The cube's broken parts fall away as a blast would push them: the guard has nothing under him.
        SceneObject.Destroy(level.CubeUnder(guard.transform.position).sceneObject);
        // Filled in by the same check that first sees him dead, because the limp body goes on
        // falling and a later reading would be too large.
        float dropAtDeath = float.NaN;
        level.harness.RunUntil(() =>
        {
            if (!guard.isAlive) dropAtDeath = guard.startPositionY - guard.transform.position.Y;
            return !guard.isAlive;
        }, 120, "the guard dies as the floor gives way");

        // The lower bound shows that losing the cube does not kill by itself; he has to drop a
        // little first.
        Assert.InRange(dropAtDeath, 0.1f, 0.3f);
        Assert.Equal(1, level.manager.badMan);
        var hips = guard.transform.Find("Hips")!;
        // The body is followed far below the level to show that its long fall does not count the
        // same guard a second time.
        level.harness.RunUntil(() => hips.position.Y < -35, 600, "the limp body falls out of the world");
        level.harness.Step(10);
        Assert.Equal(1, level.manager.badMan);
        Assert.True(level.Get<BadMan>("Enemy 1").isAlive);
    }

    /// <summary>
    /// The tilt counts in either direction and on both axes: 335 degrees is the same as -25 and
    /// kills. Turning about Y is no tilt, so 90 there with 24 on Z survives.
    /// </summary>
    [Theory]
    [InlineData(24f, 0f, 0f, true)]
    [InlineData(25f, 0f, 0f, false)]
    [InlineData(-24f, 0f, 0f, true)]
    [InlineData(0f, 0f, -25f, false)]
    [InlineData(0f, 0f, 335f, false)]
    [InlineData(0f, 90f, 24f, true)]
    public void Tipping_a_guard_by_25_degrees_kills_and_24_does_not(float x, float y, float z, bool survives)
    {
        using var level = new PlayedLevel(TwoGuards);
        var guard = level.Get<BadMan>("Enemy 0");
        level.harness.Step(5);
        // Held so that the physics does not tip it further than the test does.
        guard.GetComponent<Rigidbody>()!.isKinematic = true;
        guard.transform.eulerAngles = new Vector3(x, y, z);
        level.harness.Step(2);

        Assert.Equal(survives, guard.isAlive);
        Assert.Equal(survives ? 2 : 1, level.manager.badMan);
    }

    /// <summary>
    /// 1.99 / 0.02 = 99.5 stays under the limit and 2 / 0.02 = 100 meets it, so the limit itself
    /// kills. The untagged prop does no harm even at 50 / 0.02 = 2500, since the tag decides first
    /// whether a hit can kill.
    /// </summary>
    [Theory]
    [InlineData("EnvElem", 1.99f, true)]
    [InlineData("EnvElem", 2f, false)]
    [InlineData("Untagged", 50f, true)]
    public void A_falling_prop_kills_a_guard_only_from_100_impulse_per_physics_step(string tag, float impulse, bool survives)
    {
        using var level = new PlayedLevel(TwoGuards);
        var guard = level.Get<BadMan>("Enemy 0");
        level.harness.Step(5);
        var prop = new SceneObject("Falling crate") { tag = tag };
        var collider = prop.AddComponent<BoxCollider>();
        SceneManager.activeScene!.AddRoot(prop);

        // 0.02 s steps: 2 N·s in one step is a mean force of 100.
        guard.CallOnCollisionEnter(new Collision(collider, new Vector3(0, -impulse, 0), Vector3.Zero, []));
        Assert.Equal(survives, guard.isAlive);
    }

    [Fact]
    public void A_real_brick_wall_toppled_onto_a_guard_can_crush_him()
    {
        using var level = new PlayedLevel("""
            { "type": "enemy", "at": [0, 0] }, { "type": "enemy", "at": [3, 3] },
            { "type": "wall", "at": [0, 1.2], "size": [2, 3.5, 0.5], "rows": 2, "columns": 2 }
            """);
        var guard = level.Get<BadMan>("Enemy 0");
        level.harness.Step(10);
        level.Find("Wall").SendMessage("HitByRocket");
        level.harness.Step(2);
        var bricks = level.env.GetComponentsInChildren<Rigidbody>().Where(b => b.name == "Brick").ToList();
        Assert.NotEmpty(bricks);
        // The wall stands at z 1.2 and the guard at z 0, so a speed along -Z carries the bricks
        // onto him however the hit scattered them.
        foreach (var brick in bricks) brick.velocity = new Vector3(0, -2, -8);
        level.harness.RunUntil(() => !guard.isAlive, 120, "bricks crush the guard");
    }

    [Fact]
    public void A_rocket_on_the_rope_kills_the_hanging_guard_who_then_drops()
    {
        using var level = new PlayedLevel("""
            { "type": "rope", "top": [0, 4, 0], "length": 1.5, "character": "enemy", "hold": "body" },
            { "type": "enemy", "at": [3, 3] }
            """);
        var hanging = level.Get<BadMan>("Enemy 0");
        var chest = hanging.body!.transform;
        level.harness.Step(60);
        Assert.True(hanging.isAlive, "hanging does not kill");
        float hangingHeight = chest.position.Y;
        // Tied at the neck to the rope's end, 1.5 below its top.
        Assert.InRange(chest.TransformPoint(new Vector3(0, 0.36f, 0)).Y, 2.4f, 2.6f);

        // No step follows before the checks: the guard has to be dead and counted by the time the
        // message returns.
        level.Find("Rope").SendMessage("RopeHit");

        Assert.False(hanging.isAlive);
        Assert.Equal(1, level.manager.badMan);
        level.harness.Step(60);
        Assert.True(chest.position.Y < hangingHeight - 1f, $"the body dropped from {hangingHeight} to {chest.position.Y}");
        // Hitting the rope again must not count the dead guard twice.
        level.Find("Rope").SendMessage("RopeHit");
        Assert.Equal(1, level.manager.badMan);
    }

    [Fact]
    public void A_blast_on_a_hanging_body_reaches_the_man_through_its_bones()
    {
        using var level = new PlayedLevel("""
            { "type": "rope", "top": [0, 4, 0], "length": 1.5, "character": "enemy", "hold": "lefthand" },
            { "type": "enemy", "at": [3, 3] }
            """);
        var hanging = level.Get<BadMan>("Enemy 0");
        level.harness.Step(10);
        var shin = hanging.transform.Find("Hips/Leg_R/LowerLeg_R")!;
        Assert.NotNull(shin.GetComponent<ChildColliders>());
        // The message goes to a bone, not to the guard's own object, so he dies only if
        // ChildColliders passes it on.
        shin.sceneObject.SendMessage("HitCharacterByRocket");
        Assert.False(hanging.isAlive);
    }

    [Fact]
    public void A_walking_guard_patrols_its_waypoints_in_a_loop()
    {
        using var level = new PlayedLevel("""
            { "type": "enemy", "at": [-3, -2], "route": [[-3, -2], [3, -2]] }, { "type": "enemy", "at": [3, 3] }
            """);
        var walker = level.Get<BadMan>("Enemy 0");
        // He starts at x -3, already beyond the second mark, so the wait for his return means
        // something only after he has crossed to the far side. The marks at 2.2 stop short of the
        // waypoints at 3, as he need not reach them exactly.
        level.harness.RunUntil(() => walker.transform.position.X > 2.2f, 600, "walks to the far waypoint");
        level.harness.RunUntil(() => walker.transform.position.X < -2.2f, 900, "and back again");
        Assert.True(walker.isAlive);
        Assert.False(walker.dontMove);
        Assert.Equal("Complete", walker.pathStatus);
    }

    [Fact]
    public void A_walking_guard_cut_off_from_his_waypoints_ends_up_standing_as_a_body()
    {
        using var level = new PlayedLevel("""
            { "type": "enemy", "at": [-4, -4], "route": [[-4, -4], [4, 4], [4, -4]] }, { "type": "enemy", "at": [0, 4] }
            """);
        var walker = level.Get<BadMan>("Enemy 0");
        level.harness.Step(5);
        // Every cube but the guard's own and one more is gone: nothing is reachable.
        foreach (var cube in level.scene.Cubes.Where(c => c.position.X > -3).ToArray()) SceneObject.Destroy(cube.sceneObject);
        level.harness.Step(1);
        // Rebuilt once the cubes are destroyed, so that his paths are judged by the floor that is
        // left.
        NavManager.Instance.BuildNavMesh();

        level.harness.RunUntil(() => walker.dontMove && !walker.navAgent!.enabled, 300, "the guard gives up and stands");
        // With the agent off and the body no longer kinematic, physics moves him again and he can
        // fall or be knocked over.
        Assert.False(walker.GetComponent<Rigidbody>()!.isKinematic);
    }
}
