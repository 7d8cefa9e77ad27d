using OrbitBlast.Engine;
using OrbitBlast.Engine.UI;

namespace OrbitBlast.Game;

/// <summary>The rate-us prompt of the start sequence: Rate ends it for good, Later and Close ask again 30 levels on;
/// every answer lets the start sequence go on.</summary>
public class RateUs : Component
{
    public const string StorePrefix = "market://details?id=";

    public Text rateUsText = null!;
    /// <summary>The game's store identifier, a setting; with the prefix it makes the only address the game opens.</summary>
    public string packageIdentifier = "com.orbitblast.game";

    public string storeAddress => StorePrefix + packageIdentifier;

    protected override void OnEnable() => rateUsText.text = GameRandom.Range(0, 4) switch
    {
        0 or 1 => "Do you like the game?",
        2 => "Are you enjoying the game?",
        _ => "Having fun?",
    };

    public void Rate()
    {
        MainValues.mainValues.wasShowmRateUs = true;
        StorePage.Open(storeAddress);
        Answered();
    }

    public void Later()
    {
        MainValues.mainValues.whenToShowRateUs += 30;
        Answered();
    }

    public void Close() => Later();

    void Answered()
    {
        GameManager.StartSequenceNext = true;
        GetComponent<Fade>()!.SetActiveState(false);
    }
}
