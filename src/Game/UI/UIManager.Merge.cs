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
        ShowMerge();
        ShowUIfor(game.gameState);
    }

    void ShowMerge()
    {
        // Until the merge board exists in the game, its screen closes as soon as it opens.
        if (Resources.Load(MergeContainerPath) is not { } template || LevelManager.Instance == null)
        {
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
        if (GameManager.StartSequenceNext) CloseMerge();
        GameManager.StartSequenceNext = true;
    }

    public void CloseMerge()
    {
        SetTouchBlocked(false);
        isMergeOpen = false;
        RenderSettings.fog = true;
        square?.TryToShowSquare();
    }
}
