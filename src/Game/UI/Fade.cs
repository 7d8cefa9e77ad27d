using OrbitBlast.Engine;
using OrbitBlast.Engine.Animation;
using OrbitBlast.Engine.UI;

namespace OrbitBlast.Game;

/// <summary>How every window opens and closes: its canvas group's alpha runs to 1 or to 0, stepped with the
/// physics clock; a window faded out ends inactive and, if animated, back in its idle state.</summary>
public class Fade : Component
{
    /// <summary>Alpha units per second: 2 makes a fade last half a second.</summary>
    public float speed = 2;

    [NonCopied] Sequence? running;
    [NonCopied] float runningTarget;

    public CanvasGroup canvasGroup => GetComponent<CanvasGroup>()
        ?? throw new InvalidOperationException($"Fade on '{name}' needs a CanvasGroup on the same object");

    /// <summary>Fades in (true) or out (false).</summary>
    public void SetActiveState(bool state)
    {
        var group = canvasGroup;
        // Asked again on the way (a gift closes the panel, then the step after it does too): the fade goes on
        // from where it is rather than flashing back to its start.
        if (running is { isRunning: true } && runningTarget == (state ? 1 : 0)) return;
        group.alpha = state ? 0 : 1;
        // A window on its way out takes no more presses: a second tap or Esc would answer it twice.
        group.interactable = state;
        StopSequence(running);
        running = null;
        if (state) sceneObject.SetActive(true);
        if (!sceneObject.activeInHierarchy)
        {
            // Nothing on screen to animate (its parent is hidden): land on the end state at once.
            if (state) group.alpha = 1;
            else Finish();
            return;
        }
        runningTarget = state ? 1 : 0;
        running = StartSequence(Run(runningTarget));
    }

    /// <summary>Activates a window and fades it in, or fades it out; the window must carry a Fade.</summary>
    public static void SetActiveState(SceneObject panel, bool state) =>
        (panel.GetComponent<Fade>() ?? throw new InvalidOperationException($"'{panel.name}' has no Fade")).SetActiveState(state);

    public Sequence SetActiveStateLater(bool state, float timeOut) => StartSequence(Later(state, timeOut));

    IEnumerator<Wait> Later(bool state, float timeOut)
    {
        yield return Wait.Seconds(timeOut);
        SetActiveState(state);
    }

    IEnumerator<Wait> Run(float target)
    {
        var group = canvasGroup;
        while (group.alpha != target)
        {
            yield return Wait.PhysicsStep;
            group.alpha = GameMath.MoveTowards(group.alpha, target, speed * GameTime.deltaTime);
        }
        yield return Wait.PhysicsStep;
        running = null;
        if (target == 0) Finish();
    }

    /// <summary>True from the start of a fade-out until the window is gone.</summary>
    public bool isClosing => !canvasGroup.interactable;

    void Finish()
    {
        canvasGroup.interactable = true;
        GetComponent<Animator>()?.Play("Base Layer.Idle", -1, 0);
        sceneObject.SetActive(false);
    }
}
