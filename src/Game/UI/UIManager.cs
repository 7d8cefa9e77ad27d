using OrbitBlast.Engine;

namespace OrbitBlast.Game;

// Stand-in until the screens land: every window step hands control back at once.
public class UIManager : Component
{
    public static UIManager? ui;
    public static bool WinSequenceNext;

    protected override void Awake() => ui = this;

    [ResetStatics]
    static void ResetStatics()
    {
        ui = null;
        WinSequenceNext = false;
    }

    public void AddViewToFreeNoAds(int value) { }

    public void ShowUIfor(GameState state) { }

    public void UpdateKeysBar() { }

    public void UpdateLevelText() { }

    public void UpdateShopAttention() { }

    public void AddNewKey() { }

    public void OpenPowerUpLater(float timeout) => GameManager.StartSequenceNext = true;

    public void ShowDailyReward() => GameManager.StartSequenceNext = true;

    public void CheckShowDaily() { }

    public void ClearUI() { }

    public void SetTutorState(bool state)
    {
        if (!state && GameManager.Instance.gameState == GameState.Lobby) GameManager.Instance.gameState = GameState.InGame;
    }
}
