using System.Numerics;
using OrbitBlast.Engine;

namespace OrbitBlast.Game;

public class GameManager : Component
{
    public static GameManager Instance = null!;
    public static SceneObject? gameManager;

    public SceneObject playerContainer = null!;
    public SceneObject envContainer = null!;
    public AudioManager? audioManager;
    public GameState gameState;
    public GameType gameType;
    public float floorHeight;
    public Vector3 spawnPosition, spawnRotation;
    public bool firstStart = true;

    Player player = null!;

    public Player Player => player;
    public float FloorHeight { get => floorHeight; set => floorHeight = value; }

    protected override void Awake()
    {
        Instance = this;
        player = playerContainer.GetComponent<Player>()!;
    }

    protected override void Start() => gameManager = sceneObject;

    public void ReLoadGame() { }

    public void ShakeCamera() { }

    public void TapVibrate() { }

    public void TutorOn(bool state) { }

    public void DronePowerUpTap() { }

    public const string TemplateExtension = ".template";

    public static string CutPath(string path) =>
        path.Replace("Assets/Resources/", "").Replace(TemplateExtension, "").Replace(".anim", "").Replace(".png", "");
}
