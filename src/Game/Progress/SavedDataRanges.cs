namespace OrbitBlast.Game;

/// <summary>Checks every value of a loaded save record against what the game can play with. A value outside
/// takes the record's starting value, a list of the wrong length is padded or cut, and each change is named in
/// the mended list, so that a damaged save never breaks a launch for good.</summary>
public static class SavedDataRanges
{
    /// <summary>Rocket types of each kind (Rocket_classic_1 to 9, and so on).</summary>
    public const int RocketsPerKind = 9;
    const int MaxKeys = 3, BossStage = 5;
    /// <summary>Far past any level a player reaches, and far from where the level number would wrap.</summary>
    public const int MaxLevel = 10_000_000;

    /// <param name="guns">models in the gun catalogue</param>
    /// <param name="standardLevels">standard level templates; 0 leaves the position unchecked</param>
    /// <param name="bossLevels">boss tower templates; 0 leaves the position unchecked</param>
    /// <param name="fillBoxes">the levels each fill box takes; empty leaves the box unchecked</param>
    public static void Mend(SavedData d, int guns, int standardLevels, int bossLevels, IReadOnlyList<int> fillBoxes, List<string> mended)
    {
        var start = new SavedData();
        void Range(ref int value, int min, int max, int startValue, string name)
        {
            if (value >= min && value <= max) return;
            mended.Add($"{name}: {value} is outside {min} to {max}");
            value = startValue;
        }
        void AtLeast(ref int value, int min, int startValue, string name) => Range(ref value, min, int.MaxValue, startValue, name);

        Range(ref d.mainLevel, 0, MaxLevel, start.mainLevel, nameof(d.mainLevel));
        if (standardLevels > 0) Range(ref d.standardLevelNumber, 0, standardLevels - 1, start.standardLevelNumber, nameof(d.standardLevelNumber));
        if (bossLevels > 0) Range(ref d.bossLevelNumber, 0, bossLevels - 1, start.bossLevelNumber, nameof(d.bossLevelNumber));
        Range(ref d.numberOfLoops, 0, MaxLevel, start.numberOfLoops, nameof(d.numberOfLoops));
        Range(ref d.stageLevel, 0, BossStage, start.stageLevel, nameof(d.stageLevel));
        AtLeast(ref d.coins, 0, start.coins, nameof(d.coins));
        AtLeast(ref d.coinsForLevel, 0, start.coinsForLevel, nameof(d.coinsForLevel));
        if (fillBoxes.Count > 0)
        {
            Range(ref d.fillBoxNumber, 0, fillBoxes.Count - 1, start.fillBoxNumber, nameof(d.fillBoxNumber));
            // A full box waits for its gift; one filled past its size would never be full.
            Range(ref d.fillBoxFilled, 0, fillBoxes[d.fillBoxNumber], start.fillBoxFilled, nameof(d.fillBoxFilled));
        }
        else
        {
            AtLeast(ref d.fillBoxNumber, 0, start.fillBoxNumber, nameof(d.fillBoxNumber));
            AtLeast(ref d.fillBoxFilled, 0, start.fillBoxFilled, nameof(d.fillBoxFilled));
        }
        Range(ref d.lastFillPercent, 0, 100, start.lastFillPercent, nameof(d.lastFillPercent));
        Range(ref d.keys, 0, MaxKeys, start.keys, nameof(d.keys));
        AtLeast(ref d.getKeyOnLevel, 0, start.getKeyOnLevel, nameof(d.getKeyOnLevel));
        AtLeast(ref d.deathOnOneLevel, 0, start.deathOnOneLevel, nameof(d.deathOnOneLevel));
        AtLeast(ref d.lastGunPrice, 0, start.lastGunPrice, nameof(d.lastGunPrice));
        AtLeast(ref d.lastBulletPrice, 0, start.lastBulletPrice, nameof(d.lastBulletPrice));
        Queue(d.epicBulletsQueue, nameof(d.epicBulletsQueue), mended);
        Queue(d.legendaryBulletsQueue, nameof(d.legendaryBulletsQueue), mended);

        AtLeast(ref d.dayNumber, 0, start.dayNumber, nameof(d.dayNumber));
        AtLeast(ref d.killedEnemies, 0, start.killedEnemies, nameof(d.killedEnemies));
        AtLeast(ref d.passedLevels, 0, start.passedLevels, nameof(d.passedLevels));
        AtLeast(ref d.itemsPurchased, 0, start.itemsPurchased, nameof(d.itemsPurchased));
        AtLeast(ref d.moneyEarned, 0, start.moneyEarned, nameof(d.moneyEarned));
        AtLeast(ref d.openBoxes, 0, start.openBoxes, nameof(d.openBoxes));
        AtLeast(ref d.initQuestsForDay, 0, start.initQuestsForDay, nameof(d.initQuestsForDay));
        AtLeast(ref d.questDay, 0, start.questDay, nameof(d.questDay));
        int lastType = Enum.GetValues<Daily.QuestType>().Length - 1;
        Range(ref d.quest1Type, 0, lastType, start.quest1Type, nameof(d.quest1Type));
        Range(ref d.quest2Type, 0, lastType, start.quest2Type, nameof(d.quest2Type));
        Range(ref d.quest3Type, 0, lastType, start.quest3Type, nameof(d.quest3Type));
        AtLeast(ref d.quest1valueToReach, 0, start.quest1valueToReach, nameof(d.quest1valueToReach));
        AtLeast(ref d.quest2valueToReach, 0, start.quest2valueToReach, nameof(d.quest2valueToReach));
        AtLeast(ref d.quest3valueToReach, 0, start.quest3valueToReach, nameof(d.quest3valueToReach));
        AtLeast(ref d.quest1prize, 0, start.quest1prize, nameof(d.quest1prize));
        AtLeast(ref d.quest2prize, 0, start.quest2prize, nameof(d.quest2prize));
        AtLeast(ref d.quest3prize, 0, start.quest3prize, nameof(d.quest3prize));

        // The upgrades only ever raise the multipliers from 100 %.
        AtLeast(ref d.moneyPercent, 100, start.moneyPercent, nameof(d.moneyPercent));
        AtLeast(ref d.powerPercent, 100, start.powerPercent, nameof(d.powerPercent));
        AtLeast(ref d.moneyUpgradePrice, 0, start.moneyUpgradePrice, nameof(d.moneyUpgradePrice));
        AtLeast(ref d.powerUpgradePrice, 0, start.powerUpgradePrice, nameof(d.powerUpgradePrice));
        AtLeast(ref d.notEnoughMoneyCount, 0, start.notEnoughMoneyCount, nameof(d.notEnoughMoneyCount));
        AtLeast(ref d.moneyUpgradeLevel, 0, start.moneyUpgradeLevel, nameof(d.moneyUpgradeLevel));
        AtLeast(ref d.powerUpgradelevel, 0, start.powerUpgradelevel, nameof(d.powerUpgradelevel));
        AtLeast(ref d.whenToShowRateUs, 0, start.whenToShowRateUs, nameof(d.whenToShowRateUs));

        AtLeast(ref d.worldId, 0, start.worldId, nameof(d.worldId));
        AtLeast(ref d.countFreeNoADs, 0, start.countFreeNoADs, nameof(d.countFreeNoADs));
        if (d.claimPrizeSize.RemoveAll(size => !float.IsFinite(size) || size < 0) > 0)
            mended.Add($"{nameof(d.claimPrizeSize)}: sizes that are no number or below 0 dropped");

        Guns(d, guns, mended);
        Range(ref d.currentGunID, 0, guns - 1, start.currentGunID, nameof(d.currentGunID));
        Board(d, guns, mended);
        AtLeast(ref d.mergeTutorSteps, 0, start.mergeTutorSteps, nameof(d.mergeTutorSteps));
        AtLeast(ref d.buyMergeLevel, 1, start.buyMergeLevel, nameof(d.buyMergeLevel));
        AtLeast(ref d.globalGunMergeID, 0, start.globalGunMergeID, nameof(d.globalGunMergeID));
        Range(ref d.gunMergeID, 0, guns - 1, start.gunMergeID, nameof(d.gunMergeID));
        AtLeast(ref d.maxMergeID, 0, start.maxMergeID, nameof(d.maxMergeID));
        AtLeast(ref d.mergeLoops, 0, start.mergeLoops, nameof(d.mergeLoops));
        AtLeast(ref d.currentGunLevel, 0, start.currentGunLevel, nameof(d.currentGunLevel));
        AtLeast(ref d.mergeFillMaxLevel, 0, start.mergeFillMaxLevel, nameof(d.mergeFillMaxLevel));
        AtLeast(ref d.mergeFillCurrentLevel, 0, start.mergeFillCurrentLevel, nameof(d.mergeFillCurrentLevel));
    }

    /// <summary>A prize queue holds each rocket index at most once.</summary>
    static void Queue(List<int> queue, string name, List<string> mended)
    {
        // The filter has a side effect: Add returns false for an index already seen, so the first
        // occurrence stays and later ones go. Entries out of range are rejected before they reach
        // the set. For example 3, 9, 3, -1, 0 becomes 3, 0.
        var seen = new HashSet<int>();
        if (queue.RemoveAll(i => i is < 0 or >= RocketsPerKind || !seen.Add(i)) > 0)
            mended.Add($"{name}: entries outside 0 to {RocketsPerKind - 1} or repeated dropped");
    }

    /// <summary>One record per catalogue gun, at its own position.</summary>
    static void Guns(SavedData d, int guns, List<string> mended)
    {
        // Three steps that depend on their order: bring the list to the catalogue's length, repair
        // each entry, then make sure that the first gun is owned.
        var list = d.gunsList;
        // Noted before the list is cut or padded, while Count is still the loaded one.
        if (list.Count != guns) mended.Add($"gunsList: {list.Count} guns where the catalogue has {guns}");
        if (list.Count > guns) list.RemoveRange(guns, list.Count - guns);
        while (list.Count < guns) list.Add(new MainValues.Guns { id = list.Count });
        // Added entries already carry their own position as id, because Count is read before Add
        // makes the list longer.
        for (int i = 0; i < guns; i++)
        {
            var gun = list[i];
            if (gun != null && gun.id == i && gun.gunLevel >= 0) continue;
            mended.Add($"gunsList[{i}]: " + (gun == null ? "null" : $"id {gun.id}, level {gun.gunLevel}"));
            // Keeps what can be kept: an open gun of level 4 with id 7 at position 2 becomes id 2,
            // still open and at level 4. A negative level becomes 0, and a null entry becomes a
            // closed gun of level 0.
            list[i] = new MainValues.Guns { id = i, isOpen = gun?.isOpen ?? false, gunLevel = Math.Max(gun?.gunLevel ?? 0, 0) };
        }
        // Runs after the loop, which has replaced null entries, so list[0] can be read directly.
        if (guns > 0 && !list[0].isOpen)
        {
            // The first gun is the one every game starts with.
            mended.Add("gunsList[0]: not owned");
            list[0].isOpen = true;
        }
    }

    /// <summary>Nine merge places, each empty (−1, −1) or holding a catalogue gun at a level from 0.</summary>
    static void Board(SavedData d, int guns, List<string> mended)
    {
        // A board that is null altogether gets a playable start, gun 0 at level 0 on the second
        // place, rather than nine empty places.
        if (d.slotsState == null)
        {
            mended.Add("slotsState: missing");
            d.slotsState = MainValues.EmptyBoard();
            d.slotsState[1] = new MainValues.SlotsState { gunID = 0, gunLevel = 0 };
            return;
        }
        var board = d.slotsState;
        if (board.Length != 9)
        {
            mended.Add($"slotsState: {board.Length} places instead of 9");
            var fixedBoard = MainValues.EmptyBoard();
            // Copies the overlap only. A board of 7 keeps its 7 places and gains two empty ones;
            // of a board of 12 the first 9 remain.
            Array.Copy(board, fixedBoard, Math.Min(board.Length, 9));
            // Both the record and the local variable must point to the new array, since the loop
            // below writes its repairs through board.
            d.slotsState = board = fixedBoard;
        }
        for (int i = 0; i < board.Length; i++)
        {
            var cell = board[i];
            // Empty needs both numbers at -1. A half-empty place such as gun -1 at level 3 matches
            // neither this nor the next test, and is replaced.
            bool empty = cell is { gunID: -1, gunLevel: -1 };
            bool holds = cell != null && cell.gunID >= 0 && cell.gunID < guns && cell.gunLevel >= 0;
            if (empty || holds) continue;
            mended.Add($"slotsState[{i}]: " + (cell == null ? "null" : $"gun {cell.gunID}, level {cell.gunLevel}"));
            board[i] = new MainValues.SlotsState();
        }
    }
}
