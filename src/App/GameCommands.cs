using System.ComponentModel;
using System.Diagnostics;
using OrbitBlast.Engine;
using OrbitBlast.Tools.Editor;

namespace OrbitBlast.App;

/// <summary>How the editor starts the game again for CHECK.</summary>
public static class GameCommands
{
    /// <summary>This game as a child process: its own apphost when it runs as one, else the .NET host with the game's assembly.</summary>
    public static GameCommand Current()
    {
        string? self = Environment.ProcessPath;
        if (self != null && Path.GetFileNameWithoutExtension(self) == "OrbitBlast") return new GameCommand(self, []);
        string dotnet = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } host ? host
            : self != null && Path.GetFileNameWithoutExtension(self) == "dotnet" ? self : "dotnet";
        // The assembly's own location is empty in a single-file or native build; its folder is not.
        return new GameCommand(dotnet, [Path.Combine(AppContext.BaseDirectory, typeof(Program).Assembly.GetName().Name + ".dll")]);
    }

    /// <summary>The developer menu's LEVEL EDITOR: the editor in a process and a window of its own, on a temporary
    /// folder, so the game running here and its save are left as they are.</summary>
    public static void StartEditor()
    {
        var command = Current();
        var info = new ProcessStartInfo(command.program) { UseShellExecute = false };
        foreach (var a in command.leading) info.ArgumentList.Add(a);
        info.ArgumentList.Add("--editor");
        try
        {
            using var editor = Process.Start(info);
            Log.Info("Level editor started");
        }
        catch (Win32Exception e)
        {
            Log.Warning($"The level editor did not start: {e.Message}");
        }
    }
}
