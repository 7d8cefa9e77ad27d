using System.Runtime.InteropServices;
using OrbitBlast.Engine;
using OrbitBlast.Engine.Raylib;
using RL = Raylib_cs.Raylib;

namespace OrbitBlast.Game.Tests.App;

/// <summary>The window's input as the X server delivers it: events put in with the XTest extension arrive
/// together, as a quick click or a tapped key between two frames does.</summary>
[Collection("Game")]
public partial class WindowInputTests
{
    [NeedsWindowFact]
    public void A_click_and_a_key_tap_that_both_fall_between_two_frames_each_arrive_as_a_press_and_a_release()
    {
        HeadlessHarness.ResetEngine();
        using var window = new RaylibBackend(new WindowSettings(320, 240));
        var x = XOpenDisplay(IntPtr.Zero);
        Assert.NotEqual(IntPtr.Zero, x);
        try
        {
            var at = RL.GetWindowPosition();
            XTestFakeMotionEvent(x, -1, (int)at.X + 100, (int)at.Y + 60, 0);
            XFlush(x);
            var frame = NextFrame(window);
            Assert.Empty(frame.events);

            XTestFakeButtonEvent(x, 1, 1, 0);
            XTestFakeButtonEvent(x, 1, 0, 0);
            uint escape = XKeysymToKeycode(x, 0xff1b);
            XTestFakeKeyEvent(x, escape, 1, 0);
            XTestFakeKeyEvent(x, escape, 0, 0);
            XFlush(x);
            frame = NextFrame(window);
            Assert.Equal([InputEventKind.ButtonDown, InputEventKind.ButtonUp, InputEventKind.KeyDown, InputEventKind.KeyUp],
                frame.events.Select(e => e.kind).ToArray());
            Assert.Equal(0, frame.events[0].code);
            Assert.Equal((int)KeyCode.Escape, frame.events[2].code);
            // The click is where the pointer was, counted from the window's bottom-left corner.
            Assert.Equal(new System.Numerics.Vector2(100, 240 - 60), frame.events[0].position);
        }
        finally { XCloseDisplay(x); }
    }

    /// <summary>Lets the window read what the X server has by now, then takes the frame's input.</summary>
    static InputFrame NextFrame(RaylibBackend window)
    {
        Thread.Sleep(50);
        window.NextFrame();
        var frame = new InputFrame();
        window.Fill(frame);
        return frame;
    }

    [LibraryImport("libX11.so.6")]
    private static partial IntPtr XOpenDisplay(IntPtr name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(IntPtr display);

    [LibraryImport("libX11.so.6")]
    private static partial int XFlush(IntPtr display);

    [LibraryImport("libX11.so.6")]
    private static partial uint XKeysymToKeycode(IntPtr display, ulong keysym);

    [LibraryImport("libXtst.so.6")]
    private static partial int XTestFakeMotionEvent(IntPtr display, int screen, int x, int y, ulong delay);

    [LibraryImport("libXtst.so.6")]
    private static partial int XTestFakeButtonEvent(IntPtr display, uint button, int isPress, ulong delay);

    [LibraryImport("libXtst.so.6")]
    private static partial int XTestFakeKeyEvent(IntPtr display, uint keycode, int isPress, ulong delay);
}
