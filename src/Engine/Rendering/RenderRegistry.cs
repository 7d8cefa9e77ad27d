using OrbitBlast.Engine.Effects;

namespace OrbitBlast.Engine.Rendering;

/// <summary>What a scene has to draw: every enabled camera, renderer, light and effect registers here
/// while it is enabled, so the backend never walks the whole object tree.</summary>
public sealed class RenderRegistry
{
    public readonly List<Camera> cameras = new();
    public readonly List<MeshRenderer> meshRenderers = new();
    public readonly List<Light> lights = new();
    public readonly List<BlobShadow> blobShadows = new();
    public readonly List<ParticleSystem> particleSystems = new();
    public readonly List<RopeRenderer> ropes = new();
    /// <summary>Templates whose copies appear all at once in play (the pieces an explosion sets loose): a window puts
    /// their meshes and textures on the GPU with the scene's first frame and keeps them there.</summary>
    public readonly List<SceneObject> preloads = new();

    public static RenderRegistry Of(Scene scene) => scene.GetSystem(() => new RenderRegistry());

    /// <summary>The registry of the component's scene, or null while the object is detached.</summary>
    internal static RenderRegistry? For(Component c) => c.sceneObject.scene is { } s ? Of(s) : null;
}

/// <summary>Registers the component in its scene's <see cref="RenderRegistry"/> list while enabled.</summary>
internal struct RegistryEntry<T> where T : Component
{
    List<T>? list;

    public void Add(T component, Func<RenderRegistry, List<T>> pick)
    {
        list = RenderRegistry.For(component) is { } r ? pick(r) : null;
        list?.Add(component);
    }

    public void Remove(T component)
    {
        list?.Remove(component);
        list = null;
    }
}
