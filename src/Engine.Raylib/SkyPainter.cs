using System.Numerics;
using OrbitBlast.Engine.Rendering;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace OrbitBlast.Engine.Raylib;

/// <summary>Fills the view with the three-colour sky gradient of the scene's sky material, by view direction.</summary>
internal sealed class SkyPainter : IDisposable
{
    readonly Shader shader = RL.LoadShaderFromMemory(Shaders.SkyVertex, Shaders.SkyFragment);
    readonly int inverse, camera, top, horizon, bottom;

    public SkyPainter()
    {
        inverse = RL.GetShaderLocation(shader, "inverseViewProjection");
        camera = RL.GetShaderLocation(shader, "cameraPosition");
        top = RL.GetShaderLocation(shader, "skyTop");
        horizon = RL.GetShaderLocation(shader, "skyHorizon");
        bottom = RL.GetShaderLocation(shader, "skyBottom");
    }

    public void Draw(Matrix4x4 viewProjection, Vector3 eye)
    {
        Matrix4x4.Invert(viewProjection, out var inv);
        var sky = RenderSettings.skybox;
        RL.SetShaderValueMatrix(shader, inverse, Matrix4x4.Transpose(inv));
        RL.SetShaderValue(shader, camera, eye, ShaderUniformDataType.Vec3);
        RL.SetShaderValue(shader, top, Rgb(sky.GetColor(RenderSettings.SkyTopProperty)), ShaderUniformDataType.Vec3);
        RL.SetShaderValue(shader, horizon, Rgb(sky.GetColor(RenderSettings.SkyHorizonProperty)), ShaderUniformDataType.Vec3);
        RL.SetShaderValue(shader, bottom, Rgb(sky.GetColor(RenderSettings.SkyBottomProperty)), ShaderUniformDataType.Vec3);

        Rlgl.DisableDepthTest();
        Rlgl.DisableBackfaceCulling();
        RL.BeginShaderMode(shader);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(255, 255, 255, 255);
        Rlgl.Vertex3f(-1, 1, 0); Rlgl.Vertex3f(-1, -1, 0); Rlgl.Vertex3f(1, -1, 0); Rlgl.Vertex3f(1, 1, 0);
        Rlgl.End();
        Rlgl.DrawRenderBatchActive();
        RL.EndShaderMode();
    }

    static Vector3 Rgb(Color c) => new(c.r, c.g, c.b);

    public void Dispose() => RL.UnloadShader(shader);
}
