namespace OrbitBlast.Engine.Storage;

/// <summary>The folder that holds everything the game keeps between runs.</summary>
public static class DataFolder
{
    const string folderName = "OrbitBlast";

    static string? overridePath;
    static string? createdPath;

    /// <summary>The data folder, created when first asked for.</summary>
    public static string persistentDataPath
    {
        get
        {
            string path = overridePath ?? DefaultPath();
            if (createdPath != path)
            {
                Directory.CreateDirectory(path);
                createdPath = path;
            }
            return path;
        }
    }

    [ResetStatics(onSceneLoad = false)]
    static void ResetStatics() => overridePath = createdPath = null;

    /// <summary>Uses <paramref name="path"/> instead of the platform's folder; null goes back to it.</summary>
    public static void Set(string? path) =>
        overridePath = path is null ? null : System.IO.Path.GetFullPath(path);

    /// <summary>Whether the data folder can hold the game's files (made if missing); the reason when not.</summary>
    public static bool TryUse(out string failure) => StoredFile.TryUseFolder(chosenPath, out failure);

    /// <summary>A file inside the data folder.</summary>
    public static string PathOf(string fileName) => System.IO.Path.Combine(persistentDataPath, fileName);

    /// <summary>The folder in use, without creating it.</summary>
    public static string chosenPath => overridePath ?? DefaultPath();

    public static string DefaultPath()
    {
        if (OperatingSystem.IsWindows() || OperatingSystem.IsMacOS())
            return System.IO.Path.Combine(
                Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData), folderName);

        // The XDG rules say a relative XDG_DATA_HOME is to be ignored.
        string? xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        if (!string.IsNullOrEmpty(xdg) && System.IO.Path.IsPathRooted(xdg))
            return System.IO.Path.Combine(xdg, folderName);
        string home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        return System.IO.Path.Combine(home, ".local", "share", folderName);
    }
}
