/*
 * Publishes the component that woke last through a static field, and clears it and the window flag
 * on reset.
 */
using OrbitBlast.Engine;

namespace OrbitBlast.Game;

/// <summary>The speed power-up offer and the drone.</summary>
public class PowerUp : Component
{
    public static PowerUp? obj;
    public static bool showPowerUpWindow;

    protected override void Awake() => obj = this;

    [ResetStatics]
    static void ResetStatics()
    {
        obj = null;
        showPowerUpWindow = false;
    }
}
