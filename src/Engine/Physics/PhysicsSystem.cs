namespace OrbitBlast.Engine.Physics;

/// <summary>Steps the scene's physics world and delivers contacts.</summary>
public static class PhysicsSystem
{
    public static void Step(Scene scene, float dt) => scene.FindSystem<PhysicsWorld>()?.Step(dt);

    /// <summary>Physics steps the scene has taken and the time they took.</summary>
    public static (int steps, TimeSpan time) StepTotals(Scene scene) =>
        scene.FindSystem<PhysicsWorld>() is { } w ? (w.stepsTaken, w.stepTime) : (0, TimeSpan.Zero);

    /// <summary>The physics library's code, for <see cref="CodeWarmUp"/>.</summary>
    public static System.Reflection.Assembly library => typeof(Jitter2.World).Assembly;
}
