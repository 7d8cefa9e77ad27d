using OrbitBlast.Content;
using OrbitBlast.Engine;
using OrbitBlast.Engine.Storage;
using OrbitBlast.Engine.UI;
using Zarvex.PimkoSDK;

namespace OrbitBlast.Game.Tests;

/// <summary>The real game scene in a fresh data folder, driven headless and stepped until its first lobby is
/// up. Widgets are found by their path below the interface's root and pressed where they are drawn.</summary>
public sealed class ScreensScene : IDisposable
{
    readonly List<string> warnings = new();

    public string dataFolder { get; } = Directory.CreateTempSubdirectory("orbitblast-screens-").FullName;
    public HeadlessHarness harness { get; }
    public MainValues values => MainValues.mainValues;
    public UIManager ui => UIManager.ui!;
    public GameManager game => GameManager.Instance;
    public IReadOnlyList<string> logWarnings => warnings;

    public ScreensScene(AdMode ads = AdMode.instant, int width = 540, int height = 960)
    {
        DataFolder.Set(dataFolder);
        Prefs.Reload();
        Log.messageReceived += Record;
        harness = HeadlessHarness.StartScene(Build);
        Screen.width = width;
        Screen.height = height;
        ZarvexSDK.AdMode = ads;
        ZarvexSDK.Initialize();
        if (ZarvexSDK.Privacy!.isAsking) ZarvexSDK.Privacy.Answer(true);
        ZarvexSDK.AddOverlay(SceneManager.activeScene!);
        // In the game the SDK is up before this scene loads, when the square is first asked for.
        ZarvexSDK.CrossPromo!.RequestSquare();
        harness.Step(2);
    }

    // The interface over the game manager's object; the game manager itself stays switched off (its start-up
    // needs the whole world), and the tests play its part.
    static void Build(Scene scene)
    {
        var player = new SceneObject("PlayerContainer");
        player.AddComponent<Player>();
        var managers = new SceneObject("GameManager");
        var game = managers.AddComponent<GameManager>();
        game.playerContainer = player;
        game.enabled = false;
        game.touchControls = managers.AddComponent<TouchControls>();
        managers.AddComponent<MainValues>();
        managers.AddComponent<AnalyticsModule>();
        var options = new SceneObject("Options");
        managers.AddComponent<LoadSave>().options = options.AddComponent<OptionsUI>();
        var guns = new SceneObject("Guns catalogue");
        var catalogue = guns.AddComponent<GunsTemplate>();
        for (int i = 0; i < 27; i++) catalogue.gunsList.Add(new GunsTemplate.Gun());
        foreach (var o in new[] { player, managers, options, guns }) scene.AddRoot(o);
        UiBuilder.Build(scene);
        GameManager.gameManager = managers;
    }

    void Record(string message, string stackTrace, LogType type)
    {
        if (type == LogType.Warning) warnings.Add(message);
        if (type == LogType.Error) Console.WriteLine("ERROR " + message + "\n" + stackTrace);
    }

    public static SceneObject? Shown(string path) => SceneObject.Find("UIManager/" + path);

    public static string Caption(string path) => Shown(path)!.GetComponent<Text>()!.text;

    public static Rect ScreenRect(string path) => ((RectTransform)Shown(path)!.transform).GetScreenRect();

    /// <summary>Taps a widget where it is drawn; fails if it is not on screen.</summary>
    public void Tap(string path)
    {
        Assert.True(Shown(path) != null, $"'{path}' is not on screen");
        harness.Tap(ScreenRect(path).center);
    }

    /// <summary>The state a level is in when the game manager lays out its lobby.</summary>
    public void EnterLobby()
    {
        game.gameState = GameState.Lobby;
        ui.UpdateLevelText();
        ui.ShowUIfor(GameState.Lobby);
        harness.Step();
    }

    public void Win()
    {
        game.gameState = GameState.Win;
        ui.ShowUIfor(GameState.Win);
        harness.Step();
    }

    public void Lose()
    {
        game.gameState = GameState.Lose;
        ui.ShowUIfor(GameState.Lose);
        harness.Step();
    }

    public void Dispose()
    {
        Log.messageReceived -= Record;
        ZarvexSDK.AdMode = AdMode.watch;
        GameTime.timeScale = 1f;
        SceneManager.Clear();
        DataFolder.Set(null);
        Prefs.Reload();
        Directory.Delete(dataFolder, recursive: true);
    }
}
