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
        return new GameCommand(dotnet, [typeof(Program).Assembly.Location]);
    }
}
