using System.Globalization;
using System.Text;
using System.Text.Json;
using OrbitBlast.Engine;
using OrbitBlast.Engine.Storage;

namespace OrbitBlast.Game;

/// <summary>Keeps all progress in one scrambled JSON file in the data folder: builds the save record from the
/// progress values and the daily statics, and on load puts it back or sets up a new game.</summary>
public class LoadSave : Component
{
    public static LoadSave ls = null!;

    /// <summary>The scramble key, a setting (--save-key) that must be the same for writing and reading; only its
    /// low 16 bits act on the text.</summary>
    public static int key = BuiltInKey;
    public const int BuiltInKey = 77;

    public OptionsUI options = null!;
    public SavedData savedData = new();
    public string ver = "10";

    const string ClassicPath = "Vornik/ShopItems/Rockets/Classic/Rocket_classic_";
    const string EpicPath = "Vornik/ShopItems/Rockets/Epic/Rocket_epic_";
    const string LegendaryPath = "Vornik/ShopItems/Rockets/Legendary/Rocket_legendary_";

    static readonly UTF8Encoding strictUtf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    /// <summary>Puts the file's bytes into the temporary file that then replaces the save (a seam for crash tests).</summary>
    internal static Action<Stream, byte[]> writeBytes = WriteAll;

    static void WriteAll(Stream stream, byte[] bytes) => stream.Write(bytes);

    [ResetStatics(onSceneLoad = false)]
    static void ResetSettings()
    {
        key = BuiltInKey;
        writeBytes = WriteAll;
    }

    public const string fileName = "SavedData.sav";

    public static string savePath => DataFolder.PathOf(fileName);

    protected override void Awake() => ls = this;

    [ResetStatics]
    static void ResetStatics()
    {
        ls = null!;
        unsavedReason = null;
        writes = 0;
    }

    public static string EncryptDecrypt(string text) =>
        string.Create(text.Length, text, static (chars, source) =>
        {
            for (int i = 0; i < source.Length; i++) chars[i] = (char)((source[i] ^ key) & 0xFFFF);
        });

    /// <summary>Why the last save failed, while progress lives only in memory; null once a save succeeds.</summary>
    public static string? unsavedReason { get; private set; }

    /// <summary>A save is a few kilobytes; a file far larger is not one.</summary>
    public const int MaxFileBytes = 1 << 20;

    /// <summary>Writes the whole file. On failure the game plays on from memory and the next save tries again;
    /// the failure is logged once, not at every save, and false tells the caller.</summary>
    public bool SaveGame()
    {
        Log.Info("Game Saved");
        PrepareData();
        var bytes = strictUtf8.GetBytes(EncryptDecrypt(Json.ToJson(savedData, SaveJson.Default.SavedData)));
        if (StoredFile.TryWrite(savePath, stream => writeBytes(stream, bytes), out string failure))
        {
            if (unsavedReason != null) Log.Info("Progress saved again");
            unsavedReason = null;
            writes++;
            return true;
        }
        if (unsavedReason == null) Log.Warning($"Progress cannot be saved: {failure}. The game goes on and saves again at the next chance.");
        unsavedReason = failure;
        return false;
    }

    /// <summary>Writes a record with every kind of member to a string and drops it, on the warm-up thread: the JSON
    /// writer builds its code for each member at its first use, ~100 ms that came in the frame of the first save
    /// (the first tap on play).</summary>
    public static void RehearseWriting() => Json.ToJson(new SavedData
    {
        gunsList = { new MainValues.Guns() },
        slotsState = [new MainValues.SlotsState()],
    }, SaveJson.Default.SavedData);

    /// <summary>Save files written since the start (the monkey reads each one back).</summary>
    public static int writes { get; private set; }

    /// <summary>Why the save file on disk would not load as it stands (unreadable, damaged, no record, another
    /// version), or null when it would load without mending.</summary>
    public static string? ReadBackProblem()
    {
        if (StoredFile.TryRead(savePath, MaxFileBytes, out byte[] bytes, out string failure) != ReadOutcome.Read) return failure;
        var mended = new List<string>();
        var members = SaveFileReader.Members(EncryptDecrypt(Text(bytes, mended)), mended);
        if (members == null || !SaveFileReader.HoldsRecord(members)) return "it holds no save record";
        bool damaged = mended.Count > 0;
        if (OtherVersion(SaveFileReader.Fill(members, mended), ls.ver, damaged, mended) != null) return "its version is not this game's";
        return mended.Count > 0 ? string.Join("; ", mended) : null;
    }

    public void LoadGame()
    {
        Log.Info("Game Loaded");
        StoredFile.RemoveStrays(savePath);
        var data = ReadFile();
        if (data == null)
        {
            ResetValues();
            return;
        }
        ApplyData(data);
        var mv = MainValues.mainValues;
        Log.Info($"Progress loaded: mainLevel {mv.mainLevel}, coins {mv.coins}, keys {mv.keys}");
    }

    public void ResetData()
    {
        if (!File.Exists(savePath)) return;
        Prefs.DeleteAll();
        try
        {
            File.Delete(savePath);
        }
        catch (Exception e) when (StoredFile.IsIoFailure(e))
        {
            Log.Warning($"The save file could not be deleted: {StoredFile.Describe(e, savePath)}");
            return;
        }
        GameManager.Instance.ReLoadGame();
    }

    /// <summary>The record in the file, mended where damaged; null for a new game: no file, one that holds no
    /// record of this format, or one that cannot be read. A file that is not loaded is moved aside (kept under a
    /// timestamped name) so that the new game does not overwrite it; a mended one is copied aside.</summary>
    SavedData? ReadFile()
    {
        var mended = new List<string>();
        if (StoredFile.fileSystem.DirectoryExists(savePath))
        {
            // Nothing to keep aside; the first save says that progress cannot be saved while it stands there.
            Log.Warning($"{savePath} is a folder, not a save file: starting a new game");
            return null;
        }
        var outcome = StoredFile.TryRead(savePath, MaxFileBytes, out byte[] bytes, out string failure);
        if (outcome == ReadOutcome.Missing) return null;
        if (outcome == ReadOutcome.Failed)
        {
            SetAsideForNewGame($"Save file cannot be read ({failure})");
            return null;
        }
        var members = SaveFileReader.Members(EncryptDecrypt(Text(bytes, mended)), mended);
        if (members == null || !SaveFileReader.HoldsRecord(members))
        {
            SetAsideForNewGame("Save file cannot be read (it holds no save record)");
            return null;
        }
        bool damaged = mended.Count > 0;
        var data = SaveFileReader.Fill(members, mended);
        if (OtherVersion(data, ver, damaged, mended) is string version)
        {
            // An older format is not migrated; the file is kept beside the new game rather than deleted.
            SetAsideForNewGame($"Save file version \"{version}\" is not \"{ver}\"");
            return null;
        }
        var levels = LevelManager.Instance;
        SavedDataRanges.Mend(data, GunsTemplate.Instance.gunsList.Count,
            levels?.standardLevelsList.Count ?? 0, levels?.bossLevelsList.Count ?? 0, MainValues.mainValues.levelsToFillBox, mended);
        if (mended.Count > 0) KeepOriginal(mended);
        return data;
    }

    /// <summary>The record's version when it is another version of the game, else null. A version one character
    /// off this one, or one that is no number in a file damaged elsewhere too, is this one's: one bad byte in the
    /// first member must not cost the readable rest.</summary>
    static string? OtherVersion(SavedData data, string ver, bool damaged, List<string> mended)
    {
        if (data.version == ver) return null;
        bool oneCharOff = data.version.Length == ver.Length && data.version.Zip(ver).Count(p => p.First != p.Second) == 1;
        bool lostInDamage = damaged && !(data.version.Length > 0 && data.version.All(char.IsAsciiDigit));
        if (!oneCharOff && !lostInDamage) return data.version;
        mended.Add($"version: \"{data.version}\" read as \"{ver}\"");
        data.version = ver;
        return null;
    }

    /// <summary>The file's text; a damaged byte that is no UTF-8 costs only the character it stood for.</summary>
    static string Text(byte[] bytes, List<string> mended)
    {
        try
        {
            return strictUtf8.GetString(bytes);
        }
        catch (DecoderFallbackException)
        {
            mended.Add("bytes that are not UTF-8 were replaced");
            return Encoding.UTF8.GetString(bytes);
        }
    }

    void SetAsideForNewGame(string why)
    {
        string kept = StoredFile.TrySetAside(savePath, out string aside) ? $"old file kept as {aside}" : $"the old file could not be moved aside ({aside})";
        Log.Warning($"{why}: starting a new game, {kept}");
    }

    static void KeepOriginal(List<string> mended)
    {
        string kept = StoredFile.TryKeepCopy(savePath, out string copy) ? $"the original is kept as {copy}" : $"the original could not be copied aside ({copy})";
        Log.Warning($"Save file mended ({string.Join("; ", mended)}): {kept}");
    }

    void PrepareData()
    {
        var mv = MainValues.mainValues;
        var d = savedData;
        d.version = ver;

        d.epicBulletsQueue.Clear();
        d.epicBulletsQueue.AddRange(mv.epicBulletsQueue);
        d.legendaryBulletsQueue.Clear();
        d.legendaryBulletsQueue.AddRange(mv.legendaryBulletsQueue);

        d.gunsList = mv.gunsList;
        d.activeClassicBullet = d.activeEpicBullet = d.activeLegendaryBullet = "";
        d.classicBulletsList.Clear();
        d.epicBulletsList.Clear();
        d.legendaryBulletsList.Clear();
        for (int i = 0; i < mv.classicBulletsList.Count; i++)
        {
            RecordRocket(mv.classicBulletsList[i], d.classicBulletsList, ref d.activeClassicBullet);
            RecordRocket(mv.epicBulletsList[i], d.epicBulletsList, ref d.activeEpicBullet);
        }
        foreach (var rocket in mv.legendaryBulletsList) RecordRocket(rocket, d.legendaryBulletsList, ref d.activeLegendaryBullet);

        ExchangeValues(d, mv, saving: true);

        // The daily counters go back through the quest set-up on load, never directly.
        d.killedEnemies = Daily.killedEnemies;
        d.dayNumber = Daily.todayNumber;
        d.passedLevels = Daily.passedLevels;
        d.itemsPurchased = Daily.itemsPurchased;
        d.moneyEarned = Daily.moneyEarned;
        d.openBoxes = Daily.openBoxes;
        d.firstQuestLowTime = DateText(Daily.firstQuestLowTime);
        if (Daily.questsToDo.Count > 0)
        {
            FromQuest(Daily.questsToDo[0], out d.quest1Type, out d.quest1id, out d.quest1valueToReach, out d.quest1prize, out d.quest1claimed);
            FromQuest(Daily.questsToDo[1], out d.quest2Type, out d.quest2id, out d.quest2valueToReach, out d.quest2prize, out d.quest2claimed);
            FromQuest(Daily.questsToDo[2], out d.quest3Type, out d.quest3id, out d.quest3valueToReach, out d.quest3prize, out d.quest3claimed);
        }

        d.firstDay = DateText(DailyReward.firstDay);
        d.secondDay = DateText(DailyReward.secondDay);
        d.thirdDay = DateText(DailyReward.thirdDay);

        d.claimPrize.Clear();
        d.claimPrize.AddRange(mv.claimPrize);
        d.claimPrizeSize.Clear();
        d.claimPrizeSize.AddRange(mv.claimPrizeSize);
        d.slotsState = mv.slotsState;
    }

    void ApplyData(SavedData d)
    {
        var mv = MainValues.mainValues;
        var player = GameManager.Instance.Player;

        mv.epicBulletsQueue.Clear();
        foreach (var i in d.epicBulletsQueue) mv.epicBulletsQueue.Enqueue(i);
        mv.legendaryBulletsQueue.Clear();
        foreach (var i in d.legendaryBulletsQueue) mv.legendaryBulletsQueue.Enqueue(i);

        mv.classicBulletsList.Clear();
        mv.epicBulletsList.Clear();
        mv.legendaryBulletsList.Clear();
        mv.gunsList = d.gunsList;
        LoadRocketTemplates(mv);
        foreach (var rocket in mv.legendaryBulletsList)
        {
            ClearRocket(rocket);
            RestoreRocket(rocket, d.legendaryBulletsList, d.activeLegendaryBullet, player);
        }
        for (int i = 0; i < mv.classicBulletsList.Count; i++)
        {
            ClearRocket(mv.classicBulletsList[i]);
            ClearRocket(mv.epicBulletsList[i]);
            RestoreRocket(mv.classicBulletsList[i], d.classicBulletsList, d.activeClassicBullet, player);
            RestoreRocket(mv.epicBulletsList[i], d.epicBulletsList, d.activeEpicBullet, player);
        }

        ExchangeValues(d, mv, saving: false);
        player.ChangeGuns();
        options.SetSoundState(mv.isSoundOn);
        options.SetVibroState(mv.isVibroOn);
        // Before the quest set-up, which sizes the quest targets from the level's reward.
        mv.coinsForLevel = MainValues.CoinReward(mv.moneyPercent, mv.stableCoinsForLevel);

        Daily.questsToDo.Clear();
        Daily.firstQuestLowTime = ParseDate(d.firstQuestLowTime, nameof(d.firstQuestLowTime));
        Daily.questsToDo.Add(0, ToQuest(d.quest1Type, d.quest1id, d.quest1valueToReach, d.quest1prize, d.quest1claimed));
        Daily.questsToDo.Add(1, ToQuest(d.quest2Type, d.quest2id, d.quest2valueToReach, d.quest2prize, d.quest2claimed));
        Daily.questsToDo.Add(2, ToQuest(d.quest3Type, d.quest3id, d.quest3valueToReach, d.quest3prize, d.quest3claimed));
        Daily.SetDailyQuests(d.killedEnemies, d.passedLevels, d.itemsPurchased, d.moneyEarned, d.dayNumber, d.openBoxes);

        DailyReward.firstDay = ParseDate(d.firstDay, nameof(d.firstDay));
        DailyReward.secondDay = ParseDate(d.secondDay, nameof(d.secondDay));
        DailyReward.thirdDay = ParseDate(d.thirdDay, nameof(d.thirdDay));

        mv.claimPrize.Clear();
        mv.claimPrize.AddRange(d.claimPrize);
        mv.claimPrizeSize.Clear();
        mv.claimPrizeSize.AddRange(d.claimPrizeSize);
        mv.slotsState = d.slotsState!;
    }

    /// <summary>The members kept as they are: copied into the record on save and back on load. Note the
    /// file's names for the base reward and the two board-purchase values.</summary>
    static void ExchangeValues(SavedData d, MainValues mv, bool saving)
    {
        void Pair<T>(ref T inFile, ref T inGame)
        {
            if (saving) inFile = inGame;
            else inGame = inFile;
        }

        Pair(ref d.firstStart, ref GameManager.Instance.firstStart);
        Pair(ref d.currentGunID, ref mv.currentGunID);
        Pair(ref d.mainLevel, ref mv.mainLevel);
        Pair(ref d.standardLevelNumber, ref mv.standardLevelNumber);
        Pair(ref d.bossLevelNumber, ref mv.bossLevelNumber);
        Pair(ref d.numberOfLoops, ref mv.numberOfLoops);
        Pair(ref d.stageLevel, ref mv.stageLevel);
        Pair(ref d.coins, ref mv.coins);
        Pair(ref d.coinsForLevel, ref mv.stableCoinsForLevel);
        Pair(ref d.fillBoxNumber, ref mv.fillBoxNumber);
        Pair(ref d.fillBoxFilled, ref mv.fillBoxFilled);
        Pair(ref d.lastFillPercent, ref mv.lastFillPercent);
        Pair(ref d.keys, ref mv.keys);
        Pair(ref d.getKeyOnLevel, ref mv.getKeyOnLevel);
        Pair(ref d.deathOnOneLevel, ref mv.deathOnOneLevel);
        Pair(ref d.lastGunPrice, ref mv.lastGunPrice);
        Pair(ref d.lastBulletPrice, ref mv.lastBulletPrice);
        Pair(ref d.firstChestBox, ref mv.firstChestBox);
        Pair(ref d.isSoundOn, ref mv.isSoundOn);
        Pair(ref d.isVibroOn, ref mv.isVibroOn);

        Pair(ref d.questDay, ref Daily.questDayNumber);
        Pair(ref d.initQuestsForDay, ref Daily.initQuestsForDay);
        Pair(ref d.todayPrizeReceived, ref Daily.todayPrizeReceived);

        Pair(ref d.moneyPercent, ref mv.moneyPercent);
        Pair(ref d.powerPercent, ref mv.powerPercent);
        Pair(ref d.moneyUpgradePrice, ref mv.moneyUpgradePrice);
        Pair(ref d.powerUpgradePrice, ref mv.powerUpgradePrice);
        Pair(ref d.notEnoughMoneyCount, ref mv.notEnoughMoneyCount);
        Pair(ref d.moneyUpgradeLevel, ref mv.moneyUpgradeLevel);
        Pair(ref d.powerUpgradelevel, ref mv.powerUpgradelevel);
        Pair(ref d.wasShowmRateUs, ref mv.wasShowmRateUs);
        Pair(ref d.whenToShowRateUs, ref mv.whenToShowRateUs);

        Pair(ref d.dayOnePrizeRecieved, ref DailyReward.dayOnePrizeRecieved);
        Pair(ref d.dayTwoPrizeRecieved, ref DailyReward.dayTwoPrizeRecieved);
        Pair(ref d.dayThreePrizeRecieved, ref DailyReward.dayThreePrizeRecieved);
        Pair(ref d.dayOnePrizeShown, ref DailyReward.dayOnePrizeShown);
        Pair(ref d.dayTwoPrizeShown, ref DailyReward.dayTwoPrizeShown);
        Pair(ref d.dayThreePrizeShown, ref DailyReward.dayThreePrizeShown);

        Pair(ref d.worldId, ref mv.worldId);
        Pair(ref d.countFreeNoADs, ref mv.countFreeNoADs);
        Pair(ref d.isFreeNoADs, ref mv.isFreeNoADs);

        Pair(ref d.firstMergeStart, ref mv.firstMergeStart);
        Pair(ref d.firstMergeClick, ref mv.firstMergeClick);
        Pair(ref d.showMergeTutorial, ref mv.showMergeTutorial);
        Pair(ref d.mergeTutorSteps, ref mv.mergeTutorSteps);
        Pair(ref d.buyMergeLevel, ref mv.buyMergeLevel);
        Pair(ref d.globalGunMergeID, ref mv.globalGunMergeLevel);
        Pair(ref d.gunMergeID, ref mv.globalGunMergeID);
        Pair(ref d.maxMergeID, ref mv.maxMergeID);
        Pair(ref d.mergeLoops, ref mv.mergeLoops);
        Pair(ref d.currentGunLevel, ref mv.currentGunLevel);
        Pair(ref d.mergeFillMaxLevel, ref mv.mergeFillMaxLevel);
        Pair(ref d.mergeFillCurrentLevel, ref mv.mergeFillCurrentLevel);
    }

    /// <summary>A new game, applied to the progress values as they were created.</summary>
    void ResetValues()
    {
        Log.Info("Reset game");
        var mv = MainValues.mainValues;
        var player = GameManager.Instance.Player;

        LoadRocketTemplates(mv);
        if (mv.epicBulletsQueue.Count == 0)
            for (int i = 0; i < mv.epicBulletsList.Count; i++) mv.epicBulletsQueue.Enqueue(i);
        if (mv.legendaryBulletsQueue.Count == 0)
            for (int i = 0; i < mv.legendaryBulletsList.Count; i++) mv.legendaryBulletsQueue.Enqueue(i);
        foreach (var rocket in mv.classicBulletsList.Concat(mv.epicBulletsList).Concat(mv.legendaryBulletsList)) ClearRocket(rocket);

        var catalogue = GunsTemplate.Instance.gunsList;
        for (int i = 0; i < catalogue.Count; i++) mv.gunsList.Add(new MainValues.Guns { id = i, isOpen = false, gunLevel = 0 });
        mv.gunsList[0].isOpen = true;
        mv.currentGunID = 0;
        player.ChangeGuns();

        var firstRocket = mv.classicBulletsList[0];
        var firstItem = ShopItemOf(firstRocket);
        firstItem.itemOpen = true;
        firstItem.itemActive = true;
        player.ChangeBullets(firstRocket);

        mv.mainLevel = mv.standardLevelNumber = mv.bossLevelNumber = mv.numberOfLoops = 0;
        mv.fillBoxNumber = mv.fillBoxFilled = mv.keys = mv.deathOnOneLevel = 0;
        mv.lastGunPrice = mv.lastBulletPrice = mv.stageLevel = mv.coins = 0;
        mv.stableCoinsForLevel = 10;
        mv.firstChestBox = mv.isSoundOn = mv.isVibroOn = true;
        options.SetSoundState(true);
        options.SetVibroState(true);

        Daily.questDayNumber = Daily.killedEnemies = Daily.passedLevels = Daily.itemsPurchased = 0;
        Daily.moneyEarned = Daily.openBoxes = Daily.todayNumber = Daily.initQuestsForDay = 0;
        Daily.todayPrizeReceived = false;
        Daily.firstQuestLowTime = DateTime.MinValue;

        mv.wasShowmRateUs = false;
        mv.moneyPercent = 100;
        mv.powerPercent = 100;
        mv.moneyUpgradePrice = 25;
        mv.moneyUpgradeLevel = 0;
        mv.powerUpgradePrice = 10;
        mv.powerUpgradelevel = 0;
        mv.notEnoughMoneyCount = 0;
        mv.whenToShowRateUs = 6;

        DailyReward.firstDay = DailyReward.secondDay = DailyReward.thirdDay = DateTime.MinValue;
        DailyReward.dayOnePrizeRecieved = DailyReward.dayTwoPrizeRecieved = DailyReward.dayThreePrizeRecieved = false;
        DailyReward.dayOnePrizeShown = DailyReward.dayTwoPrizeShown = DailyReward.dayThreePrizeShown = false;

        mv.isFreeNoADs = false;
        mv.worldId = 0;
        mv.countFreeNoADs = 0;
        mv.claimPrize.Clear();
        mv.claimPrizeSize.Clear();

        mv.slotsState = MainValues.EmptyBoard();
        mv.slotsState[1] = new MainValues.SlotsState { gunID = 0, gunLevel = 0 };
        mv.maxMergeID = 0;
        mv.buyMergeLevel = 1;
        mv.globalGunMergeLevel = 0;
        mv.mergeFillMaxLevel = 23;
    }

    static void LoadRocketTemplates(MainValues mv)
    {
        for (int i = 1; i <= 9; i++)
        {
            mv.classicBulletsList.Add(RocketTemplate(ClassicPath + i));
            mv.epicBulletsList.Add(RocketTemplate(EpicPath + i));
            mv.legendaryBulletsList.Add(RocketTemplate(LegendaryPath + i));
        }
    }

    static SceneObject RocketTemplate(string path) =>
        Resources.Load(path) ?? throw new InvalidOperationException($"no rocket template registered at \"{path}\"");

    static ShopItem ShopItemOf(SceneObject rocket) =>
        rocket.GetComponent<ShopItem>() ?? throw new InvalidOperationException($"rocket template \"{rocket.name}\" has no ShopItem");

    static void RecordRocket(SceneObject rocket, List<string> owned, ref string active)
    {
        var item = ShopItemOf(rocket);
        if (!item.itemOpen) return;
        owned.Add(rocket.name);
        if (item.itemActive) active = rocket.name;
    }

    static void ClearRocket(SceneObject rocket)
    {
        var item = ShopItemOf(rocket);
        item.itemOpen = false;
        item.itemActive = false;
    }

    static void RestoreRocket(SceneObject rocket, List<string> owned, string active, Player player)
    {
        if (!owned.Contains(rocket.name)) return;
        var item = ShopItemOf(rocket);
        item.itemOpen = true;
        if (rocket.name != active) return;
        item.itemActive = true;
        player.ChangeBullets(rocket);
    }

    static void FromQuest(Daily.Quest q, out int type, out int id, out int valueToReach, out int prize, out bool claimed)
    {
        type = (int)q.questType;
        id = q.questId;
        valueToReach = q.valueToReach;
        prize = q.prize;
        claimed = q.claimed;
    }

    static Daily.Quest ToQuest(int type, int id, int valueToReach, int prize, bool claimed) =>
        new() { questType = (Daily.QuestType)type, questId = id, valueToReach = valueToReach, prize = prize, claimed = claimed };

    // Dates are stored in the device culture's general form, as earlier saves hold them.
    static string DateText(DateTime date) => date.ToString(CultureInfo.CurrentCulture);

    static DateTime ParseDate(string? text, string member)
    {
        if (text == null) return DateTime.MinValue;
        if (DateTime.TryParse(text, CultureInfo.CurrentCulture, DateTimeStyles.None, out var date)) return date;
        Log.Warning($"Save file: {member} \"{text}\" is not a date in this device's format; treated as unset");
        return DateTime.MinValue;
    }
}
