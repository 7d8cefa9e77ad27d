using System.Numerics;
using OrbitBlast.Engine.Rendering;
using Raylib_cs;
using RL = Raylib_cs.Raylib;
using EngineMaterial = OrbitBlast.Engine.Material;
using EngineMesh = OrbitBlast.Engine.Mesh;

namespace OrbitBlast.Engine.Raylib;

/// <summary>Draws what one camera sees: the clear, opaque meshes (equal mesh and material drawn as
/// one instanced batch, even a batch of one: switching shaders costs more than the instancing), then blob
/// shadows, particles, ropes and transparent meshes; the sky goes in after the opaque meshes, behind them. The engine camera's own
/// matrices go to the GPU as they are, so the picture matches the engine's screen conversions.</summary>
internal sealed unsafe class SceneRenderer : IDisposable
{
    const int CullFront = 0, CullBack = 1;

    readonly GpuCache gpu;
    readonly LitShader single = new(instanced: false);
    readonly LitShader instanced = new(instanced: true);
    readonly LitShader instancedPlain = new(instanced: true, textured: false);
    readonly SkyPainter sky = new();
    readonly EffectsRenderer effects;
    readonly EngineMaterial fallbackMaterial = new("Default");
    readonly Dictionary<(EngineMesh, EngineMaterial), List<Matrix4x4>> batches = new();
    readonly List<(float distance, MeshRenderer renderer)> transparent = new();
    readonly Stack<List<Matrix4x4>> spareLists = new();
    readonly NearFirst nearFirst = new();
    readonly Comparison<Matrix4x4> nearFirstOrder;

    /// <summary>Orders transposed world matrices by their origin's distance from the eye.</summary>
    sealed class NearFirst : IComparer<Matrix4x4>
    {
        public Vector3 eye;
        public int Compare(Matrix4x4 a, Matrix4x4 b) => Distance(a).CompareTo(Distance(b));
        float Distance(in Matrix4x4 m) => Vector3.DistanceSquared(eye, new Vector3(m.M14, m.M24, m.M34));
    }

    public SceneRenderer(GpuCache gpu)
    {
        this.gpu = gpu;
        effects = new EffectsRenderer(gpu);
        // Made once: sorting with the comparer itself would make a new delegate for every batch.
        nearFirstOrder = nearFirst.Compare;
    }

    /// <summary>Meshes drawn in the last frame, and draw calls spent on them.</summary>
    public int meshesDrawn, drawCalls;

    public void BeginFrame() { meshesDrawn = 0; drawCalls = 0; }

    public void Draw(Camera camera, RenderRegistry registry)
    {
        var px = camera.pixelRect;
        int x = (int)MathF.Round(px.x), y = (int)MathF.Round(px.y), w = (int)MathF.Round(px.width), h = (int)MathF.Round(px.height);
        if (w <= 0 || h <= 0) return;
        var target = camera.targetTexture is { } rt ? gpu.Target(rt) : (RenderTexture2D?)null;
        if (target is { } t) RL.BeginTextureMode(t);
        Rlgl.DrawRenderBatchActive();
        Rlgl.Viewport(x, y, w, h);
        Rlgl.EnableScissorTest();
        Rlgl.Scissor(x, y, w, h);

        var view = camera.viewMatrix;
        var projection = camera.projectionMatrix;
        var eye = camera.transform.position;
        Clear(camera);

        Rlgl.SetMatrixProjection(Matrix4x4.Transpose(projection));
        Rlgl.SetMatrixModelView(Matrix4x4.Transpose(view));
        Rlgl.EnableDepthTest();
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
        Rlgl.SetCullFace(CullFront);   // our front faces are clockwise, GL's are counter-clockwise

        var lighting = SceneLighting.From(registry, camera.cullingMask);
        single.SetScene(lighting, eye);
        instanced.SetScene(lighting, eye);
        instancedPlain.SetScene(lighting, eye);
        DrawOpaque(camera, registry, view);

        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthMask();
        if (camera.clearFlags == CameraClearFlags.Skybox) DrawSkyBehind(view, projection, eye);
        effects.Draw(camera, registry, lighting, view);
        DrawTransparent();
        Rlgl.DrawRenderBatchActive();

        Rlgl.EnableDepthMask();
        Rlgl.SetCullFace(CullBack);
        Rlgl.EnableBackfaceCulling();
        Rlgl.DisableDepthTest();
        Rlgl.DisableScissorTest();
        if (target != null) RL.EndTextureMode();
        else RestoreScreen();
    }

    /// <summary>Back to raylib's own 2D state for the whole window.</summary>
    public static void RestoreScreen()
    {
        Rlgl.DrawRenderBatchActive();
        int w = RL.GetRenderWidth(), h = RL.GetRenderHeight();
        Rlgl.Viewport(0, 0, w, h);
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.LoadIdentity();
        Rlgl.Ortho(0, w, h, 0, 0, 1);
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
    }

    void Clear(Camera camera)
    {
        switch (camera.clearFlags)
        {
            case CameraClearFlags.Skybox:
                Rlgl.ClearScreenBuffers();
                break;
            case CameraClearFlags.SolidColor:
                var c = camera.backgroundColor;
                Rlgl.ClearColor(GpuCache.Byte(c.r), GpuCache.Byte(c.g), GpuCache.Byte(c.b), GpuCache.Byte(c.a));
                Rlgl.ClearScreenBuffers();
                break;
            case CameraClearFlags.Depth:
                Rlgl.ColorMask(false, false, false, false);
                Rlgl.ClearScreenBuffers();
                Rlgl.ColorMask(true, true, true, true);
                break;
        }
    }

    /// <summary>The sky at the far plane after the opaque meshes: the depth test leaves the pixels they cover
    /// unshaded, where the sky drawn first was a whole screen of pixels for a software renderer to fill.</summary>
    void DrawSkyBehind(Matrix4x4 view, Matrix4x4 projection, Vector3 eye)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetMatrixProjection(Matrix4x4.Identity);
        Rlgl.SetMatrixModelView(Matrix4x4.Identity);
        sky.Draw(view * projection, eye);
        Rlgl.SetMatrixProjection(Matrix4x4.Transpose(projection));
        Rlgl.SetMatrixModelView(Matrix4x4.Transpose(view));
    }

    void DrawOpaque(Camera camera, RenderRegistry registry, Matrix4x4 view)
    {
        var frustum = new ViewFrustum(camera, view);
        var eye = camera.transform.position;
        transparent.Clear();
        foreach (var r in registry.meshRenderers)
        {
            if ((camera.cullingMask & (1 << r.sceneObject.layer)) == 0 || r.mesh is not { } mesh || mesh.vertexCount == 0) continue;
            var world = r.transform.localToWorldMatrix;
            if (!frustum.MayContain(mesh.bounds.Transformed(world))) continue;
            var material = r.sharedMaterial ?? fallbackMaterial;
            if (material.kind == MaterialKind.Transparent || material.color.a < 1f)
            {
                transparent.Add((Vector3.DistanceSquared(eye, world.Translation), r));
                continue;
            }
            if (!batches.TryGetValue((mesh, material), out var list))
                batches[(mesh, material)] = list = spareLists.Count > 0 ? spareLists.Pop() : new List<Matrix4x4>();
            list.Add(Matrix4x4.Transpose(world));
        }
        nearFirst.eye = eye;
        foreach (var ((mesh, material), list) in batches)
        {
            // Near first: the depth test then skips the shading of what lies behind (a software renderer's biggest cost).
            list.Sort(nearFirstOrder);
            var gpuMesh = gpu.Mesh(mesh);
            var texture = gpu.Sampled(material.mainTexture);
            meshesDrawn += list.Count;
            var shader = texture == null ? instancedPlain : instanced;
            shader.SetMaterial(material, texture);
            fixed (Matrix4x4* transforms = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(list))
                RL.DrawMeshInstanced(gpuMesh, shader.material, transforms, list.Count);
            drawCalls++;
            list.Clear();
            spareLists.Push(list);
        }
        batches.Clear();
    }

    void DrawTransparent()
    {
        transparent.Sort((p, q) => q.distance.CompareTo(p.distance));
        foreach (var (_, r) in transparent)
        {
            var material = r.sharedMaterial ?? fallbackMaterial;
            single.SetMaterial(material, gpu.Sampled(material.mainTexture));
            RL.DrawMesh(gpu.Mesh(r.mesh!), single.material, Matrix4x4.Transpose(r.transform.localToWorldMatrix));
            meshesDrawn++; drawCalls++;
        }
    }

    public void Dispose()
    {
        single.Dispose();
        instanced.Dispose();
        instancedPlain.Dispose();
    }
}
