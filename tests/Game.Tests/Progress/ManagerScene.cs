using System.Globalization;
using OrbitBlast.Engine;
using OrbitBlast.Engine.Storage;
using Zarvex.PimkoSDK;

namespace OrbitBlast.Game.Tests;

/// <summary>A headless scene holding the game manager's object as the game scene has it (progress values, save,
/// analytics module), the player, the options window and a gun catalogue, over a fresh data folder. The game
/// manager itself stays switched off, so its start-up does not run; each <see cref="Launch"/> is a new run of
/// the game on the same data folder. The log holds the lines since the last launch.</summary>
public sealed class ManagerScene : IDisposable
{
    readonly CultureInfo culture = CultureInfo.CurrentCulture;
    readonly Func<DateTime> clock = GameClock.Now;
    readonly List<string> logLines = new();

    public string dataFolder { get; } = Directory.CreateTempSubdirectory("orbitblast-progress-").FullName;
    public HeadlessHarness harness { get; private set; } = null!;
    public SceneObject managerObject { get; private set; } = null!;
    public MainValues values => MainValues.mainValues;
    public LoadSave save => LoadSave.ls;
    public AnalyticsModule analytics { get; private set; } = null!;
    public string savePath => Path.Combine(dataFolder, "SavedData.sav");
    public IReadOnlyList<string> log => logLines;

    readonly int gunCount;

    /// <param name="gunCount">guns in the catalogue (the game has 27)</param>
    public ManagerScene(int gunCount = 27)
    {
        this.gunCount = gunCount;
        // Date texts follow the device culture; one fixed culture keeps the expected file texts stable.
        CultureInfo.CurrentCulture = CultureInfo.InvariantCulture;
        DataFolder.Set(dataFolder);
        Prefs.Reload();
        Log.messageReceived += Record;
        Launch();
    }

    /// <summary>Starts the game again as a new process would: fresh scene, fresh rocket templates, daily state
    /// as at launch. Nothing is loaded yet.</summary>
    public void Launch()
    {
        logLines.Clear();
        RegisterRocketTemplates();
        ResetDailyState();
        harness = HeadlessHarness.StartScene(Build);
        GameManager.gameManager = managerObject;
    }

    /// <summary>A launch that loads the save file (or sets up a new game), as the game manager's start-up does.</summary>
    public void LaunchAndLoad()
    {
        Launch();
        save.LoadGame();
    }

    public SceneObject Rocket(string kind, int number) =>
        Resources.Load($"Vornik/ShopItems/Rockets/{kind}/Rocket_{kind.ToLowerInvariant()}_{number}")!;

    public static ShopItem Item(SceneObject rocket) => rocket.GetComponent<ShopItem>()!;

    void Build(Scene scene)
    {
        var catalogue = new SceneObject("Guns catalogue");
        var guns = catalogue.AddComponent<GunsTemplate>();
        for (int i = 0; i < gunCount; i++) guns.gunsList.Add(new GunsTemplate.Gun());

        var playerContainer = new SceneObject("Player container");
        playerContainer.AddComponent<Player>();
        var options = new SceneObject("Options");
        var optionsUi = options.AddComponent<OptionsUI>();

        managerObject = new SceneObject("Game manager");
        var manager = managerObject.AddComponent<GameManager>();
        manager.playerContainer = playerContainer;
        manager.enabled = false;
        managerObject.AddComponent<MainValues>();
        managerObject.AddComponent<LoadSave>().options = optionsUi;
        analytics = managerObject.AddComponent<AnalyticsModule>();

        scene.AddRoot(catalogue);
        scene.AddRoot(playerContainer);
        scene.AddRoot(options);
        scene.AddRoot(managerObject);
        ZarvexSDK.AddOverlay(scene);
    }

    static void RegisterRocketTemplates()
    {
        foreach (var kind in new[] { "Classic", "Epic", "Legendary" })
            for (int i = 1; i <= 9; i++)
            {
                var name = $"Rocket_{kind.ToLowerInvariant()}_{i}";
                var template = new SceneObject(name);
                template.AddComponent<ShopItem>();
                Resources.Register($"Vornik/ShopItems/Rockets/{kind}/{name}", template);
            }
    }

    static void ResetDailyState()
    {
        Daily.questDayNumber = Daily.killedEnemies = Daily.passedLevels = Daily.itemsPurchased = 0;
        Daily.moneyEarned = Daily.openBoxes = Daily.todayNumber = Daily.initQuestsForDay = 0;
        Daily.todayPrizeReceived = Daily.showDailyWindowInLobby = Daily.questInit = false;
        Daily.firstQuestLowTime = DateTime.MinValue;
        Daily.questsToDo.Clear();
        DailyReward.firstDay = DailyReward.secondDay = DailyReward.thirdDay = DateTime.MinValue;
        DailyReward.dayOnePrizeRecieved = DailyReward.dayTwoPrizeRecieved = DailyReward.dayThreePrizeRecieved = false;
        DailyReward.dayOnePrizeShown = DailyReward.dayTwoPrizeShown = DailyReward.dayThreePrizeShown = false;
    }

    void Record(string message, string stackTrace, LogType type) => logLines.Add(message);

    public void Dispose()
    {
        Log.messageReceived -= Record;
        GameClock.Now = clock;
        CultureInfo.CurrentCulture = culture;
        SceneManager.Clear();
        GameManager.gameManager = null;
        DataFolder.Set(null);
        Prefs.Reload();
        Directory.Delete(dataFolder, recursive: true);
    }
}
