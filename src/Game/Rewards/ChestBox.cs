using System.Globalization;
using OrbitBlast.Engine;
using OrbitBlast.Engine.Animation;
using OrbitBlast.Engine.Rendering;
using OrbitBlast.Engine.UI;

namespace OrbitBlast.Game;

/// <summary>The chest room, opened with three keys: each box takes one key; one hides the next special rocket of
/// the queue, the others pay a share of the level's reward. Spent keys can be refilled by a video twice a
/// visit; leaving without the prize offers the next rocket of the queue next time.</summary>
public class ChestBox : Component
{
    /// <summary>Matches no box: the first room's first two boxes never hold the prize.</summary>
    const int NoBox = 40;
    /// <summary>Seconds from the tap to the box showing what it held.</summary>
    const float OpenSeconds = 0.2f;

    public List<SceneObject> keyPos = new();
    public List<SceneObject> boxes = new();
    public Button adButton = null!;
    public SceneObject keysBarChestBox = null!;
    public Image prizeIconPlace = null!;
    public Transform moneyLayer = null!;
    public Transform coinCollectPoint = null!;
    public SceneObject mainPrizeLayer = null!;
    public Transform? shopPreviewPosition;
    public SceneObject defaultPrizeMoney = null!;
    public SceneObject closeButton = null!;
    public int prizeBoxId;
    public bool win;
    public bool noPrize;
    public int countOpenBoxes;
    public int adsUsed;

    static MainValues values => MainValues.mainValues;

    protected override void OnEnable()
    {
        // The count of refills starts again each time the component is enabled, which is what
        // makes the limit one per visit.
        adsUsed = 0;
        PreviewCamera.Instance?.SetPreviewCameraState(true, CameraClearFlags.SolidColor);
    }

    public void GetNewPrize()
    {
        win = false;
        mainPrizeLayer.SetActive(false);
        if (values.epicBulletsQueue.Count > 0)
        {
            defaultPrizeMoney.SetActive(false);
            prizeIconPlace.sceneObject.SetActive(true);
            prizeIconPlace.sprite = FrontRocket().GetComponent<ShopItem>()?.itemImage;
            prizeBoxId = GameRandom.Range(0, 8);
        }
        else
        {
            defaultPrizeMoney.SetActive(true);
            prizeIconPlace.sceneObject.SetActive(false);
            // With no rocket queued, this flag makes OpenBox pay coins whatever box is picked, and
            // CloseChest leave the queue alone.
            noPrize = true;
        }
    }

    /// <summary>
    /// The queue holds indexes into epicBulletsList, not rockets. GetNewPrize checks Count before
    /// coming here, and OpenBox comes only while noPrize is false.
    /// </summary>
    static SceneObject FrontRocket() => values.epicBulletsList[values.epicBulletsQueue.Peek()];

    public void UpdateKeys()
    {
        // Shows as many key pictures as there are keys: with 2 keys, positions 0 and 1 are lit.
        // The close button appears only at 0 keys, so the keys must be used up before leaving by
        // it.
        for (int i = 0; i < keyPos.Count; i++) keyPos[i].SetActive(i < values.keys);
        closeButton.SetActive(values.keys == 0);
    }

    public void ActivateAllBoxes()
    {
        foreach (var box in boxes)
        {
            box.GetComponent<Button>()!.interactable = true;
            box.GetComponent<ChestBoxSlot>()?.Close();
        }
        keysBarChestBox.SetActive(true);
        adButton.sceneObject.SetActive(false);
    }

    /// <summary>Opening a box spends its key and pays what it holds at once; the box shows it a moment later.</summary>
    public void BoxClick(int id)
    {
        if (values.keys <= 0 || !boxes[id].GetComponent<Button>()!.interactable) return;
        Daily.BoxOpen();
        values.SpendKey("chest box");
        UpdateKeys();
        var box = boxes[id];
        box.GetComponent<Animator>()?.Play("Unlock_box");
        box.GetComponent<Button>()!.interactable = false;
        if (values.firstChestBox)
        {
            countOpenBoxes++;
            prizeBoxId = NoBox;
            if (countOpenBoxes >= 3)
            {
                prizeBoxId = id;
                values.firstChestBox = false;
            }
        }
        if (id != prizeBoxId || noPrize)
        {
            float share = GameRandom.Range(0, 3) switch { 0 => 0.1f, 1 => 0.3f, _ => 0.5f };
            int prize = GameMath.RoundToInt(values.coinsForLevel * share);
            RewardClaim.Coins(prize, "chest box");
            PrizeCoins.Show(prize, box.transform.position, moneyLayer, coinCollectPoint, delay: OpenSeconds);
            StartSequence(ShowCoins(id, prize));
        }
        else
        {
            var rocket = FrontRocket();
            RewardClaim.Item("chest room's top prize", GiveTopPrize);
            StartSequence(ShowTopPrize(id, rocket));
        }
        if (values.keys == 0 && adsUsed <= 1)
        {
            keysBarChestBox.SetActive(false);
            adButton.sceneObject.SetActive(true);
            adButton.interactable = AnalyticsAndAdsZarvex.IsRewardedVideoAvailable();
        }
    }

    /// <summary>The top prize is the player's the moment its box opens: the panel that shows it only shows it.</summary>
    void GiveTopPrize()
    {
        win = true;
        int index = PrizePreview.GiveFront(values.epicBulletsQueue, values.epicBulletsList);
        AnalyticsAndAdsZarvex.SendEvent("Bullet_purchased_e", (index + 1).ToString(CultureInfo.InvariantCulture));
        if (!PowerUp.IsActive()) PowerUp.showPowerUpWindow = true;
    }

    // A room on its way out shows no prize panel: the rocket is the player's already.
    bool closing => GetComponent<Fade>() is { isClosing: true };

    IEnumerator<Wait> ShowCoins(int id, int prize)
    {
        yield return Wait.Seconds(OpenSeconds);
        boxes[id].GetComponent<ChestBoxSlot>()?.ShowCoins(prize);
    }

    IEnumerator<Wait> ShowTopPrize(int id, SceneObject rocket)
    {
        yield return Wait.Seconds(OpenSeconds);
        if (closing) yield break;
        boxes[id].GetComponent<ChestBoxSlot>()?.ShowPrize(prizeIconPlace.sprite);
        mainPrizeLayer.SetActive(true);
        mainPrizeLayer.GetComponent<Animator>()?.Play("Idle");
        if (shopPreviewPosition != null) PrizePreview.Show(shopPreviewPosition, rocket);
    }

    /// <summary>The TOP PRIZE panel's button: the rocket is already the player's; the panel goes.</summary>
    public void ClaimPrize()
    {
        mainPrizeLayer.GetComponent<Animator>()?.Play("Top_prize_out");
        StartSequence(PrizeLayerOut());
        defaultPrizeMoney.SetActive(true);
        prizeIconPlace.sceneObject.SetActive(false);
        if (shopPreviewPosition != null) PrizePreview.Clear(shopPreviewPosition);
        PreviewCamera.Instance?.SetPreviewCameraState(false, CameraClearFlags.SolidColor);
    }

    IEnumerator<Wait> PrizeLayerOut()
    {
        // Leaves the closing animation time to play before the layer is hidden.
        yield return Wait.Seconds(0.3f);
        mainPrizeLayer.SetActive(false);
    }

    public void ShowAd()
    {
        if (!AnalyticsAndAdsZarvex.IsRewardedVideoAvailable()) return;
        adButton.interactable = false;
        UIManager.ui?.LoadingIcon(adButton.transform, true);
        int refill = Invariants.MaxKeys - values.keys;
        AnalyticsAndAdsZarvex.ShowRewardedVideo(granted =>
        {
            if (granted)
            {
                keysBarChestBox.SetActive(true);
                adButton.sceneObject.SetActive(false);
                RewardClaim.Keys(refill, "chest room video", () => adsUsed++);
                UpdateKeys();
                AnalyticsAndAdsZarvex.SendEvent("Video__chestroom_keys");
            }
            else adButton.interactable = AnalyticsAndAdsZarvex.IsRewardedVideoAvailable();
            UIManager.ui?.LoadingIcon(null, false);
        }, new CoinLedger.VideoPromise("the chest room's keys", keys: refill));
    }

    public void CloseChest()
    {
        // After a win the queue is left to ClaimPrize, and with noPrize there was no rocket to
        // pass over.
        if (!win && !noPrize) PrizePreview.Rotate(values.epicBulletsQueue);
        PreviewCamera.Instance?.SetPreviewCameraState(false, CameraClearFlags.SolidColor);
    }
}
