using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace OrbitBlast.Engine.Physics;

/// <summary>A rectangle of neighbouring static boxes of one size and layer simulated as one box: a part lying
/// across several floor cubes then makes one contact pair instead of up to four. Everything the game sees
/// (ray hits, overlaps, contacts) still names the cube under the point.</summary>
internal sealed class StaticSlab
{
    /// <summary>The simulation body of the whole rectangle; its colliders are the members'.</summary>
    public readonly PhysicsBody body;
    /// <summary>The members' own bodies, row by row (rows along Z, columns along X).</summary>
    public readonly PhysicsBody[] cells;
    readonly int columns, rows;
    readonly Vector3 min, cell;

    public StaticSlab(PhysicsWorld world, PhysicsBody[] cells, int columns, int rows, Vector3 min, Vector3 cell)
    {
        this.cells = cells;
        this.columns = columns;
        this.rows = rows;
        this.min = min;
        this.cell = cell;
        body = new PhysicsBody(world, null, cells[0].transform) { slab = this };
        var size = new Vector3(cell.X * columns, cell.Y, cell.Z * rows);
        body.jb.AddShape(new BoxShape(size.ToJ()), MassInertiaUpdateMode.Preserve);
        body.jb.Position = (min + size / 2f).ToJ();
        body.jb.Friction = PhysicsBody.Friction;
        body.jb.Restitution = 0f;
        foreach (var member in cells)
        {
            member.slab = this;
            body.colliders.Add(member.colliders[0]);
        }
    }

    /// <summary>The member whose footprint holds <paramref name="point"/> (the nearest one for points outside).</summary>
    public Collider MemberAt(Vector3 point)
    {
        int i = Math.Clamp((int)MathF.Floor((point.X - min.X) / cell.X), 0, columns - 1);
        int j = Math.Clamp((int)MathF.Floor((point.Z - min.Z) / cell.Z), 0, rows - 1);
        return cells[j * columns + i].colliders[0];
    }

    /// <summary>Adds the members whose box overlaps <paramref name="probe"/> (placed as given, its bounds
    /// <paramref name="box"/>) to <paramref name="into"/>.</summary>
    public void Overlapping<T>(in T probe, in JQuaternion orientation, in JVector position, in JBoundingBox box, List<Collider> into)
        where T : ISupportMappable
    {
        var (i0, i1) = Span(box.Min.X, box.Max.X, min.X, cell.X, columns);
        var (j0, j1) = Span(box.Min.Z, box.Max.Z, min.Z, cell.Z, rows);
        var half = cell / 2f;
        var cube = SupportPrimitives.CreateBox(half.ToJ());
        var identity = JQuaternion.Identity;
        for (int j = j0; j <= j1; j++)
            for (int i = i0; i <= i1; i++)
            {
                var center = (min + half + new Vector3(i * cell.X, 0f, j * cell.Z)).ToJ();
                var bounds = new JBoundingBox(center - half.ToJ(), center + half.ToJ());
                if (JBoundingBox.Disjoint(bounds, box)) continue;
                if (NarrowPhase.Overlap(probe, cube, orientation, identity, position, center)) into.Add(cells[j * columns + i].colliders[0]);
            }
    }

    static (int first, int last) Span(float from, float to, float origin, float size, int count) =>
        (Math.Max(0, (int)MathF.Floor((from - origin) / size)), Math.Min(count - 1, (int)MathF.Floor((to - origin) / size)));
}
