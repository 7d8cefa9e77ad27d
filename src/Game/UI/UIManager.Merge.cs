/*
 * Puts up and takes down the merge board, a template instantiated beside the level's falling
 * objects and held in mergeObj. It opens through OpenMergeButton or from the lobby case of
 * ShowUIfor, and both go through ShowMerge. CloseMergeUI destroys the board and returns the game
 * to the lobby.
 */
using OrbitBlast.Engine;
using OrbitBlast.Engine.Rendering;

namespace OrbitBlast.Game;

public partial class UIManager
{
    public void OpenMergeButton()
    {
        square?.RemoveSquare();
        SetTouchBlocked(true);
        game.gameState = GameState.Merge;
        // Counts as this level's showing: the lobby the board closes into must not open it again by itself.
        game.mergeOpenOnLevel = values.mainLevel;
        ShowMerge();
        // Passes the field, not a fixed Merge: if ShowMerge failed, CloseMergeUI has already set
        // the state to Lobby, and that is the layout wanted.
        ShowUIfor(game.gameState);
    }

    void ShowMerge()
    {
        if (Resources.Load(MergeContainerPath) is not { } template || LevelManager.Instance == null)
        {
            Log.Error($"No merge board at '{MergeContainerPath}': the merge screen closes");
            CloseMergeUI();
            return;
        }
        mergeObj = SceneObject.Instantiate(template, LevelManager.Instance.fallingObjContainer.parent);
        isMergeOpen = true;
        mergeUI = mergeLayer?.GetComponent<MergeUI>();
    }

    public void CloseMergeUI()
    {
        game.Player.ChangeGuns();
        game.gameState = GameState.Lobby;
        SceneObject.Destroy(mergeObj);
        mergeObj = null;
        isMergeClosed = true;
        isMergeOpen = false;
        RenderSettings.fog = true;
        game.Player.SetLightState(true);
        ShowUIfor(GameState.Lobby);
        // Tested before the next line raises the flag: CloseMerge runs here only if the flag was
        // already up.
        if (GameManager.StartSequenceNext) CloseMerge();
        GameManager.StartSequenceNext = true;
    }

    /// <summary>Esc on the merge screen: its fight button, unless a video or the closing is running.</summary>
    void CloseMergeScreen()
    {
        if (mergeUI is { } screen && screen.block.activeSelf) return;
        if (mergeUI != null) mergeUI.CloseMergeUI();
        else CloseMergeUI();
    }

    public void CloseMerge()
    {
        SetTouchBlocked(false);
        isMergeOpen = false;
        RenderSettings.fog = true;
        square?.TryToShowSquare();
    }
}
