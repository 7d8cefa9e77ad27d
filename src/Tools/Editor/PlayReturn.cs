using System.Numerics;
using OrbitBlast.Content;
using OrbitBlast.Engine;
using OrbitBlast.Engine.UI;
using OrbitBlast.Game;
using static OrbitBlast.Content.UiBuilder;

namespace OrbitBlast.Tools.Editor;

/// <summary>PLAY's way back: an EDITOR button over the game (and Esc), and, once the level is won or lost, a short
/// look at the outcome before the editor comes back with it.</summary>
public sealed class PlayReturn : Component
{
    const float OutcomeSeconds = 2.5f;

    public EditorHost host = null!;
    [NonCopied] readonly HashSet<Rocket> rocketsSeen = new();
    float endedAt = -1;
    string outcome = "";

    protected override void Awake()
    {
        var root = RectTransform.NewObject("Editor return canvas");
        // Over the game's own interface and its windows.
        root.AddComponent<Canvas>().sortingOrder = 1500;
        root.AddComponent<CanvasScaler>().matchWidthOrHeight = 0.5f;
        root.transform.SetParent(transform, false);
        var button = BigButton(root.transform, "Back to editor", "← EDITOR", CardTop, Vector2.Zero, video: false, width: 300, height: 110, captionSize: 44);
        var rect = (RectTransform)button.transform;
        rect.anchorMin = rect.anchorMax = new Vector2(1, 0);
        rect.anchoredPosition = new Vector2(-180, 250);
        button.onClick.AddListener(() => host.Return("Back from PLAY."));
    }

    protected override void Update()
    {
        foreach (var rocket in SceneObject.FindObjectsOfType<Rocket>()) rocketsSeen.Add(rocket);
        if (endedAt < 0 && GameManager.Instance is { } game && game.gameState is GameState.Win or GameState.Lose)
        {
            endedAt = GameTime.unscaledTime;
            string rockets = rocketsSeen.Count == 1 ? "1 rocket" : $"{rocketsSeen.Count} rockets";
            outcome = game.gameState == GameState.Win ? $"PLAY: won with {rockets}." : $"PLAY: lost (a hostage died) after {rockets}.";
        }
        if (endedAt >= 0 && GameTime.unscaledTime - endedAt >= OutcomeSeconds) host.Return(outcome);
        else if (endedAt < 0 && Input.GetKeyDown(KeyCode.F5)) host.Return("Back from PLAY.");
    }
}
