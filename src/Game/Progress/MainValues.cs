/*
 * Holds progress counters, upgrade prices, gun and merge-board state and tuning numbers on one
 * component, reached through a static reference that Awake sets. Coins and keys have methods of
 * their own, which change the balance and book the same change in a ledger, while the plain fields
 * and the properties over them change values without booking. Start launches an endless
 * once-a-second pass that rewrites the daily countdown text, renews the quests when the day has
 * turned or their expiry is past, and raises an event when rewarded-video availability changes.
 * ResetStatics clears the static reference and the event's subscribers.
 */
using System.Globalization;
using OrbitBlast.Engine;

namespace OrbitBlast.Game;

/// <summary>The one store of the player's progress and of the game's fixed tuning numbers. Other code reads
/// and writes the fields directly; the save file copies most of them.</summary>
public class MainValues : Component
{
    /// <summary>
    /// Null until Awake has run and again after ResetStatics, despite the non-nullable type, so
    /// code that runs earlier must not go through it.
    /// </summary>
    public static MainValues mainValues = null!;

    /// <summary>Raised by the daily clock with the new rewarded-video availability whenever it changes.</summary>
    public static event Action<bool>? AdsStateChanged;

    public int mainLevel;
    public int standardLevelNumber;
    public int bossLevelNumber;
    public int numberOfLoops;
    /// <summary>
    /// A loaded record keeps this only from 0 to 5; anything else falls back to the starting value.
    /// </summary>
    public int stageLevel;
    public int coins;
    public int stableCoinsForLevel = 10;
    public int coinsForLevel = 10;
    public int coinsIncrement = 5;
    /// <summary>
    /// Picks the box whose size limits fillBoxFilled when a record is checked on load, so the two
    /// must change together: a filled count above the size of the box picked here is put back to
    /// its starting value.
    /// </summary>
    public int fillBoxNumber;
    public int fillBoxFilled;
    public int lastFillPercent;
    public List<int> levelsToFillBox = new();
    public int keys;
    public int deathOnOneLevel;
    public int lastGunPrice;
    public int lastBulletPrice;
    public bool firstChestBox = true;
    /// <summary>
    /// Holds rocket indexes from 0 to 8, each at most once; the check on load drops repeats and
    /// anything outside that range.
    /// </summary>
    public Queue<int> epicBulletsQueue = new();
    public Queue<int> legendaryBulletsQueue = new();
    public List<SceneObject> classicBulletsList = new();
    public List<SceneObject> epicBulletsList = new();
    public List<SceneObject> legendaryBulletsList = new();
    public int levelsWithoutAds = 3;
    public int currentLevelsWithoutAds;
    /// <summary>
    /// Starts at minus adDelta, so at time 0 the gap since the last ad is already the full 30.
    /// Change the two numbers together to keep that.
    /// </summary>
    public float lastAdTime = -30f;
    public float adDelta = 30f;
    public int levelToStartShowAd = 1;
    public int levelToShowUpgradesButtons = 1;
    public int levelToShowDaily = 8;
    public int getKeyOnLevel;
    public bool isSoundOn;
    public bool isVibroOn;
    public string dailyTimeLeft = "";
    /// <summary>
    /// 100 is the neutral multiplier and also the lowest value accepted on load. CoinReward
    /// multiplies it by 0.01 and the level's base: 110 with a base of 10 pays 11.
    /// </summary>
    public int moneyPercent = 100;
    public int powerPercent = 100;
    public int moneyUpgradePrice = 25;
    public int moneyUpgradeLevel;
    public int powerUpgradePrice = 10;
    public int powerUpgradelevel;
    public int percentIncrement = 10;
    public int moneyIncrement = 110;
    public int notEnoughMoneyCount;
    public int whenToShowRateUs = 6;
    public bool wasShowmRateUs;
    public int worldId;
    public int countFreeNoADs;
    public bool isFreeNoADs;
    public int needToWatchAds = 90;
    public List<bool> claimPrize = new();
    public List<float> claimPrizeSize = new();
    public List<int> stage = new();
    /// <summary>
    /// Position and id must agree: the check on load replaces an entry whose id is not its index,
    /// so reordering this list would mix up the guns the player owns.
    /// </summary>
    public List<Guns> gunsList = new();
    public int currentGunID;
    public SlotsState[] slotsState = EmptyBoard();
    public bool firstMergeStart = true;
    public bool firstMergeClick;
    public bool showMergeTutorial = true;
    public int mergeTutorSteps;
    public int buyMergeLevel = 1;
    public int globalGunMergeLevel;
    public int globalGunMergeID;
    public int maxMergeID;
    public int mergeLoops;
    public int currentGunLevel;
    public int mergeFillMaxLevel;
    public int mergeFillCurrentLevel;

    /// <summary>
    /// The availability last sent to subscribers. It starts false, so the first event raised can
    /// only carry true.
    /// </summary>
    bool publishedAdsState;

    public int MainLevel { get => mainLevel; set => mainLevel = value; }
    public int StandardLevelNumber { get => standardLevelNumber; set => standardLevelNumber = value; }
    public int BossLevelNumber { get => bossLevelNumber; set => bossLevelNumber = value; }
    public int NumberOfLoops { get => numberOfLoops; set => numberOfLoops = value; }
    public int StageLevel { get => stageLevel; set => stageLevel = value; }
    /// <summary>
    /// Setting this leaves no entry in the ledger; Credit, Spend and SetCoins change the same
    /// balance and book it.
    /// </summary>
    public int Coins { get => coins; set => coins = value; }
    public int StableCoinsForLevel { get => stableCoinsForLevel; set => stableCoinsForLevel = value; }
    public int CoinsForLevel { get => coinsForLevel; set => coinsForLevel = value; }
    public int CoinsIncrement => coinsIncrement;
    public int FillBoxNumber { get => fillBoxNumber; set => fillBoxNumber = value; }
    public int FillBoxFilled { get => fillBoxFilled; set => fillBoxFilled = value; }
    public int LastFillPercent { get => lastFillPercent; set => lastFillPercent = value; }
    public List<int> LevelsToFillBox => levelsToFillBox;
    /// <summary>
    /// The setter neither applies the key limit nor books the change, unlike GainKeys and SpendKey.
    /// </summary>
    public int Keys { get => keys; set => keys = value; }
    public int DeathOnOneLevel { get => deathOnOneLevel; set => deathOnOneLevel = value; }
    public int LastGunPrice { get => lastGunPrice; set => lastGunPrice = value; }
    public int LastBulletPrice { get => lastBulletPrice; set => lastBulletPrice = value; }
    public bool FirstChestBox { get => firstChestBox; set => firstChestBox = value; }
    public Queue<int> EpicBulletsQueue { get => epicBulletsQueue; set => epicBulletsQueue = value; }
    public Queue<int> LegendaryBulletsQueue { get => legendaryBulletsQueue; set => legendaryBulletsQueue = value; }
    public List<SceneObject> ClassicBulletsList { get => classicBulletsList; set => classicBulletsList = value; }
    public List<SceneObject> EpicBulletsList { get => epicBulletsList; set => epicBulletsList = value; }
    public List<SceneObject> LegendaryBulletsList { get => legendaryBulletsList; set => legendaryBulletsList = value; }
    public int LevelsWithoutAds => levelsWithoutAds;
    public int CurrentLevelsWithoutAds { get => currentLevelsWithoutAds; set => currentLevelsWithoutAds = value; }
    public float LastAdTime { get => lastAdTime; set => lastAdTime = value; }
    public float AdDelta => adDelta;
    public int LevelToStartShowAd => levelToStartShowAd;
    public int LevelToShowUpgradesButtons => levelToShowUpgradesButtons;
    public int LevelToShowDaily => levelToShowDaily;
    public int GetKeyOnLevel { get => getKeyOnLevel; set => getKeyOnLevel = value; }
    public bool IsSoundOn { get => isSoundOn; set => isSoundOn = value; }
    public bool IsVibroOn { get => isVibroOn; set => isVibroOn = value; }
    public string DailyTimeLeft { get => dailyTimeLeft; set => dailyTimeLeft = value; }
    public int MoneyPercent { get => moneyPercent; set => moneyPercent = value; }
    public int PowerPercent { get => powerPercent; set => powerPercent = value; }
    public int MoneyUpgradePrice { get => moneyUpgradePrice; set => moneyUpgradePrice = value; }
    public int MoneyUpgradeLevel { get => moneyUpgradeLevel; set => moneyUpgradeLevel = value; }
    public int PowerUpgradePrice { get => powerUpgradePrice; set => powerUpgradePrice = value; }
    public int PowerUpgradelevel { get => powerUpgradelevel; set => powerUpgradelevel = value; }
    public int PercentIncrement => percentIncrement;
    public int MoneyIncrement => moneyIncrement;
    public int NotEnoughMoneyCount { get => notEnoughMoneyCount; set => notEnoughMoneyCount = value; }
    public int WhenToShowRateUs { get => whenToShowRateUs; set => whenToShowRateUs = value; }
    public bool WasShownRateUs { get => wasShowmRateUs; set => wasShowmRateUs = value; }
    public int WorldId { get => worldId; set => worldId = value; }
    public int CountFreeNoADs { get => countFreeNoADs; set => countFreeNoADs = value; }
    public bool IsFreeNoADs { get => isFreeNoADs; set => isFreeNoADs = value; }
    public int NeedToWatchAds => needToWatchAds;
    public List<bool> ClaimPrize { get => claimPrize; set => claimPrize = value; }
    public List<float> ClaimPrizeSize { get => claimPrizeSize; set => claimPrizeSize = value; }
    public List<int> Stage => stage;

    /// <summary>One gun of the catalogue as the player holds it; the position in <see cref="gunsList"/> is the id.</summary>
    public class Guns
    {
        public int id;
        public bool isOpen;
        public int gunLevel;
    }

    /// <summary>One cell of the merge board; gun id -1 marks an empty cell.</summary>
    public class SlotsState
    {
        /// <summary>
        /// Both numbers are -1 in an empty cell and both are 0 or more in a filled one. A mixed
        /// pair, such as gun 2 at level -1, counts as damage on load and the cell is emptied.
        /// </summary>
        public int gunLevel = -1;
        public int gunID = -1;
    }

    /// <summary>
    /// Select builds a separate object for each of the nine cells. Repeating one instance would
    /// make a gun placed in one cell appear in all of them.
    /// </summary>
    public static SlotsState[] EmptyBoard() => Enumerable.Range(0, 9).Select(_ => new SlotsState()).ToArray();

    /// <summary>Every change of coins and keys since the progress was loaded.</summary>
    [NonCopied] public readonly CoinLedger ledger = new();

    /// <summary>Pays coins in; the balance stops at the largest count rather than wrapping to a negative one.</summary>
    public void Credit(int amount, string reason)
    {
        if (amount <= 0) return;
        int before = coins;
        // The sum is formed in 64 bits and then clamped, and the ledger gets the difference really
        // made. With 2,147,483,600 coins, a credit of 100 ends at 2,147,483,647 and books 47.
        coins = SaturatingAdd(coins, amount);
        ledger.Record(reason, coins - before, 0);
    }

    /// <summary>Takes coins out; false, and nothing taken, when the balance is short.</summary>
    public bool Spend(int amount, string reason)
    {
        // A negative amount is refused because subtracting it would pay coins in. Zero passes, and
        // is booked as a change of 0.
        if (amount < 0 || coins < amount) return false;
        coins -= amount;
        ledger.Record(reason, -amount, 0);
        return true;
    }

    /// <summary>Sets the balance outright (developer tools), booked as the difference.</summary>
    public void SetCoins(int value, string reason)
    {
        // Booked before the assignment, because the difference needs the old balance: going from
        // 40 to 100 books 60.
        ledger.Record(reason, value - coins, 0);
        coins = value;
    }

    /// <summary>Keys in, never more than <see cref="Invariants.MaxKeys"/> held.</summary>
    public void GainKeys(int amount, string reason)
    {
        // A negative amount counts as 0, so this method cannot be used to take keys away.
        int after = Math.Clamp(keys + Math.Max(amount, 0), 0, Invariants.MaxKeys);
        // Keys gained at the limit are lost without a ledger entry; below it, only the part that
        // fits is booked.
        if (after == keys) return;
        ledger.Record(reason, 0, after - keys);
        keys = after;
    }

    /// <summary>One key out; false when none is held.</summary>
    public bool SpendKey(string reason)
    {
        if (keys <= 0) return false;
        keys--;
        ledger.Record(reason, 0, -1);
        return true;
    }

    /// <summary>A sum of counters that stops at the ends of the 32-bit range.</summary>
    public static int SaturatingAdd(int a, int b) => (int)Math.Clamp((long)a + b, int.MinValue, int.MaxValue);

    /// <summary>The coin reward of a level: percent × 0.01 × base in 32-bit floats, halves to even.</summary>
    public static int CoinReward(int moneyPercent, int stableCoinsForLevel) =>
        GameMath.RoundToInt(moneyPercent * 0.01f * stableCoinsForLevel);

    protected override void Awake() => mainValues = this;

    protected override void Start() => StartSequence(ShowLeftTime());

    [ResetStatics]
    static void ResetStatics()
    {
        mainValues = null!;
        AdsStateChanged = null;
    }

    IEnumerator<Wait> ShowLeftTime()
    {
        // The first pass runs before the first wait, so the countdown text is filled in as soon as
        // the sequence starts.
        while (true)
        {
            ShowLeftTimePass(GameClock.Now());
            yield return Wait.Seconds(1f);
        }
    }

    void ShowLeftTimePass(DateTime now)
    {
        // Year 1 is the year of a default DateTime and so means that no expiry has been set. The
        // countdown then runs to the end of the day: at 21:15:30 it reads 02:44:29.
        bool expirySet = Daily.firstQuestLowTime.Year != 1;
        var left = Daily.firstQuestLowTime - now;
        string hours = Number(expirySet ? left.Hours : 23 - now.Hour);
        string minutes = Number(expirySet ? left.Minutes : 59 - now.Minute);
        string seconds = Number(expirySet ? left.Seconds : 59 - now.Second);
        dailyTimeLeft = hours + ":" + minutes + ":" + seconds;

        // Below this level the text above is still refreshed, but neither the quest renewal nor
        // the availability event below is reached.
        if (mainLevel < levelToShowDaily) return;

        // Only a set expiry can give negative hours, since 23 minus the hour is at least 0. An
        // expiry two hours past gives "-2".
        if (Daily.DayTurned(now) || hours.Contains('-'))
        {
            // The quests are renewed before SaveGame, so that the save is taken with the new set
            // in place. The countdown text was built earlier and follows the new expiry from the
            // next pass.
            Daily.InitNewQuests();
            Daily.showDailyWindowInLobby = true;
            LoadSave.ls.SaveGame();
            Daily.TruyToUpdateDailyWindow();
        }

        // With no subscribers the published state stays as it was, so a change that happens
        // meanwhile is raised on the first pass after someone subscribes, if it still holds.
        if (AdsStateChanged == null) return;
        bool available = AnalyticsAndAdsZarvex.IsRewardedVideoAvailable();
        if (available == publishedAdsState) return;
        // Stored before the call, so a handler that throws does not get the same change raised
        // again on the next pass.
        publishedAdsState = available;
        AdsStateChanged(available);
    }

    // Invariant digits: the new-day check looks for an ASCII minus sign.
    static string Number(int value)
    {
        var text = value.ToString(CultureInfo.InvariantCulture);
        // Pads one digit only: 7 becomes "07", while "-2" already has two characters and keeps its
        // sign in front.
        return text.Length == 1 ? "0" + text : text;
    }
}
