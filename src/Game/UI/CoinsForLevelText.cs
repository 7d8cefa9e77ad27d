using System.Globalization;
using OrbitBlast.Engine;
using OrbitBlast.Engine.UI;

namespace OrbitBlast.Game;

/// <summary>A prize caption that follows the level's reward: "+" and that many level rewards.</summary>
public class CoinsForLevelText : Component
{
    public int times = 1;

    protected override void OnEnable()
    {
        // Not before the progress values exist (the window is built before them).
        if (MainValues.mainValues is { } mv) GetComponent<Text>()!.text = "+" + (times * mv.coinsForLevel).ToString(CultureInfo.InvariantCulture);
    }
}
