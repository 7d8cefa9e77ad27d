/*
 * Keeps the dates and flags of a three-day reward in static fields, so they belong to the class
 * and not to one component. Awake publishes the running instance through obj, which is null until
 * then, and ResetStatics puts the whole shared state back to its defaults.
 */
using OrbitBlast.Engine;

namespace OrbitBlast.Game;

public class DailyReward : Component
{
    public static DailyReward obj = null!;
    public static DateTime firstDay;
    public static DateTime secondDay;
    public static DateTime thirdDay;
    public static bool dayOnePrizeRecieved;
    public static bool dayTwoPrizeRecieved;
    public static bool dayThreePrizeRecieved;
    public static bool dayOnePrizeShown;
    public static bool dayTwoPrizeShown;
    public static bool dayThreePrizeShown;
    public static bool showDailyReward;

    protected override void Awake() => obj = this;

    [ResetStatics]
    static void ResetStatics()
    {
        // Drops the reference to the old component, which a static field would otherwise keep
        // alive.
        obj = null!;
        showDailyReward = false;
        firstDay = secondDay = thirdDay = default;
        dayOnePrizeRecieved = dayTwoPrizeRecieved = dayThreePrizeRecieved = false;
        dayOnePrizeShown = dayTwoPrizeShown = dayThreePrizeShown = false;
    }

    public static void InitDailyReward() { }

    public void CheckIfToShow() { }

    public void UpdateUI() { }
}
