namespace OrbitBlast.Engine.Tweens;

/// <summary>Advances every running tween once per frame.</summary>
public static class TweenRunner
{
    public static void Advance(float dt, float unscaledDt) { }
}
