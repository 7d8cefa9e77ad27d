/*
 * Tweens a panel's anchored position between two points; HideTween only slides it back and leaves
 * it active, while Hide deactivates it at once.
 */
using System.Numerics;
using OrbitBlast.Engine;
using OrbitBlast.Engine.Tweens;
using OrbitBlast.Engine.UI;

namespace OrbitBlast.Game;

/// <summary>Slides a panel from where it was placed to <see cref="endPos"/> and back.</summary>
public class PopUpUI : Component
{
    public Vector2 startPos;
    public Vector2 endPos;
    public float time = 0.3f;
    public Ease easeType = Ease.OutBack;

    RectTransform rect => (RectTransform)transform;

    /// <summary>
    /// Overwrites any startPos set beforehand with the panel's placed position.
    /// </summary>
    protected override void Awake() => startPos = rect.anchoredPosition;

    public void PopUp()
    {
        MoveUI(startPos);
        SlideTo(endPos);
    }

    public void HideTween() => SlideTo(startPos);

    public void Hide() => sceneObject.SetActive(false);

    public void MoveUI(Vector2 position) => rect.anchoredPosition = position;

    void SlideTo(Vector2 position)
    {
        // Stops a slide still running, so that opposite slides do not both write the position.
        Tween.Kill(this);
        Tween.To(() => rect.anchoredPosition, MoveUI, position, time).SetDelay(0.1f).SetEase(easeType).SetTarget(this);
    }
}
