using System.Runtime.InteropServices;

namespace OrbitBlast.Engine.Raylib;

/// <summary>What raylib does not offer of the GL it got: which renderer draws, a switch for multisampling, and
/// a flush that starts the drawing without waiting for it. Called straight in the platform's GL library once the
/// window's context is current.</summary>
internal static unsafe class GlDriver
{
    const uint GlRenderer = 0x1F01, GlMultisample = 0x809D;

    static readonly delegate* unmanaged<uint, byte*> getString;
    static readonly delegate* unmanaged<uint, void> enable, disable;
    static readonly delegate* unmanaged<void> flush;

    static GlDriver()
    {
        string library = OperatingSystem.IsWindows() ? "opengl32.dll"
            : OperatingSystem.IsMacOS() ? "/System/Library/Frameworks/OpenGL.framework/OpenGL"
            : "libGL.so.1";
        if (!NativeLibrary.TryLoad(library, out var handle)) return;
        if (NativeLibrary.TryGetExport(handle, "glGetString", out var s)) getString = (delegate* unmanaged<uint, byte*>)s;
        if (NativeLibrary.TryGetExport(handle, "glEnable", out var e)) enable = (delegate* unmanaged<uint, void>)e;
        if (NativeLibrary.TryGetExport(handle, "glDisable", out var d)) disable = (delegate* unmanaged<uint, void>)d;
        if (NativeLibrary.TryGetExport(handle, "glFlush", out var f)) flush = (delegate* unmanaged<void>)f;
    }

    /// <summary>The GL renderer's name ("llvmpipe (LLVM 15.0.7, 256 bits)", "NVIDIA GeForce ..."), or "" when unknown.</summary>
    public static string renderer =>
        getString != null && getString(GlRenderer) is var name && name != null ? Marshal.PtrToStringUTF8((IntPtr)name) ?? "" : "";

    /// <summary>Drawn by the CPU: multisampling there costs a third of the frame for little to see.</summary>
    public static bool IsSoftware(string renderer) =>
        SoftwareRenderers.Any(word => renderer.Contains(word, StringComparison.OrdinalIgnoreCase));

    static readonly string[] SoftwareRenderers = ["llvmpipe", "softpipe", "swrast", "SwiftShader", "Software Rasterizer", "GDI Generic", "Basic Render"];

    /// <summary>Before any window opens: whether GL can only be drawn by the CPU here (forced by Mesa's switch, or a
    /// Linux machine without any GPU device). Multisampling has to be chosen before the window opens.</summary>
    public static bool SoftwareExpected()
    {
        if (Environment.GetEnvironmentVariable("LIBGL_ALWAYS_SOFTWARE") is "1" or "true") return true;
        if (!OperatingSystem.IsLinux()) return false;
        return !Directory.Exists("/dev/dri") && !File.Exists("/dev/nvidia0");
    }

    /// <summary>Sends what is drawn so far to the renderer, which starts on it while the caller goes on.</summary>
    public static void Flush()
    {
        if (flush != null) flush();
    }

    public static void SetMultisample(bool on)
    {
        var call = on ? enable : disable;
        if (call != null) call(GlMultisample);
    }
}
