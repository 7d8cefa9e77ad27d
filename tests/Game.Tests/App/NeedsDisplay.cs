namespace OrbitBlast.Game.Tests.App;

/// <summary>A fact that starts the game in a window: on the current X display, or a virtual one from xvfb-run;
/// skipped with the reason where there is neither.</summary>
public sealed class NeedsDisplayFactAttribute : FactAttribute
{
    public NeedsDisplayFactAttribute()
    {
        if (RenderSmokeTests.DisplayWrapper() == null)
            Skip = "no X display: DISPLAY is unset and xvfb-run is not installed (apt-get install xvfb xauth)";
    }
}

/// <summary>A fact that opens a window in the test process itself, so it needs DISPLAY; skipped with the reason
/// without one.</summary>
public sealed class NeedsWindowFactAttribute : FactAttribute
{
    public NeedsWindowFactAttribute() => Skip = NeedsWindow.SkipReason;
}

/// <summary>A theory that opens a window in the test process itself (see <see cref="NeedsWindowFactAttribute"/>).</summary>
public sealed class NeedsWindowTheoryAttribute : TheoryAttribute
{
    public NeedsWindowTheoryAttribute() => Skip = NeedsWindow.SkipReason;
}

static class NeedsWindow
{
    public static string? SkipReason => string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))
        ? "no X display: run the tests under xvfb-run -a -s \"-screen 0 1920x1080x24\" to draw in a window"
        : null;
}
