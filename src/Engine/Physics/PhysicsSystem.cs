namespace OrbitBlast.Engine.Physics;

/// <summary>Steps the scene's physics world and delivers contacts.</summary>
public static class PhysicsSystem
{
    public static void Step(Scene scene, float dt) => scene.FindSystem<PhysicsWorld>()?.Step(dt);
}
