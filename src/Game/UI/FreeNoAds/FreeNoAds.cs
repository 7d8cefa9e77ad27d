using System.Globalization;
using System.Numerics;
using OrbitBlast.Engine;
using OrbitBlast.Engine.UI;

namespace OrbitBlast.Game;

/// <summary>The free no-ads offer: a count of watched-video credits fills a bar of six stages; each of the first
/// five pays a coin prize once, and at the full count the final reward turns the banner, interstitials and the
/// cross-promotion square off for good.</summary>
public class FreeNoAds : Component
{
    /// <summary>Stage that stands for the final reward; it carries no coin prize.</summary>
    public const int FinalStage = 5;
    public const int AddCredits = 5;
    const float SegmentWidth = 120, BarHeight = 52, BarY = 3.9f;

    public Text countText = null!;
    public RectTransform progressBar = null!;
    public RectTransform progressBarTop = null!;
    public float progressBarMax = 731;
    public float progressBarX = 24;
    public List<SceneObject> moneyIcons = new();
    public List<SceneObject> moneyShadow = new();
    public Button claimButton = null!;
    public SceneObject noAdsFreeWidget = null!;
    public FreeNoAdsButton freeNoAdsButton = null!;
    public Transform coinCollectPoint = null!;
    public Transform moneyLayer = null!;
    public Transform mainMoneyBar = null!;
    public Transform moneyCounter = null!;
    public Text moneyText = null!;
    /// <summary>The coin prize of each stage, copied into the progress values whenever they lack one.</summary>
    public List<float> stagePrizes = new();
    /// <summary>The window's video button: a watched video adds <see cref="AddCredits"/> credits.</summary>
    public Button? videoButton;

    static MainValues values => MainValues.mainValues;

    protected override void OnEnable()
    {
        moneyCounter.position = mainMoneyBar.position;
        Refresh();
    }

    protected override void Update() => moneyText.text = UIManager.ShownCoins.ToString(CultureInfo.InvariantCulture);

    public void Refresh()
    {
        UpdateBar();
        UpdatePrizes();
    }

    void UpdateBar()
    {
        var mv = values;
        // The count is capped at the full count and stored back.
        mv.countFreeNoADs = Math.Min(mv.countFreeNoADs, mv.needToWatchAds);
        int count = mv.countFreeNoADs;
        countText.text = count.ToString(CultureInfo.InvariantCulture) + "/" + mv.needToWatchAds.ToString(CultureInfo.InvariantCulture);
        var stage = mv.stage;
        int n = stage.Count, reached = 0;
        for (int i = 0; i < n; i++)
            if (stage[i] < count) reached = i + 1;
        int k = Math.Min(reached, n - 1);
        float segments, b, d;
        if (k == 0) (segments, b, d) = (0, stage[0], count);
        else (segments, b, d) = (k + 1, stage[k] - stage[k - 1], count - stage[k]);
        float width = segments * SegmentWidth + progressBarMax / mv.needToWatchAds * (15f / b) * d;
        progressBarTop.sizeDelta = new Vector2(width, BarHeight);
        progressBarTop.anchoredPosition = new Vector2(width * 0.5f + progressBarX - progressBarMax * 0.5f, BarY);
    }

    void UpdatePrizes()
    {
        var mv = values;
        claimButton.interactable = false;
        FillPrizeLists();
        for (int i = 0; i < mv.stage.Count; i++)
        {
            if (i == FinalStage) continue;
            if (mv.countFreeNoADs < mv.stage[i])
            {
                moneyShadow[i].SetActive(true);
                moneyIcons[i].SetActive(false);
                continue;
            }
            moneyShadow[i].SetActive(false);
            bool waiting = !mv.claimPrize[i];
            moneyIcons[i].SetActive(waiting);
            if (!waiting) continue;
            AmountText(i).text = mv.claimPrizeSize[i].ToString(CultureInfo.InvariantCulture);
            claimButton.interactable = true;
        }
        if (!claimButton.interactable && FinalRewardDue()) StartSequence(FinalReward(0));
    }

    /// <summary>An empty claim list gets one entry per stage; the prize sizes come back from the designer list
    /// after a new game or a reset emptied them.</summary>
    void FillPrizeLists()
    {
        var mv = values;
        if (mv.claimPrize.Count == 0)
            for (int i = 0; i < mv.stage.Count; i++) mv.claimPrize.Add(false);
        for (int i = mv.claimPrizeSize.Count; i < stagePrizes.Count; i++) mv.claimPrizeSize.Add(stagePrizes[i]);
    }

    public void Claim()
    {
        var mv = values;
        claimButton.interactable = false;
        for (int i = 0; i < mv.stage.Count; i++)
        {
            if (i == FinalStage || mv.countFreeNoADs < mv.stage[i] || mv.claimPrize[i]) continue;
            int stage = i, coins = (int)mv.claimPrizeSize[i];
            RewardClaim.Coins(coins, "no-ads stage " + (i + 1).ToString(CultureInfo.InvariantCulture), () => mv.claimPrize[stage] = true);
            PrizeCoins.Show(coins, moneyIcons[i].transform.GetChild(1).position, moneyLayer, coinCollectPoint);
            moneyIcons[i].SetActive(false);
            moneyShadow[i].SetActive(false);
        }
        freeNoAdsButton.UpdateAttention();
        if (FinalRewardDue()) StartSequence(FinalReward(1));
    }

    /// <summary>Five more credits, and the window shows them.</summary>
    public void Add()
    {
        values.countFreeNoADs += AddCredits;
        Refresh();
    }

    public void ResetCount()
    {
        values.countFreeNoADs = 0;
        values.claimPrize.Clear();
        values.claimPrizeSize.Clear();
        Refresh();
    }

    /// <summary>The window's video: credits only for a video watched to the end.</summary>
    public void WatchForCredits()
    {
        if (!AnalyticsAndAdsZarvex.IsRewardedVideoAvailable()) return;
        var ui = UIManager.ui!;
        SetVideoButton(false);
        ui.LoadingIcon(videoButton?.transform, true);
        AnalyticsAndAdsZarvex.ShowRewardedVideo(watched =>
        {
            ui.LoadingIcon(null, false);
            SetVideoButton(true);
            if (!watched) return;
            Add();
            freeNoAdsButton.UpdateAttention();
            LoadSave.ls.SaveGame();
        });
    }

    /// <summary>The window's close button.</summary>
    public void Close()
    {
        freeNoAdsButton.UpdateAttention();
        Fade.SetActiveState(sceneObject, false);
    }

    void SetVideoButton(bool state)
    {
        if (videoButton != null) videoButton.interactable = state;
    }

    static bool FinalRewardDue() => values.countFreeNoADs >= values.needToWatchAds && !values.isFreeNoADs;

    /// <summary>Hands over to the final reward panel; at least a frame later, so that a window still opening
    /// finishes its own fade first.</summary>
    IEnumerator<Wait> FinalReward(float delay)
    {
        yield return delay > 0 ? Wait.Seconds(delay) : Wait.NextFrame;
        Fade.SetActiveState(noAdsFreeWidget, true);
        Fade.SetActiveState(sceneObject, false);
    }

    Text AmountText(int stage) => moneyIcons[stage].transform.GetChild(0).GetComponent<Text>()!;
}
