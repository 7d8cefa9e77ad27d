using System.Numerics;
using OrbitBlast.Engine;
using OrbitBlast.Engine.Effects;
using OrbitBlast.Engine.Rendering;
using OrbitBlast.Engine.UI;
using OrbitBlast.Game;

namespace OrbitBlast.Content;

/// <summary>The stage of the 3D previews, far below the world on a layer of its own: the camera "ShopCamera"
/// drawing into <see cref="Texture"/>, its light, and "ShopItems" with the preview positions in front of the
/// camera. Windows show the preview with <see cref="View"/> and put models under a position (the shared
/// <see cref="PreviewStage.position"/>, or one of their own from <see cref="PreviewStage.AddPosition"/>); models
/// must be on <see cref="PreviewLayer"/> (the preview templates are). <see cref="PreviewCamera.SetPreviewCameraState"/>
/// switches the drawing on and off.</summary>
public static class PreviewStageBuilder
{
    public const int PreviewLayer = 9;
    public const string PreviewLayerName = "Preview";
    public const string ManagerName = "PreviewCamera", CameraName = "ShopCamera", LightName = "PreviewLight";
    public const string ItemsName = "ShopItems", PositionName = "ShopPreviewPosition";
    /// <summary>The preview texture's size: wide, as the shop shows it; windows on a solid background see the
    /// model standing in the middle of a clear field.</summary>
    public const int TextureWidth = 800, TextureHeight = 500;
    public static readonly Vector3 StagePosition = new(0, -1000, 0);
    /// <summary>Solid-colour clearing leaves the field clear, so the model stands on the window itself.</summary>
    static readonly Color background = Color.clear;

    static readonly Lazy<RenderTexture> texture = new(() => new RenderTexture(TextureWidth, TextureHeight, "Preview"));
    static readonly Lazy<Sprite> sprite = new(() => new Sprite("Preview", texture.Value));

    /// <summary>The one texture every preview is drawn into (made once per run).</summary>
    public static RenderTexture Texture => texture.Value;

    /// <summary>What the world's cameras draw: everything but the preview layer, the picture studio's and the ads' stage.</summary>
    public static int WorldMask => ~((1 << PreviewLayer) | (1 << CataloguePictures.StudioLayer) | (1 << Zarvex.PimkoSDK.HouseAdStage.Layer));

    public static PreviewStage Build(Scene scene)
    {
        Layers.SetName(PreviewLayer, PreviewLayerName);
        var root = new SceneObject(ManagerName);
        root.transform.position = StagePosition;
        var preview = root.AddComponent<PreviewCamera>();

        var eye = Child(root, CameraName);
        eye.transform.localPosition = new Vector3(0, 0.8f, -5.4f);
        eye.transform.localEulerAngles = new Vector3(8, 0, 0);
        var camera = eye.AddComponent<Camera>();
        camera.targetTexture = Texture;
        camera.cullingMask = 1 << PreviewLayer;
        camera.clearFlags = CameraClearFlags.SolidColor;
        camera.backgroundColor = background;
        camera.fieldOfView = 30;
        camera.nearClipPlane = 0.5f;
        camera.farClipPlane = 60;
        // A slow breath of the camera, which the power-up look stops while its rocket races.
        var idle = eye.AddComponent<PropsMovement>();
        idle._enableMove = true;
        idle.moveY = 1;
        idle.movementSpeed = 0.06f;
        idle.moveDistance = 0.08f;
        eye.SetActive(false);

        var lamp = Child(root, LightName);
        lamp.transform.localEulerAngles = new Vector3(38, -35, 0);
        var light = lamp.AddComponent<Light>();
        light.color = Color.Hex("#FFF6E8");
        light.intensity = 0.85f;
        lamp.SetActive(false);

        var items = Child(root, ItemsName);
        foreach (var o in new[] { root, eye, lamp, items }) o.layer = PreviewLayer;
        preview.camObj = eye;
        preview.lightObj = lamp;
        var stage = new PreviewStage(preview, items.transform);
        stage.position = stage.AddPosition(PositionName);
        scene.AddRoot(root);
        CataloguePictures.AddStudio(scene);
        return stage;
    }

    /// <summary>An image under <paramref name="parent"/> that shows the preview texture (give it the texture's 8:5 shape).</summary>
    public static Image View(Transform parent, string name)
    {
        var o = RectTransform.NewObject(name, parent);
        var image = o.AddComponent<Image>();
        image.sprite = sprite.Value;
        image.raycastTarget = false;
        return image;
    }

    internal static SceneObject Child(SceneObject parent, string name)
    {
        var o = new SceneObject(name);
        o.transform.SetParent(parent.transform, false);
        return o;
    }
}

/// <summary>The preview stage of one scene.</summary>
public sealed class PreviewStage(PreviewCamera camera, Transform items)
{
    public readonly PreviewCamera camera = camera;
    /// <summary>"ShopItems": the parent of every preview position.</summary>
    public readonly Transform items = items;
    /// <summary>The shop's position; a window that needs none of its own shares it.</summary>
    public SceneObject position = null!;

    /// <summary>A preview position on a turntable (<see cref="ShopItemRotate"/>) at the camera's focus.</summary>
    public SceneObject AddPosition(string name)
    {
        var o = PreviewStageBuilder.Child(items.sceneObject, name);
        o.layer = PreviewStageBuilder.PreviewLayer;
        var turn = o.AddComponent<ShopItemRotate>();
        turn.rotateSpeed = 40;
        return o;
    }
}
