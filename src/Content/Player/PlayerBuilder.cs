using System.Numerics;
using OrbitBlast.Engine;
using OrbitBlast.Engine.Animation;
using OrbitBlast.Engine.Effects;
using OrbitBlast.Game;

namespace OrbitBlast.Content;

/// <summary>The scene objects a <see cref="Player"/> needs besides its container.</summary>
public sealed record PlayerLinks(SceneObject camera, SceneObject cameraLookAt, SceneObject rockets, SceneObject? sceneLight);

/// <summary>Registers the player's templates and puts the player on its container: the gun catalogue, two cannon pivots with their muzzle points
/// riding below the camera (so the guns stay in view when the camera glides between views; <see cref="GunMount"/>
/// lifts their muzzles over the floor's edge in the low boss view), and the gun light.</summary>
public static class PlayerBuilder
{
    public const string LeftPivotName = "LeftPivot", RightPivotName = "RightPivot", ShotPointName = "ShotPoint";

    /// <summary>Where the guns sit in front of the camera, and how far apart.</summary>
    public static readonly Vector3 GunsOffset = new(0, -1.75f, 4.3f);
    public const float PivotSpacing = 0.85f;
    /// <summary>In the boss view the holder comes this share nearer the camera, and shrinks alike: the muzzles then
    /// sit about a unit above the floor in view, low enough that a tap on the floor above still climbs a floor.</summary>
    public const float BossViewScale = 0.65f;
    const float GunLightRange = 4f;
    const float MuzzleDistance = 1.05f;

    public static Player Build(SceneObject container, PlayerLinks links)
    {
        PlayerContent.EnsureRegistered();
        // The player wakes once it is wired up.
        bool wasActive = container.activeSelf;
        container.SetActive(false);
        var catalogue = container.AddComponent<GunsTemplate>();
        GunTemplates.FillCatalogue(catalogue);

        var holder = new SceneObject("Guns");
        holder.transform.SetParent(links.camera.transform, false);
        holder.transform.localPosition = GunsOffset;
        holder.transform.localEulerAngles = new Vector3(-4, 0, 0);
        var mount = holder.AddComponent<GunMount>();
        mount.offset = GunsOffset;
        mount.bossScale = BossViewScale;

        var player = container.AddComponent<Player>();
        player._camera = links.camera;
        player.cameraLookAt = links.cameraLookAt;
        player.rocketsLayer = links.rockets;
        player.lightScene = links.sceneLight;
        (player.leftPivot, player.shotPoint) = Pivot(holder, LeftPivotName, -PivotSpacing);
        (player.rightPivot, player.shotPointSecond) = Pivot(holder, RightPivotName, PivotSpacing);
        player.lightGuns = GunLight(holder);
        mount.gunLight = player.lightGuns.GetComponent<Light>();
        mount.gunLightRange = GunLightRange;
        player.upSpeed = 3f;
        player.speedChange = AnimationCurve.Smooth((0, 0.4f), (0.5f, 1.2f), (1, 2f));
        player.bullet = Resources.Load(RocketDesign.All[0].path);
        player.bullets = RocketDesign.All.Select(d => Resources.Load(d.path)!).ToList();
        player.guns = Enumerable.Range(0, GunDesign.Count).Select(DeveloperPair).ToList();
        container.SetActive(wasActive);
        return player;
    }

    static (SceneObject pivot, SceneObject muzzle) Pivot(SceneObject holder, string name, float x)
    {
        var pivot = new SceneObject(name);
        pivot.transform.SetParent(holder.transform, false);
        pivot.transform.localPosition = new Vector3(x, 0, 0);
        var muzzle = new SceneObject(ShotPointName);
        muzzle.transform.SetParent(pivot.transform, false);
        muzzle.transform.localPosition = new Vector3(0, 0, MuzzleDistance);
        return (pivot, muzzle);
    }

    static SceneObject GunLight(SceneObject holder)
    {
        var o = new SceneObject("GunLight");
        o.transform.SetParent(holder.transform, false);
        o.transform.localPosition = new Vector3(0, 1.2f, -0.6f);
        var light = o.AddComponent<Light>();
        light.type = LightType.Point;
        light.color = Color.Hex("#FFF1DC");
        light.intensity = 0.9f;
        light.range = GunLightRange;
        return o;
    }

    static Guns DeveloperPair(int id)
    {
        var pair = Resources.Load(GameManager.CutPath(GunTemplates.ModelPath(id)))!;
        return new Guns { gunName = pair.name, guns = [pair.transform.GetChild(0).sceneObject, pair.transform.GetChild(1).sceneObject] };
    }
}
