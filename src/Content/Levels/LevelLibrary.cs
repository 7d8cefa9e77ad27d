using System.Text;
using OrbitBlast.Engine;
using OrbitBlast.Engine.Storage;

namespace OrbitBlast.Content.Levels;

/// <summary>Every level file of the game: standard levels from "standard/", boss towers from "boss/",
/// each list in file-name order (which is the order the game plays them in).</summary>
public sealed record LevelLibrary(IReadOnlyList<LevelLayout> standard, IReadOnlyList<BossTowerLayout> boss)
{
    // Past the end, play resumes at position 5 of the standard list and 2 of the boss list.
    public const int MinStandard = 6, MinBoss = 3;

    public static string defaultRoot => Path.Combine(AppContext.BaseDirectory, "content", "levels");

    static LevelLibrary? loaded;

    /// <summary>The game's own level files, read once.</summary>
    public static LevelLibrary shipped => loaded ??= Load(defaultRoot);

    // Built once per process; a fresh process (the engine reset between tests) builds them again.
    [ResetStatics(onSceneLoad = false)]
    static void ResetStatics() => loaded = null;

    /// <summary>Reads and checks every file; the first problem found is thrown as a <see cref="LevelFileException"/>.</summary>
    public static LevelLibrary Load(string root)
    {
        var standard = Read(root, "standard", MinStandard, LevelFileReader.ReadStandard);
        var boss = Read(root, "boss", MinBoss, LevelFileReader.ReadBoss);
        return new LevelLibrary(standard, boss);
    }

    static List<T> Read<T>(string root, string folder, int minimum, Func<string, string, T> read)
    {
        string dir = Path.Combine(root, folder);
        string shown = Path.Combine("content", "levels", folder);
        var files = Directory.Exists(dir)
            ? Directory.GetFiles(dir, "*.json").OrderBy(f => Path.GetFileName(f), StringComparer.Ordinal).ToArray()
            : [];
        if (files.Length < minimum)
            throw new LevelFileException(shown, "folder", $"needs at least {minimum} level files (*.json), found {files.Length}");
        return files.Select(f => ReadFile(f, Path.Combine(shown, Path.GetFileName(f)), read)).ToList();
    }

    static T ReadFile<T>(string path, string name, Func<string, string, T> read)
    {
        if (StoredFile.TryRead(path, LevelFileReader.MaxFileBytes, out byte[] bytes, out string failure) != ReadOutcome.Read)
            throw new LevelFileException(name, "file", $"cannot be read: {(failure.Length > 0 ? failure : "it is gone")}");
        return read(name, Encoding.UTF8.GetString(bytes));
    }

    /// <summary>From now on the game plays the standard level in <paramref name="path"/> in place of its first one
    /// (the benchmarks' own levels); a file that breaks the rules is thrown as a <see cref="LevelFileException"/>.</summary>
    public static void PlayFirst(string path)
    {
        var first = ReadStandard(path);
        loaded = shipped with { standard = [first, .. shipped.standard.Skip(1)] };
    }

    /// <summary>The standard level in <paramref name="path"/>; a file that breaks the rules is thrown as a
    /// <see cref="LevelFileException"/>.</summary>
    public static LevelLayout ReadStandard(string path) => ReadFile(path, path, LevelFileReader.ReadStandard);
}
