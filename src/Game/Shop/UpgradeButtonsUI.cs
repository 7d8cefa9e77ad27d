/*
 * Paints two upgrade offers from the numbers in MainValues and changes those numbers on a
 * purchase. UpdateButtons redraws both halves, and Offer decides for each between the coin button
 * and the video button. Buy and ShowAd are the two ways to an upgrade: both raise the same price,
 * percent and level, save the game and end in UpdateButtons, which sets the pressed button again.
 */
using System.Globalization;
using OrbitBlast.Engine;
using OrbitBlast.Engine.UI;

namespace OrbitBlast.Game;

/// <summary>The lobby's two endless upgrades side by side: money (more coins per level, from the next level on)
/// and power. Each is bought for coins at a price that grows by a step per purchase, or for a rewarded video
/// when the coins do not suffice; a half bought for coins bounces.</summary>
public class UpgradeButtonsUI : Component
{
    /// <summary>
    /// 1570.7963 degrees a second is about 4.36 full swings, so the first peak comes after roughly
    /// 0.057 s, at about 9.4 of the 10 units because the decay has already begun.
    /// </summary>
    const float BounceSeconds = 2f, BounceHeight = 10f, BounceDegreesPerSecond = 1570.7963f;

    public RectTransform moneyLayer = null!, powerLayer = null!;
    public Text moneyUpgradePriceText = null!, powerUpgradePriceText = null!;
    public Text moneyPercentText = null!, powerPercentText = null!;
    public Button moneyBuyButton = null!, moneyAdButton = null!;
    public Button powerBuyButton = null!, powerAdButton = null!;

    static MainValues values => MainValues.mainValues;

    public void UpdateButtons()
    {
        foreach (var half in new[] { moneyLayer, powerLayer }) half.anchoredPosition = half.anchoredPosition with { Y = 0 };
        moneyUpgradePriceText.text = Number(values.moneyUpgradePrice);
        powerUpgradePriceText.text = Number(values.powerUpgradePrice);
        moneyPercentText.text = Number(values.moneyPercent) + "%";
        powerPercentText.text = Number(values.powerPercent) + "%";
        // Puts both halves in the plain state that Offer starts from: coin button shown, video
        // button hidden.
        moneyAdButton.sceneObject.SetActive(false);
        powerAdButton.sceneObject.SetActive(false);
        moneyBuyButton.sceneObject.SetActive(true);
        powerBuyButton.sceneObject.SetActive(true);
        // Asked once, so both halves are judged by the same answer.
        bool video = AnalyticsAndAdsZarvex.IsRewardedVideoAvailable();
        Offer(moneyBuyButton, moneyAdButton, values.moneyUpgradePrice, video);
        Offer(powerBuyButton, powerAdButton, values.powerUpgradePrice, video);
    }

    /// <summary>
    /// Expects the state UpdateButtons has just set and changes only what differs. With a price of
    /// 100, 100 coins enable the coin button; 80 coins swap in the video button if there is a
    /// video, and otherwise leave the coin button visible but grey.
    /// </summary>
    static void Offer(Button buy, Button ad, int price, bool video)
    {
        if (values.coins >= price)
        {
            buy.interactable = true;
            return;
        }
        buy.interactable = false;
        if (!video) return;
        buy.sceneObject.SetActive(false);
        ad.sceneObject.SetActive(true);
        ad.interactable = true;
    }

    /// <summary>
    /// The numbers go by ref so that Buy can serve both upgrades; they must therefore stay fields
    /// of MainValues, not ordinary properties.
    /// </summary>
    public void BuyMoneyIncrement() => Buy(moneyBuyButton, moneyLayer, ref values.moneyUpgradePrice, ref values.moneyPercent, ref values.moneyUpgradeLevel, "Incremental_1");

    public void BuyPowerIncrement() => Buy(powerBuyButton, powerLayer, ref values.powerUpgradePrice, ref values.powerPercent, ref values.powerUpgradelevel, "Incremental_2");

    void Buy(Button button, RectTransform half, ref int price, ref int percent, ref int level, string eventName)
    {
        button.interactable = false;
        // Pays the old price before it grows: at 100 with a step of 50, 100 is spent and the next
        // purchase costs 150. A failed payment changes no number and only redraws.
        if (values.Spend(price, eventName))
        {
            price += values.moneyIncrement;
            percent += values.percentIncrement;
            UIManager.ui?.UpdateCoinText();
            level++;
            AnalyticsAndAdsZarvex.SendEvent(eventName, Number(level));
            StartSequence(ShakeButton(half));
            LoadSave.ls.SaveGame();
        }
        UpdateButtons();
    }

    public void ShowAdMoneyIncrement() => ShowAd(moneyAdButton, () =>
    {
        values.moneyUpgradePrice += values.moneyIncrement;
        values.moneyUpgradeLevel++;
        values.moneyPercent += values.percentIncrement;
        AnalyticsAndAdsZarvex.SendEvent("Video_upgrade_1", Number(values.moneyUpgradeLevel));
    });

    /// <summary>
    /// The power price grows by moneyIncrement here as it does in Buy, so a video and a coin
    /// purchase move the upgrade equally.
    /// </summary>
    public void ShowAdPowerIncrement() => ShowAd(powerAdButton, () =>
    {
        values.powerUpgradePrice += values.moneyIncrement;
        values.powerUpgradelevel++;
        values.powerPercent += values.percentIncrement;
        AnalyticsAndAdsZarvex.SendEvent("Video_upgrade_2", Number(values.powerUpgradelevel));
    });

    void ShowAd(Button button, Action grant)
    {
        if (!AnalyticsAndAdsZarvex.IsRewardedVideoAvailable()) return;
        button.interactable = false;
        UIManager.ui?.LoadingIcon(button.transform, true);
        // The upgrade is granted and saved only for a completed video, but the icon and buttons
        // are restored either way.
        AnalyticsAndAdsZarvex.ShowRewardedVideo(granted =>
        {
            if (granted)
            {
                values.notEnoughMoneyCount = 0;
                grant();
                LoadSave.ls.SaveGame();
            }
            UIManager.ui?.LoadingIcon(null, false);
            UpdateButtons();
        });
    }

    /// <summary>A decaying bounce of one half: about 4.4 swings a second for two seconds.</summary>
    IEnumerator<Wait> ShakeButton(RectTransform half)
    {
        float t0 = GameTime.time;
        var start = half.position;
        while (GameTime.time < t0 + BounceSeconds)
        {
            float t = GameTime.time - t0;
            // Each step is measured from the starting position, so errors do not add up.
            half.position = start with { Y = start.Y + BounceHeight * MathF.Exp(-t) * MathF.Sin(BounceDegreesPerSecond * t * GameMath.Deg2Rad) };
            yield return Wait.PhysicsStep;
        }
        // After two seconds the decay still leaves about 1.35 units of swing, so the half is set
        // back on its line.
        half.anchoredPosition = half.anchoredPosition with { Y = 0 };
    }

    static string Number(int value) => value.ToString(CultureInfo.InvariantCulture);
}
