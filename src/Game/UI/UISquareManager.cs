using OrbitBlast.Engine;

namespace OrbitBlast.Game;

// Stand-in until the cross-promotion square lands.
public class UISquareManager : Component
{
    public static UISquareManager uISquare = null!;

    protected override void Awake() => uISquare = this;

    [ResetStatics]
    static void ResetStatics() => uISquare = null!;

    public void TryToShowSquare() { }

    public void RemoveSquare() { }
}
