/*
 * Puts a gift icon, a gauge and a percent text on the victory card, and lays a hidden prize layer
 * with a rocket spot, a coin bar and two buttons over the card. Build only makes the pieces and
 * stores references to them in UIManager and VictoryUI, whose methods answer the clicks. It reads
 * ui.moneyLayer and ui.coinCollectPoint, so these must be set before it runs. AddPreview is a
 * separate step that needs ui.victoryUI, ui.victory and the preview stage.
 */
using System.Numerics;
using OrbitBlast.Engine;
using OrbitBlast.Engine.Animation;
using OrbitBlast.Engine.UI;
using OrbitBlast.Game;
using static OrbitBlast.Content.RewardWidgets;
using static OrbitBlast.Content.UiBuilder;

namespace OrbitBlast.Content;

/// <summary>The fill box on the victory card: the gift box with its gauge, and the gift it reveals when full.</summary>
static class FillBoxBuilder
{
    public static void Build(UIManager ui, SceneObject panel, SceneObject card, VictoryUI victory)
    {
        var row = Node("Fill box", card.transform);
        Place(row, new Vector2(0.5f, 0.5f), new Vector2(0, 40), new Vector2(760, 130));
        var gift = Node("Gift", row.transform);
        Place(gift, new Vector2(0, 0.5f), new Vector2(60, 8), new Vector2(140, 140));
        Picture(gift, UiSprites.Gift, Color.white).raycastTarget = false;
        ui.fillBox = Gauge(row.transform, "Gauge", new Vector2(70, 0), new Vector2(560, 76), Orange);
        // Hangs from the gauge's parent, beside the filling part and not inside it, so a change to
        // the fill's own object does not reach the text.
        ui.fillBoxText = Label(ui.fillBox.transform.parent!, "Percent", "0%", 52, Color.white);
        Place(ui.fillBoxText.sceneObject, new Vector2(0.5f, 0.5f), new Vector2(0, 3), new Vector2(560, 76));

        panel.AddComponent<Animator>().runtimeAnimatorController = RewardAnimations.Victory;
        var prize = Stretch(Node("Prize", card.transform));
        Sliced(prize, UiSprites.Panel, Card);
        var ribbon = Node("Ribbon", prize.transform);
        Place(ribbon, new Vector2(0.5f, 1), Vector2.Zero, new Vector2(960, 190));
        Sliced(ribbon, UiSprites.Button, Orange);
        Place(Label(ribbon.transform, "Title", "GIFT BOX!", 92, Color.white).sceneObject, new Vector2(0.5f, 0.5f), new Vector2(0, 8), new Vector2(900, 150));
        var spot = PrizeSpot(prize.transform, "Rocket", new Vector2(0, 200), 500);
        spot.sceneObject.SetActive(false);
        PreviewView(spot);
        // The spot itself is switched off above, while victory receives its parent; turning the
        // parent on therefore does not show the inner object.
        victory.prizeSpot = spot.transform.parent!.sceneObject;
        var (bar, coin) = MoneyBar(prize.transform, new Vector2(0, 200));
        victory.moneyBar = bar.transform;
        victory.lastMoney = coin;
        victory.moneyStartPoint = coin.transform;
        victory.moneyLayer = ui.moneyLayer;
        victory.coinCollectPoint = ui.coinCollectPoint;

        victory.prizeAdButton = BigButton(prize.transform, "Get gift", "GET IT", Orange, new Vector2(0, -190), video: true);
        victory.prizeAdButton.onClick.AddListener(victory.ShowAdFillBox);
        victory.prizeClaimButton = BigButton(prize.transform, "No thanks", "NO, THANKS", Grey, new Vector2(0, -400), video: false, width: 440, height: 130, captionSize: 54);
        victory.prizeClaimButton.onClick.AddListener(ui.ClaimFillBoxNoThanks);
        // Refusing starts hidden, so when the prize layer opens GET IT is the one button on it
        // until other code turns this one on.
        victory.prizeClaimButton.sceneObject.SetActive(false);
        prize.SetActive(false);
        victory.prizeLayer = prize;
    }

    /// <summary>The gift's place on the preview stage.</summary>
    public static void AddPreview(UIManager ui, PreviewStage stage) =>
        ui.victoryUI.shopPreviewPosition = Stage(stage, ui.victory, "Fill box position");
}
