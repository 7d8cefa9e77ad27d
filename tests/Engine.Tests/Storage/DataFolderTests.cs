/*
 * Checks where DataFolder puts its files: in an overridden folder, or in the platform's default
 * one. Both tests change state shared by the whole process, the override and an environment
 * variable, and restore it in a finally block so that later tests do not inherit it.
 */
using OrbitBlast.Engine.Storage;

namespace OrbitBlast.Engine.Tests.Storage;

[Collection("Engine")]
public class DataFolderTests
{
    [Fact]
    public void An_overridden_folder_is_made_absolute_and_created_on_first_use()
    {
        string relative = Path.GetRelativePath(Environment.CurrentDirectory,
            Path.Combine(Path.GetTempPath(), "orbitblast-test-" + Guid.NewGuid().ToString("N")));
        try
        {
            DataFolder.Set(relative);
            // Setting the folder only records it; reading persistentDataPath is what creates it.
            Assert.False(Directory.Exists(relative));

            string path = DataFolder.persistentDataPath;

            Assert.Equal(Path.GetFullPath(relative), path);
            Assert.True(Directory.Exists(path));
        }
        finally
        {
            DataFolder.Set(null);
            // This delete is not recursive and would throw if anything had been written into the
            // folder.
            if (Directory.Exists(relative)) Directory.Delete(relative);
        }
    }

    /// <summary>
    /// Only an absolute XDG_DATA_HOME counts. A relative or empty value falls back to the folder
    /// under the home directory.
    /// </summary>
    [Theory]
    [InlineData("/xdg/data", "/xdg/data/OrbitBlast")]
    [InlineData("relative/data", "~/.local/share/OrbitBlast")]
    [InlineData("", "~/.local/share/OrbitBlast")]
    public void The_default_folder_follows_xdg_data_home_on_linux(string xdgDataHome, string expected)
    {
        string? old = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        try
        {
            Environment.SetEnvironmentVariable("XDG_DATA_HOME", xdgDataHome);
            string home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
            string platformFolder = Path.Combine(
                Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData), "OrbitBlast");
            // XDG is a Linux convention; elsewhere the platform's folder holds whatever the variable says.
            Assert.Equal(OperatingSystem.IsLinux() ? expected.Replace("~", home) : platformFolder, DataFolder.DefaultPath());
        }
        finally
        {
            // A null old value removes the variable again.
            Environment.SetEnvironmentVariable("XDG_DATA_HOME", old);
        }
    }
}
