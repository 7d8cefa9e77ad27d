/*
 * Damages a real save in many ways, loads it, and checks what survives, what is logged and what is
 * left on the disk. One good save is made by the game itself and shared as plain JSON; small text
 * helpers cut or replace parts of it, and the result is scrambled again into file bytes. The table
 * test and the bit-flip test both end in the same range checks on the loaded values, so a load
 * counts as good only if the game could go on from it.
 */
using System.Text;
using OrbitBlast.Engine;

namespace OrbitBlast.Game.Tests;

/// <summary>Saves damaged on the disk: each loads without an exception, keeps what was readable, and the
/// original is kept aside byte for byte.</summary>
[Collection("Game")]
public class DamagedSaveTests
{
    /// <summary>
    /// Both differ from the new-game value 0, so a number that was lost cannot pass for one that
    /// was kept.
    /// </summary>
    const int Level = 40, Coins = 900;

    /// <summary>
    /// The scramble undoes itself, so the same call serves here and in Plain; only the order of
    /// scrambling and UTF-8 conversion is turned round.
    /// </summary>
    static byte[] Scrambled(string json) => Encoding.UTF8.GetBytes(LoadSave.EncryptDecrypt(json));
    static string Plain(byte[] file) => LoadSave.EncryptDecrypt(Encoding.UTF8.GetString(file));

    /// <summary>A whole save of a game at level 41 with 900 coins, as the game writes it.</summary>
    static string GoodSave()
    {
        using var game = new ManagerScene();
        game.LaunchAndLoad();
        game.values.mainLevel = Level;
        game.values.coins = Coins;
        Assert.True(game.save.SaveGame());
        return Plain(File.ReadAllBytes(game.savePath));
    }

    /// <summary>
    /// Made on first use and then shared by the cases. Read it before opening a scene in a test:
    /// the first read builds a ManagerScene and disposes it, which resets the engine for whatever
    /// scene is open.
    /// </summary>
    static readonly Lazy<string> good = new(GoodSave);

    /// <summary>
    /// Cuts from the comma before the name up to the next comma followed by a quote: without coins,
    /// {"a":1,"coins":900,"keys":0} becomes {"a":1,"keys":0}. The member must exist, must not be
    /// the first and needs another after it. The second search starts at + 1, or it would find the
    /// same comma again and cut nothing.
    /// </summary>
    static string Without(string json, string member)
    {
        int at = json.IndexOf($",\"{member}\":", StringComparison.Ordinal);
        int end = json.IndexOf(",\"", at + 1, StringComparison.Ordinal);
        return json.Remove(at, end - at);
    }

    /// <summary>
    /// The 3 added to the name's length covers its two quotes and the colon, so for "coins":900 the
    /// new text goes in 8 characters after the opening quote. The value is put in as raw JSON, so
    /// text has to bring its own quotes, as "\"many\"" does. Another member must follow, since its
    /// comma and quote end the search.
    /// </summary>
    static string With(string json, string member, string value)
    {
        int at = json.IndexOf($"\"{member}\":", StringComparison.Ordinal) + member.Length + 3;
        int end = json.IndexOf(",\"", at, StringComparison.Ordinal);
        return json[..at] + value + json[end..];
    }

    /// <summary>
    /// Mended means that the file was loaded with its unusable parts replaced; NewGame means that
    /// nothing of it was used.
    /// </summary>
    public enum Outcome { Mended, NewGame }

    /// <summary>
    /// Each row holds a name for the failure message, a function from the good JSON to the damaged
    /// bytes, and the expected level, coins and outcome. An unusable number costs only itself:
    /// coins of -5 give 0 coins but still level 40. The cuts count from the opening quote of
    /// "coins": its name and colon take 8 characters, so 12 keeps 900 and its comma, while 9 keeps
    /// a lone 9, which must count as lost and not as nine coins.
    /// </summary>
    public static TheoryData<string, Func<string, byte[]>, int, int, Outcome> Damaged() => new()
    {
        { "not UTF-8", _ => [0xC3, 0x28, 0xFF, 0xFE], 0, 0, Outcome.NewGame },
        { "not JSON", _ => Scrambled("level 40, coins 900"), 0, 0, Outcome.NewGame },
        { "not scrambled", j => Encoding.UTF8.GetBytes(j), 0, 0, Outcome.NewGame },
        { "null record", _ => Scrambled("null"), 0, 0, Outcome.NewGame },
        { "empty file", _ => [], 0, 0, Outcome.NewGame },
        { "cut after the coins", j => Scrambled(j[..(j.IndexOf("\"coins\":", StringComparison.Ordinal) + 12)]), Level, Coins, Outcome.Mended },
        { "cut in half", j => Scrambled(j[..(j.Length / 2)]), Level, Coins, Outcome.Mended },
        { "cut inside the coins", j => Scrambled(j[..(j.IndexOf("\"coins\":", StringComparison.Ordinal) + 9)]), Level, 0, Outcome.Mended },
        { "broken text in the middle", j => Scrambled(j.Replace("\"keys\":0", "\"keys\":0}}]]")), Level, Coins, Outcome.Mended },
        { "high bit flipped", j => FlipBit(Scrambled(j), j.IndexOf("\"keys\"", StringComparison.Ordinal) + 2, 7), Level, Coins, Outcome.Mended },
        { "mainLevel renamed by one flipped bit", j => Scrambled(j.Replace("\"mainLevel\"", "\"mainLevem\"")), Level, Coins, Outcome.Mended },
        { "no merge board", j => Scrambled(Without(j, "slotsState")), Level, Coins, Outcome.Mended },
        { "short merge board", j => Scrambled(With(j, "slotsState", "[{\"gunLevel\":0,\"gunID\":0}]")), Level, Coins, Outcome.Mended },
        { "merge board null", j => Scrambled(With(j, "slotsState", "null")), Level, Coins, Outcome.Mended },
        { "guns list null", j => Scrambled(With(j, "gunsList", "null")), Level, Coins, Outcome.Mended },
        { "guns list of nulls", j => Scrambled(With(j, "gunsList", "[null,null]")), Level, Coins, Outcome.Mended },
        { "coins of the wrong type", j => Scrambled(With(j, "coins", "\"many\"")), Level, 0, Outcome.Mended },
        { "coins beyond 32 bits", j => Scrambled(With(j, "coins", "99999999999")), Level, 0, Outcome.Mended },
        { "negative coins", j => Scrambled(With(j, "coins", "-5")), Level, 0, Outcome.Mended },
        { "queue of wrong kind", j => Scrambled(With(j, "epicBulletsQueue", "{\"a\":1}")), Level, Coins, Outcome.Mended },
        { "gun -1", j => Scrambled(With(j, "currentGunID", "-1")), Level, Coins, Outcome.Mended },
        { "gun 27", j => Scrambled(With(j, "currentGunID", "27")), Level, Coins, Outcome.Mended },
        { "gun 999", j => Scrambled(With(j, "currentGunID", "999")), Level, Coins, Outcome.Mended },
        { "world -3", j => Scrambled(With(j, "worldId", "-3")), Level, Coins, Outcome.Mended },
        { "fill box -1", j => Scrambled(With(j, "fillBoxNumber", "-1")), Level, Coins, Outcome.Mended },
        { "fill box 4 of 4", j => Scrambled(With(j, "fillBoxNumber", "4")), Level, Coins, Outcome.Mended },
        { "fill box filled past its size", j => Scrambled(With(j, "fillBoxFilled", "9")), Level, Coins, Outcome.Mended },
        { "level at the top of whole numbers", j => Scrambled(With(j, "mainLevel", "2147483647")), 0, Coins, Outcome.Mended },
        { "stage 9", j => Scrambled(With(j, "stageLevel", "9")), Level, Coins, Outcome.Mended },
        { "keys 50", j => Scrambled(With(j, "keys", "50")), Level, Coins, Outcome.Mended },
        { "merge cell of no gun", j => Scrambled(j.Replace("{\"gunLevel\":0,\"gunID\":0}", "{\"gunLevel\":4,\"gunID\":400}")), Level, Coins, Outcome.Mended },
        { "repeated prize rockets", j => Scrambled(With(j, "legendaryBulletsQueue", "[0,0,12,-1,3]")), Level, Coins, Outcome.Mended },
        { "level -7", j => Scrambled(With(j, "mainLevel", "-7")), 0, Coins, Outcome.Mended },
        { "a value running over the next member", j => Scrambled(j.Replace(",\"mainLevel\":", ",\"questDay\":\"0:se,\"mainLevel\":")), Level, Coins, Outcome.Mended },
        { "byte-order mark before the record", j => [0xEF, 0xBB, 0xBF, .. Scrambled(j)], Level, Coins, Outcome.Mended },
        { "junk before the record", j => [.. "\0\0junk"u8, .. Scrambled(j)], Level, Coins, Outcome.Mended },
        { "version cut by broken text", j => Scrambled(j.Replace("\"version\":\"10\"", "\"version\":\"1\u00010\"")), Level, Coins, Outcome.Mended },
        { "version one byte off", j => Scrambled(j.Replace("\"version\":\"10\"", "\"version\":\"1p\"")), Level, Coins, Outcome.Mended },
        { "version member renamed by one byte", j => Scrambled(j.Replace("\"version\"", "\"vers1on\"")), Level, Coins, Outcome.Mended },
    };

    /// <summary>
    /// Changes the given array itself and returns it, so a caller that needs the bytes again passes
    /// a clone. Bit 7 is the mask 128, which turns an ASCII byte into one that is not valid UTF-8
    /// between ASCII neighbours.
    /// </summary>
    static byte[] FlipBit(byte[] file, int at, int bit)
    {
        file[at] ^= (byte)(1 << bit);
        return file;
    }

    /// <summary>
    /// Takes each damaged file through a load, a save and a second launch. The first load must mend
    /// it or start anew; the second must find nothing left to mend.
    /// </summary>
    [Theory]
    [MemberData(nameof(Damaged))]
    public void DamagedSave_LoadsWhatIsReadable_AndKeepsTheOriginalAside(string damage, Func<string, byte[]> make, int level, int coins, Outcome outcome)
    {
        var file = make(good.Value);
        using var game = new ManagerScene();
        File.WriteAllBytes(game.savePath, file);

        game.save.LoadGame();

        Assert.True((level, coins) == (game.values.mainLevel, game.values.coins), $"{damage}: level {game.values.mainLevel}, coins {game.values.coins}");
        // Single also fails on two copies, so one load may set the file aside only once.
        var aside = Assert.Single(Directory.GetFiles(game.dataFolder, "SavedData.sav.damaged-*"));
        Assert.Equal(file, File.ReadAllBytes(aside));
        if (outcome == Outcome.NewGame)
        {
            Assert.Contains("Reset game", game.log);
            // After a new game the damaged bytes exist only in the copy aside, and the save path
            // stays free until the next save.
            Assert.False(File.Exists(game.savePath));
        }
        else
        {
            Assert.Contains(game.log, l => l.StartsWith("Save file mended (", StringComparison.Ordinal));
            Assert.DoesNotContain("Reset game", game.log);
        }
        AssertPlayable(game);

        // The mended progress is what the next save holds, and the copy aside stays as it was.
        Assert.True(game.save.SaveGame());
        // The launch clears the log, so the check below sees only the lines of this second load.
        game.LaunchAndLoad();
        Assert.Equal((level, coins), (game.values.mainLevel, game.values.coins));
        Assert.DoesNotContain(game.log, l => l.StartsWith("Save file mended", StringComparison.Ordinal));
        Assert.Equal(file, File.ReadAllBytes(Assert.Single(Directory.GetFiles(game.dataFolder, "SavedData.sav.damaged-*"))));
    }

    [Fact]
    public void MendedSave_NamesWhatWasMended()
    {
        // The shared save is made first: making it builds and disposes a scene of its own.
        var json = With(With(Without(good.Value, "slotsState"), "currentGunID", "27"), "coins", "\"many\"").Replace("\"mainLevel\"", "\"mainLevem\"");
        using var game = new ManagerScene();
        File.WriteAllBytes(game.savePath, Scrambled(json));

        game.save.LoadGame();

        // Four kinds of damage in one file must give one warning that names them all. The range 0
        // to 26 in it follows from the 27 guns of the scene's catalogue.
        var warning = Assert.Single(game.log, l => l.StartsWith("Save file mended", StringComparison.Ordinal));
        Assert.Contains("mainLevel: read from the damaged name \"mainLevem\"", warning);
        Assert.Contains("slotsState: missing", warning);
        Assert.Contains("currentGunID: 27 is outside 0 to 26", warning);
        Assert.Contains("coins: \"many\" is not a whole number", warning);
        Assert.Contains("the original is kept as ", warning);
    }

    /// <summary>One bit flipped at many places of a real save: never an exception or an error line, and the
    /// level and coins survive wherever the flip is outside their own members.</summary>
    [Fact]
    public void FlippedBits_AnywhereInTheFile_NeverBreakALaunch()
    {
        var json = good.Value;
        var clean = Scrambled(json);
        (int from, int to) Around(string member)
        {
            int at = json.IndexOf($"\"{member}\":", StringComparison.Ordinal);
            // The span runs from two characters before the name's quote to the one after its
            // comma, both ends included. With the quote of "coins":900, at 100, the comma is at
            // 111 and the span is 98 to 112. It ends at the first comma, so it suits plain values
            // only.
            return (at - 2, json.IndexOf(',', at) + 1);
        }
        var levelSpan = Around("mainLevel");
        var coinSpan = Around("coins");
        using var game = new ManagerScene();
        int errors = Log.errorCount;
        // Tries each of the first 20 bytes, then every seventh. As 7 is one less than 8, at % 8
        // drops by one with each long step (20, 27, 34 give bits 4, 3, 2), so eight steps in a row
        // try all eight bits.
        for (int at = 0; at < clean.Length; at += at < 20 ? 1 : 7)
        {
            var file = FlipBit((byte[])clean.Clone(), at, at % 8);
            // Empties the folder of the last round's save and copies aside, so each launch meets
            // one flip alone.
            foreach (var old in Directory.GetFiles(game.dataFolder)) File.Delete(old);
            File.WriteAllBytes(game.savePath, file);

            game.LaunchAndLoad();

            // Damage in the opening or the version member, which comes first, costs only itself too.
            if (at < levelSpan.from || at > levelSpan.to) Assert.True(Level == game.values.mainLevel, $"flip at {at}: level {game.values.mainLevel}");
            // A flip within the span may change the number itself, so only flips outside it must
            // leave 900.
            if (at < coinSpan.from || at > coinSpan.to) Assert.True(Coins == game.values.coins, $"flip at {at}: coins {game.values.coins}");
            AssertPlayable(game);
        }
        Assert.Equal(errors, Log.errorCount);
    }

    /// <summary>What start-up and the win sequence index with the loaded values is in range.</summary>
    static void AssertPlayable(ManagerScene game)
    {
        var v = game.values;
        Assert.InRange(v.currentGunID, 0, v.gunsList.Count - 1);
        Assert.Equal(9, v.slotsState.Length);
        // A cell is either wholly empty, with -1 in both fields, or holds a gun of the catalogue
        // at level 0 or above; a half-empty cell fails.
        Assert.All(v.slotsState, s => Assert.True(s is { gunID: -1, gunLevel: -1 } || s.gunID >= 0 && s.gunID < v.gunsList.Count && s.gunLevel >= 0));
        Assert.InRange(v.fillBoxNumber, 0, v.levelsToFillBox.Count - 1);
        // A box may be exactly full. The scene's sizes are 3, 4, 5 and 6, so box 0 accepts 0 to 3.
        Assert.InRange(v.fillBoxFilled, 0, v.levelsToFillBox[v.fillBoxNumber]);
        Assert.True(v.worldId >= 0 && v.coins >= 0 && v.keys is >= 0 and <= 3 && v.stageLevel is >= 0 and <= 5);
    }
}
