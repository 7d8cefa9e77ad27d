using OrbitBlast.Engine.Tweens;

namespace OrbitBlast.Engine.Tests.Tweens;

/// <summary>Steps the tween runner at a fixed frame length that is exact in binary, so frame counts are exact.</summary>
internal static class TweenClock
{
    public const float Frame = 1f / 64f;

    public static void Reset()
    {
        Tween.KillAll();
        TweenRunner.Advance(0f, 0f);
    }

    public static void Seconds(float seconds, bool scaled = true)
    {
        for (int i = 0, n = (int)MathF.Round(seconds / Frame); i < n; i++)
            TweenRunner.Advance(scaled ? Frame : 0f, Frame);
    }
}
