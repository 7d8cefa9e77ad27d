/*
 * Shares the component through a static reference that stays null until Awake runs.
 */
using OrbitBlast.Engine;

namespace OrbitBlast.Game;

public class NavManager : Component
{
    public static NavManager Instance = null!;

    protected override void Awake() => Instance = this;

    public void UpdateNavMesh() { }
}
