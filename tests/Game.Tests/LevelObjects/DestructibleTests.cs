/*
 * Checks how the breakable things of a level, from barrels and walls to crates, shelves, signs and
 * surprise boxes, react to a hit and what they leave behind. Except for the rocket test, the tests
 * build a PlayedLevel from a piece of level JSON, look an object up by name or component, hit it
 * through its own message or method, and step the harness until the result can be read. The rocket
 * test runs the whole game through LevelTrial instead and fires by tapping. Delays are measured in
 * game time, which the harness steps drive.
 */
using System.Numerics;
using OrbitBlast.Content.Levels;
using OrbitBlast.Engine;
using OrbitBlast.Engine.Physics;
using OrbitBlast.Engine.Rendering;
using OrbitBlast.Tools.Generator;

namespace OrbitBlast.Game.Tests.LevelObjects;

/// <summary>
/// Sharing one collection keeps xUnit from running these beside the other "Game" classes, which
/// matters because GameManager.Instance, Camera.main and GameTime.time are static.
/// </summary>
[Collection("Game")]
public class DestructibleTests
{
    /// <summary>
    /// A level-file object without a trailing comma, so each template that splices it in writes its
    /// own. It stands at (4, 4), near a corner of the 10 × 10 floor and away from the objects under
    /// test.
    /// </summary>
    const string Guard = """{ "type": "enemy", "at": [4, 4] }""";

    /// <summary>Barrels once shared their layer with the preview stage, which the world camera leaves out: they
    /// went off, but no one saw them.</summary>
    [Fact]
    public void Every_level_object_is_on_a_layer_the_world_camera_draws()
    {
        using var level = new PlayedLevel($$"""
            {{Guard}}, { "type": "barrel", "at": [0, 0] }, { "type": "wall", "at": [2, -2], "size": [2, 1, 0.3] },
            { "type": "key", "at": [-2, 2] }, { "type": "crate", "at": [-3, -3] }, { "type": "hostage", "at": [-4, 0] }
            """);
        var camera = level.scene.camera.GetComponent<Camera>()!;
        // A layer is drawn when its bit is set in the camera's mask: layer 3 needs bit 1 << 3 = 8.
        // The filter keeps the renderers whose bit is clear, with their layer in the text so that
        // a failure tells which object is wrong.
        var hidden = level.env.GetComponentsInChildren<MeshRenderer>()
            .Where(r => (camera.cullingMask & (1 << r.sceneObject.layer)) == 0)
            .Select(r => $"{r.sceneObject.name} (layer {r.sceneObject.layer})").Distinct().ToArray();
        Assert.Empty(hidden);
    }

    [Fact]
    public void A_barrel_chain_goes_off_after_each_barrels_distance_times_its_delay()
    {
        // Barrel 0 is 2 from the blast; barrel 1 stands 3 further on, within barrel 0's reach.
        using var level = new PlayedLevel($$"""
            {{Guard}},
            { "type": "barrel", "at": [-1, 0], "radius": 3.5 },
            { "type": "barrel", "at": [2, 0], "radius": 3.5 }
            """);
        var first = level.Find("Barrel");
        var barrels = level.env.GetComponentsInChildren<Barrel>();
        Assert.Equal(2, barrels.Length);
        // A barrel that went off keeps its object and has its renderer turned off, so its shadow
        // and hit flag can still be read afterwards.
        bool Gone(Barrel b) => !b.GetComponent<MeshRenderer>()!.enabled;

        // The blast is put at x = −3 and the barrel stands at x = −1: a distance of 2, which at 1
        // s a unit means 2 s until it goes off.
        barrels[0].sceneObject.SendMessage("RocketHitBarrel", new BarrelMessage(new Vector3(-3, 0, 0)));
        float start = GameTime.time;
        level.harness.RunUntil(() => Gone(barrels[0]), 200, "the first barrel goes off");
        Assert.Equal(2f, GameTime.time - start, 0.05f);
        Assert.False(barrels[0].GetComponent<BlobShadow>()!.enabled, "a spent barrel leaves no shadow");
        Assert.False(Gone(barrels[1]));
        level.harness.RunUntil(() => Gone(barrels[1]), 250, "the second barrel goes off");
        // Barrel 0's own blast lights barrel 1, 3 units away and inside its radius of 3.5: 2 s + 3
        // s = 5 s, counted from the first message.
        Assert.Equal(5f, GameTime.time - start, 0.05f);

        // Each set the other off once at most: a later message changes nothing.
        barrels[0].RocketHitBarrel(new BarrelMessage(Vector3.Zero));
        Assert.True(barrels.All(b => b.isBarrelHit));
        Assert.NotNull(first);
    }

    [Fact]
    public void A_barrel_blast_kills_the_characters_it_reaches_and_only_those()
    {
        // Enemy 0 stands 1.5 from the barrel, inside its radius of 2; Enemy 1 is about 5.7 away. A
        // delay of 0 makes the wait zero whatever the distance, so a few steps are enough after
        // the hit.
        using var level = new PlayedLevel("""
            { "type": "enemy", "at": [-1.5, 0] }, { "type": "enemy", "at": [4, 4] },
            { "type": "barrel", "at": [0, 0], "radius": 2, "delay": 0 }
            """);
        level.harness.Step(5);
        level.Find("Barrel").SendMessage("RocketHitBarrel", new BarrelMessage(Vector3.Zero));
        level.harness.Step(3);

        Assert.False(level.Get<BadMan>("Enemy 0").isAlive);
        Assert.True(level.Get<BadMan>("Enemy 1").isAlive);
        Assert.Equal(1, level.manager.badMan);
        // One cube for each cell of the 10 × 10 floor: a barrel's blast kills but leaves the floor
        // whole.
        Assert.Equal(100, level.scene.Cubes.Length);
    }

    /// <summary>
    /// Counting rows from 0, an even row holds one brick per column and an odd row one more, since
    /// the shift leaves a half brick at both ends. So 3 rows of 4 give 4 + 5 + 4 = 13, 4 rows of 5
    /// give 5 + 6 + 5 + 6 = 22, and 3 rows of 1 give 1 + 2 + 1 = 4.
    /// </summary>
    [Theory]
    [InlineData(3, 4, 13)]
    [InlineData(4, 5, 22)]
    [InlineData(3, 1, 4)]
    public void A_wall_breaks_into_its_rows_of_bricks_every_other_row_shifted_half_a_brick(int rows, int columns, int bricks)
    {
        using var level = new PlayedLevel($$"""
            {{Guard}}, { "type": "wall", "at": [0, 0], "size": [4, 1.5, 0.3], "rows": {{rows}}, "columns": {{columns}}, "facing": 90 }
            """);
        level.Find("Wall").SendMessage("HitByRocket");

        var holder = level.Find("Bricks").transform;
        Assert.Equal(bricks, holder.childCount);
        // The checks below rely on the order of the children: the bottom row comes first, so the
        // index equal to the column count is the first brick of the second row.
        var pieces = holder.children.ToArray();
        Assert.All(pieces, b => Assert.NotNull(b.GetComponent<Rigidbody>()));
        float w = 4f / columns, b = 1.5f / rows;
        Assert.All(pieces.Take(columns), p => Assert.Equal(new Vector3(w, b, 0.3f), p.localScale));
        // The second row opens with a half brick.
        Assert.Equal(w / 2, pieces[columns].localScale.X, 4);
        // The wall was turned a quarter, so its bricks run along −z from its first one.
        Assert.True(Vector3.Distance(new Vector3(0, b / 2, 2 - w / 2), pieces[0].position) < 1e-3f, $"{pieces[0].position}");
        // With 3 rows of 4, w is 1 and b is 0.5: the half brick reaches from z = 2 to 1.5, so its
        // centre lies at z = 1.75, and at height 0.75.
        Assert.True(Vector3.Distance(new Vector3(0, b * 1.5f, 2 - w / 4), pieces[columns].position) < 1e-3f, $"{pieces[columns].position}");

        level.harness.Step();
        // Passes whether the wall is already gone from the level or still listed but marked
        // destroyed.
        Assert.DoesNotContain(level.env.GetComponentsInChildren<Wall>(), wall => !wall.isDestroyed);
    }

    /// <summary>The real game from the lobby: the player's rocket meets the wall low on its face.</summary>
    [Fact]
    public void A_rocket_bursts_a_wall_into_bricks_that_fly_from_the_blast_and_come_to_rest_on_the_floor()
    {
        var layout = LevelFileReader.ReadStandard("wall.json", $$"""
            { "name": "Wall", "objects": [ {{Guard}}, { "type": "wall", "at": [0, 0], "size": [4, 1.6, 0.3], "rows": 4, "columns": 5 } ] }
            """);
        LevelTrial.InGame(_ => new LevelTemplates().Standard(layout), boss: false, seed: 1, harness =>
        {
            var game = GameManager.Instance;
            // The pattern also fails while touchControls is null, so the tap waits until the
            // controls exist and accept touches.
            harness.RunUntil(() => game.gameState == GameState.Lobby && game.touchControls is { blockTouchControls: false }, 600, "the lobby is up");
            var env = game.envContainer.transform;
            var wall = env.GetComponentsInChildren<Wall>().Single();
            var eye = Camera.main!.transform.position;
            var aim = wall.transform.position - new Vector3(0, 0.4f, 0);
            // The ray finds the point on the wall's face to tap, which later serves as the blast's
            // centre, and proves that nothing stands between the camera and the wall.
            Assert.True(PhysicsSpace.Raycast(eye, aim - eye, out var hit) && hit.collider?.sceneObject == wall.sceneObject, "the camera sees the wall");
            harness.TapWorld(hit.point);
            harness.RunUntil(() => wall.isDestroyed, 90, "the rocket bursts the wall");

            var bricks = env.GetComponentsInChildren<Transform>().Where(t => t.name == "Brick").ToArray();
            Assert.Equal(22, bricks.Length);
            Assert.All(bricks, b =>
            {
                Assert.Equal(SceneTags.EnvElem, b.sceneObject.tag);
                Assert.Equal("Bricks", b.parent!.name);
                Assert.Same(env, b.parent.parent);
                Assert.False(b.GetComponent<Rigidbody>()!.isKinematic);
                Assert.NotNull(b.GetComponent<BoxCollider>());
            });
            var start = bricks.ToDictionary(b => b, b => b.position);
            harness.StepSeconds(0.3f);
            // Those the blast reached were thrown away from it.
            var near = bricks.Where(b => Vector3.Distance(start[b], hit.point) < 0.8f).ToArray();
            // Assert.All passes on an empty list, so without this check a blast that reached no
            // brick would count as a success. A brick that began 0.5 from the hit must then be
            // more than 0.8 from it.
            Assert.NotEmpty(near);
            Assert.All(near, b => Assert.True(Vector3.Distance(b.position, hit.point) > Vector3.Distance(start[b], hit.point) + 0.3f, $"{b.position} from {start[b]}"));

            // The rest pile up on the floor and lie still; a few go down the hole the blast made or fly off the edge.
            harness.StepSeconds(4f);
            // Height −1 splits the bricks still on the floor from those that fell past it; of 22
            // bricks at least 12 have to stay.
            var piled = bricks.Where(b => b.position.Y > -1f).ToArray();
            Assert.True(piled.Length > bricks.Length / 2, $"{piled.Length} of {bricks.Length} bricks left on the floor");
            Assert.All(piled, b =>
            {
                var body = b.GetComponent<Rigidbody>()!;
                Assert.True(body.velocity.Length() < 0.05f && body.angularVelocity.Length() < 0.1f, $"a brick at {b.position} still moves at {body.velocity}");
                Assert.InRange(b.position.Y, 0f, 1f);
            });
            return 0;
        });
    }

    [Fact]
    public void A_crate_swaps_for_its_planks_and_a_fracture_without_a_broken_version_ignores_rockets()
    {
        using var level = new PlayedLevel($$"""{{Guard}}, { "type": "crate", "at": [1, 1] }""");
        var crate = level.Find("Crate");
        crate.SendMessage("HitByRocket");
        level.harness.Step();
        Assert.True(crate.isDestroyed);
        Assert.Equal(6, level.Find("Crate broken").transform.childCount);

        // A bare object with the fracture component but nothing to swap in: the message reaches
        // it, yet it has to survive.
        var plain = new SceneObject("Plain") { tag = SceneTags.EnvElem };
        plain.AddComponent<ObjectFracture>();
        plain.transform.SetParent(level.env, false);
        plain.SendMessage("HitByRocket");
        level.harness.Step();
        Assert.False(plain.isDestroyed);
    }

    [Fact]
    public void A_shelf_drops_its_pots_once_and_a_sign_shows_its_broken_pieces()
    {
        using var level = new PlayedLevel($$"""{{Guard}}, { "type": "shelf", "at": [1, 1] }, { "type": "sign", "at": [-2, -2] }""");
        var shelf = level.Get<DropChildrens>("Shelf");
        shelf.Damage(0, default);
        shelf.Damage(0, default);
        // Exactly one rigidbody on each pot shows that the second hit did not drop it again.
        Assert.All(shelf.dropList, p => Assert.Single(p.GetComponents<Rigidbody>()));
        Assert.All(shelf.dropList, p => Assert.Equal(shelf.parent, p.transform.parent));

        var sign = level.Find("Sign");
        // Find searches inactive objects too, which is how the hidden pieces can be reached before
        // the hit.
        Assert.False(level.Find("Broken").activeSelf);
        sign.GetComponent<ChangeOnHit>()!.Damage(0, default);
        level.harness.Step();
        Assert.Null(sign.GetComponent<MeshRenderer>());
        Assert.Null(sign.GetComponent<ChangeOnHit>());
        // Unlike activeSelf, activeInHierarchy also needs every parent to be active, so the sign's
        // object must outlive its renderer if the pieces hang under it.
        Assert.True(level.Find("Broken").activeInHierarchy);
    }

    [Fact]
    public void A_surprise_box_shows_one_gift_and_bursts_once()
    {
        using var level = new PlayedLevel($$"""{{Guard}}, { "type": "surprise", "at": [1, 1] }""");
        var box = level.Get<RandomObjAndPartcls>("Surprise");
        Assert.Single(box.transform.children, c => c.sceneObject.activeSelf);
        box.Damage(0, default);
        box.Damage(0, default);
        level.harness.Step(2);
        // Two hits but a single confetti system playing: the second hit started no other burst.
        Assert.Single(level.env.GetComponentsInChildren<Engine.Effects.ParticleSystem>(), p => p.name == "Confetti" && p.isPlaying);
        level.harness.StepSeconds(2.1f);
        Assert.True(box.isDestroyed);
    }
}
