using System.Globalization;
using OrbitBlast.Engine;

namespace OrbitBlast.Game;

public partial class UIManager
{

    public void ClaimButtonClick()
    {
        var victoryUi = victoryUI;
        victoryUi.adClicked = true;
        victoryUi.DisableClaimButtonsVictory();
        StartSequence(CoinClaim(values.coinsForLevel));
    }

    public void ClaimAfterAdMoney() => StartSequence(CoinClaim(values.coinsForLevel * victoryUI.claimValue));

    /// <summary>The level reward: credited at once, then shown as coins flying one by one (six of 10, then each
    /// twice the one before) while the panel's figure counts down.</summary>
    public IEnumerator<Wait> CoinClaim(int amount)
    {
        RewardClaim.Coins(amount, "level reward");
        var weights = PrizeCoins.Weights(amount, remainderFlies: false);
        PrizeCoins.Show(amount, coinClaimStartPosition.position, moneyLayer, coinCollectPoint, remainderFlies: false);
        int remaining = amount;
        foreach (int weight in weights)
        {
            remaining -= weight;
            coinsWinForLevelText.text = "+ " + Number(remaining);
            Pop(coinsWinForLevelText.transform);
            yield return Wait.Seconds(PrizeCoins.CoinInterval);
        }
        coinsWinForLevelText.text = "+ 0";
        lastMoney.SetActive(false);
        yield return Wait.Seconds(1);
        WinSequenceNext = true;
    }

    /// <summary>One flying coin of the given weight from a screen point to a target, leaving after <paramref name="delay"/> seconds.</summary>
    public static MoneyMove SpawnCoin(System.Numerics.Vector3 from, int weight, Transform target, Transform layer, float delay = 0)
    {
        var template = Resources.Load(MoneyPath) ?? throw new InvalidOperationException($"no template at '{MoneyPath}'");
        var coin = SceneObject.Instantiate(template, from, System.Numerics.Quaternion.Identity, layer).GetComponent<MoneyMove>()!;
        coin.Launch(weight, delay);
        coin.CollectPoint = target;
        coin.SetGameManager = GameManager.gameManager!;
        return coin;
    }

    static string Number(int value) => value.ToString(CultureInfo.InvariantCulture);
}
