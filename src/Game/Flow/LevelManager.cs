/*
 * Shares the level builder through a static reference that is null until Awake and again after
 * ResetStatics.
 */
using OrbitBlast.Engine;

namespace OrbitBlast.Game;

/// <summary>The level builder.</summary>
public class LevelManager : Component
{
    public static LevelManager? Instance;

    public SceneObject fallingObjContainer = null!;

    protected override void Awake() => Instance = this;

    [ResetStatics]
    static void ResetStatics() => Instance = null;
}
