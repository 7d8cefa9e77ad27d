using System.Text;
using System.Text.Json;
using OrbitBlast.Content.Levels;
using OrbitBlast.Engine.Storage;

namespace OrbitBlast.Tools.Editor;

/// <summary>Level files as the editor opens and saves them. A file from anywhere is untrusted: it is read through
/// the size-limited path and checked by the game's own reader, so the editor opens exactly what the game would play.</summary>
public static class LevelFiles
{
    /// <summary>The draft in a level file, standard or tower (a tower's file lists "floors").</summary>
    /// <exception cref="LevelFileException">the file cannot be read or breaks a rule; the message says which and why</exception>
    public static LevelDraft Read(string path)
    {
        string shown = Path.GetFileName(path);
        if (!path.EndsWith(".json", StringComparison.OrdinalIgnoreCase))
            throw new LevelFileException(shown, "file", "a level file is a .json file");
        var outcome = StoredFile.TryRead(path, LevelFileReader.MaxFileBytes, out byte[] bytes, out string failure);
        if (outcome == ReadOutcome.Missing) throw new LevelFileException(shown, "file", "there is no such file");
        if (outcome == ReadOutcome.Failed) throw new LevelFileException(shown, "file", $"cannot be read: {failure}");
        string text = Encoding.UTF8.GetString(bytes);
        return IsTower(text) ? LevelDraft.From(LevelFileReader.ReadBoss(shown, text)) : LevelDraft.From(LevelFileReader.ReadStandard(shown, text));
    }

    static bool IsTower(string text)
    {
        try
        {
            using var doc = JsonDocument.Parse(text, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
            return doc.RootElement.ValueKind == JsonValueKind.Object && doc.RootElement.TryGetProperty("floors", out _);
        }
        catch (JsonException)
        {
            // The reader names the line that is not JSON.
            return false;
        }
    }

    /// <summary>Writes the draft whole, or nothing with the reasons it is refused.</summary>
    public static IReadOnlyList<LevelProblem> Save(LevelDraft draft, string path) =>
        draft.tower ? LevelFileWriter.TrySave(draft.ToTower(path), path) : LevelFileWriter.TrySave(draft.ToStandard(path), path);

    /// <summary>A file name from the level's name: "Barrel run" → "barrel-run.json".</summary>
    public static string FileNameFor(string name)
    {
        var slug = new StringBuilder();
        foreach (char c in name.ToLowerInvariant())
            if (char.IsAsciiLetterOrDigit(c)) slug.Append(c);
            else if (slug.Length > 0 && slug[^1] != '-') slug.Append('-');
        string s = slug.ToString().Trim('-');
        return (s.Length > 0 ? s : "level") + ".json";
    }

    /// <summary>The first problem, and how many more, for one line of the status bar.</summary>
    public static string Summary(IReadOnlyList<LevelProblem> problems) =>
        problems.Count == 0 ? "" : problems[0] + (problems.Count > 1 ? $" (and {problems.Count - 1} more)" : "");
}
