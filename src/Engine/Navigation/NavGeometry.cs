namespace OrbitBlast.Engine.Navigation;

/// <summary>What one collection found, sorted for the baker: ground tops to walk on and boxes that block.
/// Moving things are left out: they neither carry nor block a surface.</summary>
internal sealed class NavGeometry
{
    public readonly HashSet<NavSourceBox> sources = new();
    public readonly List<Bounds> ground = new();
    /// <summary>Static boxes that stand in the way, the ground boxes among them (they are ceilings for the floors below).</summary>
    public readonly List<Bounds> blockers = new();

    public NavGeometry(List<NavSourceBox> collected, string groundTag)
    {
        foreach (var s in collected)
        {
            bool isGround = s.tag == groundTag;
            if (!isGround && !s.isStatic) continue;
            if (!sources.Add(s)) continue;
            if (isGround) ground.Add(s.bounds);
            blockers.Add(s.bounds);
        }
    }
}
