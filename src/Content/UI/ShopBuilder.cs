/*
 * Builds the shop window once as a tree of interface objects and wires it to a ShopUI component,
 * which gets the references it works with and receives the taps. Build is the way in: it makes the
 * panel and card, adds ShopUI, then has the helpers for the tabs, preview, purchase row and cells
 * hang their parts on the card. The helpers share that one ShopUI: some write into its fields,
 * others return a part for Build to store. The order matters, since later steps read what earlier
 * ones stored, such as the locked picture and the tabs. The window ends up hidden and is handed to
 * the UIManager.
 */
using System.Numerics;
using OrbitBlast.Engine;
using OrbitBlast.Engine.UI;
using OrbitBlast.Game;
using static OrbitBlast.Content.UiBuilder;

namespace OrbitBlast.Content;

/// <summary>The shop window: a tall card with the ROCKETS / GUNS tabs, the lit 3D preview under the sub-tab's
/// caption with its arrows and dots, the purchase row (coins or a video; "play to unlock" on the special and
/// legendary rockets) and the nine rounded cells with the selection frame. It fits a 1080-unit-wide column,
/// so it stands the same in portrait and in landscape.</summary>
public static class ShopBuilder
{
    public const string Name = "Shop";
    /// <summary>Coin prices of the eight classic rockets a new game does not own, in buying order.</summary>
    public static readonly int[] AmmoPrice = [100, 150, 200, 250, 350, 450, 550, 700];

    static readonly Color purple = Color.Hex("#6C4FE0"), lilac = Color.Hex("#EFEAFB"), cellColor = Color.Hex("#F6F3FF");
    /// <summary>
    /// The step leaves a gap of 214 - 198 = 16 between cells. The selection frame is 26 larger than
    /// a cell, 13 on each side, so it ends 3 units short of the neighbours; change these numbers
    /// together.
    /// </summary>
    const float CellSize = 198, CellStep = 214;

    /// <summary>
    /// Needs ui.shopButton to exist already, because a badge is hung on it, and a stage whose
    /// shared position is already set.
    /// </summary>
    public static void Build(UIManager ui, Transform parent, PreviewStage stage)
    {
        var panel = Window(parent, Name);
        // Made before the card, so that it lies behind it.
        var shadow = Node("Shadow", panel.transform);
        var card = Node("Card", panel.transform);
        // Its bottom stays clear of the ad banner (144 units high) at every screen shape.
        Place(shadow, new Vector2(0.5f, 0.5f), new Vector2(0, -5), new Vector2(1090, 1680));
        Sliced(shadow, UiSprites.Shadow, Color.white).raycastTarget = false;
        // The card's 1590 units are shared out from the top: tabs 35 to 155, preview 180 to 720,
        // purchase row 730 to 880, cells 928 to 1570. Making one part taller means moving those
        // below it.
        Place(card, new Vector2(0.5f, 0.5f), new Vector2(0, 15), new Vector2(1000, 1590));
        Sliced(card, UiSprites.Panel, Card);

        var shop = panel.AddComponent<ShopUI>();
        // The shop reads the arrow keys itself, in the on-screen arrows' sense; as swipes they would turn the other way.
        panel.AddComponent<SwipeInput>().debugWithArrowKeys = false;
        shop.ammoPrice.AddRange(AmmoPrice);
        // Must be set before BuildCells, which gives this picture to each cell.
        shop.lockedCell = ShopSprites.LockedCell;
        shop.shopPreviewPosition = stage.position;

        shop.bulletsTab = Tab(card.transform, "Rockets tab", "ROCKETS", -220, shop.OpenBulletsTab);
        shop.gunsTab = Tab(card.transform, "Guns tab", "GUNS", 220, shop.OpenGunsTab);
        shop.closeButon = CloseButton(card.transform, ui.CloseShop);

        BuildPreview(shop, card.transform);
        BuildPurchaseRow(shop, card.transform);
        BuildCells(shop, card.transform);

        // This badge sits on the button outside the window, so hiding the panel does not hide it;
        // the other two sit at the upper right corners of the tabs and go with the window.
        shop.attentionIcons.Add(Badge(ui.shopButton.transform, "Attention", new Vector2(70, 70)));
        shop.attentionIcons.Add(Badge(shop.gunsTab.transform, "Attention", new Vector2(190, 45)));
        shop.attentionIcons.Add(Badge(shop.bulletsTab.transform, "Attention", new Vector2(190, 45)));
        foreach (var icon in shop.attentionIcons) icon.SetActive(false);

        panel.SetActive(false);
        ui.shop = panel;
    }

    /// <summary>A main tab: filled while on, pale while off (<see cref="ButtonUI"/>).</summary>
    static SceneObject Tab(Transform card, string name, string caption, float x, Action open)
    {
        var tab = Node(name, card);
        Place(tab, new Vector2(0.5f, 1), new Vector2(x, -95), new Vector2(420, 120));
        var look = tab.AddComponent<ButtonUI>();
        // Both faces fill the same place and run the same action, so a tap opens the tab whichever
        // face is showing.
        look.buttonOn = TabFace(tab.transform, "On", caption, purple, Color.white, open);
        look.buttonOff = TabFace(tab.transform, "Off", caption, lilac, purple, open);
        // Comes after both faces are assigned; each tab starts in its off state.
        look.ChengeState(false);
        return tab;
    }

    static Button TabFace(Transform tab, string name, string caption, Color face, Color ink, Action open)
    {
        var o = Stretch(Node(name, tab));
        Sliced(o, UiSprites.Button, face);
        var button = WithClick(o.AddComponent<Button>());
        button.colors = new ColorBlock { normalColor = Color.white, pressedColor = new Color(0.88f, 0.88f, 0.88f), disabledColor = new Color(0.85f, 0.85f, 0.85f) };
        button.onClick.AddListener(open);
        // Only white ink gets an outline, so the caption on the filled face has one and the purple
        // caption on the pale face does not.
        var label = Label(o.transform, "Caption", caption, 62, ink, outlined: ink == Color.white);
        Place(label.sceneObject, new Vector2(0.5f, 0.5f), new Vector2(0, 6), new Vector2(400, 110));
        return button;
    }

    static Button CloseButton(Transform card, Action close)
    {
        var o = Node("Close", card);
        // Centred near the card's corner, so it stands out 50 units to the right and 70 above.
        Place(o, new Vector2(1, 1), new Vector2(-10, 10), new Vector2(120, 120));
        Sliced(o, UiSprites.Button, Color.Hex("#F0413C"));
        var button = WithClick(o.AddComponent<Button>());
        button.onClick.AddListener(close);
        Place(Label(o.transform, "X", "X", 64, Color.white).sceneObject, new Vector2(0.5f, 0.5f), new Vector2(0, 6), new Vector2(110, 110));
        return button;
    }

    static void BuildPreview(ShopUI shop, Transform card)
    {
        var frame = Node("Preview", card);
        Place(frame, new Vector2(0.5f, 1), new Vector2(0, -450), new Vector2(900, 540));
        Sliced(frame, UiSprites.Panel, purple);
        // Made before the caption, arrows and dots, so that they lie over the model. Its 824 by
        // 515 keeps the texture's 8:5 shape; another ratio would stretch the model.
        var view = PreviewStageBuilder.View(frame.transform, "Model");
        // Inset so that the picture's square corners stay inside the frame's round ones.
        Place(view.sceneObject, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(824, 515));

        shop.tabNameText = Label(frame.transform, "Caption", "CLASSIC BULLET", 64, Color.white);
        Place(shop.tabNameText.sceneObject, new Vector2(0.5f, 1), new Vector2(0, -55), new Vector2(800, 90));
        shop.leftButton = Arrow(frame.transform, "Left", -1, () => shop.TabChange(-1));
        shop.rightButtton = Arrow(frame.transform, "Right", 1, () => shop.TabChange(1));
        for (int i = 0; i < 3; i++)
        {
            var dot = Node("Dot " + (i + 1), frame.transform);
            // The dots stand at x = -60, 0 and 60, 40 units above the frame's lower edge.
            Place(dot, new Vector2(0.5f, 0), new Vector2((i - 1) * 60, 40), new Vector2(34, 34));
            Picture(dot, UiSprites.Circle, shop.secondDotColor).raycastTarget = false;
            shop.dotList.Add(dot);
        }
    }

    /// <summary>
    /// The side must be -1 for left or 1 for right: it picks the edge, turns the offset of 70
    /// inwards and sets the chevron's direction.
    /// </summary>
    static Button Arrow(Transform frame, string name, int side, Action turn)
    {
        var o = Node(name, frame);
        Place(o, new Vector2(side < 0 ? 0 : 1, 0.5f), new Vector2(side * -70, 0), new Vector2(110, 150));
        Sliced(o, UiSprites.Pill, new Color(0.1f, 0.06f, 0.2f, 0.35f));
        var button = WithClick(o.AddComponent<Button>());
        button.onClick.AddListener(turn);
        var chevron = Node("Chevron", o.transform);
        Place(chevron, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(66, 88));
        Picture(chevron, ShopSprites.Arrow, Color.white).raycastTarget = false;
        // The left arrow gets scale 1 and shows the picture as painted; the right one gets -1,
        // which mirrors it.
        chevron.transform.localScale = new Vector3(-side, 1, 1);
        return button;
    }

    static void BuildPurchaseRow(ShopUI shop, Transform card)
    {
        var row = Node("Purchase", card);
        Place(row, new Vector2(0.5f, 1), new Vector2(0, -805), new Vector2(900, 150));
        shop.adButtons = row;
        var buy = Node("Buy", row.transform);
        Place(buy, new Vector2(0.5f, 0.5f), new Vector2(-225, 0), new Vector2(430, 140));
        Sliced(buy, UiSprites.Button, Green);
        shop.buyButton = WithClick(buy.AddComponent<Button>());
        // The disabled tint is white here, unlike on the tabs and cells, so these colours do not
        // grey the button out.
        shop.buyButton.colors = new ColorBlock { normalColor = Color.white, pressedColor = new Color(0.85f, 0.85f, 0.85f), disabledColor = Color.white };
        buy.AddComponent<ButtonLook>().color = Green;
        shop.buyButton.onClick.AddListener(shop.BuyRandomForMoney);
        var coin = Node("Coin", buy.transform);
        Place(coin, new Vector2(0, 0.5f), new Vector2(80, 6), new Vector2(90, 90));
        Picture(coin, UiSprites.Coin, Color.white).raycastTarget = false;
        var price = Label(buy.transform, "Price", "100", 70, Color.white);
        Place(price.sceneObject, new Vector2(0.5f, 0.5f), new Vector2(40, 8), new Vector2(300, 120));
        shop.moneyText = price.sceneObject;

        shop.adButtton = BigButton(row.transform, "Video", "FREE", Orange, new Vector2(225, 0), video: true, width: 430, height: 140, captionSize: 70);
        shop.adButtton.onClick.AddListener(shop.ShowAd);

        // A child of the card and not of the row, though it stands in the same spot: hiding the
        // row leaves it alone. The two overlap, so only one should show at a time, and the row is
        // the one that starts visible.
        var unlock = Node("Unlock as play", card);
        Place(unlock, new Vector2(0.5f, 1), new Vector2(0, -805), new Vector2(900, 140));
        Sliced(unlock, UiSprites.Pill, lilac);
        var text = Label(unlock.transform, "Text", "WIN THEM IN CHESTS AND GIFTS", 48, purple, outlined: false);
        Place(text.sceneObject, new Vector2(0.5f, 0.5f), new Vector2(0, 4), new Vector2(860, 120));
        unlock.SetActive(false);
        shop.unlockAsPlay = unlock;
    }

    static void BuildCells(ShopUI shop, Transform card)
    {
        var grid = Node("Cells", card);
        Place(grid, new Vector2(0.5f, 0), new Vector2(0, 20), new Vector2(CellStep * 3, CellStep * 3), pivot: new Vector2(0.5f, 0));
        for (int i = 0; i < 9; i++)
        {
            var cell = Node("Cell " + (i + 1), grid.transform);
            // Cells run row by row from the upper left, using whole-number division for the row.
            // For i = 5 the column is 5 % 3 - 1 = 1 and the row 5 / 3 = 1, giving x = 214 and y =
            // -1.5 * 214 = -321.
            Place(cell, new Vector2(0.5f, 1), new Vector2((i % 3 - 1) * CellStep, -(i / 3 + 0.5f) * CellStep), new Vector2(CellSize, CellSize));
            Sliced(cell, UiSprites.Panel, cellColor);
            var button = WithClick(cell.AddComponent<Button>());
            button.colors = new ColorBlock { normalColor = Color.white, pressedColor = new Color(0.9f, 0.9f, 0.9f), disabledColor = Color.Hex("#C9C4D8") };
            // The loop has a single i that all the handlers would share, so without this copy
            // every cell would report 9.
            int index = i;
            button.onClick.AddListener(() => shop.NewCellSelected(index));
            var picture = Node("Picture", cell.transform);
            Place(picture, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(CellSize - 16, CellSize - 16));
            Picture(picture, shop.lockedCell, Color.white).raycastTarget = false;
            // Added in loop order, so a cell's place in the list equals the index its tap sends.
            shop.cells.Add(cell);
        }
        var frame = Node("Selected", grid.transform);
        // Anchored like the cells, so a cell's position fits the frame unchanged. It lies over the
        // cells, which is why it must not catch taps.
        Place(frame, new Vector2(0.5f, 1), Vector2.Zero, new Vector2(CellSize + 26, CellSize + 26));
        Sliced(frame, ShopSprites.Frame, Color.Hex("#FFB020")).raycastTarget = false;
        frame.SetActive(false);
        shop.selectedCell = frame;
    }

    /// <summary>
    /// The badge comes back active, and Build hides it. It ignores taps so that they reach the
    /// button beneath.
    /// </summary>
    static SceneObject Badge(Transform parent, string name, Vector2 at)
    {
        var o = Node(name, parent);
        Place(o, new Vector2(0.5f, 0.5f), at, new Vector2(64, 64));
        Picture(o, ShopSprites.Badge, Color.white).raycastTarget = false;
        o.AddComponent<Breathe>();
        return o;
    }
}
