using System.Numerics;

namespace OrbitBlast.Engine.Navigation;

/// <summary>Sizes of the agents a surface is baked for.</summary>
public readonly record struct NavBakeSettings(float cellSize, float agentRadius, float agentHeight, float agentClimb)
{
    /// <summary>How far above or below a cell's surface a point may be and still stand on it.</summary>
    public float verticalReach => agentHeight * 0.5f;
}

/// <summary>One floor height of a bake: the range of ground tops that join into one walkable layer.</summary>
internal readonly record struct NavLevel(float low, float high);

/// <summary>Baked walkable cells: square columns of <c>cellSize</c> over x/z, one layer per floor height.
/// A published grid never changes; an update bakes into a copy that replaces it when it is done.</summary>
public sealed class NavGrid
{
    internal readonly NavLevel[] levels;
    /// <summary>Surface height of each cell; NaN where nobody can stand. Index: (level · depth + z) · width + x.</summary>
    internal readonly float[] heights;
    NavPathfinder? search;

    public NavBakeSettings settings { get; }
    /// <summary>Column 0 covers world x from <c>originX · cellSize</c>; likewise for z.</summary>
    public int originX { get; }
    public int originZ { get; }
    public int width { get; }
    public int depth { get; }
    public int levelCount => levels.Length;
    /// <summary>Counts the builds and updates of the surface that published this grid.</summary>
    public int version { get; internal set; }

    internal NavGrid(NavBakeSettings settings, int originX, int originZ, int width, int depth, NavLevel[] levels)
    {
        this.settings = settings;
        this.originX = originX; this.originZ = originZ;
        this.width = width; this.depth = depth;
        this.levels = levels;
        heights = new float[levels.Length * width * depth];
        Array.Fill(heights, float.NaN);
    }

    NavGrid(NavGrid source) : this(source.settings, source.originX, source.originZ, source.width, source.depth, source.levels)
    {
        Array.Copy(source.heights, heights, heights.Length);
    }

    internal NavGrid Clone() => new(this);

    internal NavPathfinder pathfinder => search ??= new NavPathfinder(this);

    public int walkableCellCount
    {
        get
        {
            int n = 0;
            foreach (var h in heights) if (!float.IsNaN(h)) n++;
            return n;
        }
    }

    /// <summary>True when a point stands on a walkable cell (within half an agent's height of its surface).</summary>
    public bool IsOnSurface(Vector3 point) => TryFindCell(point, 0f, out _);

    // ---------- cells ----------

    internal int Index(int level, int x, int z) => (level * depth + z) * width + x;
    internal int LevelOf(int cell) => cell / (width * depth);
    internal int ColumnX(int cell) => cell % width;
    internal int ColumnZ(int cell) => cell / width % depth;
    internal bool IsWalkable(int cell) => !float.IsNaN(heights[cell]);

    internal Vector3 Center(int cell)
    {
        float cs = settings.cellSize;
        return new Vector3((originX + ColumnX(cell) + 0.5f) * cs, heights[cell], (originZ + ColumnZ(cell) + 0.5f) * cs);
    }

    /// <summary>The point of the cell's square nearest to <paramref name="p"/>, at the cell's height. A point
    /// from outside is kept a hair inside, so that it maps back to this cell.</summary>
    internal Vector3 ClampInto(int cell, Vector3 p)
    {
        float cs = settings.cellSize, margin = cs * 0.01f;
        int x = ColumnX(cell), z = ColumnZ(cell);
        float x0 = (originX + x) * cs, z0 = (originZ + z) * cs;
        float px = ColumnOfX(p.X) == x ? p.X : Math.Clamp(p.X, x0 + margin, x0 + cs - margin);
        float pz = ColumnOfZ(p.Z) == z ? p.Z : Math.Clamp(p.Z, z0 + margin, z0 + cs - margin);
        return new Vector3(px, heights[cell], pz);
    }

    internal int ColumnOfX(float worldX) => (int)MathF.Floor(worldX / settings.cellSize) - originX;
    internal int ColumnOfZ(float worldZ) => (int)MathF.Floor(worldZ / settings.cellSize) - originZ;

    /// <summary>The walkable cell under <paramref name="p"/>, or failing that the nearest one whose square lies within
    /// <paramref name="slack"/> (at most one cell) horizontally.</summary>
    internal bool TryFindCell(Vector3 p, float slack, out int cell)
    {
        int cx = ColumnOfX(p.X), cz = ColumnOfZ(p.Z);
        cell = InColumn(cx, cz, p.Y);
        if (cell >= 0 || slack <= 0f) return cell >= 0;
        float cs = settings.cellSize, best = float.MaxValue;
        for (int dz = -1; dz <= 1; dz++)
            for (int dx = -1; dx <= 1; dx++)
            {
                int c = InColumn(cx + dx, cz + dz, p.Y);
                if (c < 0) continue;
                float x0 = (originX + cx + dx) * cs, z0 = (originZ + cz + dz) * cs;
                float ox = MathF.Max(0f, MathF.Max(x0 - p.X, p.X - (x0 + cs)));
                float oz = MathF.Max(0f, MathF.Max(z0 - p.Z, p.Z - (z0 + cs)));
                float d = MathF.Sqrt(ox * ox + oz * oz);
                if (d <= slack && d < best) { best = d; cell = c; }
            }
        return cell >= 0;
    }

    int InColumn(int x, int z, float y)
    {
        if ((uint)x >= (uint)width || (uint)z >= (uint)depth) return -1;
        int found = -1;
        float best = settings.verticalReach;
        for (int l = 0; l < levels.Length; l++)
        {
            int i = Index(l, x, z);
            float dy = MathF.Abs(heights[i] - y);
            if (dy <= best) { best = dy; found = i; } // NaN never compares
        }
        return found;
    }

    /// <summary>The neighbour one column over that an agent can step to from <paramref name="cell"/>, or -1.
    /// A diagonal step needs both side steps too, so paths never cut the corner of a hole.</summary>
    internal int Step(int cell, int dx, int dz)
    {
        if (dx != 0 && dz != 0 && (Step(cell, dx, 0) < 0 || Step(cell, 0, dz) < 0)) return -1;
        int x = ColumnX(cell) + dx, z = ColumnZ(cell) + dz;
        if ((uint)x >= (uint)width || (uint)z >= (uint)depth) return -1;
        int next = Index(LevelOf(cell), x, z);
        return MathF.Abs(heights[next] - heights[cell]) <= settings.agentClimb ? next : -1;
    }
}
