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
    public Stream OpenRead(string path) => new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
    public void Move(string from, string to, bool overwrite) => File.Move(from, to, overwrite);
    public void Copy(string from, string to) => File.Copy(from, to, overwrite: false);
    public void Delete(string path) => File.Delete(path);
    public IEnumerable<string> FilesIn(string folder, string pattern) =>
        Directory.Exists(folder) ? Directory.EnumerateFiles(folder, pattern) : [];
}
