/*
 * Shows one page of cells at a time, picked by activeTab and subTab, and turns a cell choice into
 * the player's current gun or rocket. OpenTab and TabChange set those fields before calling
 * ShowTabItems, which fills the cells and reselects the item in use through NewCellSelected, the
 * step that also swaps the preview and saves. BuyRandom serves both coins and video: it checks,
 * pays, claims a rocket, runs the frame over the locked cells and selects the prize the same way.
 * Progress lives in MainValues and in each rocket's ShopItem flags, and the window redraws from
 * them.
 */
using System.Globalization;
using OrbitBlast.Engine;
using OrbitBlast.Engine.Rendering;
using OrbitBlast.Engine.UI;

namespace OrbitBlast.Game;

/// <summary>The shop window: the guns and rocket types on two tabs of three sub-tabs, nine cells each, the turning
/// 3D preview of the chosen one, and the purchase panel that buys a random locked classic rocket for coins or
/// for a rewarded video. Choosing an open rocket or gun makes it the one the player fires or holds.</summary>
public class ShopUI : Component
{
    public enum MainTab { Guns = 0, Bullets = 1 }
    /// <summary>
    /// The numbers matter: they index dotList and give the gun page (9 times the value), so
    /// reordering the names changes which guns and dot belong to a sub-tab.
    /// </summary>
    public enum SubTabsList { Standard = 0, Special = 1, Legendary = 2 }

    /// <summary>
    /// A step waits at least 0.05 s, so the longest run of 4 s shows at most about 80 steps, plus
    /// the few needed to reach the prize.
    /// </summary>
    const float MinCycleSeconds = 1f, MaxCycleSeconds = 4f, CycleStepSeconds = 0.05f;
    static readonly int subTabCount = Enum.GetValues<SubTabsList>().Length;

    public SceneObject gunsTab = null!, bulletsTab = null!;
    public Button closeButon = null!;
    public Text tabNameText = null!;
    public SceneObject adButtons = null!;
    public Button buyButton = null!;
    public Button adButtton = null!;
    public SceneObject unlockAsPlay = null!;
    public Button leftButton = null!, rightButtton = null!;
    /// <summary>Each cell is a button whose first child's image shows the item's picture.</summary>
    public List<SceneObject> cells = new();
    public List<SceneObject> dotList = new();
    public SceneObject shopPreviewPosition = null!;
    public SceneObject moneyText = null!;
    public List<SceneObject> attentionIcons = new();
    public string gunsText = "CLASSIC GUNS", gunsSpecialText = "SPECIAL GUNS", gunsLegendaryText = "LEGENDARY GUNS";
    public string bulletsText = "CLASSIC BULLET", bulletsSpecialText = "SPECIAL BULLET", bulletsLegendaryText = "LEGENDARY BULLET";
    public MainTab activeTab;
    public SubTabsList subTab;
    public Color mainDotColor = Color.Hex("#6C4FE0"), secondDotColor = Color.Hex("#D9D0F5");
    public Sprite? lockedCell;
    public SceneObject selectedCell = null!;
    public List<int> gunsPrice = new();
    /// <summary>Coin price of the next classic rocket, by the number bought so far.</summary>
    public List<int> ammoPrice = new();

    /// <summary>
    /// Decides whether Update listens for swipes and arrow keys; within this class only
    /// ResetStatics writes it.
    /// </summary>
    public static bool shopOpen;
    /// <summary>
    /// While true, UpdatePurchasePanel keeps the video button off even if a video is available;
    /// ShowAd sets it.
    /// </summary>
    public bool blockAdButton;
    public bool BlockAdButton { get => blockAdButton; set => blockAdButton = value; }

    /// <summary>
    /// True from a successful payment until the frame has landed; Update then ignores arrow keys
    /// and swipes, so the sub-tab cannot turn under the running frame.
    /// </summary>
    [NonCopied] bool buying;

    /// <summary>
    /// Looked up on each use rather than stored, so it follows the current instance;
    /// UpdateAttentionIcons, which Awake calls, allows for it being null.
    /// </summary>
    static MainValues values => MainValues.mainValues;

    protected override void Awake()
    {
        activeTab = MainTab.Bullets;
        subTab = SubTabsList.Standard;
        UpdateAttentionIcons();
    }

    [ResetStatics]
    static void ResetStatics() => shopOpen = false;

    protected override void Update()
    {
        if (shopOpen)
        {
            SwipeInput.swipeIsOn = true;
            if (buying) return;
            // The arrow keys turn as the on-screen arrows do; a swipe pulls the next tab in from the side it leaves.
            int arrows = (Input.GetKeyDown(KeyCode.RightArrow) ? 1 : 0) - (Input.GetKeyDown(KeyCode.LeftArrow) ? 1 : 0);
            if (arrows != 0) TabChange(arrows);
            else if (SwipeInput.swipedLeft) TabChange(1);
            else if (SwipeInput.swipedRight) TabChange(-1);
        }
        else if (SwipeInput.swipeIsOn) SwipeInput.swipeIsOn = false;
    }

    /// <summary>
    /// Update does not run on a disabled window, so a shop that is already closed has to let go of
    /// the swipe switch here.
    /// </summary>
    protected override void OnDisable()
    {
        if (!shopOpen) SwipeInput.swipeIsOn = false;
    }

    public void SelfDisable() => sceneObject.SetActive(false);

    // ---------- tabs ----------

    public void OpenBulletsTab() => OpenTab(MainTab.Bullets);

    public void OpenGunsTab() => OpenTab(MainTab.Guns);

    /// <summary>A main tab on its Standard sub-tab; only the rockets show the purchase panel.</summary>
    void OpenTab(MainTab tab)
    {
        // The purchase panel is switched on before ShowTabItems because UpdatePurchasePanel may
        // hide it again when nothing is left to buy; the other order would bring an empty offer
        // back.
        bool bullets = tab == MainTab.Bullets;
        bulletsTab.GetComponent<ButtonUI>()!.ChengeState(bullets);
        gunsTab.GetComponent<ButtonUI>()!.ChengeState(!bullets);
        tabNameText.text = bullets ? bulletsText : gunsText;
        unlockAsPlay.SetActive(false);
        adButtons.SetActive(bullets);
        activeTab = tab;
        subTab = SubTabsList.Standard;
        UpdateDots();
        ShowTabItems();
        // ShowTabItems previews only an active rocket of the Standard page. The one in use may be
        // on another sub-tab, so the preview is drawn again from all three lists.
        if (bullets) ShowActiveRocket();
        else ShowCurrentGun();
    }

    public void TabChange(int tabDirection)
    {
        // Steps past either end wrap round: Legendary (2) plus 1 gives 3, which is not below the
        // count of 3, so Standard follows; Standard (0) minus 1 gives -1 and lands on Legendary.
        int next = (int)subTab + tabDirection;
        if (next >= subTabCount) next = (int)SubTabsList.Standard;
        else if (next < 0) next = (int)SubTabsList.Legendary;
        subTab = (SubTabsList)next;
        adButtons.SetActive(false);
        unlockAsPlay.SetActive(false);
        // Only the Standard rockets are sold; the other rocket pages show unlockAsPlay instead,
        // and the gun pages show neither. This comes before ShowTabItems, which can still hide the
        // purchase panel.
        if (activeTab == MainTab.Bullets)
        {
            adButtons.SetActive(subTab == SubTabsList.Standard);
            unlockAsPlay.SetActive(subTab != SubTabsList.Standard);
        }
        tabNameText.text = Caption();
        ShowTabItems();
        UpdateDots();
    }

    string Caption() => (activeTab, subTab) switch
    {
        (MainTab.Guns, SubTabsList.Standard) => gunsText,
        (MainTab.Guns, SubTabsList.Special) => gunsSpecialText,
        (MainTab.Guns, _) => gunsLegendaryText,
        (_, SubTabsList.Standard) => bulletsText,
        (_, SubTabsList.Special) => bulletsSpecialText,
        _ => bulletsLegendaryText,
    };

    void UpdateDots()
    {
        // All dots are reset first, so the earlier sub-tab needs no remembering; a list with too
        // few dots just shows none marked.
        foreach (var dot in dotList) dot.GetComponent<Image>()!.color = secondDotColor;
        if ((int)subTab < dotList.Count) dotList[(int)subTab].GetComponent<Image>()!.color = mainDotColor;
    }

    List<SceneObject> SubTabRockets() => subTab switch
    {
        SubTabsList.Standard => values.classicBulletsList,
        SubTabsList.Special => values.epicBulletsList,
        _ => values.legendaryBulletsList,
    };

    static ShopItem Item(SceneObject rocket) => rocket.GetComponent<ShopItem>()!;

    Image CellPicture(int i) => cells[i].transform.GetChild(0).sceneObject.GetComponent<Image>()!;

    /// <summary>
    /// A closed item gets the locked picture and a button that cannot be pressed. NewCellSelected
    /// does not check for itself whether an item is open, so this is what keeps a locked cell from
    /// being chosen by a press.
    /// </summary>
    void SetCell(int i, Sprite? picture, bool open)
    {
        CellPicture(i).sprite = open ? picture : lockedCell;
        cells[i].GetComponent<Button>()!.interactable = open;
    }

    /// <summary>
    /// Redraws the page and, when the item in use is on it, selects it again. That goes through
    /// NewCellSelected, so merely turning to such a page also sets the player's gun or rocket and
    /// saves the game.
    /// </summary>
    void ShowTabItems()
    {
        selectedCell.SetActive(false);
        UpdateAttentionIcons();
        tabNameText.text = Caption();
        if (activeTab == MainTab.Bullets)
        {
            var rockets = SubTabRockets();
            for (int i = 0; i < rockets.Count && i < cells.Count; i++)
            {
                var item = Item(rockets[i]);
                SetCell(i, item.itemImage, item.itemOpen);
                // NewCellSelected clears the active flag on all rockets before setting this one,
                // so later cells in the loop no longer match and one frame position results.
                if (item.itemOpen && item.itemActive)
                {
                    MoveFrame(i);
                    NewCellSelected(i);
                }
            }
            UpdatePurchasePanel();
            return;
        }
        // Runs over the cells rather than the guns, so cells past the end of the gun list are
        // drawn locked.
        for (int i = 0; i < cells.Count; i++)
        {
            // Nine guns to a page: cell 4 of Special (1) is gun 9 * 1 + 4 = 13. The same number
            // indexes values.gunsList and the template's list, so both must keep the same order.
            int g = 9 * (int)subTab + i;
            bool open = g < values.gunsList.Count && values.gunsList[g].isOpen;
            SetCell(i, open ? GunPicture(g) : null, open);
            if (open && g == values.currentGunID)
            {
                MoveFrame(i);
                NewCellSelected(i);
            }
        }
    }

    /// <summary>
    /// Gives null for a null or empty image path, which leaves the cell's picture empty.
    /// </summary>
    static Sprite? GunPicture(int g) =>
        GunsTemplate.Instance.gunsList[g].image is { Length: > 0 } path ? Resources.Load<Sprite>(GameManager.CutPath(path)) : null;

    void MoveFrame(int id)
    {
        selectedCell.SetActive(true);
        selectedCell.transform.position = cells[id].transform.position;
    }

    // ---------- choosing ----------

    public void NewCellSelected(int id)
    {
        MoveFrame(id);
        ClearPreview();
        if (activeTab == MainTab.Bullets)
        {
            // Clearing all flags first keeps at most one rocket active across the three lists. The
            // loop reads the epic list by the classic count, so the epic list must be at least as
            // long as the classic one.
            for (int i = 0; i < values.classicBulletsList.Count; i++)
            {
                Item(values.classicBulletsList[i]).itemActive = false;
                Item(values.epicBulletsList[i]).itemActive = false;
            }
            foreach (var rocket in values.legendaryBulletsList) Item(rocket).itemActive = false;
        }
        else
        {
            // Set before ShowCurrentGun, which reads this id to find the model. It undoes the cell
            // arithmetic of ShowTabItems: cell 4 on Special becomes gun 13.
            values.currentGunID = id + 9 * (int)subTab;
            GameManager.Instance.Player.ChangeGuns();
            ShowCurrentGun();
        }
        if (activeTab == MainTab.Bullets && SubTabRockets() is { Count: > 0 } rockets)
        {
            // The id counts within the current sub-tab, so it must be below that list's length and
            // subTab must match the page on screen.
            var rocket = rockets[id];
            var item = Item(rocket);
            ShowPreview(item);
            GameManager.Instance.Player.ChangeBullets(rocket);
            item.itemActive = true;
        }
        // Stands outside the rocket branch, so choosing a gun is saved as well.
        LoadSave.ls.SaveGame();
    }

    void ClearPreview()
    {
        // Goes over a copy of the child list, so destroying a child cannot disturb the loop.
        foreach (var child in shopPreviewPosition.transform.children.ToArray()) SceneObject.Destroy(child.sceneObject);
    }

    /// <summary>A copy of the rocket's preview in its shop look; a rocket that must not turn faces forward, still.</summary>
    void ShowPreview(ShopItem item)
    {
        // A rocket without a preview model leaves the stage empty and the turntable as it was.
        if (item.shopPreviewItem == null) return;
        var copy = SceneObject.Instantiate(item.shopPreviewItem, shopPreviewPosition.transform);
        copy.GetComponent<ItemView>()?.SelectItemView(ItemView.ItemSelected.Shop);
        var turntable = shopPreviewPosition.GetComponent<ShopItemRotate>()!;
        turntable.rotate = !item.doNotRotateInShop;
        if (item.doNotRotateInShop) shopPreviewPosition.transform.localRotation = System.Numerics.Quaternion.Identity;
    }

    void ShowCurrentGun()
    {
        ClearPreview();
        // The id must be a valid index into the template's list. An empty path or a model that
        // does not load leaves the stage empty.
        var entry = GunsTemplate.Instance.gunsList[values.currentGunID];
        if (entry.shopModelPath.Length > 0 && Resources.Load(GameManager.CutPath(entry.shopModelPath)) is { } model)
            SceneObject.Instantiate(model, shopPreviewPosition.transform);
        // A rocket that must not turn may have stopped the turntable, so a gun starts it again.
        shopPreviewPosition.GetComponent<ShopItemRotate>()!.rotate = true;
    }

    /// <summary>
    /// Relies on at most one rocket being active, as NewCellSelected arranges; several would be
    /// drawn on top of each other.
    /// </summary>
    void ShowActiveRocket()
    {
        ClearPreview();
        for (int i = 0; i < values.classicBulletsList.Count; i++)
        {
            if (Item(values.classicBulletsList[i]) is { itemActive: true } classic) ShowPreview(classic);
            else if (Item(values.epicBulletsList[i]) is { itemActive: true } special) ShowPreview(special);
        }
        foreach (var rocket in values.legendaryBulletsList)
            if (Item(rocket) is { itemActive: true } legendary) ShowPreview(legendary);
    }

    // ---------- buying ----------

    (List<int> prices, int index) PriceTable() =>
        activeTab == MainTab.Bullets ? (ammoPrice, values.lastBulletPrice) : (gunsPrice, values.lastGunPrice);

    /// <summary>Classic rockets still locked, in list order: what a purchase may bring.</summary>
    static List<int> LockedClassics()
    {
        var locked = new List<int>();
        for (int i = 0; i < values.classicBulletsList.Count; i++)
            if (!Item(values.classicBulletsList[i]).itemOpen) locked.Add(i);
        return locked;
    }

    /// <summary>Something is left to buy: the price table goes on and a classic rocket is still locked
    /// (rockets opened another way, as the developer menu does, leave nothing to draw from).</summary>
    bool CanStillBuy(List<int> prices, int index) =>
        index < prices.Count && (activeTab == MainTab.Guns || LockedClassics().Count > 0);

    void UpdatePurchasePanel()
    {
        var (prices, index) = PriceTable();
        // An empty price table leaves the buy button as it is. This method can hide the panel but
        // never shows it; OpenTab and TabChange do that.
        if (prices.Count > 0)
        {
            if (CanStillBuy(prices, index))
            {
                buyButton.interactable = values.coins >= prices[index];
                moneyText.GetComponent<Text>()!.text = prices[index].ToString(CultureInfo.InvariantCulture);
            }
            else
            {
                buyButton.interactable = false;
                adButtons.SetActive(false);
            }
        }
        adButtton.interactable = AnalyticsAndAdsZarvex.IsRewardedVideoAvailable() && !blockAdButton;
    }

    public void UpdateAttentionIcons()
    {
        foreach (var icon in attentionIcons) icon.SetActive(false);
        // The order of the tests matters: null first, then the index, then the price it reads.
        // With a next price of 500, 499 coins stop here and 500 go on, the same limit as the buy
        // button's.
        if (values == null || values.lastBulletPrice >= ammoPrice.Count || values.coins < ammoPrice[values.lastBulletPrice]) return;
        if (LockedClassics().Count == 0) return;
        if (attentionIcons.Count > 2) attentionIcons[2].SetActive(true);
        if (attentionIcons.Count > 0) attentionIcons[0].SetActive(true);
    }

    public void BuyRandomForMoney() => StartSequence(BuyRandom(useAd: false));

    /// <summary>
    /// The arrows stay off while the video is up. A refused video turns them on again in the
    /// callback; after a granted one, BuyRandom does so when its run ends.
    /// </summary>
    public void ShowAd()
    {
        blockAdButton = true;
        adButtton.interactable = false;
        SetArrows(false);
        if (!AnalyticsAndAdsZarvex.IsRewardedVideoAvailable())
        {
            SetArrows(true);
            return;
        }
        UIManager.ui?.LoadingIcon(adButtton.transform, true);
        AnalyticsAndAdsZarvex.ShowRewardedVideo(granted =>
        {
            if (granted)
            {
                StartSequence(BuyRandom(useAd: true));
                AnalyticsAndAdsZarvex.SendEvent(activeTab == MainTab.Guns ? "Video_shop_free_gun" : "Video_shop_free_rocket");
            }
            else SetArrows(true);
            UIManager.ui?.LoadingIcon(null, false);
        });
    }

    void SetArrows(bool state) => leftButton.interactable = rightButtton.interactable = state;

    /// <summary>
    /// Locks or frees the whole panel at once. BuyRandom uses it only to lock, since at its end the
    /// buy and video buttons must depend on coins and video.
    /// </summary>
    void SetInputs(bool state)
    {
        buyButton.interactable = adButtton.interactable = closeButon.interactable = state;
        SetArrows(state);
        gunsTab.GetComponent<ButtonUI>()!.IsInteractable(state);
        bulletsTab.GetComponent<ButtonUI>()!.IsInteractable(state);
    }

    IEnumerator<Wait> BuyRandom(bool useAd)
    {
        // Only the classic rockets are sold; nothing on the Guns tab says which gun a purchase would open.
        var candidates = LockedClassics();
        // Every reason to refuse is tested before Spend, so no coins go when there is nothing to
        // give.
        if (activeTab != MainTab.Bullets || candidates.Count == 0 || values.lastBulletPrice >= ammoPrice.Count) yield break;
        // A video skips the payment through the short circuit, yet the claim below still raises
        // lastBulletPrice, so a free rocket also moves the next coin price one step up the table.
        if (!useAd && !values.Spend(ammoPrice[values.lastBulletPrice], "shop rocket")) yield break;
        buying = true;
        SetInputs(false);
        float end = GameTime.time + GameRandom.Range(MinCycleSeconds, MaxCycleSeconds);
        selectedCell.SetActive(true);
        // The rocket is the player's now; the frame running over the cells only shows which one.
        int landing = GameRandom.Range(0, candidates.Count), prize = candidates[landing];
        var item = Item(values.classicBulletsList[prize]);
        RewardClaim.Item(useAd ? "shop video rocket" : "shop rocket", () =>
        {
            values.lastBulletPrice++;
            item.itemOpen = true;
            Daily.ItemPurchased();
        });
        // The event counts rockets from one: list index 4 is sent as 5.
        AnalyticsAndAdsZarvex.SendEvent("Rocket_purchased_c", (prize + 1).ToString(CultureInfo.InvariantCulture));
        if (!PowerUp.IsActive()) PowerUp.showPowerUpWindow = true;
        adButtton.interactable = false;
        UIManager.ui?.UpdateCoinText();

        int position = landing;
        // Ends only when the time is up and the frame is on the prize. With locked rockets 2, 5
        // and 7 and landing 1, the prize is 5 and the frame goes 7, 2, 5 and round again; if time
        // runs out on 7, it still passes 2 and stops on 5. A single candidate keeps the frame
        // still until the time is up.
        while (GameTime.time <= end || position != landing)
        {
            position = (position + 1) % candidates.Count;
            MoveFrame(candidates[position]);
            yield return Wait.Seconds(CycleStepSeconds);
            yield return Wait.EndOfFrame;
        }

        // The prize is an index into the classic list and serves as the cell number too, which
        // holds only on the Standard page; the locked tabs and arrows keep that page up during the
        // run.
        CellPicture(prize).sprite = item.itemImage;
        cells[prize].GetComponent<Button>()!.interactable = true;
        NewCellSelected(prize);
        // The buy and video buttons are left out here, because UpdatePurchasePanel below sets them
        // from the new price, the coins left and the video's availability.
        gunsTab.GetComponent<ButtonUI>()!.IsInteractable(true);
        bulletsTab.GetComponent<ButtonUI>()!.IsInteractable(true);
        closeButon.interactable = true;
        SetArrows(true);
        buying = false;
        UpdateAttentionIcons();
        UpdatePurchasePanel();
        Daily.AttentionCheck();
        yield return Wait.EndOfFrame;
    }
}
