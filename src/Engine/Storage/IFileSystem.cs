namespace OrbitBlast.Engine.Storage;

/// <summary>The file operations behind <see cref="StoredFile"/>. The game uses the disk; tests put one in its
/// place that fails the way a full or read-only disk does.</summary>
public interface IFileSystem
{
    bool FileExists(string path);
    bool DirectoryExists(string path);
    void CreateDirectory(string path);
    /// <summary>A new file for writing; fails when one exists.</summary>
    Stream CreateNew(string path);
    Stream OpenAppend(string path);
    /// <summary>A plain file for reading; anything else (a pipe, a device, a broken link) fails with
    /// <see cref="NotAPlainFileException"/> rather than blocking or reading without end.</summary>
    Stream OpenRead(string path);
    void Move(string from, string to, bool overwrite);
    void Copy(string from, string to);
    void Delete(string path);
    IEnumerable<string> FilesIn(string folder, string pattern);
}

/// <summary>The real disk.</summary>
public sealed class DiskFileSystem : IFileSystem
{
    public static readonly DiskFileSystem instance = new();

    public bool FileExists(string path) => File.Exists(path);
    public bool DirectoryExists(string path) => Directory.Exists(path);
    public void CreateDirectory(string path) => Directory.CreateDirectory(path);
    public Stream CreateNew(string path) => new FileStream(path, FileMode.CreateNew, FileAccess.Write, FileShare.None);
    public Stream OpenAppend(string path) => new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.Read);
    public Stream OpenRead(string path)
    {
        var file = new FileInfo(path);
        if (file.LinkTarget != null)
        {
            FileSystemInfo? target;
            try { target = file.ResolveLinkTarget(returnFinalTarget: true); }
            catch (IOException) { throw new NotAPlainFileException("it is a link that leads back to itself"); }
            if (target is not FileInfo { Exists: true } final) throw new NotAPlainFileException("it is a link to a file that does not exist");
            file = final;
        }
        // A pipe or a device has no length: opening a pipe waits for a writer, and /dev/zero never ends.
        if (file.Length == 0) throw new NotAPlainFileException("it is empty, or a pipe or a device rather than a file");
        return new FileStream(file.FullName, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
    }
    public void Move(string from, string to, bool overwrite) => File.Move(from, to, overwrite);
    public void Copy(string from, string to) => File.Copy(from, to, overwrite: false);
    public void Delete(string path) => File.Delete(path);
    public IEnumerable<string> FilesIn(string folder, string pattern) =>
        Directory.Exists(folder) ? Directory.EnumerateFiles(folder, pattern) : [];
}

/// <summary>A path that holds no file the game can read: its message is the reason, in words a player can read.</summary>
public sealed class NotAPlainFileException(string message) : IOException(message);
