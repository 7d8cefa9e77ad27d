using System.Numerics;
using OrbitBlast.Engine.Navigation;

namespace OrbitBlast.Engine.Tests.Navigation;

/// <summary>Geometry handed to a surface directly, and a scene that holds the surface.</summary>
sealed class BoxSource : INavSourceCollector
{
    public readonly List<NavSourceBox> boxes = new();

    public void Collect(NavSurface surface, List<NavSourceBox> into) => into.AddRange(boxes);

    /// <summary>A floor of unit cubes like the game's: cube (i, j) spans x in [x0 + i, x0 + i + 1], top at <paramref name="top"/>.</summary>
    public BoxSource Floor(int rows = 10, int cols = 10, float top = 0f, float x0 = -5f, float z0 = -5f)
    {
        for (int i = 0; i < rows; i++)
            for (int j = 0; j < cols; j++)
                boxes.Add(Cube(i, j, top, x0, z0));
        return this;
    }

    public static NavSourceBox Cube(int i, int j, float top = 0f, float x0 = -5f, float z0 = -5f) =>
        new(new Bounds(new Vector3(x0 + i + 0.5f, top - 0.5f, z0 + j + 0.5f), Vector3.One), "NavGround", true);

    public static NavSourceBox Static(Vector3 center, Vector3 size) => new(new Bounds(center, size), "Untagged", true);

    /// <summary>Takes out the cubes (i, j) of the 10 × 10 floor at that top.</summary>
    public void Remove(IEnumerable<(int i, int j)> cubes, float top = 0f)
    {
        foreach (var (i, j) in cubes) Assert.True(boxes.Remove(Cube(i, j, top)), $"no cube {i},{j}");
    }

    public static IEnumerable<(int i, int j)> Rect(int i0, int j0, int i1, int j1)
    {
        for (int i = i0; i <= i1; i++)
            for (int j = j0; j <= j1; j++)
                yield return (i, j);
    }
}

static class NavScene
{
    /// <summary>A scene with one built surface over the given geometry.</summary>
    public static (HeadlessHarness harness, NavSurface surface) Start(BoxSource source, float agentRadius = 0.25f)
    {
        NavSurface surface = null!;
        var harness = HeadlessHarness.StartScene(s =>
        {
            var o = new SceneObject("Navigation");
            surface = o.AddComponent<NavSurface>();
            surface.agentRadius = agentRadius;
            surface.sourceCollector = source;
            s.AddRoot(o);
            surface.BuildNavMesh();
        });
        return (harness, surface);
    }

    public static NavAgent Agent(Vector3 position, float speed = 3.5f)
    {
        var o = new SceneObject("Agent");
        o.transform.position = position;
        var agent = o.AddComponent<NavAgent>();
        agent.speed = speed;
        SceneManager.activeScene!.AddRoot(o);
        return agent;
    }

    /// <summary>A fresh full bake of the same geometry, for comparing updates against.</summary>
    public static NavGrid FreshBake(BoxSource source, float agentRadius = 0.25f)
    {
        var o = new SceneObject("Reference");
        var surface = o.AddComponent<NavSurface>();
        surface.agentRadius = agentRadius;
        surface.sourceCollector = source;
        surface.BuildNavMesh();
        return surface.navData!;
    }

    /// <summary>Both grids have the same walkable cells at the same heights, wherever their extents lie.</summary>
    public static void AssertSameCells(NavGrid expected, NavGrid actual) => Assert.Equal(Cells(expected), Cells(actual));

    static SortedSet<(int x, int z, float h)> Cells(NavGrid g)
    {
        var set = new SortedSet<(int, int, float)>();
        for (int i = 0; i < g.heights.Length; i++)
            if (g.IsWalkable(i)) set.Add((g.originX + g.ColumnX(i), g.originZ + g.ColumnZ(i), g.heights[i]));
        return set;
    }
}
