/*
 * Assembles the merge layer in code and hands its parts to one MergeUI component: the helpers
 * create and place nodes, store in the screen's fields what has to change later, and wire clicks
 * to the screen's methods. Elements that stand elsewhere on a wide screen are placed for portrait
 * first and then registered with one shared OrientationLayout. Child order matters, because some
 * texts and hints are found by their index. The layer, both offers, the dimming, the hand, the
 * tutorial and the blocker are left inactive, so nothing shows until other code turns them on.
 */
using System.Numerics;
using OrbitBlast.Engine;
using OrbitBlast.Engine.UI;
using OrbitBlast.Game;
using static OrbitBlast.Content.UiBuilder;

namespace OrbitBlast.Content;

/// <summary>The merge screen over the board: the current gun's level and bonus figures at the top, the progress
/// bar, the purchase button and FIGHT at the bottom, the two timed video offers, the tutorial's hints, dimming
/// layer and hand, and the blocker shown while a video or the closing runs.</summary>
public static class MergeUiBuilder
{
    public const string LayerName = "Merge layer";
    static readonly Color Red = Color.Hex("#F0413C"), Shade = new(0.17f, 0.13f, 0.25f, 0.55f);

    // The bottom rows, from the screen's foot: purchase and fight buttons, then the progress bar above them.
    const float ButtonsY = 330, BarY = 540, HintY = 700, ButtonWidth = 440, ButtonHeight = 170;
    // On a landscape screen the widgets stand in the two side columns, this far in from the edges.
    const float SideX = 420;

    /// <summary>Builds the layer (inactive) under the main canvas; the board's templates are registered with it.</summary>
    public static SceneObject Build(Transform canvas)
    {
        MergeBoardTemplates.EnsureRegistered();
        var layer = Stretch(Node(LayerName, canvas));
        var screen = layer.AddComponent<MergeUI>();
        // One layout serves the whole layer. The helpers below only add entries to it; the entries
        // move their elements when the layout is next enabled or the screen changes shape.
        var layout = layer.AddComponent<OrientationLayout>();

        BuildTop(screen, layer.transform, layout);
        BuildBottom(screen, layer.transform, layout);
        screen.mergeUIAdButton = BigOffer(screen, layer.transform, layout);
        screen.mergeUIAdButtonSmall = SmallOffer(screen, layer.transform);

        // Built before the tutorial and the hand, so that both come later in the child order and
        // are painted over the dimming instead of under it. The group's alpha fades the whole
        // shade at once, and as built neither the picture nor the group takes the pointer.
        var dim = Stretch(Node("Fade", layer.transform));
        Picture(dim, null, Dim).raycastTarget = false;
        screen.fade = dim.AddComponent<CanvasGroup>();
        screen.fade.alpha = 0;
        screen.fade.blocksRaycasts = false;
        dim.SetActive(false);

        screen.tutorialLayer = Tutorial(screen, layer.transform, layout);

        // The pivot lies near the top of the picture, a little left of its middle: 78 of 170 units
        // from the left and 163 from the bottom. Moving the hand therefore puts that point on the
        // target, not the picture's centre.
        var hand = Node("Hand", layer.transform);
        Place(hand, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(170, 170), pivot: new Vector2(0.46f, 0.96f));
        screen.hand = Picture(hand, UiSprites.Finger, Color.white);
        screen.hand.raycastTarget = false;
        hand.SetActive(false);

        // Clear but solid to the pointer: nothing is pressed while a video or the closing runs.
        screen.block = Stretch(Node("Block", layer.transform));
        Picture(screen.block, null, Color.clear);
        screen.block.SetActive(false);

        // Switched off last, after the helpers have filled the layout. Turning the layer on then
        // runs the layout's OnEnable with a complete list, which puts the registered elements
        // where the current screen shape wants them.
        layer.SetActive(false);
        return layer;
    }

    /// <summary>
    /// Builds the row of gun figures. The caption, the level and the two bonus figures are measured
    /// from the row's left edge through a left pivot, so their x values read as plain distances
    /// along the 760 unit row.
    /// </summary>
    static void BuildTop(MergeUI screen, Transform layer, OrientationLayout layout)
    {
        var row = Node("Gun figures", layer);
        Place(row, new Vector2(0.5f, 1), new Vector2(0, -345), new Vector2(760, 100));
        // The portrait pair repeats the Place call above, since the layout writes it back when the
        // screen turns upright again; change both together. On a wide screen the same row hangs
        // from the upper left corner, its x counted from the left edge.
        layout.Add(row, new Vector2(0.5f, 1), new Vector2(0, -345), new Vector2(0, 1), new Vector2(SideX, -345));
        Sliced(row, UiSprites.Pill, Shade);

        var gunCaption = Label(row.transform, "Gun caption", "GUN", 44, Color.white, TextAnchor.MiddleLeft);
        Place(gunCaption.sceneObject, new Vector2(0, 0.5f), new Vector2(40, 0), new Vector2(120, 90), pivot: new Vector2(0, 0.5f));
        screen.tankLvlText = Label(row.transform, "Gun level", "1", 60, Color.Hex("#FFD34D"), TextAnchor.MiddleLeft);
        Place(screen.tankLvlText.sceneObject, new Vector2(0, 0.5f), new Vector2(150, 0), new Vector2(110, 90), pivot: new Vector2(0, 0.5f));

        screen.moneyUpgradeText = Figure(row.transform, "Money bonus", UiSprites.Coin, 300);
        screen.powerUpgradeText = Figure(row.transform, "Power bonus", Bolt, 530);
    }

    /// <summary>
    /// Makes an icon with its text to the right and returns the text, so that the caller can store
    /// it for later updates. With x = 300 the icon covers 300 to 376 and the text starts at 386, a
    /// gap of 10.
    /// </summary>
    static Text Figure(Transform row, string name, Sprite icon, float x)
    {
        var picture = Node(name + " icon", row);
        Place(picture, new Vector2(0, 0.5f), new Vector2(x, 0), new Vector2(76, 76), pivot: new Vector2(0, 0.5f));
        Picture(picture, icon, Color.white).raycastTarget = false;
        var text = Label(row, name, "+0%", 48, Color.white, TextAnchor.MiddleLeft);
        Place(text.sceneObject, new Vector2(0, 0.5f), new Vector2(x + 86, 0), new Vector2(150, 90), pivot: new Vector2(0, 0.5f));
        return text;
    }

    /// <summary>
    /// Builds the progress bar, the purchase group and FIGHT. The purchase group goes to the left
    /// column on a wide screen and FIGHT to the right one, so they need separate layout entries.
    /// </summary>
    static void BuildBottom(MergeUI screen, Transform layer, OrientationLayout layout)
    {
        var bar = Node("Fill bar", layer);
        Place(bar, new Vector2(0.5f, 0), new Vector2(0, BarY), new Vector2(600, 46));
        layout.Add(bar, new Vector2(0.5f, 0), new Vector2(0, BarY), new Vector2(0, 0), new Vector2(SideX, BarY));
        Sliced(bar, UiSprites.Pill, Shade);
        var fill = Node("Fill", bar.transform);
        Stretch(fill);
        screen.fillBar = Sliced(fill, UiSprites.Pill, Color.Hex("#FFD34D"));
        // A filled image shows only a share of its picture, so progress can be drawn by changing
        // the fill amount while the node keeps its full size.
        screen.fillBar.type = ImageType.Filled;
        screen.fillBar.fillMethod = FillMethod.Horizontal;
        screen.fillBar.raycastTarget = false;
        screen.mergeLvlText = Label(bar.transform, "Caption", "LEVEL 1 0", 48, Color.white);
        Place(screen.mergeLvlText.sceneObject, new Vector2(0.5f, 1), new Vector2(0, 44), new Vector2(600, 70));

        // Holds both purchase buttons and the attention mark, so that one SetActive hides or shows
        // them together and one layout entry moves them. FIGHT is a child of the layer instead and
        // is not affected.
        var buttons = Node("Buttons", layer);
        Place(buttons, new Vector2(0.5f, 0), new Vector2(-240, ButtonsY), new Vector2(ButtonWidth, ButtonHeight));
        layout.Add(buttons, new Vector2(0.5f, 0), new Vector2(-240, ButtonsY), new Vector2(0, 0), new Vector2(SideX, ButtonsY));
        screen.buttons = buttons;
        screen.moneyButton = BigButton(buttons.transform, "Buy", "20", Green, Vector2.Zero, video: false, width: ButtonWidth, height: ButtonHeight);
        screen.moneyButton.onClick.AddListener(screen.BuyTank);
        var coin = Node("Coin", screen.moneyButton.transform);
        Place(coin, new Vector2(0, 0.5f), new Vector2(80, 8), new Vector2(100, 100));
        Picture(coin, UiSprites.Coin, Color.white).raycastTarget = false;
        // The price is the button's own caption, taken by index: child 1 of what BigButton builds.
        // The coin was added afterwards and so stands behind the button's own children in the
        // order. If BigButton's child order changes, this finds another node or no Text at all.
        // The caption then moves 40 to the right to leave room for the coin.
        screen.tankAddPriceText = screen.moneyButton.transform.GetChild(1).GetComponent<Text>()!;
        ((RectTransform)screen.tankAddPriceText.transform).anchoredPosition = new Vector2(40, 8);

        // Lies exactly over the money button, with the same size and position, so only one of the
        // two should be active at a time. The money button is the one left on here.
        screen.adsButton = BigButton(buttons.transform, "Buy for video", "GUN", Orange, Vector2.Zero, video: true, width: ButtonWidth, height: ButtonHeight);
        screen.adsButton.onClick.AddListener(screen.BuyTankAds);
        screen.adsButton.sceneObject.SetActive(false);

        // Created after both buttons so that it is painted over their upper right corner,
        // whichever of them is showing.
        var attention = Node("Attention", buttons.transform);
        Place(attention, new Vector2(1, 1), new Vector2(-16, -10), new Vector2(70, 70));
        Picture(attention, UiSprites.Circle, Red).raycastTarget = false;
        var mark = Label(attention.transform, "Mark", "!", 52, Color.white);
        Place(mark.sceneObject, new Vector2(0.5f, 0.5f), new Vector2(0, 2), new Vector2(70, 70));
        attention.AddComponent<Breathe>();
        screen.attention = attention;

        screen.fightButton = BigButton(layer, "Fight", "FIGHT", Red, Vector2.Zero, video: false, width: ButtonWidth, height: ButtonHeight);
        // BigButton was given a zero position, and this call sets the real anchor at the screen's
        // foot. The purchase group stands at -240 and FIGHT at 240, 480 apart; with both 440 wide,
        // a gap of 40 remains.
        Place(screen.fightButton.sceneObject, new Vector2(0.5f, 0), new Vector2(240, ButtonsY), new Vector2(ButtonWidth, ButtonHeight));
        layout.Add(screen.fightButton.sceneObject, new Vector2(0.5f, 0), new Vector2(240, ButtonsY), new Vector2(1, 0), new Vector2(-SideX, ButtonsY));
        screen.fightButton.onClick.AddListener(screen.CloseMergeUI);
    }

    // ---------- the offers ----------

    static readonly Vector2 bigOfferOut = new(200, 0), bigOfferIn = new(-190, 0);

    /// <summary>The big offer: slides in from the right edge beside the stand, which moves aside, pulses, counts down.</summary>
    static MergeUIAdButton BigOffer(MergeUI screen, Transform layer, OrientationLayout layout)
    {
        // A point of no size on the right edge that carries the card. The layout moves this point
        // between heights (600 below the top in portrait, 440 in landscape), while the slide moves
        // the card relative to it. The two never write the same position, and the slide's ends
        // hold for both screen shapes.
        var place = Node("Big offer place", layer);
        Place(place, new Vector2(1, 1), new Vector2(0, -600), Vector2.Zero);
        layout.Add(place, new Vector2(1, 1), new Vector2(0, -600), new Vector2(1, 1), new Vector2(0, -440));
        var card = Node("Big offer", place.transform);
        // The card starts out of sight: it is 310 wide, so at x = 200 its left side is still 45
        // beyond the screen's edge. At the inner end, x = -190, its right side stands 35 inside
        // the edge.
        Place(card, new Vector2(0.5f, 0.5f), bigOfferOut, new Vector2(310, 400));
        Sliced(card, UiSprites.Panel, Card);
        var button = WithClick(card.AddComponent<Button>());
        button.onClick.AddListener(screen.BigAdsClick);
        card.AddComponent<ButtonLook>().color = Card;
        var offer = card.AddComponent<MergeUIAdButton>();
        offer.buttonType = MergeUIAdButton.ButtonTypes.first;
        offer.timer = 30;

        var picture = Node("Gun", card.transform);
        Place(picture, new Vector2(0.5f, 1), new Vector2(0, -130), new Vector2(220, 220));
        // No sprite is given yet, because the gun on offer is not known here. Keeping the aspect
        // lets pictures of other proportions fit the 220 square without being stretched.
        offer.gunImage = Picture(picture, null, Color.white);
        offer.gunImage.preserveAspect = true;
        offer.gunImage.raycastTarget = false;

        var badge = Node("Level badge", card.transform);
        Place(badge, new Vector2(0, 1), new Vector2(54, -46), new Vector2(96, 72));
        Sliced(badge, UiSprites.Pill, Ink).raycastTarget = false;
        offer.levelText = Label(badge.transform, "Level", "1", 48, Color.white);
        Place(offer.levelText.sceneObject, new Vector2(0.5f, 0.5f), new Vector2(0, 2), new Vector2(96, 72));

        (offer.countdownText, offer.progressBar) = CountdownStrip(card.transform, new Vector2(290, 96), new Vector2(0.5f, 0), new Vector2(0, 80));
        // A child of the card, so it slides along with it; it hangs just below the card's lower
        // edge and stays hidden until the board has no room.
        var full = Node("Board full", card.transform);
        Place(full, new Vector2(0.5f, 0), new Vector2(0, -70), new Vector2(330, 110));
        Sliced(full, UiSprites.Panel, Ink).raycastTarget = false;
        var words = Label(full.transform, "Caption", "BOARD FULL\nMERGE FIRST", 36, Color.white);
        Place(words.sceneObject, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(320, 100));
        full.SetActive(false);
        offer.boardFullNotice = full;
        // The same two constants place the card above and describe its path here, so the slide
        // begins exactly where the card was built.
        offer.objects.Add(new MergeUIAdButton.ObjectsToMove { obj = card.transform, startPos = new(bigOfferOut, 0), endPos = new(bigOfferIn, 0) });
        // The stand's path. This entry holds positions only and leaves obj unset; the end lies 1.8
        // units from StandHome along negative x.
        offer.objects.Add(new MergeUIAdButton.ObjectsToMove
        {
            startPos = MergeBoardTemplates.StandHome,
            endPos = MergeBoardTemplates.StandHome + new Vector3(-1.8f, 0, 0),
        });
        // The offer component sits on the card itself, so switching the card off also stops the
        // offer's updates. The place node stays active, and the layout can go on moving it.
        card.SetActive(false);
        return offer;
    }

    /// <summary>The small offer: a FREE strip that sits under the preview gun on the table.</summary>
    static MergeUIAdButton SmallOffer(MergeUI screen, Transform layer)
    {
        // Takes no layout entry and no objects to move, unlike the big offer: it is built at the
        // centre of the layer, and nothing here ties its position to the screen's shape.
        var o = Node("Small offer", layer);
        Place(o, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(250, 100));
        // The invisible picture gives the button a surface of 250 by 100 to press, since the
        // pictures of the strip inside it let the pointer through.
        Picture(o, null, Color.clear);
        WithClick(o.AddComponent<Button>()).onClick.AddListener(screen.SmallAdsClick);
        var offer = o.AddComponent<MergeUIAdButton>();
        offer.buttonType = MergeUIAdButton.ButtonTypes.second;
        offer.timer = 20;
        (offer.countdownText, offer.progressBar) = CountdownStrip(o.transform, new Vector2(250, 84), new Vector2(0.5f, 0.5f), Vector2.Zero);
        o.SetActive(false);
        return offer;
    }

    /// <summary>An orange strip with a play sign and "FREE n", and a thin bar under it that runs down.</summary>
    static (Text, Image) CountdownStrip(Transform parent, Vector2 size, Vector2 anchor, Vector2 position)
    {
        // Sizes follow from the strip's width, so one method serves both offers. For the big one,
        // 290 wide, the text gets 220 and the track 260; for the small one, 250 wide, they get 180
        // and 220. The pictures ignore the pointer, which leaves the press to the button that
        // holds the strip.
        var strip = Node("Free", parent);
        Place(strip, anchor, position, size);
        Sliced(strip, UiSprites.Button, Orange).raycastTarget = false;
        var play = Node("Play", strip.transform);
        Place(play, new Vector2(0, 0.5f), new Vector2(40, 4), new Vector2(56, 56));
        Picture(play, UiSprites.Play, Color.white).raycastTarget = false;
        var text = Label(strip.transform, "Countdown", "FREE", 44, Color.white);
        // Moved 24 to the right and made 70 narrower than the strip, to keep the words clear of
        // the play sign at the left.
        Place(text.sceneObject, new Vector2(0.5f, 0.5f), new Vector2(24, 4), new Vector2(size.X - 70, size.Y));

        var track = Node("Progress", strip.transform);
        Place(track, new Vector2(0.5f, 0), new Vector2(0, -16), new Vector2(size.X - 30, 16));
        Sliced(track, UiSprites.Pill, Shade).raycastTarget = false;
        var fill = Stretch(Node("Fill", track.transform));
        var bar = Sliced(fill, UiSprites.Pill, Color.Hex("#FFD34D"));
        bar.type = ImageType.Filled;
        bar.raycastTarget = false;
        // The order matters to both callers, which unpack the pair into the countdown text and the
        // progress bar.
        return (text, bar);
    }

    // ---------- tutorial ----------

    /// <summary>Child 0 the hint to buy (its child 1 the buy button, whose child 0 shows the price), child 1 the hint
    /// to merge, child 2 the closing hint.</summary>
    static SceneObject Tutorial(MergeUI screen, Transform layer, OrientationLayout layout)
    {
        var tutorial = Stretch(Node("Tutorial", layer));

        // Stands exactly where the purchase group stands, in both screen shapes, so the tutorial's
        // own buy button takes the place of the real one. Change the two placements together.
        var buy = Node("Buy hint", tutorial.transform);
        Place(buy, new Vector2(0.5f, 0), new Vector2(-240, ButtonsY), new Vector2(ButtonWidth, ButtonHeight));
        layout.Add(buy, new Vector2(0.5f, 0), new Vector2(-240, ButtonsY), new Vector2(0, 0), new Vector2(SideX, ButtonsY));
        // Must come before the button: the hint's text has to be child 0 and the button child 1.
        Hint(buy.transform, "BUY A GUN!", new Vector2(0, 140));
        var button = Node("Buy", buy.transform);
        Place(button, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(ButtonWidth, ButtonHeight));
        Sliced(button, UiSprites.Button, Green);
        WithClick(button.AddComponent<Button>()).onClick.AddListener(screen.TutorialBuy);
        button.AddComponent<ButtonLook>().color = Green;
        // Created before the coin so that the price stays child 0 of the button.
        var price = Label(button.transform, "Price", "20", 74, Color.white);
        Place(price.sceneObject, new Vector2(0.5f, 0.5f), new Vector2(40, 8), new Vector2(ButtonWidth - 160, ButtonHeight - 20));
        var coin = Node("Coin", button.transform);
        Place(coin, new Vector2(0, 0.5f), new Vector2(80, 8), new Vector2(100, 100));
        Picture(coin, UiSprites.Coin, Color.white).raycastTarget = false;
        button.AddComponent<Breathe>().scaleTo = 1.06f;

        var merge = Node("Merge hint", tutorial.transform);
        var done = Node("Closing hint", tutorial.transform);
        // Where the purchase buttons stand, which the tutorial hides: in portrait the board reaches down to the bar.
        foreach (var hint in new[] { merge, done })
        {
            Place(hint, new Vector2(0.5f, 0), new Vector2(-240, ButtonsY), new Vector2(ButtonWidth, ButtonHeight));
            layout.Add(hint, new Vector2(0.5f, 0), new Vector2(-240, ButtonsY), new Vector2(0, 0), new Vector2(SideX, ButtonsY));
        }
        // These two hints run to two and three lines, so they use size 46 instead of the default
        // 64.
        Hint(merge.transform, "DRAG A GUN ONTO\nTHE SAME GUN!", Vector2.Zero, 46);
        Hint(done.transform, "YOUR GUN GOT\nSTRONGER!\nTAP FIGHT", Vector2.Zero, 46);

        // Each hint is off on its own as well as through its parent, so turning the tutorial on
        // shows nothing until one hint is chosen.
        foreach (var hint in new[] { buy, merge, done }) hint.SetActive(false);
        tutorial.SetActive(false);
        return tutorial;
    }

    /// <summary>
    /// The text box, 900 by 180, may be wider than its parent, which serves only as an anchor. It
    /// ignores the pointer, so a hint lying over the board does not catch the drags it asks for.
    /// </summary>
    static void Hint(Transform parent, string text, Vector2 position, int size = 64)
    {
        var label = Label(parent, "Text", text, size, Color.white);
        Place(label.sceneObject, new Vector2(0.5f, 0.5f), position, new Vector2(900, 180));
        label.raycastTarget = false;
        label.sceneObject.AddComponent<Breathe>();
    }

    // ---------- pictures ----------

    /// <summary>A lightning bolt: the power figure.</summary>
    static Sprite Bolt => bolt.Value;

    /// <summary>
    /// Painted on first use and then kept, so later reads share one sprite and one texture.
    /// </summary>
    static readonly Lazy<Sprite> bolt = new(() =>
    {
        var p = new TexturePainter(96, 96, "ui_bolt");
        var yellow = Color.Hex("#FFD34D");
        // Two dark triangles that overlap between heights 44 and 56 form the bolt. The yellow pair
        // painted over them is slightly smaller, its tips at 86 and 10 instead of 94 and 2, which
        // leaves a dark outline. The dark pair has to be painted first.
        p.FillPolygon(Ink, new(58, 94), new(16, 44), new(50, 44));
        p.FillPolygon(Ink, new(40, 2), new(80, 56), new(44, 56));
        p.FillPolygon(yellow, new(54, 86), new(24, 48), new(50, 48));
        p.FillPolygon(yellow, new(44, 10), new(72, 52), new(46, 52));
        return new Sprite("ui_bolt", p.texture);
    });
}
