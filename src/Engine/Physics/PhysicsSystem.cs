namespace OrbitBlast.Engine.Physics;

/// <summary>Steps the scene's physics world and delivers contacts.</summary>
public static class PhysicsSystem
{
    public static void Step(Scene scene, float dt) => scene.FindSystem<PhysicsWorld>()?.Step(dt);

    /// <summary>The physics library's code, for <see cref="CodeWarmUp"/>.</summary>
    public static System.Reflection.Assembly library => typeof(Jitter2.World).Assembly;
}
