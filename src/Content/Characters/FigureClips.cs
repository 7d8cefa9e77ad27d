using OrbitBlast.Engine;
using OrbitBlast.Engine.Animation;
using static OrbitBlast.Engine.Animation.ProceduralClips;

namespace OrbitBlast.Content.Characters;

/// <summary>The figures' animation sets: standing, walking, dancing after a win and hanging from a jet pack.
/// All are additive on the rest pose, so a hostage's raised hands stay raised.</summary>
public static class FigureClips
{
    public const string FlyState = "JetPack Fly Animation";

    static AnimatorController? enemyIdle, enemyWalk, hostageIdle, hostageWalk, hostageDance, fly;

    // Built once per process; a fresh process (the engine reset between tests) builds them again.
    [ResetStatics(onSceneLoad = false)]
    static void ResetStatics() => enemyIdle = enemyWalk = hostageIdle = hostageWalk = hostageDance = fly = null;

    public static AnimatorController EnemyIdle => enemyIdle ??= AnimatorController.Single(Idle(Figure.Hips));

    public static AnimatorController EnemyWalk => enemyWalk ??=
        AnimatorController.Single(Walk(Figure.LegL, Figure.LegR, Figure.UpperArmL, Figure.UpperArmR, Figure.Hips, swingDegrees: 28));

    /// <summary>Hands up and waving a little: "help".</summary>
    public static AnimatorController HostageIdle => hostageIdle ??= AnimatorController.Single(
        new AnimationClip("Idle", 1.2f, loop: true) { additive = true }
            .SetCurve(Figure.UpperArmL, AnimatedProperty.EulerZ, Wave(1.2f, 10, 0))
            .SetCurve(Figure.UpperArmR, AnimatedProperty.EulerZ, Wave(1.2f, 10, 0))
            .SetCurve(Figure.Hips, AnimatedProperty.PositionY, Wave(0.6f, 0.015f, 0.015f)));

    public static AnimatorController HostageWalk => hostageWalk ??= AnimatorController.Single(
        new AnimationClip("Walk", 0.8f, loop: true) { additive = true }
            .SetCurve(Figure.LegL, AnimatedProperty.EulerX, Wave(0.8f, 28, 0))
            .SetCurve(Figure.LegR, AnimatedProperty.EulerX, Wave(0.8f, -28, 0))
            .SetCurve(Figure.UpperArmL, AnimatedProperty.EulerZ, Wave(0.8f, 8, 0))
            .SetCurve(Figure.UpperArmR, AnimatedProperty.EulerZ, Wave(0.8f, 8, 0))
            .SetCurve(Figure.Hips, AnimatedProperty.PositionY, Wave(0.4f, 0.03f, 0.03f)));

    /// <summary>Jumping for joy, arms pumping overhead and hips twisting.</summary>
    public static AnimatorController HostageDance => hostageDance ??= AnimatorController.Single(
        new AnimationClip("Dance", 0.6f, loop: true) { additive = true }
            .SetCurve(Figure.UpperArmL, AnimatedProperty.EulerZ, Wave(0.6f, 25, 0))
            .SetCurve(Figure.UpperArmR, AnimatedProperty.EulerZ, Wave(0.6f, 25, 0))
            .SetCurve(Figure.LegL, AnimatedProperty.EulerX, Wave(0.6f, 20, -10))
            .SetCurve(Figure.LegR, AnimatedProperty.EulerX, Wave(0.6f, -20, -10))
            .SetCurve(Figure.Hips, AnimatedProperty.PositionY, Wave(0.3f, 0.09f, 0.09f))
            .SetCurve(Figure.Hips, AnimatedProperty.EulerY, Wave(1.2f, 25, 0)));

    /// <summary>Legs dangling under the pack, arms held out for balance.</summary>
    public static AnimatorController Fly
    {
        get
        {
            if (fly != null) return fly;
            fly = new AnimatorController("JetPack");
            fly.baseLayer.AddState(FlyState, new AnimationClip(FlyState, 1.6f, loop: true) { additive = true }
                .SetCurve(Figure.LegL, AnimatedProperty.EulerX, Wave(1.6f, 14, 10))
                .SetCurve(Figure.LegR, AnimatedProperty.EulerX, Wave(1.6f, -14, 10))
                .SetCurve(Figure.LowerLegL, AnimatedProperty.EulerX, Wave(1.6f, 10, 15))
                .SetCurve(Figure.LowerLegR, AnimatedProperty.EulerX, Wave(1.6f, -10, 15))
                .SetCurve(Figure.UpperArmL, AnimatedProperty.EulerZ, Wave(0.8f, 6, -40))
                .SetCurve(Figure.UpperArmR, AnimatedProperty.EulerZ, Wave(0.8f, -6, 40)));
            return fly;
        }
    }
}
