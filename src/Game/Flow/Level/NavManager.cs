using OrbitBlast.Engine;

namespace OrbitBlast.Game;

/// <summary>Owns the walkable surface of the level that the characters plan their paths on.</summary>
public class NavManager : Component
{
    public static NavManager Instance = null!;

    protected override void Awake() => Instance = this;

    [ResetStatics]
    static void ResetStatics() => Instance = null!;

    /// <summary>Full rebuild after a level or a tower was built.</summary>
    public void BuildNavMesh() { }

    /// <summary>Refresh in place after blasts knocked cubes out of a floor.</summary>
    public void UpdateNavMesh() { }
}
