using System.Text.Json;
using OrbitBlast.Engine.Storage;

namespace OrbitBlast.Tools.AutoPlay;

/// <summary>What a run did, written as JSON by --report. Everything in it is seen in the scene, so a replay
/// of the run reports the same.</summary>
public sealed class RunReport
{
    public int levelsWon { get; set; }
    public int levelsLost { get; set; }
    public int bossLevelsWon { get; set; }
    public int rocketsFired { get; set; }
    public int enemiesKilled { get; set; }
    public int hostagesKilled { get; set; }
    public int mainLevel { get; set; }
    public int coins { get; set; }
    public int keys { get; set; }
    public int worldId { get; set; }
    public int errorLines { get; set; }
    public int framesRun { get; set; }
    /// <summary>The run ended because a level went unwon for too long.</summary>
    public bool stuck { get; set; }
    public List<int> sceneObjectsAtLevelStart { get; set; } = new();
    /// <summary>Level templates met (standard and boss, each counted once however often it was played).</summary>
    public int distinctLevels { get; set; }
    /// <summary>How many of the first levels were played, up to one pass through both template lists (72 with 60
    /// standard floors and 12 towers), and how many distinct templates those were.</summary>
    public int firstLevels { get; set; }
    public int distinctOfFirstLevels { get; set; }

    public int taps { get; set; }
    public int windowsOpened { get; set; }
    /// <summary>Spends of coins (guns, rockets, upgrades, board purchases).</summary>
    public int purchases { get; set; }
    public int merges { get; set; }
    /// <summary>Rewarded videos asked for.</summary>
    public int videos { get; set; }
    public int invariantBreaks { get; set; }
    /// <summary>Coins or keys that differ from what the ledger booked, and granted videos that paid other than promised.</summary>
    public int ledgerBreaks { get; set; }
    /// <summary>Windows that closed while the coins they paid were still flying.</summary>
    public int windowsClosedMidPayout { get; set; }
    /// <summary>Store pages handed to the system's browser.</summary>
    public int browsersStarted { get; set; }

    public int gunLevel { get; set; }
    public int rocketsOwned { get; set; }
    public int moneyUpgradeLevel { get; set; }
    public int powerUpgradeLevel { get; set; }
    public int questsClaimed { get; set; }
    public int chestsOpened { get; set; }
    public int coinsEarned { get; set; }
    public int coinsSpent { get; set; }

    public string ToJson() => JsonSerializer.Serialize(this, ToolsJson.Indented.RunReport);

    public bool TryWriteTo(string path, out string failure) => StoredFile.TryWriteText(path, ToJson() + "\n", out failure);

    public string Summary() =>
        $"frames run: {framesRun}; levels won {levelsWon} (boss {bossLevelsWon}), lost {levelsLost}; hostages killed {hostagesKilled}; " +
        $"taps {taps}, windows {windowsOpened}, purchases {purchases}, merges {merges}, videos {videos}; " +
        $"gun level {gunLevel}, rockets owned {rocketsOwned}, upgrades {moneyUpgradeLevel}+{powerUpgradeLevel}, quests claimed {questsClaimed}, " +
        $"chests opened {chestsOpened}, coins earned {coinsEarned} spent {coinsSpent}; " +
        $"distinct levels met {distinctLevels} ({distinctOfFirstLevels} of the first {firstLevels}); " +
        $"windows closed mid-payout {windowsClosedMidPayout}, browsers started {browsersStarted}; " +
        $"invariant breaks {invariantBreaks}, ledger breaks {ledgerBreaks}; error lines {errorLines}" + (stuck ? "; stuck on a level" : "");
}
