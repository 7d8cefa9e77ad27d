/*
 * Builds the ad, banner, square and consent boxes once in Awake, then in Update copies the state
 * of AdQueue and the SDK's managers onto them. Clicks go the other way: the buttons call Close on
 * the current ad or Answer on the privacy manager, and a later Update hides the box. No ad state
 * is kept here, so what is on screen follows the shared queue and managers. Destroying the overlay
 * empties that queue without running the handlers still waiting in it.
 */
using System.Numerics;
using OrbitBlast.Engine;
using OrbitBlast.Engine.UI;

namespace Zarvex.PimkoSDK;

/// <summary>The SDK's object in every scene: a canvas above the game's own that shows the full-screen ads,
/// the banner, the cross-promotion square and the consent question, and plays the ads in real time.</summary>
public class ZarvexOverlay : Component
{
    const int sortingOrder = 1000;
    const float BannerHeight = 0.075f;
    // Full-screen ads get a bright backdrop of their own kind, so a stand-in ad reads as an ad, not as a blank screen.
    static readonly Color rewardedBackdrop = Color.Bytes(0x2D, 0x9C, 0xDB);
    static readonly Color promoBackdrop = Color.Bytes(0x9B, 0x6B, 0xF2);
    static readonly Color interstitialBackdrop = Color.Bytes(0xF2, 0x99, 0x4A);
    static readonly Color panel = new(0.95f, 0.96f, 1f);
    static readonly Color dark = new(0.15f, 0.17f, 0.22f);
    static readonly Color accept = Color.Bytes(0x3C, 0xB3, 0x71);

    SceneObject video = null!, banner = null!, square = null!, consent = null!;
    Text caption = null!, countdown = null!;

    protected override void Awake()
    {
        var canvas = sceneObject.AddComponent<Canvas>();
        canvas.sortingOrder = sortingOrder;
        sceneObject.AddComponent<CanvasScaler>().matchWidthOrHeight = 0.5f;

        // A share of the screen's height, as a phone banner is: a fixed size would eat a landscape window's foot.
        banner = Box("Banner", transform, panel, new Vector2(0, 0), new Vector2(1, BannerHeight));
        var badge = Box("Badge", banner.transform, interstitialBackdrop, new Vector2(0.04f, 0.15f), new Vector2(0.14f, 0.85f), UISprites.RoundedPanel(16));
        Label("Text", badge.transform, "Ad", 34, Color.white);
        var pitch = Label("Pitch", banner.transform, "More fun games from Zarvex", 44, dark);
        Place(pitch.sceneObject, new Vector2(0.16f, 0), new Vector2(1, 1));

        // Anchors and pivot at zero pin the square to the canvas's bottom-left corner, the origin
        // of CrossPromo.square, so Update can set its position and size straight from that
        // rectangle.
        square = Box("Square", transform, accept, Vector2.Zero, Vector2.Zero, UISprites.RoundedPanel(24));
        Rect(square).pivot = Vector2.Zero;
        var squareText = Label("Text", square.transform, "Try our\nother games!", 40, Color.white);
        // The square is as big as the game's place for it, which is smaller on a landscape screen.
        squareText.resizeTextForBestFit = true;
        squareText.resizeTextMaxSize = 40;

        video = Box("Video", transform, rewardedBackdrop, Vector2.Zero, Vector2.One);
        Box("Card", video.transform, panel, new Vector2(0.1f, 0.33f), new Vector2(0.9f, 0.67f), UISprites.RoundedPanel(40));
        caption = Label("Caption", video.transform, "", 60, dark);
        Place(caption.sceneObject, new Vector2(0.1f, 0.55f), new Vector2(0.9f, 0.65f));
        countdown = Label("Countdown", video.transform, "", 120, dark);
        Place(countdown.sceneObject, new Vector2(0.1f, 0.35f), new Vector2(0.9f, 0.55f));
        // The queue is read at click time, so the X closes whichever ad is at its head then. The
        // closed ad stays queued until the next AdQueue.Tick removes it.
        var close = Button("Close", video.transform, "X", dark, () => AdQueue.current?.Close());
        // With both anchors on the top-right corner the anchored area has no size, so sizeDelta
        // alone makes the button 140 by 140, and the offset of -40 moves it in from both edges.
        // Place resets size and position, so it has to come before them.
        Place(close, new Vector2(1, 1), new Vector2(1, 1));
        Rect(close).sizeDelta = new Vector2(140, 140);
        Rect(close).pivot = new Vector2(1, 1);
        Rect(close).anchoredPosition = new Vector2(-40, -40);

        consent = Box("Consent", transform, new Color(0, 0, 0, 0.35f), Vector2.Zero, Vector2.One);
        var form = Box("Panel", consent.transform, panel, new Vector2(0.1f, 0.35f), new Vector2(0.9f, 0.65f), UISprites.RoundedPanel(36));
        var question = Label("Question", form.transform, "May we collect anonymous statistics\nabout how you play, to improve the game?", 44, dark);
        Place(question.sceneObject, new Vector2(0.05f, 0.45f), new Vector2(0.95f, 0.95f));
        // Answer stores the choice and clears isAsking, which is what takes the form off the
        // screen.
        Place(Button("Yes", form.transform, "Yes", accept, () => ZarvexSDK.Privacy?.Answer(true)), new Vector2(0.55f, 0.1f), new Vector2(0.9f, 0.35f));
        Place(Button("No", form.transform, "No", Color.gray, () => ZarvexSDK.Privacy?.Answer(false)), new Vector2(0.1f, 0.1f), new Vector2(0.45f, 0.35f));

        Show(video, false);
        Show(banner, false);
        Show(square, false);
        Show(consent, false);
    }

    protected override void Update()
    {
        // Ticking comes first: an ad that has ended leaves the queue in this call, after its
        // completion handler has run, so the ad read below is the next one or null.
        AdQueue.Tick(GameTime.unscaledDeltaTime);

        var ad = AdQueue.current;
        // Ads in the instant and refuse modes are never visible, so they pass through the queue
        // without showing this box.
        Show(video, ad is { isVisible: true });
        if (ad is { isVisible: true })
        {
            caption.text = ad.kind switch
            {
                AdKind.RewardedVideo => "Rewarded video",
                AdKind.CrossPromoInterstitial => "More games",
                _ => "Advertisement",
            };
            video.GetComponent<Image>()!.color = ad.kind switch
            {
                AdKind.RewardedVideo => rewardedBackdrop,
                AdKind.CrossPromoInterstitial => promoBackdrop,
                _ => interstitialBackdrop,
            };
            // Rounded up, so 4.2 seconds left reads 5 and the last part of a second reads 1 rather
            // than 0.
            int seconds = (int)MathF.Ceiling(ad.secondsLeft);
            countdown.text = ad.kind == AdKind.RewardedVideo ? $"Reward in {seconds}" : seconds.ToString();
        }

        // The managers are null until ZarvexSDK.Initialize has run; comparing with true counts
        // that as hidden.
        Show(banner, ZarvexSDK.Advertisement?.bannerVisible == true);
        var place = ZarvexSDK.CrossPromo?.square;
        Show(square, place != null);
        if (place is { } screenRect)
        {
            // The rectangle is in screen pixels but the layout is in canvas units: at a scale
            // factor of 2, a side of 300 pixels becomes 150 units.
            float scale = sceneObject.GetComponent<Canvas>()!.scaleFactor;
            Rect(square).anchoredPosition = screenRect.position / scale;
            Rect(square).sizeDelta = screenRect.size / scale;
        }
        Show(consent, ZarvexSDK.Privacy?.isAsking == true);
    }

    // An ad asked for by a scene that is gone has no one left to reward.
    protected override void OnDestroy() => AdQueue.Clear();

    static void Show(SceneObject o, bool visible)
    {
        // Update calls this for each box every frame, so SetActive is kept for real changes.
        if (o.activeSelf != visible) o.SetActive(visible);
    }

    static RectTransform Rect(SceneObject o) => (RectTransform)o.transform;

    /// <summary>
    /// Anchors are shares of the parent's size: 0.1 to 0.9 covers its middle 80 percent. Zero size
    /// and offset make the object fill exactly that area.
    /// </summary>
    static void Place(SceneObject o, Vector2 anchorMin, Vector2 anchorMax)
    {
        var rect = Rect(o);
        rect.anchorMin = anchorMin;
        rect.anchorMax = anchorMax;
        rect.sizeDelta = Vector2.Zero;
        rect.anchoredPosition = Vector2.Zero;
    }

    static SceneObject Box(string name, Transform parent, Color color, Vector2 anchorMin, Vector2 anchorMax, Sprite? rounded = null)
    {
        var o = RectTransform.NewObject(name, parent);
        Place(o, anchorMin, anchorMax);
        var image = o.AddComponent<Image>();
        image.color = color;
        if (rounded == null) return o;
        image.sprite = rounded;
        image.type = ImageType.Sliced;
        return o;
    }

    static Text Label(string name, Transform parent, string text, int size, Color color)
    {
        var label = Text.Create(parent, name, text, size, color);
        Place(label.sceneObject, Vector2.Zero, Vector2.One);
        return label;
    }

    /// <summary>
    /// Fills its parent until the caller places it, as a label does.
    /// </summary>
    static SceneObject Button(string name, Transform parent, string text, Color color, Action click)
    {
        var o = Box(name, parent, color, Vector2.Zero, Vector2.One, UISprites.ButtonFace());
        o.AddComponent<Button>().onClick.AddListener(click);
        Label("Text", o.transform, text, 52, Color.white);
        return o;
    }
}
