using OrbitBlast.Engine;

namespace OrbitBlast.Game;

/// <summary>The payout of the reward windows: coins of 10, each one after the sixth twice the one before,
/// 0.07 s apart; what is left below the current weight flies as a last coin, so every coin pays on arrival
/// and the prize is counted once.</summary>
public static class PrizeCoins
{
    public static IEnumerator<Wait> Fly(int prize, Transform from, Transform layer, Transform target, Action? lastCoinLeft = null)
    {
        int remaining = Math.Max(prize, 1), weight = 10, sent = 0;
        while (remaining >= weight)
        {
            UIManager.SpawnCoin(from.position, weight, target, layer);
            remaining -= weight;
            sent++;
            if (sent > 5) weight *= 2;
            if (remaining == 0) lastCoinLeft?.Invoke();
            yield return Wait.Seconds(0.07f);
        }
        if (remaining > 0)
        {
            UIManager.SpawnCoin(from.position, remaining, target, layer);
            lastCoinLeft?.Invoke();
        }
        UIManager.ui?.UpdateCoinText();
    }
}
