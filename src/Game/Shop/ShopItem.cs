using OrbitBlast.Engine;
using OrbitBlast.Engine.UI;

namespace OrbitBlast.Game;

/// <summary>The shop record on a rocket template: owned and in use (held on the template itself, so everyone
/// who loads it sees the same flags), its cell picture and its preview model.</summary>
public class ShopItem : Component
{
    public bool itemActive;
    public bool itemOpen;
    public Sprite? itemImage;
    public SceneObject? shopPreviewItem;
    public bool doNotRotateInShop;

    public bool ItemActive { get => itemActive; set => itemActive = value; }
    public bool ItemOpen { get => itemOpen; set => itemOpen = value; }
    public Sprite? ItemImage => itemImage;
    public SceneObject? ShopPreviewItem { get => shopPreviewItem; set => shopPreviewItem = value; }
}
