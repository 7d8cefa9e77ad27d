using System.Numerics;
using OrbitBlast.Engine;
using OrbitBlast.Engine.Effects;
using OrbitBlast.Engine.Physics;
using OrbitBlast.Engine.Rendering;
using OrbitBlast.Engine.UI;
using OrbitBlast.Engine.Storage;

namespace OrbitBlast.Game;

/// <summary>The central controller of the game scene: start-up, the level loop (start sequence with its lobby
/// windows, win and loss), enemy and hostage counts, interstitial pacing, keys, and small services for
/// rockets and the touch controls.</summary>
public class GameManager : Component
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
        Vibration.Init();
        if (firstStart)
        {
            AnalyticsAndAdsZarvex.ApplicationInstalled();
            firstStart = false;
            loadSave.SaveGame();
        }
        else
        {
            AnalyticsAndAdsZarvex.ApplicationSession();
        }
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

    // ---------- enemies and hostages ----------

    public void BadmanPlus(int floor)
    {
        if (floor != 0) EnemyOnFloor[floor] = EnemyOnFloor.GetValueOrDefault(floor) + 1;
        badMan += 1;
        levelLoaded = true;
    }

    public void BadManMinus(int floor)
    {
        badMan -= 1;
        Daily.KilledEnemy();
        if (floor == 0) return;
        if (!EnemyOnFloor.TryGetValue(floor, out int left))
        {
            // Level content fault: every tower enemy must register with the floor it later reports.
            Log.Error($"An enemy died on tower floor {floor}, where none had registered");
            return;
        }
        EnemyOnFloor[floor] = left - 1;
        if (left - 1 == 0 && badMan != 0) bossLevel?.GetComponent<BossLevel>()?.MoveToNextFloor();
    }

    public void KillGreenLose() => StartSequence(LoseSequence());

    // ---------- the level loop ----------

    public void StartGame() => StartSequence(StartGameSequence());

    IEnumerator<Wait> StartGameSequence()
    {
        var mv = mainValues;
        player.ShowGuns();
        player.ResetGunsRotation();
        if (mv.mainLevel >= 4) mv.currentLevelsWithoutAds += 1;
        AnalyticsAndAdsZarvex.ShowBanner();
        yield return Wait.Seconds(0.1f);
        containerMovement.ChangeRotation();
        yield return Wait.PhysicsStep;
        levelManager.LoadLevel();

        touchControls.blockTouchControls = false;
        gameState = GameState.Lobby;
        uIManager.ShowUIfor(GameState.Lobby);
        SceneObject.Find("Canvas_Loading")?.SetActive(false);
        AnalyticsAndAdsZarvex.LevelStarted(mv.mainLevel + 1);
        var levelKey = SceneObject.Find("Key_main");
        if (levelKey != null && mv.getKeyOnLevel != 0) SceneObject.Destroy(levelKey);

        StartSequenceNext = true;
        pause = false;
        if (gameState == GameState.Merge)
        {
            // The lobby layout opened the merge board: wait for it to close.
            StartSequenceNext = false;
            pause = true;
        }
        yield return Wait.For(HandShake());

        if (mv.mainLevel == mv.whenToShowRateUs && !mv.wasShowmRateUs)
        {
            Fade.SetActiveState(rateUs, true);
            pause = true;
            StartSequenceNext = false;
        }
        else if (mv.whenToShowRateUs < mv.mainLevel && !mv.wasShowmRateUs)
        {
            mv.whenToShowRateUs += 6;
        }
        yield return Wait.For(HandShake());

        if (PowerUp.showPowerUpWindow)
        {
            uIManager.OpenPowerUpLater(0.3f);
            PowerUp.showPowerUpWindow = false;
            pause = true;
            StartSequenceNext = false;
        }
        yield return Wait.For(HandShake());

        StartSequenceNext = false;
        if (mv.mainLevel > 2 && !Prefs.HasKey("Init Daily Reward")) DailyReward.InitDailyReward();
        uIManager.ShowDailyReward();
        yield return Wait.For(HandShake());

        if (Prefs.HasKey("updateDailyQuests"))
        {
            Prefs.DeleteKey("updateDailyQuests");
            Daily.InitNewQuests();
            Daily.showDailyWindowInLobby = true;
            loadSave.SaveGame();
            Daily.TruyToUpdateDailyWindow();
        }
        uIManager.CheckShowDaily();
        yield return Wait.For(HandShake());

        UISquareManager.uISquare.TryToShowSquare();
    }

    /// <summary>Waits, checking at the end of each frame, until the window in front hands control back.</summary>
    IEnumerator<Wait> HandShake()
    {
        while (!StartSequenceNext) yield return Wait.EndOfFrame;
        if (!pause) yield break;
        pause = false;
        yield return Wait.Seconds(0.3f);
    }

    IEnumerator<Wait> WinSequence()
    {
        touchControls.blockTouchControls = true;
        yield return Wait.Seconds(0.3f);
        if (gameState is GameState.Win or GameState.Lose) yield break;
        gameState = GameState.Win;

        var rockets = SceneObject.Find("Rockets");
        if (rockets != null && rockets.transform.childCount >= 2)
            foreach (var child in rockets.transform.children.ToArray())
                child.sceneObject.GetComponent<Rocket>()?.DestroyRocket();

        AnalyticsAndAdsZarvex.LevelPassed(mainValues.mainLevel + 1);
        yield return Wait.Seconds(1f);

        player.HideGuns();
        fireworks.Play();
        player.StartSequence(player.GetPlayerPositionUp());
        yield return Wait.Seconds(0.1f);

        uIManager.ShowUIfor(GameState.Win);
        levelLoaded = false;
        Daily.PassedLevel();
    }

    IEnumerator<Wait> LoseSequence()
    {
        touchControls.blockTouchControls = true;
        if (gameState is GameState.Win or GameState.Lose) yield break;
        gameState = GameState.Lose;
        player.StartSequence(player.GetPlayerPositionUp());
        AnalyticsAndAdsZarvex.LevelFailed(mainValues.mainLevel + 1);
        yield return Wait.Seconds(1f);

        player.HideGuns();
        uIManager.ShowUIfor(GameState.Lose);
        levelLoaded = false;
    }

    /// <summary>Leaves a won level and starts the next one.</summary>
    public void NextLevel()
    {
        levelLoaded = false;
        CheckInterstitalAd();
        ClearCounts();
        uIManager.UpdateShopAttention();
        DestroyObjects();
        brokenPartsList.Clear();
        player.StartSequence(player.ReturnPlayerPosition());
        levelManager.AddLevel();
        mainValues.getKeyOnLevel = 0;
        loadSave.SaveGame();
        StartGame();
    }

    /// <summary>Builds the same level again after a loss; nothing is saved.</summary>
    public void RestartGame()
    {
        player.StartSequence(player.ReturnPlayerPosition());
        gameState = GameState.Lobby;
        ClearCounts();
        DestroyObjects();
        brokenPartsList.Clear();
        StartGame();
    }

    void ClearCounts()
    {
        goodMan = 0;
        badMan = 0;
        EnemyOnFloor.Clear();
    }

    /// <summary>Starts the whole game again from the loading scene.</summary>
    public void ReLoadGame()
    {
        GameTime.timeScale = 1f;
        SceneManager.LoadScene(0);
    }

    /// <summary>An interstitial when the player is far enough in and the last ad is long enough ago.</summary>
    public void CheckInterstitalAd()
    {
        var mv = mainValues;
        if (mv.mainLevel < mv.levelToStartShowAd) return;
        if (GameTime.time >= mv.lastAdTime + mv.adDelta) AnalyticsAndAdsZarvex.ShowInterstitial();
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

    // ---------- developer and promo tools ----------

    public void DevWinLevel()
    {
        badMan = 0;
        StartSequence(WinSequence());
    }

    /// <summary>Builds the level that the (already changed) level counters name.</summary>
    public void DevsGotoLevel()
    {
        levelLoaded = false;
        ClearLevel();
        StartGame();
    }

    /// <summary>Rebuilds the level, and the next launch reports itself as an installation.</summary>
    public void DevsResetGameDate()
    {
        gameState = GameState.Win;
        ClearLevel();
        firstStart = true;
        loadSave.SaveGame();
        StartGame();
    }

    /// <summary>Places the chosen showcase object at the "PromoElem" marker.</summary>
    public void ChangePromoObject(Dropdown dropdown)
    {
        var marker = SceneObject.Find(PromoMarker);
        if (marker == null) return;
        DestroyPromoObjects();
        spawnObjId = dropdown.value;
        var promo = SpawnPromo(marker.transform.position, marker.transform.rotation);
        spawnPosition = promo.transform.localPosition;
        spawnRotation = promo.transform.localEulerAngles;
    }

    public void ShowSpawnPoint(Toggle toggle)
    {
        var renderer = SceneObject.Find(PromoMarker)?.GetComponent<MeshRenderer>();
        if (renderer != null) renderer.enabled = toggle.isOn;
    }

    /// <summary>Rebuilds the level around the placed showcase object, without saving.</summary>
    public void RestartPromoLevel()
    {
        DestroyPromoObjects();
        gameState = GameState.Win;
        ClearLevel();
        StartGame();
        if (spawnPosition == Vector3.Zero) return;
        var promo = SpawnPromo(Vector3.Zero, Quaternion.Identity);
        promo.transform.localPosition = spawnPosition;
        promo.transform.localEulerAngles = spawnRotation;
    }

    const string PromoMarker = "PromoElem", PromoObject = "PromoObject";

    void ClearLevel()
    {
        ClearCounts();
        uIManager.ClearUI();
        DestroyObjects();
        brokenPartsList.Clear();
    }

    SceneObject SpawnPromo(Vector3 position, Quaternion rotation)
    {
        var promo = SceneObject.Instantiate(promoObjectsTemplates[spawnObjId], position, rotation, envContainer.transform);
        promo.name = PromoObject;
        return promo;
    }

    static void DestroyPromoObjects()
    {
        foreach (var t in SceneObject.FindObjectsOfType<Transform>())
            if (t.sceneObject.name == PromoObject) SceneObject.Destroy(t.sceneObject);
    }

    // ---------- services ----------

    /// <summary>A key reached the key bar: one per level, never more than three held.</summary>
    public void AddNewKey()
    {
        var mv = mainValues;
        if (mv.getKeyOnLevel != 0) return;
        mv.keys = Math.Min(mv.keys + 1, 3);
        uIManager.AddNewKey();
        // Counted from 1, so that the first level's key (mainLevel 0) also reads as taken.
        mv.getKeyOnLevel = mv.mainLevel + 1;
        loadSave.SaveGame();
    }

    /// <summary>The player shot the flying drone: the game pauses for its rewarded video.</summary>
    public void DronePowerUpTap()
    {
        if (dronePowerUp.GetComponent<DronePowerUp>() is not { droneFlying: true }) return;
        dronePowerUp.SetActive(false);
        GameTime.timeScale = 0f;
        if (!AnalyticsAndAdsZarvex.IsRewardedVideoAvailable())
        {
            GameTime.timeScale = 1f;
            return;
        }
        AnalyticsAndAdsZarvex.ShowRewardedVideo(watched =>
        {
            GameTime.timeScale = 1f;
            if (watched) Log.Info("reward");
        });
    }

    public void TapVibrate()
    {
        if (mainValues.isVibroOn) Vibration.VibratePop();
    }

    public void ShakeCamera() => cameraShake.shakeDuration = 0.5f;

    /// <summary>The touch controls switch the tap hint; every shot also takes the cross-promotion square away.</summary>
    public void TutorOn(bool state)
    {
        uIManager.SetTutorState(state);
        if (!state) UISquareManager.uISquare.RemoveSquare();
    }

    /// <summary>Lets the whole floor fall: every part of the level container gets a body of its own.</summary>
    public void DropLevelDown()
    {
        foreach (var child in levelContainer.transform.children)
            if (child.GetComponent<Rigidbody>() == null) child.sceneObject.AddComponent<Rigidbody>();
    }

    /// <summary>Destroys what the level left behind: floor, characters and scenery, loose pieces.</summary>
    public void DestroyObjects()
    {
        DestroyChildren(levelContainer.transform);
        DestroyChildren(envContainer.transform);
        DestroyChildren(levelManager.fallingObjContainer);
    }

    static void DestroyChildren(Transform parent)
    {
        foreach (var child in parent.children.ToArray()) SceneObject.Destroy(child.sceneObject);
    }

    /// <summary>Turns an asset path of the gun catalogue into a resource path.</summary>
    public static string CutPath(string path) =>
        path.Replace("Assets/Resources/", "")
            .Replace(TemplateExtension, "")
            .Replace(".anim", "")
            .Replace(".png", "");
}
