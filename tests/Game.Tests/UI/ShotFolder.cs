namespace OrbitBlast.Game.Tests;

/// <summary>Where a test's pictures go: the folder ORBITBLAST_SHOTS names, where they stay to be looked at, else a
/// temporary folder removed with this.</summary>
internal sealed class ShotFolder : IDisposable
{
    static readonly string? kept = Environment.GetEnvironmentVariable("ORBITBLAST_SHOTS");
    readonly string folder = kept ?? Directory.CreateTempSubdirectory("orbitblast-shots-").FullName;

    /// <summary>The path of the PNG of that name.</summary>
    public string Png(string name) => Path.Combine(folder, name + ".png");

    public void Dispose()
    {
        if (kept == null) Directory.Delete(folder, recursive: true);
    }
}
