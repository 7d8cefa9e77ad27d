using OrbitBlast.Engine;

namespace OrbitBlast.Game;

/// <summary>The chest room window, opened with three keys.</summary>
public class ChestBox : Component
{
    public void GetNewPrize() { }

    public void UpdateKeys() { }

    public void ActivateAllBoxes() { }

    public void CloseChest() { }
}
