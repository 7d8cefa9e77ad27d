using OrbitBlast.Engine;
using OrbitBlast.Engine.Navigation;

namespace OrbitBlast.Game;

/// <summary>Owns the walkable surface of the level that the characters plan their paths on.</summary>
public class NavManager : Component
{
    public static NavManager Instance = null!;

    public NavSurface meshSurface = null!;

    protected override void Awake() => Instance = this;

    protected override void Start() => meshSurface = GetComponent<NavSurface>()!;

    [ResetStatics]
    static void ResetStatics() => Instance = null!;

    /// <summary>Full rebuild after a level or a tower was built.</summary>
    public void BuildNavMesh() => meshSurface.BuildNavMesh();

    /// <summary>Refresh in place after blasts knocked cubes out of a floor; agents keep the old cells until it is done.</summary>
    public void UpdateNavMesh() => meshSurface.UpdateNavMesh();
}
