using System.Numerics;
using OrbitBlast.Engine;
using OrbitBlast.Engine.UI;
using OrbitBlast.Game;
using Zarvex.PimkoSDK;

namespace OrbitBlast.Content;

/// <summary>The publisher's other games that its ads show: each dressed in one of this game's worlds, with one
/// of its models turning as the hero.</summary>
public static class HouseAds
{
    public static readonly IReadOnlyList<HouseAd> All =
    [
        new("Rocket Rush", "One tap, one rocket, one huge boom!", "com.zarvex.rocketrush",
            Color.Hex("#F27DB0"), Color.Hex("#FFE0EC"), Color.Hex("#8E2F62"), () => Rocket(RocketDesign.All[24]), () => RocketPicture(RocketDesign.All[24])),
        new("Cannon Merge", "Merge guns, grow your fire power", "com.zarvex.cannonmerge",
            Color.Hex("#7586F5"), Color.Hex("#E0D9FF"), Color.Hex("#2F357A"), Cannon, () => Resources.Load<Sprite>(GameManager.CutPath(GunTemplates.ImagePath(20)))),
        new("Sky Bombs", "Drop, blast and clear every floor", "com.zarvex.skybombs",
            Color.Hex("#47AEEB"), Color.Hex("#FFE9C7"), Color.Hex("#8A4B12"), () => Rocket(RocketDesign.All[16]), () => RocketPicture(RocketDesign.All[16])),
    ];

    /// <summary>The shop's picture of the rocket, once the game scene has made it.</summary>
    static Sprite? RocketPicture(RocketDesign design) => Resources.Load<SceneObject>(design.path)?.GetComponent<ShopItem>()?.itemImage;

    static SceneObject Rocket(RocketDesign design)
    {
        var root = new SceneObject("Rocket hero");
        var model = RocketTemplates.ShowModel(design);
        model.transform.SetParent(root.transform, false);
        model.transform.localScale = new Vector3(2.6f);
        model.transform.localEulerAngles = new Vector3(-60, 0, 0);
        return root;
    }

    static SceneObject Cannon()
    {
        var root = new SceneObject("Cannon hero");
        var gun = GunModels.Cannon(GunDesign.For(20), "Cannon");
        gun.transform.SetParent(root.transform, false);
        gun.transform.localScale = new Vector3(1.5f);
        gun.transform.localEulerAngles = new Vector3(-20, 0, 0);
        // Turning about its middle, not about its mount at the back.
        gun.transform.localPosition = new Vector3(0, -0.1f, -0.55f);
        return root;
    }
}
