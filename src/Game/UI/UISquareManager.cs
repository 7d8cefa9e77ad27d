using OrbitBlast.Engine;
using OrbitBlast.Engine.UI;
using Zarvex.PimkoSDK;

namespace OrbitBlast.Game;

/// <summary>Holds the place of the publisher's cross-promotion square in the lobby. Once offered, the square is on
/// screen only while the lobby is bare: it goes while a window is open or play runs and comes back after, and
/// follows its place when the screen changes size.</summary>
public class UISquareManager : Component
{
    public static UISquareManager uISquare = null!;

    public RectTransform squareTransform = null!;
    public bool isSquareShown;

    protected override void Awake()
    {
        uISquare = this;
        ZarvexSDK.CrossPromo?.RequestSquare();
    }

    [ResetStatics]
    static void ResetStatics() => uISquare = null!;

    public void TryToShowSquare()
    {
        var values = MainValues.mainValues;
        // The square first appears at mainLevel 3, and not for players with ads removed.
        if (values.mainLevel <= 2 || values.isFreeNoADs || isSquareShown) return;
        isSquareShown = true;
        ZarvexSDK.CrossPromo?.ShowSquare(squareTransform.GetScreenRect());
    }

    public void RemoveSquare()
    {
        if (!isSquareShown) return;
        ZarvexSDK.CrossPromo?.HideSquare();
        isSquareShown = false;
    }

    protected override void LateUpdate()
    {
        if (!isSquareShown || ZarvexSDK.CrossPromo is not { } promo) return;
        bool bare = GameManager.Instance is { gameState: GameState.Lobby } && UIManager.ui?.IsWindowOpen() != true;
        if (!bare)
        {
            if (promo.square != null) promo.HideSquare();
            return;
        }
        var place = squareTransform.GetScreenRect();
        if (promo.square != place) promo.ShowSquare(place);
    }
}
