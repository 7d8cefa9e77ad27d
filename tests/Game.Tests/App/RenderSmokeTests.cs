/*
 * Starts the game as a separate process in a real window and examines the screenshot it saves.
 * DisplayWrapper settles how the process gets a display, and WindowRun puts that prefix before the
 * command, so WindowRun needs a non-null answer; NeedsDisplayFact skips the tests where there is
 * none. Png decodes the picture by hand, and the smoke test then judges it by its number of
 * colours and its mean brightness.
 */
using System.Diagnostics;
using System.IO.Compression;
using OrbitBlast.Engine.Storage;

namespace OrbitBlast.Game.Tests.App;

public class RenderSmokeTests
{
    /// <summary>The command prefix that gives the game a display: none when DISPLAY is set, xvfb-run when
    /// it can start one, null when there is no way.</summary>
    internal static string[]? DisplayWrapper()
    {
        if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) return [];
        var paths = (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator);
        return paths.Any(p => File.Exists(Path.Combine(p, "xvfb-run"))) ? ["xvfb-run", "-a", "-s", "-screen 0 1280x1024x24"] : null;
    }

    /// <summary>Runs the game with a display and the arguments; fails unless it exits with 0 in time and, given a
    /// --data-dir, its log there holds no error line. Returns what it printed.</summary>
    internal static string WindowRun(TimeSpan timeout, params string[] args)
    {
        string game = typeof(OrbitBlast.App.Program).Assembly.Location;
        var run = DisplayWrapper()!.Concat(["dotnet", game, .. args]).ToArray();
        var start = new ProcessStartInfo(run[0]) { RedirectStandardOutput = true, RedirectStandardError = true };
        // Arguments are added one by one, so "-screen 0 1280x1024x24" reaches xvfb-run as a single
        // argument despite its spaces.
        foreach (var a in run.Skip(1)) start.ArgumentList.Add(a);
        using var process = Process.Start(start)!;
        // Both streams are read while the game runs. If one were left unread, a full pipe could
        // block the game until the timeout.
        var output = process.StandardOutput.ReadToEndAsync();
        var errors = process.StandardError.ReadToEndAsync();
        Assert.True(process.WaitForExit(timeout), $"the game did not exit within {timeout.TotalSeconds} s");
        Assert.True(process.ExitCode == 0, $"exit code {process.ExitCode}\n{output.Result}\n{errors.Result}");
        int dataDir = Array.IndexOf(args, "--data-dir");
        if (dataDir >= 0)
        {
            // Catches errors the game logged while still exiting with 0.
            var logged = File.ReadLines(Path.Combine(args[dataDir + 1], LogFile.fileName)).Where(l => l.Contains("[Error]"));
            Assert.True(!logged.Any(), $"the run logged an error: {logged.FirstOrDefault()}");
        }
        return output.Result;
    }

    [NeedsDisplayFact]
    public void The_window_opens_and_its_screenshot_is_not_blank()
    {
        var folder = Directory.CreateTempSubdirectory("orbitblast-smoke-");
        try
        {
            var shot = Path.Combine(folder.FullName, "shots", "frame.png");
            // A player who has answered the consent question, without stand-in ads: the game scene is in view.
            var data = Directory.CreateDirectory(Path.Combine(folder.FullName, "data")).FullName;
            File.WriteAllText(Path.Combine(data, "prefs.json"), """{"Zarvex consent":"true"}""");
            WindowRun(TimeSpan.FromSeconds(90), "--window", "270x480", "--frames", "60", "--screenshot", shot, "--data-dir", data, "--ads", "none");

            var (width, height, pixels) = Png.ReadRgba(shot);
            Assert.Equal((270, 480), (width, height));
            var colours = new HashSet<int>();
            // Packs red, green and blue into one int and leaves alpha out, so pixels that differ
            // only in alpha count as one colour.
            for (int i = 0; i < pixels.Length; i += 4) colours.Add(pixels[i] << 16 | pixels[i + 1] << 8 | pixels[i + 2]);
            Assert.True(colours.Count > 500, $"only {colours.Count} colours: the picture is blank");
            // Not black: the sky and the lit floor are bright.
            double mean = pixels.Where((_, i) => i % 4 != 3).Average(b => (double)b);
            // The mean skips each fourth byte, the alpha. With it, an opaque black picture would
            // average about 64 instead of 0.
            Assert.True(mean > 100, $"mean brightness {mean:F0} of 255");
        }
        finally
        {
            folder.Delete(recursive: true);
        }
    }
}

/// <summary>Reads the 8-bit RGB or RGBA PNGs the game writes.</summary>
static class Png
{
    public static (int width, int height, byte[] rgba) ReadRgba(string path)
    {
        var bytes = File.ReadAllBytes(path);
        int width = 0, height = 0, channels = 0;
        // The IDAT chunks are pieces of one zlib stream, so they are joined here before inflating.
        using var compressed = new MemoryStream();
        // Starts at 8 to pass over the PNG signature.
        for (int at = 8; at < bytes.Length;)
        {
            int length = BigEndian(bytes, at);
            string type = System.Text.Encoding.ASCII.GetString(bytes, at + 4, 4);
            if (type == "IHDR")
            {
                width = BigEndian(bytes, at + 8);
                height = BigEndian(bytes, at + 12);
                Assert.Equal(8, bytes[at + 16]);
                channels = bytes[at + 17] switch { 2 => 3, 6 => 4, var c => throw new NotSupportedException($"PNG colour type {c}") };
            }
            else if (type == "IDAT") compressed.Write(bytes, at + 8, length);
            // A chunk is 4 bytes of length, 4 of type, the data and 4 of checksum, which is not
            // verified. IHDR with 13 data bytes moves from 8 to 33.
            at += 12 + length;
        }
        // Without the rewind the decompressor would start at the end and read nothing.
        compressed.Position = 0;
        using var inflated = new MemoryStream();
        using (var z = new ZLibStream(compressed, CompressionMode.Decompress)) z.CopyTo(inflated);
        var raw = inflated.ToArray();
        int stride = width * channels;
        var image = new byte[height * stride];
        for (int y = 0; y < height; y++)
        {
            // Each row has one filter byte before its pixels: at 270 RGBA pixels the stride is
            // 1080 and rows start 1081 bytes apart.
            int filter = raw[y * (stride + 1)];
            for (int x = 0; x < stride; x++)
            {
                byte value = raw[y * (stride + 1) + 1 + x];
                // Neighbours come from the decoded image, not from raw, so rows must be done top
                // to bottom and bytes left to right. Left is the same channel one pixel back;
                // neighbours outside the picture count as 0.
                int left = x >= channels ? image[y * stride + x - channels] : 0;
                int up = y > 0 ? image[(y - 1) * stride + x] : 0;
                int corner = x >= channels && y > 0 ? image[(y - 1) * stride + x - channels] : 0;
                // The cast wraps modulo 256, as PNG filters require: 200 + 100 gives 44.
                image[y * stride + x] = (byte)(value + filter switch
                {
                    1 => left,
                    2 => up,
                    3 => (left + up) / 2,
                    4 => Paeth(left, up, corner),
                    _ => 0,
                });
            }
        }
        if (channels == 4) return (width, height, image);
        var rgba = new byte[width * height * 4];
        for (int i = 0, j = 0; i < image.Length; i += 3, j += 4)
        {
            rgba[j] = image[i]; rgba[j + 1] = image[i + 1]; rgba[j + 2] = image[i + 2]; rgba[j + 3] = 255;
        }
        return (width, height, rgba);
    }

    /// <summary>
    /// Picks the neighbour nearest to a + b - c, with ties going to a, then b. For 10, 20 and 15
    /// the estimate is 15, the distances are 5, 5 and 0, and c is returned.
    /// </summary>
    static int Paeth(int a, int b, int c)
    {
        int p = a + b - c, pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }

    /// <summary>
    /// The highest byte comes first: 0, 0, 1, 14 gives 270.
    /// </summary>
    static int BigEndian(byte[] b, int at) => b[at] << 24 | b[at + 1] << 16 | b[at + 2] << 8 | b[at + 3];
}
