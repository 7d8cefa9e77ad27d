/*
 * Builds the chest room window and wires it to a ChestBox component, which receives references to
 * the parts made here. Build lays out the top prize, the grid of chests, the row of keys and the
 * buttons, and PrizePanel adds the layer for a found prize over them. Clicks go from the buttons
 * to ChestBox, except the one that leaves the room, which goes to the UIManager. Parts that belong
 * to a later state are built now and switched off.
 */
using System.Numerics;
using OrbitBlast.Engine;
using OrbitBlast.Engine.Animation;
using OrbitBlast.Engine.UI;
using OrbitBlast.Game;
using static OrbitBlast.Content.RewardWidgets;
using static OrbitBlast.Content.UiBuilder;

namespace OrbitBlast.Content;

/// <summary>The chest room: the top prize on show, nine chests, the keys in hand, the video for three more keys
/// and the panel of a found prize.</summary>
static class ChestRoomBuilder
{
    /// <summary>
    /// Returns the window switched off. The money layer and coin collect point are read from the
    /// UIManager during the build, so they must be set before this call; a later change there does
    /// not reach the room.
    /// </summary>
    public static SceneObject Build(UIManager ui, Transform parent, PreviewStage stage)
    {
        var panel = Window(parent, "Chest room");
        var card = CardWithTitle(panel.transform, "Card", new Vector2(960, 1460), "CHEST ROOM", Color.Hex("#B86B2E"));
        var room = panel.AddComponent<ChestBox>();
        room.moneyLayer = ui.moneyLayer;
        room.coinCollectPoint = ui.coinCollectPoint;
        room.shopPreviewPosition = Stage(stage, panel, "Chest prize position");

        // The top prize on show.
        var top = Node("Top prize", card.transform);
        Place(top, new Vector2(0.5f, 1), new Vector2(0, -290), new Vector2(880, 220));
        Sliced(top, UiSprites.Panel, Color.Hex("#FFF4D6"));
        Place(Label(top.transform, "Title", "TOP PRIZE", 56, Color.Hex("#F2A100")).sceneObject, new Vector2(0, 0.5f), new Vector2(290, 30), new Vector2(400, 80));
        Place(Label(top.transform, "Hint", "Hidden in one of the chests!", 34, Ink, outlined: false).sceneObject, new Vector2(0, 0.5f), new Vector2(290, -40), new Vector2(480, 60));
        room.prizeIconPlace = PrizeSpot(top.transform, "Prize", new Vector2(270, 0), 200);
        // Shares the centre of the prize icon's place, x 270, so it stands in for the icon when
        // the prize is money. It starts hidden.
        var money = Node("Money prize", top.transform);
        Place(money, new Vector2(0.5f, 0.5f), new Vector2(270, 0), new Vector2(160, 160));
        Picture(money, UiSprites.Coin, Color.white);
        money.SetActive(false);
        room.defaultPrizeMoney = money;

        // Nine chests, three by three.
        for (int i = 0; i < 9; i++)
        {
            // A for loop has one variable for all its turns, so a handler that captured i itself
            // would send 9 from every chest. The copy gives each handler its own number, 0 to 8.
            int index = i;
            var box = Node("Box " + (i + 1), card.transform);
            // The remainder picks the column and the quotient the row: chest 5 is in column 2, row
            // 1, at (280, -75). Steps of 280 and 225 leave gaps of 30 and 20 between boxes of 250
            // by 205.
            Place(box, new Vector2(0.5f, 0.5f), new Vector2(-280 + i % 3 * 280, 150 - i / 3 * 225), new Vector2(250, 205));
            Sliced(box, UiSprites.Panel, Soft);
            var button = WithClick(box.AddComponent<Button>());
            button.onClick.AddListener(() => room.BoxClick(index));
            box.AddComponent<Animator>().runtimeAnimatorController = RewardAnimations.Box;
            var slot = box.AddComponent<ChestBoxSlot>();
            var closed = Node("Closed", box.transform);
            Place(closed, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(190, 190));
            // Not a raycast target, so a tap on the picture is left to the box, which carries the
            // button.
            Picture(closed, RewardSprites.Chest, Color.white).raycastTarget = false;
            slot.closedLook = closed;
            // Both looks are built for each chest, and the slot component holds them so that one
            // can be exchanged for the other; the open one starts hidden.
            var open = Stretch(Node("Open", box.transform));
            var openChest = Node("Chest", open.transform);
            Place(openChest, new Vector2(0.5f, 0.5f), new Vector2(0, -20), new Vector2(170, 170));
            Picture(openChest, RewardSprites.ChestOpen, Color.white).raycastTarget = false;
            slot.amountText = CoinAmount(open.transform, "Coins", new Vector2(0, 60), "+0", 50);
            var prize = Node("Prize", open.transform);
            Place(prize, new Vector2(0.5f, 0.5f), new Vector2(0, 40), new Vector2(170, 170));
            // Has no sprite yet, since the prize in a chest is not known at this point.
            slot.prizeImage = Picture(prize, null, Color.white);
            slot.prizeImage.raycastTarget = false;
            open.SetActive(false);
            slot.openLook = open;
            // Added in loop order, so a box's place in the list equals the index its click sends
            // to BoxClick.
            room.boxes.Add(box);
        }

        // The keys in hand, or the video for three more.
        var keys = Node("Keys", card.transform);
        Place(keys, new Vector2(0.5f, 0), new Vector2(0, 200), new Vector2(420, 120));
        Sliced(keys, UiSprites.Pill, new Color(0.17f, 0.13f, 0.25f, 0.8f));
        for (int i = 0; i < 3; i++)
        {
            var off = Node("Slot " + (i + 1), keys.transform);
            Place(off, new Vector2(0.5f, 0.5f), new Vector2(-120 + i * 120, 0), new Vector2(100, 100));
            Picture(off, UiSprites.KeyOff, Color.white).raycastTarget = false;
            // The lit key lies over the empty slot as its child, and only the lit one goes into
            // keyPos: hiding it uncovers the empty slot, while the slot itself stays.
            var key = Node("Key", off.transform);
            Stretch(key);
            Picture(key, UiSprites.Key, Color.white).raycastTarget = false;
            room.keyPos.Add(key);
        }
        room.keysBarChestBox = keys;
        // Starts hidden while the keys show. The keys' centre is 200 above the bottom of a card
        // 1460 tall, which is 530 below its middle, the same figure as this button's y; move them
        // together.
        room.adButton = BigButton(card.transform, "More keys", "+3 KEYS", Orange, new Vector2(0, -530), video: true, width: 520, height: 130, captionSize: 62);
        room.adButton.onClick.AddListener(room.ShowAd);
        room.adButton.sceneObject.SetActive(false);
        // The room keeps the button's scene object, to show and hide it whole, so the Button has
        // to be fetched again for its listener.
        room.closeButton = BigButton(card.transform, "Close", "CONTINUE", Green, new Vector2(0, -655), video: false, width: 420, height: 110, captionSize: 54).sceneObject;
        room.closeButton.GetComponent<Button>()!.onClick.AddListener(ui.CloseChestBox);
        room.closeButton.SetActive(false);

        // Built last, so that it covers the rest of the card when shown.
        room.mainPrizeLayer = PrizePanel(card.transform, room);
        panel.SetActive(false);
        return panel;
    }

    static SceneObject PrizePanel(Transform card, ChestBox room)
    {
        var layer = Stretch(Node("Prize found", card));
        Sliced(layer, UiSprites.Panel, Card);
        layer.AddComponent<Animator>().runtimeAnimatorController = RewardAnimations.PrizeOut;
        var ribbon = Node("Ribbon", layer.transform);
        Place(ribbon, new Vector2(0.5f, 1), Vector2.Zero, new Vector2(1040, 190));
        Sliced(ribbon, UiSprites.Button, Green);
        Place(Label(ribbon.transform, "Title", "TOP PRIZE!", 92, Color.white).sceneObject, new Vector2(0.5f, 0.5f), new Vector2(0, 8), new Vector2(980, 150));
        // This spot serves for its place and size only: its object is switched off and the spot is
        // then passed to PreviewView.
        var spot = PrizeSpot(layer.transform, "Prize", new Vector2(0, 160), 560);
        spot.sceneObject.SetActive(false);
        PreviewView(spot);
        Place(Label(layer.transform, "Text", "A new rocket for your cannons!", 50, Ink, outlined: false).sceneObject, new Vector2(0.5f, 0.5f), new Vector2(0, -230), new Vector2(880, 80));
        BigButton(layer.transform, "Claim", "CLAIM", Green, new Vector2(0, -450), video: false, width: 520).onClick.AddListener(room.ClaimPrize);
        layer.SetActive(false);
        return layer;
    }
}
