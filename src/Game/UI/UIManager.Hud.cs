using System.Globalization;
using OrbitBlast.Engine;
using OrbitBlast.Engine.Tweens;
using OrbitBlast.Engine.UI;

namespace OrbitBlast.Game;

public partial class UIManager
{
    // Numbers pop when they change. The pop is the HUD's own: one set off by a flying coin was killed with the coin,
    // mid-swing, and the next pop grew from there.
    void Pop(Transform t)
    {
        Tween.Kill(t, complete: true);
        t.PunchScale(new System.Numerics.Vector3(0.3f), 0.3f, 6, 0.6f).SetOwner(this);
    }

    /// <summary>The balance as the counter shows it: coins still flying to it are the player's, but not yet shown.</summary>
    public static int ShownCoins => Math.Max(0, values.coins - MoneyMove.inFlight);

    public void UpdateCoinText()
    {
        int coins = ShownCoins;
        var shown = Number(coins);
        if (shown != coinsText.text)
        {
            if (int.TryParse(coinsText.text, NumberStyles.Integer, CultureInfo.InvariantCulture, out int before) && coins > before)
                AudioManager.sound?.Play(AudioManager.Coin, 0);
            Pop(coinsText.transform);
        }
        coinsText.text = shown;
        if (upgradeWindow is { activeSelf: true }) upgradeWindow.GetComponent<UpgradeButtonsUI>()?.UpdateButtons();
        // The "!" says the next rocket is affordable: a spend anywhere may end that.
        UpdateShopAttention();
        if (coinsTextInShop == null) return;
        coinsTextInShop.transform.parent!.position = coinsText.transform.position;
        coinsTextInShop.text = coinsText.text;
    }

    public void UpdateLevelText()
    {
        lvlText.text = "LEVEL " + Number(values.mainLevel + 1);
        Pop(lvlText.transform);
        levelBar.SetCurrentPoint(values.stageLevel);
    }


    public void SetTutorState(bool state)
    {
        // Only taking the hint away leaves the lobby: laying the lobby out again while it shows is no first tap.
        if (tutor.activeSelf && !state)
        {
            game.gameState = GameState.InGame;
            ShowUIfor(GameState.InGame);
        }
        tutor.SetActive(state);
    }

    public void AddNewKey() => keyBar.AddNewKey();

    public void UpdateKeysBar() => keyBar.UpdateKeys();

    public void UpdateShopAttention() => shop?.GetComponent<ShopUI>()?.UpdateAttentionIcons();

    /// <summary>Puts the spinner on the pressed button while its video is asked for.</summary>
    public void LoadingIcon(Transform? parent, bool isActive)
    {
        loadingIco.SetActive(isActive);
        if (!isActive || parent == null) return;
        loadingIco.transform.SetParent(parent, false);
        loadingIco.transform.localPosition = System.Numerics.Vector3.Zero;
    }

    public void ClearUI() => gameOver.SetActive(false);

    public void RestartGame()
    {
        gameOver.SetActive(false);
        game.RestartGame();
    }

    public void SkipLevel()
    {
        gameOver.SetActive(false);
        values.deathOnOneLevel = 0;
        game.gameState = GameState.Win;
        ShowUIfor(GameState.Win);
    }

    public IEnumerator<Wait> FadeInObject(CanvasGroup panel) => FadeObject(panel, 1);

    public IEnumerator<Wait> FadeOutObject(CanvasGroup panel) => FadeObject(panel, 0);

    static IEnumerator<Wait> FadeObject(CanvasGroup panel, float target)
    {
        while (panel.alpha != target)
        {
            panel.alpha += (target > 0 ? 4 : -4) * GameTime.deltaTime;
            yield return Wait.NextFrame;
        }
    }

    /// <summary>Ad-view reports of the ads facade; the free no-ads count grows only from its own window.</summary>
    public void AddViewToFreeNoAds(int value) { }
}
