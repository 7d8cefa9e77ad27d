using OrbitBlast.Engine;
using OrbitBlast.Engine.Tweens;
using OrbitBlast.Engine.UI;

namespace OrbitBlast.Game;

/// <summary>A glow that flares up and fades each time it is switched on (a new key lighting up).</summary>
public class GlowFlash : Component
{
    public float time = 0.8f;

    protected override void OnEnable()
    {
        var image = GetComponent<Image>()!;
        Tween.Kill(image);
        Tween.Kill(transform);
        image.color = image.color.WithAlpha(0.9f);
        transform.localScale = new System.Numerics.Vector3(0.6f);
        transform.ScaleTo(1.6f, time).SetEase(Ease.OutQuad);
        image.FadeTo(0, time).SetEase(Ease.InQuad);
    }
}
