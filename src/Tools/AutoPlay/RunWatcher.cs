using OrbitBlast.Engine;
using OrbitBlast.Game;
using Zarvex.PimkoSDK;

namespace OrbitBlast.Tools.AutoPlay;

/// <summary>Keeps the report's tally by watching the game once per frame (only in runs that report): level outcomes, rockets, deaths, taps,
/// windows, coins coming and going, the board, the meta-game's counters, and the object count each time a level
/// is about to be built. With invariants on, it logs an error for every rule that breaks.</summary>
public sealed class RunWatcher(RunReport report, bool checkInvariants = false)
{
    // A scene that holds this much more at a level's start than at the first one leaks.
    const float SceneGrowthShare = 0.25f;
    const int SceneGrowthSlack = 100;

    readonly HashSet<Rocket> rocketsSeen = new();
    readonly HashSet<Ragdoll> alive = new();
    readonly HashSet<string> brokenBefore = new();
    readonly Dictionary<SceneObject, bool> windowsShown = new();
    readonly HashSet<(bool boss, int position)> levelsMet = new(), levelsMetInFirstPass = new();
    GameState? lastState;
    (int enemies, int hostages) characterCounts = (-1, -1);
    bool levelBuilt = true;
    int observedFrame = -1, lastCoins = -1, lastFilledCells = -1, lastClaimed, lastKeys, lastSaveWrites;

    public void Observe()
    {
        if (GameTime.frameCount == observedFrame || GameManager.Instance is not { } game) return;
        observedFrame = GameTime.frameCount;
        var state = game.gameState;
        if (state != lastState)
        {
            if (state == GameState.Win)
            {
                report.levelsWon++;
                if (game.bossLevel != null) report.bossLevelsWon++;
            }
            else if (state == GameState.Lose) report.levelsLost++;
            lastState = state;
        }
        CountLevelStart(game);
        // Every rocket flies under the player's rocket layer.
        foreach (var child in game.Player.rocketsLayer.transform.children)
            if (child.sceneObject.GetComponent<Rocket>() is { } rocket && rocketsSeen.Add(rocket)) report.rocketsFired++;
        rocketsSeen.RemoveWhere(r => r.isDestroyed);
        CountDeaths(game);
        report.taps += Input.touches.Count(t => t.phase == TouchPhase.Began);
        CountWindows();
        // Counted from the loaded save on: the coins it brings are not earned in this run.
        if (MainValues.mainValues is { } values && game.hasStarted) CountProgress(values);
        report.videos = ZarvexSDK.Advertisement?.rewardedVideosAsked ?? 0;
        report.browsersStarted = StorePage.browsersStarted;
        if (checkInvariants) CheckInvariants();
    }

    /// <summary>Between levels the level's containers are empty: what the scene holds then is what every level
    /// starts from, so a count that grows is a leak.</summary>
    void CountLevelStart(GameManager game)
    {
        bool empty = game.levelContainer.transform.childCount == 0 && game.envContainer.transform.childCount == 0;
        if (empty && levelBuilt && SceneManager.activeScene is { } scene) report.sceneObjectsAtLevelStart.Add(scene.objectCount);
        if (!empty && !levelBuilt) CountLevelMet();
        levelBuilt = !empty;
    }

    /// <summary>Which template the level just built was made from, told by its place in its list; a level played
    /// again after a loss is the same one.</summary>
    void CountLevelMet()
    {
        if (MainValues.mainValues is not { } values || LevelManager.Instance is not { } levels) return;
        var met = (values.stageLevel == LevelManager.BossStage, values.stageLevel == LevelManager.BossStage ? values.bossLevelNumber : values.standardLevelNumber);
        levelsMet.Add(met);
        report.distinctLevels = levelsMet.Count;
        // One pass through both lists: every template once if the order holds to the cycle.
        int pass = levels.standardLevelsList.Count + levels.bossLevelsList.Count;
        if (values.mainLevel >= pass) return;
        levelsMetInFirstPass.Add(met);
        report.firstLevels = Math.Max(report.firstLevels, values.mainLevel + 1);
        report.distinctOfFirstLevels = levelsMetInFirstPass.Count;
    }

    /// <summary>A death is a character seen alive and later not; one removed with its level while alive is none.
    /// The scene is searched for characters only when the game's own counts of them change.</summary>
    void CountDeaths(GameManager game)
    {
        foreach (var character in alive)
        {
            if (character.isAlive) continue;
            if (character is GoodMan) report.hostagesKilled++;
            else report.enemiesKilled++;
        }
        alive.RemoveWhere(c => !c.isAlive || c.isDestroyed);
        if ((game.badMan, game.goodMan) == characterCounts) return;
        characterCounts = (game.badMan, game.goodMan);
        foreach (var character in SceneObject.FindObjectsOfType<Ragdoll>())
            if (character.isAlive && character is BadMan or JetPackMan or GoodMan) alive.Add(character);
    }

    void CountWindows()
    {
        if (UIManager.ui is not { } ui) return;
        foreach (var window in new[] { ui.shop, ui.daily, ui.dailyReward, ui.chestBox, ui.randomPrize, ui.powerUp, ui.mergeLayer, ui.victory, ui.gameOver })
        {
            if (window == null) continue;
            bool shown = window.activeInHierarchy;
            bool was = windowsShown.GetValueOrDefault(window);
            if (shown && !was) report.windowsOpened++;
            if (!shown && was && MoneyMove.inFlight > 0) report.windowsClosedMidPayout++;
            windowsShown[window] = shown;
        }
    }

    void CountProgress(MainValues values)
    {
        if (lastCoins >= 0 && values.coins > lastCoins) report.coinsEarned += values.coins - lastCoins;
        if (lastCoins >= 0 && values.coins < lastCoins)
        {
            report.coinsSpent += lastCoins - values.coins;
            report.purchases++;
        }
        lastCoins = values.coins;

        // A merge joins two guns into one cell and empties the other.
        int filled = values.slotsState.Count(s => s is { gunID: >= 0 });
        if (lastFilledCells >= 0 && filled == lastFilledCells - 1) report.merges++;
        lastFilledCells = filled;

        int claimed = Daily.questsToDo.Values.Count(q => q.claimed);
        if (claimed > lastClaimed) report.questsClaimed += claimed - lastClaimed;
        lastClaimed = claimed;
        // A box opened is a key spent in the chest room (the quests' own box count starts again each day).
        if (lastKeys > values.keys && UIManager.ui?.chestBox is { activeInHierarchy: true }) report.chestsOpened += lastKeys - values.keys;
        lastKeys = values.keys;

        report.gunLevel = values.currentGunLevel;
        report.rocketsOwned = values.classicBulletsList.Concat(values.epicBulletsList).Concat(values.legendaryBulletsList)
            .Count(r => r.GetComponent<ShopItem>() is { itemOpen: true });
        report.moneyUpgradeLevel = values.moneyUpgradeLevel;
        report.powerUpgradeLevel = values.powerUpgradelevel;
    }

    /// <summary>Each rule is logged when it breaks, not again on every frame it stays broken.</summary>
    void CheckInvariants()
    {
        if (MainValues.mainValues is { } values)
            foreach (var line in values.ledger.Broken(values.coins, values.keys))
                if (brokenBefore.Add("ledger: " + line))
                {
                    report.ledgerBreaks++;
                    Log.Error($"Ledger broken at frame {GameTime.frameCount}: {line}");
                }
        var broken = Invariants.Broken();
        if (LoadSave.writes != lastSaveWrites)
        {
            lastSaveWrites = LoadSave.writes;
            if (LoadSave.ReadBackProblem() is { } problem) broken.Add($"the save file just written does not read back as written ({problem})");
        }
        var counts = report.sceneObjectsAtLevelStart;
        if (counts.Count > 1 && counts[^1] > counts[0] * (1 + SceneGrowthShare) + SceneGrowthSlack && !brokenBefore.Contains("scene"))
            broken.Add($"the scene holds {counts[^1]} objects at a level's start, {counts[0]} at the first");
        foreach (var line in broken)
        {
            if (!brokenBefore.Add(line.StartsWith("the scene holds") ? "scene" : line)) continue;
            report.invariantBreaks++;
            Log.Error($"Invariant broken at frame {GameTime.frameCount}: {line}");
        }
        brokenBefore.RemoveWhere(l => l != "scene" && !l.StartsWith("ledger: ") && !broken.Contains(l));
    }
}
