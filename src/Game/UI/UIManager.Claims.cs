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

    /// <summary>The level reward: coins fly one by one (six of 10, then each twice the one before) and what is
    /// left below the current weight is paid at once.</summary>
    public IEnumerator<Wait> CoinClaim(int amount)
    {
        int weight = 10, flown = 0, remaining = amount;
        while (remaining >= weight)
        {
            SpawnCoin(coinClaimStartPosition.position, weight, coinCollectPoint, moneyLayer);
            remaining -= weight;
            coinsWinForLevelText.text = "+ " + Number(remaining);
            Pop(coinsWinForLevelText.transform);
            if (remaining >= weight) lastMoney.SetActive(false);
            flown++;
            if (flown >= 6) weight *= 2;
            yield return Wait.Seconds(0.07f);
        }
        lastMoney.SetActive(false);
        if (remaining > 0)
        {
            values.AddCoins(remaining);
            Daily.MoneyEarned(remaining);
            coinsWinForLevelText.text = "+ 0";
        }
        yield return Wait.Seconds(1);
        WinSequenceNext = true;
    }

    /// <summary>One flying coin of the given weight from a screen point to a target.</summary>
    public static MoneyMove SpawnCoin(System.Numerics.Vector3 from, int weight, Transform target, Transform layer)
    {
        var template = Resources.Load(MoneyPath) ?? throw new InvalidOperationException($"no template at '{MoneyPath}'");
        var coin = SceneObject.Instantiate(template, from, System.Numerics.Quaternion.Identity, layer).GetComponent<MoneyMove>()!;
        coin.CoinWeight = weight;
        coin.CollectPoint = target;
        coin.SetGameManager = GameManager.gameManager!;
        return coin;
    }

    static string Number(int value) => value.ToString(CultureInfo.InvariantCulture);
}
