/*
 * Bakes walkable grids from lists of boxes and checks which cells come out walkable, after full
 * builds and after updates. A test fills a BoxSource, gets a surface with its first grid from
 * NavScene.Start, and reads the result from navData. The update tests then change the source, call
 * UpdateNavMesh and step the harness until the returned operation reports isDone. Until then
 * navData stays the old grid, which is swapped as a whole and not edited in place, so a reference
 * taken earlier can be compared with the new one.
 */
using System.Numerics;
using OrbitBlast.Engine.Navigation;

namespace OrbitBlast.Engine.Tests.Navigation;

/// <summary>
/// Classes in one xUnit collection do not run in parallel, which matters here because the active
/// scene and the log counters are static.
/// </summary>
[Collection("Engine")]
public class SurfaceBakeTests
{
    [Fact]
    public void A_floor_of_cubes_bakes_two_by_two_cells_per_cube_at_its_top()
    {
        var (_, surface) = NavScene.Start(new BoxSource().Floor(top: 0.25f));
        var grid = surface.navData!;
        // Ten by ten cubes at two cells a side give 20 × 20 = 400 cells of 0.5, spanning -5 to 5.
        // That is why 4.9 is on the surface and 5.1 is off it.
        Assert.Equal((20, 20, 1), (grid.width, grid.depth, grid.levelCount));
        Assert.Equal(400, grid.walkableCellCount);
        Assert.True(grid.IsOnSurface(new Vector3(4.9f, 0.25f, -4.9f)));
        // This point is 0.65 above the top at 0.25 and the next one 1.25 above it, so the height
        // limit lies between the two.
        Assert.True(grid.IsOnSurface(new Vector3(0f, 0.9f, 0f)), "a point within half an agent height above counts");
        Assert.False(grid.IsOnSurface(new Vector3(0f, 1.5f, 0f)));
        Assert.False(grid.IsOnSurface(new Vector3(5.1f, 0.25f, 0f)));
    }

    // A 1 × 2 × 1 block standing on cube (4, 4), i.e. over x, z in [-1, 0].
    [Theory]
    [InlineData(0f, 4)]     // only the cells under it
    [InlineData(0.25f, 16)] // widened by a quarter: the ring of cells whose centres it now reaches
    [InlineData(0.5f, 16)]
    [InlineData(0.75f, 36)]
    public void A_static_box_blocks_the_cells_under_it_widened_by_the_agent_radius(float radius, int blocked)
    {
        var source = new BoxSource().Floor();
        source.boxes.Add(BoxSource.Static(new Vector3(-0.5f, 1f, -0.5f), new Vector3(1, 2, 1)));
        var (_, surface) = NavScene.Start(source, radius);
        // Cell centres sit at ±0.25, ±0.75 and so on, and a cell is lost when the widened box
        // reaches its centre. The box covers 2 × 2 cells; a radius of 0.25 just reaches the
        // centres at 0.25 and -1.25, giving 4 × 4 = 16. At 0.5 no further centre is reached, and
        // 0.75 gives 6 × 6 = 36. The corner cells count although they are 0.35 away, so the
        // widening is square, not round.
        Assert.Equal(400 - blocked, surface.navData!.walkableCellCount);
    }

    [Theory]
    [InlineData("low step under the climb height", 0.2f, 0.1f, "Untagged", true, 400)]
    [InlineData("a beam overhead, above the agent's height", 2.5f, 0.2f, "Untagged", true, 400)]
    [InlineData("a beam at head height", 1.5f, 0.2f, "Untagged", true, 364)]
    [InlineData("a moving box (has a body)", 1f, 2f, "Untagged", false, 400)]
    [InlineData("a moving ground piece still carries, on its top", 1f, 2f, "NavGround", false, 364 + 16)]
    public void Only_static_boxes_in_the_agent_height_block(string what, float centerY, float height, string tag, bool isStatic, int walkable)
    {
        // The added box covers 4 × 4 cells and the default agent radius adds one ring, so a
        // blocking box costs 6 × 6 = 36 cells and leaves 364. The moving ground piece costs the
        // same 36 below but gives 16 back on its own top, hence 380.
        var source = new BoxSource().Floor();
        // 2 × 2 columns of cubes wide, spanning x, z in [-1, 1]
        source.boxes.Add(new NavSourceBox(new Bounds(new Vector3(0, centerY, 0), new Vector3(2, height, 2)), tag, isStatic));
        var (_, surface) = NavScene.Start(source);
        Assert.True(walkable == surface.navData!.walkableCellCount, $"{what}: {surface.navData!.walkableCellCount} walkable");
    }

    [Fact]
    public void A_tower_bakes_one_layer_per_floor_and_each_floor_is_the_ceiling_of_none()
    {
        var source = new BoxSource();
        for (int a = 0; a < 5; a++) source.Floor(top: 3f * a);
        var (_, surface) = NavScene.Start(source);
        var grid = surface.navData!;
        Assert.Equal(5, grid.levelCount);
        // Floors 3 apart leave the agent enough headroom, so none of the 5 × 400 cells is lost to
        // the floor above.
        Assert.Equal(2000, grid.walkableCellCount);
        for (int a = 0; a < 5; a++) Assert.True(grid.IsOnSurface(new Vector3(1.2f, 3f * a, -3.3f)), $"floor {a}");
        Assert.False(grid.IsOnSurface(new Vector3(1.2f, 1.5f, -3.3f)), "half-way between floors");
    }

    [Fact]
    public void Cubes_taken_out_disappear_only_once_the_update_has_run()
    {
        var source = new BoxSource().Floor();
        var (harness, surface) = NavScene.Start(source);
        var before = surface.navData!;
        // Both corners are included: cubes 3 to 5 each way are nine cubes, or 36 cells. Cube (i,
        // j) starts at (i - 5, j - 5), so the hole spans -2 to 1 and contains the origin tested
        // below.
        source.Remove(BoxSource.Rect(3, 3, 5, 5));
        var update = surface.UpdateNavMesh();
        // The request alone publishes nothing; the work happens when the harness steps.
        Assert.Same(before, surface.navData);
        Assert.False(update.isDone);
        Assert.True(before.IsOnSurface(new Vector3(0, 0, 0)), "the published data never changes");
        harness.Step();
        Assert.True(update.isDone);
        Assert.Equal(400 - 36, surface.navData!.walkableCellCount);
        Assert.False(surface.navData.IsOnSurface(new Vector3(0, 0, 0)));
        Assert.True(surface.navData.version > before.version);
    }

    public static TheoryData<string, int, int[]> UpdateCases => new()
    {
        // name, floors, cubes removed per step as (floor · 100 + i · 10 + j)
        { "one cube in the middle", 1, [44] },
        { "a blast at the edge, then another", 1, [0, 1, 10, 11, 90, 91, 99] },
        { "a whole row at the border (extents shrink)", 1, [0, 10, 20, 30, 40, 50, 60, 70, 80, 90] },
        { "cubes on several tower floors", 5, [44, 145, 246, 347, 448, 449, 0] },
        { "a whole tower floor goes", 3, Enumerable.Range(100, 100).ToArray() },
    };

    [Theory]
    [MemberData(nameof(UpdateCases))]
    public void An_update_gives_the_same_cells_as_a_full_build(string name, int floors, int[] removed)
    {
        var source = new BoxSource();
        for (int a = 0; a < floors; a++) source.Floor(top: 3f * a);
        // Stands on the lowest floor and is 0.2 wide, from x = 2.4 to 2.6, so it lies between the
        // cell centres at 2.25 and 2.75. It blocks cells through the agent radius alone, and an
        // update has to reproduce that too.
        source.boxes.Add(BoxSource.Static(new Vector3(2.5f, 1f, 2.5f), new Vector3(0.2f, 2f, 3f)));
        var (harness, surface) = NavScene.Start(source);
        // The removals pile up on one surface, so an update starts from the result of the one
        // before, and a cell left wrong would show in a later comparison as well.
        foreach (var code in removed)
        {
            // Code 246 means floor 2, whose top is at 6, and cube (4, 6).
            source.Remove([(code / 10 % 10, code % 10)], top: 3f * (code / 100));
            var update = surface.UpdateNavMesh();
            harness.RunUntil(() => update.isDone, 10, $"{name}: update after removing {code}");
            NavScene.AssertSameCells(NavScene.FreshBake(source), surface.navData!);
        }
    }

    [Fact]
    public void A_slow_update_spreads_over_frames_and_a_second_request_takes_it_over()
    {
        var source = new BoxSource();
        for (int a = 0; a < 5; a++) source.Floor(top: 3f * a);
        var (harness, surface) = NavScene.Start(source);
        surface.updateCellsPerFrame = 1; // one tile a frame
        var old = surface.navData!;
        // New ground outside the old extents: everything is baked anew, 9 tiles.
        source.boxes.Add(BoxSource.Cube(10, 0));
        var first = surface.UpdateNavMesh();
        // Three of the nine tiles can be done by now, so the update is caught half-way with the
        // old grid still published.
        harness.Step(3);
        Assert.False(first.isDone);
        Assert.Same(old, surface.navData);
        source.Remove([(0, 0)]);
        var second = surface.UpdateNavMesh();
        // Being taken over does not complete the first operation. Its caller waits until the grid
        // that includes both changes is out.
        Assert.False(first.isDone);
        int frames = harness.RunUntil(() => second.isDone, 20, "second update");
        Assert.True(frames > 1, "the work is spread");
        Assert.True(first.isDone, "the first is done when the one that took it over is");
        Assert.False(surface.isUpdating);
        NavScene.AssertSameCells(NavScene.FreshBake(source), surface.navData!);
    }

    [Fact]
    public void An_update_with_nothing_changed_keeps_the_data_and_ends_an_unfinished_one()
    {
        var source = new BoxSource().Floor();
        var (harness, surface) = NavScene.Start(source);
        var before = surface.navData;
        // With nothing to bake the operation is done on return, without a harness step.
        Assert.True(surface.UpdateNavMesh().isDone);
        Assert.Same(before, surface.navData);

        source.Remove([(2, 2)]);
        var removal = surface.UpdateNavMesh();
        source.boxes.Add(BoxSource.Cube(2, 2)); // back before the update ran
        Assert.True(surface.UpdateNavMesh().isDone);
        Assert.True(removal.isDone);
        // Gives the abandoned removal a chance to publish late, which would replace the grid and
        // fail the next check.
        harness.Step(2);
        Assert.Same(before, surface.navData);
        Assert.Equal(400, surface.navData!.walkableCellCount);
    }

    [Theory]
    [InlineData("cellSize", "cellSize must be a positive size")]
    [InlineData("agentRadius", "agentRadius must be 0 or more")]
    [InlineData("ground", "use larger cells or less ground")]
    public void Bad_settings_and_runaway_ground_fail_with_a_message_and_keep_the_data(string what, string message)
    {
        var source = new BoxSource().Floor();
        var (_, surface) = NavScene.Start(source);
        var before = surface.navData;
        if (what == "cellSize") surface.cellSize = 0f;
        if (what == "agentRadius") surface.agentRadius = -1f;
        // At 0.5 a cell this ground would need 200,000 cells a side, 4 · 10^10 in all, more than
        // an int can count.
        if (what == "ground") source.boxes.Add(new NavSourceBox(new Bounds(default, new Vector3(1e5f, 1, 1e5f)), "NavGround", true));
        var e = Assert.Throws<InvalidOperationException>(surface.BuildNavMesh);
        Assert.Contains(message, e.Message);
        // An update throws from the call itself, not later through the operation it returns.
        Assert.Throws<InvalidOperationException>(() => surface.UpdateNavMesh());
        Assert.Same(before, surface.navData);
    }

    [Fact]
    public void The_warm_up_leaves_the_scene_alone()
    {
        var (_, surface) = NavScene.Start(new BoxSource().Floor());
        var before = surface.navData;
        int objects = SceneManager.activeScene!.objectCount;
        // Cleared here so that the error count below covers the warm-up and nothing logged while
        // the scene was set up.
        Log.ResetCounters();
        NavWarmUp.Run();
        Assert.Equal(objects, SceneManager.activeScene.objectCount);
        Assert.Same(before, surface.navData);
        Assert.Equal(0, Log.errorCount);
    }
}
