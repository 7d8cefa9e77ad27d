/*
 * Finds a path between two world points and writes its corners into the caller's NavPath. The
 * constructor stores which neighbours each cell can step to, so the grid's heights must be final
 * before it runs. Find maps both ends to cells, Search links cells through parent, and Find turns
 * that chain into the parallel lists cells and points, which Smooth thins out with Visible. All
 * searches on one instance share these arrays and lists, so one must end before the next begins.
 */
using System.Numerics;

namespace OrbitBlast.Engine.Navigation;

/// <summary>A* over a grid's cells, then string pulling: corners are kept only where the straight way
/// from the last kept corner leaves the walkable cells. Scratch arrays are reused between searches.</summary>
internal sealed class NavPathfinder
{
    static readonly (int dx, int dz)[] directions = [(1, 0), (-1, 0), (0, 1), (0, -1), (1, 1), (1, -1), (-1, 1), (-1, -1)];

    readonly NavGrid grid;
    /// <summary>Per cell, bit k set when direction k leads to a cell an agent can step to.</summary>
    readonly byte[] moves;
    /// <summary>
    /// Change in cell index for direction k: with a width of 10, (1, -1) gives -9. Use it only
    /// where the bit in moves is set, since at the end of a row the bare sum lands in another row.
    /// </summary>
    readonly int[] offsets = new int[8];
    readonly float[] stepCost = new float[8];
    readonly float[] centerX, centerZ;
    readonly float[] cost;
    readonly int[] parent;
    /// <summary>
    /// Stamps: an entry counts only when it equals the current search number, so nothing is wiped
    /// between searches. Where seen is out of date, cost and parent hold leftovers.
    /// </summary>
    readonly int[] seen, closed;
    int search;
    readonly PriorityQueue<int, float> open = new();
    readonly List<int> cells = new();
    readonly List<Vector3> points = new();

    /// <summary>How far off a cell a path's start or end may lie and still count as on it.</summary>
    public float slack => grid.settings.cellSize * 0.5f;

    public NavPathfinder(NavGrid grid)
    {
        this.grid = grid;
        int n = grid.heights.Length;
        cost = new float[n];
        parent = new int[n];
        seen = new int[n];
        closed = new int[n];
        moves = new byte[n];
        centerX = new float[n];
        centerZ = new float[n];
        float cs = grid.settings.cellSize;
        for (int k = 0; k < 8; k++)
        {
            var (dx, dz) = directions[k];
            offsets[k] = dz * grid.width + dx;
            stepCost[k] = dx != 0 && dz != 0 ? cs * MathF.Sqrt(2f) : cs;
        }
        for (int c = 0; c < n; c++)
        {
            var center = grid.Center(c);
            centerX[c] = center.X;
            centerZ[c] = center.Z;
            if (!grid.IsWalkable(c)) continue;
            for (int k = 0; k < 8; k++)
                if (grid.Step(c, directions[k].dx, directions[k].dz) >= 0) moves[c] |= (byte)(1 << k);
        }
    }

    /// <summary>Fills <paramref name="path"/> from <paramref name="from"/> toward <paramref name="to"/>.</summary>
    public void Find(Vector3 from, Vector3 to, NavPath path)
    {
        path.ClearCorners();
        // Leaves the path empty and Invalid, as ClearCorners set it.
        if (!grid.TryFindCell(from, slack, out int start)) return;
        bool hasGoal = grid.TryFindCell(to, slack, out int goal);
        int end = Search(start, hasGoal ? goal : -1, to);
        cells.Clear();
        // Follows parents back from the end; start is its own parent and is added separately,
        // hence the reversal.
        for (int c = end; c != start; c = parent[c]) cells.Add(c);
        cells.Add(start);
        cells.Reverse();

        points.Clear();
        points.Add(grid.ClampInto(start, from));
        for (int i = 1; i < cells.Count - 1; i++) points.Add(grid.Center(cells[i]));
        points.Add(grid.ClampInto(end, to));
        // With start and end in one cell there are still two points, so the cell is doubled to
        // keep both lists equally long for Visible.
        if (cells.Count == 1) cells.Add(start);

        Smooth(path.cornerList);
        path.status = hasGoal && end == goal ? NavPathStatus.Complete : NavPathStatus.Partial;
    }

    /// <summary>The goal when it is reached, else the reached cell nearest to the target point.</summary>
    int Search(int start, int goal, Vector3 target)
    {
        search++;
        open.Clear();
        var heights = grid.heights;
        // Without a goal cell the estimate aims at the raw target; no cell equals -1, so the
        // search runs through all reachable cells.
        float gx = goal >= 0 ? centerX[goal] : target.X, gz = goal >= 0 ? centerZ[goal] : target.Z;
        seen[start] = search;
        cost[start] = 0f;
        parent[start] = start;
        open.Enqueue(start, 0f);
        int best = start;
        float bestDistance = float.MaxValue;
        while (open.TryDequeue(out int cell, out _))
        {
            // A cell is queued again whenever a cheaper way to it turns up; the cheapest entry
            // comes out first and later ones are dropped here.
            if (closed[cell] == search) continue;
            closed[cell] = search;
            if (cell == goal) return goal;
            float tx = centerX[cell] - target.X, ty = heights[cell] - target.Y, tz = centerZ[cell] - target.Z;
            float d = tx * tx + ty * ty + tz * tz;
            if (d < bestDistance) { bestDistance = d; best = cell; }
            int m = moves[cell];
            for (int k = 0; k < 8; k++)
            {
                if ((m & (1 << k)) == 0) continue;
                int next = cell + offsets[k];
                if (closed[next] == search) continue;
                // Height change adds to the cost: with cells of 0.5, a diagonal step up 0.2 costs
                // about 0.707 + 0.2 = 0.907. The estimate below ignores height, so it does not
                // exceed the real cost.
                float g = cost[cell] + stepCost[k] + MathF.Abs(heights[next] - heights[cell]);
                if (seen[next] == search && g >= cost[next]) continue;
                seen[next] = search;
                cost[next] = g;
                parent[next] = cell;
                float hx = centerX[next] - gx, hz = centerZ[next] - gz;
                open.Enqueue(next, g + MathF.Sqrt(hx * hx + hz * hz));
            }
        }
        return best;
    }

    void Smooth(List<Vector3> corners)
    {
        corners.Add(points[0]);
        int anchor = 0, last = points.Count - 1;
        while (anchor < last)
        {
            // The next point needs no test because the search stepped there, so each round
            // advances.
            int reach = anchor + 1;
            while (reach < last && Visible(anchor, reach + 1)) reach++;
            corners.Add(points[reach]);
            anchor = reach;
        }
    }

    /// <summary>Whether the straight way between two path points stays on cells an agent can step along.
    /// Walks the cells the segment crosses; through an exact corner both side cells must be open.</summary>
    bool Visible(int fromIndex, int toIndex)
    {
        Vector3 a = points[fromIndex], b = points[toIndex];
        int cell = cells[fromIndex], goal = cells[toIndex];
        float cs = grid.settings.cellSize;
        float ax = a.X / cs - grid.originX, az = a.Z / cs - grid.originZ;
        float bx = b.X / cs - grid.originX, bz = b.Z / cs - grid.originZ;
        int x = grid.ColumnX(cell), z = grid.ColumnZ(cell);
        int endX = grid.ColumnX(goal), endZ = grid.ColumnZ(goal);
        float dx = bx - ax, dz = bz - az;
        int stepX = Math.Sign(dx), stepZ = Math.Sign(dz);
        // Distances along the segment are fractions of its length: from x 0.5 to 2.5, borders are
        // crossed at 0.25 and then every 0.5. An axis without movement gets infinity and is not
        // chosen.
        float tDeltaX = stepX != 0 ? MathF.Abs(1f / dx) : float.PositiveInfinity;
        float tDeltaZ = stepZ != 0 ? MathF.Abs(1f / dz) : float.PositiveInfinity;
        float tMaxX = stepX != 0 ? ((stepX > 0 ? x + 1 : x) - ax) / dx : float.PositiveInfinity;
        float tMaxZ = stepZ != 0 ? ((stepZ > 0 ? z + 1 : z) - az) / dz : float.PositiveInfinity;
        // One round per column or row to cross, plus one to notice arrival: 3 across and 1 down
        // gives 5. This ends the walk even if rounding carries it past the end cell.
        for (int guard = Math.Abs(endX - x) + Math.Abs(endZ - z) + 1; guard > 0; guard--)
        {
            if (x == endX && z == endZ) return cell == goal;
            int mx = 0, mz = 0;
            if (MathF.Abs(tMaxX - tMaxZ) < 1e-5f) { mx = stepX; mz = stepZ; }
            else if (tMaxX < tMaxZ) mx = stepX;
            else mz = stepZ;
            cell = grid.Step(cell, mx, mz);
            if (cell < 0) return false;
            if (mx != 0) { x += mx; tMaxX += tDeltaX; }
            if (mz != 0) { z += mz; tMaxZ += tDeltaZ; }
        }
        return x == endX && z == endZ && cell == goal;
    }
}
