using OrbitBlast.App.AutoPlay;
using OrbitBlast.App.Bench;
using OrbitBlast.App.Demo;
using OrbitBlast.Content;
using OrbitBlast.Content.Levels;
using OrbitBlast.Engine;
using OrbitBlast.Engine.Raylib;
using OrbitBlast.Engine.Rendering;
using OrbitBlast.Engine.Storage;
using OrbitBlast.Game;
using Zarvex.PimkoSDK;

namespace OrbitBlast.App;

public static class Program
{
    public static int Main(string[] args)
    {
        var parsed = CommandLine.Parse(args);
        if (parsed.showHelp)
        {
            Console.Write(CommandLine.Usage);
            return 0;
        }
        if (parsed.options is not { } options)
        {
            Console.Error.WriteLine($"OrbitBlast: {parsed.errorMessage}");
            Console.Error.WriteLine("Try --help for the options.");
            return parsed.exitCode;
        }
        return Run(options);
    }

    static int Run(AppOptions options)
    {
        DataFolder.Set(options.dataDir);
        LogFile.Attach();
        try
        {
            if (options.seed is int seed) GameRandom.InitState(seed);
            if (options.bench != null) return RunBench(options);
            if (options.saveKey is int saveKey) LoadSave.key = saveKey;
            // A broken level file stops the game here, before a window opens, naming the file and the entry.
            try { _ = LevelLibrary.shipped; }
            catch (LevelFileException e)
            {
                Console.Error.WriteLine($"OrbitBlast: {e.Message}");
                return 2;
            }
            ZarvexSDK.AdMode = options.ads;
            ZarvexSDK.country = options.country;
            MediationSdk.failLoads = options.mediationFail;
            ZarvexSDK.Initialize();
            GameScenes.Register(options.dev);
            return options.headless ? RunHeadless(options) : RunWindow(options);
        }
        finally
        {
            LogFile.Detach();
        }
    }

    static int RunHeadless(AppOptions options)
    {
        var backend = new HeadlessBackend();
        var loop = new FrameLoop(backend);
        SceneManager.LoadNow(0);
        if (options.autoplay) return AutoPlayRun.Run(loop, backend, options);
        int ran = loop.Run(options.frames);
        Console.WriteLine($"frames run: {ran}");
        return 0;
    }

    static int RunWindow(AppOptions options)
    {
        if (OpenWindow(options) is not { } backend) return 1;
        using (backend)
        {
            if (options.screenshot != null) backend.RequestScreenshot(options.screenshot, options.frames!.Value);
            var loop = new FrameLoop(backend);
            SceneManager.LoadNow(0);
            if (options.autoplay) return AutoPlayRun.Run(loop, backend, options);
            loop.Run(options.frames);
        }
        return 0;
    }

    /// <summary>The window, or null (with the reason printed) when none can open.</summary>
    internal static RaylibBackend? OpenWindow(AppOptions options, bool unlimitedFrameRate = false)
    {
        try
        {
            var settings = new WindowSettings(options.windowWidth, options.windowHeight, options.fullscreen);
            return new RaylibBackend(unlimitedFrameRate ? settings with { targetFrameRate = 0 } : settings);
        }
        catch (WindowUnavailableException e)
        {
            Console.Error.WriteLine($"OrbitBlast: {e.Message}");
            return null;
        }
    }

    static int RunBench(AppOptions options)
    {
        return options.bench switch
        {
            "physics" => PhysicsBench.Run(),
            "render" => RenderBench.Run(options),
            "shop" => ShopBench.Run(options),
            _ => Math.Max(Math.Max(PhysicsBench.Run(), RenderBench.Run(options)), ShopBench.Run(options)),
        };
    }
}
