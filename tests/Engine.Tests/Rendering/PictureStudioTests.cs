/*
 * Runs a `PictureStudio` and its `PictureAtlas` without a graphics device. The headless harness
 * shows the case where nothing is drawn; `PaintingBackend` claims to draw and fills the read-back
 * targets with a known checker pattern, so the atlas pixels can be worked out by hand. The atlas
 * exists only once the scene builder has run, so pictures are added after the scene is loaded, and
 * the frames that follow handle them.
 */
using System.Numerics;
using OrbitBlast.Engine.Rendering;

namespace OrbitBlast.Engine.Tests.Rendering;

/// <summary>Catalogue pictures: headless runs keep the sprites and never stage the models; a drawn frame stages
/// every pending model once, shrinks the drawn pixels into each sprite's cell and takes the stage down.</summary>
[Collection("Engine")]
public class PictureStudioTests
{
    /// <summary>Draws nothing, but "reads back" every requested target as if each camera had painted its rect.</summary>
    sealed class PaintingBackend : IBackend
    {
        public readonly List<Camera[]> camerasSeen = new();
        public bool quitRequested => false;
        public bool drawsFrames => true;
        public float NextFrame() => HeadlessBackend.FrameTime;
        public void Fill(InputFrame frame) { }

        public void Render(Scene scene)
        {
            // A copy, because the stage is taken down later and the test looks at these cameras
            // after the loop has ended.
            var cameras = RenderRegistry.Of(scene).cameras.ToArray();
            camerasSeen.Add(cameras);
            foreach (var c in cameras)
            {
                // Only cameras whose target has asked for a read-back are painted; the others are
                // recorded but skipped.
                if (c.targetTexture is not { readBackInto: { } into }) continue;
                var r = c.pixelRect;
                for (int y = (int)r.y; y < (int)r.yMax; y++)
                    for (int x = (int)r.x; x < (int)r.xMax; x++)
                        into.SetPixel(x, y, (x + y) % 2 == 0 ? Color.Bytes(200, 40, 40, 255) : Color.clear);
            }
            // Done is reported in a second pass, after all cameras have painted, so that cameras
            // sharing one target each get their rect in before its read-back is closed.
            foreach (var c in cameras) if (c.targetTexture is { readBackInto: not null } t) t.ReadBackDone();
        }
    }

    static SceneObject Model(string name)
    {
        var o = Primitive.Create(PrimitiveType.Cube, new Material(name), name);
        o.transform.localScale = new Vector3(2, 1, 0.5f);
        return o;
    }

    static (PictureAtlas, PictureStudio) Studio(Scene scene)
    {
        var atlas = new PictureAtlas("Test atlas", 8, columns: 2, rows: 2);
        var o = new SceneObject("Studio");
        var studio = o.AddComponent<PictureStudio>();
        studio.atlas = atlas;
        scene.AddRoot(o);
        return (atlas, studio);
    }

    [Fact]
    public void Headless_frames_keep_the_sprites_and_stage_nothing()
    {
        PictureAtlas atlas = null!;
        var h = HeadlessHarness.StartScene(s => (atlas, _) = Studio(s));
        var a = atlas.Add("A", Model("A"), Quaternion.Identity);
        var b = atlas.Add("B", Model("B"), Quaternion.Identity);
        h.Step(3);

        Assert.False(Screen.isDrawn);
        Assert.Equal(2, atlas.pendingCount);
        Assert.Empty(RenderRegistry.Of(SceneManager.activeScene!).cameras);
        Assert.NotEqual(a.rect, b.rect);
        Assert.Same(atlas.texture, a.texture);
        // Adding a known name returns the existing sprite, even with another model.
        Assert.Same(a, atlas.Add("A", Model("A again"), Quaternion.Identity));
        Assert.Throws<InvalidOperationException>(() =>
        {
            // A and B hold two of the four cells, so three more pictures cannot all fit.
            for (int i = 0; i < 3; i++) atlas.Add("More " + i, Model("M"), Quaternion.Identity);
        });
    }

    [Fact]
    public void A_drawn_frame_photographs_every_pending_picture_once_into_its_cell()
    {
        // This test builds its own loop instead of using the harness's `StartScene`, so it has to
        // clear the engine's static state itself.
        HeadlessHarness.ResetEngine();
        PictureAtlas atlas = null!;
        SceneManager.Register("Test", s => (atlas, _) = Studio(s));
        var backend = new PaintingBackend();
        var loop = new FrameLoop(backend);
        SceneManager.LoadNow(0);
        var sprite = atlas.Add("A", Model("A"), Rotation.Euler(0, 30, 0));
        atlas.Add("B", Model("B"), Quaternion.Identity);

        // The first frame takes the pictures; the second is there to show that no camera is left
        // and nothing is taken twice.
        new ErrorWatch().Run(() => loop.Run(2), "two frames");

        var cameras = backend.camerasSeen[0];
        Assert.Equal(2, cameras.Length);
        // The cameras see layer 31 alone, which keeps the rest of the scene out of the pictures.
        Assert.All(cameras, c => Assert.Equal(1 << 31, c.cullingMask));
        Assert.Empty(backend.camerasSeen[1]);
        Assert.Empty(SceneObject.Find("Studio")!.transform.children);
        Assert.Equal(0, atlas.pendingCount);
        // Each cell pixel is the mean of a 2 × 2 block in which two of four pixels were painted.
        var pixel = atlas.texture.GetPixel((int)sprite.rect.x + 3, (int)sprite.rect.y + 3);
        // Half the pixels are opaque, so alpha is 0.5, while red stays at the full 200/255: colour
        // is averaged by alpha. A plain mean with the clear pixels would halve the red and darken
        // the edges.
        Assert.Equal(0.5f, pixel.a, 0.01f);
        Assert.Equal(200 / 255f, pixel.r, 0.01f);
        Assert.True(atlas.texture.version > 0);
    }
}
