/*
 * Gives a test its own uniquely named directory, points the engine's data folder and prefs at it,
 * and undoes this on disposal.
 */
using OrbitBlast.Engine.Storage;

namespace OrbitBlast.Engine.Tests.Storage;

/// <summary>A fresh data folder for one test, removed afterwards.</summary>
public sealed class TempDataFolder : IDisposable
{
    public string path { get; } = Path.Combine(Path.GetTempPath(), "orbitblast-test-" + Guid.NewGuid().ToString("N"));

    public TempDataFolder()
    {
        Directory.CreateDirectory(path);
        DataFolder.Set(path);
        Prefs.Reload();
    }

    public string File(string name) => Path.Combine(path, name);

    public void Dispose()
    {
        // The engine lets go of the directory before it is deleted.
        LogFile.Detach();
        DataFolder.Set(null);
        Prefs.Reload();
        if (Directory.Exists(path)) Directory.Delete(path, recursive: true);
    }
}
