/*
 * Assembles the interface in code and hands the parts that change at run time to the components
 * that drive them. Build registers the coin template and preview stage, then adds the audio
 * manager, the main canvas and the debug canvas as scene roots. BuildMainCanvas creates one
 * UIManager and passes it down; builders store texts, buttons and panels in its fields and bind
 * clicks to its methods. Call order matters, because later siblings draw above earlier ones and
 * some builders need what earlier ones stored. Windows, cards and buttons are composed from the
 * small helpers Node, Stretch, Place, Picture, Sliced and Label.
 */
using System.Numerics;
using OrbitBlast.Engine;
using OrbitBlast.Engine.Animation;
using OrbitBlast.Engine.UI;
using OrbitBlast.Game;

namespace OrbitBlast.Content;

/// <summary>The canvases, screens and windows, laid out for a 1080 × 1920 portrait reference: the HUD along the
/// top, the lobby buttons down the sides, the victory and defeat cards in the middle, flying coins on top,
/// and the developer overlays above everything.</summary>
public static class UiBuilder
{
    public static readonly Color Green = Color.Hex("#3DCB5A"), Orange = Color.Hex("#FF9418"), Grey = Color.Hex("#9AA3B5");
    public static readonly Color Ink = Color.Hex("#2B2140"), Card = Color.Hex("#FFFFFF"), CardTop = Color.Hex("#6C4FE0");
    /// <summary>
    /// Both shades share one colour and differ in opacity alone: 0.6 for an ordinary window, 0.82
    /// behind the victory card.
    /// </summary>
    public static readonly Color Dim = new(0.08f, 0.05f, 0.16f, 0.6f), VictoryDim = new(0.08f, 0.05f, 0.16f, 0.82f);

    /// <param name="colors">The world's colours, which show the next world's icon at the end of the level bar.</param>
    public static void Build(Scene scene, ChangeColorScheme colors)
    {
        RegisterTemplates();
        // One stage is shared by the shop, the power-up window and the reward windows, so it has
        // to exist before the main canvas is built.
        var stage = PreviewStageBuilder.Build(scene);
        scene.AddRoot(UiSounds.BuildAudioManager());
        scene.AddRoot(BuildMainCanvas(stage, colors));
        scene.AddRoot(BuildDebugCanvas());
    }

    /// <summary>
    /// The coin is registered under the path UIManager names and is not added to the scene itself.
    /// Build does this before creating the canvases, so the path resolves from then on.
    /// </summary>
    static void RegisterTemplates() => Resources.Register(UIManager.MoneyPath, CoinTemplate());

    // ---------- the main canvas ----------

    static SceneObject BuildMainCanvas(PreviewStage stage, ChangeColorScheme colors)
    {
        var root = RectTransform.NewObject(ManagersBuilder.UIManagerName);
        root.AddComponent<Canvas>();
        root.AddComponent<CanvasScaler>().matchWidthOrHeight = 0.5f;
        root.AddComponent<MatchCanvas>();
        var ui = root.AddComponent<UIManager>();

        // Lobby, top half, upgrade panel and square place all hang under this node. As the root's
        // first child it lies beneath the merge layer and the windows that follow.
        var hud = Stretch(Node("HUD", root.transform));
        // BuildTopHalf returns the icon object because its picture belongs to the colour scheme,
        // which knows the next world, and not to UIManager.
        colors.levelWorldIco = BuildTopHalf(ui, hud);
        BuildLobby(ui, hud);
        UpgradePanelBuilder.Build(ui, hud.transform);
        ui.mergeLayer = MergeUiBuilder.Build(root.transform);

        ui.victory = BuildVictory(ui, root.transform);
        ui.gameOver = BuildDefeat(ui, root.transform);
        BuildRateUs(root.transform);
        ShopBuilder.Build(ui, root.transform, stage);
        ui.powerUp = PowerUpBuilder.Build(root.transform, stage);
        // Finished in two steps: building it here fixes its place among the siblings, and Connect
        // further down runs once ui also holds its coin counter and money layer.
        var freeNoAds = FreeNoAdsBuilder.Build(ui, root.transform);
        // Under the coin counter and the flying coins, which the reward windows need built first.
        var rewardWindows = Stretch(Node("Reward windows", root.transform));
        // Above the windows' shade, so that the claimed coins are seen arriving.
        BuildCoinCounter(ui, Stretch(Node("Top bar", root.transform)));
        SaveNoticeBuilder.Build(root.transform);

        // Created after the windows and the coin counter so that flying coins pass over both.
        ui.moneyLayer = Stretch(Node("Money layer", root.transform)).transform;
        FreeNoAdsBuilder.Connect(freeNoAds, ui);
        // Follows the money layer, so the spinner covers windows and coins alike. It stays
        // inactive until something switches on ui.loadingIco.
        var spinner = Node("Loading", root.transform);
        Place(spinner, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(110, 110));
        Picture(spinner, UiSprites.Spinner, Color.white).raycastTarget = false;
        spinner.AddComponent<RotateUI>().rotateSpeed = 360;
        spinner.SetActive(false);
        ui.loadingIco = spinner;
        RewardWindowsBuilder.Build(ui, rewardWindows.transform, stage);
        // Last, so that the developer tools sit over every window.
        DevMenuBuilder.Build(root.transform);

        // Created late but parented to the HUD, so it draws over the other HUD parts and still
        // under every window. At a height of 1920 it spans 390 to 590 below the top: 50 under NO
        // ADS, which ends at 340, and 50 above SHOP, which starts near 640 (38% of 1920 is 730,
        // less half of 180).
        var squarePlace = Node("Square place", hud.transform);
        // The left edge between NO ADS and SHOP: sky in both orientations, clear of the floor, the cannons, the
        // tap hint and the upgrade cards in the lower corners.
        Place(squarePlace, new Vector2(0, 1), new Vector2(20, -390), new Vector2(200, 200), pivot: new Vector2(0, 1));
        squarePlace.AddComponent<UISquareManager>().squareTransform = (RectTransform)squarePlace.transform;

        return root;
    }

    /// <returns>The image of the next world's icon after the boss point.</returns>
    static SceneObject BuildTopHalf(UIManager ui, SceneObject hud)
    {
        var top = Stretch(Node("Top half", hud.transform));
        ui.topHalf = top;
        OptionsBuilder.Build(top.transform);

        ui.lvlText = Label(top.transform, "Level caption", "LEVEL 1", 104, Color.white);
        // The default pivot is the centre, so a height of 130 centred at -215 covers 150 to 280
        // below the top edge.
        Place(ui.lvlText.sceneObject, new Vector2(0.5f, 1), new Vector2(0, -215), new Vector2(700, 130));

        var bar = Node("Level bar", top.transform);
        Place(bar, new Vector2(0.5f, 1), new Vector2(0, -335), new Vector2(600, 90));
        var track = Node("Track", bar.transform);
        Place(track, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(500, 18));
        Sliced(track, UiSprites.Pill, new Color(0.17f, 0.13f, 0.25f, 0.55f));
        var levelBar = bar.AddComponent<LevelBar>();
        levelBar.winLevel = UiSprites.PointWon;
        levelBar.currentLevel = UiSprites.PointCurrent;
        levelBar.nextLevel = UiSprites.PointNext;
        levelBar.bossLevel = UiSprites.PointBoss;
        // Points are centred at -240, -144, -48, 48, 144 and 240, so the outer two sit 10 inside
        // the ends of the 500 wide track. LevelBar finds them by index, so they must be added from
        // left to right, and the boss point is merely drawn larger.
        for (int i = 0; i < 6; i++)
        {
            var point = Node("Point " + (i + 1), bar.transform);
            float size = i == LevelBar.BossPoint ? 96 : 66;
            Place(point, new Vector2(0.5f, 0.5f), new Vector2(-240 + i * 96, 0), new Vector2(size, size));
            levelBar.points.Add(Picture(point, UiSprites.PointNext, Color.white));
        }
        // Comes after the four sprites and all six points are set, so that the bar has everything
        // it needs to draw its first state.
        levelBar.SetCurrentPoint(0);
        ui.levelBar = levelBar;
        // Where the bar leads after the boss: the next world.
        var worldIcon = Node("World icon", bar.transform);
        // This is the slot a seventh point would take, plus 10: x = 346, covering 308 to 384. A 96
        // wide last point ends at 288, which leaves a gap of 20. The icon lies outside the 600
        // wide bar, whose edge is at 300, so the bar must not clip its children.
        Place(worldIcon, new Vector2(0.5f, 0.5f), new Vector2(-240 + 6 * 96 + 10, 0), new Vector2(76, 76));
        // There is no sprite yet; it arrives through the object returned to the colour scheme.
        // Because Picture gets null, preserveAspect stays off and a later sprite is stretched to
        // the 76 square unless that setting is changed.
        Picture(worldIcon, null, Color.white).raycastTarget = false;

        // Upper right, where a shot key flies.
        var keys = Node("Key bar", top.transform);
        // With anchor and pivot both in the upper right corner, the offset of -40 is simply the
        // margin to the screen's edges.
        Place(keys, new Vector2(1, 1), new Vector2(-40, -40), new Vector2(300, 100), pivot: new Vector2(1, 1));
        Sliced(keys, UiSprites.Pill, new Color(0.17f, 0.13f, 0.25f, 0.55f));
        var keyBar = keys.AddComponent<KeyBar>();
        keyBar.keyOn = UiSprites.Key;
        keyBar.keyOff = UiSprites.KeyOff;
        // Slots lie at x = 60, 150 and 240, an even margin of 60 in the 300 wide pill. The glow is
        // created before its key so that it shines from behind, and keyGlow and keyPos are filled
        // in step: the same index means the same slot.
        for (int i = 0; i < 3; i++)
        {
            var glow = Node("Glow " + (i + 1), keys.transform);
            Place(glow, new Vector2(0, 0.5f), new Vector2(60 + i * 90, 0), new Vector2(110, 110));
            Picture(glow, UiSprites.Circle, new Color(1, 0.9f, 0.4f, 0.35f)).raycastTarget = false;
            glow.AddComponent<GlowFlash>();
            glow.SetActive(false);
            keyBar.keyGlow.Add(glow);
            var key = Node("Key " + (i + 1), keys.transform);
            Place(key, new Vector2(0, 0.5f), new Vector2(60 + i * 90, 0), new Vector2(84, 84));
            keyBar.keyPos.Add(Picture(key, UiSprites.KeyOff, Color.white));
        }
        ui.keyBar = keyBar;
        return worldIcon;
    }

    /// <summary>
    /// The object passed as hud is the "Top bar" layer, not the HUD node. That layer sits above the
    /// windows, so the counter stays visible while one is open.
    /// </summary>
    static void BuildCoinCounter(UIManager ui, SceneObject hud)
    {
        var coins = Node("Coins", hud.transform);
        Place(coins, new Vector2(0, 1), new Vector2(40, -40), new Vector2(320, 100), pivot: new Vector2(0, 1));
        Sliced(coins, UiSprites.Pill, new Color(0.17f, 0.13f, 0.25f, 0.55f));
        var icon = Node("Coin", coins.transform);
        // At 110 the coin is larger than the 100 high pill and stands out by 5 at the top, the
        // bottom and the left.
        Place(icon, new Vector2(0, 0.5f), new Vector2(50, 0), new Vector2(110, 110));
        Picture(icon, UiSprites.Coin, Color.white);
        ui.coinCollectPoint = icon.transform;
        ui.coinsText = Label(coins.transform, "Count", "0", 68, Color.white, TextAnchor.MiddleRight);
        // Pinned by its right edge, 30 inside the pill, so a growing number extends leftwards. The
        // box covers x = 90 to 290; longer text is not cut but runs on over the coin.
        Place(ui.coinsText.sceneObject, new Vector2(1, 0.5f), new Vector2(-30, 0), new Vector2(200, 100), pivot: new Vector2(1, 0.5f));
    }

    static void BuildLobby(UIManager ui, SceneObject hud)
    {
        var tutor = Node("Tap to play", hud.transform);
        Place(tutor, new Vector2(0.5f, 0), new Vector2(0, 150), new Vector2(800, 300), pivot: new Vector2(0.5f, 0));
        var hint = Label(tutor.transform, "Text", "TAP TO PLAY", 84, Color.white);
        // As wide as its words, so that the cross-promotion square fits beside it.
        Place(hint.sceneObject, new Vector2(0.5f, 1), new Vector2(0, -50), new Vector2(620, 110));
        hint.sceneObject.AddComponent<Breathe>();
        var finger = Node("Finger", tutor.transform);
        Place(finger, new Vector2(0.5f, 0), new Vector2(60, 80), new Vector2(150, 150));
        Picture(finger, UiSprites.Finger, Color.white).raycastTarget = false;
        var bob = finger.AddComponent<Breathe>();
        bob.scaleTo = 0.92f;
        bob.moveBy = new Vector2(0, 40);
        // Hidden until the first lobby: a hint already showing would count as dismissed.
        tutor.SetActive(false);
        ui.tutor = tutor;

        // The handlers are bound to ui now but run on a press, so it does no harm that most
        // windows are stored in ui only after the lobby is built.
        ui.shopButton = SideButton(hud, "Shop button", "SHOP", UiSprites.Bag, left: true, row: 0, ui.OpenShop);
        ui.mergeButton = SideButton(hud, "Merge button", "MERGE", UiSprites.Merge, left: true, row: 1, ui.OpenMergeButton);
        ui.dailyButton = SideButton(hud, "Daily button", "QUESTS", UiSprites.Calendar, left: false, row: 0, ui.ShowDaily);
        ui.bonusButton = SideButton(hud, "Bonus button", "BONUS", UiSprites.Gift, left: false, row: 1, ui.OpenPowerUp);
        // Bonus, quests and merge start hidden and need to be switched on through their ui fields;
        // SHOP and NO ADS are left active.
        ui.bonusButton.SetActive(false);
        ui.dailyButton.SetActive(false);
        ui.mergeButton.SetActive(false);

        // No click is passed because the handler belongs to FreeKeysButton, a component that can
        // be added only once the button object exists. The listener is attached right after that.
        ui.freeKeyButton = SideButton(hud, "Free key button", "+1 KEY", UiSprites.Key, left: false, row: -1, null);
        var freeKeys = ui.freeKeyButton.AddComponent<FreeKeysButton>();
        ui.freeKeyButton.GetComponent<Button>()!.onClick.AddListener(freeKeys.ShowAd);
        var play = Node("Video", ui.freeKeyButton.transform);
        Place(play, new Vector2(1, 1), new Vector2(-10, -10), new Vector2(64, 64));
        Picture(play, UiSprites.Play, Color.white).raycastTarget = false;
        ui.freeKeyButton.SetActive(false);

        var noAds = Node("No ads button", hud.transform);
        // The centre pivot puts the left edge at 130 - 95 = 35 and the bottom at 280 + 60 = 340
        // below the top. The square place below is laid out against that bottom edge.
        Place(noAds, new Vector2(0, 1), new Vector2(130, -280), new Vector2(190, 120));
        Sliced(noAds, UiSprites.Button, Color.Hex("#F0413C"));
        WithClick(noAds.AddComponent<Button>());
        // Inside the button's face with a margin all round, the bottom lip left clear.
        Place(Label(noAds.transform, "Text", "NO\nADS", 38, Color.white).sceneObject, new Vector2(0.5f, 0.5f), new Vector2(0, 8), new Vector2(150, 92));
        ui.adsButton = noAds;
    }

    /// <summary>A round lobby button with its icon and caption; rows count down from the upper middle, row −1 sits
    /// beside the gear, clear of the level bar's last point above it.</summary>
    static SceneObject SideButton(SceneObject hud, string name, string caption, Sprite icon, bool left, int row, Action? click)
    {
        var o = Node(name, hud.transform);
        // Rows from 0 up hang from 62% of the screen height, so they move with it, while a
        // negative row is fixed to the top edge.
        var anchor = new Vector2(left ? 0 : 1, row < 0 ? 1 : 0.62f);
        // Row 0 gives y = 0 and row 1 gives -230, which leaves 50 between buttons 180 high. A
        // negative row moves inwards to -320 on the right side only; on the left x remains 130.
        float x = left ? 130 : row < 0 ? -320 : -130, y = row < 0 ? -470 : -row * 230;
        Place(o, anchor, new Vector2(x, y), new Vector2(180, 180));
        Sliced(o, UiSprites.Button, Color.white);
        var button = WithClick(o.AddComponent<Button>());
        // The click sound was attached first by WithClick, so a button without an action still
        // sounds.
        if (click != null) button.onClick.AddListener(click);
        var picture = Node("Icon", o.transform);
        Place(picture, new Vector2(0.5f, 0.5f), new Vector2(0, 12), new Vector2(120, 120));
        Picture(picture, icon, Color.white).raycastTarget = false;
        var label = Label(o.transform, "Caption", caption, 40, Color.white);
        Place(label.sceneObject, new Vector2(0.5f, 0), new Vector2(0, -10), new Vector2(240, 60));
        return o;
    }

    // ---------- end screens ----------

    static SceneObject BuildVictory(UIManager ui, Transform parent)
    {
        var panel = Window(parent, "Victory");
        // Deeper than other windows: risen for the fireworks, a landscape view takes in the clouds around the
        // level, which the usual shade leaves as big pale blobs beside the card.
        panel.GetComponent<Image>()!.color = VictoryDim;
        var card = CardWithTitle(panel.transform, "Card", new Vector2(900, 1200), "LEVEL COMPLETE!", Green);

        // CoinAmount returns the holder, its text and its coin. The text and the coin go to ui,
        // which can then change the amount without searching the tree.
        var (reward, amount, bigCoin) = RewardWidgets.CoinAmount(card.transform, "Reward", new Vector2(0, 250), "+10");
        Sliced(reward, UiSprites.Panel, Color.Hex("#EFEAFB"));
        ui.lastMoney = bigCoin;
        ui.coinsWinForLevelText = amount;
        // An empty node without an image: only its position counts, as the point on the card where
        // claimed coins start.
        var start = Node("Coin start", reward.transform);
        Place(start, new Vector2(0.5f, 0.5f), new Vector2(-150, 0), new Vector2(10, 10));
        ui.coinClaimStartPosition = start.transform;

        // The two claims go to different owners: the video button calls VictoryUI, the plain one
        // UIManager. FillBoxBuilder receives the component after both buttons are assigned.
        var victory = panel.AddComponent<VictoryUI>();
        victory.victoryAdButton = BigButton(card.transform, "Video claim", "CLAIM x6", Orange, new Vector2(0, -190), video: true);
        victory.victoryAdButton.onClick.AddListener(victory.ShowAd);
        victory.victoryClaimButton = BigButton(card.transform, "Claim", "CLAIM", Green, new Vector2(0, -400), video: false, width: 480);
        victory.victoryClaimButton.onClick.AddListener(ui.ClaimButtonClick);
        FillBoxBuilder.Build(ui, panel, card, victory);
        // Windows are built active and hidden as the last step; leaving this out would show the
        // card from the start.
        panel.SetActive(false);
        return panel;
    }

    static SceneObject BuildDefeat(UIManager ui, Transform parent)
    {
        var panel = Window(parent, "Game over");
        var card = CardWithTitle(panel.transform, "Card", new Vector2(900, 900), "LEVEL FAILED", Color.Hex("#F0413C"));
        var defeat = panel.AddComponent<DefeatUI>();

        // This layer and the one below fill the same card, so they would overlap if both were
        // active. The first is left on and the second off; whoever switches one on must switch the
        // other off.
        var first = Stretch(Node("First time", card.transform));
        var firstText = Label(first.transform, "Text", "A hostage got hit!\nShoot only the red ones.", 58, Ink, outlined: false);
        Place(firstText.sceneObject, new Vector2(0.5f, 0.5f), new Vector2(0, 110), new Vector2(800, 220));
        BigButton(first.transform, "Restart", "TRY AGAIN", Green, new Vector2(0, -170), video: false).onClick.AddListener(ui.RestartGame);
        defeat.firstTimeDeadLayer = first;

        var again = Stretch(Node("Not first time", card.transform));
        var againText = Label(again.transform, "Text", "Stuck here?\nWatch a video to skip the level.", 54, Ink, outlined: false);
        Place(againText.sceneObject, new Vector2(0.5f, 0.5f), new Vector2(0, 160), new Vector2(800, 200));
        var skip = BigButton(again.transform, "Skip", "SKIP LEVEL", Orange, new Vector2(0, -40), video: true);
        skip.onClick.AddListener(defeat.ShowAd);
        // ui keeps a reference to this button, while its click is handled by DefeatUI.
        ui.defeatAdButton = skip;
        BigButton(again.transform, "Restart", "TRY AGAIN", Green, new Vector2(0, -250), video: false, width: 480).onClick.AddListener(ui.RestartGame);
        defeat.notFirstTimeDeadLayer = again;
        again.SetActive(false);
        panel.SetActive(false);
        return panel;
    }

    /// <summary>
    /// Unlike the victory and defeat builders, this one neither returns its panel nor stores it in
    /// ui. The panel is identified by the name taken from ManagersBuilder.RateUs, so that constant
    /// has to stay in use here.
    /// </summary>
    static void BuildRateUs(Transform parent)
    {
        var panel = Window(parent, ManagersBuilder.RateUs);
        var card = CardWithTitle(panel.transform, "Card", new Vector2(860, 780), "RATE US", Orange);
        var rate = panel.AddComponent<RateUs>();
        // The question keeps a margin to the card's sides whichever of its wordings is drawn.
        rate.rateUsText = Label(card.transform, "Question", "Do you like the game?", 64, Ink, outlined: false);
        Place(rate.rateUsText.sceneObject, new Vector2(0.5f, 0.5f), new Vector2(0, 130), new Vector2(700, 160));
        // The upper limit equals the label's own size, so best fit can only shrink a long
        // question, down to 36 and no further.
        rate.rateUsText.resizeTextForBestFit = true;
        rate.rateUsText.resizeTextMinSize = 36;
        rate.rateUsText.resizeTextMaxSize = 64;
        BigButton(card.transform, "Rate", "RATE", Green, new Vector2(0, -50), video: false, width: 480).onClick.AddListener(rate.Rate);
        BigButton(card.transform, "Later", "LATER", Grey, new Vector2(0, -230), video: false, width: 400, height: 140).onClick.AddListener(rate.Later);
        CloseCross(card.transform, rate.Close);
        panel.SetActive(false);
    }

    /// <summary>A full-screen window that dims the game behind it and fades.</summary>
    internal static SceneObject Window(Transform parent, string name)
    {
        // The panel is returned active: the caller fills it and then hides it. The Image added
        // here is required, since BuildVictory fetches it to change the shade.
        var panel = Stretch(Node(name, parent));
        Picture(panel, null, Dim);
        panel.AddComponent<CanvasGroup>();
        panel.AddComponent<Fade>();
        return panel;
    }

    internal static SceneObject CardWithTitle(Transform parent, string name, Vector2 size, string title, Color ribbon)
    {
        // The shadow is a sibling created before the card, because a child would draw on top of
        // it. That is also why it needs a PopIn of its own. Being 90 larger and 20 lower, it shows
        // 45 at each side, 25 above and 65 below.
        var shadow = Node("Shadow", parent);
        Place(shadow, new Vector2(0.5f, 0.5f), new Vector2(0, -60), size + new Vector2(90, 90));
        Sliced(shadow, UiSprites.Shadow, Color.white).raycastTarget = false;
        var card = Node(name, parent);
        Place(card, new Vector2(0.5f, 0.5f), new Vector2(0, -40), size);
        Sliced(card, UiSprites.Panel, Card);
        card.AddComponent<PopIn>();
        shadow.AddComponent<PopIn>();
        var band = Node("Ribbon", card.transform);
        // Centred on the card's top edge, so 95 of its 190 rise above the card and 95 cover its
        // upper part; it reaches 30 past each side. Card contents have to start below that.
        Place(band, new Vector2(0.5f, 1), new Vector2(0, 0), new Vector2(size.X + 60, 190));
        Sliced(band, UiSprites.Button, ribbon);
        var text = Label(band.transform, "Title", title, 92, Color.white);
        Place(text.sceneObject, new Vector2(0.5f, 0.5f), new Vector2(0, 8), new Vector2(size.X, 150));
        return card;
    }

    /// <summary>A check box with its caption at its right, on a clear area as large as <paramref name="size"/> so that
    /// a press on the caption flips it too. The caption's left edge lies <paramref name="captionX"/> from the area's.</summary>
    internal static Toggle CheckBox(Transform parent, string name, string caption, Vector2 anchor, Vector2 at, Vector2 size,
        float boxSize, Color field, Color check, Color captionColor, int captionSize, float captionX)
    {
        var o = Node(name, parent);
        Place(o, anchor, at, size);
        // An invisible image over the whole area gives presses something to hit outside the small
        // box.
        Picture(o, null, Color.clear);
        var box = Node("Box", o.transform);
        // The box's centre stays 50 from the left edge whatever its size, so a boxSize above 100
        // would stick out of the area.
        Place(box, new Vector2(0, 0.5f), new Vector2(50, 0), new Vector2(boxSize, boxSize));
        var boxImage = Sliced(box, UiSprites.Panel, field);
        var mark = Node("Check", box.transform);
        Place(mark, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(boxSize * 0.62f, boxSize * 0.62f));
        var checkImage = Sliced(mark, UiSprites.Panel, check);
        checkImage.raycastTarget = false;
        var label = Label(o.transform, "Caption", caption, captionSize, captionColor, TextAnchor.MiddleLeft, outlined: captionColor == Color.white);
        // The caption takes the width that remains: size.X 700 with captionX 110 gives 590.
        // captionX must therefore stay below size.X.
        Place(label.sceneObject, new Vector2(0, 0.5f), new Vector2(captionX, 0), new Vector2(size.X - captionX, size.Y), pivot: new Vector2(0, 0.5f));
        var toggle = o.AddComponent<Toggle>();
        toggle.targetGraphic = boxImage;
        // The toggle shows and hides this mark according to its state. Neither the starting state
        // nor a listener is set here; both are left to the caller.
        toggle.graphic = checkImage;
        return toggle;
    }

    /// <summary>The red cross at a card's upper right corner.</summary>
    internal static Button CloseCross(Transform card, Action click)
    {
        var close = Node("Close", card);
        // Centred 20 inside the right edge and level with the top, the cross covers the ribbon's
        // end. Call this after CardWithTitle, or the ribbon would be drawn over it.
        Place(close, new Vector2(1, 1), new Vector2(-20, 0), new Vector2(120, 120));
        Sliced(close, UiSprites.Button, Color.Hex("#F0413C"));
        var button = WithClick(close.AddComponent<Button>());
        button.onClick.AddListener(click);
        Place(Label(close.transform, "Caption", "X", 64, Color.white).sceneObject, new Vector2(0.5f, 0.5f), new Vector2(0, 6), new Vector2(120, 120));
        return button;
    }

    /// <summary>A big claim button: green for plain claims, orange with a play sign for videos. Its second child
    /// is the caption.</summary>
    internal static Button BigButton(Transform parent, string name, string caption, Color color, Vector2 position, bool video,
        float width = 640, float height = 170, int captionSize = 74)
    {
        var o = Node(name, parent);
        Place(o, new Vector2(0.5f, 0.5f), position, new Vector2(width, height));
        Sliced(o, UiSprites.Button, color);
        var button = WithClick(o.AddComponent<Button>());
        // The disabled tint is white like the normal one, so the button component itself does not
        // dim a disabled button. The face colour is given to ButtonLook as well as to the image.
        button.colors = new ColorBlock { normalColor = Color.white, pressedColor = new Color(0.85f, 0.85f, 0.85f), disabledColor = Color.white };
        o.AddComponent<ButtonLook>().color = color;
        // The icon is created even when no video is involved and is merely deactivated; skipping
        // it would make the caption the first child and break the order promised above.
        var icon = Node("Icon", o.transform);
        Place(icon, new Vector2(0, 0.5f), new Vector2(80, 8), new Vector2(96, 96));
        Picture(icon, UiSprites.Play, Color.white).raycastTarget = false;
        icon.SetActive(video);
        var label = Label(o.transform, "Caption", caption, captionSize, Color.white);
        // A video caption moves 40 to the right to make room for the play sign, which covers 32 to
        // 128 from the left edge. The lift of 8 centres both on the face above the bottom lip.
        Place(label.sceneObject, new Vector2(0.5f, 0.5f), new Vector2(video ? 40 : 0, 8), new Vector2(width - 60, height - 20));
        return button;
    }

    /// <summary>
    /// Adds the sound and returns the same button so that calls can be chained. AudioManager.sound
    /// is looked up at each press, so a missing manager means silence and not an exception. Every
    /// call adds another listener, so use it once per button.
    /// </summary>
    internal static Button WithClick(Button button)
    {
        button.onClick.AddListener(() => AudioManager.sound?.Play(UiSounds.Click, 0));
        return button;
    }

    // ---------- the flying coin ----------

    static SceneObject CoinTemplate()
    {
        // Created without a parent, since it serves as a template and not as a visible coin.
        var coin = RectTransform.NewObject("Money");
        ((RectTransform)coin.transform).sizeDelta = new Vector2(84, 84);
        var image = coin.AddComponent<Image>();
        image.sprite = UiSprites.Coin;
        image.raycastTarget = false;
        var move = coin.AddComponent<MoneyMove>();
        move.speed = 2600;
        move.duration = 0.8f;
        // A quick burst outwards, a pause, then a steady homing rush.
        move.speedChange = AnimationCurve.Smooth((0, 0.45f), (0.2f, 0.15f), (0.45f, 0.9f), (1, 1.4f));
        // Read together with the speed curve: the speed is lowest, 0.15, at time 0.2, where this
        // value is still below 0.05. The turn thus happens mostly after the pause and is complete,
        // at 1, by the end.
        move.directionChange = AnimationCurve.Smooth((0, 0), (0.25f, 0.05f), (0.55f, 0.4f), (1, 1));
        return coin;
    }

    // ---------- developer overlays ----------

    static SceneObject BuildDebugCanvas()
    {
        var root = RectTransform.NewObject("Debug canvas");
        // Above the SDK's overlay too: the developer sees the console over every ad.
        root.AddComponent<Canvas>().sortingOrder = 2000;
        var console = Stretch(Node("Console", root.transform));
        console.AddComponent<LogUI>();
        var fps = Stretch(Node("Frame time", root.transform));
        fps.AddComponent<FPSDisplay2>();
        fps.SetActive(false);
        // The switch sits on the root, which stays active; on the hidden display it could not run
        // to turn the display on.
        root.AddComponent<FrameTimeToggle>().display = fps;
        return root;
    }

    // ---------- building blocks ----------

    internal static SceneObject Node(string name, Transform parent) => RectTransform.NewObject(name, parent);

    /// <summary>
    /// With the anchors at the parent's corners and a sizeDelta of zero, the rectangle equals the
    /// parent's and follows its size. The pivot is left as it was.
    /// </summary>
    internal static SceneObject Stretch(SceneObject o)
    {
        var r = (RectTransform)o.transform;
        r.anchorMin = Vector2.Zero;
        r.anchorMax = Vector2.One;
        r.sizeDelta = Vector2.Zero;
        r.anchoredPosition = Vector2.Zero;
        return o;
    }

    /// <summary>
    /// Both anchors meet in one point, so sizeDelta is the real size, and position is the offset
    /// from that point to the pivot, with y pointing up. Under a top anchor, values of y are
    /// therefore negative. The object must have a RectTransform, as those from Node do; otherwise
    /// the cast throws.
    /// </summary>
    internal static void Place(SceneObject o, Vector2 anchor, Vector2 position, Vector2 size, Vector2? pivot = null)
    {
        var r = (RectTransform)o.transform;
        r.anchorMin = r.anchorMax = anchor;
        r.pivot = pivot ?? new Vector2(0.5f, 0.5f);
        r.sizeDelta = size;
        r.anchoredPosition = position;
    }

    internal static Image Picture(SceneObject o, Sprite? sprite, Color color)
    {
        var image = o.AddComponent<Image>();
        image.sprite = sprite;
        image.color = color;
        // Without a sprite the image is a flat coloured rectangle that must fill its whole area,
        // as the window shade does, so the aspect is kept only for real pictures.
        image.preserveAspect = sprite != null;
        return image;
    }

    /// <summary>
    /// Slicing keeps the sprite's borders at their size and stretches the middle, so one button
    /// sprite serves both a 120 wide cross and a 960 wide ribbon.
    /// </summary>
    internal static Image Sliced(SceneObject o, Sprite sprite, Color color)
    {
        var image = o.AddComponent<Image>();
        image.sprite = sprite;
        image.type = ImageType.Sliced;
        image.color = color;
        return image;
    }

    /// <summary>Bold type, white with a dark outline unless asked otherwise.</summary>
    internal static Text Label(Transform parent, string name, string text, int size, Color color, TextAnchor alignment = TextAnchor.MiddleCenter, bool outlined = true)
    {
        var label = Text.Create(parent, name, text, size, color, alignment);
        var o = label.sceneObject;
        // Text is neither wrapped nor cut at its box, which only positions and aligns it. Captions
        // of several lines therefore carry their own line breaks, as in "NO\nADS".
        label.horizontalOverflow = HorizontalWrapMode.Overflow;
        label.verticalOverflow = VerticalWrapMode.Overflow;
        // The outline is drawn in Ink, so labels that are Ink themselves pass outlined: false;
        // their letters would otherwise only look thicker.
        if (outlined)
        {
            var line = o.AddComponent<Outline>();
            line.effectColor = Ink.WithAlpha(0.9f);
            line.effectDistance = new Vector2(4, -4);
        }
        return label;
    }
}
