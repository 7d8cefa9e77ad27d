using System.Numerics;
using OrbitBlast.Engine;
using OrbitBlast.Engine.Tweens;
using OrbitBlast.Engine.UI;

namespace OrbitBlast.Game;

/// <summary>Keeps an element gently alive while it is shown: it swells to <see cref="scaleTo"/> and drifts by
/// <see cref="moveBy"/> and back, over and over.</summary>
public class Breathe : Component
{
    public float scaleTo = 1.08f;
    public Vector2 moveBy;
    public float period = 0.7f;

    [NonCopied] Vector2 restPosition;

    RectTransform rect => (RectTransform)transform;

    protected override void OnEnable()
    {
        restPosition = rect.anchoredPosition;
        transform.ScaleTo(scaleTo, period).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo);
        if (moveBy != Vector2.Zero)
            rect.AnchorPosTo(restPosition + moveBy, period).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo);
    }

    protected override void OnDisable()
    {
        Tween.Kill(transform);
        Tween.Kill(rect);
        transform.localScale = Vector3.One;
        rect.anchoredPosition = restPosition;
    }
}
