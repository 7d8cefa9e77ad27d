/*
 * Switches between two layers, of which FirstDeath and NotFirstDeath each show one and hide the
 * other. ShowAd plays a rewarded video and, once it is granted, has UIManager skip the level.
 */
using OrbitBlast.Engine;

namespace OrbitBlast.Game;

/// <summary>The defeat panel: a first loss offers the restart; later losses of the same level also offer
/// skipping it for a rewarded video.</summary>
public class DefeatUI : Component
{
    public SceneObject firstTimeDeadLayer = null!;
    public SceneObject notFirstTimeDeadLayer = null!;
    public SceneObject? gameManagerObject;
    public GameManager? gameManager;

    protected override void Start()
    {
        gameManagerObject = GameManager.gameManager;
        gameManager = GameManager.Instance;
    }

    public void FirstDeath()
    {
        firstTimeDeadLayer.SetActive(true);
        notFirstTimeDeadLayer.SetActive(false);
    }

    public void NotFirstDeath()
    {
        firstTimeDeadLayer.SetActive(false);
        notFirstTimeDeadLayer.SetActive(true);
    }

    public void ShowAd()
    {
        if (!AnalyticsAndAdsZarvex.IsRewardedVideoAvailable()) return;
        var ui = UIManager.ui!;
        var button = ui.defeatAdButton;
        // Stays off until the video answers, so a second press cannot ask for another.
        button.interactable = false;
        ui.LoadingIcon(button.transform, true);
        AnalyticsAndAdsZarvex.ShowRewardedVideo(granted =>
        {
            ui.LoadingIcon(null, false);
            // Restored before the grant is checked, so a refused video leaves the button ready for
            // another try.
            button.interactable = true;
            if (!granted) return;
            ui.SkipLevel();
            AnalyticsAndAdsZarvex.SendEvent("Video_skip_level");
        });
    }
}
