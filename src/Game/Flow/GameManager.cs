using OrbitBlast.Engine;

namespace OrbitBlast.Game;

public class GameManager : Component
{
    public static GameManager Instance = null!;
    public static SceneObject? gameManager;

    public SceneObject playerContainer = null!;
    public bool firstStart = true;

    Player player = null!;

    public Player Player => player;

    protected override void Awake()
    {
        Instance = this;
        player = playerContainer.GetComponent<Player>()!;
    }

    protected override void Start() => gameManager = sceneObject;

    public void ReLoadGame() { }
}
