using OrbitBlast.Engine;
using OrbitBlast.Engine.UI;

namespace OrbitBlast.Game;

/// <summary>Tells the player, once, in the lobby, that progress cannot be saved and why. Once a save succeeds
/// again a later failure is told again.</summary>
public class SaveNotice : Component
{
    public const float ShowSeconds = 6f;

    public SceneObject panel = null!;
    public Text message = null!;

    string? told;
    float hideAt;

    protected override void Update()
    {
        string? reason = LoadSave.unsavedReason;
        if (reason == null)
        {
            told = null;
            if (panel.activeSelf) panel.SetActive(false);
            return;
        }
        if (told == null && GameManager.Instance?.gameState == GameState.Lobby)
        {
            told = reason;
            message.text = $"Progress cannot be saved: {reason}. Playing on; it is saved again when it can be.";
            panel.SetActive(true);
            hideAt = GameTime.unscaledTime + ShowSeconds;
        }
        if (panel.activeSelf && GameTime.unscaledTime >= hideAt) panel.SetActive(false);
    }
}
