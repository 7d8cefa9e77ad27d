using OrbitBlast.Engine;
using OrbitBlast.Engine.UI;

namespace OrbitBlast.Game;

/// <summary>A button with two looks, one shown at a time (say, "buy" and "not enough coins").</summary>
public class ButtonUI : Component
{
    public Button buttonOn = null!;
    public Button buttonOff = null!;

    public void ChengeState(bool state)
    {
        buttonOn.sceneObject.SetActive(state);
        buttonOff.sceneObject.SetActive(!state);
    }

    public void IsInteractable(bool state)
    {
        buttonOn.interactable = state;
        buttonOff.interactable = state;
    }
}
