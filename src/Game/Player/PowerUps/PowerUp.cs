using OrbitBlast.Engine;

namespace OrbitBlast.Game;

/// <summary>The speed power-up's state: rockets fly <see cref="speeedPowerUp"/> times as fast until <see cref="powerUpOffLevel"/>.</summary>
public class PowerUp : Component
{
    public static PowerUp? obj;
    public static int powerUpDurationLevels = 3;
    public static int powerUpOffLevel;
    public static float speeedPowerUp = 3f;
    public static bool showPowerUpWindow;

    [ResetStatics]
    static void ResetStatics()
    {
        obj = null;
        powerUpDurationLevels = 3;
        powerUpOffLevel = 0;
        speeedPowerUp = 3f;
        showPowerUpWindow = false;
    }

    protected override void Awake() => obj = this;

    public static bool IsActive() => MainValues.mainValues != null && MainValues.mainValues.mainLevel < powerUpOffLevel;

    public static float GetSpeedPowerUp() => IsActive() ? speeedPowerUp : 1f;
}
