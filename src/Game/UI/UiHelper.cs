/*
 * Lets a panel close itself by its Fade if it has one, or by plain deactivation, with variants
 * that also let the start sequence go on or bring the square back.
 */
using OrbitBlast.Engine;
using OrbitBlast.Engine.Tweens;
using OrbitBlast.Engine.UI;

namespace OrbitBlast.Game;

/// <summary>Close operations for a panel's own buttons.</summary>
public class UiHelper : Component
{
    public void SelfClose()
    {
        if (GetComponent<Fade>() is { } fade) fade.SetActiveState(false);
        else sceneObject.SetActive(false);
    }

    public void SelfCloseAndSequence()
    {
        if (GetComponent<Fade>() is { } fade)
        {
            fade.SetActiveState(false);
            GameManager.StartSequenceNext = true;
        }
        else sceneObject.SetActive(false);
    }

    /// <summary>
    /// Needs a CanvasGroup on the panel; the square is asked for only after the half-second fade
    /// has ended.
    /// </summary>
    public void SelfCloseAndShowSquare() =>
        GetComponent<CanvasGroup>()!.FadeTo(0, 0.5f).OnComplete(() =>
        {
            UISquareManager.uISquare?.TryToShowSquare();
            sceneObject.SetActive(false);
        });
}
