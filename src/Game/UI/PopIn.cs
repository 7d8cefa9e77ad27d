using System.Numerics;
using OrbitBlast.Engine;
using OrbitBlast.Engine.Tweens;

namespace OrbitBlast.Game;

/// <summary>Springs a card up from a little smaller each time it is shown, also while the game is paused.</summary>
public class PopIn : Component
{
    public float from = 0.75f;
    public float time = 0.35f;

    protected override void OnEnable()
    {
        Tween.Kill(transform);
        transform.localScale = new Vector3(from);
        transform.ScaleTo(1, time).SetEase(Ease.OutBack).SetUpdate(true);
    }
}
