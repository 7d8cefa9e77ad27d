using System.Runtime.InteropServices;

namespace OrbitBlast.Engine.Raylib;

/// <summary>Checks that a window can open before raylib tries: raylib carries on after GLFW fails to reach
/// a display and then crashes the process, so a missing display has to be caught first.</summary>
internal static partial class DisplayProbe
{
    /// <summary>Null when a display answers, else why not.</summary>
    public static string? Problem()
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return null;
        var display = Environment.GetEnvironmentVariable("DISPLAY");
        // The window is drawn through X11 only (under Wayland, by XWayland, which sets DISPLAY).
        if (string.IsNullOrEmpty(display))
            return string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"))
                ? "no display (DISPLAY is not set)"
                : "no X display: the window needs X11 (XWayland under Wayland), and DISPLAY is not set";
        try
        {
            // GLFW calls XInitThreads later, which Xlib requires to be its first call: make it so here.
            XInitThreads();
            // The test connection stays open: closing it while GLFW and the GL driver set up their own
            // crashed the process now and then.
            return XOpenDisplay(IntPtr.Zero) == IntPtr.Zero ? $"the X display '{display}' does not answer" : null;
        }
        catch (DllNotFoundException)
        {
            return "the X11 library (libX11.so.6) is not installed";
        }
    }

    [LibraryImport("libX11.so.6")]
    private static partial int XInitThreads();

    [LibraryImport("libX11.so.6")]
    private static partial IntPtr XOpenDisplay(IntPtr name);
}
