using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;
using GpuTexture = Raylib_cs.Texture2D;
using RL = Raylib_cs.Raylib;

namespace OrbitBlast.Engine.Raylib;

/// <summary>A place on an atlas page, in texels from the page's lower-left corner (as uv runs), without its
/// padding. It is lost when its page is cleared: <see cref="valid"/> then turns false.</summary>
internal readonly record struct AtlasSlot(AtlasPage page, int generation, int x, int y, int width, int height)
{
    public bool valid => page.generation == generation;
}

/// <summary>One large texture that the interface's pictures and small sprites share, so that they are drawn in one
/// batch. Places are handed out on shelves (rows of one height, stacked from the bottom); a freed place goes back to
/// its shelf, and an emptied shelf on top goes back to the page. Every place keeps <see cref="Padding"/> texels round
/// it for itself, so bilinear filtering never reaches a neighbour. The page is only ever written by uploads, never
/// drawn into: a software renderer (llvmpipe) that has drawn into a texture made every later frame that samples it
/// wait some 2.5 ms for the frame drawn so far.</summary>
internal sealed unsafe class AtlasPage : IDisposable
{
    public const int Padding = 2;
    /// <summary>A place goes on a shelf up to this much taller than it before a new shelf is opened: shelves are
    /// wide and seldom full, so the room beside places is worth more than the room above them.</summary>
    const float ShelfSlack = 2f;

    sealed class Shelf(int y, int height, int width)
    {
        public readonly int y = y, height = height;
        /// <summary>Free runs (x, width), in order along the shelf.</summary>
        public readonly List<(int x, int width)> free = [(0, width)];
        public int used;
    }

    readonly List<Shelf> shelves = new();
    int top;

    public readonly int size;
    readonly GpuTexture texture;
    /// <summary>Counts the clears; a slot from an earlier one is gone.</summary>
    public int generation { get; private set; }
    /// <summary>The last frame anything on the page was drawn.</summary>
    public int lastUsed;
    /// <summary>The uv of a white texel, for shapes drawn without a sprite.</summary>
    public Vector2 white { get; private set; }

    public AtlasPage(int size)
    {
        this.size = size;
        texture = new GpuTexture { Width = size, Height = size, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
        texture.Id = Rlgl.LoadTexture(null, size, size, PixelFormat.UncompressedR8G8B8A8, 1);
        RL.SetTextureFilter(texture, TextureFilter.Bilinear);
        RL.SetTextureWrap(texture, TextureWrap.Clamp);
        Clear();
    }

    public uint textureId => texture.Id;

    /// <summary>A texel rect (from the lower-left corner) in uv.</summary>
    public Rect Uv(int x, int y, int width, int height) => new((float)x / size, (float)y / size, (float)width / size, (float)height / size);

    /// <summary>Places in use on the page.</summary>
    public int places => shelves.Sum(s => s.used);

    /// <summary>Drops every place and starts the page anew (a new generation).</summary>
    public void Clear()
    {
        shelves.Clear();
        top = 0;
        generation++;
        var clear = (byte*)NativeMemory.AllocZeroed((nuint)size * (nuint)size * 4);
        try { Write(0, 0, size, size, clear); }
        finally { NativeMemory.Free(clear); }
        var patch = Place(4, 4) ?? throw new InvalidOperationException("an empty atlas page has no room for 4 × 4 texels");
        Upload(patch, Enumerable.Repeat((byte)255, (4 + 2 * Padding) * (4 + 2 * Padding) * 4).ToArray());
        white = new Vector2((patch.x + 2f) / size, (patch.y + 2f) / size);
    }

    /// <summary>A free place of the given size, or null when the page has no room for it.</summary>
    public AtlasSlot? Place(int width, int height)
    {
        int w = width + 2 * Padding, h = height + 2 * Padding;
        if (w > size || h > size) return null;
        // The lowest shelf with room that is not much taller; else a new shelf; else any shelf with room.
        var (best, bestRun) = Lowest(w, h, h * ShelfSlack);
        if (best == null && top + h <= size)
        {
            best = new Shelf(top, Math.Min(size - top, (h + 7) / 8 * 8), size);
            shelves.Add(best);
            top += best.height;
            bestRun = 0;
        }
        if (best == null) (best, bestRun) = Lowest(w, h, size);
        if (best == null) return null;
        var (x, free) = best.free[bestRun];
        if (free - w > 0) best.free[bestRun] = (x + w, free - w);
        else best.free.RemoveAt(bestRun);
        best.used++;
        return new AtlasSlot(this, generation, x + Padding, best.y + Padding, width, height);
    }

    (Shelf? shelf, int run) Lowest(int w, int h, float tallest)
    {
        Shelf? best = null;
        int bestRun = -1;
        foreach (var shelf in shelves)
        {
            if (shelf.height < h || shelf.height > tallest || (best != null && shelf.height >= best.height)) continue;
            int run = shelf.free.FindIndex(f => f.width >= w);
            if (run >= 0) (best, bestRun) = (shelf, run);
        }
        return (best, bestRun);
    }

    /// <summary>Gives a place back; one from before the page was last cleared is gone already.</summary>
    public void Free(AtlasSlot slot)
    {
        if (!slot.valid) return;
        var shelf = shelves.First(s => s.y == slot.y - Padding);
        int x = slot.x - Padding, w = slot.width + 2 * Padding;
        int at = shelf.free.FindIndex(f => f.x > x);
        if (at < 0) at = shelf.free.Count;
        shelf.free.Insert(at, (x, w));
        // Joins the run with its neighbours.
        if (at + 1 < shelf.free.Count && x + w == shelf.free[at + 1].x)
        {
            shelf.free[at] = (x, w + shelf.free[at + 1].width);
            shelf.free.RemoveAt(at + 1);
        }
        if (at > 0 && shelf.free[at - 1].x + shelf.free[at - 1].width == x)
        {
            shelf.free[at - 1] = (shelf.free[at - 1].x, shelf.free[at - 1].width + shelf.free[at].width);
            shelf.free.RemoveAt(at);
        }
        shelf.used--;
        while (shelves.Count > 0 && shelves[^1].used == 0)
        {
            top = shelves[^1].y;
            shelves.RemoveAt(shelves.Count - 1);
        }
    }

    /// <summary>Writes premultiplied RGBA rows (bottom first) of the slot's size and padding round it.</summary>
    public void Upload(AtlasSlot slot, ReadOnlySpan<byte> paddedPixels)
    {
        if (paddedPixels.Length < (slot.width + 2 * Padding) * (slot.height + 2 * Padding) * 4)
            throw new ArgumentException($"{paddedPixels.Length} bytes for a place of {slot.width} × {slot.height} and its padding");
        fixed (byte* p = paddedPixels) Write(slot.x - Padding, slot.y - Padding, slot.width + 2 * Padding, slot.height + 2 * Padding, p);
    }

    void Write(int x, int y, int width, int height, byte* pixels)
    {
        // Vertices waiting in the batch may sample this page: they are drawn with what it held.
        Rlgl.DrawRenderBatchActive();
        RL.UpdateTextureRec(texture, new Rectangle(x, y, width, height), pixels);
    }

    /// <summary>Draws a picture for the slot into a render texture of the slot's size and padding (cleared, nothing
    /// drawn beyond the slot), to be copied onto the page by <see cref="ScratchPicture.CopyOntoPage"/>. Read back at
    /// once, that waits for the frame drawn so far, as any switch of render target does on a software renderer; a
    /// frame later the renderer's threads have drawn it, and reading it back is a copy. Raylib's y runs down from the
    /// slot's top-left corner, which <paramref name="draw"/> is given.</summary>
    public ScratchPicture StartPicture(AtlasSlot slot, Action<Vector2> draw)
    {
        Rlgl.DrawRenderBatchActive();
        var picture = new ScratchPicture(slot, RL.LoadRenderTexture(slot.width + 2 * Padding, slot.height + 2 * Padding));
        bool drawn = false;
        RL.BeginTextureMode(picture.scratch);
        RL.ClearBackground(new Raylib_cs.Color(0, 0, 0, 0));
        RL.BeginScissorMode(Padding, Padding, slot.width, slot.height);
        try
        {
            draw(new Vector2(Padding, Padding));
            drawn = true;
        }
        finally
        {
            RL.EndScissorMode();
            RL.EndTextureMode();
            if (!drawn) picture.Dispose();
        }
        return picture;
    }

    public void Dispose()
    {
        generation++;
        RL.UnloadTexture(texture);
    }
}

/// <summary>A picture drawn for a slot into a render texture of its own, not yet on the page.</summary>
internal sealed unsafe class ScratchPicture(AtlasSlot slot, RenderTexture2D scratch) : IDisposable
{
    public readonly AtlasSlot slot = slot;
    public readonly RenderTexture2D scratch = scratch;

    /// <summary>Copies the pixels onto the slot (which must still be valid).</summary>
    public void CopyOntoPage()
    {
        var image = RL.LoadImageFromTexture(scratch.Texture);
        try
        {
            if (image.Format != PixelFormat.UncompressedR8G8B8A8) RL.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
            // GL hands the rows bottom first, as the page keeps them.
            slot.page.Upload(slot, new ReadOnlySpan<byte>(image.Data, image.Width * image.Height * 4));
        }
        finally { RL.UnloadImage(image); }
    }

    public void Dispose() => RL.UnloadRenderTexture(scratch);
}

/// <summary>The atlas pages the interface draws from, opened as they are needed.</summary>
internal sealed class AtlasPages : IDisposable
{
    /// <summary>Four pages of 2048² texels hold many screens of text; past them the page drawn least recently is
    /// cleared whole (its pictures are made again when shown), rather than places picked out of full pages: freed
    /// places on shelves seldom fit what comes next, and a page never shown for a while holds nothing on screen.</summary>
    const int PageSize = 2048, MaxPages = 4;

    readonly List<AtlasPage> pages = new();
    int frame;

    public IReadOnlyList<AtlasPage> all => pages;

    /// <summary>The first page, opened when there is none yet.</summary>
    public AtlasPage first
    {
        get
        {
            if (pages.Count == 0) pages.Add(new AtlasPage(pageSize));
            return pages[0];
        }
    }

    /// <summary>Pages cleared to make room since the start.</summary>
    public int cleared { get; private set; }

    readonly int pageSize, maxPages;

    public AtlasPages(int pageSize = PageSize, int maxPages = MaxPages) => (this.pageSize, this.maxPages) = (pageSize, maxPages);

    /// <summary>A place of the given size on any page, or null when it is larger than a page or every page was drawn
    /// this frame (what is drawn from them must stay).</summary>
    public AtlasSlot? Place(int width, int height)
    {
        foreach (var page in pages)
            if (page.Place(width, height) is { } slot) return slot;
        if (pages.Count < maxPages)
        {
            var page = new AtlasPage(pageSize);
            pages.Add(page);
            return page.Place(width, height);
        }
        var stale = pages.Where(p => p.lastUsed < frame).MinBy(p => p.lastUsed);
        if (stale == null) return null;
        stale.Clear();
        cleared++;
        return stale.Place(width, height);
    }

    public void Touch(AtlasSlot slot) => slot.page.lastUsed = frame;

    public void EndFrame()
    {
        frame++;
        // Pages beyond the first that nothing uses any more give their memory back.
        for (int i = pages.Count - 1; i > 0; i--)
        {
            if (pages[i].places > 1) continue;
            pages[i].Dispose();
            pages.RemoveAt(i);
        }
    }

    public AtlasPage? PageOf(uint textureId) => pages.Find(p => p.textureId == textureId);

    public void Dispose()
    {
        foreach (var p in pages) p.Dispose();
        pages.Clear();
    }
}
