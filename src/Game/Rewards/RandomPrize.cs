/*
 * Runs the bonus gift window: UpdatePrize fills it, and a claim or a refusal ends in Done, which
 * lets the win sequence go on. The branch hangs on legendaryBulletsQueue, whose entries are
 * indexes into legendaryBulletsList: with an entry the front rocket is offered, with none three
 * times coinsForLevel. UpdatePrize only peeks, so the front entry stays until a granted video
 * dequeues it or a refusal moves it to the back. OnEnable switches on just the preview camera, so
 * UpdatePrize has to be called separately to fill the window.
 */
using System.Globalization;
using OrbitBlast.Engine;
using OrbitBlast.Engine.Rendering;
using OrbitBlast.Engine.UI;

namespace OrbitBlast.Game;

/// <summary>The gift of the win sequence after some levels without a video: the next legendary rocket of the
/// queue for a video, or three level rewards once all are owned. Declining moves the rocket to the back.</summary>
public class RandomPrize : Component
{
    public Transform? shopPreviewPosition;
    public Transform moneyLayer = null!;
    public Transform coinCollectPoint = null!;
    public SceneObject moneyBar = null!;
    public Transform coinClaimStartPosition = null!;
    public SceneObject lastMoney = null!;
    public Button claimButton = null!;
    public Button claimNoButton = null!;
    /// <summary>Where the offered rocket turns (hidden when the gift is coins).</summary>
    public SceneObject? prizeSpot;

    static MainValues values => MainValues.mainValues;

    protected override void OnEnable() => PreviewCamera.Instance?.SetPreviewCameraState(true, CameraClearFlags.SolidColor);

    public void UpdatePrize()
    {
        claimButton.interactable = AnalyticsAndAdsZarvex.IsRewardedVideoAvailable();
        claimNoButton.interactable = true;
        // Cleared before the branch, so a coin gift does not keep an earlier rocket's model.
        if (shopPreviewPosition != null) PrizePreview.Clear(shopPreviewPosition);
        var queue = values.legendaryBulletsQueue;
        if (queue.Count == 0)
        {
            moneyBar.SetActive(true);
            lastMoney.SetActive(true);
            moneyBar.transform.GetChild(0).sceneObject.GetComponent<Text>()!.text = "+ " + Number(values.coinsForLevel * 3);
            prizeSpot?.SetActive(false);
            return;
        }
        moneyBar.SetActive(false);
        lastMoney.SetActive(false);
        var rocket = values.legendaryBulletsList[queue.Peek()];
        prizeSpot?.SetActive(true);
        if (shopPreviewPosition == null) return;
        PrizePreview.Show(shopPreviewPosition, rocket);
        // Must follow PrizePreview.Show, which turns rotation on; the reset also drops the angle
        // an earlier turning prize left.
        if (rocket.GetComponent<ShopItem>() is { doNotRotateInShop: true } && shopPreviewPosition.GetComponent<ShopItemRotate>() is { } turn)
        {
            turn.rotate = false;
            shopPreviewPosition.localRotation = System.Numerics.Quaternion.Identity;
        }
    }

    public void CloseNoThanks()
    {
        // With an empty queue Rotate does nothing, so refusing coins takes the same path.
        PrizePreview.Rotate(values.legendaryBulletsQueue);
        Done();
    }

    void Done()
    {
        UIManager.WinSequenceNext = true;
        Fade.SetActiveState(sceneObject, false);
        PreviewCamera.Instance?.SetPreviewCameraState(false, CameraClearFlags.SolidColor);
    }

    public void ClaimBulletAd()
    {
        if (!AnalyticsAndAdsZarvex.IsRewardedVideoAvailable()) return;
        UIManager.ui?.LoadingIcon(claimButton.transform, true);
        claimButton.interactable = false;
        // Fixed before the video starts, so the promise and the later payment use the same amount;
        // a rocket promises 0 coins.
        bool rocket = values.legendaryBulletsQueue.Count > 0;
        int coins = rocket ? 0 : values.coinsForLevel * 3;
        AnalyticsAndAdsZarvex.ShowRewardedVideo(granted =>
        {
            UIManager.ui?.LoadingIcon(null, false);
            if (!granted)
            {
                claimButton.interactable = AnalyticsAndAdsZarvex.IsRewardedVideoAvailable();
                return;
            }
            PreviewCamera.Instance?.SetPreviewCameraState(false, CameraClearFlags.SolidColor);
            if (rocket)
            {
                // GiveFront runs inside the claim, so the save that follows it already holds the
                // rocket.
                RewardClaim.Item("random prize rocket", () =>
                {
                    int index = PrizePreview.GiveFront(values.legendaryBulletsQueue, values.legendaryBulletsList);
                    AnalyticsAndAdsZarvex.SendEvent("Bullets_purchased_L", Number(index + 1));
                });
                AnalyticsAndAdsZarvex.SendEvent("Video_gift");
                Done();
            }
            else
            {
                // Credited and saved before any coin flies; the sequence is display only.
                RewardClaim.Coins(coins, "random prize");
                StartSequence(ShowCoins(coins));
            }
        }, new CoinLedger.VideoPromise("the random prize", coins));
    }

    /// <summary>
    /// For 150 coins the weights are six 10s, 20, 40 and a rest of 30: nine coins, the last leaving
    /// after 8 × 0.07 = 0.56 s, and the window closes a second later.
    /// </summary>
    IEnumerator<Wait> ShowCoins(int coins)
    {
        claimButton.interactable = false;
        claimNoButton.interactable = false;
        yield return Wait.For(PrizeCoins.Fly(coins, coinClaimStartPosition, moneyLayer, coinCollectPoint, () => lastMoney.SetActive(false)));
        yield return Wait.Seconds(1);
        Done();
    }

    static string Number(int value) => value.ToString(CultureInfo.InvariantCulture);
}
