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

/// <summary>A theory that opens a window in the test process itself, so it needs DISPLAY; skipped with the
/// reason without one.</summary>
public sealed class NeedsDisplayTheoryAttribute : TheoryAttribute
{
    public NeedsDisplayTheoryAttribute()
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
            Skip = "no X display: run the tests under xvfb-run -a -s \"-screen 0 1920x1080x24\" to draw the screens";
    }
}
