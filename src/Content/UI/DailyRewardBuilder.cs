/*
 * Assembles the daily reward window and hands its pieces to the DailyReward component. Build adds
 * that component early, because the prize amounts are read from its fields and the claim buttons
 * call back into it. Day then makes one slot per prize with its states stacked in the same place,
 * using Tile for the contents that the available and claimed states have in common. The returned
 * objects are unpacked into the component's fields for each day. CoinChestPrize supplies the model
 * for the turning preview, and the window is returned inactive.
 */
using System.Numerics;
using OrbitBlast.Engine;
using OrbitBlast.Engine.Rendering;
using OrbitBlast.Engine.UI;
using OrbitBlast.Game;
using static OrbitBlast.Content.RewardWidgets;
using static OrbitBlast.Content.UiBuilder;

namespace OrbitBlast.Content;

/// <summary>The welcome calendar: three day tiles, each available, claimed or coming soon, the next-reward
/// countdown and a turning chest of coins.</summary>
static class DailyRewardBuilder
{
    /// <summary>
    /// The UI manager's money layer and coin collect point are copied here, so they must be set
    /// before this call.
    /// </summary>
    public static SceneObject Build(UIManager ui, Transform parent, PreviewStage stage)
    {
        var panel = Window(parent, "Daily reward");
        var card = CardWithTitle(panel.transform, "Card", new Vector2(960, 1240), "DAILY REWARD", Purple);
        CloseCross(card, ui.CloseDailyReward);
        var reward = panel.AddComponent<DailyReward>();
        reward.moneyLayer = ui.moneyLayer;
        reward.coinCollectPoint = ui.coinCollectPoint;

        var intro = Label(card.transform, "Intro", "Come back every day for a gift!", 46, Ink, outlined: false);
        Place(intro.sceneObject, new Vector2(0.5f, 1), new Vector2(0, -150), new Vector2(880, 70));
        var chest = PrizeSpot(card.transform, "Chest", new Vector2(0, 260), 300);
        chest.sceneObject.SetActive(false);
        PreviewView(chest);
        reward.mainPrize = CoinChestPrize();
        reward.shopPreviewPosition = Stage(stage, panel, "Daily reward position");

        // Read from the component just added, so the tiles show the amounts its fields hold at
        // this moment; a later change to those fields does not rewrite the captions by itself.
        int[] prizes = [reward.firstPrize, reward.secondPrize, reward.thirdPrize];
        // The tuple order must match what Day returns and the unpacking below. The first four are
        // all scene objects, so swapping two would still compile and show the wrong state. The
        // third day's amount label is discarded.
        var tiles = new (SceneObject on, SceneObject claimed, SceneObject soon, SceneObject button, Text amount)[3];
        for (int i = 0; i < 3; i++) tiles[i] = Day(card.transform, reward, i, prizes[i]);
        (reward.dayFirstOn, reward.dayFirstClaimed, reward.day1Soon, reward.day1ClaimButton, reward.prizeFirst) = tiles[0];
        (reward.daySecondOn, reward.daySecondClaimed, reward.day2Soon, reward.day2ClaimButton, reward.prizeSecond) = tiles[1];
        (reward.dayThirdOn, reward.dayThirdClaimed, reward.day3Soon, reward.day3ClaimButton, _) = tiles[2];

        var time = Node("Next reward", card.transform);
        Place(time, new Vector2(0.5f, 0), new Vector2(0, 130), new Vector2(760, 120));
        Sliced(time, UiSprites.Button, Grey);
        reward.nextRewardTimeText = Label(time.transform, "Text", "NEXT REWARD IN 00:00:00", 50, Color.white);
        Place(reward.nextRewardTimeText.sceneObject, new Vector2(0.5f, 0.5f), new Vector2(0, 6), new Vector2(740, 110));
        reward.timeButton = time;
        // Starts empty, unlike the grey box above it, so nothing is seen here until a text is set.
        reward.nextRewardTimeTextII = Label(card.transform, "Countdown", "", 38, Grey, outlined: false);
        Place(reward.nextRewardTimeTextII.sceneObject, new Vector2(0.5f, 0), new Vector2(0, 40), new Vector2(760, 60));

        panel.SetActive(false);
        return panel;
    }

    /// <summary>
    /// Builds one day's slot and returns its available, claimed and soon layers, its claim button
    /// and the available layer's amount label, in that order.
    /// </summary>
    static (SceneObject, SceneObject, SceneObject, SceneObject, Text) Day(Transform card, DailyReward reward, int index, int prize)
    {
        // The index counts from 0 for the layout and the day from 1 for captions and claims, so
        // index 2 is "DAY 3" and claims with 3.
        int day = index + 1;
        var slot = Node("Day " + day, card);
        // Slots are 300 apart and 270 wide, leaving 30 between them, with the middle day at the
        // card's centre line.
        Place(slot, new Vector2(0.5f, 0.5f), new Vector2(-300 + index * 300, -150), new Vector2(270, 400));

        var on = Stretch(Node("Available", slot.transform));
        Sliced(on, UiSprites.Panel, Soft);
        Text amount = Tile(on.transform, day, prize, Ink);

        var claimed = Stretch(Node("Claimed", slot.transform));
        Sliced(claimed, UiSprites.Panel, Color.Hex("#D9F5DF"));
        // The claimed layer gets labels of its own with the same number; its amount is not
        // returned, so the component receives just the available one.
        Tile(claimed.transform, day, prize, Green);
        var tick = Node("Tick", claimed.transform);
        // In the corner, clear of the amount it marks as taken.
        Place(tick, new Vector2(1, 1), new Vector2(-40, -40), new Vector2(96, 96));
        Picture(tick, RewardSprites.Tick, Color.white);

        // A see-through dark layer with a lock; it carries no day title or amount, so those show
        // only if a layer beneath is active too.
        var soon = Stretch(Node("Soon", slot.transform));
        Sliced(soon, UiSprites.Panel, new Color(0.17f, 0.13f, 0.25f, 0.45f));
        var lockIcon = Node("Lock", soon.transform);
        Place(lockIcon, new Vector2(0.5f, 0.5f), new Vector2(0, 60), new Vector2(110, 110));
        Picture(lockIcon, UiSprites.Lock, Color.white);
        Place(Label(soon.transform, "Text", "SOON", 46, Color.white).sceneObject, new Vector2(0.5f, 0.5f), new Vector2(0, -30), new Vector2(260, 70));

        // The button is a child of the slot, not of a layer, so it is shown or hidden
        // independently of the day's state.
        var button = BigButton(slot.transform, "Claim", "CLAIM", Green, new Vector2(0, -270), video: false, width: 260, height: 120, captionSize: 52);
        button.onClick.AddListener(() => reward.ClaimReward(day));
        // The available layer is left as the starting look; the claimed and soon layers and the
        // button wait until they are activated.
        foreach (var o in new[] { claimed, soon, button.sceneObject }) o.SetActive(false);
        return (on, claimed, soon, button.sceneObject, amount);
    }

    /// <summary>
    /// Fills a layer with title, picture and amount. Day 3 gets a chest at 150 units instead of a
    /// coin at 120, and the title colour tells the available layer from the claimed one.
    /// </summary>
    static Text Tile(Transform tile, int day, int prize, Color title)
    {
        Place(Label(tile, "Title", "DAY " + day, 54, title, outlined: false).sceneObject, new Vector2(0.5f, 1), new Vector2(0, -50), new Vector2(260, 70));
        var coin = Node("Coin", tile);
        Place(coin, new Vector2(0.5f, 0.5f), new Vector2(0, 30), new Vector2(day == 3 ? 150 : 120, day == 3 ? 150 : 120));
        Picture(coin, day == 3 ? RewardSprites.Chest : UiSprites.Coin, Color.white).raycastTarget = false;
        var amount = Label(tile, "Amount", "+" + prize, 58, Color.Hex("#F2A100"));
        Place(amount.sceneObject, new Vector2(0.5f, 0), new Vector2(0, 70), new Vector2(260, 80));
        return amount;
    }

    /// <summary>The calendar's show-piece: a stack of gold coins that turns in the preview.</summary>
    static ShopItem CoinChestPrize()
    {
        var item = new SceneObject("Daily reward prize").AddComponent<ShopItem>();
        var gold = new Material("Prize gold") { glossiness = 0.8f };
        gold.color = Color.Hex("#FFC61A");
        var model = new SceneObject("Coin stack");
        for (int i = 0; i < 4; i++)
        {
            var coin = Primitive.Create(PrimitiveType.Cylinder, gold, "Coin " + (i + 1));
            coin.transform.SetParent(model.transform, false);
            coin.transform.localScale = new Vector3(1, 0.12f, 1);
            // Every second coin is shifted by 0.08, so the stack looks uneven: x runs 0, 0.08, 0,
            // 0.08 while the height climbs 0, 0.26, 0.52, 0.78.
            coin.transform.localPosition = new Vector3(i % 2 * 0.08f, i * 0.26f, 0);
        }
        // Must come after the loop, when the coins are already children, or they would miss the
        // preview layer.
        model.SetLayerInChildren(PreviewStageBuilder.PreviewLayer);
        item.shopPreviewItem = model;
        return item;
    }
}
