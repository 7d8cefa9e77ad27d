using System.Text.Json;
using OrbitBlast.Engine.Storage;

namespace OrbitBlast.App.AutoPlay;

/// <summary>What an autoplay run did, written as JSON by --report.</summary>
public sealed class RunReport
{
    public int levelsWon { get; set; }
    public int levelsLost { get; set; }
    public int bossLevelsWon { get; set; }
    public int rocketsFired { get; set; }
    public int enemiesKilled { get; set; }
    public int hostagesKilled { get; set; }
    public int mainLevel { get; set; }
    public int coins { get; set; }
    public int keys { get; set; }
    public int worldId { get; set; }
    public int errorLines { get; set; }
    public int framesRun { get; set; }
    /// <summary>The run ended because a level went unwon for too long.</summary>
    public bool stuck { get; set; }
    public List<int> sceneObjectsAtLevelStart { get; set; } = new();

    static readonly JsonSerializerOptions Indented = new() { WriteIndented = true };

    public string ToJson() => JsonSerializer.Serialize(this, Indented);

    public bool TryWriteTo(string path, out string failure) => StoredFile.TryWriteText(path, ToJson() + "\n", out failure);
}
