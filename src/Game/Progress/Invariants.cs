using OrbitBlast.Engine;

namespace OrbitBlast.Game;

/// <summary>What must hold of the progress and the screen after every frame, checked in one place for the
/// monkey and the tests. Each broken rule comes back as one line naming the value.</summary>
public static class Invariants
{
    public const int MaxKeys = 3;

    public static List<string> Broken()
    {
        var broken = new List<string>();
        if (MainValues.mainValues is { } values)
        {
            if (values.coins < 0) broken.Add($"coins are {values.coins}");
            if (values.keys is < 0 or > MaxKeys) broken.Add($"keys are {values.keys} (0 to {MaxKeys})");
            CheckBoard(values, broken);
            CheckRockets(values, broken);
        }
        if (GameManager.Instance is { } game && !Enum.IsDefined(game.gameState)) broken.Add($"game state {(int)game.gameState} is unknown");
        CheckWindows(broken);
        return broken;
    }

    static void CheckBoard(MainValues values, List<string> broken)
    {
        if (values.slotsState is not { Length: 9 } board)
        {
            broken.Add($"the merge board has {values.slotsState?.Length.ToString() ?? "no"} records, not 9");
            return;
        }
        for (int i = 0; i < board.Length; i++)
        {
            var slot = board[i];
            bool empty = slot is { gunID: -1, gunLevel: -1 };
            bool valid = slot != null && slot.gunID >= 0 && slot.gunID < Math.Max(1, values.gunsList.Count) && slot.gunLevel >= 0;
            if (!empty && !valid) broken.Add($"merge cell {i} holds gun {slot?.gunID} at level {slot?.gunLevel}");
        }
    }

    static void CheckRockets(MainValues values, List<string> broken)
    {
        var inUse = values.classicBulletsList.Concat(values.epicBulletsList).Concat(values.legendaryBulletsList)
            .Where(r => r.GetComponent<ShopItem>() is { itemActive: true }).Select(r => r.name).ToList();
        if (inUse.Count > 1) broken.Add($"{inUse.Count} rockets are in use: {string.Join(", ", inUse)}");
    }

    /// <summary>A window is one object; two of a kind open at once means one was opened over itself.</summary>
    static void CheckWindows(List<string> broken)
    {
        Once<ShopUI>(broken);
        Once<VictoryUI>(broken);
        Once<DefeatUI>(broken);
        Once<ChestBox>(broken);
        Once<DailyReward>(broken);
        Once<RandomPrize>(broken);
        Once<MergeUI>(broken);
        Once<RateUs>(broken);
    }

    static void Once<T>(List<string> broken) where T : Component
    {
        int open = SceneObject.FindObjectsOfType<T>().Length;
        if (open > 1) broken.Add($"{open} {typeof(T).Name} windows are open at once");
    }
}
