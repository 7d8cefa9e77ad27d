using System.Security.Cryptography;
using System.Text;
using System.Text.Json;
using System.Text.Json.Serialization;
using OrbitBlast.Engine;
using OrbitBlast.Engine.Storage;

namespace OrbitBlast.App.Replays;

/// <summary>A recorded run: its start and every input sample, with the number of frames it ran. On disk a
/// first line names the format and the SHA-256 of the JSON that follows, so a damaged file is told apart.
/// The hash proves nothing about who wrote it: a replay is checked like any file from outside.</summary>
public sealed record ReplayFile
{
    const string Magic = "OrbitBlast replay 1 sha256:";

    /// <summary>Hours of input in the window; a file far larger is not a replay.</summary>
    public const int MaxFileBytes = 256 << 20;

    // What a frame of a real run can hold: a day-long frame is a machine that slept, a side of 16384 pixels
    // is more than any screen.
    const float MaxFrameTime = 24 * 3600, MaxCoordinate = 1e6f;
    const int MaxScreenSide = 16384, MaxTyped = 1024;
    // Two days of frames at 60 a second: more than any recorded run, far less than a replay that never ends.
    const int MaxFrames = 2 * 24 * 3600 * 60;

    public RunStart start { get; init; } = new();
    public int frames { get; init; }
    /// <summary>The first frame whose input is kept: 0 for a whole run; later when a long run's crash replay holds
    /// only its last minutes, which show what was played but cannot be played from the start files.</summary>
    public int firstFrame { get; init; }
    public List<InputSample> samples { get; init; } = new();

    public void Write(string path)
    {
        var body = JsonSerializer.SerializeToUtf8Bytes(this, ReplayJson.Default.ReplayFile);
        var header = Encoding.ASCII.GetBytes(Magic + Convert.ToHexStringLower(SHA256.HashData(body)) + "\n");
        if (!StoredFile.TryWrite(path, [.. header, .. body], out string failure)) throw new IOException($"the replay could not be written to {path}: {failure}");
    }

    /// <summary>The replay in the file; refused when it cannot be read, is damaged, comes from another build, or
    /// holds a file name or a value the game does not accept.</summary>
    public static ReplayFile Read(string path)
    {
        if (StoredFile.TryRead(path, MaxFileBytes, out byte[] bytes, out string failure) != ReadOutcome.Read)
            throw new ReplayRefusedException($"'{path}' cannot be read: {(failure.Length > 0 ? failure : "there is no such file")}");
        var replay = Parse(bytes, out string? problem) ?? throw new ReplayRefusedException($"'{path}' {problem ?? "is damaged or is not a replay file"}");
        if (replay.start.version != BuildInfo.version)
            throw new ReplayRefusedException($"'{path}' was recorded by build {replay.start.version}; this is build {BuildInfo.version}, " +
                                             "which may play the same input differently");
        if (replay.frames > MaxFrames)
            throw new ReplayRefusedException($"'{path}' cannot be played: it runs {replay.frames} frames; a replay runs up to {MaxFrames}");
        if (replay.firstFrame > 0)
            throw new ReplayRefusedException($"'{path}' holds only the input from frame {replay.firstFrame} of {replay.frames}, the last minutes " +
                                             "before the crash: it shows what was played but cannot be played from the start (--record keeps a whole run)");
        if ((replay.start.Problem() ?? replay.InputProblem()) is string refused)
            throw new ReplayRefusedException($"'{path}' cannot be played: {refused}");
        return replay;
    }

    static ReplayFile? Parse(byte[] bytes, out string? problem)
    {
        problem = null;
        int newline = Array.IndexOf(bytes, (byte)'\n');
        if (newline < 0) return null;
        var header = Encoding.ASCII.GetString(bytes, 0, newline);
        if (!header.StartsWith(Magic, StringComparison.Ordinal)) return null;
        var body = bytes.AsSpan(newline + 1);
        if (header[Magic.Length..] != Convert.ToHexStringLower(SHA256.HashData(body))) return null;
        try
        {
            var replay = JsonSerializer.Deserialize(body, ReplayJson.Default.ReplayFile);
            return replay is { frames: >= 0, firstFrame: >= 0, samples: not null, start: { files: not null, version: not null } } && Ordered(replay) ? replay : null;
        }
        catch (JsonException e)
        {
            problem = $"holds a value the game cannot take: {e.Message}";
            return null;
        }
    }

    static bool Ordered(ReplayFile replay)
    {
        for (int i = 0; i < replay.samples.Count; i++)
            if (replay.samples[i] is null || replay.samples[i].frame < (i == 0 ? 0 : replay.samples[i - 1].frame + 1) || replay.samples[i].frame >= replay.frames) return false;
        return true;
    }

    /// <summary>Why the input cannot be played, or null: screen sizes, frame times, positions and keys within what
    /// a real run gives, and a clock that stays within its range to the last frame.</summary>
    string? InputProblem()
    {
        double seconds = 0;
        for (int i = 0; i < samples.Count; i++)
        {
            var s = samples[i];
            string at = $"frame {s.frame}";
            if (s.screenWidth is < 1 or > MaxScreenSide || s.screenHeight is < 1 or > MaxScreenSide)
                return $"{at} has a screen of {s.screenWidth}x{s.screenHeight}; a side runs from 1 to {MaxScreenSide}";
            if (!(s.frameTime > 0 && s.frameTime <= MaxFrameTime)) return $"{at} lasts {s.frameTime} s; a frame lasts above 0 and up to {MaxFrameTime} s";
            if (!Coordinate(s.x) || !Coordinate(s.y) || !Coordinate(s.scroll)) return $"{at} has a pointer at {s.x}, {s.y} or a scroll of {s.scroll}, beyond any screen";
            if (s.events is null || s.events.Any(e => !KnownEvent(e))) return $"{at} holds a button or key the game does not know";
            if (s.typed is null || s.typed.Length > MaxTyped) return $"{at} types more than {MaxTyped} characters";
            if (s.touches is null || s.touches.Any(t => !Enum.IsDefined(t.phase) || !Coordinate(t.x) || !Coordinate(t.y) || !Coordinate(t.dx) || !Coordinate(t.dy)))
                return $"{at} holds a touch beyond any screen";
            int until = i + 1 < samples.Count ? samples[i + 1].frame : frames;
            seconds += (double)s.frameTime * (until - s.frame);
        }
        if (samples.Count == 0 || samples[0].frame > 0) seconds += (samples.Count == 0 ? frames : samples[0].frame) / 60.0;
        if (start.clockStart.AddSeconds(Math.Min(seconds, 1e10)) is var end && (seconds >= 1e10 || end > GameClock.Latest))
            return $"its frames run the clock past {GameClock.Latest:yyyy}";
        return null;
    }

    static bool KnownEvent(EventSample e) =>
        Enum.IsDefined(e.kind) && Coordinate(e.x) && Coordinate(e.y)
        && (e.kind is InputEventKind.ButtonDown or InputEventKind.ButtonUp ? e.code is >= 0 and <= 2 : Enum.IsDefined((KeyCode)e.code));

    static bool Coordinate(float v) => float.IsFinite(v) && MathF.Abs(v) <= MaxCoordinate;
}

[JsonSerializable(typeof(ReplayFile))]
sealed partial class ReplayJson : JsonSerializerContext;
