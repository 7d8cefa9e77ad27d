using System.Numerics;
using System.Runtime.CompilerServices;
using OrbitBlast.Engine.Effects;

namespace OrbitBlast.Engine.Rendering;

/// <summary>Photographs an atlas's pending pictures: in the first drawn frame it sets a copy of every model on a
/// stage far from the world, one camera per picture drawing into its cell of a target twice the atlas's size,
/// with its own light on its own layer; at the end of that frame it shrinks the pixels into the atlas (smooth
/// edges) and takes the stage down. In frames that are not drawn it does nothing, so headless runs never build
/// the stage and the pictures stay pending.</summary>
public sealed class PictureStudio : Component
{
    const int Supersample = 2;

    public PictureAtlas? atlas;
    /// <summary>The layer the stage lives on: only the studio's cameras and light may see it.</summary>
    public int layer = 31;
    /// <summary>The cameras look down at the models at these angles (degrees).</summary>
    public Vector3 viewAngles = new(12, 0, 0);
    public Vector3 lightAngles = new(45, -40, 0);
    public Color lightColor = Color.white;
    public float lightIntensity = 0.75f;
    public float fieldOfView = 22;
    /// <summary>How much room the model leaves around itself in its cell (1 = touching the edges).</summary>
    public float margin = 1.12f;
    public Vector3 stagePosition = new(0, -3000, 0);
    const float Spacing = 60;

    [NonCopied] SceneObject? stage;
    [NonCopied] RenderTexture? target;
    [NonCopied] Texture2D? copy;

    public bool busy => stage != null;

    protected override void LateUpdate()
    {
        if (stage != null || atlas is not { pendingCount: > 0 } || !Screen.isDrawn) return;
        var pictures = atlas.Pending();
        BuildStage(pictures);
        StartSequence(Develop(pictures));
    }

    void BuildStage(PictureAtlas.Picture[] pictures)
    {
        var a = atlas!;
        target ??= new RenderTexture(a.texture.width * Supersample, a.texture.height * Supersample, a.texture.name + " (studio)");
        stage = new SceneObject("Picture studio");
        stage.transform.position = stagePosition;
        stage.transform.SetParent(transform, true);
        var sun = new SceneObject("Studio light") { layer = layer };
        sun.transform.SetParent(stage.transform, false);
        sun.transform.rotation = Rotation.Euler(lightAngles);
        var light = sun.AddComponent<Light>();
        light.color = lightColor;
        light.intensity = lightIntensity;

        var look = Rotation.Euler(viewAngles);
        for (int i = 0; i < pictures.Length; i++)
        {
            var p = pictures[i];
            var model = SceneObject.Instantiate(p.model, stagePosition + new Vector3(i * Spacing, 0, 0), p.pose, stage.transform);
            model.SetLayerInChildren(layer);
            model.SetActive(true);
            var eye = new SceneObject("Studio camera " + p.sprite.name);
            eye.transform.SetParent(stage.transform, false);
            var camera = eye.AddComponent<Camera>();
            camera.targetTexture = target;
            camera.cullingMask = 1 << layer;
            camera.clearFlags = CameraClearFlags.SolidColor;
            camera.backgroundColor = Color.clear;
            camera.fieldOfView = fieldOfView;
            var cell = p.sprite.rect;
            camera.rect = new Rect(cell.x / a.texture.width, cell.y / a.texture.height, cell.width / a.texture.width, cell.height / a.texture.height);
            Frame(camera, look, model);
        }
        copy = new Texture2D(target.width, target.height, target.name + " read-back");
        target.RequestReadBack(copy);
    }

    /// <summary>Aims the camera along <paramref name="look"/> so that every drawn mesh of the model fills the view.</summary>
    void Frame(Camera camera, Quaternion look, SceneObject model)
    {
        var renderers = model.GetComponentsInChildren<MeshRenderer>();
        var box = renderers.Length > 0 ? renderers[0].bounds : new Bounds(model.transform.position, Vector3.One);
        foreach (var r in renderers.Skip(1)) { box.Encapsulate(r.bounds.min); box.Encapsulate(r.bounds.max); }
        var toView = Quaternion.Inverse(look);
        Vector3 lo = new(float.MaxValue), hi = new(float.MinValue);
        for (int corner = 0; corner < 8; corner++)
        {
            var c = new Vector3((corner & 1) == 0 ? box.min.X : box.max.X, (corner & 2) == 0 ? box.min.Y : box.max.Y, (corner & 4) == 0 ? box.min.Z : box.max.Z);
            var v = Vector3.Transform(c - box.center, toView);
            lo = Vector3.Min(lo, v); hi = Vector3.Max(hi, v);
        }
        float half = MathF.Max(hi.X - lo.X, hi.Y - lo.Y) / 2 * margin;
        float distance = half / MathF.Tan(fieldOfView * GameMath.Deg2Rad / 2) + (hi.Z - lo.Z) / 2;
        var middle = new Vector3((lo.X + hi.X) / 2, (lo.Y + hi.Y) / 2, 0);
        camera.transform.rotation = look;
        camera.transform.position = box.center + Vector3.Transform(middle, look) - Vector3.Transform(Vector3.UnitZ, look) * distance;
        camera.nearClipPlane = MathF.Max(0.01f, distance - (hi.Z - lo.Z));
        camera.farClipPlane = distance + (hi.Z - lo.Z) + 1;
    }

    IEnumerator<Wait> Develop(PictureAtlas.Picture[] pictures)
    {
        yield return Wait.EndOfFrame;
        bool drawn = target!.readBackInto == null;
        target.CancelReadBack();
        if (drawn) Shrink(copy!, pictures);
        copy = null;
        SceneObject.DestroyImmediate(stage!);
        stage = null;
    }

    /// <summary>Each atlas pixel is the mean of its block of drawn pixels, weighted by their cover, so that edges
    /// blend into the clear background without a dark fringe. In whole numbers straight on the bytes, compiled
    /// optimised at once: it runs a single time, at start-up, over millions of pixels.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    void Shrink(Texture2D big, PictureAtlas.Picture[] pictures)
    {
        var a = atlas!;
        byte[] from = big.pixels, to = a.texture.pixels;
        int fromWidth = big.width, toWidth = a.texture.width;
        const int samples = Supersample * Supersample;
        foreach (var p in pictures)
        {
            var cell = p.sprite.rect;
            for (int y = (int)cell.y; y < (int)cell.yMax; y++)
                for (int x = (int)cell.x; x < (int)cell.xMax; x++)
                {
                    int r = 0, g = 0, b = 0, cover = 0;
                    for (int j = 0; j < Supersample; j++)
                    {
                        int k = ((y * Supersample + j) * fromWidth + x * Supersample) * 4;
                        for (int i = 0; i < Supersample; i++, k += 4)
                        {
                            int alpha = from[k + 3];
                            r += from[k] * alpha; g += from[k + 1] * alpha; b += from[k + 2] * alpha;
                            cover += alpha;
                        }
                    }
                    int o = (y * toWidth + x) * 4;
                    if (cover == 0) { to[o] = to[o + 1] = to[o + 2] = to[o + 3] = 0; continue; }
                    // Rounded to the nearest: colour weighted by cover, then the cover's mean.
                    to[o] = (byte)((2 * r + cover) / (2 * cover));
                    to[o + 1] = (byte)((2 * g + cover) / (2 * cover));
                    to[o + 2] = (byte)((2 * b + cover) / (2 * cover));
                    to[o + 3] = (byte)((2 * cover + samples) / (2 * samples));
                }
        }
        a.texture.Apply();
        a.Taken(pictures);
    }
}
