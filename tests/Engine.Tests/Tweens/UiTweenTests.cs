/*
 * Runs the UI tweens for position, fade, fill and colour together on several objects, then checks
 * that each reaches its exact value and that the runner is empty. It steps the shared runner by
 * hand, without a scene.
 */
using System.Numerics;
using OrbitBlast.Engine.Tweens;
using OrbitBlast.Engine.UI;

namespace OrbitBlast.Engine.Tests.Tweens;

[Collection("Engine")]
public class UiTweenTests
{
    public UiTweenTests() => TweenClock.Reset();

    [Fact]
    public void Slides_fades_fills_and_colours_land_exactly_on_their_values()
    {
        var panel = RectTransform.NewObject("panel");
        var rect = (RectTransform)panel.transform;
        var group = panel.AddComponent<CanvasGroup>();
        var bar = RectTransform.NewObject("bar").AddComponent<Image>();
        var label = RectTransform.NewObject("label").AddComponent<Text>();
        rect.anchoredPosition = new Vector2(0f, -300f);
        group.alpha = 0f;
        bar.fillAmount = 1f;
        var gold = new Color(0.9f, 0.7f, 0.1f);

        // Delay and duration add up to 0.4 s, so this one finishes within the 0.5 s stepped below.
        rect.AnchorPosTo(new Vector2(12.5f, 40.3f), 0.3f).SetDelay(0.1f).SetEase(Ease.OutBack);
        group.FadeTo(1f, 0.5f);
        bar.FillTo(0f, 0.5f).SetEase(Ease.Linear);
        // Runs beside the fill on the same image; it must change alpha only, leaving the colour
        // white.
        bar.FadeTo(0.3f, 0.5f);
        label.ColorTo(gold, 0.5f);

        TweenClock.Seconds(0.25f);
        Assert.Equal(0.5f, bar.fillAmount);
        Assert.InRange(group.alpha, 0.1f, 0.9f);
        // Ends the fade early at its target and leaves the other tweens running.
        Assert.Equal(1, Tween.Kill(group, complete: true));
        Assert.Equal(1f, group.alpha);

        TweenClock.Seconds(0.25f);
        Assert.Equal(new Vector2(12.5f, 40.3f), rect.anchoredPosition);
        Assert.Equal(0f, bar.fillAmount);
        Assert.Equal(new Color(1f, 1f, 1f, 0.3f), bar.color);
        Assert.Equal(gold, label.color);
        Assert.Equal(0, TweenRunner.activeCount);
    }
}
