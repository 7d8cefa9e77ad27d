using System.Globalization;
using OrbitBlast.Engine;
using OrbitBlast.Engine.Tweens;
using OrbitBlast.Engine.UI;

namespace OrbitBlast.Game;

/// <summary>The victory panel: the level's coin reward, claimed plainly or multiplied by a rewarded video
/// whose multiplier counts down while the player thinks.</summary>
public partial class VictoryUI : Component
{
    public Button victoryClaimButton = null!;
    /// <summary>Its second child holds the multiplier label.</summary>
    public Button victoryAdButton = null!;
    public Button? prizeClaimButton;
    public Button? prizeAdButton;
    public Transform? shopPreviewPosition;
    public Transform? moneyLayer;
    public Transform? moneyBar;
    public Transform? moneyStartPoint;
    public Transform? coinCollectPoint;
    public SceneObject? lastMoney;
    /// <summary>The fill box's gift: its picture and its two buttons, shown while the gift is offered.</summary>
    public SceneObject? prizeLayer;

    public bool adClicked;
    public int claimValue;

    Text multiplierLabel => victoryAdButton.transform.GetChild(1).sceneObject.GetComponent<Text>()!;

    protected override void Start() => GetComponent<CanvasGroup>()!.alpha = 0;

    public void ShowVicAdButton()
    {
        bool boss = GameManager.Instance.bossLevel != null;
        int from = boss ? 10 : 6, to = boss ? 5 : 3;
        // A pulse cut short by the last claim may have left the label swollen.
        prizeLayer?.SetActive(false);
        StopPulse(multiplierLabel);
        multiplierLabel.transform.localScale = System.Numerics.Vector3.One;
        multiplierLabel.text = "CLAIM x" + Number(from);
        claimValue = from;
        StartSequence(Countdown(from, to));
        victoryAdButton.interactable = AnalyticsAndAdsZarvex.IsRewardedVideoAvailable();
        StartSequence(ShowLater(victoryClaimButton));
    }

    /// <summary>The fill box's gift buttons: the video claim at once, the refusal a moment later.</summary>
    public void ShowPrizeAdButton()
    {
        prizeLayer?.SetActive(true);
        if (prizeAdButton != null)
        {
            prizeAdButton.sceneObject.SetActive(true);
            prizeAdButton.interactable = AnalyticsAndAdsZarvex.IsRewardedVideoAvailable();
        }
        adClicked = false;
        if (prizeClaimButton != null) StartSequence(ShowLater(prizeClaimButton));
    }

    // A claim button shows up late so that the video offer is seen first.
    IEnumerator<Wait> ShowLater(Button button)
    {
        button.sceneObject.SetActive(false);
        yield return Wait.Seconds(2);
        if (adClicked) yield break;
        button.sceneObject.SetActive(true);
        button.interactable = true;
    }

    IEnumerator<Wait> Countdown(int start, int end)
    {
        int value = start;
        claimValue = value;
        var label = multiplierLabel;
        yield return Wait.Seconds(2);
        Pulse(label, 1.1f);
        yield return Wait.Seconds(0.1f);
        while (true)
        {
            if (adClicked)
            {
                StopPulse(label);
                yield break;
            }
            value--;
            label.text = "CLAIM x" + Number(value);
            claimValue = value;
            yield return Wait.Seconds(0.1f);
            Pulse(label, 1f);
            yield return Wait.Seconds(0.7f);
            if (value == end)
            {
                StopPulse(label);
                yield break;
            }
            if (adClicked)
            {
                StopPulse(label);
                yield return Wait.NextFrame;
                yield break;
            }
            Pulse(label, 1.1f);
            yield return Wait.Seconds(0.1f);
        }
    }

    static void Pulse(Text label, float scale) => label.transform.ScaleTo(scale, 0.2f).SetEase(Ease.InOutQuad);

    // Only the label's own tweens stop: the camera and the container tween at the same time.
    static void StopPulse(Text label) => Tween.Kill(label.transform);

    public void ShowAd()
    {
        DisableClaimButtonsVictory();
        adClicked = true;
        if (!AnalyticsAndAdsZarvex.IsRewardedVideoAvailable())
        {
            AfterVideo(false);
            return;
        }
        UIManager.ui!.LoadingIcon(victoryAdButton.transform, true);
        // The multiplier stops with the press: the grant pays what the button showed then.
        AnalyticsAndAdsZarvex.ShowRewardedVideo(AfterVideo, new CoinLedger.VideoPromise("CLAIM x" + Number(claimValue), values.coinsForLevel * claimValue));
    }

    void AfterVideo(bool granted)
    {
        if (granted)
        {
            AnalyticsAndAdsZarvex.SendEvent("Video_extra_reward");
            UIManager.ui!.ClaimAfterAdMoney();
        }
        else
        {
            victoryClaimButton.sceneObject.SetActive(true);
            victoryClaimButton.interactable = true;
        }
        UIManager.ui!.LoadingIcon(null, false);
    }

    public void DisableClaimButtonsVictory()
    {
        victoryClaimButton.interactable = false;
        victoryAdButton.interactable = false;
    }

    public void DisableAllButtons()
    {
        DisableClaimButtonsVictory();
        foreach (var b in new[] { prizeClaimButton, prizeAdButton })
            if (b != null) b.interactable = false;
        victoryClaimButton.sceneObject.SetActive(false);
        prizeClaimButton?.sceneObject.SetActive(false);
    }

    static string Number(int value) => value.ToString(CultureInfo.InvariantCulture);
}
