using System.Diagnostics;
using OrbitBlast.Engine;
using OrbitBlast.Game;

namespace OrbitBlast.Tools;

/// <summary>Logs how long the game took from process start to a lobby that takes taps (the start-up figure
/// the README gives), then hands the rest of the run back to the frame loop.</summary>
static class StartupClock
{
    /// <summary>Runs frames until the lobby is interactive or <paramref name="maxFrames"/> ran; returns the frames run.</summary>
    public static int RunUntilLobby(FrameLoop loop, int? maxFrames)
    {
        int frames = 0;
        while (!loop.Backend.quitRequested && (maxFrames == null || frames < maxFrames))
        {
            loop.RunFrame(loop.Backend.NextFrame());
            frames++;
            if (Noted(frames)) break;
        }
        return frames;
    }

    /// <summary>Logs the figure when the lobby takes taps, after <paramref name="frames"/> frames; true once it does.</summary>
    public static bool Noted(int frames)
    {
        if (!LobbyInteractive()) return false;
        var since = DateTime.Now - Process.GetCurrentProcess().StartTime;
        Log.Info($"Lobby interactive {since.TotalMilliseconds:F0} ms after start ({frames} frames)");
        return true;
    }

    static bool LobbyInteractive() =>
        GameManager.Instance is { gameState: GameState.Lobby } game
        && game.touchControls is { blockTouchControls: false }
        && game.uIManager?.tutor is { activeInHierarchy: true };
}
