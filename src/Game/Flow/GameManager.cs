using OrbitBlast.Engine;

namespace OrbitBlast.Game;

public enum GameState { Lobby = 0, Settings = 1, InGame = 2, Win = 3, Lose = 4, NextLevel = 5, Pause = 6, FreeKeys = 7, Merge = 8 }

public class GameManager : Component
{
    public static GameManager Instance = null!;
    public static SceneObject? gameManager;
    public static List<Transform> brokenPartsList = new();

    public SceneObject levelContainer = null!;
    public SceneObject envContainer = null!;
    public SceneObject playerContainer = null!;
    public SceneObject? bossLevel;
    public GameState gameState;
    public float floorHeight;
    public bool firstStart = true;

    Player player = null!;

    public Player Player => player;
    public GameState GameState { get => gameState; set => gameState = value; }
    public SceneObject? BossLevel { get => bossLevel; set => bossLevel = value; }
    public float FloorHeight { get => floorHeight; set => floorHeight = value; }

    protected override void Awake()
    {
        Instance = this;
        player = playerContainer.GetComponent<Player>()!;
    }

    protected override void Start() => gameManager = sceneObject;

    public void ReLoadGame() { }

    [ResetStatics]
    static void ResetStatics()
    {
        Instance = null!;
        gameManager = null;
        brokenPartsList = new();
    }
}
