using System.Globalization;
using OrbitBlast.Content;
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

    /// <summary>The scramble key each launch is given, as the --save-key option does.</summary>
    public int saveKey { get; set; } = LoadSave.BuiltInKey;

    /// <param name="gunCount">guns in the catalogue (the game has 27)</param>
    public ManagerScene(int gunCount = 27)
    {
        this.gunCount = gunCount;
        // Date texts follow the device culture; one fixed culture keeps the expected file texts stable.
        CultureInfo.CurrentCulture = CultureInfo.InvariantCulture;
        Log.messageReceived += Record;
        Launch();
    }

    /// <summary>Starts the game again as a new process would: fresh engine, scene and templates. Nothing is
    /// loaded yet.</summary>
    public void Launch()
    {
        logLines.Clear();
        harness = HeadlessHarness.StartScene(Build, beforeLoad: () =>
        {
            DataFolder.Set(dataFolder);
            LoadSave.key = saveKey;
            PlayerContent.Register();
        });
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
        managerObject.AddComponent<MainValues>().levelsToFillBox.AddRange([3, 4, 5, 6]);
        managerObject.AddComponent<LoadSave>().options = optionsUi;
        analytics = managerObject.AddComponent<AnalyticsModule>();

        scene.AddRoot(catalogue);
        scene.AddRoot(playerContainer);
        scene.AddRoot(options);
        scene.AddRoot(managerObject);
        ZarvexSDK.AddOverlay(scene, OrbitBlast.Content.HouseAds.All);
    }

    void Record(string message, string stackTrace, LogType type) => logLines.Add(message);

    public void Dispose()
    {
        Log.messageReceived -= Record;
        CultureInfo.CurrentCulture = culture;
        HeadlessHarness.ResetEngine();
        Directory.Delete(dataFolder, recursive: true);
    }
}
