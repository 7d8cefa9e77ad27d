using System.Numerics;
using OrbitBlast.Engine;
using OrbitBlast.Engine.Effects;
using OrbitBlast.Engine.Rendering;
using OrbitBlast.Engine.UI;

namespace Zarvex.PimkoSDK;

/// <summary>Where the ads' 3D hero turns: far below everything, on a layer of its own, a camera drawing into
/// <see cref="sprite"/>'s texture with its own light, while an ad that shows the hero is on screen.</summary>
public class HouseAdStage : Component
{
    public const int Layer = 30;
    public const string LayerName = "Ads";
    const float TurnSpeed = 50;
    static readonly Vector3 StagePosition = new(0, -5000, 0);

    static readonly Lazy<RenderTexture> picture = new(() => new RenderTexture(384, 384, "House ad hero"));
    static readonly Lazy<Sprite> pictureSprite = new(() => new Sprite("House ad hero", picture.Value));

    public static Sprite sprite => pictureSprite.Value;

    [NonCopied] SceneObject eye = null!, lamp = null!, turntable = null!;
    [NonCopied] SceneObject? hero;
    [NonCopied] HouseAd? showing;
    int framesToDraw;

    /// <summary>Builds the stage as a root of <paramref name="scene"/>.</summary>
    public static HouseAdStage Build(Scene scene)
    {
        Layers.SetName(Layer, LayerName);
        var root = new SceneObject("ZarvexStage") { layer = Layer };
        root.transform.position = StagePosition;
        var stage = root.AddComponent<HouseAdStage>();
        stage.eye = Child(root, "Camera");
        stage.eye.transform.localPosition = new Vector3(0, 0.5f, -4.2f);
        stage.eye.transform.localEulerAngles = new Vector3(6, 0, 0);
        var camera = stage.eye.AddComponent<Camera>();
        camera.targetTexture = picture.Value;
        camera.cullingMask = 1 << Layer;
        camera.clearFlags = CameraClearFlags.SolidColor;
        camera.backgroundColor = Color.clear;
        camera.fieldOfView = 30;
        camera.nearClipPlane = 0.5f;
        camera.farClipPlane = 30;
        stage.lamp = Child(root, "Light");
        stage.lamp.transform.localEulerAngles = new Vector3(35, -30, 0);
        var light = stage.lamp.AddComponent<Light>();
        light.color = Color.Hex("#FFF6E8");
        light.intensity = 0.9f;
        stage.turntable = Child(root, "Turntable");
        stage.eye.SetActive(false);
        stage.lamp.SetActive(false);
        scene.AddRoot(root);
        return stage;
    }

    static SceneObject Child(SceneObject parent, string name)
    {
        var o = new SceneObject(name) { layer = Layer };
        o.transform.SetParent(parent.transform, false);
        return o;
    }

    /// <summary>Puts this game's hero on the turntable and draws it at least once.</summary>
    public void Show(HouseAd ad)
    {
        if (ad == showing) return;
        showing = ad;
        if (hero != null) SceneObject.Destroy(hero);
        hero = ad.hero();
        hero.transform.SetParent(turntable.transform, false);
        hero.SetLayerInChildren(Layer);
        framesToDraw = 2;
    }

    /// <summary>Every how many frames the hero is drawn while on screen: 0 while nothing shows it. The banner's small
    /// picture is drawn every few frames, a large one every frame.</summary>
    public int drawEvery { get; set; }

    protected override void LateUpdate()
    {
        bool draw = framesToDraw > 0 || (drawEvery > 0 && GameTime.frameCount % drawEvery == 0);
        if (framesToDraw > 0) framesToDraw--;
        if (eye.activeSelf != draw)
        {
            eye.SetActive(draw);
            lamp.SetActive(draw);
        }
        if (draw) turntable.transform.rotation = Rotation.Euler(0, turntable.transform.eulerAngles.Y + TurnSpeed * GameTime.unscaledDeltaTime, 0);
    }
}
