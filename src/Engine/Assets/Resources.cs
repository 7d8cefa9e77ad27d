namespace OrbitBlast.Engine;

/// <summary>Templates and assets by resource path ("Vornik/UI/Money"). Content registers them at start;
/// templates are detached object trees that never enter a scene themselves.</summary>
public static class Resources
{
    static readonly Dictionary<string, object> assets = new(StringComparer.Ordinal);

    public static void Register(string path, object asset)
    {
        if (asset is SceneObject o && o.scene != null)
            throw new ArgumentException($"template '{path}' must be a detached object, not one of scene '{o.scene.name}'");
        assets[path] = asset;
    }

    public static bool Contains(string path) => assets.ContainsKey(path);

    public static SceneObject? Load(string path) => Load<SceneObject>(path);

    public static T? Load<T>(string path) where T : class
    {
        if (assets.TryGetValue(path, out var a))
        {
            if (a is T t) return t;
            if (a is SceneObject o && typeof(Component).IsAssignableFrom(typeof(T))) return o.GetComponent<T>();
        }
        return null;
    }

    /// <summary>Every asset of that type directly or indirectly under the folder, in path order.</summary>
    public static T[] LoadAll<T>(string folder) where T : class
    {
        var prefix = folder.Length == 0 || folder.EndsWith('/') ? folder : folder + "/";
        return assets.Where(kv => kv.Key.StartsWith(prefix, StringComparison.Ordinal))
            .OrderBy(kv => kv.Key, StringComparer.Ordinal)
            .Select(kv => kv.Value as T ?? (kv.Value as SceneObject)?.GetComponent<T>())
            .Where(v => v != null).ToArray()!;
    }

    public static IEnumerable<string> paths => assets.Keys;

    public static void Clear() => assets.Clear();
}
