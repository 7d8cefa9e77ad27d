/*
 * Draws one quest row from values its caller pushes in; it holds no quest state and decides
 * nothing about progress or payment. A caller fills the texts and bar, then picks one look: claim
 * button, video button or completed. The looks share the same objects, so each call overwrites
 * what the one before it left.
 */
using OrbitBlast.Engine;
using OrbitBlast.Engine.UI;

namespace OrbitBlast.Game;

/// <summary>One row of the daily quests window: caption, progress, prize and its claim or video button.</summary>
public class QuestUI : Component
{
    public Text questText = null!;
    public Text questNumberText = null!;
    public Image questProgressBar = null!;
    public Button questSkipButton = null!;
    public Button questClaimButton = null!;
    public Text questMoney = null!;
    public SceneObject moneyIcon = null!;
    public SceneObject completedText = null!;
    public SceneObject uiBack = null!;

    public void QuestName(string text) => questText.text = text;

    public void QuestValueText(string text) => questNumberText.text = text;

    public void ShowClaimButton()
    {
        questClaimButton.sceneObject.SetActive(true);
        questClaimButton.interactable = true;
        questSkipButton.sceneObject.SetActive(false);
    }

    public void ShowAdButton()
    {
        questClaimButton.sceneObject.SetActive(false);
        questSkipButton.sceneObject.SetActive(true);
        // Asked only at this moment: if a video becomes available later, the button stays disabled
        // until this runs again.
        questSkipButton.interactable = AnalyticsAndAdsZarvex.IsRewardedVideoAvailable();
    }

    /// <summary>The claimed look: no buttons, no prize, the completed label.</summary>
    public void HideAllButtons()
    {
        questClaimButton.sceneObject.SetActive(false);
        questSkipButton.sceneObject.SetActive(false);
        moneyIcon.SetActive(false);
        questMoney.text = "";
        uiBack.SetActive(false);
        completedText.SetActive(true);
    }

    /// <summary>
    /// Undoes only part of HideAllButtons: the prize text stays empty and both buttons stay hidden
    /// until SetPrizeText and a Show…Button call follow.
    /// </summary>
    public void ShowQuestUIDef()
    {
        moneyIcon.SetActive(true);
        uiBack.SetActive(true);
        completedText.SetActive(false);
    }

    public void SetProgressBar(float value) => questProgressBar.fillAmount = value;

    public void SetPrizeText(string text) => questMoney.text = text;

    public Transform GetMoneyStartPosition() => questMoney.transform;
}
