using System.Numerics;
using OrbitBlast.Engine.Rendering;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace OrbitBlast.Engine.Raylib;

/// <summary>The yardstick for the frame benchmark: the meshes the scene shows at one moment, drawn with
/// raylib's own calls only (one DrawMesh each with the default material, from a Camera3D at the main
/// camera's pose), no engine and no UI.</summary>
public sealed class BareMeshes
{
    readonly GpuCache gpu;
    readonly List<(Raylib_cs.Mesh mesh, Matrix4x4 transform, Raylib_cs.Color colour)> meshes = new();
    Raylib_cs.Material material;
    Camera3D camera;

    internal BareMeshes(GpuCache gpu)
    {
        this.gpu = gpu;
        material = RL.LoadMaterialDefault();
    }

    public int count => meshes.Count;

    /// <summary>Takes the scene's live meshes and the main camera as they are now.</summary>
    public void Capture(Scene scene, Camera view)
    {
        meshes.Clear();
        foreach (var r in RenderRegistry.Of(scene).meshRenderers)
        {
            if ((view.cullingMask & (1 << r.sceneObject.layer)) == 0 || r.mesh is not { vertexCount: > 0 } mesh) continue;
            var colour = r.sharedMaterial?.color ?? Color.white;
            meshes.Add((gpu.Mesh(mesh), Matrix4x4.Transpose(r.transform.localToWorldMatrix), LitShader.ToRaylib(colour)));
        }
        var t = view.transform;
        camera = new Camera3D(t.position, t.position + t.forward, t.up, view.fieldOfView, CameraProjection.Perspective);
    }

    /// <summary>One whole frame, swap included.</summary>
    public unsafe void DrawFrame()
    {
        RL.BeginDrawing();
        RL.ClearBackground(new Raylib_cs.Color(200, 230, 255, 255));
        RL.BeginMode3D(camera);
        foreach (var (mesh, transform, colour) in meshes)
        {
            material.Maps[(int)MaterialMapIndex.Albedo].Color = colour;
            RL.DrawMesh(mesh, material, transform);
        }
        RL.EndMode3D();
        RL.EndDrawing();
    }
}
