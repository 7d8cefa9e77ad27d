using OrbitBlast.Engine;

namespace OrbitBlast.Content;

/// <summary>The object that carries the game manager, the progress values and the save.</summary>
public static class ManagersBuilder
{
    public static void Build(Scene scene) { }
}
