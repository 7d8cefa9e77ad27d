using OrbitBlast.Engine;

namespace OrbitBlast.App;

public static class Program
{
    public static int Main(string[] args)
    {
        int frames = 600;
        int i = Array.IndexOf(args, "--frames");
        if (i >= 0 && i + 1 < args.Length) frames = int.Parse(args[i + 1]);
        SceneManager.Register("Demo", _ => { });
        SceneManager.LoadNow(0);
        var loop = new FrameLoop(new HeadlessBackend());
        int ran = loop.Run(frames);
        Console.WriteLine($"frames run: {ran}");
        return 0;
    }
}
