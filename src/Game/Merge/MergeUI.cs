using System.Globalization;
using System.Numerics;
using OrbitBlast.Engine;
using OrbitBlast.Engine.Tweens;
using OrbitBlast.Engine.UI;
using Zarvex.PimkoSDK;

namespace OrbitBlast.Game;

/// <summary>The merge screen over the merge board: sells guns for coins or a video at a price that rises with
/// every purchase, shows the progress towards a stronger gun for sale, the current gun's level and two bonus
/// figures, runs the first-time tutorial, decides when a small video offer goes on the table, and its fight
/// button closes the board.</summary>
public class MergeUI : Component
{
    public const string PurchasePlacement = "ad_get_gun_to_merge", BigOfferPlacement = "ad_get_gun_to_merge_1",
        SmallOfferPlacement = "ad_get_gun_to_merge_2";
    /// <summary>The very first purchase lands on the centre place.</summary>
    public const int CentrePlace = 4;
    /// <summary>Screen offset of the small offer's button below its gun, in canvas units.</summary>
    public const float SmallOfferDrop = 120f;
    const int FirstFillTarget = 23, SecondFillTarget = 20, LaterFillTarget = 16;
    const float ClosingHintSeconds = 2.5f;

    /// <summary>A level on a full board: its model, how many guns hold it and the first place holding it.</summary>
    public class SlotPairs
    {
        /// <summary>
        /// Holds the level of the gun, taken from gunLevel, while currentGunId holds the model from
        /// gunID. ChangeGun takes them in the order model, level.
        /// </summary>
        public int globalGunId = -1;
        public int currentGunId = -1;
        public int count;
        public int slotId = -1;
    }

    public static MergeUI? Instance;

    public Text tankAddPriceText = null!;
    public Image fillBar = null!;
    public Text mergeLvlText = null!;
    public Text tankLvlText = null!;
    public Button moneyButton = null!;
    public Button adsButton = null!;
    public Button fightButton = null!;
    public SceneObject buttons = null!;
    public SceneObject block = null!;
    public SceneObject tutorialLayer = null!;
    public SceneObject attention = null!;
    public CanvasGroup fade = null!;
    public Image hand = null!;
    public Text moneyUpgradeText = null!;
    public Text powerUpgradeText = null!;
    public MergeUIAdButton mergeUIAdButton = null!;
    public MergeUIAdButton mergeUIAdButtonSmall = null!;
    /// <summary>
    /// Chooses between adding a gun and changing the weakest one when a purchase goes through.
    /// UpdateUI refreshes it only outside the tutorial; during the tutorial it keeps its last
    /// value.
    /// </summary>
    public bool isFreePlace = true;

    /// <summary>
    /// Guns the tutorial hand moves between, in the order of the board's slots. HandLoop empties it
    /// to force a new search.
    /// </summary>
    [NonCopied] readonly List<Transform> handGuns = new();

    static MainValues values => MainValues.mainValues;
    static Merge? board => Merge.Instance;
    static UIManager? ui => UIManager.ui;
    static AdvertisementManager? ads => ZarvexSDK.Advertisement;
    static bool VideoAvailable => ads?.IsRewardedVideoAvailable() == true;
    /// <summary>
    /// Also false when there is no board, which is why code behind this guard can use board!
    /// directly.
    /// </summary>
    static bool BoardIdle => board is { TouchState: Merge.TouchStates.idle };

    protected override void Awake() => Instance = this;

    [ResetStatics]
    static void ResetStatics() => Instance = null;

    /// <summary>Coins for a purchase when <paramref name="buyMergeLevel"/> is the number of purchases so far plus one.</summary>
    public static int Price(int buyMergeLevel) => buyMergeLevel switch
    {
        < 8 => 20,
        < 12 => 30,
        < 16 => 50,
        < 20 => 100,
        < 24 => 120,
        < 44 => 150,
        < 64 => 300,
        < 100 => 500,
        < 104 => 750,
        < 108 => 1200,
        _ => 1500,
    };

    public static int CurrentPrice => Price(values.buyMergeLevel);

    // ---------- opening and refresh ----------

    protected override void OnEnable()
    {
        buttons.SetActive(true);
        foreach (var b in new[] { fightButton, adsButton, moneyButton })
        {
            b.sceneObject.SetActive(true);
            b.interactable = true;
        }
        block.SetActive(false);
        // A small offer ends with the board it stood on: a new board has none.
        mergeUIAdButtonSmall.HideButton();
        KillSmallAD();
        GameManager.Instance?.Player.PlayerCamera.SetActive(false);
        // A board left in the moment between the tutorial's tap and its purchase has no pair to merge: buy again.
        if (values.showMergeTutorial && values.mergeTutorSteps == 1 && !HasPair()) values.mergeTutorSteps = 0;
        if (values.showMergeTutorial) ShowTutorMerge();
        if (values.coins < CurrentPrice && ui != null) ui.MergeSmallRewardCount++;
    }

    public void UpdateUI()
    {
        ui?.UpdateCoinText();
        fillBar.fillAmount = values.mergeFillMaxLevel > 0 ? (float)values.mergeFillCurrentLevel / values.mergeFillMaxLevel : 0f;
        int price = CurrentPrice;
        tankAddPriceText.text = Number(price);
        // The purchases counted towards the next gun read as a count of the bar's target, not as more digits of the level.
        mergeLvlText.text = "LEVEL " + Number(values.globalGunMergeLevel + 1) + "  " + Number(values.mergeFillCurrentLevel)
            + (values.mergeFillMaxLevel > 0 ? "/" + Number(values.mergeFillMaxLevel) : "");
        tankLvlText.text = Number(values.currentGunLevel + 1);
        attention.SetActive(false);
        moneyButton.interactable = true;
        adsButton.interactable = true;

        if (!values.showMergeTutorial)
        {
            if (values.coins < price)
            {
                adsButton.sceneObject.SetActive(true);
                moneyButton.sceneObject.SetActive(false);
                bool video = VideoAvailable;
                adsButton.interactable = video;
                attention.SetActive(video);
                if (ui != null && ui.MergeSmallRewardCount > 3)
                {
                    ui.MergeSmallRewardCount = 0;
                    board?.ShowAdOnTable();
                }
            }
            else
            {
                moneyButton.sceneObject.SetActive(true);
                adsButton.sceneObject.SetActive(false);
                attention.SetActive(true);
            }
            isFreePlace = board == null || board.CheckFreePlace();
            if (!isFreePlace && HasPair())
            {
                // A full board with a pair must be merged first.
                moneyButton.interactable = false;
                adsButton.interactable = false;
                attention.SetActive(false);
            }
        }

        var (money, power) = BonusFigures(values.currentGunLevel);
        moneyUpgradeText.text = "+" + Number(money) + "%";
        powerUpgradeText.text = "+" + Number(power) + "%";
    }

    /// <summary>
    /// Compares levels only, not models, and skips empty places, which carry gunID -1.
    /// </summary>
    static bool HasPair()
    {
        var repeated = values.slotsState.Select((r, place) => (r, place)).Where(p => p.r.gunID != -1)
            .GroupBy(p => p.r.gunLevel).Where(g => g.Count() > 1).ToList();
        if (repeated.Count == 0) return false;
        Log.Info("Found pair");
        foreach (var level in repeated)
            foreach (var (r, place) in level) Log.Info($"Place {place}: level {r.gunLevel}");
        return true;
    }

    /// <summary>The two figures shown for a current gun of level <paramref name="level"/> (display only).</summary>
    public static (int money, int power) BonusFigures(int level)
    {
        // Both figures are multiples of 3. Level 2: sin 2 + 2 is about 2.91 and rounds to 3, so
        // money is (2 * 3 + 2) * 3 = 24; cos 2.4 + 2 is about 1.26 and rounds to 1, so power is (1
        // + 2) * 3 = 9.
        float l = level;
        int money = (2 * GameMath.RoundToInt(MathF.Sin(l) + l) + level) * 3;
        int power = (GameMath.RoundToInt(MathF.Cos(1.2f * l) + l) + level) * 3;
        return (money, power);
    }

    static string Number(int n) => n.ToString(CultureInfo.InvariantCulture);

    // ---------- purchases ----------

    public void BuyTank()
    {
        if (!BoardIdle) return;
        if (ui != null) ui.MergeSmallRewardCount++;
        if (isFreePlace)
        {
            // The tutorial's first gun costs what the player has, up to the price.
            if (!values.Spend(Math.Min(CurrentPrice, values.coins), "merge gun")) return;
            ui?.UpdateCoinText();
            board!.GunAdd(FirstPurchasePlace(), true, values.globalGunMergeID, values.globalGunMergeLevel);
        }
        else ChangeSmallestGun();
        AddMergeLevel();
        UpdateUI();
        LoadSave.ls.SaveGame();
        board!.TutorBlock = false;
    }

    // The first purchase goes to the centre, unless a gun already stands there (an old save may have put one).
    static int FirstPurchasePlace()
    {
        // -1 asks for no particular place. The flag is set even when the centre turns out to be
        // taken, so the centre is tried for one purchase only; a preview gun standing there counts
        // as taken too.
        if (values.firstMergeClick) return -1;
        values.firstMergeClick = true;
        return values.slotsState[CentrePlace].gunID == -1 && board!.AdBusyPlace != CentrePlace ? CentrePlace : -1;
    }

    public void BuyTankAds()
    {
        if (!BoardIdle) return;
        if (ui != null) ui.MergeSmallRewardCount++;
        attention.SetActive(false);
        if (!VideoAvailable) return;
        Video(PurchasePlacement, () =>
        {
            if (board is not { } b) return;
            RewardClaim.Item("merge gun for a video", () =>
            {
                if (isFreePlace) b.GunAdd(-1, true, values.globalGunMergeID, values.globalGunMergeLevel);
                else ChangeSmallestGun();
                AddMergeLevel();
            });
            UpdateUI();
        });
    }

    /// <summary>A video of this screen: the board is blocked while it plays and freed whatever the answer.</summary>
    void Video(string placement, Action pay, Action? refused = null)
    {
        block.SetActive(true);
        ads!.ShowRewardedVideo(placement, granted =>
        {
            try
            {
                if (granted) values.ledger.PayVideo(new CoinLedger.VideoPromise(placement), pay);
                else refused?.Invoke();
            }
            finally
            {
                block.SetActive(false);
            }
        });
    }

    /// <summary>A full board: the weakest gun becomes a copy of the second weakest, so there is a pair to merge.</summary>
    void ChangeSmallestGun()
    {
        Log.Info("Smallest find");
        // Sorted by level, so the first entry is the weakest gun and the next one the second
        // weakest level. Only the first place found for a level is remembered.
        var levels = new SortedDictionary<int, SlotPairs>();
        for (int place = 0; place < values.slotsState.Length; place++)
        {
            var r = values.slotsState[place];
            if (r.gunID == -1) continue;
            if (!levels.TryGetValue(r.gunLevel, out var pair))
                levels[r.gunLevel] = pair = new SlotPairs { globalGunId = r.gunLevel, currentGunId = r.gunID, slotId = place };
            pair.count++;
        }
        if (levels.Count == 0) return;
        var lowest = levels.Values.First();
        // With guns of levels 3, 5 and 6, the place holding 3 receives the model and level of the
        // 5. If one level fills the board, the gun is replaced by its own kind.
        var second = levels.Values.Skip(1).FirstOrDefault() ?? lowest;
        board?.ChangeGun(lowest.slotId, second.currentGunId, second.globalGunId);
    }

    /// <summary>One purchase more: the gun for sale improves after 23 purchases, then after 20 more, then every 16.</summary>
    public static void AddMergeLevel()
    {
        values.buyMergeLevel++;
        values.mergeFillCurrentLevel++;
        // With a target of 23, the purchase that brings the progress from 22 to 23 passes this
        // line: the target becomes 20, the progress returns to 0, and the level and model for sale
        // move on together. The next target is chosen from the old one, so 20 and 16 both lead to
        // 16.
        if (values.mergeFillCurrentLevel < values.mergeFillMaxLevel) return;
        values.mergeFillMaxLevel = values.mergeFillMaxLevel == FirstFillTarget ? SecondFillTarget : LaterFillTarget;
        values.globalGunMergeLevel++;
        values.mergeFillCurrentLevel = 0;
        values.globalGunMergeID = Merge.NextModel(values.globalGunMergeID);
    }

    // ---------- the two offers ----------

    /// <summary>The big offer pays the gun it was made of. A full board would swallow the gun: the offer says so
    /// and the video is kept for when a place is free.</summary>
    public void BigAdsClick()
    {
        var offer = mergeUIAdButton;
        if (!BoardIdle || !offer.isRunning || offer.OfferModel < 0 || !VideoAvailable) return;
        if (!board!.CheckFreePlace())
        {
            offer.SayBoardFull();
            return;
        }
        int model = offer.OfferModel, level = offer.OfferLevel;
        offer.Hold();
        Video(BigOfferPlacement, () =>
        {
            if (board is not { } b) return;
            RewardClaim.Item("big merge offer", () => b.GunAdd(-1, true, model, level));
            offer.HideButton();
            UpdateUI();
        }, offer.Resume);
    }

    /// <summary>The small offer pays the gun on the table as it stood when tapped.</summary>
    public void SmallAdsClick()
    {
        if (!BoardIdle || !VideoAvailable || board!.AdBusyPlace < 0) return;
        int place = board.AdBusyPlace, model = board.AdGunId, level = board.AdGunLevel;
        var offer = mergeUIAdButtonSmall;
        offer.Hold();
        Video(SmallOfferPlacement, () =>
        {
            if (board is not { } b) return;
            // The preview goes first, so that the claimed gun takes its place.
            b.DestroyAdGun();
            RewardClaim.Item("small merge offer", () => b.GunAdd(values.slotsState[place].gunID == -1 ? place : -1, true, model, level));
            offer.HideButton();
            UpdateUI();
        }, offer.Resume);
    }

    public void ShowAdsOnNewMerge()
    {
        if (values.currentGunLevel <= 1) return;
        mergeUIAdButton.sceneObject.SetActive(true);
        mergeUIAdButton.Init();
    }

    public void ShowAdsOnMerge(SceneObject gun)
    {
        if (board == null) return;
        // Converts the drop from canvas units to screen pixels: at a scale factor of 2 the button
        // sits 240 pixels below the gun. Without a root canvas the factor is 1.
        var scale = Canvas.RootOf(transform)?.scaleFactor ?? 1f;
        var onScreen = board.MergeCam.WorldToScreenPoint(gun.transform.position);
        mergeUIAdButtonSmall.transform.position = new Vector3(onScreen.X, onScreen.Y - SmallOfferDrop * scale, 0);
        mergeUIAdButtonSmall.sceneObject.SetActive(true);
        mergeUIAdButtonSmall.Init();
    }

    public void KillSmallAD() => mergeUIAdButtonSmall.sceneObject.SetActive(false);

    // ---------- tutorial ----------

    public void ShowTutorMerge()
    {
        tutorialLayer.SetActive(true);
        buttons.SetActive(false);
        var hints = tutorialLayer.transform;
        switch (values.mergeTutorSteps)
        {
            case 0:
                hints.GetChild(0).sceneObject.SetActive(true);
                hints.GetChild(1).sceneObject.SetActive(false);
                hand.sceneObject.SetActive(false);
                fade.sceneObject.SetActive(true);
                int shown = Math.Min(CurrentPrice, values.coins);
                if (hints.GetChild(0).GetChild(1).GetChild(0).GetComponent<Text>() is { } price) price.text = Number(shown);
                fade.FadeTo(0.4f, 0.5f).SetDelay(1f).SetTarget(fade);
                break;
            case 1:
                hints.GetChild(0).sceneObject.SetActive(false);
                hints.GetChild(1).sceneObject.SetActive(true);
                Tween.Kill(fade);
                fade.FadeTo(0f, 0.1f).SetTarget(fade);
                hand.sceneObject.SetActive(false);
                handGuns.Clear();
                StartSequence(HandLoop());
                break;
            default:
                hints.GetChild(0).sceneObject.SetActive(false);
                hints.GetChild(1).sceneObject.SetActive(false);
                hints.GetChild(2).sceneObject.SetActive(true);
                hand.sceneObject.SetActive(false);
                values.showMergeTutorial = false;
                LoadSave.ls.SaveGame();
                StartSequence(EndTutorial());
                break;
        }
    }

    /// <summary>The closing hint stands where the purchase buttons go, a moment, and then gives them back.</summary>
    IEnumerator<Wait> EndTutorial()
    {
        yield return Wait.Seconds(ClosingHintSeconds);
        tutorialLayer.SetActive(false);
        buttons.SetActive(true);
        UpdateUI();
    }

    public void TutorialBuy()
    {
        if (!BoardIdle) return;
        // Stays set through the short wait in BuyAfterHint until BuyTank clears it at its end. The
        // step moves to 1 first, so the merge hint and the hand loop are already running when the
        // gun arrives.
        board!.TutorBlock = true;
        values.mergeTutorSteps = 1;
        ShowTutorMerge();
        StartSequence(BuyAfterHint());
    }

    IEnumerator<Wait> BuyAfterHint()
    {
        yield return Wait.Seconds(0.3f);
        BuyTank();
    }

    /// <summary>Moves the hand from the first gun on the board to the second while the merge step is pending.</summary>
    IEnumerator<Wait> HandLoop()
    {
        while (values.mergeTutorSteps == 1)
        {
            if (handGuns.Count == 0 && board != null)
            {
                // One gun gives the hand nowhere to go, so the list is emptied and the search
                // repeats on the next frame until a second gun stands on the board.
                foreach (var view in board.Slots)
                    if (view.tankContainer is { } gun) handGuns.Add(gun);
                if (handGuns.Count == 1) handGuns.Clear();
                else if (handGuns.Count == 2)
                {
                    hand.sceneObject.SetActive(true);
                    hand.transform.position = OnScreen(handGuns[0]);
                }
            }
            if (handGuns.Count >= 2)
            {
                // A gun may be gone by the time a round begins, after a merge for example. Both
                // are then forgotten and the next pass searches again.
                if (handGuns[0].sceneObject.isDestroyed || handGuns[1].sceneObject.isDestroyed) handGuns.Clear();
                else
                {
                    hand.transform.MoveTo(OnScreen(handGuns[0]), 0.3f).SetEase(Ease.Linear);
                    yield return Wait.Seconds(0.3f);
                    // Checked again because ShowTutorMerge can empty the list during the wait
                    // above.
                    if (handGuns.Count >= 2) hand.transform.MoveTo(OnScreen(handGuns[1]), 1.1f);
                    yield return Wait.Seconds(1.1f);
                }
            }
            // Hands control back on each pass; without it the loop would spin inside a single
            // frame while there are no two guns to show.
            yield return Wait.EndOfFrame;
        }
        // Reached once the step is no longer 1, so this call shows the hint for the new step.
        ShowTutorMerge();
    }

    static Vector3 OnScreen(Transform gun)
    {
        // Needs an open board, whose camera turns the gun's position into a screen point. Depth is
        // dropped because the hand lies flat on the screen.
        var p = board!.MergeCam.WorldToScreenPoint(gun.position);
        return new Vector3(p.X, p.Y, 0);
    }

    // ---------- closing ----------

    public void CloseMergeUI()
    {
        // The big offer belongs to this board: it ends with it.
        if (mergeUIAdButton.isRunning) mergeUIAdButton.HideButton();
        block.SetActive(true);
        foreach (var b in new[] { adsButton, moneyButton, fightButton })
        {
            b.interactable = false;
            b.sceneObject.SetActive(false);
        }
        GameManager.Instance?.Player.PlayerCamera.SetActive(true);
        ui?.CloseMergeUI();
        LoadSave.ls.SaveGame();
        sceneObject.SetActive(false);
        tutorialLayer.SetActive(false);
        fade.sceneObject.SetActive(false);
        hand.sceneObject.SetActive(false);
    }
}
