using System.Diagnostics;
using System.Numerics;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace OrbitBlast.Engine.Raylib;

/// <summary>The yardstick for the render benchmark: the same cubes drawn with raylib's own calls only
/// (one DrawCube each, no engine, no UI), in the window that is already open.</summary>
public static class BareCubes
{
    /// <summary>Seconds taken to draw <paramref name="frames"/> frames of the cubes seen from <paramref name="eye"/>.</summary>
    public static double Seconds(IReadOnlyList<(Vector3 position, Color colour)> cubes, Vector3 eye, Vector3 target, float fieldOfView, int frames)
    {
        var camera = new Camera3D(eye, target, Vector3.UnitY, fieldOfView, CameraProjection.Perspective);
        var colours = cubes.Select(c => LitShader.ToRaylib(c.colour)).ToArray();
        var clock = Stopwatch.StartNew();
        for (int f = 0; f < frames; f++)
        {
            RL.BeginDrawing();
            RL.ClearBackground(new Raylib_cs.Color(200, 230, 255, 255));
            RL.BeginMode3D(camera);
            for (int i = 0; i < cubes.Count; i++) RL.DrawCube(cubes[i].position, 1, 1, 1, colours[i]);
            RL.EndMode3D();
            RL.EndDrawing();
        }
        return clock.Elapsed.TotalSeconds;
    }
}
