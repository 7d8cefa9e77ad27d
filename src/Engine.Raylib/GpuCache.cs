/*
 * Hands the renderer GPU copies of engine meshes, textures and render targets, each looked up by
 * object identity and compared with the source's version. A hit stamps the entry with the current
 * frame number, while a miss or a stale version goes to raylib for an upload. EndFrame advances
 * that number and now and then sweeps out entries whose stamp has grown old, except those
 * registered through Keep. Uploads and releases are GL calls, so the window's context must be
 * current for them, Dispose included.
 */
using System.Numerics;
using Raylib_cs;
using EngineMesh = OrbitBlast.Engine.Mesh;
using EngineRenderTexture = OrbitBlast.Engine.Rendering.RenderTexture;
using EngineTexture = OrbitBlast.Engine.Texture;
using EngineTexture2D = OrbitBlast.Engine.Texture2D;
using FilterMode = OrbitBlast.Engine.FilterMode;
using GpuMesh = Raylib_cs.Mesh;
using GpuTexture = Raylib_cs.Texture2D;
using RL = Raylib_cs.Raylib;

namespace OrbitBlast.Engine.Raylib;

/// <summary>GPU copies of engine meshes and textures, uploaded on first use and again when their version
/// changes; copies not used for a while are released.</summary>
internal sealed unsafe class GpuCache : IDisposable
{
    /// <summary>
    /// Age in frames at which an unused copy may go. Sweeps run only every 120 frames, so the
    /// release comes 600 to 719 frames after the last use.
    /// </summary>
    const int FramesKept = 600;

    /// <summary>
    /// A class rather than a struct, so that a lookup can change the stamp or version in place
    /// without writing the entry back to its dictionary.
    /// </summary>
    sealed class Entry<T>(T value, int version) { public T value = value; public int version = version; public int lastUsed; }

    readonly Dictionary<EngineMesh, Entry<GpuMesh>> meshes = new(ReferenceEqualityComparer.Instance);
    readonly Dictionary<EngineTexture2D, Entry<GpuTexture>> textures = new(ReferenceEqualityComparer.Instance);
    /// <summary>
    /// Apart from the plain copies because the pixels differ: a texture drawn both ways has two GPU
    /// copies, each with its own version and age.
    /// </summary>
    readonly Dictionary<EngineTexture2D, Entry<GpuTexture>> premultipliedTextures = new(ReferenceEqualityComparer.Instance);
    readonly Dictionary<EngineRenderTexture, Entry<RenderTexture2D>> targets = new(ReferenceEqualityComparer.Instance);
    /// <summary>
    /// Evict checks this set for every cache, so a kept texture's premultiplied copy, once made,
    /// stays as well.
    /// </summary>
    readonly HashSet<object> kept = new(ReferenceEqualityComparer.Instance);
    int frame;

    /// <summary>Meshes and textures sent to the GPU since the start, new or changed.</summary>
    public int uploads { get; private set; }

    public GpuMesh Mesh(EngineMesh mesh)
    {
        // After this line a non-null e means a stale copy. It is freed and built anew rather than
        // updated, since the new version may have other vertex or index counts.
        if (meshes.TryGetValue(mesh, out var e) && e.version == mesh.version) { e.lastUsed = frame; return e.value; }
        if (e != null) RL.UnloadMesh(e.value);
        var uploaded = Upload(mesh);
        uploads++;
        meshes[mesh] = new Entry<GpuMesh>(uploaded, mesh.version) { lastUsed = frame };
        return uploaded;
    }

    public GpuTexture Texture(EngineTexture2D texture) => Texture(texture, textures, premultiply: false);

    /// <summary>
    /// The first use creates the GPU texture and sets its filter and wrap; a later version change
    /// only rewrites the pixels under the same GPU id.
    /// </summary>
    GpuTexture Texture(EngineTexture2D texture, Dictionary<EngineTexture2D, Entry<GpuTexture>> cache, bool premultiply)
    {
        if (cache.TryGetValue(texture, out var e))
        {
            e.lastUsed = frame;
            if (e.version != texture.version)
            {
                fixed (byte* p = Pixels(texture, premultiply)) RL.UpdateTexture(e.value, p);
                uploads++;
                e.version = texture.version;
            }
            return e.value;
        }
        // The image borrows the managed pixel array, so it is valid only inside the fixed block
        // and must not be passed to UnloadImage, which would free memory raylib did not allocate.
        var image = new Image { Width = texture.width, Height = texture.height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
        fixed (byte* p = Pixels(texture, premultiply))
        {
            image.Data = p;
            var uploaded = RL.LoadTextureFromImage(image);
            RL.SetTextureFilter(uploaded, texture.filterMode == FilterMode.Point ? TextureFilter.Point : TextureFilter.Bilinear);
            RL.SetTextureWrap(uploaded, texture.wrapMode == TextureWrapMode.Repeat ? TextureWrap.Repeat : TextureWrap.Clamp);
            cache[texture] = new Entry<GpuTexture>(uploaded, texture.version) { lastUsed = frame };
            uploads++;
            return uploaded;
        }
    }

    /// <summary>The texture's pixels, with colour multiplied by alpha when asked.</summary>
    static byte[] Pixels(EngineTexture2D texture, bool premultiply)
    {
        // This is the texture's own array, so callers may only read it; the premultiplied path
        // works on a clone to leave the engine's pixels as they were.
        if (!premultiply) return texture.pixels;
        var p = (byte[])texture.pixels.Clone();
        for (int i = 0; i + 3 < p.Length; i += 4)
        {
            int a = p[i + 3];
            // Opaque pixels would come out unchanged. Otherwise, colour 200 at alpha 128 gives
            // (25600 + 127) / 255 = 100.
            if (a == 255) continue;
            p[i] = Premultiplied(p[i], a);
            p[i + 1] = Premultiplied(p[i + 1], a);
            p[i + 2] = Premultiplied(p[i + 2], a);
        }
        return p;
    }

    /// <summary>
    /// A version change replaces the whole target at its present width and height, so the picture
    /// drawn into the old one is gone.
    /// </summary>
    public RenderTexture2D Target(EngineRenderTexture target)
    {
        if (targets.TryGetValue(target, out var e) && e.version == target.version) { e.lastUsed = frame; return e.value; }
        if (e != null) RL.UnloadRenderTexture(e.value);
        var created = RL.LoadRenderTexture(target.width, target.height);
        RL.SetTextureFilter(created.Texture, TextureFilter.Bilinear);
        targets[target] = new Entry<RenderTexture2D>(created, target.version) { lastUsed = frame };
        return created;
    }

    /// <summary>The GPU texture to sample for any engine texture, or null for none.</summary>
    public GpuTexture? Sampled(EngineTexture? texture) => texture switch
    {
        EngineTexture2D t => Texture(t),
        EngineRenderTexture r => Target(r).Texture,
        _ => null,
    };

    /// <summary>The same with colour multiplied by alpha, for premultiplied blending; a render target's picture
    /// as the camera drew it.</summary>
    public GpuTexture? SampledPremultiplied(EngineTexture? texture) =>
        texture is EngineTexture2D t ? Texture(t, premultipliedTextures, premultiply: true) : Sampled(texture);

    /// <summary>Uploads the mesh and the material's texture now and keeps them however long they go undrawn.</summary>
    public void Keep(EngineMesh mesh, OrbitBlast.Engine.Material? material)
    {
        // Uploading comes first so that the cost falls here and not on the first draw. Being kept
        // only prevents eviction: a changed version still uploads again at the next use.
        Mesh(mesh);
        kept.Add(mesh);
        if (material?.mainTexture is EngineTexture2D texture)
        {
            Texture(texture);
            kept.Add(texture);
        }
    }

    /// <summary>Called once a frame: releases what has not been drawn for a while.</summary>
    public void EndFrame()
    {
        // The first pass comes with the first frame, which is slow anyway: its code is compiled there, not in play.
        if (frame++ % 120 != 0) return;
        // The counter has already moved on, so sweeps see frame as 1, 121, 241 and so on.
        Evict(meshes, m => RL.UnloadMesh(m));
        Evict(textures, t => RL.UnloadTexture(t));
        Evict(premultipliedTextures, t => RL.UnloadTexture(t));
        Evict(targets, t => RL.UnloadRenderTexture(t));
    }

    void Evict<TKey, T>(Dictionary<TKey, Entry<T>> cache, Action<T> unload) where TKey : notnull
    {
        // Walks a snapshot, which leaves the dictionary free to lose entries during the loop.
        foreach (var (key, e) in cache.ToArray())
        {
            // An entry last used at frame 100 survives the sweep at 601 (age 501) and is released
            // at 721 (age 621).
            if (frame - e.lastUsed < FramesKept || kept.Contains(key)) continue;
            unload(e.value);
            cache.Remove(key);
        }
    }

    /// <summary>
    /// Releases kept copies too. The cleared dictionaries make a second call do nothing.
    /// </summary>
    public void Dispose()
    {
        foreach (var e in meshes.Values) RL.UnloadMesh(e.value);
        foreach (var e in textures.Values) RL.UnloadTexture(e.value);
        foreach (var e in premultipliedTextures.Values) RL.UnloadTexture(e.value);
        foreach (var e in targets.Values) RL.UnloadRenderTexture(e.value);
        meshes.Clear(); textures.Clear(); premultipliedTextures.Clear(); targets.Clear();
    }

    /// <summary>
    /// Copies the mesh into unmanaged arrays that the returned raylib mesh owns until UnloadMesh
    /// frees them.
    /// </summary>
    static GpuMesh Upload(EngineMesh source)
    {
        int n = source.vertexCount;
        // Indices are stored as 16-bit numbers, so the limit must be checked before the narrowing
        // cast below.
        if (n > ushort.MaxValue) throw new InvalidOperationException($"mesh '{source.name}' has {n} vertices; the renderer takes at most {ushort.MaxValue} per mesh");
        var m = new GpuMesh { VertexCount = n, TriangleCount = source.triangles.Length / 3 };
        m.Vertices = Alloc<float>(n * 3);
        m.Normals = Alloc<float>(n * 3);
        m.TexCoords = Alloc<float>(n * 2);
        for (int i = 0; i < n; i++)
        {
            var v = source.vertices[i];
            // Vertices beyond the end of a short normal or uv array get an upward normal and uv
            // (0, 0), so both GPU arrays are always full.
            var nr = i < source.normals.Length ? source.normals[i] : Vector3.UnitY;
            var uv = i < source.uv.Length ? source.uv[i] : Vector2.Zero;
            m.Vertices[i * 3] = v.X; m.Vertices[i * 3 + 1] = v.Y; m.Vertices[i * 3 + 2] = v.Z;
            m.Normals[i * 3] = nr.X; m.Normals[i * 3 + 1] = nr.Y; m.Normals[i * 3 + 2] = nr.Z;
            m.TexCoords[i * 2] = uv.X; m.TexCoords[i * 2 + 1] = uv.Y;
        }
        // Colours are taken only when there is one for each vertex; otherwise the pointer stays
        // null and the mesh has no colour array.
        if (source.colors.Length == n && n > 0)
        {
            m.Colors = Alloc<byte>(n * 4);
            for (int i = 0; i < n; i++)
            {
                var c = source.colors[i];
                m.Colors[i * 4] = Byte(c.r); m.Colors[i * 4 + 1] = Byte(c.g); m.Colors[i * 4 + 2] = Byte(c.b); m.Colors[i * 4 + 3] = Byte(c.a);
            }
        }
        var tris = source.triangles;
        m.Indices = Alloc<ushort>(tris.Length);
        for (int i = 0; i < tris.Length; i++) m.Indices[i] = (ushort)tris[i];
        // Passed by ref because raylib writes the GPU buffer ids into the struct; false asks for
        // static buffers.
        RL.UploadMesh(ref m, false);
        return m;
    }

    /// <summary>Raylib's own allocator, so that UnloadMesh can free the arrays.</summary>
    static T* Alloc<T>(int count) where T : unmanaged => (T*)RL.MemAlloc((uint)(Math.Max(1, count) * sizeof(T)));

    /// <summary>A colour byte multiplied by an alpha byte.</summary>
    public static byte Premultiplied(int c, int a) => (byte)((c * a + 127) / 255);

    /// <summary>
    /// Clamping first keeps the cast within 0 to 255: 1.7 becomes 255, and 0.5 becomes 127.5,
    /// rounded to 128.
    /// </summary>
    public static byte Byte(float v) => (byte)MathF.Round(Math.Clamp(v, 0f, 1f) * 255f);
}
