/*
 * Holds the state of the daily quests in static fields, so that the game code shares one copy
 * without needing an instance. DailyMainPrize reads todayPrizeReceived to choose its layout and
 * sets it once the prize is paid.
 */
using OrbitBlast.Engine;

namespace OrbitBlast.Game;

public class Daily : Component
{
    /// <summary>
    /// The order matters: SavedDataRanges accepts saved types as numbers from 0 to the member count
    /// less one, so reordering would change what a stored number means.
    /// </summary>
    public enum QuestType { Kill, PassLevel, Buy, EarnMoney, OpenBoxes }

    public class Quest
    {
        public QuestType questType;
        public int questId;
        public int valueToReach;
        public int prize;
        public bool claimed;
    }

    public static int questDayNumber;
    public static int killedEnemies;
    public static int passedLevels;
    public static int itemsPurchased;
    public static int moneyEarned;
    public static int openBoxes;
    public static int todayNumber;
    public static int initQuestsForDay;
    public static bool todayPrizeReceived;
    public static bool showDailyWindowInLobby;
    public static bool questInit;
    public static DateTime firstQuestLowTime;
    public static readonly Dictionary<int, Quest> questsToDo = new();

    /// <summary>
    /// Static values outlive any component, so they are cleared by hand here. The dictionary is
    /// readonly and is therefore emptied, not replaced; a new static field needs its own line.
    /// </summary>
    [ResetStatics]
    static void ResetStatics()
    {
        questDayNumber = killedEnemies = passedLevels = itemsPurchased = moneyEarned = openBoxes = todayNumber = initQuestsForDay = 0;
        todayPrizeReceived = showDailyWindowInLobby = questInit = false;
        firstQuestLowTime = default;
        questsToDo.Clear();
    }

    public static void SetDailyQuests(int killedEnemies, int passedLevels, int itemsPurchased, int moneyEarned, int dayNumber, int openboxes) { }

    public static void InitNewQuests() { }

    public static void KilledEnemy() { }

    public static void PassedLevel() { }

    public static void TruyToUpdateDailyWindow() { }

    public static void AttentionCheck() { }

    /// <summary>
    /// A plain sum past int.MaxValue would wrap round to a negative total.
    /// </summary>
    public static void MoneyEarned(int value) => moneyEarned = MainValues.SaturatingAdd(moneyEarned, value);

    public static void ItemPurchased() => itemsPurchased++;

    public void UpdateQuestUI() { }
}
