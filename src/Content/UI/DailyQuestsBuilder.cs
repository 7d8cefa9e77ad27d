/*
 * Assembles the daily quests window and wires its widgets into the components that run it. Build
 * makes the window and its card, adds Daily, then calls Row three times and MainPrize once; both
 * return a component whose fields are already filled, and Build stores it on Daily. Texts such as
 * "0/10" or "+20" are starting captions on labels that those components hold. Pieces that stand
 * for a later state are built along with the rest and switched off, so showing a state means
 * activating an object. The window itself is returned inactive.
 */
using System.Numerics;
using OrbitBlast.Engine;
using OrbitBlast.Engine.UI;
using OrbitBlast.Game;
using static OrbitBlast.Content.RewardWidgets;
using static OrbitBlast.Content.UiBuilder;

namespace OrbitBlast.Content;

/// <summary>The daily quests window ("DAYLY_window"): the countdown, three quest rows and the day's main prize.</summary>
static class DailyQuestsBuilder
{
    /// <summary>
    /// The money layer and coin collect point are copied from the UI manager during this call, so
    /// both must be set on it beforehand.
    /// </summary>
    public static SceneObject Build(UIManager ui, Transform parent, PreviewStage stage)
    {
        var panel = Window(parent, Daily.WindowName);
        var card = CardWithTitle(panel.transform, "Card", new Vector2(960, 1440), "DAILY QUESTS", Orange);
        CloseCross(card, () => ui.CloseDaily(true));
        var daily = panel.AddComponent<Daily>();
        daily.moneyLayer = ui.moneyLayer;
        daily.coinCollectPoint = ui.coinCollectPoint;

        daily.timeLeft = Label(card.transform, "Time left", "NEW MISSIONS IN 00:00:00", 46, Ink, outlined: false);
        Place(daily.timeLeft.sceneObject, new Vector2(0.5f, 1), new Vector2(0, -150), new Vector2(880, 70));

        // List position is the quest's index: Row binds the same number into its buttons, so the
        // rows must be added in order 0, 1, 2.
        for (int i = 0; i < 3; i++) daily.questUis.Add(Row(card.transform, daily, i));
        daily.mainPrize = MainPrize(ui, panel, card.transform, stage);
        panel.SetActive(false);
        return panel;
    }

    /// <summary>
    /// Builds one quest row. The index picks the row's height on the card, its difficulty tag and
    /// the quest its buttons act on; the tag arrays have three entries, so an index outside 0 to 2
    /// throws.
    /// </summary>
    static QuestUI Row(Transform card, Daily daily, int index)
    {
        var row = Node("Quest " + (index + 1), card);
        // Rows step down by 250 and are 220 high, which leaves 30 between them: their offsets are
        // -330, -580 and -830.
        Place(row, new Vector2(0.5f, 1), new Vector2(0, -330 - index * 250), new Vector2(880, 220));
        var quest = row.AddComponent<QuestUI>();

        var back = Stretch(Node("Back", row.transform));
        Sliced(back, UiSprites.Panel, Soft);
        quest.uiBack = back;

        string[] levels = ["EASY", "NORMAL", "HARD"];
        Color[] tints = [Green, Orange, Color.Hex("#F0413C")];
        var tag = Node("Difficulty", row.transform);
        Place(tag, new Vector2(0, 1), new Vector2(110, -36), new Vector2(180, 56));
        Sliced(tag, UiSprites.Pill, tints[index]);
        Place(Label(tag.transform, "Text", levels[index], 34, Color.white).sceneObject, new Vector2(0.5f, 0.5f), new Vector2(0, 2), new Vector2(180, 56));

        quest.questText = Label(row.transform, "Caption", "Kill enemies", 46, Ink, TextAnchor.MiddleLeft, outlined: false);
        // The pivot on the left edge makes 240 the place where the text box begins, so the caption
        // grows to the right, away from the difficulty tag.
        Place(quest.questText.sceneObject, new Vector2(0, 1), new Vector2(240, -36), new Vector2(420, 70), pivot: new Vector2(0, 0.5f));

        quest.questProgressBar = Gauge(row.transform, "Progress", new Vector2(-150, -40), new Vector2(520, 64), Purple);
        // The count hangs on the parent of the returned bar, not on the bar itself, so it belongs
        // to the whole gauge. The gauge must therefore exist first.
        quest.questNumberText = Label(quest.questProgressBar.transform.parent!, "Count", "0/10", 42, Color.white);
        Place(quest.questNumberText.sceneObject, new Vector2(0.5f, 0.5f), new Vector2(0, 2), new Vector2(520, 64));

        var money = Node("Prize", row.transform);
        Place(money, new Vector2(1, 1), new Vector2(-110, -40), new Vector2(200, 70));
        var coin = Node("Coin", money.transform);
        Place(coin, new Vector2(0, 0.5f), new Vector2(30, 0), new Vector2(76, 76));
        Picture(coin, UiSprites.Coin, Color.white).raycastTarget = false;
        quest.moneyIcon = coin;
        quest.questMoney = Label(money.transform, "Amount", "+20", 54, Color.Hex("#F2A100"), TextAnchor.MiddleLeft, outlined: false);
        Place(quest.questMoney.sceneObject, new Vector2(0, 0.5f), new Vector2(160, 2), new Vector2(160, 70));

        quest.questClaimButton = BigButton(row.transform, "Claim", "CLAIM", Green, new Vector2(290, -40), video: false, width: 250, height: 110, captionSize: 50);
        // The index is a parameter, so each row's handlers keep their own value; a lambda written
        // straight over the loop variable in Build would see it change.
        quest.questClaimButton.onClick.AddListener(() => daily.ClaimQuestPrize(index));
        // Skip has the same position and size as claim, so the two cover each other whenever both
        // are active.
        quest.questSkipButton = BigButton(row.transform, "Skip", "SKIP", Orange, new Vector2(290, -40), video: true, width: 250, height: 110, captionSize: 50);
        quest.questSkipButton.onClick.AddListener(() => daily.SkipQuestAd(index));
        ((RectTransform)quest.questSkipButton.transform.GetChild(0)).sizeDelta = new Vector2(64, 64);
        ((RectTransform)quest.questSkipButton.transform.GetChild(0)).anchoredPosition = new Vector2(48, 6);

        // Stretched over the whole row and added after the row's other children; it starts hidden
        // and is handed to the quest as its completed state.
        var done = Node("Completed", row.transform);
        Stretch(done);
        var doneBack = Stretch(Node("Back", done.transform));
        Sliced(doneBack, UiSprites.Panel, Color.Hex("#D9F5DF"));
        var tick = Node("Tick", done.transform);
        Place(tick, new Vector2(1, 0.5f), new Vector2(-110, 0), new Vector2(120, 120));
        Picture(tick, RewardSprites.Tick, Color.white);
        var doneText = Label(done.transform, "Text", "COMPLETED", 54, Green);
        Place(doneText.sceneObject, new Vector2(1, 0.5f), new Vector2(-360, 0), new Vector2(330, 80));
        done.SetActive(false);
        quest.completedText = done;
        return quest;
    }

    /// <summary>
    /// Builds the prize box at the foot of the card. The coin picture, title and amount stay for
    /// all states, while the progress, claim and tomorrow pieces share the space to their right;
    /// progress is the one left active here.
    /// </summary>
    static DailyMainPrize MainPrize(UIManager ui, SceneObject panel, Transform card, PreviewStage stage)
    {
        var o = Node("Main prize", card);
        Place(o, new Vector2(0.5f, 0), new Vector2(0, 250), new Vector2(880, 400));
        Sliced(o, UiSprites.Panel, Color.Hex("#FFF4D6"));
        var prize = o.AddComponent<DailyMainPrize>();
        prize.moneyLayer = ui.moneyLayer;
        prize.coinCollectPoint = ui.coinCollectPoint;
        prize.shopPreviewPosition = Stage(stage, panel, "Daily main prize position");

        var title = Label(o.transform, "Title", "MAIN PRIZE", 56, Color.Hex("#F2A100"));
        Place(title.sceneObject, new Vector2(0.5f, 1), new Vector2(0, -50), new Vector2(600, 80));

        var spot = PrizeSpot(o.transform, "Reward", new Vector2(-290, -10), 200);
        spot.sprite = UiSprites.Coin;
        prize.money = spot.sceneObject;
        // The same coin picture serves twice: as the prize's money object and as the point its
        // claimed coins start from.
        prize.coinClaimStartPosition = spot.transform;
        // Multiplication binds before the string join, so this reads "+50". The factor 5 is
        // repeated in the component below, and the two should change together.
        var amount = Label(o.transform, "Amount", "+" + 5 * 10, 60, Color.white);
        Place(amount.sceneObject, new Vector2(0.5f, 0.5f), new Vector2(-290, -140), new Vector2(240, 80));
        // The prize grows with the level's reward.
        amount.sceneObject.AddComponent<CoinsForLevelText>().times = 5;

        var progress = Node("In progress", o.transform);
        Stretch(progress);
        var bar = Gauge(progress.transform, "Bar", new Vector2(120, -30), new Vector2(560, 80), Green);
        prize.mainProgressBar = bar;
        prize.mainQuestNumberText = Label(bar.transform.parent!, "Count", "0/3", 50, Color.white);
        Place(prize.mainQuestNumberText.sceneObject, new Vector2(0.5f, 0.5f), new Vector2(0, 2), new Vector2(560, 80));
        var hint = Label(progress.transform, "Hint", "Complete all three quests", 40, Ink, outlined: false);
        Place(hint.sceneObject, new Vector2(0.5f, 0.5f), new Vector2(120, -120), new Vector2(600, 60));
        prize.inProgressLayout = progress;

        // The button sits in a layout object of its own, so the claim state is switched through
        // that parent and the button needs no toggling.
        var claim = Node("Claim layout", o.transform);
        Stretch(claim);
        prize.claimPrizeButton = BigButton(claim.transform, "Video prize", "GET PRIZE", Orange, new Vector2(120, -50), video: true, width: 520, height: 150, captionSize: 62);
        prize.claimPrizeButton.onClick.AddListener(prize.ClaimGunAd);
        claim.SetActive(false);
        prize.claimLayout = claim;

        var tomorrow = Label(o.transform, "Tomorrow", "COME BACK\nTOMORROW!", 56, Purple);
        Place(tomorrow.sceneObject, new Vector2(0.5f, 0.5f), new Vector2(120, -40), new Vector2(560, 160));
        // The tomorrow text has no wrapper; its own object is what gets hidden and stored on the
        // prize.
        tomorrow.sceneObject.SetActive(false);
        prize.tomorrowText = tomorrow.sceneObject;
        return prize;
    }
}
