namespace OrbitBlast.Content.Levels;

/// <summary>A level file that cannot be used: which file, which entry in it, and what is wrong.</summary>
public sealed class LevelFileException(string file, string entry, string problem)
    : Exception($"level file {file}, {entry}: {problem}")
{
    public string file { get; } = file;
    public string entry { get; } = entry;
    public string problem { get; } = problem;
}
