using System.Text.Json;
using OrbitBlast.Engine;
using OrbitBlast.Engine.Storage;
using OrbitBlast.Engine.UI;
using OrbitBlast.Game.Tests.Flow;
using Zarvex.PimkoSDK;

namespace OrbitBlast.Game.Tests.Rewards;

/// <summary>The real game on a fake wall clock: launched (and relaunched on the same data folder) at given
/// local moments, with the reward windows found under the interface and the coins of each payout recorded.</summary>
public sealed class RewardScene : IDisposable
{
    public const string Windows = "Reward windows/";
    readonly LaunchedGame game = new();
    readonly List<int> coinWeights = new();
    readonly HashSet<MoneyMove> seen = new();

    public HeadlessHarness harness => game.harness;
    public MainValues values => MainValues.mainValues;
    public UIManager ui => UIManager.ui!;
    public LaunchedGame launched => game;

    /// <summary>Launches the game with the clock standing at <paramref name="now"/>, after the saved progress
    /// was changed as given (the first launch makes the save).</summary>
    public void LaunchAt(DateTime now, Action<MainValues>? change = null, AdMode ads = AdMode.instant)
    {
        game.clockAtLaunch = now;
        if (change != null)
        {
            if (!File.Exists(game.savePath)) game.Launch(ads);
            change(values);
            LoadSave.ls.SaveGame();
        }
        game.Launch(ads);
    }

    /// <summary>A game in its lobby on a given level reward, its saved progress changed as given.</summary>
    public static RewardScene InLobby(int reward, Action<MainValues>? more = null)
    {
        var s = new RewardScene();
        s.LaunchAt(new DateTime(2026, 12, 24, 10, 0, 0), mv =>
        {
            mv.stableCoinsForLevel = reward;
            more?.Invoke(mv);
        });
        return s;
    }

    /// <summary>The save record as it stands on disk.</summary>
    public SavedData Saved() => game.Saved();

    public static SceneObject? Shown(string path) => SceneObject.Find("UIManager/" + path);

    public static string Caption(string path) => Shown(path)!.GetComponent<Text>()!.text;

    public void Tap(string path)
    {
        var o = Shown(path);
        Assert.True(o != null, $"'{path}' is not on screen");
        harness.Tap(((RectTransform)o!.transform).GetScreenRect().center);
    }

    /// <summary>Steps and notes the weight of every flying coin that appears.</summary>
    public void StepRecordingCoins(float seconds)
    {
        int frames = (int)MathF.Ceiling(seconds * 60);
        for (int i = 0; i < frames; i++)
        {
            harness.Step();
            foreach (var coin in SceneObject.FindObjectsOfType<MoneyMove>())
                if (seen.Add(coin)) coinWeights.Add(coin.coinWeight);
        }
    }

    /// <summary>The weights of the coins recorded so far, and forgets them.</summary>
    public int[] TakeCoins()
    {
        var weights = coinWeights.ToArray();
        coinWeights.Clear();
        return weights;
    }

    /// <summary>Analytics events with their parameters as text, e.g. "Quest_completed num=3 type=1".</summary>
    public string[] Events()
    {
        var path = Path.Combine(game.dataFolder, SocialSdk.fileName);
        if (!File.Exists(path)) return [];
        return File.ReadAllLines(path).Select(line =>
        {
            using var json = JsonDocument.Parse(line);
            var root = json.RootElement;
            var text = root.GetProperty("event").GetString()!;
            if (root.TryGetProperty("params", out var p))
                foreach (var e in p.EnumerateObject()) text += e.Name == "param" ? " " + e.Value : $" {e.Name}={e.Value}";
            return text;
        }).ToArray();
    }

    /// <summary>Marks the welcome calendar as over (once the first launch has set the data folder).</summary>
    public static void ForgetCalendar() => Prefs.SetString(DailyReward.ReceivedKey, "true");

    public void Dispose() => game.Dispose();
}
