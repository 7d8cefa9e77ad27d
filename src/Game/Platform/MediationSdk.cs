using OrbitBlast.Engine;

namespace OrbitBlast.Game;

/// <summary>The ad mediation SDK on a desktop: a load answers after <see cref="loadSeconds"/> of game time,
/// with an error code when <see cref="failLoads"/> is set (the --mediation-fail setting, or the switch on its
/// debugger screen). Its events arrive on the main thread, from this component's frame.</summary>
public class MediationSdk : Component
{
    /// <summary>Error code of a load that found no ad to fill it.</summary>
    public const int NoFillError = 204;

    /// <summary>Every load fails while this is set.</summary>
    public static bool failLoads;

    public float loadSeconds = 0.5f;
    /// <summary>The SDK's own debugger screen.</summary>
    public SceneObject? debuggerScreen;

    public event Action<string>? InterstitialLoaded, RewardedLoaded;
    public event Action<string, int>? InterstitialLoadFailed, RewardedLoadFailed;

    public static MediationSdk? Instance;

    readonly List<(string unit, bool rewarded, float answerAt)> pending = new();

    /// <summary>Loads answered so far, newest last, for the debugger screen.</summary>
    public readonly List<string> history = new();

    protected override void Awake() => Instance = this;

    [ResetStatics]
    static void ResetStatics() => Instance = null;

    [ResetStatics(onSceneLoad = false)]
    static void ResetSettings() => failLoads = false;

    public void LoadInterstitial(string adUnitId) => pending.Add((adUnitId, false, GameTime.time + loadSeconds));

    public void LoadRewardedAd(string adUnitId) => pending.Add((adUnitId, true, GameTime.time + loadSeconds));

    public void ShowMediationDebugger() => debuggerScreen?.SetActive(true);

    protected override void Update()
    {
        for (int i = 0; i < pending.Count; i++)
        {
            var (unit, rewarded, answerAt) = pending[i];
            if (GameTime.time < answerAt) continue;
            pending.RemoveAt(i--);
            Answer(unit, rewarded);
        }
    }

    void Answer(string unit, bool rewarded)
    {
        string kind = rewarded ? "rewarded" : "interstitial";
        history.Add(failLoads ? $"{kind} {unit}: no fill ({NoFillError})" : $"{kind} {unit}: loaded");
        if (history.Count > 8) history.RemoveAt(0);
        if (failLoads) (rewarded ? RewardedLoadFailed : InterstitialLoadFailed)?.Invoke(unit, NoFillError);
        else (rewarded ? RewardedLoaded : InterstitialLoaded)?.Invoke(unit);
    }
}
