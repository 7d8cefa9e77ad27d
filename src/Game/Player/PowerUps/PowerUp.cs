using OrbitBlast.Engine;
using OrbitBlast.Engine.UI;

namespace OrbitBlast.Game;

/// <summary>The speed power-up and its offer window: a watched video makes every rocket fly
/// <see cref="speeedPowerUp"/> times as fast for <see cref="powerUpDurationLevels"/> levels. The window shows the
/// current rocket racing past in the 3D preview.</summary>
public class PowerUp : Component
{
    public static PowerUp? obj;
    public static int powerUpDurationLevels = 3;
    public static int powerUpOffLevel;
    public static float speeedPowerUp = 3f;
    public static bool showPowerUpWindow;

    /// <summary>Where the rocket's preview model is placed, in front of the preview camera.</summary>
    public Transform? shopPreviewPosition;
    /// <summary>The video button, not pressable while its video is asked for.</summary>
    public Button? videoButton;

    [ResetStatics]
    static void ResetStatics()
    {
        obj = null;
        powerUpDurationLevels = 3;
        powerUpOffLevel = 0;
        speeedPowerUp = 3f;
        showPowerUpWindow = false;
    }

    protected override void Awake() => obj = this;

    public static bool IsActive() => MainValues.mainValues != null && MainValues.mainValues.mainLevel < powerUpOffLevel;

    public static float GetSpeedPowerUp() => IsActive() ? speeedPowerUp : 1f;

    protected override void OnEnable()
    {
        if (shopPreviewPosition == null) return;
        foreach (var child in shopPreviewPosition.children.ToArray()) SceneObject.Destroy(child.sceneObject);
        var rocket = GameManager.Instance.GetPlayer.GetComponent<Player>()!.GetBullet();
        if (rocket?.GetComponent<ShopItem>()?.shopPreviewItem is not { } model) return;
        var copy = SceneObject.Instantiate(model, shopPreviewPosition);
        copy.GetComponent<ItemView>()?.SelectItemView(ItemView.ItemSelected.PowerUp);
    }

    public void PowerUpAd()
    {
        if (!AnalyticsAndAdsZarvex.IsRewardedVideoAvailable()) return;
        var ui = UIManager.ui!;
        if (videoButton != null)
        {
            videoButton.interactable = false;
            ui.LoadingIcon(videoButton.transform, true);
        }
        AnalyticsAndAdsZarvex.ShowRewardedVideo(watched =>
        {
            ui.LoadingIcon(null, false);
            if (videoButton != null) videoButton.interactable = true;
            if (watched)
            {
                powerUpOffLevel = MainValues.mainValues.mainLevel + powerUpDurationLevels;
                AnalyticsAndAdsZarvex.SendEvent(VideoPlacement.Video_powerup);
            }
            ui.ClosePowerUp();
        });
    }
}
