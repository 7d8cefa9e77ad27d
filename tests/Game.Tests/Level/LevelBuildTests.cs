/*
 * Checks what the level builder puts into the world: floor cubes, level contents, tower floors,
 * broken cubes, and the physics and walkable surface that go with them. Each test makes a
 * LevelScene, steps one frame before building, sets the stage and level numbers on the shared
 * values and calls LoadLevel, or BuildTower for a tower. Results are read from the containers, by
 * ray casts or from the navigation data. Breaking a cube changes the walkable surface only after
 * UpdateNavMesh has been called and has finished.
 */
using System.Numerics;
using OrbitBlast.Content;
using OrbitBlast.Engine;
using OrbitBlast.Engine.Physics;
using OrbitBlast.Engine.Rendering;

namespace OrbitBlast.Game.Tests;

[Collection("Game")]
public class LevelBuildTests
{
    /// <summary>
    /// Rounding comes before the remainder, so 359.8 becomes 360 and then 0 instead of counting as
    /// a separate turn.
    /// </summary>
    static float Yaw(Transform t) => MathF.Round(Rotation.ToEuler(t.rotation).Y) % 360;

    [Fact]
    public void A_standard_level_stands_on_a_ten_by_ten_floor_of_quarter_turned_cubes()
    {
        using var s = new LevelScene();
        s.harness.Step();
        s.values.standardLevelNumber = 3;
        s.levels.LoadLevel();

        var cubes = s.Cubes;
        Assert.Equal(100, cubes.Length);
        // Adding 4.5 maps the cube centres from -4.5 to 4.5 onto cells 0 to 9. A hundred distinct
        // pairs then prove that no two cubes share a cell.
        var cells = cubes.Select(c => (MathF.Round(c.position.X + 4.5f), MathF.Round(c.position.Z + 4.5f))).ToHashSet();
        Assert.Equal(100, cells.Count);
        Assert.All(cubes, c => Assert.Equal(-0.25f, c.position.Y, 4));
        // Centres lie on half units: for -3.5, the absolute value leaves 0.5 after the division by
        // 1, and 0.5 - 0.5 = 0.
        Assert.All(cubes, c => Assert.Equal(0f, MathF.Abs(c.position.X) % 1 - 0.5f, 4));
        var yaws = cubes.Select(Yaw).ToHashSet();
        // The subset check rules out an unturned cube, and the count of three shows that each of
        // the turns occurs.
        Assert.Subset(new HashSet<float> { 90, 180, 270 }, yaws);
        Assert.Equal(3, yaws.Count);

        var level = Assert.Single(s.world.envContainer.transform.children);
        Assert.Equal("Standard 3", level.name);
        Assert.Null(s.manager.bossLevel);
    }

    [Fact]
    public void Neighbouring_floor_cubes_show_the_two_tones_in_turn()
    {
        using var s = new LevelScene();
        s.harness.Step();
        s.levels.LoadLevel();
        // Taking off 0.5 first gives whole numbers, so neighbours differ by exactly one. Rounding
        // the raw centres would send both 1.5 and 2.5 to 2, and ToDictionary throws on a duplicate
        // key.
        var byCell = s.Cubes.ToDictionary(c => (MathF.Round(c.position.X - 0.5f), MathF.Round(c.position.Z - 0.5f)),
            c => c.sceneObject.GetComponent<MeshRenderer>()!.sharedMaterial);
        Assert.Equal(2, byCell.Values.Distinct().Count());
        foreach (var ((x, z), tone) in byCell)
        {
            // Looking only right and ahead covers each neighbouring pair once; cells beyond the
            // edge are not found and are skipped.
            if (byCell.TryGetValue((x + 1, z), out var right)) Assert.NotSame(tone, right);
            if (byCell.TryGetValue((x, z + 1), out var ahead)) Assert.NotSame(tone, ahead);
        }
    }

    [Fact]
    public void A_three_floor_tower_builds_its_floors_at_the_floor_height_steps()
    {
        using var s = new LevelScene();
        s.harness.Step();
        s.BuildTower(1);

        Assert.Equal("Boss 1", s.manager.bossLevel!.name);
        Assert.Equal(3f, s.manager.floorHeight);
        // Cube centres lie 0.25 below the floor they form, so floors at 0, 3 and 6 give -0.25,
        // 2.75 and 5.75. Rounding keeps tiny differences from splitting a group.
        var heights = s.Cubes.GroupBy(c => MathF.Round(c.position.Y, 3)).ToDictionary(g => g.Key, g => g.Count());
        Assert.Equal(new Dictionary<float, int> { [-0.25f] = 100, [2.75f] = 100, [5.75f] = 100 }, heights);
        var contents = s.world.envContainer.transform.children.Where(c => c.name.Contains("floor"))
            .Select(c => c.position.Y).ToArray();
        Assert.Equal([0f, 3f, 6f], contents);
    }

    [Fact]
    public void A_tower_glides_the_camera_to_the_boss_view()
    {
        using var s = new LevelScene();
        s.harness.Step();
        s.BuildTower();
        s.harness.RunUntil(() => s.camera.localPosition == ContainerMovement.BossCamPosition, 1500, "the camera reaches the boss view");
        Assert.True(Rotation.Angle(s.camera.localRotation, Rotation.Euler(ContainerMovement.BossCamAngle)) < 0.01f);
    }

    [Fact]
    public void The_test_override_builds_its_template_every_time()
    {
        using var s = new LevelScene();
        s.harness.Step();
        s.levels.loadThis = s.levels.standardLevelsList[7];
        // The boss stage is chosen on purpose: the override must win over it, giving the standard
        // template and no boss level.
        s.values.stageLevel = LevelManager.BossStage;
        s.levels.LoadLevel();
        Assert.Equal(100, s.Cubes.Length);
        Assert.Equal("Standard 7", Assert.Single(s.world.envContainer.transform.children).name);
        Assert.Null(s.manager.bossLevel);
    }

    [Theory]
    [InlineData(0, "the standard level at position 5 is missing: the list holds 3 templates")]
    [InlineData(LevelManager.BossStage, "the boss level at position 5 is missing: the list holds 3 templates")]
    public void A_missing_template_is_reported_and_leaves_a_bare_floor(int stage, string message)
    {
        // Three templates fill positions 0 to 2, so position 5 is past the end of either list.
        using var s = new LevelScene(standardCount: 3, bossCount: 3);
        var errors = new List<string>();
        void Record(string m, string _, LogType type) { if (type == LogType.Error) errors.Add(m); }
        Log.messageReceived += Record;
        try
        {
            s.harness.Step();
            s.values.stageLevel = stage;
            // Both numbers are set, so the same body serves either stage and only the stage
            // decides which list is reported.
            s.values.standardLevelNumber = s.values.bossLevelNumber = 5;
            s.levels.LoadLevel();
            Assert.Equal([message], errors);
            // The floor is still built in full; only the level's contents are left out.
            Assert.Equal(100, s.Cubes.Length);
            Assert.Empty(s.world.envContainer.transform.children);
            Assert.Null(s.manager.bossLevel);
        }
        finally { Log.messageReceived -= Record; }
    }

    [Fact]
    public void A_hit_cube_gives_way_to_its_loose_parts()
    {
        using var s = new LevelScene();
        s.harness.Step();
        s.levels.LoadLevel();
        var hit = s.Cubes[37];
        // Position, rotation and material are taken before the break, because the cube is
        // destroyed by the time they are compared.
        var (position, rotation) = (hit.position, hit.rotation);
        var tone = hit.sceneObject.GetComponent<MeshRenderer>()!.sharedMaterial;
        s.levels.CreateNewCube(hit);
        s.harness.Step();

        Assert.True(hit.sceneObject.isDestroyed);
        Assert.Equal(99, s.Cubes.Length);
        var broken = s.world.levelContainer.transform.children.Single(c => c.name.StartsWith("Floor cube broken"));
        Assert.Equal(position, broken.position);
        Assert.True(Rotation.Angle(rotation, broken.rotation) < 0.01f);
        var parts = broken.children;
        Assert.True(parts.Count >= 8);
        Assert.All(parts, p => Assert.Equal("FloorBrkParts", p.tag));
        // The list holds the broken cube's parent as well as its parts, hence the one extra.
        Assert.Equal(parts.Count + 1, GameManager.brokenPartsList.Count);
        Assert.Contains(broken, GameManager.brokenPartsList);
        // The pieces keep the tone of the cube they replace.
        Assert.All(parts, p => Assert.Same(tone, p.sceneObject.GetComponent<MeshRenderer>()!.sharedMaterial));
    }

    [Fact]
    public void Shots_meet_solid_floor_cubes_and_the_broken_parts_wait_as_kinematic_bodies()
    {
        using var s = new LevelScene();
        s.harness.Step();
        s.levels.LoadLevel();
        s.harness.Step(2);
        // The ray falls from height 5 onto the middle of one cube and should meet its top at
        // height 0.
        Assert.True(PhysicsSpace.Raycast(new Vector3(0.5f, 5, 0.5f), -Vector3.UnitY, out var hit));
        Assert.Equal("NavGround", hit.collider!.tag);
        Assert.Equal(0f, hit.point.Y, 3);
        // An intact cube is a collider without a body; only the broken parts carry one.
        Assert.Null(hit.rigidbody);

        s.levels.CreateNewCube(hit.transform!);
        s.harness.Step(30);
        // The same ray is cast again, so what it now meets is whatever took the cube's place.
        Assert.True(PhysicsSpace.Raycast(new Vector3(0.5f, 5, 0.5f), -Vector3.UnitY, out var part));
        Assert.Equal("FloorBrkParts", part.collider!.tag);
        Assert.True(part.rigidbody!.isKinematic);
        // Kinematic parts stay put until a blast sets them loose.
        Assert.InRange(part.point.Y, -0.01f, 0f);
    }

    [Fact]
    public void The_walkable_surface_follows_the_floor_and_its_holes()
    {
        using var s = new LevelScene();
        s.harness.Step();
        s.levels.LoadLevel();
        var surface = NavManager.Instance.meshSurface;
        var spot = new Vector3(0.5f, 0, 0.5f);
        Assert.True(surface.navData!.IsOnSurface(spot));
        // The floor reaches from -5 to 5, so x = 8 lies off it.
        Assert.False(surface.navData.IsOnSurface(new Vector3(8, 0, 0)));

        // Single fails unless exactly one cube stands under the tested spot, so the hole is sure
        // to open there.
        var hit = s.Cubes.Single(c => MathF.Abs(c.position.X - 0.5f) < 0.01f && MathF.Abs(c.position.Z - 0.5f) < 0.01f);
        s.levels.CreateNewCube(hit);
        s.harness.Step();
        NavManager.Instance.UpdateNavMesh();
        // The update may run over several frames, so the surface is read only once isUpdating has
        // cleared.
        s.harness.RunUntil(() => !surface.isUpdating, 120, "the update is done");
        // Loose parts are bodies, not ground: the hole is no longer walkable.
        Assert.False(surface.navData!.IsOnSurface(spot));
        // A distant cell must stay walkable, which shows that the update cut out the hole and did
        // not empty the surface.
        Assert.True(surface.navData.IsOnSurface(new Vector3(-3.5f, 0, -3.5f)));
    }

    [Fact]
    public void A_tower_is_walkable_on_every_floor()
    {
        using var s = new LevelScene();
        s.harness.Step();
        s.BuildTower();
        var grid = NavManager.Instance.meshSurface.navData!;
        // The heights are the tops of the floors, where walkers stand, not the cube centres 0.25
        // below.
        Assert.All(new[] { 0f, 3f, 6f }, y => Assert.True(grid.IsOnSurface(new Vector3(-2.5f, y, 1.5f)), $"floor at {y}"));
    }
}

