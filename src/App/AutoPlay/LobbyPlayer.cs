using System.Numerics;
using OrbitBlast.Engine;
using OrbitBlast.Engine.UI;
using OrbitBlast.Game;

namespace OrbitBlast.App.AutoPlay;

/// <summary>The built-in player between levels, as a thrifty player: on the board it merges every pair and buys
/// a gun when one is affordable; in the lobby it buys the money upgrade when affordable; with instant videos it
/// also takes the free offers, each once per stay. Rockets and power stay as they are: the shot planner's hostage
/// margins are measured for the first rocket at base power (a bought rocket cost a hostage in the level-file run).
/// It acts only by tapping and dragging, and says whether it queued anything.</summary>
public sealed class LobbyPlayer(ScriptedInput input, bool takeFreeOffers)
{
    // Held over the target before letting go, as the board's own tests do, so that the gun has followed the finger.
    const int DragSteps = 6, HoldFrames = 20;

    // Each free offer is taken once per stay in the lobby or on the board.
    readonly HashSet<Button> offersTaken = new();

    static MainValues values => MainValues.mainValues;

    public bool Act()
    {
        if (GameManager.Instance is not { } game || values == null) return false;
        if (game.gameState == GameState.Merge && Merge.Instance is { } board && MergeUI.Instance is { } screen) return OnBoard(board, screen);
        if (game.gameState != GameState.Lobby)
        {
            if (game.gameState != GameState.Merge) offersTaken.Clear();
            return false;
        }
        return InLobby();
    }

    bool OnBoard(Merge board, MergeUI screen)
    {
        if (board.TouchState != Merge.TouchStates.idle) return false;
        var cells = values.slotsState;
        for (int a = 0; a < cells.Length; a++)
            for (int b = a + 1; b < cells.Length; b++)
                if (cells[a].gunID >= 0 && cells[b].gunID >= 0 && cells[a].gunLevel == cells[b].gunLevel && a != board.AdBusyPlace && b != board.AdBusyPlace)
                {
                    Drag(board.MergeCam, board.mergeSlots[a].position, board.mergeSlots[b].position);
                    return true;
                }
        if (values.coins >= MergeUI.CurrentPrice && TapIfPressable(screen.moneyButton)) return true;
        return TakeOffer(screen.adsButton);
    }

    bool InLobby()
    {
        return SceneObject.FindObjectOfType<UpgradeButtonsUI>() is { } upgrades
               && (values.coins >= values.moneyUpgradePrice && TapIfPressable(upgrades.moneyBuyButton) || TakeOffer(upgrades.moneyAdButton));
    }

    bool TakeOffer(Button offer) => takeFreeOffers && !offersTaken.Contains(offer) && TapIfPressable(offer) && offersTaken.Add(offer);

    bool TapIfPressable(Button? button)
    {
        if (button is not { isActiveAndEnabled: true } || !button.IsInteractable()) return false;
        var centre = button.rectTransform.GetScreenRect().center;
        if (!ScreenButtons.Reachable(button, centre)) return false;
        input.Tap(centre);
        return true;
    }

    void Drag(Engine.Rendering.Camera camera, Vector3 from, Vector3 to)
    {
        var (start, end) = (OnScreen(camera, from), OnScreen(camera, to));
        input.Press(start);
        for (int i = 1; i <= DragSteps; i++) input.Drag(Vector2.Lerp(start, end, i / (float)DragSteps));
        for (int i = 0; i < HoldFrames; i++) input.Drag(end);
        input.Release(end);
    }

    static Vector2 OnScreen(Engine.Rendering.Camera camera, Vector3 world)
    {
        var p = camera.WorldToScreenPoint(world);
        return new Vector2(p.X, p.Y);
    }
}
