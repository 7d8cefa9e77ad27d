namespace OrbitBlast.Engine.Navigation;

/// <summary>One piece of level geometry as the baker sees it: a world box, the tag of its object and
/// whether it stays put (a collider without a body).</summary>
public readonly struct NavSourceBox : IEquatable<NavSourceBox>
{
    public readonly Bounds bounds;
    public readonly string tag;
    public readonly bool isStatic;

    public NavSourceBox(Bounds bounds, string tag, bool isStatic)
    {
        this.bounds = bounds;
        this.tag = tag;
        this.isStatic = isStatic;
    }

    public bool Equals(NavSourceBox o) =>
        bounds.center == o.bounds.center && bounds.extents == o.bounds.extents && tag == o.tag && isStatic == o.isStatic;

    public override bool Equals(object? obj) => obj is NavSourceBox o && Equals(o);
    public override int GetHashCode() => HashCode.Combine(bounds.center, bounds.extents, tag, isStatic);
    public override string ToString() => $"{tag} {(isStatic ? "static" : "moving")} {bounds}";
}

/// <summary>Where a surface gets its geometry from (the scene's colliders in the game; plain lists in tests).</summary>
public interface INavSourceCollector
{
    void Collect(NavSurface surface, List<NavSourceBox> into);
}
