/*
 * Fades a CanvasGroup through a single tween helper: enabling the object starts the fade-in, while
 * FadeOut deactivates the object once alpha reaches 0, so the next activation starts over.
 */
using OrbitBlast.Engine;
using OrbitBlast.Engine.Tweens;
using OrbitBlast.Engine.UI;

namespace OrbitBlast.Game;

/// <summary>A tweened fade: the element fades in whenever it is switched on, and hides itself after fading out.</summary>
public class FadeInOutUI : Component
{
    public float fadeTime = 0.5f;
    public Ease easeType = Ease.OutQuad;

    [NonCopied] CanvasGroup canvasGroup = null!;

    protected override void OnEnable()
    {
        canvasGroup = GetComponent<CanvasGroup>()
            ?? throw new InvalidOperationException($"FadeInOutUI on '{name}' needs a CanvasGroup on the same object");
        ChangeAlpha(0);
        FadeIn();
    }

    public void FadeIn() => FadeTo(1);

    public void FadeOut() => FadeTo(0).OnComplete(HideObj);

    Tweener<float> FadeTo(float alpha)
    {
        // Both directions share this component as tween target, so killing by it leaves one tween
        // writing alpha, starting from the current value.
        Tween.Kill(this);
        return Tween.To(() => canvasGroup.alpha, ChangeAlpha, alpha, fadeTime).SetEase(easeType).SetTarget(this);
    }

    public void ChangeAlpha(float alpha) => canvasGroup.alpha = alpha;

    public void HideObj() => sceneObject.SetActive(false);
}
