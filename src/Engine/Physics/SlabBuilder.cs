using System.Numerics;

namespace OrbitBlast.Engine.Physics;

/// <summary>Gathers the static boxes not yet in a slab into rectangles, greedily: along a row as far as the
/// boxes go, then down as long as the whole span of the next row is there. Boxes group when they share layer,
/// size and height and sit on one grid; a box left alone keeps its own shape.</summary>
internal sealed class SlabBuilder(PhysicsWorld world)
{
    // Millimetres: floor cubes are laid out exactly, so anything finer is only rounding.
    const float Grain = 1000f;
    const float Misfit = 1e-3f;

    readonly record struct Key(int layer, int sizeX, int sizeY, int sizeZ, int bottom);

    sealed class Group(Vector3 origin, Vector3 cell)
    {
        public readonly Vector3 origin = origin, cell = cell;
        public readonly Dictionary<(int i, int j), PhysicsBody> cells = new();
    }

    readonly Dictionary<Key, Group> groups = new();
    readonly List<(int i, int j)> order = new();
    bool dirty;

    /// <summary>A static box appeared, changed or left a slab: look again before the next step or query.</summary>
    public void Changed() => dirty = true;

    public void Build(List<PhysicsBody> bodies)
    {
        if (!dirty) return;
        dirty = false;
        groups.Clear();
        foreach (var b in bodies) Place(b);
        foreach (var g in groups.Values) Cover(g);
        groups.Clear();
    }

    void Place(PhysicsBody b)
    {
        if (!b.isStatic || b.slab != null || b.shapesDirty || b.colliders.Count != 1) return;
        var c = b.colliders[0];
        if (c is not BoxCollider || c.isTrigger) return;
        var g = c.Geometry();
        var (center, turn) = g.WorldPose(c.transform.position, c.transform.rotation);
        if (MathF.Abs(MathF.Abs(Quaternion.Normalize(turn).W) - 1f) > 1e-6f) return;
        var size = g.halfExtents * 2f;
        var key = new Key(c.sceneObject.layer, Q(size.X), Q(size.Y), Q(size.Z), Q(center.Y - g.halfExtents.Y));
        if (!groups.TryGetValue(key, out var group)) groups[key] = group = new Group(center - g.halfExtents, size);
        var at = (center - g.halfExtents - group.origin) / size;
        var cell = (i: (int)MathF.Round(at.X), j: (int)MathF.Round(at.Z));
        if (MathF.Abs(at.X - cell.i) * size.X > Misfit || MathF.Abs(at.Z - cell.j) * size.Z > Misfit) return;
        group.cells.TryAdd(cell, b);
    }

    static int Q(float v) => (int)MathF.Round(v * Grain);

    void Cover(Group g)
    {
        order.Clear();
        order.AddRange(g.cells.Keys);
        order.Sort((a, b) => a.j != b.j ? a.j.CompareTo(b.j) : a.i.CompareTo(b.i));
        foreach (var (i, j) in order)
        {
            if (!g.cells.ContainsKey((i, j))) continue;
            int width = 1;
            while (g.cells.ContainsKey((i + width, j))) width++;
            int depth = 1;
            while (RowThere(g, i, width, j + depth)) depth++;
            if (width * depth < 2) { g.cells.Remove((i, j)); continue; }
            var members = new PhysicsBody[width * depth];
            for (int dj = 0; dj < depth; dj++)
                for (int di = 0; di < width; di++)
                {
                    members[dj * width + di] = g.cells[(i + di, j + dj)];
                    g.cells.Remove((i + di, j + dj));
                }
            var min = g.origin + new Vector3(i * g.cell.X, 0f, j * g.cell.Z);
            world.Merge(new StaticSlab(world, members, width, depth, min, g.cell));
        }
    }

    static bool RowThere(Group g, int i, int width, int j)
    {
        for (int di = 0; di < width; di++)
            if (!g.cells.ContainsKey((i + di, j))) return false;
        return true;
    }
}
