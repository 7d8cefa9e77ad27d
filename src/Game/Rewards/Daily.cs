/*
 * Keeps the day's three quests and their progress in static state and draws them whenever the
 * window is there. Play raises the counters; DayTurned says when a new set is due, and
 * InitNewQuests issues it, directly the first time and through NextDayQuests afterwards. Both ways
 * run SetToZeroDailyQuests, which reads the row at questDayNumber, zeroes the counters and fills
 * questsToDo, so the row number has to be set before it. UpdateQuestUI turns counters and quests
 * into rows and hands the number of finished quests to the main prize.
 */
using System.Globalization;
using OrbitBlast.Engine;
using OrbitBlast.Engine.Storage;
using OrbitBlast.Engine.UI;

namespace OrbitBlast.Game;

/// <summary>The daily quests: three a day (easy, normal, hard) from an eight-day table, counted from play while
/// the window may not exist (hence the statics), paid in flying coins, completed early by a video. The window
/// ("DAYLY_window") shows the rows, the countdown to the next quests and the day's main prize.</summary>
public class Daily : Component
{
    public const string WindowName = "DAYLY_window";
    public const string AttentionName = "ATTENTION_Daily";

    /// <summary>
    /// The numeric values double as keys of questsToDo, indexes into the prizes and positions of
    /// the window's rows, so the order matters.
    /// </summary>
    public enum DailyQuestType { Easy, Normal, Hard }
    /// <summary>
    /// The captions are indexed by these values and the analytics event sends the value plus one,
    /// so a new type has to go at the end and needs a caption.
    /// </summary>
    public enum QuestType { Kill, PassLevel, Buy, EarnMoney, OpenBoxes }

    public class Quest
    {
        public QuestType questType;
        public int questId;
        /// <summary>
        /// Fixed when the quest is issued: a later change of the level reward moves neither this
        /// target nor the prize.
        /// </summary>
        public int valueToReach;
        public int prize;
        public bool claimed;
    }

    public class DailyQuestTargets
    {
        public DailyQuestType questType;
        public int killEnemy, passLevels, buyItems, earnMoney, openBoxes;
    }

    public class DaysAndQuests
    {
        public int day, easyQusetNumber, normalQusetNumber, hardQusetNumber;
    }

    /// <summary>
    /// Zero-based row of daysNQuestsList, running 0 to 7 and round again; the rows' own day field
    /// counts from 1.
    /// </summary>
    public static int questDayNumber;
    public static int killedEnemies;
    public static int passedLevels;
    public static int itemsPurchased;
    public static int moneyEarned;
    public static int openBoxes;
    /// <summary>
    /// Day of the month the current set belongs to; DayTurned falls back on it only when
    /// questsIssuedOn holds no date.
    /// </summary>
    public static int todayNumber;
    /// <summary>
    /// Zero until the first issue. A day of the month is at least 1, so InitNewQuests takes a
    /// nonzero value to mean that a set has been issued before.
    /// </summary>
    public static int initQuestsForDay;
    public static bool todayPrizeReceived;
    public static bool showDailyWindowInLobby;
    /// <summary>
    /// No new set is due until this moment has passed; the minimum date means no delay.
    /// </summary>
    public static DateTime firstQuestLowTime;
    public static bool questInit;
    public static readonly Dictionary<int, Quest> questsToDo = new();
    public static readonly Dictionary<DailyQuestType, DailyQuestTargets> questsDictionary = new();
    public static readonly List<DaysAndQuests> daysNQuestsList = new();
    /// <summary>The preference that holds the calendar date of the last issue (yyyy-MM-dd): new quests come only
    /// once the date has moved past it, so turning the clock back never issues a day twice.</summary>
    public const string IssuedOnKey = "Daily quests issued on";

    /// <summary>The date of the last issue, or the minimum date when none is recorded (then the day of the month decides).</summary>
    public static DateTime questsIssuedOn
    {
        // Missing or malformed text fails the parse and also gives the default date.
        get => DateTime.TryParseExact(Prefs.GetString(IssuedOnKey), "yyyy-MM-dd", CultureInfo.InvariantCulture, DateTimeStyles.None, out var date) ? date : default;
        set => Prefs.SetString(IssuedOnKey, value.ToString("yyyy-MM-dd", CultureInfo.InvariantCulture));
    }

    public Text timeLeft = null!;
    public List<QuestUI> questUis = new();
    public Transform moneyLayer = null!;
    public Transform coinCollectPoint = null!;
    public DailyMainPrize? mainPrize;

    static MainValues values => MainValues.mainValues;

    static readonly string[] captions = ["Kill enemies", "Complete levels", "Make purchases", "Earn money", "Open boxes"];

    /// <summary>
    /// Emptying the tables matters as much as zeroing the numbers: SetToZeroDailyQuests rebuilds
    /// them only when it finds questsDictionary empty. The issue date survives, being a preference
    /// and not a field.
    /// </summary>
    [ResetStatics]
    static void ResetStatics()
    {
        questDayNumber = killedEnemies = passedLevels = itemsPurchased = moneyEarned = openBoxes = todayNumber = initQuestsForDay = 0;
        todayPrizeReceived = showDailyWindowInLobby = questInit = false;
        firstQuestLowTime = default;
        questsToDo.Clear();
        questsDictionary.Clear();
        daysNQuestsList.Clear();
    }

    // ---------- counters, raised from play ----------

    public static void KilledEnemy() => killedEnemies++;
    public static void PassedLevel() => passedLevels++;
    public static void ItemPurchased() => itemsPurchased++;
    public static void MoneyEarned(int addMoney) => moneyEarned = MainValues.SaturatingAdd(moneyEarned, addMoney);
    public static void BoxOpen() => openBoxes++;

    /// <summary>
    /// The last arm serves OpenBoxes. SetCounter has to map the types to the same fields, or a
    /// capped or skipped quest would write to another quest's counter.
    /// </summary>
    static int Counter(QuestType type) => type switch
    {
        QuestType.Kill => killedEnemies,
        QuestType.PassLevel => passedLevels,
        QuestType.Buy => itemsPurchased,
        QuestType.EarnMoney => moneyEarned,
        _ => openBoxes,
    };

    static void SetCounter(QuestType type, int value)
    {
        switch (type)
        {
            case QuestType.Kill: killedEnemies = value; break;
            case QuestType.PassLevel: passedLevels = value; break;
            case QuestType.Buy: itemsPurchased = value; break;
            case QuestType.EarnMoney: moneyEarned = value; break;
            default: openBoxes = value; break;
        }
    }

    // ---------- issuing ----------

    public static void SetDailyQuests(int killedEnemies, int passedLevels, int itemsPurchased, int moneyEarned, int dayNumber, int openboxes)
    {
        // Below the unlocking level nothing is set, so questInit is not raised here and DayTurned
        // goes on answering false until something raises it.
        if (values.mainLevel < values.levelToShowDaily) return;
        BuildTables();
        // The parameters hide the static fields of the same name, hence the class name in front.
        Daily.killedEnemies = killedEnemies;
        Daily.passedLevels = passedLevels;
        Daily.itemsPurchased = itemsPurchased;
        Daily.moneyEarned = moneyEarned;
        Daily.openBoxes = openboxes;
        todayNumber = dayNumber;
        questInit = true;
    }

    /// <summary>
    /// Targets for money scale with the level reward: at 100 coins they are 150, 300 and 500. The
    /// other targets are fixed counts.
    /// </summary>
    static void BuildTables()
    {
        int reward = values.coinsForLevel;
        questsDictionary.Clear();
        questsDictionary[DailyQuestType.Easy] = new() { questType = DailyQuestType.Easy, killEnemy = 10, passLevels = 3, buyItems = 1, earnMoney = GameMath.RoundToInt(reward * 1.5f), openBoxes = 0 };
        questsDictionary[DailyQuestType.Normal] = new() { questType = DailyQuestType.Normal, killEnemy = 25, passLevels = 7, buyItems = 2, earnMoney = GameMath.RoundToInt(reward * 3f), openBoxes = 0 };
        questsDictionary[DailyQuestType.Hard] = new() { questType = DailyQuestType.Hard, killEnemy = 50, passLevels = 12, buyItems = 12, earnMoney = GameMath.RoundToInt(reward * 5f), openBoxes = 12 };
        // The day rows do not depend on the reward, so they are filled once, while the targets
        // above are replaced on each call.
        if (daysNQuestsList.Count > 0) return;
        // Columns are easy, normal and hard; the numbers are decoded in SetToZeroDailyQuests. The
        // three numbers of a row differ, so each quest of a day has a counter of its own, and
        // capping or filling one leaves the other two alone.
        int[,] table = { { 1, 2, 4 }, { 3, 1, 2 }, { 4, 3, 1 }, { 2, 4, 3 }, { 1, 2, 4 }, { 3, 1, 2 }, { 4, 3, 1 }, { 2, 4, 3 } };
        for (int d = 0; d < 8; d++)
            daysNQuestsList.Add(new DaysAndQuests { day = d + 1, easyQusetNumber = table[d, 0], normalQusetNumber = table[d, 1], hardQusetNumber = table[d, 2] });
    }

    public static void SetToZeroDailyQuests()
    {
        // Quests can be due before the tables were built in this run (the level that unlocks them was just won).
        if (questsDictionary.Count == 0) BuildTables();
        killedEnemies = passedLevels = itemsPurchased = moneyEarned = openBoxes = 0;
        var now = GameClock.Now();
        todayNumber = now.Day;
        questsIssuedOn = now.Date;
        questsToDo.Clear();
        todayPrizeReceived = false;
        // A row number outside the table, negative or past its end, starts the cycle again instead
        // of failing on the index below.
        if (questDayNumber < 0 || questDayNumber >= daysNQuestsList.Count) questDayNumber = 0;
        var row = daysNQuestsList[questDayNumber];
        int reward = values.coinsForLevel;
        // Prizes are whole tens. With a reward of 123, the easy prize is cut down to 120, the
        // normal one is 21.525 rounded to 22 and so 220, and the hard one is 30.75 rounded to 31
        // and so 310.
        int[] prizes =
        [
            reward / 10 * 10,
            GameMath.RoundToInt(reward * 1.75f / 10) * 10,
            GameMath.RoundToInt(reward * 2.5f / 10) * 10,
        ];
        int[] numbers = [row.easyQusetNumber, row.normalQusetNumber, row.hardQusetNumber];
        for (int key = 0; key < 3; key++)
        {
            var difficulty = (DailyQuestType)key;
            var targets = questsDictionary[difficulty];
            // Number 3 means opening boxes for the hard quest and buying for the other two, whose
            // box targets are 0 and would be complete at once. On the first row (1, 2, 4) the day
            // asks for 10 kills, 7 levels and five level rewards earned.
            var (type, target) = numbers[key] switch
            {
                1 => (QuestType.Kill, targets.killEnemy),
                2 => (QuestType.PassLevel, targets.passLevels),
                3 when difficulty == DailyQuestType.Hard => (QuestType.OpenBoxes, targets.openBoxes),
                3 => (QuestType.Buy, targets.buyItems),
                _ => (QuestType.EarnMoney, targets.earnMoney),
            };
            questsToDo.Add(key, new Quest { questType = type, questId = key, valueToReach = target, prize = prizes[key] });
        }
    }

    public static void NextDayQuests()
    {
        // Moves on before the quests are built, since the row is read from this number; after row
        // 7 comes row 0.
        questDayNumber = (questDayNumber + 1) % 8;
        SetToZeroDailyQuests();
        todayPrizeReceived = false;
        showDailyWindowInLobby = true;
        initQuestsForDay = todayNumber;
        // Saved last, so that the new row, quests and flags go into the save together.
        LoadSave.ls.SaveGame();
    }

    /// <summary>
    /// Any delay left from the first evening is cleared up front, so only a first issue at 22 or 23
    /// o'clock can set one again.
    /// </summary>
    public static void InitNewQuests()
    {
        firstQuestLowTime = DateTime.MinValue;
        if (initQuestsForDay != 0)
        {
            NextDayQuests();
            return;
        }
        var now = GameClock.Now();
        // A first issue late in the evening lasts until about 2 a.m. instead of ending at midnight.
        if (now.Hour == 23) firstQuestLowTime = now.AddHours(3);
        else if (now.Hour == 22) firstQuestLowTime = now.AddHours(4);
        // Loads the tables and marks the quests as set up, if the level allows; the next call then
        // creates the quests themselves.
        SetDailyQuests(0, 0, 0, 0, now.Day, 0);
        SetToZeroDailyQuests();
        initQuestsForDay = todayNumber;
    }

    /// <summary>Whether the calendar day has turned since the quests were issued (the clock's new-day check).
    /// A clock turned back to an earlier date keeps today's quests and counts the next day from the new date,
    /// so it neither pays a day again nor leaves the player waiting for the old date to come back.</summary>
    public static bool DayTurned(DateTime now)
    {
        if (!questInit) return false;
        var issuedOn = questsIssuedOn;
        if (issuedOn != default && now.Date < issuedOn)
        {
            Log.Info($"Clock went back to {now:yyyy-MM-dd HH:mm}: today's quests stay until the next day");
            // Takes the earlier date as the issue date, so the next set comes when that date has
            // passed.
            questsIssuedOn = now.Date;
            todayNumber = now.Day;
            // A genuine delay ends at most four hours after it was set. One lying further ahead
            // was measured on the old clock and would hold back the next set, so it is dropped.
            if (firstQuestLowTime > now.AddHours(4)) firstQuestLowTime = DateTime.MinValue;
            return false;
        }
        // Comparing full dates also catches an absence of a whole month, which the day number
        // alone would miss: the 5th to the next 5th looks like the same day.
        bool newDay = issuedOn != default ? now.Date > issuedOn : now.Day != todayNumber;
        // After a first issue at 22:30 the delay ends at 02:30, so at 00:10 the date is new but
        // the answer is still false; at 02:31 it is true.
        return newDay && firstQuestLowTime < now;
    }

    static bool Completed(Quest q) => Counter(q.questType) >= q.valueToReach;

    /// <summary>
    /// Without the mark in the scene it returns before the lobby flag is touched. The flag is only
    /// ever raised here, not lowered when the mark goes out.
    /// </summary>
    public static void AttentionCheck()
    {
        var mark = SceneObject.Find(AttentionName)?.GetComponent<Image>();
        if (mark == null) return;
        mark.enabled = questsToDo.Values.Any(q => Completed(q) && !q.claimed);
        if (mark.enabled) showDailyWindowInLobby = true;
    }

    /// <summary>
    /// Does nothing when no window is found; the statics keep the progress until the window draws
    /// itself in Start.
    /// </summary>
    public static void TruyToUpdateDailyWindow() => SceneObject.Find(WindowName)?.GetComponent<Daily>()?.UpdateQuestUI();

    // ---------- the window ----------

    protected override void Start() => UpdateQuestUI();

    protected override void Update() => timeLeft.text = "NEW MISSIONS IN " + values.dailyTimeLeft;

    /// <summary>
    /// More than a redraw: finished counters are written back capped at their target. The window
    /// needs a row for each key from 0 to 2.
    /// </summary>
    public void UpdateQuestUI()
    {
        int done = 0;
        foreach (var (key, quest) in questsToDo.OrderBy(p => p.Key))
        {
            var row = questUis[key];
            row.QuestName(captions[(int)quest.questType]);
            int counter = Counter(quest.questType);
            bool complete = counter >= quest.valueToReach;
            if (complete)
            {
                // A counter past its target, say 13 of 10 kills, becomes 10 both on screen and in
                // the static field, so the text reads 10/10.
                counter = quest.valueToReach;
                SetCounter(quest.questType, counter);
                done++;
            }
            row.QuestValueText(Number(counter) + "/" + Number(quest.valueToReach));
            row.SetPrizeText("+" + Number(quest.prize));
            if (complete) row.ShowClaimButton();
            else row.ShowAdButton();
            // Comes after the choice of button above, because a claimed quest is also complete and
            // would otherwise keep its claim button.
            if (quest.claimed) row.HideAllButtons();
            else row.ShowQuestUIDef();
            // The equality test gives a full bar without dividing, which also covers a money
            // target of 0, where 0/0 would not be a number.
            row.SetProgressBar(counter == quest.valueToReach ? 1 : (float)counter / quest.valueToReach);
        }
        // Claimed quests count as done too, so collecting their coins does not set the main prize
        // back.
        mainPrize?.SetNumberOfDoneQuests(done);
    }

    /// <summary>
    /// Unknown, already claimed and unfinished quests are turned away before anything is paid. The
    /// claimed flag is set by the action handed to RewardClaim, which ties it to the payment.
    /// </summary>
    public void ClaimQuestPrize(int questId)
    {
        if (!questsToDo.TryGetValue(questId, out var quest) || quest.claimed || !Completed(quest)) return;
        var row = questUis[questId];
        RewardClaim.Coins(quest.prize, "quest " + Number(questId + 1), () => quest.claimed = true);
        PrizeCoins.Show(quest.prize, row.GetMoneyStartPosition().position, moneyLayer, coinCollectPoint);
        AnalyticsAndAdsZarvex.SendEvent("Quest_completed", new Dictionary<string, object>
        {
            ["num"] = Number(questId + 1),
            ["type"] = Number((int)quest.questType + 1),
        });
        row.HideAllButtons();
        AttentionCheck();
    }

    /// <summary>
    /// The video only fills the counter; the coins still have to be collected through
    /// ClaimQuestPrize.
    /// </summary>
    public void SkipQuestAd(int questId)
    {
        if (!AnalyticsAndAdsZarvex.IsRewardedVideoAvailable() || !questsToDo.TryGetValue(questId, out var quest)) return;
        var button = questUis[questId].questSkipButton;
        button.interactable = false;
        UIManager.ui?.LoadingIcon(button.transform, true);
        AnalyticsAndAdsZarvex.ShowRewardedVideo(granted =>
        {
            if (granted)
            {
                SetCounter(quest.questType, quest.valueToReach);
                AnalyticsAndAdsZarvex.SendEvent("Video_quest_skip", Number(questId + 1));
                // Redraws the rows from the counters, so the filled quest now offers its claim
                // button; the refused case redraws too, to bring the row back from its waiting
                // state.
                UpdateQuestUI();
                LoadSave.ls.SaveGame();
            }
            else UpdateQuestUI();
            UIManager.ui?.LoadingIcon(null, false);
        });
    }

    static string Number(int value) => value.ToString(CultureInfo.InvariantCulture);
}
