/*
 * Checks that AtomicFile replaces a file whole or not at all, and that damaged files are set aside
 * under names of their own. Each test works on real files in a temporary data folder and inspects
 * the disk afterwards.
 */
using System.Text;
using OrbitBlast.Engine.Storage;

namespace OrbitBlast.Engine.Tests.Storage;

[Collection("Engine")]
public class AtomicFileTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance for each test, so each one gets its own folder, removed again
    /// by Dispose.
    /// </summary>
    readonly TempDataFolder folder = new();

    public void Dispose() => folder.Dispose();

    [Fact]
    public void A_write_that_fails_midway_leaves_the_old_file_and_no_leftovers()
    {
        string file = folder.File("SavedData.sav");
        AtomicFile.WriteAllText(file, "old record");

        var failure = Assert.Throws<InvalidOperationException>(() => AtomicFile.Write(file, stream =>
        {
            // Some bytes go out before the throw, so the failure comes in the middle of the write.
            stream.Write("new rec"u8);
            throw new InvalidOperationException("producer failed");
        }));

        Assert.Equal("producer failed", failure.Message);
        Assert.Equal("old record", File.ReadAllText(file));
        Assert.Equal([file], Directory.GetFiles(folder.path));
    }

    [Fact]
    public void A_write_replaces_the_whole_file_as_utf8_without_bom()
    {
        string file = folder.File("sub/prefs.json");
        AtomicFile.WriteAllText(file, "a much longer first version");
        // The shorter second text would expose a tail left from the first, and é must become
        // exactly two bytes.
        AtomicFile.WriteAllText(file, "é");

        Assert.Equal(Encoding.UTF8.GetBytes("é"), File.ReadAllBytes(file));
    }

    [Fact]
    public void Setting_aside_keeps_every_damaged_copy()
    {
        string file = folder.File("SavedData.sav");
        File.WriteAllText(file, "first");
        string firstAside = AtomicFile.SetAside(file);
        File.WriteAllText(file, "second");
        string secondAside = AtomicFile.SetAside(file);

        Assert.False(File.Exists(file));
        Assert.NotEqual(firstAside, secondAside);
        Assert.Equal("first", File.ReadAllText(firstAside));
        Assert.Equal("second", File.ReadAllText(secondAside));
        // Both copies can be made within the same second, so the pattern allows a counter after
        // the time.
        Assert.All([firstAside, secondAside], p =>
            Assert.Matches(@"SavedData\.sav\.damaged-\d{8}-\d{6}(-\d+)?$", p));
    }
}
