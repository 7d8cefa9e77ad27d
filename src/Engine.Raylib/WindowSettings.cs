namespace OrbitBlast.Engine.Raylib;

/// <summary>Multisampling: on, off, or on unless the GL renderer is a software one.</summary>
public enum MsaaMode { auto, on, off }

/// <summary>How the window opens.</summary>
public sealed record WindowSettings(int width = 540, int height = 960, bool fullscreen = false, string title = "Orbit Blast")
{
    /// <summary>Where the font files are (the app's content/fonts folder next to the program).</summary>
    public string fontFolder { get; init; } = Path.Combine(AppContext.BaseDirectory, "content", "fonts");

    public MsaaMode msaa { get; init; } = MsaaMode.auto;

    /// <summary>Frames as fast as the machine draws them, whatever the game's target rate (the benchmarks that
    /// measure a frame's cost); otherwise frames are paced to <see cref="GameTime.targetFrameRate"/>.</summary>
    public bool uncapped { get; init; }
}
