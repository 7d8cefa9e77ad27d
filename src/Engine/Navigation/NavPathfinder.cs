using System.Numerics;

namespace OrbitBlast.Engine.Navigation;

/// <summary>A* over a grid's cells, then string pulling: corners are kept only where the straight way
/// from the last kept corner leaves the walkable cells. Scratch arrays are reused between searches.</summary>
internal sealed class NavPathfinder
{
    static readonly (int dx, int dz)[] directions = [(1, 0), (-1, 0), (0, 1), (0, -1), (1, 1), (1, -1), (-1, 1), (-1, -1)];

    readonly NavGrid grid;
    readonly float[] cost;
    readonly int[] parent;
    readonly int[] seen;
    int search;
    readonly PriorityQueue<int, float> open = new();
    readonly List<int> cells = new();
    readonly List<Vector3> points = new();

    /// <summary>How far off a cell a path's start or end may lie and still count as on it.</summary>
    public float slack => grid.settings.cellSize * 0.5f;

    public NavPathfinder(NavGrid grid)
    {
        this.grid = grid;
        cost = new float[grid.heights.Length];
        parent = new int[grid.heights.Length];
        seen = new int[grid.heights.Length];
    }

    /// <summary>Fills <paramref name="path"/> from <paramref name="from"/> toward <paramref name="to"/>.</summary>
    public void Find(Vector3 from, Vector3 to, NavPath path)
    {
        path.ClearCorners();
        if (!grid.TryFindCell(from, slack, out int start)) return;
        bool hasGoal = grid.TryFindCell(to, slack, out int goal);
        int end = Search(start, hasGoal ? goal : -1, to);
        cells.Clear();
        for (int c = end; c != start; c = parent[c]) cells.Add(c);
        cells.Add(start);
        cells.Reverse();

        points.Clear();
        points.Add(grid.ClampInto(start, from));
        for (int i = 1; i < cells.Count - 1; i++) points.Add(grid.Center(cells[i]));
        points.Add(grid.ClampInto(end, to));
        if (cells.Count == 1) cells.Add(start);

        Smooth(path.cornerList);
        path.status = hasGoal && end == goal ? NavPathStatus.Complete : NavPathStatus.Partial;
    }

    /// <summary>The goal when it is reached, else the reached cell nearest to the target point.</summary>
    int Search(int start, int goal, Vector3 target)
    {
        search++;
        open.Clear();
        var goalPoint = goal >= 0 ? grid.Center(goal) : target;
        Visit(start, 0f, start);
        open.Enqueue(start, Heuristic(start, goalPoint));
        int best = start;
        float bestDistance = Vector3.Distance(grid.Center(start), target);
        float diagonal = grid.settings.cellSize * MathF.Sqrt(2f), straight = grid.settings.cellSize;
        while (open.TryDequeue(out int cell, out float priority))
        {
            if (priority > cost[cell] + Heuristic(cell, goalPoint) + 1e-4f) continue; // a stale entry
            if (cell == goal) return goal;
            float d = Vector3.Distance(grid.Center(cell), target);
            if (d < bestDistance) { bestDistance = d; best = cell; }
            foreach (var (dx, dz) in directions)
            {
                int next = grid.Step(cell, dx, dz);
                if (next < 0) continue;
                float g = cost[cell] + (dx != 0 && dz != 0 ? diagonal : straight) + MathF.Abs(grid.heights[next] - grid.heights[cell]);
                if (seen[next] == search && g >= cost[next]) continue;
                Visit(next, g, cell);
                open.Enqueue(next, g + Heuristic(next, goalPoint));
            }
        }
        return best;
    }

    void Visit(int cell, float g, int from)
    {
        seen[cell] = search;
        cost[cell] = g;
        parent[cell] = from;
    }

    float Heuristic(int cell, Vector3 goalPoint)
    {
        var c = grid.Center(cell);
        float dx = c.X - goalPoint.X, dz = c.Z - goalPoint.Z;
        return MathF.Sqrt(dx * dx + dz * dz);
    }

    void Smooth(List<Vector3> corners)
    {
        corners.Add(points[0]);
        int anchor = 0, last = points.Count - 1;
        while (anchor < last)
        {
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
        float tDeltaX = stepX != 0 ? MathF.Abs(1f / dx) : float.PositiveInfinity;
        float tDeltaZ = stepZ != 0 ? MathF.Abs(1f / dz) : float.PositiveInfinity;
        float tMaxX = stepX != 0 ? ((stepX > 0 ? x + 1 : x) - ax) / dx : float.PositiveInfinity;
        float tMaxZ = stepZ != 0 ? ((stepZ > 0 ? z + 1 : z) - az) / dz : float.PositiveInfinity;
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
