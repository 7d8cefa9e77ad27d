namespace OrbitBlast.Engine.Navigation;

public enum NavCollectObjects { All, Children }

/// <summary>Bakes walkable cells from the level's geometry and holds them for the agents of the scene.</summary>
public sealed class NavSurface : Component
{
    public float cellSize = 0.5f;
    public float agentRadius = 0.5f;
    public float agentHeight = 2f;
    /// <summary>Highest step an agent walks up or down.</summary>
    public float agentClimb = 0.35f;
    public string groundTag = "NavGround";
    public NavCollectObjects collectObjects = NavCollectObjects.All;
    public int layerMask = Layers.All;
    /// <summary>Work an update may do per frame; an update always bakes at least one tile a frame.</summary>
    public int updateCellsPerFrame = 2048;
    public INavSourceCollector sourceCollector = ColliderSources.instance;

    [NonCopied] NavGrid? data;
    [NonCopied] NavGeometry? bakedFrom;
    [NonCopied] NavSurfaceUpdate? running;
    [NonCopied] int builds;
    [NonCopied] readonly List<NavSourceBox> collected = new();

    /// <summary>The cells agents use now; null before the first build.</summary>
    public NavGrid? navData => data;
    public bool isUpdating => running != null;

    NavBakeSettings settings
    {
        get
        {
            Require(cellSize > 0f && float.IsFinite(cellSize), nameof(cellSize), "a positive size");
            Require(agentRadius >= 0f && float.IsFinite(agentRadius), nameof(agentRadius), "0 or more");
            Require(agentHeight > 0f && float.IsFinite(agentHeight), nameof(agentHeight), "a positive height");
            Require(agentClimb >= 0f && float.IsFinite(agentClimb), nameof(agentClimb), "0 or more");
            return new(cellSize, agentRadius, agentHeight, agentClimb);
        }
    }

    void Require(bool ok, string setting, string what)
    {
        if (!ok) throw new InvalidOperationException($"navigation surface '{name}': {setting} must be {what}");
    }

    /// <summary>Replaces the data at once with a bake of the current geometry.</summary>
    public void BuildNavMesh()
    {
        var geometry = Collect();
        var grid = NavBaker.Layout(geometry, settings);
        if (grid != null) NavBaker.BakeAll(grid, geometry);
        running?.SupersedeBy(null);
        running = null;
        Publish(grid, geometry);
    }

    /// <summary>Re-bakes what changed since the last build or update. Agents keep the current data until the
    /// returned update is done, which may take a few frames. Without data yet this is a full build.</summary>
    public NavSurfaceUpdate UpdateNavMesh()
    {
        var geometry = Collect();
        if (data == null || bakedFrom == null)
        {
            BuildNavMesh();
            return NavSurfaceUpdate.Completed(data, geometry);
        }
        var tiles = new SortedSet<int>();
        NavGrid? target;
        if (NavBaker.Fits(data, geometry, settings))
        {
            // Changes are counted from the published data, so an unfinished update can simply be dropped.
            foreach (var s in geometry.sources) if (!bakedFrom.sources.Contains(s)) NavBaker.MarkTiles(data, s.bounds, tiles);
            foreach (var s in bakedFrom.sources) if (!geometry.sources.Contains(s)) NavBaker.MarkTiles(data, s.bounds, tiles);
            if (tiles.Count == 0)
            {
                running?.SupersedeBy(null);
                running = null;
                bakedFrom = geometry;
                return NavSurfaceUpdate.Completed(data, geometry);
            }
            target = data.Clone();
        }
        else
        {
            target = NavBaker.Layout(geometry, settings);
            if (target != null) for (int t = 0; t < NavBaker.TileCount(target); t++) tiles.Add(t);
        }
        var update = new NavSurfaceUpdate(target, geometry, tiles);
        running?.SupersedeBy(update);
        running = update;
        return update;
    }

    protected override void Update() => AdvanceUpdate();

    internal void AdvanceUpdate()
    {
        if (running == null || !running.Advance(updateCellsPerFrame)) return;
        var done = running;
        running = null;
        Publish(done.target, done.geometry);
        done.Finish();
    }

    protected override void OnEnable() => NavWorld.For(sceneObject.scene!).Add(this);

    protected override void OnDisable()
    {
        sceneObject.scene?.FindSystem<NavWorld>()?.Remove(this);
        running?.SupersedeBy(null);
        running = null;
    }

    void Publish(NavGrid? grid, NavGeometry geometry)
    {
        bakedFrom = geometry;
        data = grid;
        if (grid != null) grid.version = ++builds;
    }

    NavGeometry Collect()
    {
        collected.Clear();
        sourceCollector.Collect(this, collected);
        return new NavGeometry(collected, groundTag);
    }
}
