using System.Security.Cryptography;
using System.Text;
using System.Text.Json;
using OrbitBlast.Engine;
using OrbitBlast.Engine.Storage;

namespace OrbitBlast.App.Replays;

/// <summary>A recorded run: its start and every input sample, with the number of frames it ran. On disk a
/// first line names the format and the SHA-256 of the JSON that follows, so a damaged file is told apart.</summary>
public sealed record ReplayFile
{
    const string Magic = "OrbitBlast replay 1 sha256:";

    public RunStart start { get; init; } = new();
    public int frames { get; init; }
    public List<InputSample> samples { get; init; } = new();

    public void Write(string path)
    {
        var body = JsonSerializer.SerializeToUtf8Bytes(this);
        var header = Encoding.ASCII.GetBytes(Magic + Convert.ToHexStringLower(SHA256.HashData(body)) + "\n");
        if (!StoredFile.TryWrite(path, [.. header, .. body], out string failure)) throw new IOException($"the replay could not be written to {path}: {failure}");
    }

    /// <summary>The replay in the file; refused when it cannot be read, is damaged, or comes from another build.</summary>
    public static ReplayFile Read(string path)
    {
        byte[] bytes;
        try { bytes = File.ReadAllBytes(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new ReplayRefusedException($"'{path}' cannot be read: {e.Message}");
        }
        var replay = Parse(bytes) ?? throw new ReplayRefusedException($"'{path}' is damaged or is not a replay file");
        if (replay.start.version != BuildInfo.version)
            throw new ReplayRefusedException($"'{path}' was recorded by build {replay.start.version}; this is build {BuildInfo.version}, " +
                                             "which may play the same input differently");
        return replay;
    }

    static ReplayFile? Parse(byte[] bytes)
    {
        int newline = Array.IndexOf(bytes, (byte)'\n');
        if (newline < 0) return null;
        var header = Encoding.ASCII.GetString(bytes, 0, newline);
        if (!header.StartsWith(Magic, StringComparison.Ordinal)) return null;
        var body = bytes.AsSpan(newline + 1);
        if (header[Magic.Length..] != Convert.ToHexStringLower(SHA256.HashData(body))) return null;
        try
        {
            var replay = JsonSerializer.Deserialize<ReplayFile>(body);
            return replay is { frames: >= 0, samples: not null, start.files: not null } && Ordered(replay) ? replay : null;
        }
        catch (JsonException) { return null; }
    }

    static bool Ordered(ReplayFile replay)
    {
        for (int i = 0; i < replay.samples.Count; i++)
            if (replay.samples[i].frame < (i == 0 ? 0 : replay.samples[i - 1].frame + 1) || replay.samples[i].frame >= replay.frames) return false;
        return true;
    }
}
