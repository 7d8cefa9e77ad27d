namespace OrbitBlast.Engine.Navigation;

/// <summary>Turns geometry into walkable cells: a cell is walkable where its centre lies on the top of a
/// ground box and no blocker, widened by the agent radius, reaches into the agent's height above it.</summary>
internal static class NavBaker
{
    /// <summary>Columns per side of the tiles that updates re-bake.</summary>
    public const int TileSize = 8;
    /// <summary>A bound on one grid's size, far above any level, so stray huge ground fails with a message.</summary>
    const double MaxCells = 16_000_000;

    /// <summary>An empty grid that covers every ground box, with one layer per floor height; null without ground.</summary>
    public static NavGrid? Layout(NavGeometry geometry, NavBakeSettings settings)
    {
        if (geometry.ground.Count == 0) return null;
        float cs = settings.cellSize;
        float minX = float.MaxValue, minZ = float.MaxValue, maxX = float.MinValue, maxZ = float.MinValue;
        var tops = new List<float>(geometry.ground.Count);
        foreach (var b in geometry.ground)
        {
            minX = MathF.Min(minX, b.min.X); minZ = MathF.Min(minZ, b.min.Z);
            maxX = MathF.Max(maxX, b.max.X); maxZ = MathF.Max(maxZ, b.max.Z);
            tops.Add(b.max.Y);
        }
        var levels = Levels(tops, settings.agentClimb);
        double cells = Math.Ceiling((maxX - minX) / cs + 1) * Math.Ceiling((maxZ - minZ) / cs + 1) * levels.Length;
        if (cells > MaxCells)
            throw new InvalidOperationException($"navigation ground of {maxX - minX:0.#} x {maxZ - minZ:0.#} units on {levels.Length} " +
                                                $"layers needs {cells:0} cells of {cs}, more than {MaxCells}: use larger cells or less ground");
        int x0 = (int)MathF.Floor(minX / cs), z0 = (int)MathF.Floor(minZ / cs);
        int x1 = (int)MathF.Ceiling(maxX / cs), z1 = (int)MathF.Ceiling(maxZ / cs);
        return new NavGrid(settings, x0, z0, Math.Max(1, x1 - x0), Math.Max(1, z1 - z0), levels);
    }

    /// <summary>Tops closer than one climb to each other form one layer.</summary>
    static NavLevel[] Levels(List<float> tops, float climb)
    {
        tops.Sort();
        var levels = new List<NavLevel>();
        float low = tops[0], high = tops[0];
        foreach (var t in tops)
        {
            if (t - high > climb) { levels.Add(new NavLevel(low, high)); low = t; }
            high = t;
        }
        levels.Add(new NavLevel(low, high));
        return levels.ToArray();
    }

    /// <summary>True when the grid can take this geometry in place: same settings, every ground box inside it
    /// and on one of its layers. Otherwise the geometry needs a new layout.</summary>
    public static bool Fits(NavGrid grid, NavGeometry geometry, NavBakeSettings settings)
    {
        if (grid.settings != settings) return false;
        float cs = settings.cellSize;
        float minX = grid.originX * cs, minZ = grid.originZ * cs;
        float maxX = (grid.originX + grid.width) * cs, maxZ = (grid.originZ + grid.depth) * cs;
        foreach (var b in geometry.ground)
        {
            if (b.min.X < minX || b.min.Z < minZ || b.max.X > maxX || b.max.Z > maxZ) return false;
            if (LevelOf(grid, b.max.Y) < 0) return false;
        }
        return true;
    }

    static int LevelOf(NavGrid grid, float top)
    {
        float climb = grid.settings.agentClimb;
        for (int l = 0; l < grid.levels.Length; l++)
            if (top >= grid.levels[l].low - climb && top <= grid.levels[l].high + climb) return l;
        return -1;
    }

    public static int TileCount(NavGrid grid) => TilesX(grid) * TilesZ(grid);
    static int TilesX(NavGrid grid) => (grid.width + TileSize - 1) / TileSize;
    static int TilesZ(NavGrid grid) => (grid.depth + TileSize - 1) / TileSize;

    /// <summary>Cells in one tile over all layers: the work its bake costs.</summary>
    public static int TileCells(NavGrid grid) => TileSize * TileSize * grid.levelCount;

    /// <summary>Adds the tiles whose cells a box can change (its footprint widened by the agent radius).</summary>
    public static void MarkTiles(NavGrid grid, Bounds box, SortedSet<int> tiles)
    {
        var (x0, z0, x1, z1) = Columns(grid, box, grid.settings.agentRadius);
        if (x0 > x1 || z0 > z1) return;
        for (int tz = z0 / TileSize; tz <= z1 / TileSize; tz++)
            for (int tx = x0 / TileSize; tx <= x1 / TileSize; tx++)
                tiles.Add(tz * TilesX(grid) + tx);
    }

    public static void BakeAll(NavGrid grid, NavGeometry geometry) => BakeColumns(grid, geometry, 0, 0, grid.width - 1, grid.depth - 1);

    public static void BakeTile(NavGrid grid, NavGeometry geometry, int tile)
    {
        int tx = tile % TilesX(grid), tz = tile / TilesX(grid);
        int x0 = tx * TileSize, z0 = tz * TileSize;
        BakeColumns(grid, geometry, x0, z0, Math.Min(grid.width, x0 + TileSize) - 1, Math.Min(grid.depth, z0 + TileSize) - 1);
    }

    /// <summary>Re-bakes the columns x0..x1, z0..z1 (inclusive) of every layer from scratch.</summary>
    static void BakeColumns(NavGrid grid, NavGeometry geometry, int x0, int z0, int x1, int z1)
    {
        var s = grid.settings;
        for (int l = 0; l < grid.levelCount; l++)
            for (int z = z0; z <= z1; z++)
                Array.Fill(grid.heights, float.NaN, grid.Index(l, x0, z), x1 - x0 + 1);

        foreach (var b in geometry.ground)
        {
            int level = LevelOf(grid, b.max.Y);
            if (level < 0) continue;
            var (bx0, bz0, bx1, bz1) = Columns(grid, b, 0f);
            for (int z = Math.Max(z0, bz0); z <= Math.Min(z1, bz1); z++)
                for (int x = Math.Max(x0, bx0); x <= Math.Min(x1, bx1); x++)
                {
                    int i = grid.Index(level, x, z);
                    if (float.IsNaN(grid.heights[i]) || grid.heights[i] < b.max.Y) grid.heights[i] = b.max.Y;
                }
        }

        // Boxes that only touch the agent's space (a floor exactly one agent height above) leave it clear.
        const float eps = 0.02f;
        foreach (var b in geometry.blockers)
        {
            var (bx0, bz0, bx1, bz1) = Columns(grid, b, s.agentRadius);
            for (int z = Math.Max(z0, bz0); z <= Math.Min(z1, bz1); z++)
                for (int x = Math.Max(x0, bx0); x <= Math.Min(x1, bx1); x++)
                    for (int l = 0; l < grid.levelCount; l++)
                    {
                        int i = grid.Index(l, x, z);
                        float h = grid.heights[i];
                        if (b.min.Y < h + s.agentHeight - eps && b.max.Y > h + s.agentClimb + eps) grid.heights[i] = float.NaN;
                    }
        }
    }

    /// <summary>The columns whose centres lie inside the box's footprint grown by <paramref name="grow"/>.</summary>
    static (int x0, int z0, int x1, int z1) Columns(NavGrid grid, Bounds b, float grow)
    {
        float cs = grid.settings.cellSize;
        // centre of column i sits at (origin + i + 0.5) · cs
        int x0 = (int)MathF.Ceiling((b.min.X - grow) / cs - 0.5f) - grid.originX;
        int x1 = (int)MathF.Floor((b.max.X + grow) / cs - 0.5f) - grid.originX;
        int z0 = (int)MathF.Ceiling((b.min.Z - grow) / cs - 0.5f) - grid.originZ;
        int z1 = (int)MathF.Floor((b.max.Z + grow) / cs - 0.5f) - grid.originZ;
        return (Math.Max(0, x0), Math.Max(0, z0), Math.Min(grid.width - 1, x1), Math.Min(grid.depth - 1, z1));
    }
}
