/*
 * Wraps the real disk file system and makes changes fail according to the fault field, so tests
 * can see how storage code copes. Constructing it installs it as the static StoredFile.fileSystem,
 * and disposing it puts the plain disk back, so it must be disposed before other tests use
 * storage. Queries and reads go straight to the disk. Operations that change something first pass
 * through Change, which throws in read-only mode, while full mode hands out streams whose writes
 * throw.
 */
using OrbitBlast.Engine.Storage;

namespace OrbitBlast.Game.Tests.Flow;

/// <summary>The disk, failing on demand the way a full or read-only one does: a full disk takes no bytes, a
/// read-only one refuses every change. Reading always works.</summary>
public sealed class FaultyFileSystem : IFileSystem, IDisposable
{
    public enum Fault { None, Full, ReadOnly }

    /// <summary>
    /// Read at each call, so a test can switch it midway. A stream opened under Full keeps failing
    /// even after the fault is set back to None.
    /// </summary>
    public Fault fault;

    readonly IFileSystem disk = DiskFileSystem.instance;

    public FaultyFileSystem() => StoredFile.fileSystem = this;

    public void Dispose() => StoredFile.fileSystem = DiskFileSystem.instance;

    public bool FileExists(string path) => disk.FileExists(path);
    public bool DirectoryExists(string path) => disk.DirectoryExists(path);
    public Stream OpenRead(string path) => disk.OpenRead(path);
    public IEnumerable<string> FilesIn(string folder, string pattern) => disk.FilesIn(folder, pattern);

    public void CreateDirectory(string path)
    {
        // Asking for a folder that already exists changes nothing, so it succeeds even in
        // read-only mode.
        if (!disk.DirectoryExists(path)) Change(path);
        disk.CreateDirectory(path);
    }

    public Stream CreateNew(string path)
    {
        // The check comes before the disk is touched, so read-only mode leaves no file behind.
        // Under Full the file is created first and stays there empty once a write fails.
        Change(path);
        var stream = disk.CreateNew(path);
        return fault == Fault.Full ? new FullStream(stream, path) : stream;
    }

    public Stream OpenAppend(string path)
    {
        Change(path);
        var stream = disk.OpenAppend(path);
        return fault == Fault.Full ? new FullStream(stream, path) : stream;
    }

    public void Move(string from, string to, bool overwrite)
    {
        Change(to);
        disk.Move(from, to, overwrite);
    }

    public void Copy(string from, string to)
    {
        Change(to);
        disk.Copy(from, to);
    }

    public void Delete(string path)
    {
        Change(path);
        disk.Delete(path);
    }

    void Change(string path)
    {
        if (fault == Fault.ReadOnly) throw new IOException($"Read-only file system : '{path}'");
    }

    /// <summary>A file on a full disk: it opens, but no byte fits.</summary>
    sealed class FullStream(Stream inner, string path) : Stream
    {
        public override bool CanRead => inner.CanRead;
        public override bool CanSeek => inner.CanSeek;
        public override bool CanWrite => true;
        public override long Length => inner.Length;
        public override long Position { get => inner.Position; set => inner.Position = value; }
        public override void Flush() => inner.Flush();
        public override int Read(byte[] buffer, int offset, int count) => inner.Read(buffer, offset, count);
        public override long Seek(long offset, SeekOrigin origin) => inner.Seek(offset, origin);
        public override void SetLength(long value) => inner.SetLength(value);
        /// <summary>
        /// Throws whatever the count, even 0. The base Stream routes its other write overloads here
        /// by default, so they fail too.
        /// </summary>
        public override void Write(byte[] buffer, int offset, int count) =>
            throw new IOException($"No space left on device : '{path}'");
        protected override void Dispose(bool disposing)
        {
            // The wrapper owns the real stream; without this the file handle would stay open and
            // could block a later delete or move.
            if (disposing) inner.Dispose();
            base.Dispose(disposing);
        }
    }
}
