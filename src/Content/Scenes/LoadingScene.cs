/*
 * Builds the start-up scene by hand: a canvas, a camera that clears to the sky colour, a loader
 * object, a warm-up object and an advert overlay. Build is registered with the scene manager and
 * receives the scene to fill. Panel and Label create the images and texts, and Stretch then places
 * them by fractions of their parent, so the layout follows the screen's shape. The one link to
 * running code is the bar image handed to the Loading component. The objects are given to the
 * scene as roots at the end, once they are wired.
 */
using System.Numerics;
using OrbitBlast.Engine;
using OrbitBlast.Engine.Rendering;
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

        var view = new SceneObject("Main Camera") { tag = "MainCamera" };
        var camera = view.AddComponent<Camera>();
        camera.clearFlags = CameraClearFlags.SolidColor;
        camera.backgroundColor = sky;

        Stretch(Panel("Backdrop", canvas.transform, Color.white, Backdrop()), Vector2.Zero, Vector2.One);

        var orbit = Label("Title", canvas.transform, "ORBIT", 200, Color.white);
        // The anchors are fractions of the canvas: this line takes heights 0.64 to 0.78 and the
        // next 0.5 to 0.66, so the two title boxes overlap by 0.02.
        Stretch(orbit.sceneObject, new Vector2(0.05f, 0.64f), new Vector2(0.95f, 0.78f));
        var blast = Label("Title2", canvas.transform, "BLAST", 230, fill);
        Stretch(blast.sceneObject, new Vector2(0.05f, 0.5f), new Vector2(0.95f, 0.66f));

        var caption = Label("Caption", canvas.transform, "Loading...", 56, Color.white);
        Stretch(caption.sceneObject, new Vector2(0.1f, 0.3f), new Vector2(0.9f, 0.35f));

        var bar = Panel("ProgressTrack", canvas.transform, track, UISprites.RoundedPanel(28));
        Stretch(bar, new Vector2(0.15f, 0.25f), new Vector2(0.85f, 0.28f));
        // A plain bar inside the rounded track: a filled image reveals its texture, it does not re-round its ends.
        var progress = Panel("ProgressBar", bar.transform, fill, Texture2DSprite());
        Stretch(progress, Vector2.Zero, Vector2.One);
        var progressRect = (RectTransform)progress.transform;
        // With stretched anchors sizeDelta is added to the parent's size, so the bar is 28 units
        // narrower and 18 lower than its track. It must follow Stretch, which resets sizeDelta to
        // zero.
        progressRect.sizeDelta = new Vector2(-28, -18);
        var image = progress.GetComponent<Image>()!;
        image.type = ImageType.Filled;
        image.fillMethod = FillMethod.Horizontal;
        image.fillAmount = 0;

        var loader = new SceneObject("Loading");
        loader.AddComponent<Loading>().progressBar = image;

        var warmUp = new SceneObject("WarmUp");
        warmUp.AddComponent<WarmUp>();

        scene.AddRoot(view);
        scene.AddRoot(canvas);
        scene.AddRoot(loader);
        scene.AddRoot(warmUp);
        ZarvexSDK.AddOverlay(scene, HouseAds.All);
    }

    static Sprite Backdrop()
    {
        // The rectangle overhangs the 4 by 128 texture by one pixel on each side, so its edges
        // fall outside the picture.
        var painter = new TexturePainter(4, 128, "Loading sky").FillRoundedRect(new Rect(-1, -1, 6, 130), 0, Color.white)
            .ShadeVertically(Color.Bytes(0x8E, 0xD0, 0xFF), sky);
        painter.texture.Apply();
        return new Sprite("Loading sky", painter.texture);
    }

    static SceneObject Panel(string name, Transform parent, Color color, Sprite sprite)
    {
        var o = RectTransform.NewObject(name, parent);
        var image = o.AddComponent<Image>();
        image.color = color;
        image.raycastTarget = false;
        image.sprite = sprite;
        // A sprite with a left border is drawn sliced, which keeps its corners unstretched; the
        // borderless ones keep the image's default type.
        if (sprite is { border.X: > 0 }) image.type = ImageType.Sliced;
        return o;
    }

    static Sprite Texture2DSprite() => new("Loading fill", Texture2D.whiteTexture);

    static Text Label(string name, Transform parent, string text, int size, Color color)
    {
        var label = Text.Create(parent, name, text, size, color);
        var o = label.sceneObject;
        var drop = o.AddComponent<Shadow>();
        drop.effectColor = new Color(0.05f, 0.1f, 0.3f, 0.35f);
        // The offsets grow with the letters: at size 200 the shadow drops about 14.3 units and the
        // outline is 5 wide.
        drop.effectDistance = new Vector2(0, -size / 14f);
        var edge = o.AddComponent<Outline>();
        edge.effectColor = outline;
        edge.effectDistance = new Vector2(size / 40f, -size / 40f);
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
