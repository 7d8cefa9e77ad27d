namespace OrbitBlast.Engine.Navigation;

/// <summary>An update of a surface's cells in progress. It bakes into a copy of the grid, a few tiles per
/// frame, and the surface swaps the copy in when the last tile is done.</summary>
public sealed class NavSurfaceUpdate
{
    readonly int[] tiles;
    int next;
    bool finished;
    NavSurfaceUpdate? supersededBy;

    internal NavGrid? target { get; }
    internal NavGeometry geometry { get; }

    internal NavSurfaceUpdate(NavGrid? target, NavGeometry geometry, IEnumerable<int> tiles)
    {
        this.target = target;
        this.geometry = geometry;
        this.tiles = tiles.ToArray();
    }

    internal static NavSurfaceUpdate Completed(NavGrid? grid, NavGeometry geometry)
    {
        var update = new NavSurfaceUpdate(grid, geometry, []);
        update.finished = true;
        return update;
    }

    /// <summary>True once the surface holds the result (a later update that took this one over counts).</summary>
    public bool isDone => finished || (supersededBy?.isDone ?? false);

    /// <summary>Bakes tiles until about <paramref name="cellBudget"/> cells are done (at least one tile); true when all are.</summary>
    internal bool Advance(int cellBudget)
    {
        if (target == null) return true;
        int cost = NavBaker.TileCells(target), spent = 0;
        while (next < tiles.Length && (spent == 0 || spent + cost <= cellBudget))
        {
            NavBaker.BakeTile(target, geometry, tiles[next++]);
            spent += cost;
        }
        return next >= tiles.Length;
    }

    internal void Finish() => finished = true;

    internal void SupersedeBy(NavSurfaceUpdate? later)
    {
        if (later == null) finished = true;
        else supersededBy = later;
    }
}
