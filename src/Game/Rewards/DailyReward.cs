/*
 * Runs the calendar on three dates, each with a shown and a received flag. InitDailyReward lays
 * out the dates, and CheckIfToShow decides from dates and flags whether the panel is wanted.
 * Enabling the panel runs UpdateUI, which offers the due days and, on a first offer, moves the
 * following day's date. ClaimReward pays one day and closes the panel. Due days are judged by
 * currentDate, which stays fixed during a run, while the countdown follows the live clock.
 */
using System.Globalization;
using OrbitBlast.Engine;
using OrbitBlast.Engine.Rendering;
using OrbitBlast.Engine.Storage;
using OrbitBlast.Engine.UI;

namespace OrbitBlast.Game;

/// <summary>The one-time welcome calendar of three days, set up from the fourth level on: each day's coins
/// are offered on the calendar day after the previous day was first offered, so a skipped day loses nothing.
/// Once the third day is claimed it never shows again.</summary>
public class DailyReward : Component
{
    public const string InitKey = "Init Daily Reward";
    public const string ReceivedKey = "DailyRewardReceived";

    public static DailyReward obj = null!;
    public static DateTime firstDay;
    public static DateTime secondDay;
    public static DateTime thirdDay;
    /// <summary>
    /// Shown means the day has been offered on the panel, received that its coins were claimed. A
    /// day that is shown but not received stays on offer and keeps calling the panel up.
    /// </summary>
    public static bool dayOnePrizeShown;
    public static bool dayTwoPrizeShown;
    public static bool dayThreePrizeShown;
    public static bool dayOnePrizeRecieved;
    public static bool dayTwoPrizeRecieved;
    public static bool dayThreePrizeRecieved;
    public static bool showDailyReward;
    /// <summary>Taken once when the game scene loads: a day turned while the game runs counts at the next launch.</summary>
    public static DateTime currentDate;

    public int firstPrize = 40, secondPrize = 200, thirdPrize = 300;
    public Text prizeFirst = null!, prizeSecond = null!;
    public SceneObject dayFirstOn = null!, daySecondOn = null!, dayThirdOn = null!;
    public SceneObject dayFirstClaimed = null!, daySecondClaimed = null!, dayThirdClaimed = null!;
    public SceneObject day1Soon = null!, day2Soon = null!, day3Soon = null!;
    public SceneObject day1ClaimButton = null!, day2ClaimButton = null!, day3ClaimButton = null!;
    public SceneObject timeButton = null!;
    public Text nextRewardTimeText = null!, nextRewardTimeTextII = null!;
    public ShopItem? mainPrize;
    public Transform? shopPreviewPosition;
    public Transform moneyLayer = null!;
    public Transform coinCollectPoint = null!;
    public List<int> claimList = new();

    protected override void Awake() => obj = this;

    // The panel wakes only when first shown, so the scene's loading takes the date.
    [ResetStatics]
    static void ResetStatics()
    {
        obj = null!;
        showDailyReward = false;
        firstDay = secondDay = thirdDay = default;
        dayOnePrizeRecieved = dayTwoPrizeRecieved = dayThreePrizeRecieved = false;
        dayOnePrizeShown = dayTwoPrizeShown = dayThreePrizeShown = false;
        // Keeps the time of day, so code that needs midnight has to take the date part.
        currentDate = GameClock.Now();
    }

    public static void InitDailyReward()
    {
        Log.Info("Init dailyReward");
        // Only the presence of the key is tested, not its value.
        Prefs.SetString(InitKey, "true");
        // Provisional dates: the second and third are set anew when the day before them is first
        // offered.
        firstDay = currentDate.Date;
        secondDay = firstDay.AddDays(1);
        thirdDay = firstDay.AddDays(2);
        showDailyReward = false;
        LoadSave.ls.SaveGame();
    }

    /// <summary>
    /// Starts from false and raises the flag for a day offered but not claimed, or one due but not
    /// yet offered. Nothing is shown before the calendar is set up or after the third day's claim
    /// has left its key.
    /// </summary>
    public static void CheckIfToShow()
    {
        showDailyReward = false;
        if (!Prefs.HasKey(InitKey) || Prefs.HasKey(ReceivedKey)) return;
        AllowForClockTurnedBack();
        if (dayOnePrizeShown && !dayOnePrizeRecieved || dayTwoPrizeShown && !dayTwoPrizeRecieved || dayThreePrizeShown && !dayThreePrizeRecieved)
            showDailyReward = true;
        if (firstDay.Date <= currentDate && !dayOnePrizeShown) showDailyReward = true;
        if (secondDay <= currentDate && !dayTwoPrizeShown) showDailyReward = true;
        // Day three also needs day two to have been offered. A player who starts on the 1st and
        // returns on the 4th has passed both dates, but gets day two first.
        if (thirdDay <= currentDate && dayTwoPrizeShown && !dayThreePrizeShown) showDailyReward = true;
        if (dayOnePrizeRecieved && dayTwoPrizeRecieved && dayThreePrizeRecieved) showDailyReward = false;
    }

    /// <summary>No day can lawfully lie more than a day ahead; one that does was set before the clock was turned
    /// back, and waiting for it would lock the calendar, so it comes a day from now instead. Claims are kept per
    /// day, so nothing is paid twice.</summary>
    static void AllowForClockTurnedBack()
    {
        // On a new calendar the third date lies two days out and is pulled in as well. Day three
        // still waits its turn, because it needs dayTwoPrizeShown and the first offer of day two
        // sets its date again.
        var latest = currentDate.AddDays(1);
        // The first day has no day before it to wait for, so it becomes due today instead of
        // tomorrow.
        if (firstDay > currentDate) firstDay = currentDate.Date;
        if (secondDay > latest) secondDay = latest;
        if (thirdDay > latest) thirdDay = latest;
    }

    protected override void OnEnable() => UpdateUI();

    /// <summary>
    /// Not a plain redraw: showing a due day sets its shown flag and may move the next date, which
    /// is why it ends by saving. The days are handled in order, because each one's test reads what
    /// the day before has just set.
    /// </summary>
    public void UpdateUI()
    {
        foreach (var o in new[] { dayFirstOn, daySecondOn, dayThirdOn, dayFirstClaimed, daySecondClaimed, dayThirdClaimed,
                     day1Soon, day2Soon, day3Soon, day1ClaimButton, day2ClaimButton, day3ClaimButton, timeButton })
            o.SetActive(false);
        prizeFirst.text = "+" + Number(firstPrize);
        prizeSecond.text = "+" + Number(secondPrize);
        claimList.Clear();
        var nextMidnight = currentDate.Date.AddDays(1);

        if (firstDay.Date <= currentDate)
        {
            if (dayOnePrizeRecieved) dayFirstClaimed.SetActive(true);
            else
            {
                // Only the first offer moves the date. If the panel first opens on the 3rd, day
                // two moves to midnight of the 4th, so the two days are not offered together even
                // though its provisional date has passed; later refreshes leave the date alone.
                if (!dayOnePrizeShown) secondDay = nextMidnight;
                Offer(dayFirstOn, day1ClaimButton, 1);
                dayOnePrizeShown = true;
            }
        }
        else day1Soon.SetActive(true);

        // The waiting state is tested before the claimed one; it shows the tile together with its
        // mark.
        if (secondDay > currentDate || !dayOnePrizeShown) Soon(day2Soon, daySecondOn);
        else if (dayTwoPrizeRecieved) daySecondClaimed.SetActive(true);
        else
        {
            // Has to come before the flag is set below, which would otherwise hide that this is
            // the first offer, and before day three is tested.
            if (!dayTwoPrizeShown) thirdDay = nextMidnight;
            dayTwoPrizeShown = true;
            Offer(daySecondOn, day2ClaimButton, 2);
        }

        if (thirdDay > currentDate || !dayTwoPrizeShown) Soon(day3Soon, dayThirdOn);
        else if (dayThreePrizeRecieved) dayThirdClaimed.SetActive(true);
        else
        {
            dayThreePrizeShown = true;
            Offer(dayThirdOn, day3ClaimButton, 3);
        }

        if (shopPreviewPosition != null && mainPrize != null)
        {
            PreviewCamera.Instance?.SetPreviewCameraState(true, CameraClearFlags.SolidColor);
            PrizePreview.Show(shopPreviewPosition, mainPrize.sceneObject);
        }
        // With nothing to claim, the time button takes the place of the claim buttons.
        if (claimList.Count == 0) timeButton.SetActive(true);
        LoadSave.ls.SaveGame();
    }

    /// <summary>
    /// Also records the day in claimList, whose being empty decides about the time button.
    /// </summary>
    void Offer(SceneObject tile, SceneObject button, int day)
    {
        tile.SetActive(true);
        button.SetActive(true);
        claimList.Add(day);
    }

    static void Soon(SceneObject mark, SceneObject tile)
    {
        mark.SetActive(true);
        tile.SetActive(true);
    }

    /// <summary>
    /// A day already received fails its case's condition and falls to the default, like an unknown
    /// id, so it returns without paying. Each case swaps the tiles and prepares the action that
    /// marks the day as received, which goes to RewardClaim together with the coins.
    /// </summary>
    public void ClaimReward(int id)
    {
        SceneObject claimed;
        int prize;
        Action taken;
        switch (id)
        {
            case 3 when !dayThreePrizeRecieved:
                Claimed(day3ClaimButton, dayThirdOn, claimed = dayThirdClaimed);
                taken = () =>
                {
                    dayThreePrizeRecieved = true;
                    // This key makes CheckIfToShow return early from now on.
                    Prefs.SetString(ReceivedKey, "true");
                };
                prize = thirdPrize;
                break;
            case 2 when !dayTwoPrizeRecieved:
                Claimed(day2ClaimButton, daySecondOn, claimed = daySecondClaimed);
                taken = () =>
                {
                    dayTwoPrizeRecieved = true;
                    thirdDay = currentDate.AddDays(1);
                };
                prize = secondPrize;
                break;
            case 1 when !dayOnePrizeRecieved:
                Claimed(day1ClaimButton, dayFirstOn, claimed = dayFirstClaimed);
                taken = () => dayOnePrizeRecieved = true;
                prize = firstPrize;
                break;
            default:
                return;
        }
        RewardClaim.Coins(prize, "daily reward day " + Number(id), taken);
        // Only one claim at a time: the panel closes when its coins have flown.
        foreach (var b in new[] { day1ClaimButton, day2ClaimButton, day3ClaimButton }) b.SetActive(false);
        StartSequence(Claim(prize, claimed.transform));
    }

    static void Claimed(SceneObject button, SceneObject available, SceneObject claimed)
    {
        button.SetActive(false);
        available.SetActive(false);
        claimed.SetActive(true);
    }

    /// <summary>
    /// The coins are already claimed when this starts; it waits for their flight and a second more,
    /// then closes the panel.
    /// </summary>
    IEnumerator<Wait> Claim(int prize, Transform from)
    {
        yield return Wait.For(PrizeCoins.Fly(prize, from, moneyLayer, coinCollectPoint));
        yield return Wait.Seconds(1);
        UIManager.ui?.CloseDailyReward();
    }

    protected override void FixedUpdate()
    {
        // Reads the live clock, so past midnight the countdown starts over, while the offers still
        // go by the date taken at loading.
        var text = CountdownText(GameClock.Now());
        nextRewardTimeText.text = text;
        nextRewardTimeTextII.text = text;
    }

    /// <summary>"NEXT REWARD IN hh:mm:ss", the time left to local midnight.</summary>
    public static string CountdownText(DateTime now) =>
        "NEXT REWARD IN " + Two(23 - now.Hour) + ":" + Two(59 - now.Minute) + ":" + Two(59 - now.Second);

    static string Two(int value) => value.ToString("00", CultureInfo.InvariantCulture);

    static string Number(int value) => value.ToString(CultureInfo.InvariantCulture);
}
