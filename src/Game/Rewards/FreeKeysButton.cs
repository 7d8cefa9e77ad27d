using OrbitBlast.Engine;

namespace OrbitBlast.Game;

/// <summary>The lobby offer of the last key for a rewarded video.</summary>
public class FreeKeysButton : Component
{
    public static bool freeKeysOpenChestBox;

    [ResetStatics]
    static void ResetStatics() => freeKeysOpenChestBox = false;
}
