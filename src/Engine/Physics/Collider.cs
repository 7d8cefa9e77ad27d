namespace OrbitBlast.Engine.Physics;

public abstract class Collider : Component;
