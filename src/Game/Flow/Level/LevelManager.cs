using OrbitBlast.Engine;

namespace OrbitBlast.Game;

// Stand-in until the level builder lands: builds nothing and advances nothing.
public class LevelManager : Component
{
    public static LevelManager Instance = null!;

    public Transform fallingObjContainer = null!;

    public Transform FallingObjContainer => fallingObjContainer;

    protected override void Awake() => Instance = this;

    [ResetStatics]
    static void ResetStatics() => Instance = null!;

    public void LoadLevel() { }

    public void AddLevel() { }
}
