/*
 * Asks the promotion SDK for a square on waking, then shows or hides it over squareTransform's
 * screen area. Windows call RemoveSquare on opening and TryToShowSquare on closing, and
 * isSquareShown keeps repeated calls from reaching the SDK twice.
 */
using OrbitBlast.Engine;
using OrbitBlast.Engine.UI;
using Zarvex.PimkoSDK;

namespace OrbitBlast.Game;

/// <summary>Holds the place of the publisher's cross-promotion square in the lobby.</summary>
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
}
