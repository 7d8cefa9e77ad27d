using OrbitBlast.Engine;
using OrbitBlast.Engine.UI;

namespace OrbitBlast.Game;

public class ShopItem : Component
{
    public bool itemActive;
    public bool itemOpen;
    public Sprite? itemImage;
    public SceneObject? shopPreviewItem;
    public bool doNotRotateInShop;
}
