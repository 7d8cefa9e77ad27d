/*
 * Shows the chest room, either directly through OpenChestBoxC or as a step of WinSequence. Both
 * ways run OpenChestBox as a sequence that hides the bars and fills the room. CloseChestBox undoes
 * this and raises WinSequenceNext, which a waiting win sequence needs to go on.
 */
using OrbitBlast.Engine;

namespace OrbitBlast.Game;

public partial class UIManager
{
    public void OpenChestBoxC()
    {
        StartSequence(OpenChestBox());
        square?.RemoveSquare();
    }

    public IEnumerator<Wait> OpenChestBox()
    {
        var room = chestBox?.GetComponent<ChestBox>();
        if (room == null || !Open(chestBox))
        {
            // Closing without having opened still raises WinSequenceNext; otherwise a win sequence
            // waiting on the chest would stand still.
            CloseChestBox();
            yield break;
        }
        keyBar.sceneObject.SetActive(false);
        levelBar.sceneObject.SetActive(false);
        yield return Wait.Seconds(0.1f);
        room.GetNewPrize();
        room.UpdateKeys();
        room.ActivateAllBoxes();
        yield return Wait.NextFrame;
    }

    public void CloseChestBox()
    {
        SetTouchBlocked(false);
        chestBox?.GetComponent<ChestBox>()?.CloseChest();
        Close(chestBox);
        keyBar.sceneObject.SetActive(true);
        levelBar.sceneObject.SetActive(true);
        keyBar.UpdateKeys();
        WinSequenceNext = true;
        if (FreeKeysButton.freeKeysOpenChestBox)
        {
            ShowUIfor(GameState.Lobby);
            FreeKeysButton.freeKeysOpenChestBox = false;
        }
    }
}
