using System.Numerics;

namespace OrbitBlast.Engine.Rendering;

public enum CameraClearFlags { Skybox, SolidColor, Depth, Nothing }

/// <summary>A perspective (or orthographic) view of the scene. Conventions: left-handed, the camera looks
/// along its +Z; view space keeps that (x right, y up, z forward). The projection is OpenGL-style (depth
/// −1..1) for row vectors: clip = view-space point × <see cref="projectionMatrix"/>. Screen points are pixels
/// with the origin at the bottom-left; their z is the depth in world units in front of the camera.</summary>
public class Camera : Component
{
    /// <summary>Height of the sensor in millimetres that relates <see cref="focalLength"/> to the field of view.</summary>
    public const float SensorHeight = 24f;

    public float fieldOfView = 60f;
    public float nearClipPlane = 0.3f;
    public float farClipPlane = 1000f;
    public bool orthographic;
    public float orthographicSize = 5f;
    /// <summary>Cameras draw in ascending depth; later ones draw over earlier ones.</summary>
    public float depth;
    public int cullingMask = Layers.All;
    public CameraClearFlags clearFlags = CameraClearFlags.Skybox;
    public Color backgroundColor = new(0.19f, 0.30f, 0.47f, 0f);
    /// <summary>The part of the screen (or target) drawn into, in normalised coordinates from the bottom-left.</summary>
    public Rect rect = new(0, 0, 1, 1);
    /// <summary>Draw into this texture instead of the screen.</summary>
    public RenderTexture? targetTexture;

    [NonCopied] RegistryEntry<Camera> entry;

    protected override void OnEnable() => entry.Add(this, r => r.cameras);
    protected override void OnDisable() => entry.Remove(this);

    /// <summary>The enabled camera tagged "MainCamera" in the active scene, or null.</summary>
    public static Camera? main
    {
        get
        {
            if (SceneManager.activeScene is not { } scene) return null;
            foreach (var c in RenderRegistry.Of(scene).cameras)
                if (c.CompareTag("MainCamera")) return c;
            return null;
        }
    }

    /// <summary>Enabled cameras of the active scene in drawing order.</summary>
    public static Camera[] allCameras =>
        SceneManager.activeScene is { } s ? RenderRegistry.Of(s).cameras.OrderBy(c => c.depth).ToArray() : [];

    /// <summary>Focal length in millimetres for a sensor <see cref="SensorHeight"/> mm high; setting it sets the field of view.</summary>
    public float focalLength
    {
        get => SensorHeight / 2f / MathF.Tan(fieldOfView * GameMath.Deg2Rad / 2f);
        set => fieldOfView = 2f * MathF.Atan(SensorHeight / 2f / value) * GameMath.Rad2Deg;
    }

    public Rect pixelRect
    {
        get
        {
            var (w, h) = targetTexture is { } t ? (t.width, t.height) : (Screen.width, Screen.height);
            return new Rect(rect.x * w, rect.y * h, rect.width * w, rect.height * h);
        }
    }

    public int pixelWidth => (int)MathF.Round(pixelRect.width);
    public int pixelHeight => (int)MathF.Round(pixelRect.height);
    public float aspect { get { var r = pixelRect; return r.height > 0 ? r.width / r.height : 1f; } }

    /// <summary>World to view space (the inverse of the camera's position and rotation; scale ignored).</summary>
    public Matrix4x4 viewMatrix
    {
        get
        {
            var world = Matrix4x4.CreateFromQuaternion(transform.rotation) * Matrix4x4.CreateTranslation(transform.position);
            Matrix4x4.Invert(world, out var view);
            return view;
        }
    }

    public Matrix4x4 projectionMatrix
    {
        get
        {
            float n = nearClipPlane, f = farClipPlane, a = aspect;
            if (orthographic)
            {
                float s = orthographicSize;
                return new Matrix4x4(
                    1f / (s * a), 0, 0, 0,
                    0, 1f / s, 0, 0,
                    0, 0, 2f / (f - n), 0,
                    0, 0, -(f + n) / (f - n), 1);
            }
            float k = 1f / MathF.Tan(fieldOfView * GameMath.Deg2Rad / 2f);
            return new Matrix4x4(
                k / a, 0, 0, 0,
                0, k, 0, 0,
                0, 0, (f + n) / (f - n), 1,
                0, 0, -2f * f * n / (f - n), 0);
        }
    }

    /// <summary>x, y in 0..1 across the camera's rect; z = depth in front of the camera.</summary>
    public Vector3 WorldToViewportPoint(Vector3 world)
    {
        var v = Vector3.Transform(world, viewMatrix);
        var clip = Vector4.Transform(new Vector4(v, 1), projectionMatrix);
        float w = MathF.Abs(clip.W) < 1e-7f ? 1e-7f : clip.W;
        return new Vector3((clip.X / w + 1) / 2, (clip.Y / w + 1) / 2, v.Z);
    }

    public Vector3 WorldToScreenPoint(Vector3 world) => ViewportToScreenPoint(WorldToViewportPoint(world));

    public Vector3 ViewportToWorldPoint(Vector3 viewport)
    {
        var half = HalfExtentsAt(viewport.Z);
        var local = new Vector3((viewport.X * 2 - 1) * half.X, (viewport.Y * 2 - 1) * half.Y, viewport.Z);
        return transform.position + Vector3.Transform(local, transform.rotation);
    }

    public Vector3 ScreenToWorldPoint(Vector3 screen) => ViewportToWorldPoint(ScreenToViewportPoint(screen));

    public Vector3 ScreenToViewportPoint(Vector3 screen)
    {
        var r = pixelRect;
        return new Vector3((screen.X - r.x) / r.width, (screen.Y - r.y) / r.height, screen.Z);
    }

    public Vector3 ViewportToScreenPoint(Vector3 viewport)
    {
        var r = pixelRect;
        return new Vector3(r.x + viewport.X * r.width, r.y + viewport.Y * r.height, viewport.Z);
    }

    /// <summary>A ray from the near plane through the viewport point (z ignored).</summary>
    public Ray ViewportPointToRay(Vector3 viewport)
    {
        var onNear = ViewportToWorldPoint(viewport with { Z = nearClipPlane });
        var direction = orthographic ? transform.forward : onNear - transform.position;
        return new Ray(onNear, direction);
    }

    public Ray ScreenPointToRay(Vector3 screen) => ViewportPointToRay(ScreenToViewportPoint(screen));
    public Ray ScreenPointToRay(Vector2 screen) => ScreenPointToRay(new Vector3(screen, 0));

    /// <summary>Half the width and height of the view at a depth in front of the camera.</summary>
    Vector2 HalfExtentsAt(float depthAhead)
    {
        float halfHeight = orthographic ? orthographicSize : depthAhead * MathF.Tan(fieldOfView * GameMath.Deg2Rad / 2f);
        return new Vector2(halfHeight * aspect, halfHeight);
    }
}
