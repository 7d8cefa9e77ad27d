using OrbitBlast.Engine;

namespace OrbitBlast.Game;

public class UIManager : Component
{
    public static UIManager? ui;

    protected override void Awake() => ui = this;

    public void AddViewToFreeNoAds(int value) { }

    public void UpdateLevelText() { }
}
