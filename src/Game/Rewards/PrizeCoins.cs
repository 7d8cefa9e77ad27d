using System.Numerics;
using OrbitBlast.Engine;

namespace OrbitBlast.Game;

/// <summary>The flying coins of a payout that is already credited: coins of 10, each one after the sixth twice
/// the one before, leaving 0.07 s apart, and what is left below the current weight as a last coin. All of them
/// are made at once on the screen's coin layer, so a window that closes cannot hold any back; the coin counter
/// counts up as they land.</summary>
public static class PrizeCoins
{
    public const float CoinInterval = 0.07f;

    /// <summary>Sends the coins of <paramref name="prize"/> and waits until the last one has left.</summary>
    public static IEnumerator<Wait> Fly(int prize, Transform from, Transform layer, Transform target, Action? lastCoinLeft = null)
    {
        float lastLeaves = Show(prize, from.position, layer, target);
        yield return Wait.Seconds(lastLeaves);
        lastCoinLeft?.Invoke();
    }

    /// <summary>Sends the coins; returns the seconds until the last one leaves. Nothing flies from a hidden layer.
    /// Without <paramref name="remainderFlies"/> the rest below the last weight shows on the counter at once.</summary>
    public static float Show(int prize, Vector3 from, Transform layer, Transform target, bool remainderFlies = true, float delay = 0)
    {
        var weights = Weights(prize, remainderFlies);
        if (!layer.sceneObject.activeInHierarchy) return 0;
        for (int i = 0; i < weights.Count; i++) UIManager.SpawnCoin(from, weights[i], target, layer, delay + i * CoinInterval);
        UIManager.ui?.UpdateCoinText();
        return delay + Math.Max(weights.Count - 1, 0) * CoinInterval;
    }

    /// <summary>The coins' weights, in the order they leave.</summary>
    public static List<int> Weights(int prize, bool remainderFlies = true)
    {
        var weights = new List<int>();
        int remaining = prize, weight = 10;
        while (remaining >= weight)
        {
            weights.Add(weight);
            remaining -= weight;
            if (weights.Count > 5) weight *= 2;
        }
        if (remaining > 0 && remainderFlies) weights.Add(remaining);
        return weights;
    }
}
