using System.Globalization;
using System.Text;
using System.Text.RegularExpressions;

namespace OrbitBlast.Engine.Storage;

/// <summary>What reading a file gave.</summary>
public enum ReadOutcome { Read, Missing, Failed }

/// <summary>
/// The one path for every file the game keeps. Whole files are written to a temporary file beside the target,
/// reach the disk, and only then are renamed over the target, so a crash leaves either the old file or the new
/// one. Nothing here throws for a disk that is full, read-only or gone: each operation tells its caller what
/// failed, in words a player can read, and the caller goes on.
/// </summary>
public static partial class StoredFile
{
    /// <summary>The files behind every operation; tests put a faulty one in its place.</summary>
    public static IFileSystem fileSystem = DiskFileSystem.instance;

    static readonly UTF8Encoding utf8NoBom = new(encoderShouldEmitUTF8Identifier: false);

    public static bool TryWriteText(string path, string text, out string failure) =>
        TryWrite(path, utf8NoBom.GetBytes(text), out failure);

    public static bool TryWrite(string path, byte[] bytes, out string failure) =>
        TryWrite(path, stream => stream.Write(bytes), out failure);

    /// <summary>Writes what <paramref name="produce"/> puts in the stream; if anything fails the target is
    /// untouched. A fault of the producer other than an I/O failure is thrown on.</summary>
    public static bool TryWrite(string path, Action<Stream> produce, out string failure)
    {
        var fs = fileSystem;
        string fullPath = Path.GetFullPath(path);
        string folder = Path.GetDirectoryName(fullPath)!;
        string tempPath = Path.Combine(folder, $".{Path.GetFileName(fullPath)}.{Guid.NewGuid():N}.tmp");
        bool written = false;
        try
        {
            if (fs.DirectoryExists(fullPath)) return Failed($"{fullPath} is a folder, not a file", out failure);
            fs.CreateDirectory(folder);
            using (var stream = fs.CreateNew(tempPath))
            {
                produce(stream);
                if (stream is FileStream file) file.Flush(flushToDisk: true);
                else stream.Flush();
            }
            written = true;
            fs.Move(tempPath, fullPath, overwrite: true);
            failure = "";
            return true;
        }
        catch (Exception e) when (IsIoFailure(e))
        {
            // The folder took the new file: what refuses is the old one (read-only, immutable, locked).
            return Failed(written && e is UnauthorizedAccessException ? $"{fullPath} may not be replaced" : Describe(e, fullPath), out failure);
        }
        finally
        {
            // Only still there when something above failed.
            try
            {
                if (fs.FileExists(tempPath)) fs.Delete(tempPath);
            }
            catch (Exception e) when (IsIoFailure(e))
            {
                // Removed at the next start (RemoveStrays).
            }
        }
    }

    /// <summary>Adds one line at the end of a log file. A file cut in the middle of a line (a crash, a full
    /// disk) gets a line break first, so the new line is never glued to the broken one.</summary>
    public static bool TryAppendLine(string path, string line, out string failure)
    {
        var fs = fileSystem;
        string fullPath = Path.GetFullPath(path);
        try
        {
            if (fs.DirectoryExists(fullPath)) return Failed($"{fullPath} is a folder, not a file", out failure);
            fs.CreateDirectory(Path.GetDirectoryName(fullPath)!);
            using var stream = fs.OpenAppend(fullPath);
            bool broken = false;
            if (stream.Length > 0)
            {
                stream.Seek(-1, SeekOrigin.End);
                broken = stream.ReadByte() != '\n';
            }
            stream.Seek(0, SeekOrigin.End);
            stream.Write(utf8NoBom.GetBytes((broken ? "\n" : "") + line + "\n"));
            failure = "";
            return true;
        }
        catch (Exception e) when (IsIoFailure(e))
        {
            return Failed(Describe(e, fullPath), out failure);
        }
    }

    /// <summary>Reads a whole file of at most <paramref name="maxBytes"/>; a larger one, a pipe, a device or a
    /// broken link is refused with the reason rather than read until memory runs out or waited on.</summary>
    public static ReadOutcome TryRead(string path, int maxBytes, out byte[] bytes, out string failure)
    {
        var fs = fileSystem;
        bytes = [];
        failure = "";
        try
        {
            if (fs.DirectoryExists(path))
            {
                failure = $"{path} is a folder, not a file";
                return ReadOutcome.Failed;
            }
            if (!fs.FileExists(path)) return ReadOutcome.Missing;
            using var stream = fs.OpenRead(path);
            string tooLarge = $"it is larger than {SizeText(maxBytes)}";
            if (stream.CanSeek && stream.Length > maxBytes)
            {
                failure = tooLarge;
                return ReadOutcome.Failed;
            }
            var buffer = new MemoryStream();
            var chunk = new byte[16 * 1024];
            int n;
            while ((n = stream.Read(chunk, 0, chunk.Length)) > 0)
            {
                buffer.Write(chunk, 0, n);
                if (buffer.Length > maxBytes)
                {
                    failure = tooLarge;
                    return ReadOutcome.Failed;
                }
            }
            bytes = buffer.ToArray();
            return ReadOutcome.Read;
        }
        catch (Exception e) when (IsIoFailure(e))
        {
            failure = e switch
            {
                NotAPlainFileException => e.Message,
                FileNotFoundException => "it is a link to a file that does not exist",
                UnauthorizedAccessException => "there is no permission to read it",
                _ => Describe(e, path),
            };
            return ReadOutcome.Failed;
        }
    }

    /// <summary>
    /// Moves a file that could not be read to "name.damaged-yyyyMMdd-HHmmss" beside it (with a counter when
    /// that is taken), so that writing a fresh one never destroys it. Gives the new path, or why it failed.
    /// </summary>
    public static bool TrySetAside(string path, out string asideOrFailure) => TryPutAside(path, move: true, out asideOrFailure);

    /// <summary>Like <see cref="TrySetAside"/>, but copies: the file stays where it is until the next save
    /// replaces it, so a crash before then still finds it.</summary>
    public static bool TryKeepCopy(string path, out string copyOrFailure) => TryPutAside(path, move: false, out copyOrFailure);

    static bool TryPutAside(string path, bool move, out string result)
    {
        var fs = fileSystem;
        string stamp = DateTime.Now.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        string basePath = $"{Path.GetFullPath(path)}.damaged-{stamp}";
        try
        {
            string target = basePath;
            for (int n = 2; fs.FileExists(target) || fs.DirectoryExists(target); n++)
                target = $"{basePath}-{n}";
            if (move) fs.Move(path, target, overwrite: false);
            else fs.Copy(path, target);
            result = target;
            return true;
        }
        catch (Exception e) when (IsIoFailure(e))
        {
            return Failed(Describe(e, basePath), out result);
        }
    }

    /// <summary>Removes the temporary files that a killed process left while writing <paramref name="path"/>;
    /// only names this class makes are touched.</summary>
    public static void RemoveStrays(string path)
    {
        var fs = fileSystem;
        string fullPath = Path.GetFullPath(path);
        string name = Path.GetFileName(fullPath);
        try
        {
            foreach (var stray in fs.FilesIn(Path.GetDirectoryName(fullPath)!, $".{name}.*.tmp").ToList())
                if (TempName().IsMatch(Path.GetFileName(stray)[(name.Length + 2)..]))
                {
                    fs.Delete(stray);
                    Log.Info($"Removed {stray}, left by an interrupted write");
                }
        }
        catch (Exception e) when (IsIoFailure(e))
        {
            Log.Warning($"Leftover temporary files of {fullPath} could not be removed: {Describe(e, fullPath)}");
        }
    }

    /// <summary>Checks that a folder can hold the game's files: it exists or can be made, and a file can be
    /// created in it.</summary>
    public static bool TryUseFolder(string folder, out string failure)
    {
        var fs = fileSystem;
        string probe = Path.Combine(folder, $".probe.{Guid.NewGuid():N}.tmp");
        try
        {
            if (InTheWay(folder) is string blocked) return Failed(blocked, out failure);
            bool existed = fs.DirectoryExists(folder);
            try { fs.CreateDirectory(folder); }
            catch (Exception e) when (IsIoFailure(e))
            {
                return Failed(e switch
                {
                    UnauthorizedAccessException => $"no permission to make {folder}",
                    FileNotFoundException or DirectoryNotFoundException => $"{Path.GetDirectoryName(folder)} takes no new folders",
                    _ => Describe(e, probe),
                }, out failure);
            }
            try
            {
                fs.CreateNew(probe).Dispose();
                fs.Delete(probe);
            }
            catch (Exception e) when (IsIoFailure(e))
            {
                // A folder made above and then found unusable is not left behind.
                if (!existed) TryRemoveEmpty(folder);
                return Failed(e is FileNotFoundException or DirectoryNotFoundException ? $"{folder} takes no new files" : Describe(e, probe), out failure);
            }
            failure = "";
        }
        catch (Exception e) when (IsIoFailure(e))
        {
            return Failed(Describe(e, probe), out failure);
        }
        // The probes of runs killed in the moment above.
        RemoveStrays(Path.Combine(folder, "probe"));
        return true;
    }

    /// <summary>What stands where a folder or one above it should be, in words: a file, a device, or a link to
    /// nothing; null when the path is free to make or a folder already.</summary>
    static string? InTheWay(string folder)
    {
        for (string? path = Path.GetFullPath(folder); path != null; path = Path.GetDirectoryName(path))
        {
            if (Directory.Exists(path)) return null;
            var entry = new FileInfo(path);
            if (entry.LinkTarget != null)
            {
                FileSystemInfo? target;
                try { target = entry.ResolveLinkTarget(returnFinalTarget: true); }
                catch (IOException) { return $"{path} is a link that leads back to itself"; }
                if (target is not { Exists: true }) return $"{path} is a link to a folder that does not exist";
            }
            if (entry.Exists) return $"{path} is a file, not a folder";
        }
        return null;
    }

    static void TryRemoveEmpty(string folder)
    {
        try { Directory.Delete(folder); }
        catch (Exception e) when (IsIoFailure(e)) { }
    }

    /// <summary>The failures of a disk: full, read-only, gone, not allowed, bad names.</summary>
    public static bool IsIoFailure(Exception e) => e is IOException or UnauthorizedAccessException;

    /// <summary>A failure in words, naming the folder rather than the temporary file.</summary>
    public static string Describe(Exception e, string path)
    {
        string folder = Path.GetDirectoryName(path) ?? path;
        string message = DetailPath().Replace(e.Message, "").TrimEnd('.', ' ');
        return e switch
        {
            PathTooLongException => $"the path {path} is too long",
            DirectoryNotFoundException => $"the folder {folder} does not exist",
            UnauthorizedAccessException => $"no permission to write in {folder}",
            _ when message.Contains("No space left", StringComparison.OrdinalIgnoreCase)
                || message.Contains("quota", StringComparison.OrdinalIgnoreCase) => "the disk is full",
            _ when message.Contains("Read-only file system", StringComparison.OrdinalIgnoreCase) => $"{folder} is on a read-only disk",
            _ when message.Contains("Not a directory", StringComparison.OrdinalIgnoreCase) => $"{folder} is not a folder",
            _ when message.Contains("name too long", StringComparison.OrdinalIgnoreCase) => $"a name in {path} is too long",
            _ => $"{message} ({folder})",
        };
    }

    [ResetStatics(onSceneLoad = false)]
    static void ResetStatics() => fileSystem = DiskFileSystem.instance;

    static bool Failed(string reason, out string failure)
    {
        failure = reason;
        return false;
    }

    static string SizeText(int bytes) => bytes >= 1 << 20 ? $"{bytes >> 20} MiB" : $"{bytes >> 10} KiB";

    [GeneratedRegex("^[0-9a-f]{32}\\.tmp$")]
    private static partial Regex TempName();

    // .NET appends " : 'path'" to many messages; the reason reads better without the temporary file's name.
    [GeneratedRegex(" ?: '[^']*'")]
    private static partial Regex DetailPath();
}
