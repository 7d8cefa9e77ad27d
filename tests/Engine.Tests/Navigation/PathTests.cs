/*
 * Plans paths over baked floors with holes, islands and stacked levels, and checks their status,
 * corners and length. Geometry comes from BoxSource, and an agent placed in the scene does the
 * planning from where it stands. CalculatePath fills the NavPath it is given and returns true even
 * for a partial path, so the tests read the status to tell whether the target is reached. After
 * cubes are removed, the surface has to be built again before the next plan.
 */
using System.Numerics;
using OrbitBlast.Engine.Navigation;

namespace OrbitBlast.Engine.Tests.Navigation;

[Collection("Engine")]
public class PathTests
{
    /// <summary>
    /// On opposite sides of the floor near its middle, so a central hole lies across the line
    /// between them.
    /// </summary>
    static readonly Vector3 West = new(-4.2f, 0f, 0.3f), East = new(4.3f, 0f, -0.2f);

    /// <summary>Every corner and every straight stretch between corners lies on walkable cells.</summary>
    static void AssertOnSurface(NavGrid grid, NavPath path)
    {
        var corners = path.corners;
        // Takes 51 samples per stretch, both ends included. A path with fewer than two corners has
        // no stretch and passes unchecked.
        for (int i = 1; i < corners.Length; i++)
            for (int s = 0; s <= 50; s++)
            {
                var p = Vector3.Lerp(corners[i - 1], corners[i], s / 50f);
                Assert.True(grid.IsOnSurface(p), $"stretch {i} leaves the surface at {p}");
            }
    }

    [Fact]
    public void A_path_around_a_hole_is_found_and_smoothed()
    {
        var source = new BoxSource().Floor();
        var (_, surface) = NavScene.Start(source);
        var agent = NavScene.Agent(West);
        var open = new NavPath();
        Assert.True(agent.CalculatePath(East, open));
        Assert.Equal(NavPathStatus.Complete, open.status);
        Assert.Equal(2, open.cornerCount); // nothing in the way: one straight stretch

        // Covers x from -2 to 2 and z from -3 to 3.
        source.Remove(BoxSource.Rect(3, 2, 6, 7)); // a 4 × 6 hole across the straight way
        surface.BuildNavMesh();
        var around = new NavPath();
        Assert.True(agent.CalculatePath(East, around));
        Assert.Equal(NavPathStatus.Complete, around.status);
        Assert.InRange(around.cornerCount, 3, 5);
        Assert.Equal(East, around.corners[^1]);
        // The straight way is about 8.5 and the shortest way round the hole's corners about 11.4,
        // so the length must lie clearly above the first and not far above the second.
        Assert.True(around.length > Vector3.Distance(West, East) + 1f);
        Assert.True(around.length < 16f, $"smoothed, not a staircase: {around.length}");
        AssertOnSurface(surface.navData!, around);
    }

    [Fact]
    public void A_path_to_a_cell_cut_off_by_removed_cubes_is_partial_and_ends_as_near_as_it_gets()
    {
        var source = new BoxSource().Floor();
        var (_, surface) = NavScene.Start(source);
        var agent = NavScene.Agent(West);
        // A moat round cube (8, 8): the island stays, nothing leads to it.
        source.Remove(BoxSource.Rect(7, 7, 9, 9).Where(c => c != (8, 8)));
        surface.BuildNavMesh();
        var island = new Vector3(3.5f, 0f, 3.5f);
        // Confirms the island is still walkable, so the partial result comes from the missing link
        // and not from a missing target.
        Assert.True(surface.navData!.IsOnSurface(island));
        var path = new NavPath();
        Assert.True(agent.CalculatePath(island, path));
        Assert.Equal(NavPathStatus.Partial, path.status);
        var end = path.corners[^1];
        // The moat begins at x = 2, which is 1.5 from the island's centre. The rim at z = 2 is
        // equally near, so this also fixes which of the two the path ends on.
        Assert.True(Vector3.Distance(end, new Vector3(2f, 0f, 3.5f)) < 0.01f, $"ends on the moat's rim facing the island: {end}");
        AssertOnSurface(surface.navData!, path);
    }

    [Theory]
    [InlineData("a point over a hole", 0f, 0f, 0f, NavPathStatus.Partial)]
    [InlineData("a point far above the floor", 3f, 3f, 3f, NavPathStatus.Partial)]
    [InlineData("a point a hair beyond the floor's edge", 5.1f, 0f, 0f, NavPathStatus.Complete)]
    public void Targets_off_the_surface(string what, float x, float y, float z, NavPathStatus expected)
    {
        var source = new BoxSource().Floor();
        // Opens x and z from -1 to 1, which puts the nearest floor a full unit from the first
        // target; the last target is only 0.1 beyond the edge at 5 and is moved onto the floor.
        source.Remove([(4, 4), (4, 5), (5, 4), (5, 5)]);
        NavScene.Start(source);
        var path = new NavPath();
        Assert.True(NavScene.Agent(West).CalculatePath(new Vector3(x, y, z), path), what);
        Assert.True(expected == path.status, $"{what}: {path.status}");
    }

    [Fact]
    public void From_off_the_surface_there_is_no_path()
    {
        var source = new BoxSource().Floor();
        // The gap spans x from -5 to -3 and z from -2 to 2, so its nearest floor is 1.5 away from
        // the agent.
        source.Remove(BoxSource.Rect(0, 3, 1, 6));
        NavScene.Start(source);
        var path = new NavPath();
        var agent = NavScene.Agent(new Vector3(-4.5f, 0f, 0f)); // in the middle of a gap, too far to be put on the floor
        Assert.False(agent.isOnNavMesh);
        Assert.False(agent.CalculatePath(East, path));
        Assert.Equal(NavPathStatus.Invalid, path.status);
        Assert.Equal(0, path.cornerCount);
        agent.enabled = false;
        var onFloor = NavScene.Agent(East);
        var target = new Vector3(4f, 0f, 4f);
        // East is on the floor, so being disabled is the only reason left to refuse; enabling it
        // again makes the same request succeed.
        onFloor.enabled = false;
        Assert.False(onFloor.CalculatePath(target, path), "a disabled agent plans nothing");
        Assert.False(onFloor.isOnNavMesh);
        onFloor.enabled = true;
        Assert.True(onFloor.CalculatePath(target, path));
    }

    [Fact]
    public void Tower_floors_are_not_joined_to_each_other()
    {
        var source = new BoxSource();
        for (int a = 0; a < 3; a++) source.Floor(top: 3f * a);
        NavScene.Start(source);
        var agent = NavScene.Agent(new Vector3(-4f, 3f, -4f));
        var path = new NavPath();
        Assert.True(agent.CalculatePath(new Vector3(4f, 3f, 4f), path));
        Assert.Equal(NavPathStatus.Complete, path.status);
        // A path that used another floor would have a corner at height 0 or 6.
        Assert.All(path.corners, c => Assert.Equal(3f, c.Y));
        // The target is itself walkable, one floor up. With nothing joining the floors, the path
        // ends on the agent's own level.
        Assert.True(agent.CalculatePath(new Vector3(4f, 6f, 4f), path));
        Assert.Equal(NavPathStatus.Partial, path.status);
        Assert.Equal(3f, path.corners[^1].Y);
    }
}
