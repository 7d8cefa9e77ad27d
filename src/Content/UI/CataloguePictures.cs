using System.Numerics;
using OrbitBlast.Engine;
using OrbitBlast.Engine.Rendering;
using OrbitBlast.Engine.UI;

namespace OrbitBlast.Content;

/// <summary>The catalogue's pictures (rocket and gun cells): photographed from the preview models once a run, in
/// the first drawn frame of the game scene, into one atlas, and kept for later scenes.</summary>
public static class CataloguePictures
{
    public const int StudioLayer = 31;
    const int Cell = 160;

    static readonly PictureAtlas atlas = new("Catalogue pictures", Cell, columns: 8, rows: 7);
    /// <summary>Turned a little towards the viewer, nose to the upper right.</summary>
    static readonly Quaternion rocketPose = Rotation.Euler(0, -35, 0);
    static readonly Quaternion gunPose = Rotation.Euler(0, -30, 0);

    public static Texture2D Texture => atlas.texture;

    /// <summary>The rocket's picture, taken of its preview model's shop look.</summary>
    public static Sprite Rocket(string name, SceneObject preview)
    {
        return atlas.Add(name, preview, rocketPose);
    }

    public static Sprite Gun(string name, SceneObject shopModel)
    {
        return atlas.Add(name, shopModel, gunPose);
    }

    internal static void AddStudio(Scene scene)
    {
        var o = new SceneObject("Picture studio");
        var studio = o.AddComponent<PictureStudio>();
        studio.atlas = atlas;
        studio.layer = StudioLayer;
        scene.AddRoot(o);
    }
}
