/*
 * Builds the demo's interface in code, once, and wires it to the blaster. Build lays out each
 * widget with two helpers, Panel for images and Label for text, which place a child by an offset
 * from its anchor. It then hands the counter, ring and coin to the blaster in a DemoHudState, and
 * from there on the blaster changes them. In the other direction, the button calls BlastAtRandom
 * on the blaster.
 */
using System.Numerics;
using OrbitBlast.Engine;
using OrbitBlast.Engine.Rendering;
using OrbitBlast.Engine.UI;

namespace OrbitBlast.Tools.Demo;

/// <summary>The demo's interface on a 1080 × 1920 reference canvas: the level bar, a coin counter, a
/// caption, a live 3D preview drawn by a second camera, and the big blast button with its cooldown ring.</summary>
public static class DemoHud
{
    public static readonly Color Ink = Color.Hex("#1B2440");

    /// <summary>
    /// Changes the blaster as well as the scene: it sets its hud and adds a listener. The preview
    /// texture is only shown here; a camera elsewhere has to draw into it.
    /// </summary>
    public static void Build(Scene scene, DemoBlaster blaster, RenderTexture preview)
    {
        var root = RectTransform.NewObject("DemoCanvas");
        root.AddComponent<Canvas>();
        // Halfway between 0 and 1, so width and height weigh equally in the canvas scale.
        root.AddComponent<CanvasScaler>().matchWidthOrHeight = 0.5f;
        scene.AddRoot(root);
        var canvas = root.transform;

        // Anchored to the middle of the top edge, so the negative Y moves it 150 units down from
        // there.
        var bar = Panel(canvas, "LevelBar", new Vector2(0.5f, 1), new Vector2(0, -150), new Vector2(380, 64), UISprites.RoundedPanel(32), new Color(0.1f, 0.14f, 0.3f, 0.35f));
        var fill = Panel(bar.transform, "LevelFill", new Vector2(0, 0.5f), Vector2.Zero, Vector2.Zero, UISprites.RoundedPanel(26), Color.Hex("#FFB23F"));
        var fillRect = (RectTransform)fill.transform;
        // These anchors replace the single point and zero size given to Panel, so the fill follows
        // the bar's size. It spans 62% of 380, about 236 units, less the 6 unit margin at each end
        // set below. The share is fixed, as the fill is not handed to the blaster.
        fillRect.anchorMin = new Vector2(0, 0); fillRect.anchorMax = new Vector2(0.62f, 1);
        fillRect.pivot = new Vector2(0, 0.5f);
        fillRect.offsetMin = new Vector2(6, 6); fillRect.offsetMax = new Vector2(-6, -6);
        Label(bar.transform, "LevelText", "LEVEL 3", 40, Vector2.Zero, new Vector2(380, 64), Color.white, outline: 3);

        var coins = Panel(canvas, "Coins", new Vector2(0, 1), new Vector2(190, -150), new Vector2(300, 96), UISprites.RoundedPanel(48), new Color(0.1f, 0.14f, 0.3f, 0.35f));
        // The shine and the mark are children of this disc, so the blaster's punch on the coin
        // scales all three together.
        var coin = Panel(coins.transform, "CoinIcon", new Vector2(0, 0.5f), new Vector2(48, 0), new Vector2(84, 84), UISprites.Disc(128), Color.Hex("#FFC83D"));
        Panel(coin.transform, "CoinShine", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(56, 56), UISprites.Disc(128), Color.Hex("#FFE27A"));
        Label(coin.transform, "CoinMark", "С", 40, Vector2.Zero, new Vector2(84, 84), Color.Hex("#D9962A"), outline: 0);
        // Written by hand in the format Reward uses, and has to agree with the blaster's starting
        // coins.
        var coinText = Label(coins.transform, "CoinText", "1 250", 52, new Vector2(40, 0), new Vector2(200, 96), Color.white, outline: 3);

        var caption = Label(canvas, "Caption", "Tap the floor to blast!", 64, new Vector2(0, 500), new Vector2(1000, 120), Color.white, outline: 5);
        var captionRect = (RectTransform)caption.transform;
        // Label leaves the anchors alone, so the caption is moved to the bottom edge here and its
        // 500 units count upwards from it.
        captionRect.anchorMin = captionRect.anchorMax = new Vector2(0.5f, 0);

        var card = Panel(canvas, "PreviewCard", new Vector2(1, 1), new Vector2(-180, -400), new Vector2(280, 320), UISprites.RoundedPanel(36), Color.white);
        // The sprite wraps the render texture itself, so the card shows whatever the preview
        // camera last drew. Panel gives each image a shadow, which is switched off for this one.
        Panel(card.transform, "PreviewImage", new Vector2(0.5f, 1), new Vector2(0, -124), new Vector2(248, 216), new Sprite("Preview", preview), Color.white)
            .GetComponent<Shadow>()!.enabled = false;
        Label(card.transform, "PreviewLabel", "Enemy ×3", 38, new Vector2(0, -124), new Vector2(280, 56), Ink, outline: 0);

        var button = Panel(canvas, "BlastButton", new Vector2(0.5f, 0), new Vector2(0, 260), new Vector2(560, 190), UISprites.ButtonFace(44), Color.Hex("#35D07F"));
        var press = button.AddComponent<Button>();
        Label(button.transform, "BlastText", "BLAST!", 84, new Vector2(0, 10), new Vector2(560, 150), Color.white, outline: 5);

        // A faint disc behind the ring, which shows the part not yet refilled.
        var dial = Panel(button.transform, "CooldownDial", new Vector2(1, 0.5f), new Vector2(-84, 12), new Vector2(84, 84), UISprites.Disc(128), new Color(0.05f, 0.3f, 0.15f, 0.35f));
        dial.GetComponent<Shadow>()!.enabled = false;
        var ring = Panel(dial.transform, "Cooldown", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(64, 64), UISprites.Disc(128), new Color(1, 1, 1, 0.95f));
        var ringImage = ring.GetComponent<Image>()!;
        // Replaces the type chosen by Panel: the fillAmount the blaster writes each frame only
        // shows on a filled image.
        ringImage.type = ImageType.Filled;
        ringImage.fillMethod = FillMethod.Radial360;
        ringImage.fillOrigin = 2;
        ringImage.GetComponent<Shadow>()!.enabled = false;

        // Comes after the widgets exist, since the blaster's Update uses the ring as soon as hud
        // is set.
        blaster.hud = new DemoHudState(coinText.GetComponent<Text>()!, ringImage, (RectTransform)coin.transform);
        // The button stays pressable during the cooldown; BlastAtRandom itself decides whether a
        // press counts.
        press.onClick.AddListener(blaster.BlastAtRandom);
    }

    /// <summary>
    /// Both anchors sit on one point, so size is the panel's real size and position is its offset
    /// from that point, whatever the parent measures.
    /// </summary>
    static SceneObject Panel(Transform parent, string name, Vector2 anchor, Vector2 position, Vector2 size, Sprite sprite, Color colour)
    {
        var o = RectTransform.NewObject(name, parent);
        var r = (RectTransform)o.transform;
        r.anchorMin = r.anchorMax = anchor;
        r.sizeDelta = size;
        r.anchoredPosition = position;
        var image = o.AddComponent<Image>();
        image.sprite = sprite;
        // A sprite with a border is sliced, so its corners keep their shape when it is stretched;
        // one without, such as the preview, is scaled whole.
        image.type = sprite.border != Vector4.Zero ? ImageType.Sliced : ImageType.Simple;
        image.color = colour;
        var shadow = o.AddComponent<Shadow>();
        shadow.effectColor = new Color(0.05f, 0.08f, 0.2f, 0.3f);
        shadow.effectDistance = new Vector2(0, -8);
        return o;
    }

    static SceneObject Label(Transform parent, string name, string text, int size, Vector2 position, Vector2 box, Color colour, float outline)
    {
        var o = RectTransform.NewObject(name, parent);
        var r = (RectTransform)o.transform;
        r.sizeDelta = box;
        r.anchoredPosition = position;
        var t = o.AddComponent<Text>();
        t.text = text;
        t.fontSize = size;
        t.alignment = TextAnchor.MiddleCenter;
        t.color = colour;
        // Text does not catch the pointer, so a press on the button's words reaches the button
        // beneath.
        t.raycastTarget = false;
        // Zero gives plain text with neither effect. Otherwise the drop is twice the outline: 3
        // puts the shadow 6 units down.
        if (outline > 0)
        {
            var drop = o.AddComponent<Shadow>();
            drop.effectColor = new Color(0.08f, 0.1f, 0.25f, 0.6f);
            drop.effectDistance = new Vector2(0, -outline * 2);
            var line = o.AddComponent<Outline>();
            line.effectColor = new Color(0.08f, 0.1f, 0.25f, 0.85f);
            line.effectDistance = new Vector2(outline, outline);
        }
        return o;
    }
}

/// <summary>The parts of the HUD the blaster updates.</summary>
public sealed record DemoHudState(Text coins, Image cooldown, RectTransform coinIcon);
