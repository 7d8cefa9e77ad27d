using System.Numerics;
using OrbitBlast.Engine;
using OrbitBlast.Engine.Effects;

namespace OrbitBlast.Game;

/// <summary>The central controller of the game scene: start-up, the level loop (start sequence with its lobby
/// windows, win and loss), enemy and hostage counts, interstitial pacing, keys, and small services for
/// rockets and the touch controls.</summary>
public partial class GameManager : Component
{
    public static GameManager Instance = null!;
    public static SceneObject? gameManager;
    /// <summary>Hand-shake of the start sequence: a lobby window sets it when it closes.</summary>
    public static bool StartSequenceNext;
    /// <summary>Broken cube parts; far ones are cleared away once a second.</summary>
    public static List<Transform> brokenPartsList = new();

    /// <summary>Extension of template files in the gun catalogue's asset paths.</summary>
    public const string TemplateExtension = ".template";

    // Beyond this squared distance from the manager a loose part is out of the game.
    const float BrokenPartFarSqr = 1700f;

    public SceneObject levelContainer = null!;
    public SceneObject envContainer = null!;
    public SceneObject cameraLookAt = null!;
    public SceneObject _camera = null!;
    public SceneObject playerContainer = null!;
    public SceneObject salut = null!;
    public AudioManager audioManager = null!;
    public SceneObject? bossLevel;
    public SceneObject rateUs = null!;
    public SceneObject dronePowerUp = null!;
    public bool levelLoaded;
    public GameType gameType = GameType.Standart;
    public bool devMenu;
    public GameState gameState;
    public Dictionary<int, int> EnemyOnFloor = new();
    public int goodMan;
    public int badMan;
    public bool firstStart = true;

    // Promo tools: the showcase objects and where the chosen one was placed.
    public List<SceneObject> promoObjectsTemplates = new();
    public int spawnObjId;
    public Vector3 spawnPosition;
    public Vector3 spawnRotation;
    public bool spawnDontMove = true;
    public float floorHeight;
    public int mergeOpenOnLevel;

    public UIManager uIManager = null!;
    public TouchControls touchControls = null!;
    public LoadSave loadSave = null!;
    public LevelManager levelManager = null!;
    public MainValues mainValues = null!;
    public NavMashBaker meshBaker = null!;
    public AnalyticsModule analyticsModule = null!;

    Player player = null!;
    ContainerMovement containerMovement = null!;
    CameraShake cameraShake = null!;
    ParticleSystem fireworks = null!;
    // A lobby window of the start sequence asked for a short breath after it closes.
    bool pause;

    public SceneObject GetCameraLookAt => cameraLookAt;
    public AudioManager GetAudioManager => audioManager;
    public SceneObject GetCamera => _camera;
    public SceneObject GetPlayer => playerContainer;
    public SceneObject GetEnvContainer => envContainer;
    public SceneObject GetLevelContainer => levelContainer;
    public bool GetDevMenuState => devMenu;
    public Player Player => player;
    public GameState GameState { get => gameState; set => gameState = value; }
    public GameType GameType { get => gameType; set => gameType = value; }
    public int GoodMan { get => goodMan; set => goodMan = value; }
    public float FloorHeight { get => floorHeight; set => floorHeight = value; }
    public int MergeOpenOnLevel { get => mergeOpenOnLevel; set => mergeOpenOnLevel = value; }
    public bool FirstStart { get => firstStart; set => firstStart = value; }
    public SceneObject? BossLevel { get => bossLevel; set => bossLevel = value; }
    public bool SpawnDontMove { get => spawnDontMove; set => spawnDontMove = value; }
    public Vector3 SpawnPosition { get => spawnPosition; set => spawnPosition = value; }
    public Vector3 SpawnRotation { get => spawnRotation; set => spawnRotation = value; }

    [ResetStatics]
    static void ResetStatics()
    {
        Instance = null!;
        gameManager = null;
        StartSequenceNext = false;
        brokenPartsList = new List<Transform>();
    }

    protected override void Awake()
    {
        Instance = this;
        player = playerContainer.GetComponent<Player>()
            ?? throw new InvalidOperationException($"the player container '{playerContainer.name}' has no Player");
    }

    protected override void Start()
    {
        GameTime.targetFrameRate = 60;
        gameManager = sceneObject;
        levelManager = Required(SceneObject.Find("Level manager")?.GetComponent<LevelManager>(), "a LevelManager on \"Level manager\"");
        loadSave = Own<LoadSave>();
        analyticsModule = Own<AnalyticsModule>();
        meshBaker = Own<NavMashBaker>();
        touchControls = Own<TouchControls>();
        mainValues = Own<MainValues>();
        uIManager = Required(UIManager.ui, "a UIManager in the scene");
        containerMovement = Required(playerContainer.GetComponent<ContainerMovement>(), "a ContainerMovement on the player container");
        cameraShake = Required(_camera.GetComponent<CameraShake>(), "a CameraShake on the camera");
        fireworks = Required(salut.GetComponent<ParticleSystem>(), "a ParticleSystem on the fireworks");

        touchControls.blockTouchControls = true;
        loadSave.LoadGame();
        mainValues.ledger.Open(mainValues.coins, mainValues.keys);
        Vibration.Init();
        StartSequence(ReportLaunch());
        StartSequence(WaitForInit());
        StartSequence(BrokenPartsCheck());
    }

    T Own<T>() where T : class => Required(GetComponent<T>(), $"a {typeof(T).Name} on the game manager's object");

    static T Required<T>(T? found, string what) where T : class =>
        found ?? throw new InvalidOperationException($"the game manager needs {what}");

    IEnumerator<Wait> WaitForInit()
    {
        // One physics step, so that every other component has started.
        yield return Wait.PhysicsStep;
        uIManager.UpdateKeysBar();
        StartGame();
    }

    protected override void Update()
    {
        // While a win sequence waits in its first step this holds again; the extra ones end at their state check.
        if (badMan <= 0 && gameState == GameState.InGame && levelLoaded) StartSequence(WinSequence());
    }

    IEnumerator<Wait> BrokenPartsCheck()
    {
        while (true)
        {
            if (brokenPartsList.Count > 0)
            {
                var here = transform.position;
                foreach (var part in brokenPartsList.ToArray())
                {
                    // Parts already destroyed stay listed until the level is left.
                    if (!part.sceneObject.IsAlive()) continue;
                    if (!part.sceneObject.activeInHierarchy) brokenPartsList.Remove(part);
                    else if (Vector3.DistanceSquared(here, part.position) > BrokenPartFarSqr) SceneObject.Destroy(part.sceneObject);
                }
            }
            yield return Wait.Seconds(1f);
        }
    }
}
