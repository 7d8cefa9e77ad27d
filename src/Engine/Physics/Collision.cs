namespace OrbitBlast.Engine.Physics;

public sealed class Collision;
