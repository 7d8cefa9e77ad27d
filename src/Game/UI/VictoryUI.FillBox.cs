using OrbitBlast.Engine;
using OrbitBlast.Engine.Rendering;
using OrbitBlast.Engine.UI;

namespace OrbitBlast.Game;

/// <summary>The fill box's gift on the victory panel: the rocket or coins on display, the video claim and the
/// coin payout.</summary>
public partial class VictoryUI
{
    /// <summary>Where the offered rocket turns (hidden when the gift is coins).</summary>
    public SceneObject? prizeSpot;

    static MainValues values => MainValues.mainValues;

    /// <summary>Called by the prize animation when the box opens.</summary>
    public void ShowFillBoxNewPrize()
    {
        // Removes the rocket of an earlier gift, which would otherwise remain beside the new one
        // or behind the coins.
        if (shopPreviewPosition != null) PrizePreview.Clear(shopPreviewPosition);
        var queue = values.legendaryBulletsQueue;
        if (queue.Count > 0)
        {
            PreviewCamera.Instance?.SetPreviewCameraState(true, CameraClearFlags.SolidColor);
            moneyBar?.sceneObject.SetActive(false);
            // The queue holds indexes into legendaryBulletsList. Peek leaves the entry in place,
            // since this only displays the gift.
            var rocket = values.legendaryBulletsList[queue.Peek()];
            if (shopPreviewPosition != null) PrizePreview.Show(shopPreviewPosition, rocket);
            prizeSpot?.SetActive(true);
            return;
        }
        prizeSpot?.SetActive(false);
        moneyBar?.sceneObject.SetActive(true);
        lastMoney?.SetActive(true);
        // With 40 coins for the level this shows "+ 120"; the factor must match the one in
        // FillBoxMoney.
        if (MoneyBarText is { } text) text.text = "+ " + (3 * values.coinsForLevel).ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    Text? MoneyBarText => moneyBar?.GetChild(0).sceneObject.GetComponent<Text>();

    public void ShowAdFillBox()
    {
        if (prizeAdButton != null) prizeAdButton.interactable = false;
        if (prizeClaimButton != null) prizeClaimButton.interactable = false;
        if (!AnalyticsAndAdsZarvex.IsRewardedVideoAvailable())
        {
            if (prizeClaimButton != null) prizeClaimButton.interactable = true;
            return;
        }
        UIManager.ui?.LoadingIcon(prizeAdButton?.transform, true);
        int coins = values.legendaryBulletsQueue.Count == 0 ? FillBoxCoins : 0;
        AnalyticsAndAdsZarvex.ShowRewardedVideo(granted =>
        {
            UIManager.ui?.LoadingIcon(null, false);
            if (granted)
            {
                UIManager.ui!.ClaimAndGetPrizeFillBox();
                AnalyticsAndAdsZarvex.SendEvent("Video_fillbox_get");
            }
            else if (prizeClaimButton != null) prizeClaimButton.interactable = true;
        }, new CoinLedger.VideoPromise("the fill box", coins));
    }

    /// <summary>The fill box's coins when every rocket is owned: three level rewards.</summary>
    public static int FillBoxCoins => 3 * values.coinsForLevel;

    /// <summary>Shows the coins the fill box has just paid, then the panel goes.</summary>
    public void ShowMoneyFromFillBox(int coins) => StartSequence(FillBoxMoney(coins));

    IEnumerator<Wait> FillBoxMoney(int coins)
    {
        var from = moneyStartPoint ?? transform;
        yield return Wait.For(PrizeCoins.Fly(coins, from, moneyLayer ?? transform, coinCollectPoint ?? transform,
            () => lastMoney?.SetActive(false)));
        if (MoneyBarText is { } text) text.text = "+ 0";
        yield return Wait.Seconds(2);
        UIManager.ui!.CloseFillBox();
    }
}
