using OrbitBlast.Content;
using OrbitBlast.Engine;
using OrbitBlast.Engine.Storage;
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
            ZarvexSDK.AdMode = options.ads;
            ZarvexSDK.Initialize();
            GameScenes.Register();
            IBackend backend = new HeadlessBackend();
            var loop = new FrameLoop(backend);
            SceneManager.LoadNow(0);
            int ran = loop.Run(options.frames);
            Console.WriteLine($"frames run: {ran}");
            return 0;
        }
        finally
        {
            LogFile.Detach();
        }
    }
}
