/*
 * Lays out the offer that trades watched videos for credits and, at the last stage, for the end of
 * the ads. Build makes the window and the final reward panel, both closed, and returns the
 * FreeNoAds component that holds the references. Connect must follow once the lobby's coin
 * counter, money layer and ads button exist, because it ties the offer to them and adds the click
 * that opens the window. Stages and Prizes are read by the same stage index, and the marks, prizes
 * and locks are placed from it.
 */
using System.Numerics;
using OrbitBlast.Engine;
using OrbitBlast.Engine.UI;
using OrbitBlast.Game;
using static OrbitBlast.Content.UiBuilder;

namespace OrbitBlast.Content;

/// <summary>The free no-ads offer: the window with its six-stage bar, the stage prizes above it, the claim and
/// video buttons; the final reward panel; and the lobby's no-ads button that opens the window.</summary>
public static class FreeNoAdsBuilder
{
    public const string WindowName = "Free no ads", RewardName = "No ads reward";

    /// <summary>Stage thresholds in credits and the coin prize of each; the last stage is the final reward.</summary>
    public static readonly int[] Stages = [10, 20, 35, 50, 70, 90];
    /// <summary>
    /// Runs parallel to Stages by index: 35 credits, at index 2, go with 250 coins. The closing 0
    /// keeps the two lengths equal, and Build draws the no-ads icon instead of a coin amount for
    /// the final stage.
    /// </summary>
    public static readonly float[] Prizes = [100, 150, 250, 400, 600, 0];

    static readonly Color Track = Color.Hex("#D9D2F0"), Locked = Color.Hex("#B9B3CC");
    const float BarY = -60;

    public static FreeNoAds Build(UIManager ui, Transform canvas)
    {
        var window = Window(canvas, WindowName);
        var card = CardWithTitle(window.transform, "Card", new Vector2(940, 1080), "FREE NO ADS", Color.Hex("#F0413C"));
        var offer = window.AddComponent<FreeNoAds>();
        // Copies the numbers into the offer's own list, so changing the array later does not reach
        // an offer already built.
        offer.stagePrizes.AddRange(Prizes);

        var hint = Label(card.transform, "Hint", "Watch videos, collect coins on the way\nand switch the ads off for good!", 46, Ink, outlined: false);
        Place(hint.sceneObject, new Vector2(0.5f, 1), new Vector2(0, -245), new Vector2(860, 130));
        offer.countText = Label(card.transform, "Count", "0/90", 84, CardTop, outlined: false);
        Place(offer.countText.sceneObject, new Vector2(0.5f, 1), new Vector2(0, -365), new Vector2(600, 90));

        var bar = Node("Bar", card.transform);
        // The width follows the offer's own figures: a fill of progressBarMax leaves progressBarX
        // + 2 units of track on either side. Change those fields and the track follows, but the
        // marks below keep their fixed step of 120.
        Place(bar, new Vector2(0.5f, 0.5f), new Vector2(0, BarY), new Vector2(offer.progressBarMax + 2 * offer.progressBarX + 4, 70));
        Sliced(bar, UiSprites.Pill, Track);
        offer.progressBar = (RectTransform)bar.transform;
        var fill = Node("Fill", bar.transform);
        // Starts with no width, so the bar looks empty until the width of progressBarTop is set.
        Place(fill, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(0, 52));
        Sliced(fill, UiSprites.Pill, Green).raycastTarget = false;
        offer.progressBarTop = (RectTransform)fill.transform;

        for (int i = 0; i < Stages.Length; i++)
        {
            // At the stage's end on the bar.
            float x = offer.progressBarX - offer.progressBarMax * 0.5f + (i + 1) * 120;
            // Marks are spaced evenly by stage and not by credits: 10 stands 120 units from the
            // start of the fill range, 20 at 240, 35 at 360 and 90 at 720. A fill in plain
            // proportion to the credits would miss them.
            var mark = Label(card.transform, "Stage " + (i + 1), Stages[i].ToString(System.Globalization.CultureInfo.InvariantCulture), 36, Ink, outlined: false);
            Place(mark.sceneObject, new Vector2(0.5f, 0.5f), new Vector2(x, BarY - 70), new Vector2(110, 50));
            // The final stage gets an icon but no coin prize and no lock, so neither list has an
            // entry for it. While it is the last index, entry n of moneyIcons and of moneyShadow
            // belongs to stage n; a final stage in the middle would shift the later entries.
            if (i == FreeNoAds.FinalStage)
            {
                var noAds = Node("Final", card.transform);
                Place(noAds, new Vector2(0.5f, 0.5f), new Vector2(x, BarY + 110), new Vector2(120, 120));
                Picture(noAds, LobbyIcons.NoAds, Color.white).raycastTarget = false;
                continue;
            }
            offer.moneyIcons.Add(Prize(card.transform, i, x));
            offer.moneyShadow.Add(Shadow(card.transform, i, x));
        }

        offer.claimButton = BigButton(card.transform, "Claim", "CLAIM", Green, new Vector2(0, -250), video: false, width: 480);
        offer.claimButton.onClick.AddListener(offer.Claim);
        offer.videoButton = BigButton(card.transform, "Video", "+" + FreeNoAds.AddCredits, Orange, new Vector2(0, -445), video: true, width: 480);
        offer.videoButton.sceneObject.AddComponent<AdsButtons>();
        offer.videoButton.onClick.AddListener(offer.WatchForCredits);
        CloseCross(card.transform, offer.Close);

        // The window's own coin counter, laid over the lobby's while the window is open.
        var counter = Node("Coins", window.transform);
        Place(counter, new Vector2(0, 1), new Vector2(40, -40), new Vector2(320, 100), pivot: new Vector2(0, 1));
        Sliced(counter, UiSprites.Pill, new Color(0.17f, 0.13f, 0.25f, 0.85f));
        var coin = Node("Coin", counter.transform);
        Place(coin, new Vector2(0, 0.5f), new Vector2(50, 0), new Vector2(110, 110));
        Picture(coin, UiSprites.Coin, Color.white);
        offer.moneyText = Label(counter.transform, "Count", "0", 68, Color.white, TextAnchor.MiddleRight);
        Place(offer.moneyText.sceneObject, new Vector2(1, 0.5f), new Vector2(-30, 0), new Vector2(200, 100), pivot: new Vector2(1, 0.5f));
        offer.moneyCounter = counter.transform;
        offer.coinCollectPoint = coin.transform;

        // Kept on the offer because Connect looks up the FreeNoAdsClaim on this panel to give it
        // the lobby button.
        offer.noAdsFreeWidget = FinalReward(canvas, ui);
        window.SetActive(false);
        return offer;
    }

    /// <summary>After the lobby's coin counter and the money layer exist: the window's counter sits on the lobby's,
    /// coins fly in the money layer, and the lobby's no-ads button opens the window.</summary>
    public static void Connect(FreeNoAds offer, UIManager ui)
    {
        // Takes the direct parent of coinsText for the whole counter, so wrapping that text in
        // another node would change what the window's counter is matched to.
        offer.mainMoneyBar = ui.coinsText.transform.parent!;
        offer.moneyLayer = ui.moneyLayer;
        var button = ui.adsButton;
        // Connect is meant to run once per offer: each call adds another FreeNoAdsButton, another
        // mark and another click handler to the same lobby button.
        var lobby = button.AddComponent<FreeNoAdsButton>();
        var mark = Node("Attention", button.transform);
        Place(mark, new Vector2(1, 1), new Vector2(-6, -6), new Vector2(60, 60));
        Picture(mark, UiSprites.Circle, Color.Hex("#FFD21F")).raycastTarget = false;
        Place(Label(mark.transform, "Text", "!", 44, Color.white).sceneObject, new Vector2(0.5f, 0.5f), new Vector2(0, 2), new Vector2(60, 60));
        mark.SetActive(false);
        lobby.attention = mark;
        // The lobby button must already carry a Button. The offer's scene object is the window
        // itself, since Build adds FreeNoAds to it.
        button.GetComponent<Button>()!.onClick.AddListener(() => Fade.SetActiveState(offer.sceneObject, true));
        offer.freeNoAdsButton = lobby;
        offer.noAdsFreeWidget.GetComponent<FreeNoAdsClaim>()!.freeNoAdsButton = lobby;
    }

    /// <summary>A stage's claimable prize: first child the amount, second the point its coins fly from.</summary>
    static SceneObject Prize(Transform card, int stage, float x)
    {
        var prize = Node("Prize " + (stage + 1), card);
        Place(prize, new Vector2(0.5f, 0.5f), new Vector2(x, BarY + 110), new Vector2(120, 150));
        var amount = Label(prize.transform, "Amount", Prizes[stage].ToString(System.Globalization.CultureInfo.InvariantCulture), 40, Color.white);
        Place(amount.sceneObject, new Vector2(0.5f, 0), new Vector2(0, 0), new Vector2(140, 50));
        // Has to be made before the coin picture to stay the second child. It shares the coin's
        // anchor and offset of (0, 28), so the flight starts at the centre of the picture.
        var start = Node("Coin start", prize.transform);
        Place(start, new Vector2(0.5f, 0.5f), new Vector2(0, 28), new Vector2(10, 10));
        var coin = Node("Coin", prize.transform);
        Place(coin, new Vector2(0.5f, 0.5f), new Vector2(0, 28), new Vector2(96, 96));
        Picture(coin, UiSprites.Coin, Color.white).raycastTarget = false;
        coin.AddComponent<Breathe>().scaleTo = 1.1f;
        // Hidden at first while the stage's Shadow stays on, so a newly built window shows locked
        // coins only.
        prize.SetActive(false);
        return prize;
    }

    /// <summary>
    /// The stage's locked look: a greyed coin with a lock, placed at the same x and height as its
    /// Prize so that one can stand in for the other.
    /// </summary>
    static SceneObject Shadow(Transform card, int stage, float x)
    {
        var shadow = Node("Locked " + (stage + 1), card);
        Place(shadow, new Vector2(0.5f, 0.5f), new Vector2(x, BarY + 110), new Vector2(96, 96));
        Picture(shadow, UiSprites.Coin, Locked).raycastTarget = false;
        var lockIcon = Node("Lock", shadow.transform);
        Place(lockIcon, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(56, 56));
        Picture(lockIcon, UiSprites.Lock, Color.white).raycastTarget = false;
        return shadow;
    }

    static SceneObject FinalReward(Transform canvas, UIManager ui)
    {
        var panel = Window(canvas, RewardName);
        var card = CardWithTitle(panel.transform, "Card", new Vector2(860, 880), "NO MORE ADS!", Green);
        var icon = Node("Icon", card.transform);
        Place(icon, new Vector2(0.5f, 0.5f), new Vector2(0, 150), new Vector2(240, 240));
        Picture(icon, LobbyIcons.NoAds, Color.white).raycastTarget = false;
        var text = Label(card.transform, "Text", "Banners and breaks between levels\nare gone for good.\nReward videos stay.", 46, Ink, outlined: false);
        Place(text.sceneObject, new Vector2(0.5f, 0.5f), new Vector2(0, -60), new Vector2(800, 180));
        // Sits on the panel root, the object that is returned, which is where Connect searches for
        // it.
        var claim = panel.AddComponent<FreeNoAdsClaim>();
        claim.button = BigButton(card.transform, "Claim", "CLAIM", Green, new Vector2(0, -270), video: false, width: 480);
        claim.button.onClick.AddListener(claim.Claim);
        panel.SetActive(false);
        return panel;
    }
}
