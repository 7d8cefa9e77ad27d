using OrbitBlast.Engine;

namespace OrbitBlast.Game;

public class ShopItem : Component
{
    public bool itemActive;
    public bool itemOpen;
}
