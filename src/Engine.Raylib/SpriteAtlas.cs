using System.Numerics;
using EngineTexture = OrbitBlast.Engine.Texture;
using EngineTexture2D = OrbitBlast.Engine.Texture2D;

namespace OrbitBlast.Engine.Raylib;

/// <summary>Where a sprite's texture is sampled: a texture and the map from the texture's own uv into it.</summary>
internal readonly record struct UvSource(uint textureId, Vector2 offset, Vector2 scale)
{
    public Rect Map(Rect uv) => new(offset.X + uv.x * scale.X, offset.Y + uv.y * scale.Y, uv.width * scale.X, uv.height * scale.Y);
}

/// <summary>Small sprite textures copied premultiplied onto the atlas pages the texts are on, so the interface draws
/// its images and texts without switching textures. A texture stays on its own when the page cannot stand in for it:
/// large, repeated, point-filtered, a render target, or changed after it was copied (it may change again).</summary>
internal sealed class SpriteAtlas
{
    /// <summary>Larger textures would crowd out the texts.</summary>
    const int LargestSide = 512;
    /// <summary>A copy not drawn for this many frames gives its place back.</summary>
    const int FramesKept = 600;

    sealed class Entry(AtlasSlot slot, int version)
    {
        public AtlasSlot slot = slot;
        public readonly int version = version;
        public int lastUsed;
    }

    readonly AtlasPages pages;
    readonly GpuCache gpu;
    readonly Dictionary<EngineTexture2D, Entry> entries = new(ReferenceEqualityComparer.Instance);
    readonly HashSet<EngineTexture2D> changing = new(ReferenceEqualityComparer.Instance);
    int frame;

    public SpriteAtlas(AtlasPages pages, GpuCache gpu) => (this.pages, this.gpu) = (pages, gpu);

    /// <summary>Where to sample the texture premultiplied; with none, a white texel of the page bound now (or of the
    /// first page).</summary>
    public UvSource Source(EngineTexture? texture, uint boundTexture)
    {
        if (texture == null)
        {
            var page = pages.PageOf(boundTexture) ?? pages.first;
            return new UvSource(page.textureId, page.white, Vector2.Zero);
        }
        if (texture is EngineTexture2D t && Shared(t) is { } slot)
        {
            pages.Touch(slot);
            var p = slot.page;
            return new UvSource(p.textureId, new Vector2((float)slot.x / p.size, (float)slot.y / p.size), new Vector2((float)slot.width / p.size, (float)slot.height / p.size));
        }
        return new UvSource(gpu.SampledPremultiplied(texture)?.Id ?? Raylib_cs.Rlgl.GetTextureIdDefault(), Vector2.Zero, Vector2.One);
    }

    /// <summary>Copies the texture onto a page now, if it belongs on one and has no place there.</summary>
    public void Prepare(EngineTexture? texture)
    {
        if (texture is EngineTexture2D t) Shared(t);
    }

    AtlasSlot? Shared(EngineTexture2D t)
    {
        if (entries.TryGetValue(t, out var e))
        {
            if (e.version != t.version)
            {
                entries.Remove(t);
                e.slot.page.Free(e.slot);
                changing.Add(t);
                return null;
            }
            if (e.slot.valid)
            {
                e.lastUsed = frame;
                return e.slot;
            }
            entries.Remove(t);
        }
        if (changing.Contains(t) || t.wrapMode == TextureWrapMode.Repeat || t.filterMode == FilterMode.Point
            || t.width > LargestSide || t.height > LargestSide || t.width == 0 || t.height == 0) return null;
        if (pages.Place(t.width, t.height) is not { } slot) return null;
        slot.page.Upload(slot, Padded(t));
        entries[t] = new Entry(slot, t.version) { lastUsed = frame };
        return slot;
    }

    /// <summary>The texture's pixels premultiplied, with its edge texels repeated into the padding round it, so that
    /// filtering at its edge sees what clamping its own texture would.</summary>
    static byte[] Padded(EngineTexture2D t)
    {
        const int pad = AtlasPage.Padding;
        int w = t.width + 2 * pad, h = t.height + 2 * pad;
        var src = t.pixels;
        var dst = new byte[w * h * 4];
        for (int y = 0; y < h; y++)
        {
            int sy = Math.Clamp(y - pad, 0, t.height - 1);
            for (int x = 0; x < w; x++)
            {
                int sx = Math.Clamp(x - pad, 0, t.width - 1);
                int s = (sy * t.width + sx) * 4, d = (y * w + x) * 4;
                int a = src[s + 3];
                dst[d] = GpuCache.Premultiplied(src[s], a);
                dst[d + 1] = GpuCache.Premultiplied(src[s + 1], a);
                dst[d + 2] = GpuCache.Premultiplied(src[s + 2], a);
                dst[d + 3] = (byte)a;
            }
        }
        return dst;
    }

    public void EndFrame()
    {
        frame++;
        if (frame % 120 != 0) return;
        foreach (var (t, e) in entries.ToArray())
        {
            if (frame - e.lastUsed < FramesKept && e.slot.valid) continue;
            e.slot.page.Free(e.slot);
            entries.Remove(t);
        }
    }
}
