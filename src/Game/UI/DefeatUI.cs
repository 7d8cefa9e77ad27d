using OrbitBlast.Engine;
using OrbitBlast.Engine.UI;

namespace OrbitBlast.Game;

/// <summary>The defeat panel: a first loss offers the restart; later losses of the same level also offer
/// skipping it for a rewarded video.</summary>
public class DefeatUI : Component
{
    public SceneObject firstTimeDeadLayer = null!;
    public SceneObject notFirstTimeDeadLayer = null!;
    public Button? adButton;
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
        if (adButton != null)
        {
            adButton.interactable = false;
            UIManager.ui!.LoadingIcon(adButton.transform, true);
        }
        AnalyticsAndAdsZarvex.ShowRewardedVideo(granted =>
        {
            UIManager.ui!.LoadingIcon(null, false);
            if (adButton != null) adButton.interactable = true;
            if (!granted) return;
            UIManager.ui.SkipLevel();
            AnalyticsAndAdsZarvex.SendEvent("Video_skip_level");
        });
    }
}
