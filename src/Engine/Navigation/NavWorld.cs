using System.Numerics;

namespace OrbitBlast.Engine.Navigation;

/// <summary>The enabled surfaces of a scene, where agents look for ground.</summary>
internal sealed class NavWorld
{
    readonly List<NavSurface> surfaces = new();

    public static NavWorld For(Scene scene) => scene.GetSystem(() => new NavWorld());

    public void Add(NavSurface s) { if (!surfaces.Contains(s)) surfaces.Add(s); }
    public void Remove(NavSurface s) => surfaces.Remove(s);

    /// <summary>The first surface with a walkable cell at the point, or within <paramref name="slackCells"/> cells of it.</summary>
    public NavGrid? GridAt(Vector3 point, float slackCells, out int cell)
    {
        foreach (var s in surfaces)
        {
            var grid = s.navData;
            if (grid != null && grid.TryFindCell(point, slackCells * grid.settings.cellSize, out cell)) return grid;
        }
        cell = -1;
        return null;
    }
}
