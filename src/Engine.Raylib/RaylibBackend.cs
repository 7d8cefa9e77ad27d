using System.Numerics;
using OrbitBlast.Engine.Audio;
using OrbitBlast.Engine.Rendering;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace OrbitBlast.Engine.Raylib;

/// <summary>The window: frame pacing, mouse and keyboard input, drawing of every camera and then the UI,
/// sound, F11 fullscreen and screenshots. The only place the game meets raylib.</summary>
public sealed class RaylibBackend : IBackend, IDisposable
{
    readonly GpuCache gpu = new();
    readonly FontCache fonts;
    readonly SceneRenderer sceneRenderer;
    readonly UiRenderer uiRenderer;
    readonly DebugGuiRenderer debugGui;
    readonly Dictionary<int, Vector2> touchesHeld = new();
    // Reused every frame: input is read sixty times a second.
    readonly HashSet<int> touchesSeen = new();
    readonly System.Text.StringBuilder typed = new();
    // What this window has reported as held, to tell presses and releases from it.
    readonly bool[] buttonsDown = new bool[3];
    readonly HashSet<KeyCode> keysDown = new();
    readonly RaylibAudio? audio;
    bool drewThisFrame, framePending, screenshotTaken, disposed;
    readonly FramePacer pacer = new();
    readonly bool uncapped;
    double frameStarted;
    string? screenshotPath;
    int screenshotFrame, framesRendered;
    // Of the current scene's preloads, how many are on the GPU.
    int preloaded;
    Scene? preloadedScene;

    /// <summary>Opens the window (and the sound device when there is one). Throws when no window can open.</summary>
    public RaylibBackend(WindowSettings settings)
    {
        if (DisplayProbe.Problem() is { } problem)
            throw new WindowUnavailableException($"no window can open: {problem} (run under xvfb-run, or use --headless)");
        RL.SetTraceLogLevel(TraceLogLevel.Error);
        bool multisampled = settings.msaa switch { MsaaMode.on => true, MsaaMode.off => false, _ => !GlDriver.SoftwareExpected() };
        uncapped = settings.uncapped;
        // Where the driver syncs to the display the swap waits for it and the pacer has nothing left to wait.
        RL.SetConfigFlags(ConfigFlags.ResizableWindow | (multisampled ? ConfigFlags.Msaa4xHint : 0) | (uncapped ? 0 : ConfigFlags.VSyncHint));
        RL.InitWindow(settings.width, settings.height, settings.title);
        if (!RL.IsWindowReady())
            throw new WindowUnavailableException("no window could be opened (is there a display? run under xvfb-run, or use --headless)");
        rendererName = GlDriver.renderer;
        msaa = multisampled;
        // A software renderer that was not foreseen: multisampling is switched off rather than the window opened again.
        if (msaa && settings.msaa == MsaaMode.auto && GlDriver.IsSoftware(rendererName))
        {
            GlDriver.SetMultisample(false);
            msaa = false;
        }
        Log.Info($"Renderer: {(rendererName.Length > 0 ? rendererName : "unknown")}; MSAA {(msaa ? "4x" : "off")}");
        RL.SetExitKey(KeyboardKey.Null);
        if (!MouseButtonHook.TryInstall()) Log.Info("Mouse: clicks are read once a frame");
        RL.SetWindowMinSize(240, 240);
        WindowIcon.Apply();
        if (settings.fullscreen) ToggleFullscreen();
        fonts = new FontCache(settings.fontFolder);
        sceneRenderer = new SceneRenderer(gpu);
        uiRenderer = new UiRenderer(gpu, fonts);
        debugGui = new DebugGuiRenderer(fonts);
        audio = RaylibAudio.TryOpen();
        AudioOutput.device = audio;
        UpdateScreen();
        frameStarted = pacer.WaitForDeadline(0);
    }

    /// <summary>The GL renderer's name ("" when the driver does not say).</summary>
    public string rendererName { get; }

    /// <summary>Whether the picture is drawn with 4× multisampling.</summary>
    public bool msaa { get; }

    public bool quitRequested => screenshotTaken || RL.WindowShouldClose();
    public bool drawsFrames => true;

    /// <summary>Meshes drawn in the last frame and the draw calls they took (the benchmark reports them).</summary>
    public (int meshes, int drawCalls) lastFrameStats => (sceneRenderer.meshesDrawn, sceneRenderer.drawCalls);

    /// <summary>Vertices of the opaque meshes the last frame drew (a software renderer transforms each on the game's thread).</summary>
    public int lastFrameVertices => sceneRenderer.verticesDrawn;

    /// <summary>Milliseconds the last frame spent handing its cameras' pictures to the GL (a software renderer
    /// transforms the vertices in that time; it fills the pixels later, on its own threads).</summary>
    public double lastSceneDrawMs { get; private set; }

    /// <summary>Draw calls the last frame's interface took: the texture and blend switches that make raylib start a
    /// new draw call or flush its batch.</summary>
    public int uiDrawCalls => uiRenderer.drawCalls;

    /// <summary>Pixels the last frame's interface left undrawn because an opaque image drawn later hid them.</summary>
    public long uiPixelsLeftOut => uiRenderer.pixelsLeftOut;

    /// <summary>Texts rasterised into pictures since the window opened.</summary>
    public int textsRasterised => uiRenderer.textsRasterised;

    /// <summary>Times a text was measured or drawn in a stand-in font size while its own was still loading.</summary>
    public int fontStandIns => fonts.standIns;

    /// <summary>Font sizes asked for and not yet uploaded.</summary>
    public int fontSizesLoading => fonts.sizesBaking;

    /// <summary>Meshes and textures sent to the GPU since the window opened.</summary>
    public int uploads => gpu.uploads;

    /// <summary>A bare raylib loop over this window's meshes, the frame benchmark's yardstick.</summary>
    public BareMeshes BareLoop() => new(gpu);

    /// <summary>Saves a PNG of frame number <paramref name="frame"/> (1 = the first one drawn) and then asks to quit.
    /// Until then every frame advances a fixed 1/60 s, as headless runs do, so that the picture shows the same
    /// moment however slowly the machine draws (a first frame that loads fonts would otherwise skip a third of a second).</summary>
    public void RequestScreenshot(string path, int frame)
    {
        screenshotPath = Path.GetFullPath(path);
        screenshotFrame = Math.Max(1, frame);
    }

    public float NextFrame()
    {
        if (!drewThisFrame)
        {
            Present();
            RL.BeginDrawing();
            RL.ClearBackground(Raylib_cs.Color.Black);
            FinishDrawing();
        }
        drewThisFrame = false;
        double frameSeconds = uncapped ? 0 : FramePacer.FrameSeconds(GameTime.targetFrameRate);
        // Paced, the frame goes on screen first: the swap returns once the renderer has filled it, so what is
        // waited after it is only what is left of the frame.
        if (frameSeconds > 0) Present();
        double now = pacer.WaitForDeadline(frameSeconds);
        double dt = now - frameStarted;
        frameStarted = now;
        RL.PollInputEvents();
        audio?.Update();
        UpdateScreen();
        if (screenshotPath != null) return HeadlessBackend.FrameTime;
        return dt > 0 ? (float)dt : HeadlessBackend.FrameTime;
    }

    /// <summary>Puts the last drawn frame on screen, unless it is shown already. <see cref="Render"/> hands a frame to
    /// the GL without waiting for its pixels. Paced frames swap it in before the wait for the next frame; unpaced
    /// ones at the next frame's drawing, so that a software renderer fills the pixels on its other cores while the
    /// next frame's game logic runs, instead of the game waiting for them.</summary>
    public void Present()
    {
        if (!framePending) return;
        RL.SwapScreenBuffer();
        framePending = false;
    }

    void FinishDrawing()
    {
        Rlgl.DrawRenderBatchActive();
        GlDriver.Flush();
        framePending = true;
    }

    public void Fill(InputFrame frame)
    {
        var mouse = RL.GetMousePosition();
        frame.pointerPosition = new Vector2(mouse.X, Screen.height - mouse.Y);
        FillButtons(frame);
        FillKeys(frame);
        foreach (var e in frame.events)
            if (e is { kind: InputEventKind.KeyDown, code: (int)KeyCode.F11 }) ToggleFullscreen();
        typed.Clear();
        for (int c = RL.GetCharPressed(); c != 0; c = RL.GetCharPressed()) typed.Append(char.ConvertFromUtf32(c));
        frame.typed = typed.Length == 0 ? "" : typed.ToString();
        frame.scroll = RL.GetMouseWheelMove();
        FillTouches(frame);
    }

    /// <summary>Each press and release from the window system where it can be had, else a change of the held state.</summary>
    void FillButtons(InputFrame frame)
    {
        if (MouseButtonHook.installed)
        {
            MouseButtonHook.Drain(frame, buttonsDown);
            return;
        }
        for (int b = 0; b < buttonsDown.Length; b++)
        {
            bool down = RL.IsMouseButtonDown((MouseButton)b);
            if (down == buttonsDown[b]) continue;
            if (down) frame.ButtonDown(b, frame.pointerPosition);
            else frame.ButtonUp(b, frame.pointerPosition);
            buttonsDown[b] = down;
        }
    }

    /// <summary>raylib queues every key press since the last frame, also of a key let go again before it; the
    /// releases follow from the keys no longer down.</summary>
    void FillKeys(InputFrame frame)
    {
        for (int k = RL.GetKeyPressed(); k != 0; k = RL.GetKeyPressed())
        {
            if (!KeyMap.codes.TryGetValue((KeyboardKey)k, out var key)) continue;
            if (!keysDown.Add(key)) frame.KeyUp(key);
            frame.KeyDown(key);
        }
        foreach (var (key, raylibKey) in KeyMap.pairs)
        {
            bool down = RL.IsKeyDown(raylibKey);
            if (down == keysDown.Contains(key)) continue;
            if (down)
            {
                frame.KeyDown(key);
                keysDown.Add(key);
            }
            else
            {
                frame.KeyUp(key);
                keysDown.Remove(key);
            }
        }
    }

    /// <summary>Several fingers at once come as touches; a single finger (and the mouse) comes as the
    /// pointer, which the input stage also reports as touch 0.</summary>
    void FillTouches(InputFrame frame)
    {
        frame.touches.Clear();
        int count = RL.GetTouchPointCount();
        if (count < 2) count = 0;
        var seen = touchesSeen;
        seen.Clear();
        for (int i = 0; i < count; i++)
        {
            int id = RL.GetTouchPointId(i);
            var p = RL.GetTouchPosition(i);
            var position = new Vector2(p.X, Screen.height - p.Y);
            seen.Add(id);
            bool known = touchesHeld.TryGetValue(id, out var before);
            frame.touches.Add(new Touch
            {
                fingerId = id,
                position = position,
                phase = !known ? TouchPhase.Began : before != position ? TouchPhase.Moved : TouchPhase.Stationary,
                deltaPosition = known ? position - before : Vector2.Zero,
            });
            touchesHeld[id] = position;
        }
        if (touchesHeld.Count == seen.Count) return;
        foreach (var (id, last) in touchesHeld.ToArray())
        {
            if (seen.Contains(id)) continue;
            frame.touches.Add(new Touch { fingerId = id, position = last, phase = TouchPhase.Ended });
            touchesHeld.Remove(id);
        }
    }

    public void Render(Scene scene)
    {
        Present();
        // Before the screen's clear: with that queued, what the interface writes to its pages waited for the clear.
        uiRenderer.BeginFrame(scene);
        RL.BeginDrawing();
        RL.ClearBackground(Raylib_cs.Color.Black);
        sceneRenderer.BeginFrame();
        var registry = RenderRegistry.Of(scene);
        Preload(scene, registry);
        long drawStarted = System.Diagnostics.Stopwatch.GetTimestamp();
        foreach (var camera in registry.cameras.OrderBy(c => c.targetTexture == null).ThenBy(c => c.depth))
            sceneRenderer.Draw(camera, registry, uiRenderer.covered);
        lastSceneDrawMs = System.Diagnostics.Stopwatch.GetElapsedTime(drawStarted).TotalMilliseconds;
        foreach (var camera in registry.cameras)
            if (camera.targetTexture is { readBackInto: { } into } target) ReadBack(target, into);
        SceneRenderer.RestoreScreen();
        // The 3D picture is filled on the renderer's own threads while the interface is laid out.
        GlDriver.Flush();
        fonts.Update();
        uiRenderer.Draw(scene);
        debugGui.Draw();
        framesRendered++;
        if (screenshotPath != null && framesRendered == screenshotFrame) SaveScreenshot(screenshotPath);
        FinishDrawing();
        gpu.EndFrame();
        drewThisFrame = true;
    }

    void Preload(Scene scene, RenderRegistry registry)
    {
        if (scene != preloadedScene) (preloadedScene, preloaded) = (scene, 0);
        for (; preloaded < registry.preloads.Count; preloaded++)
            foreach (var r in registry.preloads[preloaded].GetComponentsInChildren<MeshRenderer>(includeInactive: true))
                if (r.mesh is { } mesh) gpu.Keep(mesh, r.sharedMaterial);
    }

    unsafe void ReadBack(Engine.Rendering.RenderTexture target, Engine.Texture2D into)
    {
        Rlgl.DrawRenderBatchActive();
        var image = RL.LoadImageFromTexture(gpu.Target(target).Texture);
        try
        {
            if (image.Format != PixelFormat.UncompressedR8G8B8A8) RL.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
            // GL hands the rows bottom first, as engine textures keep them.
            new ReadOnlySpan<byte>(image.Data, into.pixels.Length).CopyTo(into.pixels);
        }
        finally { RL.UnloadImage(image); }
        target.ReadBackDone();
    }

    void SaveScreenshot(string path)
    {
        Rlgl.DrawRenderBatchActive();
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        var image = RL.LoadImageFromScreen();
        bool saved = RL.ExportImage(image, path);
        RL.UnloadImage(image);
        if (!saved) throw new IOException($"the screenshot could not be written to '{path}'");
        Log.Info($"Screenshot saved: {path}");
        screenshotTaken = true;
    }

    /// <summary>Shows a plain message on a dark screen until a key or a click, the window's close button, or the
    /// given seconds (used when the game has stopped and nothing else can draw).</summary>
    public void ShowMessage(string text, float seconds)
    {
        Present();
        RL.SetTargetFPS(30);
        double until = RL.GetTime() + seconds;
        // A requested screenshot shows the message (it stands still after its first frame).
        for (int shown = 1; !RL.WindowShouldClose() && RL.GetTime() < until; shown++)
        {
            if (RL.GetKeyPressed() != 0 || RL.IsMouseButtonPressed(MouseButton.Left)) break;
            int width = RL.GetScreenWidth(), size = Math.Clamp(width / 28, 12, 28);
            RL.BeginDrawing();
            RL.ClearBackground(new Raylib_cs.Color(24, 26, 34, 255));
            int y = RL.GetScreenHeight() / 3;
            foreach (var line in text.Split('\n'))
            {
                RL.DrawText(line, Math.Max(8, (width - RL.MeasureText(line, size)) / 2), y, size, Raylib_cs.Color.RayWhite);
                y += size * 3 / 2;
            }
            if (screenshotPath != null && shown == Math.Min(screenshotFrame, 10))
            {
                SaveScreenshot(screenshotPath);
                RL.EndDrawing();
                return;
            }
            RL.EndDrawing();
        }
    }

    static void ToggleFullscreen()
    {
        RL.ToggleBorderlessWindowed();
        Screen.fullScreen = RL.IsWindowState(ConfigFlags.BorderlessWindowMode);
    }

    static void UpdateScreen()
    {
        Screen.width = RL.GetScreenWidth();
        Screen.height = RL.GetScreenHeight();
    }

    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        if (AudioOutput.device == audio) AudioOutput.device = null;
        audio?.Dispose();
        uiRenderer.Dispose();
        sceneRenderer.Dispose();
        fonts.Dispose();
        gpu.Dispose();
        MouseButtonHook.Uninstall();
        RL.CloseWindow();
    }
}
