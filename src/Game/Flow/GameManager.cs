using OrbitBlast.Engine;

namespace OrbitBlast.Game;

public class GameManager : Component
{
    public static GameManager Instance = null!;
    public static SceneObject? gameManager;
    public static bool StartSequenceNext;

    public SceneObject playerContainer = null!;
    public bool firstStart = true;
    public GameState gameState;
    public int mergeOpenOnLevel = -1;
    public SceneObject? bossLevel;
    public TouchControls touchControls = null!;

    Player player = null!;

    public Player Player => player;

    protected override void Awake()
    {
        Instance = this;
        player = playerContainer.GetComponent<Player>()!;
    }

    protected override void Start()
    {
        gameManager = sceneObject;
        touchControls = GetComponent<TouchControls>()!;
    }

    public void ReLoadGame() { }

    public void NextLevel() { }

    public void RestartGame() { }

    public void TapVibrate()
    {
        if (MainValues.mainValues.isVibroOn) Vibration.VibratePop();
    }

    [ResetStatics]
    static void ResetStatics()
    {
        Instance = null!;
        gameManager = null;
        StartSequenceNext = false;
    }
}
