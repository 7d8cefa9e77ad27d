using System.Globalization;
using System.Text;

namespace OrbitBlast.Engine.Storage;

/// <summary>
/// Writes files whole: the content goes to a temporary file beside the target, reaches the disk, and
/// only then is renamed over the target, so a crash leaves either the old file or the new one.
/// </summary>
public static class AtomicFile
{
    static readonly UTF8Encoding utf8NoBom = new(encoderShouldEmitUTF8Identifier: false);

    public static void WriteAllText(string path, string text) => WriteAllBytes(path, utf8NoBom.GetBytes(text));

    public static void WriteAllBytes(string path, byte[] bytes) => Write(path, stream => stream.Write(bytes));

    /// <summary>Writes what <paramref name="produce"/> puts in the stream; if it throws, the target is untouched.</summary>
    public static void Write(string path, Action<Stream> produce)
    {
        string fullPath = Path.GetFullPath(path);
        string folder = Path.GetDirectoryName(fullPath)!;
        Directory.CreateDirectory(folder);
        string tempPath = Path.Combine(folder, $".{Path.GetFileName(fullPath)}.{Guid.NewGuid():N}.tmp");
        try
        {
            using (var stream = new FileStream(tempPath, FileMode.CreateNew, FileAccess.Write, FileShare.None))
            {
                produce(stream);
                stream.Flush(flushToDisk: true);
            }
            File.Move(tempPath, fullPath, overwrite: true);
        }
        finally
        {
            // Only still there when something above failed.
            if (File.Exists(tempPath)) File.Delete(tempPath);
        }
    }

    /// <summary>
    /// Moves a file that could not be read to "name.damaged-yyyyMMdd-HHmmss" beside it (with a counter
    /// when that is taken), so that writing a fresh one never destroys it. Returns the new path.
    /// </summary>
    public static string SetAside(string path)
    {
        string stamp = DateTime.Now.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        string basePath = $"{Path.GetFullPath(path)}.damaged-{stamp}";
        string target = basePath;
        for (int n = 2; File.Exists(target) || Directory.Exists(target); n++)
            target = $"{basePath}-{n}";
        File.Move(path, target);
        return target;
    }
}
