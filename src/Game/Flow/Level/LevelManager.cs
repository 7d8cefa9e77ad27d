using OrbitBlast.Engine;

namespace OrbitBlast.Game;

public class LevelManager : Component
{
    public static LevelManager Instance = null!;

    public Transform fallingObjContainer = null!;

    protected override void Awake() => Instance = this;

    public void CreateNewCube(Transform cube) { }
}
