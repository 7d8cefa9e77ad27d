/*
 * Times the engine's demo scene, then the same cubes drawn by BareCubes, and prints both rates and
 * their ratio as JSON. The engine runs first because the bare run takes its cubes, eye and field
 * of view from the loaded scene. Both happen before the backend is disposed.
 */
using System.Diagnostics;
using System.Text.Json;
using OrbitBlast.App.Demo;
using OrbitBlast.Engine;
using OrbitBlast.Engine.Raylib;
using OrbitBlast.Engine.Rendering;

namespace OrbitBlast.App.Bench;

/// <summary>Frames per second of the demo scene with 500 floor cubes and its interface, against bare raylib
/// drawing the same cubes from the same eye in the same window; prints one JSON line.</summary>
static class RenderBench
{
    const int Cubes = 500, WarmupFrames = 60, MeasuredFrames = 300;

    public static int Run(AppOptions options)
    {
        if (Program.OpenWindow(options, unlimitedFrameRate: true) is not { } backend) return 1;
        using (backend)
        {
            // LoadNow goes by index, and the last index is taken to be the scene just registered.
            SceneManager.Register("RenderBench", scene => DemoScene.Build(scene, Cubes));
            var loop = new FrameLoop(backend);
            SceneManager.LoadNow(SceneManager.sceneCountInBuild - 1);
            // Warm-up frames run before the clock starts, so start-up costs stay out of the
            // figure.
            loop.Run(WarmupFrames);
            var clock = Stopwatch.StartNew();
            int ran = loop.Run(MeasuredFrames);
            // Divides by the frames that really ran, which the loop reports, not by the number
            // asked for.
            double engineFps = ran / clock.Elapsed.TotalSeconds;
            // Read before the bare run, so that the counts are those of the engine's last frame.
            var (meshes, drawCalls) = backend.lastFrameStats;

            var camera = Camera.main!;
            var eye = camera.transform.position;
            var cubes = SceneObject.Find("Floor")!.GetComponentsInChildren<MeshRenderer>()
                .Select(r => (r.transform.position, r.sharedMaterial!.color)).ToList();
            double bareFps = BareCubes.FramesPerSecond(cubes, eye, eye + camera.transform.forward, camera.fieldOfView, MeasuredFrames);

            // Derived figures use the unrounded rates: 200 fps against 400 gives 5 ms, 2.5 ms and
            // a ratio of 0.5.
            var figures = new Dictionary<string, object>
            {
                ["bench"] = "render",
                ["window"] = $"{options.windowWidth}x{options.windowHeight}",
                ["cubes"] = cubes.Count,
                ["frames"] = ran,
                ["engine_fps"] = Round(engineFps),
                ["engine_frame_ms"] = Round(1000 / engineFps),
                ["bare_raylib_fps"] = Round(bareFps),
                ["bare_raylib_frame_ms"] = Round(1000 / bareFps),
                ["engine_vs_bare"] = Round(engineFps / bareFps),
                ["meshes_drawn"] = meshes,
                ["draw_calls"] = drawCalls,
            };
            Console.WriteLine(JsonSerializer.Serialize(figures));
        }
        return 0;
    }

    /// <summary>
    /// Halves go away from zero: 0.125 becomes 0.13, where the default rounding gives 0.12.
    /// </summary>
    static double Round(double v) => Math.Round(v, 2, MidpointRounding.AwayFromZero);
}
