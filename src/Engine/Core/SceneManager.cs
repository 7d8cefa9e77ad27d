namespace OrbitBlast.Engine;

/// <summary>Scenes are built by code: each registered builder fills a fresh scene. Loading replaces the
/// active scene at the end of the frame, after every [ResetStatics] method has run.</summary>
public static class SceneManager
{
    static readonly List<(string name, Action<Scene> build)> builds = new();
    static SceneLoadOperation? pending;

    public static Scene? activeScene { get; private set; }
    public static event Action<Scene>? sceneLoaded;
    public static int sceneCountInBuild => builds.Count;

    /// <summary>Adds a scene to the build; the first registered has index 0.</summary>
    public static void Register(string name, Action<Scene> build)
    {
        int i = builds.FindIndex(b => b.name == name);
        if (i >= 0) builds[i] = (name, build);
        else builds.Add((name, build));
    }

    public static void LoadScene(string name) => LoadScene(IndexOf(name));

    public static void LoadScene(int buildIndex)
    {
        pending = new SceneLoadOperation(buildIndex) { allowSceneActivation = true, immediate = true };
    }

    /// <summary>Loads over a few frames; the scene takes over once <see cref="SceneLoadOperation.allowSceneActivation"/> is set.</summary>
    public static SceneLoadOperation LoadSceneAsync(string name) => LoadSceneAsync(IndexOf(name));

    public static SceneLoadOperation LoadSceneAsync(int buildIndex)
    {
        pending = new SceneLoadOperation(buildIndex);
        return pending;
    }

    static int IndexOf(string name)
    {
        int i = builds.FindIndex(b => b.name == name);
        if (i < 0) throw new ArgumentException($"no scene named '{name}' in the build (have: {string.Join(", ", builds.Select(b => b.name))})");
        return i;
    }

    /// <summary>Replaces the active scene now: resets statics, tears down the old scene, builds the new one.</summary>
    public static Scene LoadNow(int buildIndex)
    {
        if (buildIndex < 0 || buildIndex >= builds.Count) throw new ArgumentOutOfRangeException(nameof(buildIndex), $"scene {buildIndex} is not in the build");
        activeScene?.Unload();
        StaticResets.RunSceneResets();
        var (name, build) = builds[buildIndex];
        var scene = new Scene(name, buildIndex);
        activeScene = scene;
        build(scene);
        scene.isLoaded = true;
        sceneLoaded?.Invoke(scene);
        return scene;
    }

    /// <summary>Called by the frame loop at the end of every frame.</summary>
    internal static void AdvancePendingLoad()
    {
        var op = pending;
        if (op == null) return;
        if (!op.immediate && op.progress < 0.9f)
        {
            // Background loading shows progress climbing to 0.9 and waits there for permission.
            op.progress = MathF.Min(0.9f, op.progress + 0.3f);
            return;
        }
        if (!op.allowSceneActivation) return;
        pending = null;
        LoadNow(op.buildIndex);
        op.progress = 1f;
        op.isDone = true;
    }

    /// <summary>Forgets every scene (test isolation).</summary>
    public static void Clear()
    {
        activeScene?.Unload();
        activeScene = null;
        pending = null;
        builds.Clear();
        sceneLoaded = null;
    }
}

public sealed class SceneLoadOperation
{
    internal SceneLoadOperation(int buildIndex) => this.buildIndex = buildIndex;
    internal readonly int buildIndex;
    internal bool immediate;
    public float progress { get; internal set; }
    public bool allowSceneActivation { get; set; }
    public bool isDone { get; internal set; }
}
