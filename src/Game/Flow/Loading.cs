using OrbitBlast.Engine;
using OrbitBlast.Engine.UI;
using Zarvex.PimkoSDK;

namespace OrbitBlast.Game;

/// <summary>The loading scene: loads the game scene in the background behind a progress bar while the
/// publisher's cross-promotion interstitial shows, and lets the game take over when that closes or, at the
/// latest, ten seconds after start.</summary>
public class Loading : Component
{
    public const int GameSceneIndex = 1;
    const float FallbackSeconds = 10f;

    public Image progressBar = null!;
    public SceneLoadOperation? loadGame;
    public float timer;
    public bool loading;

    protected override void Start()
    {
        StartSequence(LoadSequence());
        if (ZarvexSDK.CrossPromo is { } crossPromo) crossPromo.ShowInterstitial(InterstitialClosed);
        timer = GameTime.time;
    }

    IEnumerator<Wait> LoadSequence()
    {
        var load = SceneManager.LoadSceneAsync(GameSceneIndex);
        load.allowSceneActivation = false;
        loadGame = load;
        while (load.progress < 1f)
        {
            progressBar.fillAmount = load.progress;
            yield return Wait.EndOfFrame;
        }
    }

    protected override void Update()
    {
        // No interstitial, or one that never closes, must not keep the player out of the game.
        if (GameTime.time >= timer + FallbackSeconds && !loading)
        {
            loading = true;
            SDKFlowFinished();
        }
    }

    void InterstitialClosed() => SDKFlowFinished();

    void SDKFlowFinished()
    {
        ZarvexSDK.Advertisement?.HideBanner();
        if (loadGame != null) loadGame.allowSceneActivation = true;
    }
}
