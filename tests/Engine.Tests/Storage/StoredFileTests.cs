/*
 * Checks StoredFile, whose Try methods report disk trouble as a false result or an outcome with a
 * readable reason. Faults in the caller's own code are still thrown. The tests provoke real
 * failures in a temporary data folder, with a folder in place of a file, a dangling link or an
 * oversized file, and then look at what is left on disk. Writing, appending, reading, cleaning up
 * and setting aside are each covered.
 */
using System.Text;
using OrbitBlast.Engine.Storage;

namespace OrbitBlast.Engine.Tests.Storage;

[Collection("Engine")]
public class StoredFileTests : IDisposable
{
    readonly TempDataFolder folder = new();

    public void Dispose() => folder.Dispose();

    [Fact]
    public void A_write_that_fails_midway_leaves_the_old_file_and_no_leftovers()
    {
        string file = folder.File("SavedData.sav");
        Assert.True(StoredFile.TryWriteText(file, "old record", out _));

        Assert.False(StoredFile.TryWrite(file, stream =>
        {
            stream.Write("new rec"u8);
            // The exception carries nothing but this message, so the reason reported below has to
            // be derived from its text.
            throw new IOException("No space left on device : '/x/.SavedData.sav.0.tmp'");
        }, out string failure));

        Assert.Equal("the disk is full", failure);
        Assert.Equal("old record", File.ReadAllText(file));
        Assert.Equal([file], Directory.GetFiles(folder.path));
    }

    [Fact]
    public void A_fault_of_the_producer_is_no_disk_failure_and_is_thrown_on()
    {
        string file = folder.File("prefs.json");
        // Only the producer fails here, and not with an I/O error, so the exception passes
        // through. The write must still clean up after itself.
        Assert.Throws<InvalidOperationException>(() => StoredFile.TryWrite(file, _ => throw new InvalidOperationException("bug"), out _));
        Assert.Empty(Directory.GetFiles(folder.path));
    }

    [Fact]
    public void A_write_replaces_the_whole_file_as_utf8_without_bom()
    {
        string file = folder.File("sub/prefs.json");
        Assert.True(StoredFile.TryWriteText(file, "a much longer first version", out _));
        // Reading back exactly two bytes rules out both a byte order mark and remains of the
        // longer text.
        Assert.True(StoredFile.TryWriteText(file, "é", out _));

        Assert.Equal(Encoding.UTF8.GetBytes("é"), File.ReadAllBytes(file));
    }

    [Fact]
    public void A_folder_in_place_of_the_file_is_a_failure_named_as_such()
    {
        string file = folder.File("SavedData.sav");
        // A folder now occupies the file's path, so writing, appending and reading must all fail.
        // The read reports Failed, not Missing, because something does exist there.
        Directory.CreateDirectory(file);

        Assert.False(StoredFile.TryWriteText(file, "x", out string failure));
        Assert.Equal($"{file} is a folder, not a file", failure);
        Assert.False(StoredFile.TryAppendLine(file, "x", out _));
        Assert.Equal(ReadOutcome.Failed, StoredFile.TryRead(file, 100, out _, out _));
    }

    /// <summary>
    /// An append adds a line break first only when the file ends in the middle of a line. In the
    /// third row the cut record keeps its own line, so it cannot spoil the new one.
    /// </summary>
    [Theory]
    [InlineData("", "{\"a\":1}\n")]
    [InlineData("{\"a\":0}\n", "{\"a\":0}\n{\"a\":1}\n")]
    [InlineData("{\"a\":0}\n{\"cut", "{\"a\":0}\n{\"cut\n{\"a\":1}\n")]
    public void An_append_starts_on_a_line_of_its_own(string before, string after)
    {
        string file = folder.File("analytics.jsonl");
        // The empty row creates no file at all, so the append has to create it.
        if (before.Length > 0) File.WriteAllText(file, before);

        Assert.True(StoredFile.TryAppendLine(file, "{\"a\":1}", out _));

        Assert.Equal(after, File.ReadAllText(file));
    }

    [Fact]
    public void Reading_stops_at_the_size_limit_and_names_missing_links()
    {
        string big = folder.File("prefs.json");
        File.WriteAllBytes(big, new byte[5000]);
        // The limit is inclusive: 5000 bytes fail against 4096 but are read in full when the limit
        // is 5000.
        Assert.Equal(ReadOutcome.Failed, StoredFile.TryRead(big, 4096, out _, out string tooBig));
        Assert.Equal("it is larger than 4 KiB", tooBig);
        Assert.Equal(ReadOutcome.Read, StoredFile.TryRead(big, 5000, out var bytes, out _));
        Assert.Equal(5000, bytes.Length);

        string link = folder.File("level.json");
        // The link exists but its target does not, which is a failure with a reason. A path with
        // nothing there is simply Missing.
        File.CreateSymbolicLink(link, folder.File("gone.json"));
        Assert.Equal(ReadOutcome.Failed, StoredFile.TryRead(link, 4096, out _, out string dangling));
        Assert.Contains("does not exist", dangling);
        Assert.Equal(ReadOutcome.Missing, StoredFile.TryRead(folder.File("none.json"), 4096, out _, out _));
    }

    [Fact]
    public void Stray_temporary_files_of_the_name_are_removed_and_nothing_else()
    {
        string file = folder.File("SavedData.sav");
        // A stray is a dot, the file's name, 32 hexadecimal digits and .tmp. The kept files each
        // miss one part: one has no GUID, one belongs to another name, and the last is the file
        // itself.
        string stray = folder.File($".SavedData.sav.{Guid.NewGuid():N}.tmp");
        string[] kept = [folder.File(".SavedData.sav.mine.tmp"), folder.File($".prefs.json.{Guid.NewGuid():N}.tmp"), file];
        foreach (var f in kept.Append(stray)) File.WriteAllText(f, "x");

        StoredFile.RemoveStrays(file);

        Assert.False(File.Exists(stray));
        Assert.All(kept, f => Assert.True(File.Exists(f), f));
    }

    [Fact]
    public void Setting_aside_keeps_every_damaged_copy()
    {
        string file = folder.File("SavedData.sav");
        File.WriteAllText(file, "first");
        Assert.True(StoredFile.TrySetAside(file, out string firstAside));
        File.WriteAllText(file, "second");
        // TrySetAside moves the file away, while TryKeepCopy leaves it in place, so the second
        // text is found in both files afterwards.
        Assert.True(StoredFile.TryKeepCopy(file, out string secondAside));

        Assert.Equal("second", File.ReadAllText(file));
        Assert.NotEqual(firstAside, secondAside);
        Assert.Equal("first", File.ReadAllText(firstAside));
        Assert.Equal("second", File.ReadAllText(secondAside));
        Assert.All([firstAside, secondAside], p =>
            Assert.Matches(@"SavedData\.sav\.damaged-\d{8}-\d{6}(-\d+)?$", p));
    }

    /// <summary>
    /// The first path is a device, the second lies beneath it, and the third is in a virtual file
    /// system where ordinary folders cannot be made.
    /// </summary>
    [Theory]
    [InlineData("/dev/null")]
    [InlineData("/dev/null/sub")]
    [InlineData("/proc/orbitblast")]
    public void A_folder_that_cannot_hold_files_is_refused_with_a_reason(string path)
    {
        Assert.False(StoredFile.TryUseFolder(path, out string failure));
        Assert.NotEmpty(failure);
        // A folder two levels deep that does not exist yet is accepted, so being absent is no
        // ground for refusal.
        Assert.True(StoredFile.TryUseFolder(folder.File("new/deeper"), out _));
    }
}
