using OrbitBlast.Engine;

namespace OrbitBlast.Game;

/// <summary>A reward is one transaction: at the moment of the claim (or of the video's grant) it is recorded as
/// taken, credited through the ledger and saved, all together. Whatever shows it afterwards (flying coins, a
/// count-up, a window that lingers) shows what is already the player's, so closing that window at any moment
/// neither cuts the reward short nor lets it be claimed again.</summary>
public static class RewardClaim
{
    static MainValues values => MainValues.mainValues;

    /// <summary>Pays <paramref name="coins"/>; <paramref name="taken"/> marks the reward as claimed first.</summary>
    public static void Coins(int coins, string reason, Action? taken = null)
    {
        taken?.Invoke();
        values.Credit(coins, reason);
        Daily.MoneyEarned(coins);
        LoadSave.ls.SaveGame();
        UIManager.ui?.UpdateCoinText();
    }

    /// <summary>Pays keys (never more than three held).</summary>
    public static void Keys(int keys, string reason, Action? taken = null)
    {
        taken?.Invoke();
        values.GainKeys(keys, reason);
        LoadSave.ls.SaveGame();
        UIManager.ui?.UpdateKeysBar();
    }

    /// <summary>A reward that is neither coins nor keys (a rocket, a gun, a stage): recorded and saved at once.</summary>
    public static void Item(string reason, Action taken)
    {
        taken();
        Log.Info("Reward: " + reason);
        LoadSave.ls.SaveGame();
    }
}
