/*
 * Checks that preferences survive a reload, do not depend on culture, stay separate per data
 * folder and recover from a damaged file. Prefs is static, so each test gets its own temporary
 * folder through the field. Calling Reload makes the next read come from prefs.json instead of
 * memory, which is how the tests imitate a restart.
 */
using System.Globalization;
using System.Text.Json;
using OrbitBlast.Engine.Storage;

namespace OrbitBlast.Engine.Tests.Storage;

[Collection("Engine")]
public class PrefsTests : IDisposable
{
    readonly TempDataFolder folder = new();

    public void Dispose() => folder.Dispose();

    [Fact]
    public void Values_survive_a_restart()
    {
        Prefs.SetString("Init Daily Reward", "true");
        Prefs.SetInt("Coins", -42);
        Prefs.SetFloat("Volume", 0.3f);
        Prefs.SetString("Gone", "x");
        Prefs.DeleteKey("Gone");

        Prefs.Reload();

        Assert.Equal("true", Prefs.GetString("Init Daily Reward"));
        Assert.Equal(-42, Prefs.GetInt("Coins"));
        Assert.Equal(0.3f, Prefs.GetFloat("Volume"));
        Assert.False(Prefs.HasKey("Gone"));
        Assert.Equal("fallback", Prefs.GetString("Gone", "fallback"));
    }

    [Fact]
    public void Numbers_are_written_the_same_in_every_culture()
    {
        var culture = CultureInfo.CurrentCulture;
        try
        {
            // German writes 1.5 as 1,5, so a number formatted with the current culture would show
            // up in the file.
            CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo("de-DE");
            Prefs.SetFloat("Volume", 1.5f);
            Prefs.SetInt("Big", 1234567);
        }
        finally
        {
            CultureInfo.CurrentCulture = culture;
        }
        // Reading into a dictionary of strings also requires numbers to be stored as JSON strings.
        var onDisk = JsonSerializer.Deserialize<Dictionary<string, string>>(File.ReadAllText(folder.File("prefs.json")))!;
        Assert.Equal("1.5", onDisk["Volume"]);
        Assert.Equal("1234567", onDisk["Big"]);
    }

    /// <summary>
    /// The last row is a whole number but exceeds the int maximum of 2147483647, so it too gives
    /// the default.
    /// </summary>
    [Theory]
    [InlineData("abc")]
    [InlineData("")]
    [InlineData("1.5")]
    [InlineData("99999999999")]
    public void A_value_that_is_no_whole_number_reads_as_the_default(string text)
    {
        Prefs.SetString("Key", text);
        Assert.Equal(7, Prefs.GetInt("Key", 7));
    }

    [Fact]
    public void DeleteAll_empties_the_file_too()
    {
        Prefs.SetString("a", "1");
        Prefs.DeleteAll();
        // Without the reload, only the values in memory would be shown to be gone.
        Prefs.Reload();
        Assert.False(Prefs.HasKey("a"));
    }

    [Fact]
    public void Each_data_folder_has_its_own_preferences()
    {
        Prefs.SetString("where", "first");
        using (new TempDataFolder())
        {
            Assert.False(Prefs.HasKey("where"));
            Prefs.SetString("where", "second");
        }
        // The first folder is set again explicitly, so the test does not depend on what the inner
        // folder's Dispose leaves in place.
        DataFolder.Set(folder.path);
        Assert.Equal("first", Prefs.GetString("where"));
    }

    /// <summary>
    /// The store accepts only a JSON object whose values are all strings. The rows break this by
    /// truncation, emptiness, a null, an array, a number value and a null value.
    /// </summary>
    [Theory]
    [InlineData("{\"Coins\": \"12\"")]
    [InlineData("")]
    [InlineData("null")]
    [InlineData("[\"Coins\"]")]
    [InlineData("{\"Coins\": 12}")]
    [InlineData("{\"Coins\": null}")]
    public void A_damaged_file_is_set_aside_and_a_fresh_store_started(string damaged)
    {
        string file = folder.File("prefs.json");
        // Written before the test's first Prefs call, so that call is the one that meets the
        // damage.
        File.WriteAllText(file, damaged);
        var warnings = new List<string>();
        void Listen(string message, string _, LogType type) { if (type == LogType.Warning) warnings.Add(message); }
        // The event is static, so the handler is removed in the finally block; otherwise it would
        // keep collecting during later tests.
        Log.messageReceived += Listen;
        try
        {
            Assert.Equal("none", Prefs.GetString("Coins", "none"));
        }
        finally
        {
            Log.messageReceived -= Listen;
        }

        string aside = Assert.Single(Directory.GetFiles(folder.path, "prefs.json.damaged-*"));
        Assert.Equal(damaged, File.ReadAllText(aside));
        Assert.Contains(warnings, w => w.Contains(aside));

        Prefs.SetString("Coins", "5");
        Prefs.Reload();
        Assert.Equal("5", Prefs.GetString("Coins"));
        // Saving and reloading the fresh store must leave the damaged copy as it was.
        Assert.Equal(damaged, File.ReadAllText(aside));
    }
}
