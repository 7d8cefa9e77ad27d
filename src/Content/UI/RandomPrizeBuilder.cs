/*
 * Builds the hidden free gift window and fills in the RandomPrize component that runs it. The
 * component gets its money targets from the UI manager, its own preview position from the stage,
 * and the prize spot, money bar and two buttons from the card; the buttons call back into it.
 */
using System.Numerics;
using OrbitBlast.Engine;
using OrbitBlast.Engine.UI;
using OrbitBlast.Game;
using static OrbitBlast.Content.RewardWidgets;
using static OrbitBlast.Content.UiBuilder;

namespace OrbitBlast.Content;

/// <summary>The random prize: a legendary rocket (or three level rewards) for a video, or no thanks.</summary>
static class RandomPrizeBuilder
{
    public static SceneObject Build(UIManager ui, Transform parent, PreviewStage stage)
    {
        var panel = Window(parent, "Random prize");
        var card = CardWithTitle(panel.transform, "Card", new Vector2(900, 1200), "FREE GIFT!", Purple);
        var prize = panel.AddComponent<RandomPrize>();
        // Copied at build time, so the manager's money layer and collect point must be set before
        // this runs.
        prize.moneyLayer = ui.moneyLayer;
        prize.coinCollectPoint = ui.coinCollectPoint;
        prize.shopPreviewPosition = Stage(stage, panel, "Random prize position");

        Place(Label(card.transform, "Text", "A legendary rocket, just for you!", 48, Ink, outlined: false).sceneObject,
            new Vector2(0.5f, 1), new Vector2(0, -160), new Vector2(860, 70));
        var spot = PrizeSpot(card.transform, "Prize", new Vector2(0, 140), 520);
        spot.sceneObject.SetActive(false);
        PreviewView(spot);
        // The component holds the spot's parent, because the spot's own object was switched off
        // above and the preview view belongs to the same prize area.
        prize.prizeSpot = spot.transform.parent!.sceneObject;

        var (bar, coin) = MoneyBar(card.transform, new Vector2(0, 130));
        prize.moneyBar = bar;
        prize.lastMoney = coin;
        // The money bar's coin serves twice: as the last money object and as the point where
        // claimed coins start.
        prize.coinClaimStartPosition = coin.transform;

        prize.claimButton = BigButton(card.transform, "Get gift", "GET IT", Orange, new Vector2(0, -250), video: true);
        prize.claimButton.onClick.AddListener(prize.ClaimBulletAd);
        prize.claimNoButton = BigButton(card.transform, "No thanks", "NO, THANKS", Grey, new Vector2(0, -440), video: false, width: 440, height: 130, captionSize: 54);
        prize.claimNoButton.onClick.AddListener(prize.CloseNoThanks);
        panel.SetActive(false);
        return panel;
    }
}
