using System.Numerics;

namespace OrbitBlast.Engine.Navigation;

/// <summary>Bakes, updates and searches a small private floor once, so that the first refresh after the
/// first explosion does not pay for compiling that code (several milliseconds in a fresh process).
/// Touches no scene: call it while loading.</summary>
public static class NavWarmUp
{
    sealed class Boxes : INavSourceCollector
    {
        public readonly List<NavSourceBox> list = new();
        public void Collect(NavSurface surface, List<NavSourceBox> into) => into.AddRange(list);
    }

    public static void Run()
    {
        var source = new Boxes();
        for (int i = 0; i < 4; i++)
            for (int j = 0; j < 4; j++)
                source.list.Add(new NavSourceBox(new Bounds(new Vector3(i + 0.5f, -0.5f, j + 0.5f), Vector3.One), "NavGround", true));
        var surface = new SceneObject("Navigation warm-up").AddComponent<NavSurface>();
        surface.sourceCollector = source;
        surface.BuildNavMesh();
        source.list.RemoveAt(5);
        var update = surface.UpdateNavMesh();
        while (!update.isDone) surface.AdvanceUpdate();
        var path = new NavPath();
        surface.navData!.pathfinder.Find(new Vector3(0.2f, 0f, 0.2f), new Vector3(3.8f, 0f, 3.8f), path);
    }
}
