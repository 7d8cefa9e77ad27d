using System.Numerics;
using OrbitBlast.Engine.Rendering;
using Raylib_cs;

namespace OrbitBlast.Engine.Raylib;

/// <summary>Fills the view's empty pixels with the three-colour sky gradient of the scene's sky material, by view
/// direction, at the far plane (with identity matrices, after the opaque meshes and with the depth test on). The
/// colour is worked out on a grid of screen points and blended between them by raylib's plain shader: the
/// gradient is smooth, and a shader per pixel cost a software renderer a sixth of the frame.</summary>
internal sealed class SkyPainter
{
    const int Columns = 4, Rows = 24;
    /// <summary>Just inside the far plane: behind everything drawn, where the depth test lets it through.</summary>
    const float FarDepth = 0.99999f;

    readonly Raylib_cs.Color[] colours = new Raylib_cs.Color[(Columns + 1) * (Rows + 1)];

    public void Draw(Matrix4x4 viewProjection, Vector3 eye)
    {
        Matrix4x4.Invert(viewProjection, out var inverse);
        var sky = RenderSettings.skybox;
        var top = sky.GetColor(RenderSettings.SkyTopProperty);
        var horizon = sky.GetColor(RenderSettings.SkyHorizonProperty);
        var bottom = sky.GetColor(RenderSettings.SkyBottomProperty);
        for (int row = 0; row <= Rows; row++)
            for (int col = 0; col <= Columns; col++)
            {
                var far = Vector4.Transform(new Vector4(Ndc(col, Columns), Ndc(row, Rows), 1, 1), inverse);
                float up = Vector3.Normalize(new Vector3(far.X, far.Y, far.Z) / far.W - eye).Y;
                var c = up >= 0 ? Color.Lerp(horizon, top, MathF.Pow(up, 0.6f)) : Color.Lerp(horizon, bottom, MathF.Pow(-up, 0.5f));
                colours[row * (Columns + 1) + col] = LitShader.ToRaylib(c.WithAlpha(1));
            }

        Rlgl.DisableBackfaceCulling();
        Rlgl.SetTexture(Rlgl.GetTextureIdDefault());
        Rlgl.Begin(DrawMode.Quads);
        for (int row = 0; row < Rows; row++)
            for (int col = 0; col < Columns; col++)
            {
                Corner(col, row); Corner(col, row + 1); Corner(col + 1, row + 1); Corner(col + 1, row);
            }
        Rlgl.End();
        Rlgl.DrawRenderBatchActive();
    }

    void Corner(int col, int row)
    {
        var c = colours[row * (Columns + 1) + col];
        Rlgl.Color4ub(c.R, c.G, c.B, 255);
        Rlgl.TexCoord2f(0, 0);
        Rlgl.Vertex3f(Ndc(col, Columns), Ndc(row, Rows), FarDepth);
    }

    static float Ndc(int i, int count) => i * 2f / count - 1f;

}
