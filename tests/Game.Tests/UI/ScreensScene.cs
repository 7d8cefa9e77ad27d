using OrbitBlast.Engine;
using OrbitBlast.Engine.UI;
using OrbitBlast.Game.Tests.Flow;
using Zarvex.PimkoSDK;

namespace OrbitBlast.Game.Tests;

/// <summary>The real game scene (empty levels) in a fresh data folder, driven headless from its first lobby on a
/// screen of the given size. Widgets are found by their path below the interface's root and pressed where they
/// are drawn; the tests may also step in for the game manager's calls.</summary>
public sealed class ScreensScene : IDisposable
{
    readonly List<string> warnings = new();
    readonly LaunchedGame launched = new();

    public HeadlessHarness harness => launched.harness;
    public MainValues values => MainValues.mainValues;
    public UIManager ui => UIManager.ui!;
    public GameManager game => GameManager.Instance;
    public IReadOnlyList<string> logWarnings => warnings;

    public ScreensScene(AdMode ads = AdMode.instant, int width = 540, int height = 960)
    {
        Log.messageReceived += Record;
        launched.LaunchOnly(ads);
        Screen.width = width;
        Screen.height = height;
        launched.WaitForLobby();
    }

    void Record(string message, string stackTrace, LogType type)
    {
        if (type == LogType.Warning) warnings.Add(message);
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
        launched.Dispose();
    }
}
