using OrbitBlast.Engine;
using OrbitBlast.Engine.UI;

namespace OrbitBlast.Game;

/// <summary>On a rewarded-video button: pressable only while a video is available, following the progress
/// values' availability event while the button is shown.</summary>
public class AdsButtons : Component
{
    Button button => GetComponent<Button>()!;

    protected override void OnEnable()
    {
        MainValues.AdsStateChanged += SetState;
        button.interactable = AnalyticsAndAdsZarvex.IsRewardedVideoAvailable();
    }

    protected override void OnDisable() => MainValues.AdsStateChanged -= SetState;

    void SetState(bool available) => button.interactable = available;
}
