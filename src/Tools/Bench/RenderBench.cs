using System.Diagnostics;
using System.Text.Json;
using OrbitBlast.Engine;
using OrbitBlast.Engine.Raylib;
using OrbitBlast.Engine.Rendering;
using OrbitBlast.Tools.Demo;

namespace OrbitBlast.Tools.Bench;

/// <summary>Frames per second of the demo scene with 500 floor cubes and its interface, against bare raylib
/// drawing the same cubes from the same eye in the same window; prints one JSON line. The two take turns
/// in short rounds, so a machine busy with other work slows both alike.</summary>
static class RenderBench
{
    const int Cubes = 500, WarmupFrames = 60, Rounds = 6, FramesPerRound = 60;

    public static int Run(BenchOptions options)
    {
        if (options.openWindow() is not { } backend) return 1;
        using (backend)
        {
            SceneManager.Register("RenderBench", scene => DemoScene.Build(scene, Cubes));
            var loop = new FrameLoop(backend);
            SceneManager.LoadNow(SceneManager.sceneCountInBuild - 1);
            // The floor must stay whole: both sides draw the same cubes.
            SceneObject.FindObjectOfType<DemoBlaster>()!.enabled = false;
            loop.Run(WarmupFrames);
            var camera = Camera.main!;
            var cubes = SceneObject.Find("Floor")!.GetComponentsInChildren<MeshRenderer>()
                .Select(r => (r.transform.position, r.sharedMaterial!.color)).ToList();

            double engineSeconds = 0, bareSeconds = 0;
            for (int round = 0; round < Rounds; round++)
            {
                var clock = Stopwatch.StartNew();
                loop.Run(FramesPerRound);
                backend.Present();
                engineSeconds += clock.Elapsed.TotalSeconds;
                var eye = camera.transform.position;
                bareSeconds += BareCubes.Seconds(cubes, eye, eye + camera.transform.forward, camera.fieldOfView, FramesPerRound);
            }
            int frames = Rounds * FramesPerRound;
            double engineFps = frames / engineSeconds, bareFps = frames / bareSeconds;
            var (meshes, drawCalls) = backend.lastFrameStats;
            var figures = new Dictionary<string, object>
            {
                ["bench"] = "render",
                ["window"] = $"{options.windowWidth}x{options.windowHeight}",
                ["msaa"] = backend.msaa,
                ["cubes"] = cubes.Count,
                ["frames"] = frames,
                ["engine_fps"] = Round(engineFps),
                ["engine_frame_ms"] = Round(1000 / engineFps),
                ["bare_raylib_fps"] = Round(bareFps),
                ["bare_raylib_frame_ms"] = Round(1000 / bareFps),
                ["engine_vs_bare"] = Round(engineFps / bareFps),
                ["meshes_drawn"] = meshes,
                ["draw_calls"] = drawCalls,
            };
            Console.WriteLine(JsonSerializer.Serialize(figures, ToolsJson.Default.DictionaryStringObject));
        }
        return 0;
    }

    static double Round(double v) => Math.Round(v, 2, MidpointRounding.AwayFromZero);
}
