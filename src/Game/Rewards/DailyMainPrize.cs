/*
 * Shows one of three layouts, in progress, claimable or come back tomorrow, chosen by
 * SetNumberOfDoneQuests each time the quest window refreshes. ClaimGunAd pays the prize after a
 * granted video and then starts Claim, which only flies the coins and closes the window. The
 * once-a-day rule rests on Daily.todayPrizeReceived, which a new set of quests clears.
 */
using System.Globalization;
using OrbitBlast.Engine;
using OrbitBlast.Engine.UI;

namespace OrbitBlast.Game;

/// <summary>The main prize of the daily quests window: a bar of the day's three quests that, once all are
/// done, pays five level rewards for a video, once a day.</summary>
public class DailyMainPrize : Component
{
    public Image mainProgressBar = null!;
    public Text mainQuestNumberText = null!;
    public SceneObject inProgressLayout = null!;
    public SceneObject claimLayout = null!;
    public Button claimPrizeButton = null!;
    public SceneObject tomorrowText = null!;
    public SceneObject money = null!;
    public Transform? shopPreviewPosition;
    public Transform coinClaimStartPosition = null!;
    public Transform coinCollectPoint = null!;
    public Transform moneyLayer = null!;

    /// <summary>
    /// Set once SetNumberOfDoneQuests has run, so that a later Start does not put the in-progress
    /// layout over the real state.
    /// </summary>
    [NonCopied] bool refreshed;

    protected override void Start()
    {
        // The window's own refresh may have come first.
        if (refreshed) return;
        tomorrowText.SetActive(false);
        claimLayout.SetActive(false);
        inProgressLayout.SetActive(true);
    }

    public void SetNumberOfDoneQuests(int done)
    {
        refreshed = true;
        tomorrowText.SetActive(false);
        claimLayout.SetActive(false);
        inProgressLayout.SetActive(true);
        if (shopPreviewPosition != null) PrizePreview.Clear(shopPreviewPosition);
        // Claim hides the coins when they fly, so they have to come back for the next day's prize.
        money.SetActive(true);
        mainQuestNumberText.text = done.ToString(CultureInfo.InvariantCulture) + "/3";
        // One quest fills 0.33 and two fill 0.66; three are set to 1 because the formula would
        // stop at 0.99.
        mainProgressBar.fillAmount = done == 3 ? 1 : done * 33 / 100f;
        // Tested before the count, since after the claim all three quests are still done and the
        // prize would be offered again.
        if (Daily.todayPrizeReceived)
        {
            inProgressLayout.SetActive(false);
            claimLayout.SetActive(false);
            tomorrowText.SetActive(true);
        }
        else if (done == 3)
        {
            inProgressLayout.SetActive(false);
            claimLayout.SetActive(true);
            claimPrizeButton.interactable = AnalyticsAndAdsZarvex.IsRewardedVideoAvailable();
        }
    }

    /// <summary>The prize: five level rewards.</summary>
    public static int Prize => 5 * MainValues.mainValues.coinsForLevel;

    public void ClaimGunAd()
    {
        if (Daily.todayPrizeReceived || !AnalyticsAndAdsZarvex.IsRewardedVideoAvailable()) return;
        claimPrizeButton.interactable = false;
        UIManager.ui?.LoadingIcon(claimPrizeButton.transform, true);
        // Read once before the video, so the amount promised, paid and flown is the same even if
        // the level reward changes meanwhile.
        int prize = Prize;
        AnalyticsAndAdsZarvex.ShowRewardedVideo(granted =>
        {
            UIManager.ui?.LoadingIcon(null, false);
            if (!granted)
            {
                claimPrizeButton.interactable = AnalyticsAndAdsZarvex.IsRewardedVideoAvailable();
                return;
            }
            // A second grant (two videos asked for before the first came back) finds the prize taken.
            if (Daily.todayPrizeReceived) return;
            // The flag is set by the action passed along with the payment, the same flag the check
            // above reads.
            RewardClaim.Coins(prize, "quests' main prize", () => Daily.todayPrizeReceived = true);
            claimLayout.SetActive(false);
            StartSequence(Claim(prize));
        }, new CoinLedger.VideoPromise("the quests' main prize", prize));
    }

    /// <summary>
    /// Purely for show, as the coins are paid already: it waits for the flight and one more second
    /// before closing the window.
    /// </summary>
    IEnumerator<Wait> Claim(int prize)
    {
        yield return Wait.For(PrizeCoins.Fly(prize, coinClaimStartPosition, moneyLayer, coinCollectPoint, () => money.SetActive(false)));
        yield return Wait.Seconds(1);
        UIManager.ui?.CloseDaily(true);
    }
}
