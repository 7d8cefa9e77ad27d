namespace OrbitBlast.Engine.Storage;

/// <summary>One running game per data folder: an exclusive lock on a file in it, held while the game runs. The
/// system drops the lock with the process, so a killed game's successor takes it over at once.</summary>
public sealed class FolderLock : IDisposable
{
    public const string fileName = "running.lock";

    readonly FileStream stream;

    FolderLock(FileStream stream) => this.stream = stream;

    /// <summary>The lock on <paramref name="folder"/> (made if missing), or null with the reason; <paramref name="held"/>
    /// tells that another game holds it. The lock file of a running game is only opened, never changed.</summary>
    public static FolderLock? TryTake(string folder, out bool held, out string failure)
    {
        string path = Path.Combine(folder, fileName);
        held = false;
        failure = "";
        try
        {
            Directory.CreateDirectory(folder);
            return new FolderLock(new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None));
        }
        catch (IOException e) when (IsHeld(e))
        {
            held = true;
            failure = $"the game is already running on the data folder {folder}";
        }
        catch (Exception e) when (StoredFile.IsIoFailure(e))
        {
            failure = $"its lock file cannot be used: {StoredFile.Describe(e, path)}";
        }
        return null;
    }

    // The error of a lock held elsewhere: EWOULDBLOCK on Linux (11) and macOS (35), a sharing or lock
    // violation on Windows.
    static bool IsHeld(IOException e) =>
        e.GetType() == typeof(IOException) && e.HResult is 11 or 35 or unchecked((int)0x80070020) or unchecked((int)0x80070021);

    public void Dispose() => stream.Dispose();
}
