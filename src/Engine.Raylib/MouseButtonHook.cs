using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using RL = Raylib_cs.Raylib;

namespace OrbitBlast.Engine.Raylib;

/// <summary>Every mouse press and release as the window system reports it. raylib keeps only whether a button is
/// down, so a click that starts and ends between two frames never shows there; GLFW, built into raylib, calls a
/// function for each one. Its setter is not exported, but the Linux library keeps its symbol table, so it is found
/// there and put in front of raylib's own handler, which still runs. Where it cannot be found (other systems)
/// <see cref="TryInstall"/> says no and the held state is all there is.</summary>
internal static unsafe class MouseButtonHook
{
    static delegate* unmanaged[Cdecl]<IntPtr, int, int, int, void> raylibHandler;
    static delegate* unmanaged[Cdecl]<IntPtr, IntPtr, IntPtr> setHandler;
    static IntPtr window;
    static readonly Queue<(int button, bool down, System.Numerics.Vector2 at)> happened = new();

    public static bool installed { get; private set; }

    /// <summary>Hooks the window's mouse buttons; false when this raylib build does not allow it.</summary>
    public static bool TryInstall()
    {
        if (installed) return true;
        if (!OperatingSystem.IsLinux() || LoadedLibrary() is not { } path) return false;
        try
        {
            var symbols = ElfSymbols.Read(path, "InitWindow", "glfwGetCurrentContext", "glfwSetMouseButtonCallback");
            if (symbols.Count < 3 || !NativeLibrary.TryLoad(path, out var handle)
                || !NativeLibrary.TryGetExport(handle, "InitWindow", out var initWindow)) return false;
            nint loadedAt = initWindow - (nint)symbols["InitWindow"];
            var currentContext = (delegate* unmanaged[Cdecl]<IntPtr>)(loadedAt + (nint)symbols["glfwGetCurrentContext"]);
            setHandler = (delegate* unmanaged[Cdecl]<IntPtr, IntPtr, IntPtr>)(loadedAt + (nint)symbols["glfwSetMouseButtonCallback"]);
            window = currentContext();
            if (window == IntPtr.Zero) return false;
            raylibHandler = (delegate* unmanaged[Cdecl]<IntPtr, int, int, int, void>)setHandler(window, (IntPtr)(delegate* unmanaged[Cdecl]<IntPtr, int, int, int, void>)&OnButton);
            installed = true;
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or FormatException)
        {
            Log.Warning($"mouse clicks shorter than a frame may be missed: {e.Message}");
            return false;
        }
    }

    /// <summary>Gives raylib its own handler back (before the window closes, or when the engine is reset).</summary>
    [ResetStatics(onSceneLoad = false)]
    public static void Uninstall()
    {
        happened.Clear();
        if (!installed) return;
        setHandler(window, (IntPtr)raylibHandler);
        installed = false;
        raylibHandler = null;
        setHandler = null;
        window = IntPtr.Zero;
    }

    /// <summary>Hands the presses and releases since the last call to the frame, in order.</summary>
    public static void Drain(InputFrame frame, bool[] buttonsDown)
    {
        while (happened.TryDequeue(out var e))
        {
            var at = new System.Numerics.Vector2(e.at.X, Screen.height - e.at.Y);
            if (e.down) frame.ButtonDown(e.button, at);
            else frame.ButtonUp(e.button, at);
            buttonsDown[e.button] = e.down;
        }
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    static void OnButton(IntPtr window, int button, int action, int mods)
    {
        // GLFW: 0 release, 1 press; the cursor handler has already moved raylib's pointer to where this happened.
        if (button is >= 0 and < 3 && action is 0 or 1) happened.Enqueue((button, action == 1, RL.GetMousePosition()));
        if (raylibHandler != null) raylibHandler(window, button, action, mods);
    }

    /// <summary>The raylib library this process has loaded.</summary>
    static string? LoadedLibrary()
    {
        foreach (var line in File.ReadLines("/proc/self/maps"))
        {
            int slash = line.IndexOf('/');
            if (slash >= 0 && line.EndsWith("/libraylib.so", StringComparison.Ordinal)) return line[slash..];
        }
        return null;
    }
}
