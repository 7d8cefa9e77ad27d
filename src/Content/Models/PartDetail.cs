using System.Numerics;
using OrbitBlast.Game;

namespace OrbitBlast.Content;

/// <summary>How finely level objects' curved parts are cut: so finely that an outline strays less than a pixel
/// where it is seen largest (a 1080-pixel-high window, 60° view), and no finer. Guns and rockets keep the finest
/// cut: the shop and merge previews show them so large that even the shading of a coarser cone would change.</summary>
public static class PartDetail
{
    /// <summary>Pixels a world unit spans one unit from the camera.</summary>
    public const float FocalPixels = 935;

    /// <summary>Figures and props on a level: the standard view sees a floor's near edge about 10 units away,
    /// the tower view a little further.</summary>
    public const float LevelDistance = 10;

    /// <summary>The outline error, in world units, allowed for a part seen from <paramref name="distance"/> at the nearest.</summary>
    public static float ToleranceAt(float distance) => distance / FocalPixels;

    /// <summary>The nearest a level's camera comes to <paramref name="point"/> (relative to the level's axis):
    /// the standard and the tower views each circle the axis at their height, the tower view from its lowest floor.</summary>
    public static float NearestLevelView(Vector3 point)
    {
        float Orbit(Vector3 eye) => Vector2.Distance(
            new Vector2(new Vector2(point.X, point.Z).Length(), point.Y), new Vector2(new Vector2(eye.X, eye.Z).Length(), eye.Y));
        return MathF.Min(Orbit(LevelManager.StandardCamPosition), Orbit(ContainerMovement.BossCamPosition));
    }

    public static float LevelTolerance => ToleranceAt(LevelDistance);

    /// <summary>Where the far cut of a level object takes over: past the middle of the floor as the standard view
    /// sees it (its near edge is some 11 units away, its far edge 18).</summary>
    public const float FarFrom = 14;

    /// <summary>The far cut's outline error: under two pixels from <see cref="FarFrom"/> on.</summary>
    public static float FarTolerance => 2 * ToleranceAt(FarFrom);
}
