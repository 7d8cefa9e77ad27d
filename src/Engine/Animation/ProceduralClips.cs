namespace OrbitBlast.Engine.Animation;

/// <summary>Ready-made additive motions for jointed figures, keyed on the paths of their parts.</summary>
public static class ProceduralClips
{
    /// <summary>Legs swing in opposite phase around X, arms against the legs, the body bobs.</summary>
    public static AnimationClip Walk(string leftLeg, string rightLeg, string leftArm, string rightArm, string body = "", float swingDegrees = 30f, float cycleSeconds = 0.8f)
    {
        var clip = new AnimationClip("Walk", cycleSeconds, loop: true) { additive = true };
        var forward = Wave(cycleSeconds, swingDegrees, 0f);
        var backward = Wave(cycleSeconds, -swingDegrees, 0f);
        clip.SetCurve(leftLeg, AnimatedProperty.EulerX, forward).SetCurve(rightLeg, AnimatedProperty.EulerX, backward)
            .SetCurve(leftArm, AnimatedProperty.EulerX, backward).SetCurve(rightArm, AnimatedProperty.EulerX, forward)
            .SetCurve(body, AnimatedProperty.PositionY, Wave(cycleSeconds / 2, 0.04f, 0.04f));
        return clip;
    }

    /// <summary>Slow breathing: the body rises and falls a little.</summary>
    public static AnimationClip Idle(string body = "", float cycleSeconds = 2f)
    {
        var clip = new AnimationClip("Idle", cycleSeconds, loop: true) { additive = true };
        return clip.SetCurve(body, AnimatedProperty.PositionY, Wave(cycleSeconds, 0.02f, 0.02f))
            .SetCurve(body, AnimatedProperty.ScaleY, Wave(cycleSeconds, 0.015f, 1f));
    }

    /// <summary>Arms waving overhead and the body bouncing and twisting.</summary>
    public static AnimationClip Dance(string leftArm, string rightArm, string body = "", float cycleSeconds = 0.6f)
    {
        var clip = new AnimationClip("Dance", cycleSeconds, loop: true) { additive = true };
        return clip.SetCurve(leftArm, AnimatedProperty.EulerZ, Wave(cycleSeconds, 35f, -140f))
            .SetCurve(rightArm, AnimatedProperty.EulerZ, Wave(cycleSeconds, -35f, 140f))
            .SetCurve(body, AnimatedProperty.PositionY, Wave(cycleSeconds / 2, 0.08f, 0.08f))
            .SetCurve(body, AnimatedProperty.EulerY, Wave(cycleSeconds * 2, 20f, 0f));
    }

    /// <summary>One period of a smooth wave: offset + amplitude × sin(2π t / period), from keys at quarter periods.</summary>
    public static AnimationCurve Wave(float period, float amplitude, float offset)
    {
        float slope = amplitude * 2 * MathF.PI / period;
        return new AnimationCurve(
            new Keyframe(0, offset, slope, slope),
            new Keyframe(period / 4, offset + amplitude),
            new Keyframe(period / 2, offset, -slope, -slope),
            new Keyframe(period * 3 / 4, offset - amplitude),
            new Keyframe(period, offset, slope, slope));
    }
}
