using System.Numerics;
using OrbitBlast.Engine;
using OrbitBlast.Engine.UI;
using OrbitBlast.Game;
using static OrbitBlast.Content.UiBuilder;

namespace OrbitBlast.Content;

/// <summary>The lobby's upgrade panel: the money half in the lower left corner and the power half in the lower
/// right, each a card with its percentage and a coin button that gives way to a video button when the coins
/// fall short. The tap-to-play hint stays free between them.</summary>
public static class UpgradePanelBuilder
{
    public const string Name = "Upgrades";

    public static void Build(UIManager ui, Transform hud)
    {
        var panel = Stretch(Node(Name, hud));
        var upgrades = panel.AddComponent<UpgradeButtonsUI>();

        var money = Half(panel.transform, "Money", "MONEY", UiSprites.Coin, left: true);
        upgrades.moneyLayer = money.layer;
        upgrades.moneyPercentText = money.percent;
        upgrades.moneyUpgradePriceText = money.price;
        upgrades.moneyBuyButton = money.buy;
        upgrades.moneyAdButton = money.video;
        money.buy.onClick.AddListener(upgrades.BuyMoneyIncrement);
        money.video.onClick.AddListener(upgrades.ShowAdMoneyIncrement);

        var power = Half(panel.transform, "Power", "POWER", ShopSprites.Bolt, left: false);
        upgrades.powerLayer = power.layer;
        upgrades.powerPercentText = power.percent;
        upgrades.powerUpgradePriceText = power.price;
        upgrades.powerBuyButton = power.buy;
        upgrades.powerAdButton = power.video;
        power.buy.onClick.AddListener(upgrades.BuyPowerIncrement);
        power.video.onClick.AddListener(upgrades.ShowAdPowerIncrement);

        panel.SetActive(false);
        ui.upgradeWindow = panel;
    }

    record HalfParts(RectTransform layer, Text percent, Text price, Button buy, Button video);

    static HalfParts Half(Transform panel, string name, string title, Sprite icon, bool left)
    {
        // The half's own anchored height is what the bounce moves; the card sits inside it.
        var layer = Node(name, panel);
        // Bottom corners, above the banner; the hint between them stays clear. The half rests at anchored
        // height 0 (where every refresh puts it back), the card stands inside it.
        Place(layer, new Vector2(left ? 0 : 1, 0), new Vector2(left ? 30 : -30, 0), new Vector2(270, 400), pivot: new Vector2(left ? 0 : 1, 0));
        var card = Node("Card", layer.transform);
        Place(card, new Vector2(0.5f, 0), new Vector2(0, 215), new Vector2(270, 170), pivot: new Vector2(0.5f, 0));
        Sliced(card, UiSprites.Panel, new Color(1, 1, 1, 0.92f));
        var picture = Node("Icon", card.transform);
        Place(picture, new Vector2(0, 1), new Vector2(50, -45), new Vector2(66, 66));
        Picture(picture, icon, Color.white).raycastTarget = false;
        var caption = Label(card.transform, "Title", title, 36, Ink, TextAnchor.MiddleLeft, outlined: false);
        // Text starts at 95, clear of the icon's right edge at 83.
        Place(caption.sceneObject, new Vector2(0, 1), new Vector2(180, -30), new Vector2(170, 50));
        var percent = Label(card.transform, "Percent", "100%", 48, Color.Hex("#3DCB5A"), TextAnchor.MiddleLeft, outlined: false);
        Place(percent.sceneObject, new Vector2(0, 1), new Vector2(180, -72), new Vector2(170, 50));

        var buy = Node("Buy", card.transform);
        Place(buy, new Vector2(0.5f, 0), new Vector2(0, -40), new Vector2(250, 100), pivot: new Vector2(0.5f, 0));
        Sliced(buy, UiSprites.Button, Green);
        var buyButton = WithClick(buy.AddComponent<Button>());
        buyButton.colors = new ColorBlock { normalColor = Color.white, pressedColor = new Color(0.85f, 0.85f, 0.85f), disabledColor = Color.white };
        buy.AddComponent<ButtonLook>().color = Green;
        var coin = Node("Coin", buy.transform);
        Place(coin, new Vector2(0, 0.5f), new Vector2(55, 6), new Vector2(70, 70));
        Picture(coin, UiSprites.Coin, Color.white).raycastTarget = false;
        var price = Label(buy.transform, "Price", "25", 56, Color.white);
        Place(price.sceneObject, new Vector2(0.5f, 0.5f), new Vector2(30, 8), new Vector2(180, 90));

        var video = BigButton(card.transform, "Video", "FREE", Orange, Vector2.Zero, video: true, width: 250, height: 100, captionSize: 50);
        Place(video.sceneObject, new Vector2(0.5f, 0), new Vector2(0, -40), new Vector2(250, 100), pivot: new Vector2(0.5f, 0));
        video.transform.GetChild(0).localScale = new Vector3(0.75f);
        video.sceneObject.SetActive(false);
        return new HalfParts((RectTransform)layer.transform, percent, price, buyButton, video);
    }
}
