using System.Numerics;
using OrbitBlast.Engine.Rendering;
using Raylib_cs;
using EngineMaterial = OrbitBlast.Engine.Material;
using EngineMesh = OrbitBlast.Engine.Mesh;
using RL = Raylib_cs.Raylib;

namespace OrbitBlast.Engine.Raylib;

/// <summary>Draws what one camera sees: the clear, opaque meshes (equal mesh and material drawn as
/// one instanced batch, even a batch of one: switching shaders costs more than the instancing), then blob
/// shadows, particles, ropes and transparent meshes; the sky goes in after the opaque meshes, behind them. Each
/// batch's shader is built with just the light it needs: the highlight for glossy materials, the point lights
/// for meshes within their reach. The engine camera's own matrices go to the GPU as they are, so the picture
/// matches the engine's screen conversions.</summary>
internal sealed unsafe class SceneRenderer : IDisposable
{
    const int CullFront = 0, CullBack = 1;
    /// <summary>Triangles handed over before the renderer is told to start on them: a software renderer fills
    /// pixels only once flushed, so flushing along the way lets its threads fill the first batches while this
    /// thread transforms the next.</summary>
    const int TrianglesPerFlush = 6000;

    readonly GpuCache gpu;
    readonly LitShader single = new(instanced: false, LitFeatures.All);
    /// <summary>Instanced builds by the features they compute, all made with the window: one made when a batch first
    /// needed it took a frame of play 1–3 ms longer (a mesh coming into the guns' lamp's reach).</summary>
    readonly LitShader[] instancedBuilds = Enumerable.Range(0, (int)LitFeatures.All + 1)
        .Select(features => new LitShader(instanced: true, (LitFeatures)features)).ToArray();
    readonly SkyPainter sky = new();
    readonly EffectsRenderer effects;
    readonly EngineMaterial fallbackMaterial = new("Default");
    readonly Dictionary<(EngineMesh mesh, EngineMaterial material, bool pointLit), List<Matrix4x4>> batches = new();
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

    /// <summary>Meshes drawn in the last frame, draw calls spent on them, and the opaque meshes' vertices.</summary>
    public int meshesDrawn, drawCalls, verticesDrawn;

    public void BeginFrame() { meshesDrawn = 0; drawCalls = 0; verticesDrawn = 0; }

    /// <summary>Draws the camera's picture; on the screen, leaves the <paramref name="covered"/> pixels unshaded
    /// (the interface paints them opaquely).</summary>
    public void Draw(Camera camera, RenderRegistry registry, IReadOnlyList<PixelRect> covered)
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
        if (target == null) MaskCovered(covered, x, y, w, h);

        Rlgl.SetMatrixProjection(Matrix4x4.Transpose(projection));
        Rlgl.SetMatrixModelView(Matrix4x4.Transpose(view));
        Rlgl.EnableDepthTest();
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
        Rlgl.SetCullFace(CullFront);   // our front faces are clockwise, GL's are counter-clockwise

        var lighting = SceneLighting.From(registry, camera.cullingMask);
        single.SetScene(lighting, eye);
        foreach (var build in instancedBuilds) build.SetScene(lighting, eye);
        var covers = new CoveredBoxes(view, projection, target == null ? covered : [], x, y, w, h, RL.GetRenderHeight());
        DrawOpaque(camera, registry, view, lighting, covers);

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

    /// <summary>Sets the covered pixels nearest in depth, so that the depth test skips the shading of everything
    /// the camera draws there.</summary>
    static void MaskCovered(IReadOnlyList<PixelRect> covered, int x, int y, int w, int h)
    {
        if (covered.Count == 0) return;
        int width = RL.GetRenderWidth(), height = RL.GetRenderHeight();
        Rlgl.Viewport(0, 0, width, height);
        Rlgl.SetMatrixProjection(Matrix4x4.Identity);
        Rlgl.SetMatrixModelView(Matrix4x4.Identity);
        Rlgl.EnableDepthTest();
        Rlgl.EnableDepthMask();
        Rlgl.DisableBackfaceCulling();
        Rlgl.ColorMask(false, false, false, false);
        Rlgl.Begin(DrawMode.Quads);
        for (int i = 0; i < covered.Count; i++)
        {
            var r = covered[i];
            // Screen pixels (y down) to clip space, on the near plane.
            float left = 2f * r.left / width - 1, right = 2f * r.right / width - 1;
            float top = 1 - 2f * r.top / height, bottom = 1 - 2f * r.bottom / height;
            Rlgl.Vertex3f(left, top, -1);
            Rlgl.Vertex3f(left, bottom, -1);
            Rlgl.Vertex3f(right, bottom, -1);
            Rlgl.Vertex3f(right, top, -1);
        }
        Rlgl.End();
        Rlgl.DrawRenderBatchActive();
        Rlgl.ColorMask(true, true, true, true);
        Rlgl.Viewport(x, y, w, h);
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

    void DrawOpaque(Camera camera, RenderRegistry registry, Matrix4x4 view, in SceneLighting lighting, in CoveredBoxes covers)
    {
        var frustum = new ViewFrustum(camera, view);
        var eye = camera.transform.position;
        // A far cut's distance holds for a 60° view; a narrower one shows things larger, as if nearer.
        float viewScale = MathF.Tan(camera.fieldOfView * MathF.PI / 360) / MathF.Tan(MathF.PI / 6);
        transparent.Clear();
        foreach (var r in registry.meshRenderers)
        {
            if ((camera.cullingMask & (1 << r.sceneObject.layer)) == 0 || r.mesh is not { } mesh || mesh.vertexCount == 0) continue;
            var world = r.transform.localToWorldMatrix;
            var box = r.bounds;
            if (!frustum.MayContain(box)) continue;
            if (mesh.coarser is { } far && Vector3.DistanceSquared(eye, world.Translation) * viewScale * viewScale >= mesh.coarserFrom * mesh.coarserFrom)
                mesh = far;
            var material = r.sharedMaterial ?? fallbackMaterial;
            if (covers.Hide(box))
            {
                // Kept on the GPU while a window hides it: closing the window then uploads nothing mid-frame.
                gpu.Mesh(mesh);
                gpu.Sampled(material.mainTexture);
                continue;
            }
            if (material.kind == MaterialKind.Transparent || material.color.a < 1f)
            {
                transparent.Add((Vector3.DistanceSquared(eye, world.Translation), r));
                continue;
            }
            var key = (mesh, material, lighting.PointLightsReach(box));
            if (!batches.TryGetValue(key, out var list))
                batches[key] = list = spareLists.Count > 0 ? spareLists.Pop() : new List<Matrix4x4>();
            list.Add(Matrix4x4.Transpose(world));
        }
        nearFirst.eye = eye;
        int unflushed = 0;
        foreach (var ((mesh, material, pointLit), list) in batches)
        {
            // Near first: the depth test then skips the shading of what lies behind (a software renderer's biggest cost).
            list.Sort(nearFirstOrder);
            var gpuMesh = gpu.Mesh(mesh);
            var texture = gpu.Sampled(material.mainTexture);
            meshesDrawn += list.Count;
            verticesDrawn += list.Count * mesh.vertexCount;
            var shader = instancedBuilds[(int)Features(material, texture != null, pointLit)];
            shader.SetMaterial(material, texture);
            fixed (Matrix4x4* transforms = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(list))
                RL.DrawMeshInstanced(gpuMesh, shader.material, transforms, list.Count);
            drawCalls++;
            unflushed += list.Count * mesh.triangles.Length / 3;
            if (unflushed >= TrianglesPerFlush)
            {
                GlDriver.Flush();
                unflushed = 0;
            }
            list.Clear();
            spareLists.Push(list);
        }
        batches.Clear();
    }

    static LitFeatures Features(EngineMaterial material, bool textured, bool pointLit) =>
        (textured ? LitFeatures.Textured : 0)
        | (material.glossiness > 0 ? LitFeatures.Glossy : 0)
        | (pointLit ? LitFeatures.PointLights : 0);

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
        foreach (var build in instancedBuilds) build.Dispose();
    }
}
