using OrbitBlast.Engine;

namespace OrbitBlast.Content;

/// <summary>Camera rig, lights, the player's container, the level containers and the level builder.</summary>
public static class WorldBuilder
{
    public static void Build(Scene scene) { }
}
