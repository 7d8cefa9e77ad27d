using System.ComponentModel;
using System.Diagnostics;
using OrbitBlast.Engine;

namespace OrbitBlast.Game;

/// <summary>Opens the game's store page in the system's browser. The address is the only one the game ever
/// opens; it goes to the platform's launcher as one argument, never through a shell.</summary>
public static class StorePage
{
    /// <summary>Hands an address to the system's browser; false when there is none.</summary>
    public static readonly Func<string, bool> systemLauncher = Launch;

    /// <summary>Opens nothing and says so: headless runs and the monkey never start a browser.</summary>
    public static readonly Func<string, bool> logOnly = address =>
    {
        Log.Info("Store page not opened in this run: " + address);
        return true;
    };

    /// <summary>What opens addresses; tests put a recorder here.</summary>
    public static Func<string, bool> launcher = systemLauncher;

    /// <summary>Store pages handed to the system's browser in this process.</summary>
    public static int browsersStarted { get; private set; }

    [ResetStatics(onSceneLoad = false)]
    static void ResetStatics()
    {
        launcher = systemLauncher;
        browsersStarted = 0;
    }

    public static void Open(string address)
    {
        if (launcher(address)) Log.Info("Store page opened: " + address);
        else Log.Warning("No browser to open the store page " + address + "; the game goes on");
    }

    static bool Launch(string address)
    {
        browsersStarted++;
        var start = new ProcessStartInfo(LauncherProgram()) { UseShellExecute = false };
        start.ArgumentList.Add(address);
        try
        {
            using var process = Process.Start(start);
            return process != null;
        }
        catch (Win32Exception)
        {
            // No such launcher installed.
            return false;
        }
    }

    static string LauncherProgram() =>
        OperatingSystem.IsWindows() ? "explorer.exe" : OperatingSystem.IsMacOS() ? "open" : "xdg-open";
}
