using OrbitBlast.Engine;
using OrbitBlast.Engine.UI;

namespace OrbitBlast.Game;

/// <summary>The lobby offer of the last key for a rewarded video: shown only while two keys are held.</summary>
public class FreeKeysButton : Component
{
    public static bool freeKeysOpenChestBox;

    [ResetStatics]
    static void ResetStatics() => freeKeysOpenChestBox = false;

    Button button => GetComponent<Button>()!;

    protected override void OnEnable()
    {
        if (MainValues.mainValues.keys != 2)
        {
            sceneObject.SetActive(false);
            return;
        }
        button.interactable = AnalyticsAndAdsZarvex.IsRewardedVideoAvailable();
    }

    public void ShowAd()
    {
        var ui = UIManager.ui!;
        GameManager.Instance.touchControls.blockTouchControls = true;
        ui.ShowUIfor(GameState.FreeKeys);
        freeKeysOpenChestBox = true;
        button.interactable = false;
        ui.LoadingIcon(transform, true);
        int missing = Invariants.MaxKeys - MainValues.mainValues.keys;
        AnalyticsAndAdsZarvex.ShowRewardedVideo(granted =>
        {
            ui.LoadingIcon(null, false);
            if (granted)
            {
                RewardClaim.Keys(missing, "the last key's video");
                AnalyticsAndAdsZarvex.SendEvent("Video_last_key");
                // The offer is taken; the lobby shows it again only while two keys are held.
                sceneObject.SetActive(false);
                ui.OpenChestBoxC();
                return;
            }
            // Not watched: back to the lobby as it was.
            freeKeysOpenChestBox = false;
            GameManager.Instance.touchControls.blockTouchControls = false;
            ui.ShowUIfor(GameState.Lobby);
            button.interactable = true;
        }, new CoinLedger.VideoPromise("+1 KEY", keys: missing));
    }
}
