using OrbitBlast.Engine;

namespace OrbitBlast.Game;

/// <summary>The shop window; its tabs and items come with the shop.</summary>
public class ShopUI : Component
{
    public static bool shopOpen;
    public bool blockAdButton;

    public void OpenBulletsTab() { }

    public void UpdateAttentionIcons() { }

    [ResetStatics]
    static void ResetStatics() => shopOpen = false;
}
