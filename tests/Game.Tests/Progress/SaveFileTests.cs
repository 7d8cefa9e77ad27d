/*
 * Checks the save file from both sides: the exact text that the game writes, and the progress that
 * it reads back. Most tests open a ManagerScene, load, change the static progress values, save,
 * and then either read the file or launch again on the same folder. A second launch stands for a
 * restart, so what it shows can have come only from the disk. Other tests cover files of another
 * version, another scramble key, an unreadable date, a write that fails halfway, and the reset of
 * all data.
 */
using System.Text;
using System.Text.Json;
using OrbitBlast.Engine.Storage;

namespace OrbitBlast.Game.Tests;

/// <summary>
/// Tests of one xUnit collection do not run side by side. That matters here because the progress
/// values, the daily quests and the hook that writes the file are static and shared.
/// </summary>
[Collection("Game")]
public class SaveFileTests
{
    /// <summary>
    /// A merge cell without a gun, with its members in the order in which the file has them.
    /// </summary>
    const string EmptyCell = "{\"gunLevel\":-1,\"gunID\":-1}";

    /// <summary>
    /// Strict decoding makes a bad byte throw instead of turning quietly into a replacement
    /// character. GetString also leaves a byte-order mark in the text, so one could not slip
    /// through a comparison.
    /// </summary>
    static string Unscrambled(byte[] file) =>
        LoadSave.EncryptDecrypt(new UTF8Encoding(false, throwOnInvalidBytes: true).GetString(file));

    /// <summary>
    /// An empty result means that no load since the folder was made has set a file aside.
    /// </summary>
    static string[] FilesAside(ManagerScene game) =>
        Directory.GetFiles(game.dataFolder, "SavedData.sav.damaged-*");

    [Fact]
    public void NewGame_StartsFromTheNewGameValues()
    {
        using var game = new ManagerScene();
        game.LaunchAndLoad();
        var mv = game.values;

        // Compares the whole log, so any further line, such as a warning, fails the test as well.
        Assert.Equal(new[] { "Game Loaded", "Reset game" }, game.log);
        Assert.Equal((0, 0, 10, 10), (mv.mainLevel, mv.coins, mv.stableCoinsForLevel, mv.coinsForLevel));
        Assert.Equal(0, mv.currentGunID);
        Assert.Equal(27, mv.gunsList.Count);
        Assert.Equal(Enumerable.Range(0, 27), mv.gunsList.Select(g => g.id));
        // Pairs each gun with its index to show which are open, not just how many: gun 0 alone.
        Assert.Equal(new[] { 0 }, mv.gunsList.Select((g, i) => (g, i)).Where(p => p.g.isOpen).Select(p => p.i));
        Assert.Equal(Enumerable.Range(0, 9), mv.epicBulletsQueue);
        Assert.Equal(Enumerable.Range(0, 9), mv.legendaryBulletsQueue);
        // Joins the three kinds so that the checks for owned and active rockets would also catch a
        // stray one in another list.
        var rockets = mv.classicBulletsList.Concat(mv.epicBulletsList).Concat(mv.legendaryBulletsList).ToList();
        Assert.Equal(27, rockets.Count);
        Assert.Equal(new[] { "Rocket_classic_1" }, rockets.Where(r => ManagerScene.Item(r).itemOpen).Select(r => r.name));
        Assert.Equal(new[] { "Rocket_classic_1" }, rockets.Where(r => ManagerScene.Item(r).itemActive).Select(r => r.name));
        Assert.Equal(9, mv.slotsState.Length);
        // The one gun on the board is in cell 1, not in cell 0: gun 0 at level 0, with the other
        // eight cells empty.
        Assert.Equal(new[] { 1 }, mv.slotsState.Select((s, i) => (s, i)).Where(p => p.s.gunID != -1).Select(p => p.i));
        Assert.Equal((0, 0), (mv.slotsState[1].gunID, mv.slotsState[1].gunLevel));
        Assert.All(mv.slotsState.Where((_, i) => i != 1), s => Assert.Equal((-1, -1), (s.gunID, s.gunLevel)));
        Assert.Equal((23, 1), (mv.mergeFillMaxLevel, mv.buyMergeLevel));
        Assert.True(mv.isSoundOn && mv.isVibroOn && mv.firstChestBox);
        Assert.Equal((25, 10, 6), (mv.moneyUpgradePrice, mv.powerUpgradePrice, mv.whenToShowRateUs));
        Assert.True(GameManager.Instance.firstStart);
        // Setting up a new game writes nothing; the file appears with the first save.
        Assert.False(File.Exists(game.savePath));
    }

    /// <summary>Every member gets a value unlike a new record's, so a member the writer forgets to copy shows.</summary>
    [Fact]
    public void SavedFile_HoldsTheRecordInFileOrder_Scrambled_AsUtf8WithoutByteOrderMark()
    {
        // Three guns instead of 27 keep the expected gun list short enough to spell out.
        using var game = new ManagerScene(gunCount: 3);
        game.LaunchAndLoad();
        var mv = game.values;
        GameManager.Instance.firstStart = false;
        (mv.mainLevel, mv.standardLevelNumber, mv.bossLevelNumber, mv.numberOfLoops, mv.stageLevel) = (3, 4, 5, 6, 7);
        (mv.coins, mv.stableCoinsForLevel, mv.coinsForLevel) = (8, 9, 99);
        (mv.fillBoxNumber, mv.fillBoxFilled, mv.lastFillPercent, mv.keys, mv.getKeyOnLevel) = (11, 12, 13, 2, 14);
        (mv.deathOnOneLevel, mv.lastGunPrice, mv.lastBulletPrice) = (15, 16, 17);
        (mv.firstChestBox, mv.isSoundOn, mv.isVibroOn) = (false, false, false);
        // The new-game queue is 0 to 8, so two removals leave 2 to 8 in the file. A queue written
        // from its starting values would show at once.
        mv.epicBulletsQueue.Dequeue();
        mv.epicBulletsQueue.Dequeue();
        mv.legendaryBulletsQueue = new Queue<int>(new[] { 8, 3 });
        // One rocket of each kind in use, so the writer names all three.
        ManagerScene.Item(game.Rocket("Classic", 1)).itemActive = false;
        // Rocket 1 stays owned but is no longer active, and 5 becomes both. The file must
        // therefore list the two as owned and name only the second as active.
        ManagerScene.Item(game.Rocket("Classic", 5)).itemOpen = true;
        ManagerScene.Item(game.Rocket("Classic", 5)).itemActive = true;
        ManagerScene.Item(game.Rocket("Epic", 4)).itemOpen = true;
        ManagerScene.Item(game.Rocket("Epic", 4)).itemActive = true;
        ManagerScene.Item(game.Rocket("Legendary", 9)).itemOpen = true;
        ManagerScene.Item(game.Rocket("Legendary", 9)).itemActive = true;
        (Daily.todayNumber, Daily.killedEnemies, Daily.passedLevels, Daily.itemsPurchased) = (21, 22, 23, 24);
        (Daily.moneyEarned, Daily.openBoxes, Daily.initQuestsForDay, Daily.questDayNumber) = (25, 26, 27, 5);
        Daily.todayPrizeReceived = true;
        // First of March at two o'clock, so a swap of day and month would show: the file must have
        // 03/01/2025 02:00:00.
        Daily.firstQuestLowTime = new DateTime(2025, 3, 1, 2, 0, 0);
        Daily.questsToDo.Clear();
        // Entry i is written as quest i + 1 with its own numbers: i = 1 gives quest2Type 3,
        // quest2id 5, quest2valueToReach 51 and quest2prize 61. A mix-up between the three quests
        // cannot go unseen.
        for (int i = 0; i < 3; i++)
            Daily.questsToDo[i] = new Daily.Quest { questType = Daily.QuestType.Buy + i, questId = 4 + i, valueToReach = 50 + i, prize = 60 + i, claimed = true };
        (mv.moneyPercent, mv.powerPercent, mv.moneyUpgradePrice, mv.powerUpgradePrice) = (130, 140, 245, 230);
        (mv.notEnoughMoneyCount, mv.moneyUpgradeLevel, mv.powerUpgradelevel) = (31, 3, 2);
        (mv.wasShowmRateUs, mv.whenToShowRateUs) = (true, 12);
        DailyReward.firstDay = new DateTime(2025, 2, 27, 9, 30, 0);
        DailyReward.secondDay = new DateTime(2025, 2, 28, 8, 15, 0);
        DailyReward.thirdDay = new DateTime(2025, 3, 1, 23, 59, 59);
        (DailyReward.dayOnePrizeRecieved, DailyReward.dayTwoPrizeRecieved, DailyReward.dayThreePrizeRecieved) = (true, true, true);
        (DailyReward.dayOnePrizeShown, DailyReward.dayTwoPrizeShown, DailyReward.dayThreePrizeShown) = (true, true, true);
        (mv.worldId, mv.countFreeNoADs, mv.isFreeNoADs) = (1, 35, true);
        mv.claimPrize.AddRange(new[] { true, false });
        // The three floats fix the number format: 0.1 without the tail of its binary value, and
        // 100 without a decimal point. The list is longer than claimPrize on purpose of the check,
        // as the two lengths are independent in the file.
        mv.claimPrizeSize.AddRange(new[] { 0.1f, 2.5f, 100f });
        mv.gunsList[2].isOpen = true;
        mv.gunsList[2].gunLevel = 4;
        mv.currentGunID = 2;
        // Cell 1 keeps the gun of the new game, so the expected board has two filled cells, 1 and
        // 4.
        mv.slotsState[4] = new MainValues.SlotsState { gunLevel = 3, gunID = 2 };
        (mv.firstMergeStart, mv.firstMergeClick, mv.showMergeTutorial, mv.mergeTutorSteps) = (false, true, false, 3);
        (mv.buyMergeLevel, mv.globalGunMergeLevel, mv.globalGunMergeID, mv.maxMergeID) = (7, 41, 42, 43);
        (mv.mergeLoops, mv.currentGunLevel, mv.mergeFillMaxLevel, mv.mergeFillCurrentLevel) = (1, 44, 30, 45);

        game.save.SaveGame();

        // The names in the file are not always those of the fields. coinsForLevel holds
        // stableCoinsForLevel, hence 9 and not the 99 set above; globalGunMergeID holds
        // globalGunMergeLevel (41), and gunMergeID holds globalGunMergeID (42). dayNumber and
        // questDay come from todayNumber and questDayNumber. Renaming either side to match the
        // other would change which value old saves load into.
        string[] members =
        {
            "\"version\":\"10\"", "\"firstStart\":false",
            "\"mainLevel\":3", "\"standardLevelNumber\":4", "\"bossLevelNumber\":5", "\"numberOfLoops\":6", "\"stageLevel\":7",
            "\"coins\":8", "\"coinsForLevel\":9", "\"coinsIncrement\":5",
            "\"fillBoxNumber\":11", "\"fillBoxFilled\":12", "\"lastFillPercent\":13", "\"keys\":2", "\"getKeyOnLevel\":14",
            "\"deathOnOneLevel\":15", "\"lastGunPrice\":16", "\"lastBulletPrice\":17",
            "\"firstChestBox\":false", "\"isSoundOn\":false", "\"isVibroOn\":false",
            "\"epicBulletsQueue\":[2,3,4,5,6,7,8]", "\"legendaryBulletsQueue\":[8,3]",
            "\"classicBulletsList\":[\"Rocket_classic_1\",\"Rocket_classic_5\"]", "\"activeClassicBullet\":\"Rocket_classic_5\"",
            "\"epicBulletsList\":[\"Rocket_epic_4\"]", "\"activeEpicBullet\":\"Rocket_epic_4\"",
            "\"legendaryBulletsList\":[\"Rocket_legendary_9\"]", "\"activeLegendaryBullet\":\"Rocket_legendary_9\"",
            "\"dayNumber\":21", "\"killedEnemies\":22", "\"passedLevels\":23", "\"itemsPurchased\":24", "\"moneyEarned\":25",
            "\"openBoxes\":26", "\"initQuestsForDay\":27", "\"todayPrizeReceived\":true", "\"questDay\":5",
            "\"firstQuestLowTime\":\"03/01/2025 02:00:00\"",
            "\"quest1Type\":2", "\"quest1id\":4", "\"quest1valueToReach\":50", "\"quest1prize\":60", "\"quest1claimed\":true",
            "\"quest2Type\":3", "\"quest2id\":5", "\"quest2valueToReach\":51", "\"quest2prize\":61", "\"quest2claimed\":true",
            "\"quest3Type\":4", "\"quest3id\":6", "\"quest3valueToReach\":52", "\"quest3prize\":62", "\"quest3claimed\":true",
            "\"moneyPercent\":130", "\"powerPercent\":140", "\"moneyUpgradePrice\":245", "\"powerUpgradePrice\":230",
            "\"notEnoughMoneyCount\":31", "\"moneyUpgradeLevel\":3", "\"powerUpgradelevel\":2",
            "\"wasShowmRateUs\":true", "\"whenToShowRateUs\":12",
            "\"firstDay\":\"02/27/2025 09:30:00\"", "\"secondDay\":\"02/28/2025 08:15:00\"", "\"thirdDay\":\"03/01/2025 23:59:59\"",
            "\"dayOnePrizeRecieved\":true", "\"dayTwoPrizeRecieved\":true", "\"dayThreePrizeRecieved\":true",
            "\"dayOnePrizeShown\":true", "\"dayTwoPrizeShown\":true", "\"dayThreePrizeShown\":true",
            "\"worldId\":1", "\"countFreeNoADs\":35", "\"isFreeNoADs\":true",
            "\"claimPrize\":[true,false]", "\"claimPrizeSize\":[0.1,2.5,100]",
            "\"gunsList\":[{\"id\":0,\"isOpen\":true,\"gunLevel\":0},{\"id\":1,\"isOpen\":false,\"gunLevel\":0},{\"id\":2,\"isOpen\":true,\"gunLevel\":4}]",
            "\"currentGunID\":2",
            $"\"slotsState\":[{EmptyCell},{{\"gunLevel\":0,\"gunID\":0}},{EmptyCell},{EmptyCell},{{\"gunLevel\":3,\"gunID\":2}},{EmptyCell},{EmptyCell},{EmptyCell},{EmptyCell}]",
            "\"firstMergeStart\":false", "\"firstMergeClick\":true", "\"showMergeTutorial\":false", "\"mergeTutorSteps\":3",
            "\"buyMergeLevel\":7", "\"globalGunMergeID\":41", "\"gunMergeID\":42", "\"maxMergeID\":43", "\"mergeLoops\":1",
            "\"currentGunLevel\":44", "\"mergeFillMaxLevel\":30", "\"mergeFillCurrentLevel\":45", "\"mergeSmallRewardCount\":0",
        };
        var file = File.ReadAllBytes(game.savePath);
        Assert.False(file.AsSpan().StartsWith(new byte[] { 0xEF, 0xBB, 0xBF }), "the file starts with a byte-order mark");
        // Plain JSON would begin with a brace, so another first byte shows that the text was
        // scrambled.
        Assert.NotEqual((byte)'{', file[0]);
        // One comparison of the whole text covers names, values, order and the absence of spaces.
        Assert.Equal("{" + string.Join(",", members) + "}", Unscrambled(file));
        // The writer's own members against a new record's: all 93 there, and none left at its new-game value but
        // the two the game never fills.
        using var written = JsonDocument.Parse(Unscrambled(file));
        // Goes through the same serializer settings as a save, so that raw texts can be compared
        // member by member below.
        using var fresh = JsonDocument.Parse(Json.ToJson(new SavedData(), SaveJson.Default.SavedData));
        var newGame = fresh.RootElement.EnumerateObject().ToDictionary(m => m.Name, m => m.Value.GetRawText());
        Assert.Equal(93, newGame.Count);
        Assert.Equal(newGame.Keys, written.RootElement.EnumerateObject().Select(m => m.Name));
        // A member added to the record but not copied by the writer keeps its new-game text and
        // turns up here. A new member therefore needs a value of its own in the set-up above and a
        // line in the expected text.
        var unchanged = written.RootElement.EnumerateObject().Where(m => m.Value.GetRawText() == newGame[m.Name]).Select(m => m.Name);
        Assert.Equal(["coinsIncrement", "mergeSmallRewardCount"], unchanged);
        Assert.Equal("Game Saved", game.log[^1]);
    }

    /// <summary>A save written by an earlier build, with the reflection-based JSON writer (three levels of the
    /// built-in player): read member by member and written again, its members come out byte for byte and in their
    /// order; members added to the record since then are missing from it, and written where they are declared.</summary>
    [Fact]
    public void CommittedSave_ReadsAndWritesBackByteForByte()
    {
        string sample = Unscrambled(File.ReadAllBytes(Path.Combine(AppContext.BaseDirectory, "Progress", "Samples", "SavedData.sav")));
        var mended = new List<string>();
        // Reading has two stages: Members splits the text into named values, and Fill builds the
        // record from them. Both add their notes to the same list.
        var data = SaveFileReader.Fill(SaveFileReader.Members(sample, mended)!, mended);
        using var before = JsonDocument.Parse(sample);
        var names = before.RootElement.EnumerateObject().Select(m => m.Name).ToHashSet();

        // A note of any other kind would mean that a value present in the sample was refused or
        // altered.
        Assert.All(mended, m => Assert.EndsWith(": missing", m));
        Assert.Equal((3, 27), (data.passedLevels, data.gunsList.Count));
        using var after = JsonDocument.Parse(Json.ToJson(data, SaveJson.Default.SavedData));
        // Leaves out the members that the sample does not have and keeps the writer's order for
        // the rest, so the joined text can equal the sample only if order and values both match.
        var kept = after.RootElement.EnumerateObject().Where(m => names.Contains(m.Name)).Select(m => $"\"{m.Name}\":{m.Value.GetRawText()}");
        Assert.Equal(sample, "{" + string.Join(",", kept) + "}");
    }

    /// <summary>
    /// The cases are an empty text, ordinary JSON, and characters at the edges: a surrogate pair,
    /// which counts as two in Length, the highest 16-bit value and a zero character.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("{\"version\":\"10\",\"coins\":5}")]
    [InlineData("\uD83D\uDE80 \u00FF \uFFFF \u0000")]
    public void Scramble_KeepsTheLengthAndUndoesItself(string text)
    {
        var scrambled = LoadSave.EncryptDecrypt(text);
        Assert.Equal(text.Length, scrambled.Length);
        Assert.Equal(text, LoadSave.EncryptDecrypt(scrambled));
        // An empty text has no character to change, so it is exempt from having to differ.
        if (text.Length > 0) Assert.NotEqual(text, scrambled);
    }

    [Fact]
    public void SaveThenLoad_RestoresTheSameProgress()
    {
        using var game = new ManagerScene();
        game.LaunchAndLoad();
        var mv = game.values;
        (mv.mainLevel, mv.standardLevelNumber, mv.bossLevelNumber, mv.stageLevel, mv.coins) = (13, 9, 2, 1, 1234);
        (mv.stableCoinsForLevel, mv.moneyPercent) = (25, 150);
        (mv.keys, mv.fillBoxNumber, mv.fillBoxFilled, mv.lastFillPercent, mv.firstChestBox) = (3, 2, 1, 40, false);
        // Out of numeric order on purpose of the check, so a load that sorted or refilled the
        // queue would fail.
        mv.epicBulletsQueue = new Queue<int>(new[] { 5, 2, 7 });
        mv.legendaryBulletsQueue = new Queue<int>(new[] { 1, 0 });
        ManagerScene.Item(game.Rocket("Classic", 1)).itemActive = false;
        ManagerScene.Item(game.Rocket("Classic", 3)).itemOpen = true;
        // Owned but not active, unlike the legendary rocket below, so the two flags have to travel
        // separately through the file.
        ManagerScene.Item(game.Rocket("Epic", 2)).itemOpen = true;
        ManagerScene.Item(game.Rocket("Legendary", 6)).itemOpen = true;
        ManagerScene.Item(game.Rocket("Legendary", 6)).itemActive = true;
        mv.gunsList[11].isOpen = true;
        mv.gunsList[11].gunLevel = 6;
        mv.currentGunID = 11;
        mv.slotsState[7] = new MainValues.SlotsState { gunLevel = 5, gunID = 11 };
        mv.claimPrize.AddRange(new[] { false, true, true });
        // A third has no exact decimal form; it comes back equal only if enough digits are written
        // to restore the same float.
        mv.claimPrizeSize.AddRange(new[] { 0.3f, 1f / 3f });
        Daily.questsToDo[0] = new Daily.Quest { questType = Daily.QuestType.Kill, questId = 0, valueToReach = 10, prize = 40 };
        // Only the middle quest is claimed, so the flag must return to the right one.
        Daily.questsToDo[1] = new Daily.Quest { questType = Daily.QuestType.EarnMoney, questId = 1, valueToReach = 71, prize = 80, claimed = true };
        Daily.questsToDo[2] = new Daily.Quest { questType = Daily.QuestType.OpenBoxes, questId = 2, valueToReach = 12, prize = 120 };
        (Daily.questDayNumber, Daily.initQuestsForDay, Daily.todayPrizeReceived) = (6, 17, true);
        Daily.firstQuestLowTime = new DateTime(2025, 3, 2, 1, 30, 5);
        DailyReward.secondDay = new DateTime(2025, 3, 3, 8, 0, 0);
        DailyReward.dayTwoPrizeShown = true;
        GameManager.Instance.firstStart = false;
        game.save.SaveGame();
        // Kept for the last check, where the loaded progress is saved again.
        var firstFile = File.ReadAllBytes(game.savePath);

        game.LaunchAndLoad();
        // The launch built a new scene, so the values object fetched earlier belongs to the old
        // one and must not be read any more.
        mv = game.values;

        // The exact log shows that the game's own save loads without any mending.
        Assert.Equal(new[] { "Game Loaded", "Progress loaded: mainLevel 13, coins 1234, keys 3" }, game.log);
        Assert.Equal((13, 9, 2, 1, 1234), (mv.mainLevel, mv.standardLevelNumber, mv.bossLevelNumber, mv.stageLevel, mv.coins));
        // The 38 is not read from the file but worked out on loading: 25 coins at 150 percent are
        // 37.5, rounded to 38.
        Assert.Equal((25, 150, 38), (mv.stableCoinsForLevel, mv.moneyPercent, mv.coinsForLevel));
        Assert.Equal((3, 2, 1, 40, false), (mv.keys, mv.fillBoxNumber, mv.fillBoxFilled, mv.lastFillPercent, mv.firstChestBox));
        Assert.Equal(new[] { 5, 2, 7 }, mv.epicBulletsQueue);
        Assert.Equal(new[] { 1, 0 }, mv.legendaryBulletsQueue);
        var rockets = mv.classicBulletsList.Concat(mv.epicBulletsList).Concat(mv.legendaryBulletsList).ToList();
        Assert.Equal(new[] { "Rocket_classic_1", "Rocket_classic_3", "Rocket_epic_2", "Rocket_legendary_6" },
            rockets.Where(r => ManagerScene.Item(r).itemOpen).Select(r => r.name));
        Assert.Equal(new[] { "Rocket_legendary_6" }, rockets.Where(r => ManagerScene.Item(r).itemActive).Select(r => r.name));
        Assert.Equal((11, true, 6), (mv.currentGunID, mv.gunsList[11].isOpen, mv.gunsList[11].gunLevel));
        Assert.Equal((5, 11), (mv.slotsState[7].gunLevel, mv.slotsState[7].gunID));
        Assert.Equal(new[] { false, true, true }, mv.claimPrize);
        Assert.Equal(new[] { 0.3f, 1f / 3f }, mv.claimPrizeSize);
        // Sorted by key, because a dictionary promises no order when it is walked.
        Assert.Equal(new[] { (Daily.QuestType.Kill, 0, 10, 40, false), (Daily.QuestType.EarnMoney, 1, 71, 80, true), (Daily.QuestType.OpenBoxes, 2, 12, 120, false) },
            Daily.questsToDo.OrderBy(q => q.Key).Select(q => (q.Value.questType, q.Value.questId, q.Value.valueToReach, q.Value.prize, q.Value.claimed)));
        Assert.Equal((6, 17, true), (Daily.questDayNumber, Daily.initQuestsForDay, Daily.todayPrizeReceived));
        Assert.Equal(new DateTime(2025, 3, 2, 1, 30, 5), Daily.firstQuestLowTime);
        Assert.Equal(new DateTime(2025, 3, 3, 8, 0, 0), DailyReward.secondDay);
        // This date was left unset before the save and must come back as unset.
        Assert.Equal(DateTime.MinValue, DailyReward.firstDay);
        Assert.True(DailyReward.dayTwoPrizeShown);
        Assert.False(GameManager.Instance.firstStart);

        game.save.SaveGame();
        // Saving what was loaded must give the same text, which also covers the members not
        // checked one by one above. Comparing unscrambled text makes a difference readable in the
        // failure message.
        Assert.Equal(Unscrambled(firstFile), Unscrambled(File.ReadAllBytes(game.savePath)));
    }

    [Fact]
    public void FirstStart_IsTrueInANewGameAndStaysFalseOnceSaved()
    {
        using var game = new ManagerScene();
        game.LaunchAndLoad();
        Assert.True(GameManager.Instance.firstStart);
        GameManager.Instance.firstStart = false;
        game.save.SaveGame();

        // The launch makes a new game manager object, so a false after it can have come only from
        // the file.
        game.LaunchAndLoad();

        Assert.False(GameManager.Instance.firstStart);
    }

    [Fact]
    public void SavingTwice_WritesEachOwnedRocketOnce()
    {
        using var game = new ManagerScene();
        game.LaunchAndLoad();
        ManagerScene.Item(game.Rocket("Epic", 3)).itemOpen = true;

        // The second save must build its rocket lists anew and not add to those of the first. The
        // expected texts below include the closing bracket, so a repeated name would break them.
        game.save.SaveGame();
        game.save.SaveGame();

        var json = Unscrambled(File.ReadAllBytes(game.savePath));
        Assert.Contains("\"classicBulletsList\":[\"Rocket_classic_1\"],", json);
        Assert.Contains("\"epicBulletsList\":[\"Rocket_epic_3\"],", json);
    }

    /// <summary>
    /// Another version, no version at all, and the right number with a space after it. The JSON is
    /// sound in all three, so level 40 and 900 coins could be read, yet the version alone decides
    /// that they are not used.
    /// </summary>
    [Theory]
    [InlineData("\"version\":\"9\",")]
    [InlineData("")]
    [InlineData("\"version\":\"10 \",")]
    public void FileOfAnotherVersion_StartsANewGame_AndIsKeptAside(string versionMember)
    {
        using var game = new ManagerScene();
        var json = "{" + versionMember + "\"mainLevel\":40,\"coins\":900}";
        var file = Encoding.UTF8.GetBytes(LoadSave.EncryptDecrypt(json));
        File.WriteAllBytes(game.savePath, file);

        game.save.LoadGame();

        Assert.Equal((0, 0), (game.values.mainLevel, game.values.coins));
        Assert.Contains("Reset game", game.log);
        Assert.False(File.Exists(game.savePath));
        // The refused file is moved out of the way and not lost: its bytes are in the copy aside.
        Assert.Equal(file, File.ReadAllBytes(Assert.Single(FilesAside(game))));
    }

    [Fact]
    public void ScrambleKeySetting_IsNeededToReadTheSaveBack()
    {
        // The initializer runs after the constructor has already launched with the built-in key,
        // so 200 takes effect only with the LaunchAndLoad that follows.
        using var game = new ManagerScene { saveKey = 200 };
        game.LaunchAndLoad();
        game.values.coins = 321;
        game.save.SaveGame();
        game.LaunchAndLoad();
        Assert.Equal(321, game.values.coins);

        // Takes effect at the next launch, which then meets a file scrambled with 200. It must
        // start from 0 coins and set that file aside instead of failing.
        game.saveKey = LoadSave.BuiltInKey;
        game.LaunchAndLoad();
        Assert.Equal(0, game.values.coins);
        Assert.Single(FilesAside(game));
    }

    [Fact]
    public void DateThatDoesNotParse_IsUnset_AndTheRestLoads()
    {
        using var game = new ManagerScene();
        game.LaunchAndLoad();
        game.values.coins = 77;
        DailyReward.firstDay = new DateTime(2025, 1, 2, 3, 4, 5);
        game.save.SaveGame();
        // Swaps the date for one in another notation. The searched text must match what the writer
        // produces for 2 January 2025, 03:04:05; if that format changed, nothing would be replaced
        // and the check for an unset date would fail.
        var json = Unscrambled(File.ReadAllBytes(game.savePath)).Replace("01/02/2025 03:04:05", "2 janv. 2025 03 h 04");
        File.WriteAllBytes(game.savePath, Encoding.UTF8.GetBytes(LoadSave.EncryptDecrypt(json)));

        game.LaunchAndLoad();

        Assert.Equal(77, game.values.coins);
        Assert.Equal(DateTime.MinValue, DailyReward.firstDay);
        // The warning must name the member, so that the lost date can be told from the others.
        Assert.Contains(game.log, l => l.Contains("firstDay") && l.Contains("treated as unset"));
    }

    [Fact]
    public void CrashWhileSaving_LeavesTheOldSaveWhole()
    {
        using var game = new ManagerScene();
        game.LaunchAndLoad();
        game.values.coins = 500;
        game.save.SaveGame();
        var goodFile = File.ReadAllBytes(game.savePath);
        // The hook is static, so the finally block has to put it back; otherwise the saves of
        // later tests would fail too.
        var writer = LoadSave.writeBytes;
        try
        {
            // Writes the first half and then throws, as if the disk had gone away in the middle of
            // the file.
            LoadSave.writeBytes = (stream, bytes) =>
            {
                stream.Write(bytes, 0, bytes.Length / 2);
                throw new IOException("power lost");
            };
            game.values.coins = 999;
            // A failed write is reported by the return value, with the reason kept in
            // unsavedReason, and does not reach the caller as an exception.
            Assert.False(game.save.SaveGame());
            Assert.StartsWith("power lost", LoadSave.unsavedReason);
        }
        finally
        {
            LoadSave.writeBytes = writer;
        }
        // The bytes are those of the save with 500 coins, so the half-written data never touched
        // the real file.
        Assert.Equal(goodFile, File.ReadAllBytes(game.savePath));

        // A killed process leaves its half-written temporary file behind; the next launch ignores it.
        File.WriteAllBytes(Path.Combine(game.dataFolder, ".SavedData.sav.0123.tmp"), goodFile[..(goodFile.Length / 2)]);
        game.LaunchAndLoad();
        Assert.Equal(500, game.values.coins);
        // The leftover must not be taken for a damaged save either, so nothing is set aside.
        Assert.Empty(FilesAside(game));
    }

    /// <summary>
    /// Calls the reset twice, before and after a save exists. Without a file it must leave the
    /// preference alone; with one it clears both the preference and the file.
    /// </summary>
    [Fact]
    public void ResetData_ClearsPreferencesAndTheFile_OnlyWhenAFileExists()
    {
        using var game = new ManagerScene();
        game.LaunchAndLoad();
        Prefs.SetString("updateDailyQuests", "true");

        game.save.ResetData();
        Assert.True(Prefs.HasKey("updateDailyQuests"));

        game.save.SaveGame();
        game.save.ResetData();
        Assert.False(Prefs.HasKey("updateDailyQuests"));
        Assert.False(File.Exists(game.savePath));
    }
}
