using System.Numerics;
using OrbitBlast.Engine;
using OrbitBlast.Engine.UI;
using OrbitBlast.Game;
using static OrbitBlast.Content.UiBuilder;

namespace OrbitBlast.Content;

/// <summary>Pieces the reward windows share: the close cross, gauges, coin amounts, the prize stage.</summary>
static class RewardWidgets
{
    public static readonly Color Soft = Color.Hex("#EFEAFB"), Track = Color.Hex("#D6CFEA"), Purple = Color.Hex("#8E5BF0");

    /// <summary>The round X at a card's upper right.</summary>
    public static Button CloseCross(SceneObject card, Action close)
    {
        var o = Node("Close", card.transform);
        Place(o, new Vector2(1, 1), new Vector2(-10, 20), new Vector2(130, 130));
        Sliced(o, UiSprites.Button, Color.Hex("#F0413C"));
        var button = WithClick(o.AddComponent<Button>());
        button.onClick.AddListener(close);
        Place(Label(o.transform, "Caption", "X", 66, Color.white).sceneObject, new Vector2(0.5f, 0.5f), new Vector2(0, 8), new Vector2(130, 130));
        return button;
    }

    /// <summary>A rounded gauge; the returned image is the fill, 0..1 from the left.</summary>
    public static Image Gauge(Transform parent, string name, Vector2 position, Vector2 size, Color fill)
    {
        var track = Node(name, parent);
        Place(track, new Vector2(0.5f, 0.5f), position, size);
        Sliced(track, UiSprites.Pill, Track);
        var bar = Stretch(Node("Fill", track.transform));
        var image = Picture(bar, UiSprites.Pill, fill);
        image.preserveAspect = false;
        image.type = ImageType.Filled;
        image.fillMethod = FillMethod.Horizontal;
        image.fillAmount = 0;
        image.raycastTarget = false;
        return image;
    }

    /// <summary>A coin and an amount beside it; returns the amount.</summary>
    public static Text CoinAmount(Transform parent, string name, Vector2 position, string amount, int size = 64, Color? color = null)
    {
        var o = Node(name, parent);
        Place(o, new Vector2(0.5f, 0.5f), position, new Vector2(260, 100));
        var coin = Node("Coin", o.transform);
        Place(coin, new Vector2(0, 0.5f), new Vector2(45, 0), new Vector2(size * 1.3f, size * 1.3f));
        Picture(coin, UiSprites.Coin, Color.white).raycastTarget = false;
        var text = Label(o.transform, "Amount", amount, size, color ?? Color.white, TextAnchor.MiddleLeft);
        Place(text.sceneObject, new Vector2(0, 0.5f), new Vector2(180, 4), new Vector2(200, 100));
        return text;
    }

    /// <summary>Where a prize stands: a turning shine behind a picture of it.</summary>
    public static Image PrizeSpot(Transform parent, string name, Vector2 position, float size)
    {
        var o = Node(name, parent);
        Place(o, new Vector2(0.5f, 0.5f), position, new Vector2(size, size));
        var shine = Node("Shine", o.transform);
        Place(shine, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(size * 1.25f, size * 1.25f));
        Picture(shine, UiSprites.Shine, Color.white).raycastTarget = false;
        shine.AddComponent<RotateUI>().rotateSpeed = 30;
        var picture = Node("Picture", o.transform);
        Place(picture, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(size * 0.8f, size * 0.8f));
        var image = Picture(picture, null, Color.white);
        image.preserveAspect = true;
        image.raycastTarget = false;
        return image;
    }

    /// <summary>The coin prize: its amount text is the first child, as the payout expects, and a big coin.</summary>
    public static (SceneObject bar, SceneObject coin) MoneyBar(Transform parent, Vector2 position)
    {
        var (bar, _, coin) = CoinAmount(parent, "Money bar", position, "+ 0");
        bar.SetActive(false);
        return (bar, coin);
    }

    /// <summary>A coin amount as the victory panel and the prizes show it: the amount text (the first child) on
    /// the right of a big coin with a turning shine.</summary>
    public static (SceneObject bar, Text amount, SceneObject coin) CoinAmount(Transform parent, string name, Vector2 position, string text)
    {
        var bar = Node(name, parent);
        Place(bar, new Vector2(0.5f, 0.5f), position, new Vector2(700, 260));
        var amount = Label(bar.transform, "Amount", text, 110, Color.white, TextAnchor.MiddleLeft);
        Place(amount.sceneObject, new Vector2(0.5f, 0.5f), new Vector2(130, 0), new Vector2(360, 160));
        var shine = Node("Shine", bar.transform);
        Place(shine, new Vector2(0.5f, 0.5f), new Vector2(-150, 0), new Vector2(330, 330));
        Picture(shine, UiSprites.Shine, Color.white).raycastTarget = false;
        shine.AddComponent<RotateUI>().rotateSpeed = 30;
        var coin = Node("Last money", bar.transform);
        Place(coin, new Vector2(0.5f, 0.5f), new Vector2(-150, 0), new Vector2(190, 190));
        Picture(coin, UiSprites.Coin, Color.white);
        return (bar, amount, coin);
    }

    /// <summary>The window's own place on the preview stage, there only while the window shows.</summary>
    public static Transform Stage(PreviewStage stage, SceneObject window, string name)
    {
        var position = stage.AddPosition(name);
        position.SetActive(false);
        window.AddComponent<WindowPreviewPosition>().position = position;
        return position.transform;
    }

    /// <summary>The 3D preview drawn over a prize spot; its picture stays for where no preview is drawn.</summary>
    public static Image PreviewView(Image spot)
    {
        var view = PreviewStageBuilder.View(spot.transform.parent!, "Preview");
        var r = (RectTransform)view.transform;
        r.anchorMin = r.anchorMax = new Vector2(0.5f, 0.5f);
        r.sizeDelta = ((RectTransform)spot.transform.parent!).sizeDelta * 1.1f;
        r.anchoredPosition = Vector2.Zero;
        return view;
    }
}
