using System.Globalization;
using System.Text.Json;
using OrbitBlast.App;
using OrbitBlast.Content;
using OrbitBlast.Engine;
using OrbitBlast.Engine.Storage;
using Zarvex.PimkoSDK;

namespace OrbitBlast.Game.Tests.Flow;

/// <summary>The real game scene driven headless over a fresh data folder. Each <see cref="Launch"/> is a new
/// run of the game on the same folder, as a player starting the game again.</summary>
public sealed class LaunchedGame : IDisposable
{
    readonly CultureInfo culture = CultureInfo.CurrentCulture;

    public string dataFolder { get; } = Directory.CreateTempSubdirectory("orbitblast-flow-").FullName;
    public HeadlessHarness harness { get; private set; } = null!;
    public GameManager manager => GameManager.Instance;
    public MainValues values => MainValues.mainValues;
    public string savePath => Path.Combine(dataFolder, "SavedData.sav");

    /// <summary>The save record as it stands on disk.</summary>
    public SavedData Saved() => Json.FromJson(LoadSave.EncryptDecrypt(File.ReadAllText(savePath)), SaveJson.Default.SavedData);

    /// <summary>Addresses the game asked the system to open; no browser starts during a test.</summary>
    public List<string> openedAddresses { get; } = new();

    public LaunchedGame()
    {
        CultureInfo.CurrentCulture = CultureInfo.InvariantCulture;
    }

    /// <summary>Starts the game scene and steps until its first start sequence has reached the lobby.</summary>
    public void Launch(AdMode ads = AdMode.instant, bool? consent = true)
    {
        LaunchOnly(ads, consent);
        WaitForLobby();
    }

    public void WaitForLobby() =>
        harness.RunUntil(() => manager.touchControls is { blockTouchControls: false } && manager.gameState == GameState.Lobby, 120, "the lobby is up");

    /// <summary>Starts the game scene without stepping a frame.</summary>
    /// <param name="consent">the answer to the statistics question, or null to leave it open</param>
    public void LaunchOnly(AdMode ads = AdMode.instant, bool? consent = true) => LaunchScene(Loading.GameSceneIndex, ads, consent);

    /// <summary>Starts the game as the player does, from the loading scene, without stepping a frame.</summary>
    public void LaunchFromLoadingScene(AdMode ads = AdMode.instant) => LaunchScene(0, ads, consent: true);

    /// <summary>When set, every launch starts with the wall clock standing at this moment (the engine reset
    /// puts the device's clock back).</summary>
    public DateTime? clockAtLaunch { get; set; }

    void LaunchScene(int buildIndex, AdMode ads, bool? consent)
    {
        HeadlessHarness.ResetEngine();
        if (clockAtLaunch is DateTime moment) GameClock.Set(moment);
        DataFolder.Set(dataFolder);
        StorePage.launcher = address =>
        {
            openedAddresses.Add(address);
            return true;
        };
        GameScenes.Register();
        SceneManager.Register(GameScene.Name, scene =>
        {
            GameScene.Build(scene, devMenu);
            if (!withLevels) UseBareContent(scene);
        });
        ZarvexSDK.AdMode = ads;
        ZarvexSDK.adSeconds = adSeconds;
        ZarvexSDK.Initialize();
        if (ZarvexSDK.Privacy!.isAsking && consent is bool answer) ZarvexSDK.Privacy.Answer(answer);
        harness = new HeadlessHarness();
        harness.Load(buildIndex);
    }

    /// <summary>After <see cref="LaunchOnly"/>: the level the game starts on is a tower of these floor contents,
    /// bottom first, three units apart, seen from the boss view.</summary>
    public void UseTower(IEnumerable<SceneObject> floors)
    {
        var levels = LevelManager.Instance;
        var tower = new SceneObject("Test tower");
        var boss = tower.AddComponent<BossLevel>();
        boss.floorTemplate = levels.levelFloorCubeTemplate;
        boss.camPosition = ContainerMovement.BossCamPosition;
        boss.camAngle = ContainerMovement.BossCamAngle;
        boss.levelPartsTemplates.AddRange(floors);
        levels.loadThis = tower;
        levels.bossLevel = true;
    }

    /// <summary>Runs the game on this launch as the host does with these options (the built-in player, --levels,
    /// a report), under the harness's check for logged errors; returns the run's exit code.</summary>
    public int Play(AppOptions options) => harness.Watched(() => new GameRun(harness.loop, harness.backend, options).Run(), "the run");

    /// <summary>Plays into the level: the first shot dismisses the tap hint.</summary>
    public void StartPlaying()
    {
        manager.TutorOn(false);
        Assert.Equal(GameState.InGame, manager.gameState);
    }

    /// <summary>The analytics log as "event param" lines.</summary>
    public string[] Events()
    {
        var path = Path.Combine(dataFolder, SocialSdk.fileName);
        if (!File.Exists(path)) return Array.Empty<string>();
        return File.ReadAllLines(path).Select(line =>
        {
            using var json = JsonDocument.Parse(line);
            var root = json.RootElement;
            var name = root.GetProperty("event").GetString();
            return root.TryGetProperty("params", out var p) && p.TryGetProperty("param", out var value) ? $"{name} {value.GetString()}" : name!;
        }).ToArray();
    }

    /// <summary>Sets progress as an earlier run would have saved it, then launches on it.</summary>
    public void LaunchWithSaved(Action<MainValues> change, AdMode ads = AdMode.instant)
    {
        Launch(ads);
        change(values);
        LoadSave.ls.SaveGame();
        Launch(ads);
    }

    /// <summary>How long a full-screen ad plays in watch mode, given to every launch.</summary>
    public float adSeconds { get; init; } = 5f;

    /// <summary>With the developer menu allowed, as the --dev option does.</summary>
    public bool devMenu { get; init; }

    /// <summary>With the shipped levels (enemies, hostages, barrels) and showcase figures instead of empty stand-ins.</summary>
    public bool withLevels { get; init; }

    /// <summary>Empty level templates (twelve standard ones and five three-floor towers) and no showcase figures,
    /// so that only what a test adds lives in the level.</summary>
    static void UseBareContent(Scene scene)
    {
        scene.rootObjects.Select(o => o.GetComponentInChildren<GameManager>(includeInactive: true)).First(m => m != null)!.promoObjectsTemplates.Clear();
        var levels = scene.rootObjects.Select(o => o.GetComponentInChildren<LevelManager>(includeInactive: true)).First(l => l != null)!;
        levels.standardLevelsList.Clear();
        levels.bossLevelsList.Clear();
        for (int i = 0; i < 12; i++) levels.standardLevelsList.Add(new SceneObject($"Standard {i}"));
        for (int i = 0; i < 5; i++)
        {
            var tower = new SceneObject($"Boss {i}");
            var boss = tower.AddComponent<BossLevel>();
            boss.floorTemplate = levels.levelFloorCubeTemplate;
            for (int floor = 0; floor < 3; floor++) boss.levelPartsTemplates.Add(new SceneObject($"Boss {i} floor {floor}"));
            levels.bossLevelsList.Add(tower);
        }
    }

    public void Dispose()
    {
        CultureInfo.CurrentCulture = culture;
        HeadlessHarness.ResetEngine();
        Directory.Delete(dataFolder, recursive: true);
    }
}
