using System.Numerics;
using OrbitBlast.Engine.UI;

namespace OrbitBlast.Engine.Tweens;

/// <summary>Tweens of UI elements; each targets the component it changes.</summary>
public static class UiTweens
{
    /// <summary>Slides an element's anchored position.</summary>
    public static Tweener<Vector2> AnchorPosTo(this RectTransform rect, Vector2 anchoredPosition, float duration) =>
        Tween.To(() => rect.anchoredPosition, v => rect.anchoredPosition = v, anchoredPosition, duration).SetTarget(rect);

    /// <summary>Fades a whole group (alpha stays within 0..1).</summary>
    public static Tweener<float> FadeTo(this CanvasGroup group, float alpha, float duration) =>
        Tween.To(() => group.alpha, v => group.alpha = v, alpha, duration).SetTarget(group);

    public static Tweener<float> FillTo(this Image image, float fillAmount, float duration) =>
        Tween.To(() => image.fillAmount, v => image.fillAmount = v, fillAmount, duration).SetTarget(image);

    public static Tweener<Color> ColorTo(this Graphic graphic, Color color, float duration) =>
        Tween.To(() => graphic.color, v => graphic.color = v, color, duration).SetTarget(graphic);

    /// <summary>Fades one image or text, keeping its colour.</summary>
    public static Tweener<float> FadeTo(this Graphic graphic, float alpha, float duration) =>
        Tween.To(() => graphic.color.a, v => graphic.color = graphic.color.WithAlpha(v), alpha, duration).SetTarget(graphic);
}
