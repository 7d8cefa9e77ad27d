using System.Numerics;
using OrbitBlast.Engine;
using OrbitBlast.Engine.UI;
using OrbitBlast.Game;
using Zarvex.PimkoSDK;

namespace OrbitBlast.Content;

/// <summary>Scene 0: the title over a sky-blue backdrop and a rounded progress bar, while the game scene loads.</summary>
public static class LoadingScene
{
    public const string Name = "Loading";

    static readonly Color sky = Color.Bytes(0x3A, 0x8D, 0xDE);
    static readonly Color track = new(0.05f, 0.1f, 0.25f, 0.45f);
    static readonly Color fill = Color.Bytes(0xFF, 0xB3, 0x2E);
    static readonly Color outline = new(0.08f, 0.12f, 0.25f, 1f);

    public static void Build(Scene scene)
    {
        var canvas = RectTransform.NewObject("Canvas_Loader");
        canvas.AddComponent<Canvas>();
        canvas.AddComponent<CanvasScaler>().matchWidthOrHeight = 0.5f;

        Stretch(Panel("Backdrop", canvas.transform, sky, sprite: null), Vector2.Zero, Vector2.One);

        var title = Label("Title", canvas.transform, "ORBIT\nBLAST", 190);
        Stretch(title.sceneObject, new Vector2(0.05f, 0.52f), new Vector2(0.95f, 0.8f));

        var caption = Label("Caption", canvas.transform, "Loading...", 56);
        Stretch(caption.sceneObject, new Vector2(0.1f, 0.3f), new Vector2(0.9f, 0.35f));

        var rounded = RoundedSprite();
        var bar = Panel("ProgressTrack", canvas.transform, track, rounded);
        Stretch(bar, new Vector2(0.15f, 0.25f), new Vector2(0.85f, 0.28f));
        var progress = Panel("ProgressBar", bar.transform, fill, rounded);
        Stretch(progress, Vector2.Zero, Vector2.One);
        var image = progress.GetComponent<Image>()!;
        image.type = ImageType.Filled;
        image.fillMethod = FillMethod.Horizontal;
        image.fillAmount = 0;

        var loader = new SceneObject("Loading");
        loader.AddComponent<Loading>().progressBar = image;

        var warmUp = new SceneObject("PhysicsWarmUp");
        warmUp.AddComponent<PhysicsWarmUp>();

        scene.AddRoot(canvas);
        scene.AddRoot(loader);
        scene.AddRoot(warmUp);
        ZarvexSDK.AddOverlay(scene);
    }

    static Sprite RoundedSprite()
    {
        const int size = 64;
        var painter = new TexturePainter(size, size, "Loading bar").FillRoundedRect(new Rect(0, 0, size, size), size / 2f, Color.white);
        painter.texture.Apply();
        return new Sprite("Loading bar", painter.texture, border: new Vector4(size / 2f));
    }

    static SceneObject Panel(string name, Transform parent, Color color, Sprite? sprite)
    {
        var o = RectTransform.NewObject(name, parent);
        var image = o.AddComponent<Image>();
        image.color = color;
        image.raycastTarget = false;
        if (sprite != null)
        {
            image.sprite = sprite;
            image.type = ImageType.Sliced;
        }
        return o;
    }

    static Text Label(string name, Transform parent, string text, int size)
    {
        var o = RectTransform.NewObject(name, parent);
        var label = o.AddComponent<Text>();
        label.text = text;
        label.fontSize = size;
        label.bold = true;
        label.alignment = TextAnchor.MiddleCenter;
        label.raycastTarget = false;
        var edge = o.AddComponent<Outline>();
        edge.effectColor = outline;
        edge.effectDistance = new Vector2(4, -4);
        return label;
    }

    static void Stretch(SceneObject o, Vector2 anchorMin, Vector2 anchorMax)
    {
        var rect = (RectTransform)o.transform;
        rect.anchorMin = anchorMin;
        rect.anchorMax = anchorMax;
        rect.sizeDelta = Vector2.Zero;
        rect.anchoredPosition = Vector2.Zero;
    }
}
