using OrbitBlast.Engine;

namespace OrbitBlast.Game;

/// <summary>The money and power upgrade buttons of the lobby.</summary>
public class UpgradeButtonsUI : Component
{
    public void UpdateButtons() { }
}
