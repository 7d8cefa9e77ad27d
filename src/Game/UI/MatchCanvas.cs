using OrbitBlast.Engine;
using OrbitBlast.Engine.UI;

namespace OrbitBlast.Game;

/// <summary>Adapts the canvas scaler to the screen's shape: tall phones match the width half-way, squarer
/// screens (tablets, landscape windows) match the height, so nothing is cut off. A desktop window can be
/// resized, so the shape is followed after the first adaptation too.</summary>
public class MatchCanvas : Component
{
    public float match = 0.5f;

    [NonCopied] (int width, int height)? adaptedTo;

    protected override void Start() => StartSequence(AdaptLater());

    IEnumerator<Wait> AdaptLater()
    {
        yield return Wait.Seconds(0.1f);
        Adapt();
    }

    protected override void Update()
    {
        if (adaptedTo is { } size && size != (Screen.width, Screen.height)) Adapt();
    }

    void Adapt()
    {
        adaptedTo = (Screen.width, Screen.height);
        match = MatchFor(Screen.width, Screen.height);
        (GetComponent<CanvasScaler>() ?? throw new InvalidOperationException($"MatchCanvas on '{name}' needs a CanvasScaler"))
            .matchWidthOrHeight = match;
    }

    /// <summary>0.5 for 9:16 and taller, rising to 1 at 3:4 and beyond.</summary>
    public static float MatchFor(float width, float height) =>
        GameMath.Clamp((width / height * 16f / 9f - 1f) * 1.5f + 0.5f, 0.5f, 1f);
}
