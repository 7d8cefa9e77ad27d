namespace OrbitBlast.Engine.Physics;

/// <summary>Surface response shared by the colliders that use it. A body takes the material of its first
/// solid collider.</summary>
public sealed class PhysicMaterial
{
    public string name;
    /// <summary>0 slides freely; larger values resist sliding.</summary>
    public float friction = 0.6f;
    /// <summary>0 (no bounce) to 1 (fully elastic).</summary>
    public float bounciness;

    public PhysicMaterial(string name = "PhysicMaterial") => this.name = name;

    internal static readonly PhysicMaterial Default = new("Default");
}
