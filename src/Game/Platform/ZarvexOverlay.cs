/*
 * Turns the state of the SDK's managers into screen elements by polling it, so the managers never
 * call the overlay. Awake builds four hidden groups once, and Update then switches them on and
 * off. Each frame Update advances AdQueue first and lays out the screen from what is left in it. A
 * newly visible ad passes through Begin, which picks the next game, and then ShowPlaying refreshes
 * its countdown until it finishes. Dress puts one game into all three looks at once, because they
 * share the single picture that HouseAdStage draws. Taps go back the other way, to
 * AdPlayback.Close, PrivacyManager.Answer or StorePage.Open.
 */
using System.Numerics;
using OrbitBlast.Engine;
using OrbitBlast.Engine.UI;
using OrbitBlast.Game;

namespace Zarvex.PimkoSDK;

/// <summary>The SDK's object in every scene: a canvas above the game's own that shows the full-screen ads,
/// the banner, the cross-promotion square and the consent question, and plays the ads in real time. Every ad
/// is a house ad for one of the publisher's other games (<see cref="HouseAd"/>), taking turns.</summary>
public class ZarvexOverlay : Component
{
    const int sortingOrder = 1000;
    /// <summary>
    /// The height is a share of the canvas height, the shape the greatest width of the content in
    /// banner heights.
    /// </summary>
    const float BannerHeight = 0.075f, BannerShape = 8;
    static readonly Color panel = new(0.95f, 0.96f, 1f);
    static readonly Color dark = new(0.15f, 0.17f, 0.22f);
    static readonly Color accept = Color.Bytes(0x3C, 0xB3, 0x71);
    static readonly Color badgeColour = Color.Bytes(0xF2, 0x99, 0x4A);
    static readonly Color ink = new(0.08f, 0.1f, 0.2f, 0.55f);

    /// <summary>Ads shown since the SDK started: each full-screen ad advertises the next game in turn.</summary>
    static int adsShown;

    /// <summary>
    /// Awake does not touch the stage, but Update uses it every frame, so it must be set before the
    /// first Update.
    /// </summary>
    [NonCopied] public HouseAdStage stage = null!;
    /// <summary>
    /// May stay empty: the looks then keep their blank texts, a full-screen ad gets a plain
    /// backdrop, and taps open no store page.
    /// </summary>
    [NonCopied] public IReadOnlyList<HouseAd> houseAds = [];

    [NonCopied] SceneObject video = null!, banner = null!, bannerContent = null!, square = null!, consent = null!, close = null!, play = null!;
    [NonCopied] Text caption = null!, countdown = null!;
    [NonCopied] Image ring = null!;
    /// <summary>
    /// The looks of the full-screen ad, the square and the banner, in that order.
    /// </summary>
    [NonCopied] Creative full = null!, small = null!, strip = null!;
    /// <summary>
    /// The ad Begin has already prepared, or null while none is visible. Comparing it with the
    /// queue's front makes Begin run once for each ad.
    /// </summary>
    [NonCopied] AdPlayback? playing;
    /// <summary>
    /// The game all the looks show and OpenStore leads to; null until the first Dress.
    /// </summary>
    [NonCopied] HouseAd? current;

    /// <summary>The parts of one look of a house ad that change with the game it shows.</summary>
    sealed record Creative(Image backdrop, Image hero, Text title, Text? tagline, Image? accent);

    /// <summary>
    /// Not reset by a scene load, so a new scene's overlay carries on with the turn instead of
    /// starting again at the first game.
    /// </summary>
    [ResetStatics(onSceneLoad = false)]
    static void ResetStatics() => adsShown = 0;

    protected override void Awake()
    {
        var canvas = sceneObject.AddComponent<Canvas>();
        canvas.sortingOrder = sortingOrder;
        sceneObject.AddComponent<CanvasScaler>().matchWidthOrHeight = 0.5f;
        // The build order is the stacking order, back to front: the video covers the banner and
        // the square, and the consent question lies over them all.
        BuildBanner();
        BuildSquare();
        BuildVideo();
        BuildConsent();
        Show(video, false);
        Show(banner, false);
        Show(square, false);
        Show(consent, false);
    }

    // ---------- the looks ----------

    // A share of the screen's height, as a phone banner is: a fixed size would eat a landscape window's foot.
    void BuildBanner()
    {
        banner = Box("Banner", transform, panel, new Vector2(0, 0), new Vector2(1, BannerHeight));
        // A banner's own shape, centred: a landscape screen's wide foot would pull its parts apart.
        bannerContent = Box("Content", banner.transform, Color.clear, new Vector2(0.5f, 0), new Vector2(0.5f, 1));
        var content = bannerContent.transform;
        // The icon: the game's sky in a rounded tile, as tall as the banner, its hero inside.
        var tile = Box("Icon", content, Color.white, new Vector2(0.02f, 0.08f), new Vector2(0.02f, 0.92f), UISprites.RoundedPanel(20));
        // Both horizontal anchors are 0.02, so the tile has no width of its own until Update sets
        // one; with the pivot on its left edge it then grows to the right.
        Rect(tile).pivot = new Vector2(0, 0.5f);
        var icon = Picture("Hero", tile.transform, HouseAdStage.sprite, new Vector2(0.02f, 0.02f), new Vector2(0.98f, 0.98f));
        var badge = Box("Badge", content, badgeColour, new Vector2(0.2f, 0.56f), new Vector2(0.2f, 0.56f), UISprites.RoundedPanel(12));
        Rect(badge).pivot = new Vector2(0, 0);
        Rect(badge).sizeDelta = new Vector2(56, 36);
        Label("Text", badge.transform, "Ad", 24, Color.white);
        var title = Label("Title", content, "", 46, dark);
        Place(title.sceneObject, new Vector2(0.2f, 0.48f), new Vector2(0.72f, 0.95f));
        // Clears the "Ad" badge, which starts at the same anchor: 56 units of badge and a gap of
        // 12. It has to follow Place, which resets the offsets.
        Rect(title.sceneObject).offsetMin = new Vector2(68, 0);
        title.alignment = TextAnchor.LowerLeft;
        Fit(title, 18);
        var pitch = Label("Pitch", content, "", 32, dark);
        pitch.alignment = TextAnchor.UpperLeft;
        pitch.color = dark.WithAlpha(0.7f);
        Fit(pitch, 14);
        Place(pitch.sceneObject, new Vector2(0.2f, 0.06f), new Vector2(0.72f, 0.48f));
        Place(Button("Play", content, "PLAY", accept, OpenStore, 40), new Vector2(0.74f, 0.14f), new Vector2(0.97f, 0.86f));
        strip = new Creative(tile.GetComponent<Image>()!, icon, title, pitch, null);
    }

    void BuildSquare()
    {
        // A card in the game's sky colour, its hero turning above its title.
        square = Box("Square", transform, Color.white, Vector2.Zero, Vector2.Zero, UISprites.RoundedPanel(24));
        // With anchors and pivot all at the bottom-left corner, the anchored position is the
        // distance from the canvas corner, the same origin CrossPromoManager.square uses.
        Rect(square).pivot = Vector2.Zero;
        // Box turns raycasts off, so whatever should be tapped has to turn them on again.
        square.GetComponent<Image>()!.raycastTarget = true;
        square.AddComponent<Button>().onClick.AddListener(OpenStore);
        var card = square;
        var hero = Picture("Hero", card.transform, HouseAdStage.sprite, new Vector2(0.08f, 0.24f), new Vector2(0.92f, 0.97f));
        var title = Label("Title", card.transform, "", 40, Color.white);
        Place(title.sceneObject, new Vector2(0.05f, 0.03f), new Vector2(0.95f, 0.26f));
        // The square is as big as the game's place for it, which is smaller on a landscape screen.
        Fit(title, 12);
        Outlined(title, 2);
        var badge = Box("Badge", card.transform, badgeColour, new Vector2(0, 1), new Vector2(0, 1), UISprites.RoundedPanel(10));
        Rect(badge).pivot = new Vector2(0, 1);
        Rect(badge).anchoredPosition = new Vector2(8, -8);
        Rect(badge).sizeDelta = new Vector2(50, 32);
        Label("Text", badge.transform, "Ad", 22, Color.white);
        small = new Creative(card.GetComponent<Image>()!, hero, title, null, null);
    }

    void BuildVideo()
    {
        video = Box("Video", transform, Color.clear, Vector2.Zero, Vector2.One);
        // The root is transparent but takes the taps on its area, so they do not reach the game's
        // interface beneath the ad.
        video.GetComponent<Image>()!.raycastTarget = true;
        var backdrop = Box("Backdrop", video.transform, Color.white, Vector2.Zero, Vector2.One);
        // The glow and the hero are anchored to a point and have no size until ShowPlaying gives
        // them one.
        var glow = Picture("Glow", video.transform, Glow.Value, new Vector2(0.5f, 0.6f), new Vector2(0.5f, 0.6f));
        glow.color = new Color(1, 1, 1, 0.55f);
        var hero = Picture("Hero", video.transform, HouseAdStage.sprite, new Vector2(0.5f, 0.6f), new Vector2(0.5f, 0.6f));

        var title = Label("Title", video.transform, "", 120, Color.white);
        Place(title.sceneObject, new Vector2(0.05f, 0.29f), new Vector2(0.95f, 0.38f));
        Fit(title, 40);
        Outlined(title, 5);
        var tagline = Label("Tagline", video.transform, "", 54, Color.white);
        Place(tagline.sceneObject, new Vector2(0.08f, 0.24f), new Vector2(0.92f, 0.29f));
        Fit(tagline, 20);
        Outlined(tagline, 2);
        caption = Label("Caption", video.transform, "", 46, Color.white);
        Place(caption.sceneObject, new Vector2(0.08f, 0.195f), new Vector2(0.92f, 0.24f));
        Fit(caption, 18);
        Outlined(caption, 2);
        play = Button("Play", video.transform, "PLAY NOW", accept, OpenStore, 64);
        Place(play, new Vector2(0.5f, 0.11f), new Vector2(0.5f, 0.11f));
        // Has to come after Place, which sets the size to zero; the anchors meet in a point, so
        // this is the button's whole size.
        Rect(play).sizeDelta = new Vector2(560, 150);

        var badge = Box("Badge", video.transform, badgeColour, new Vector2(0, 1), new Vector2(0, 1), UISprites.RoundedPanel(16));
        Rect(badge).pivot = new Vector2(0, 1);
        Rect(badge).anchoredPosition = new Vector2(40, -48);
        Rect(badge).sizeDelta = new Vector2(80, 52);
        Label("Text", badge.transform, "Ad", 34, Color.white);
        var publisher = Label("Publisher", video.transform, "ZARVEX GAMES", 38, Color.white);
        publisher.alignment = TextAnchor.MiddleLeft;
        Outlined(publisher, 2);
        Place(publisher.sceneObject, new Vector2(0, 1), new Vector2(0, 1));
        Rect(publisher.sceneObject).pivot = new Vector2(0, 1);
        // Starts right of the badge: 40 of margin, 80 of badge and a gap of 16.
        Rect(publisher.sceneObject).anchoredPosition = new Vector2(136, -48);
        Rect(publisher.sceneObject).sizeDelta = new Vector2(420, 52);

        // The countdown: a ring that empties and the seconds left inside it.
        var timer = Box("Timer", video.transform, ink, new Vector2(1, 1), new Vector2(1, 1));
        timer.GetComponent<Image>()!.sprite = UISprites.Disc(128);
        Rect(timer).pivot = new Vector2(1, 1);
        Rect(timer).anchoredPosition = new Vector2(-40, -36);
        Rect(timer).sizeDelta = new Vector2(120, 120);
        ring = Picture("Ring", timer.transform, Ring.Value, Vector2.Zero, Vector2.One);
        ring.type = ImageType.Filled;
        ring.fillMethod = FillMethod.Radial360;
        countdown = Label("Countdown", timer.transform, "", 52, Color.white);

        // Closing is allowed a moment after the ad starts; until then there is no button to press.
        close = Box("Close", video.transform, ink, new Vector2(1, 1), new Vector2(1, 1));
        close.GetComponent<Image>()!.sprite = UISprites.Disc(128);
        close.GetComponent<Image>()!.raycastTarget = true;
        // Asks the queue at the moment of the tap, since this one button serves every ad. Close
        // runs the ad's completion handler at once; the ad leaves the queue on the next Tick.
        close.AddComponent<Button>().onClick.AddListener(() => AdQueue.current?.Close());
        Rect(close).pivot = new Vector2(1, 1);
        // Sits left of the timer: 40 of margin, 120 of timer and a gap of 20.
        Rect(close).anchoredPosition = new Vector2(-180, -36);
        Rect(close).sizeDelta = new Vector2(120, 120);
        Label("Text", close.transform, "X", 56, Color.white);

        full = new Creative(backdrop.GetComponent<Image>()!, hero, title, tagline, glow);
    }

    void BuildConsent()
    {
        consent = Box("Consent", transform, new Color(0, 0, 0, 0.35f), Vector2.Zero, Vector2.One);
        var form = Box("Panel", consent.transform, panel, new Vector2(0.1f, 0.35f), new Vector2(0.9f, 0.65f), UISprites.RoundedPanel(36));
        var question = Label("Question", form.transform, "May we collect anonymous statistics\nabout how you play, to improve the game?", 44, dark);
        Place(question.sceneObject, new Vector2(0.05f, 0.45f), new Vector2(0.95f, 0.95f));
        // Answer stores the choice and clears isAsking, and Update then hides the form; the button
        // itself hides nothing.
        Place(Button("Yes", form.transform, "Yes", accept, () => ZarvexSDK.Privacy?.Answer(true), 52), new Vector2(0.55f, 0.1f), new Vector2(0.9f, 0.35f));
        Place(Button("No", form.transform, "No", Color.gray, () => ZarvexSDK.Privacy?.Answer(false), 52), new Vector2(0.1f, 0.1f), new Vector2(0.45f, 0.35f));
    }

    // ---------- every frame ----------

    protected override void Update()
    {
        // Goes first because it can finish an ad, run its handler and remove it. What follows then
        // shows the state after that, and a waiting ad can take the screen in the same frame.
        AdQueue.Tick(GameTime.unscaledDeltaTime);

        var ad = AdQueue.current;
        // False for ads of the instant, none and refuse modes: they pass through the queue without
        // Begin and use up no game's turn.
        bool fullScreen = ad is { isVisible: true };
        if (fullScreen && ad != playing) Begin(ad!);
        if (!fullScreen) playing = null;
        Show(video, fullScreen);
        if (fullScreen) ShowPlaying(ad!);

        Show(banner, ZarvexSDK.Advertisement?.bannerVisible == true);
        if (banner.activeSelf)
        {
            // At most eight times as wide as it is tall; the icon stays square.
            var size = Rect(banner).rect.size;
            // On a canvas of 1920 by 1080 the banner is 81 high, so the content is 648 wide; on
            // 1080 by 1920 it is 144 high and the limit of 1152 exceeds the screen, so it takes
            // the full 1080. The zero keeps the height given by the anchors.
            Rect(bannerContent).sizeDelta = new Vector2(MathF.Min(size.X, size.Y * BannerShape), 0);
            // 0.84 is the tile's share of the banner's height, 0.92 − 0.08, so its width equals
            // its height.
            Rect(strip.backdrop.sceneObject).sizeDelta = new Vector2(size.Y * 0.84f, 0);
        }
        var place = ZarvexSDK.CrossPromo?.square;
        Show(square, place != null);
        if (place is { } screenRect)
        {
            float scale = sceneObject.GetComponent<Canvas>()!.scaleFactor;
            // The square is given in screen pixels and the layout is in canvas units: at a scale
            // factor of 1.5, 300 pixels are 200 units.
            Rect(square).anchoredPosition = screenRect.position / scale;
            Rect(square).sizeDelta = screenRect.size / scale;
        }
        Show(consent, ZarvexSDK.Privacy?.isAsking == true);
        // Gives the banner and the square a game before any full-screen ad has run. The counter
        // does not move, so the first such ad shows this same game.
        if (current == null && houseAds.Count > 0) Dress(houseAds[adsShown % houseAds.Count]);
        // 1 draws the large pictures every frame, 3 is enough for the banner when it shows the
        // turning model, and 0 rests the stage, also while the banner shows a still icon.
        stage.drawEvery = fullScreen || place != null ? 1 : banner.activeSelf && strip.hero.sprite == HouseAdStage.sprite ? 3 : 0;
    }

    // An ad asked for by a scene that is gone has no one left to reward.
    protected override void OnDestroy() => AdQueue.Clear();

    void Begin(AdPlayback ad)
    {
        playing = ad;
        // Takes the turn, then advances it: with three games the ads show 0, 1, 2, 0. The banner
        // and the square change along with it.
        if (houseAds.Count > 0) Dress(houseAds[adsShown++ % houseAds.Count]);
        // The start-up cross-promotion is a card over the loading screen, so that the loading bar shows beneath it.
        bool card = ad.kind == AdKind.CrossPromoInterstitial;
        // The card leaves the lowest 37 percent of the screen uncovered; other kinds fill it. Set
        // both ways each time, because the same object serves every ad.
        Place(video, card ? new Vector2(0.04f, 0.37f) : Vector2.Zero, card ? new Vector2(0.96f, 0.975f) : Vector2.One);
        var backdrop = full.backdrop;
        // Must follow Dress, which gives this look the square-cornered sky. Without any game,
        // current is null and a plain panel is used.
        backdrop.sprite = Backdrop(current, rounded: card);
        backdrop.type = card ? ImageType.Sliced : ImageType.Simple;
    }

    void ShowPlaying(AdPlayback ad)
    {
        // Rounded up, so 4.2 seconds show as 5 and the last second shows as 1 rather than 0.
        int seconds = (int)MathF.Ceiling(ad.secondsLeft);
        countdown.text = seconds.ToString();
        // An ad of zero length can be on screen for a frame before it ends; the check avoids
        // dividing by zero.
        ring.fillAmount = ad.secondsTotal > 0 ? ad.secondsLeft / ad.secondsTotal : 0;
        caption.text = ad.kind == AdKind.RewardedVideo ? $"Reward in {seconds}" : "Free to play";
        Show(close, ad.canClose);
        // The hero stays square and as large as the screen's shape allows.
        var area = Rect(video).rect.size;
        // An area of 1080 by 1920 allows 864 by width and 844.8 by height, so the hero is 844.8
        // wide and the glow behind it 1267.2.
        float side = MathF.Min(area.X * 0.8f, area.Y * 0.44f);
        Rect(full.hero.sceneObject).sizeDelta = new Vector2(side);
        Rect(full.accent!.sceneObject).sizeDelta = new Vector2(side * 1.5f);
        // Swings between 0.96 and 1.04 about every 1.26 seconds, in unscaled time so that it also
        // moves while the game is paused.
        float beat = 1 + 0.04f * MathF.Sin(GameTime.unscaledTime * 5f);
        play.transform.localScale = new Vector3(beat, beat, 1);
    }

    /// <summary>
    /// Changes all the looks together: the stage has one turntable and one texture, so a look left
    /// on another game would show this game's hero under the wrong title.
    /// </summary>
    void Dress(HouseAd ad)
    {
        current = ad;
        stage.Show(ad);
        full.title.text = small.title.text = strip.title.text = ad.title.ToUpperInvariant();
        full.tagline!.text = strip.tagline!.text = ad.tagline;
        full.backdrop.sprite = Backdrop(ad, rounded: false);
        strip.backdrop.sprite = Backdrop(ad, rounded: true);
        strip.backdrop.type = ImageType.Sliced;
        // The square has no painted sky; its white rounded panel is tinted with one colour.
        small.backdrop.color = ad.skyTop;
        // A still picture keeps the banner to the interface's own pages: no picture drawn for it every few frames.
        strip.hero.sprite = ad.icon() ?? HouseAdStage.sprite;
        // Only these two titles carry an outline that follows the game; the banner's title has
        // none, and the taglines keep the colour from Outlined.
        foreach (var text in new[] { full.title, small.title })
            if (text.GetComponent<Outline>() is { } edge) edge.effectColor = ad.accent;
    }

    void OpenStore()
    {
        // Leaves the ad itself alone: its countdown goes on after the tap. Before the first Dress
        // a tap does nothing.
        if (current is { } ad) StorePage.Open("market://details?id=" + ad.storeId);
    }

    // ---------- pictures ----------

    static readonly Dictionary<(HouseAd, bool), Sprite> backdrops = new();

    /// <summary>The game's sky, top to bottom; a rounded one for cards.</summary>
    static Sprite Backdrop(HouseAd? ad, bool rounded)
    {
        if (ad == null) return UISprites.RoundedPanel(24);
        // Each sky is painted once per shape and kept across scenes. HouseAd is a record, so the
        // key compares its members: the same game with another colour would get its own picture.
        if (backdrops.TryGetValue((ad, rounded), out var made)) return made;
        const int width = 96, height = 256, radius = 28;
        var painter = new TexturePainter(width, height, ad.title + " sky")
            .FillRoundedRect(new Rect(0, 0, width, height), rounded ? radius : 0, Color.white)
            .ShadeVertically(ad.skyBottom, ad.skyTop);
        painter.texture.Apply();
        // The border of 30 holds the corner radius of 28 with 2 to spare, so slicing stretches
        // only the middle and the corners stay round at any card size.
        var sprite = rounded ? new Sprite(ad.title + " card", painter.texture, border: new Vector4(radius + 2))
            : new Sprite(ad.title + " sky", painter.texture);
        backdrops[(ad, rounded)] = sprite;
        return sprite;
    }

    /// <summary>
    /// Painted on first use, when the first overlay builds its video, and shared by later overlays.
    /// </summary>
    static readonly Lazy<Sprite> Glow = new(() =>
    {
        var painter = new TexturePainter(128, 128, "Ad glow").RadialGlow(new Vector2(64), 64, Color.white, 1.6f);
        painter.texture.Apply();
        return new Sprite("Ad glow", painter.texture);
    });

    static readonly Lazy<Sprite> Ring = new(() =>
    {
        var painter = new TexturePainter(128, 128, "Ad ring").StrokeCircle(new Vector2(64), 52, 10, Color.white);
        painter.texture.Apply();
        return new Sprite("Ad ring", painter.texture);
    });

    // ---------- building blocks ----------

    static void Show(SceneObject o, bool visible)
    {
        // Update calls this every frame for each group, so the object is touched only when its
        // state really changes.
        if (o.activeSelf != visible) o.SetActive(visible);
    }

    static RectTransform Rect(SceneObject o) => (RectTransform)o.transform;

    /// <summary>
    /// Makes the object fill its anchor rectangle exactly. Anchors that meet along an axis leave it
    /// no size there, so callers set sizeDelta, pivot or position afterwards; an earlier setting of
    /// size or position would be lost.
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
        // Off by default, so that decoration never swallows a tap meant for a button beneath it.
        image.raycastTarget = false;
        if (rounded == null) return o;
        image.sprite = rounded;
        image.type = ImageType.Sliced;
        return o;
    }

    static Image Picture(string name, Transform parent, Sprite sprite, Vector2 anchorMin, Vector2 anchorMax)
    {
        var image = Box(name, parent, Color.white, anchorMin, anchorMax).GetComponent<Image>()!;
        image.sprite = sprite;
        image.preserveAspect = true;
        return image;
    }

    static Text Label(string name, Transform parent, string text, int size, Color color)
    {
        var label = Text.Create(parent, name, text, size, color);
        // Fills the parent, which suits a button's or badge's text; other callers place the label
        // again.
        Place(label.sceneObject, Vector2.Zero, Vector2.One);
        return label;
    }

    /// <summary>Shrinks the text to fit its rect, from its own size down to <paramref name="smallest"/>.</summary>
    static void Fit(Text text, int smallest)
    {
        text.resizeTextForBestFit = true;
        // Reads the font size as it is now, so the size has to be set before this call.
        text.resizeTextMaxSize = text.fontSize;
        text.resizeTextMinSize = smallest;
    }

    static void Outlined(Text text, float width)
    {
        var edge = text.sceneObject.AddComponent<Outline>();
        // A starting colour: Dress replaces it with the game's accent on the titles of the
        // full-screen ad and the square.
        edge.effectColor = new Color(0.1f, 0.12f, 0.25f, 0.9f);
        edge.effectDistance = new Vector2(width, -width);
    }

    static SceneObject Button(string name, Transform parent, string text, Color color, Action click, int size)
    {
        // Covers its whole parent until the caller places the returned object.
        var o = Box(name, parent, color, Vector2.Zero, Vector2.One, UISprites.ButtonFace());
        o.GetComponent<Image>()!.raycastTarget = true;
        o.AddComponent<Button>().onClick.AddListener(click);
        var label = Label("Text", o.transform, text, size, Color.white);
        Fit(label, 12);
        return o;
    }
}
