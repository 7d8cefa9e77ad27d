namespace OrbitBlast.Engine.UI;

/// <summary>Dispatches pointer presses, releases and clicks to interface elements.</summary>
public static class PointerEvents
{
    public static void Process(Scene scene) { }
}
