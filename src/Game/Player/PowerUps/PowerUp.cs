using OrbitBlast.Engine;

namespace OrbitBlast.Game;

// Stand-in until the power-ups land.
public class PowerUp : Component
{
    public static PowerUp obj = null!;
    public static bool showPowerUpWindow;

    protected override void Awake() => obj = this;

    [ResetStatics]
    static void ResetStatics()
    {
        obj = null!;
        showPowerUpWindow = false;
    }
}
