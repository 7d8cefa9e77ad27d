using OrbitBlast.Engine;

namespace OrbitBlast.Game;

/// <summary>On a rocket's preview model: switches between its shop look and its fly-by look of the power-up offer.</summary>
public class ItemView : Component
{
    public enum ItemSelected { Shop = 0, PowerUp = 1 }

    public SceneObject shopView = null!;
    public SceneObject powerUpView = null!;

    public void SelectItemView(ItemSelected selected)
    {
        shopView.SetActive(selected == ItemSelected.Shop);
        powerUpView.SetActive(selected == ItemSelected.PowerUp);
        // By name: the fly-by look's own component answers it; a look without one stays still.
        if (selected == ItemSelected.PowerUp) powerUpView.SendMessage("Init");
    }
}
