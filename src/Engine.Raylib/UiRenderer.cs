using System.Numerics;
using OrbitBlast.Engine.UI;
using Raylib_cs;
using EngineColor = OrbitBlast.Engine.Color;
using EngineImage = OrbitBlast.Engine.UI.Image;
using RL = Raylib_cs.Raylib;

namespace OrbitBlast.Engine.Raylib;

/// <summary>Draws the scene's UI canvases over the cameras' pictures, back to front as the draw list orders
/// them: images (simple, nine-sliced, filled), texts, and the shadows and outlines behind them. Texts' pictures and
/// small sprites share atlas pages and are blended premultiplied, so a screen is drawn in a few draw calls; only a
/// camera's picture is blended as it was drawn.</summary>
internal sealed class UiRenderer : IDisposable
{
    internal const float ReferencePixelsPerUnit = 100f;
    const int RadialSegments = 48;

    readonly AtlasPages pages = new();
    readonly UiBatch batch = new();
    readonly UiCovers covers = new();
    readonly SpriteAtlas sprites;
    readonly TextCache texts;
    readonly List<(Vector2 offset, EngineColor colour)> textEffects = new();

    public UiRenderer(GpuCache gpu, FontCache fonts)
    {
        sprites = new SpriteAtlas(pages, gpu);
        texts = new TextCache(fonts, pages, batch, covers);
    }

    public int textsRasterised => texts.rasterised;

    /// <summary>Draw calls the last frame's interface took (texture and blend switches).</summary>
    public int drawCalls { get; private set; }

    /// <summary>What this frame's interface covers opaquely: the 3D picture need not be shaded there.</summary>
    public IReadOnlyList<PixelRect> covered => covers.all;

    /// <summary>Pixels the last frame's interface left undrawn under its covers.</summary>
    public long pixelsLeftOut => covers.pixelsLeftOut;

    IReadOnlyList<UIDrawItem> items = [];

    /// <summary>Before the frame draws anything: makes the text picture the last frame asked for, lays the interface
    /// out and copies its new sprites onto the atlas pages. Copied after the 3D picture was handed over, a software
    /// renderer first finished that picture (2 ms as a full-screen window came up).</summary>
    public void BeginFrame(Scene scene)
    {
        texts.MakeRequested();
        items = UIDrawList.Build(scene);
        covers.Find(items);
        CopyNewSprites(items);
    }

    /// <summary>The interface laid out by <see cref="BeginFrame"/>.</summary>
    public void Draw(Scene scene)
    {
        texts.Foresee(scene);
        Rlgl.DisableBackfaceCulling();
        batch.Begin();
        for (int i = 0; i < items.Count; i++)
        {
            var item = items[i];
            if (item.groupAlpha <= 0) continue;
            var quad = ScreenQuad.Of(item.graphic.rectTransform);
            if (quad.width <= 0 || quad.height <= 0) continue;
            if (item.graphic is Text label)
            {
                covers.Drawing(i, effects: false);
                DrawText(label, item, quad);
            }
            else if (item.graphic is EngineImage image)
            {
                covers.Drawing(i, effects: true);
                DrawEffects(item, quad);
                covers.Drawing(i, effects: false);
                DrawImage(image, quad, item.color, shadow: false);
            }
        }
        RL.EndBlendMode();
        Rlgl.SetTexture(0);
        Rlgl.EnableBackfaceCulling();
        drawCalls = batch.drawCalls;
        texts.EndFrame();
        sprites.EndFrame();
        pages.EndFrame();
    }

    /// <summary>Copies the sprites new to the atlas pages before anything this frame draws: a page written after the
    /// frame drew makes a software renderer wait for the whole frame drawn so far.</summary>
    void CopyNewSprites(IReadOnlyList<UIDrawItem> items)
    {
        foreach (var item in items)
        {
            if (item.groupAlpha <= 0 || item.graphic is not EngineImage { sprite: { } sprite }) continue;
            sprites.Prepare(sprite.texture);
            if (sprite.softShadow is { } soft) sprites.Prepare(soft.texture);
        }
    }

    void DrawText(Text label, in UIDrawItem item, in ScreenQuad quad)
    {
        textEffects.Clear();
        foreach (var (effect, offset) in Effects(item.graphic))
            textEffects.Add((offset, effect.effectColor));
        texts.Draw(label, quad, item.canvas.scaleFactor, item.color, textEffects);
    }

    /// <summary>The enabled shadows and outlines of a graphic with the canvas-unit offset of each copy they draw.</summary>
    static IEnumerable<(Shadow effect, Vector2 offset)> Effects(Graphic graphic)
    {
        var components = graphic.sceneObject.components;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is not Shadow { enabled: true } effect) continue;
            var d = effect.effectDistance;
            if (effect is not Outline)
            {
                yield return (effect, d);
                continue;
            }
            // Eight copies round the edge read as an even outline on round type.
            const float diagonal = 0.7071f;
            foreach (var dir in OutlineDirections)
                yield return (effect, dir * d * (dir.X != 0 && dir.Y != 0 ? diagonal : 1f));
        }
    }

    void DrawEffects(in UIDrawItem item, in ScreenQuad quad)
    {
        foreach (var (effect, offset) in Effects(item.graphic))
        {
            var colour = effect.effectColor;
            colour.a *= effect.useGraphicAlpha ? item.color.a : item.groupAlpha;
            if (colour.a > 0) DrawImage((EngineImage)item.graphic, quad.Shifted(offset), colour, shadow: true);
        }
    }

    static readonly Vector2[] OutlineDirections =
        [new(1, 0), new(-1, 0), new(0, 1), new(0, -1), new(1, 1), new(-1, 1), new(1, -1), new(-1, -1)];

    void DrawImage(EngineImage image, in ScreenQuad quad, EngineColor tint, bool shadow)
    {
        var sprite = image.sprite;
        // Raylib flushes its batch only when the blend mode changes.
        bool premultiplied = sprite?.texture is not Rendering.RenderTexture;
        batch.Blend(premultiplied ? BlendMode.AlphaPremultiply : BlendMode.Alpha);
        var colour = premultiplied ? new EngineColor(tint.r * tint.a, tint.g * tint.a, tint.b * tint.a, tint.a) : tint;
        if (shadow && sprite?.softShadow is { } soft)
        {
            float grow = sprite.softShadowPadding * ReferencePixelsPerUnit / sprite.pixelsPerUnit;
            DrawSliced(soft, quad.Grown(grow), colour, fillCenter: true);
            return;
        }
        switch (image.type)
        {
            case ImageType.Sliced when sprite != null && sprite.border != Vector4.Zero:
                DrawSliced(sprite, quad, colour, image.fillCenter);
                break;
            case ImageType.Filled:
                DrawFilled(image, quad, colour);
                break;
            default:
                var area = image.preserveAspect && sprite != null ? quad.Fitted(sprite.rect.width / sprite.rect.height) : quad;
                covers.Patch(area, Bind(sprite).Map(UvRect(sprite)), 0, 0, 1, 1, colour);
                break;
        }
    }

    void DrawSliced(Sprite sprite, in ScreenQuad quad, EngineColor colour, bool fillCenter)
    {
        var (left, bottom, right, top) = UiCovers.SliceStops(sprite, quad);
        float[] s = [0, left, right, 1], t = [0, bottom, top, 1];
        var uv = UvRect(sprite);
        var tex = sprite.texture;
        var source = Bind(sprite);
        float[] us = [uv.xMin, uv.xMin + sprite.border.X / tex.width, uv.xMax - sprite.border.Z / tex.width, uv.xMax];
        float[] vs = [uv.yMin, uv.yMin + sprite.border.Y / tex.height, uv.yMax - sprite.border.W / tex.height, uv.yMax];
        Rlgl.Begin(DrawMode.Quads);
        for (int row = 0; row < 3; row++)
            for (int col = 0; col < 3; col++)
            {
                if (row == 1 && col == 1 && !fillCenter) continue;
                if (s[col + 1] <= s[col] || t[row + 1] <= t[row]) continue;
                covers.Quad(quad, s[col], t[row], s[col + 1], t[row + 1], source.Map(Rect.MinMaxRect(us[col], vs[row], us[col + 1], vs[row + 1])), colour);
            }
        Rlgl.End();
    }

    void DrawFilled(EngineImage image, in ScreenQuad quad, EngineColor colour)
    {
        float f = image.fillAmount;
        if (f <= 0) return;
        // A bar drawn from a sliced sprite keeps its rounded ends at every fill: the sprite is laid over the filled
        // part, not cut from a sprite stretched over the whole bar.
        if (image.sprite is { } sliced && sliced.border != Vector4.Zero && image.fillMethod is FillMethod.Horizontal or FillMethod.Vertical)
        {
            DrawSliced(sliced, FilledPart(image, quad, Math.Min(f, 1)), colour, fillCenter: true);
            return;
        }
        var uv = Bind(image.sprite).Map(UvRect(image.sprite));
        switch (image.fillMethod)
        {
            case FillMethod.Horizontal:
                if (image.fillOrigin == 1) covers.Patch(quad, uv, 1 - f, 0, 1, 1, colour);
                else covers.Patch(quad, uv, 0, 0, f, 1, colour);
                break;
            case FillMethod.Vertical:
                if (image.fillOrigin == 1) covers.Patch(quad, uv, 0, 1 - f, 1, 1, colour);
                else covers.Patch(quad, uv, 0, 0, 1, f, colour);
                break;
            default:
                DrawRadial(image, quad, uv, f, colour);
                break;
        }
    }

    static ScreenQuad FilledPart(EngineImage image, in ScreenQuad quad, float f)
    {
        float cutX = (1 - f) * quad.width, cutY = (1 - f) * quad.height;
        bool fromEnd = image.fillOrigin == 1;
        return image.fillMethod == FillMethod.Horizontal
            ? quad.Expanded(fromEnd ? new Vector4(-cutX, 0, 0, 0) : new Vector4(0, 0, -cutX, 0))
            : quad.Expanded(fromEnd ? new Vector4(0, -cutY, 0, 0) : new Vector4(0, 0, 0, -cutY));
    }

    /// <summary>A pie from the centre: starts at the origin side (bottom, right, top, left) and sweeps
    /// clockwise or counter-clockwise over <paramref name="fill"/> of the full turn, reaching the rect's edges.</summary>
    static void DrawRadial(EngineImage image, in ScreenQuad quad, Rect uv, float fill, EngineColor colour)
    {
        float start = (image.fillOrigin & 3) switch { 0 => -MathF.PI / 2, 1 => 0, 2 => MathF.PI / 2, _ => MathF.PI };
        float sweep = fill * 2 * MathF.PI * (image.fillClockwise ? -1 : 1);
        int steps = Math.Max(1, (int)MathF.Ceiling(RadialSegments * fill));
        // Each slice is a quad with its last corner doubled: a triangle that stays in raylib's quad batch
        // (changing the batch's mode would drop the bound texture).
        Rlgl.Begin(DrawMode.Quads);
        var previous = EdgePoint(start);
        for (int i = 1; i <= steps; i++)
        {
            var next = EdgePoint(start + sweep * i / steps);
            Vertex(quad, new Vector2(0.5f, 0.5f), uv, colour);
            Vertex(quad, previous, uv, colour);
            Vertex(quad, next, uv, colour);
            Vertex(quad, next, uv, colour);
            previous = next;
        }
        Rlgl.End();
    }

    // Where a ray from the centre at this angle leaves the unit square, in 0..1 rect coordinates.
    static Vector2 EdgePoint(float angle)
    {
        var (sin, cos) = MathF.SinCos(angle);
        float k = 0.5f / MathF.Max(MathF.Abs(cos), MathF.Abs(sin));
        return new Vector2(0.5f + cos * k, 0.5f + sin * k);
    }

    /// <summary>Binds what the sprite is sampled from (its atlas page or its own texture) and says where it lies in it.</summary>
    UvSource Bind(Sprite? sprite)
    {
        var source = sprites.Source(sprite?.texture, batch.boundTexture);
        batch.Use(source.textureId);
        return source;
    }

    static Rect UvRect(Sprite? sprite)
    {
        if (sprite == null) return new Rect(0, 0, 1, 1);
        var r = sprite.rect;
        float w = sprite.texture.width, h = sprite.texture.height;
        return new Rect(r.x / w, r.y / h, r.width / w, r.height / h);
    }

    public void Dispose()
    {
        texts.Dispose();
        pages.Dispose();
    }

    static void Vertex(in ScreenQuad quad, Vector2 st, Rect uv, EngineColor colour) =>
        UiCovers.Corner(quad, st.X, st.Y, uv.xMin + uv.width * st.X, uv.yMin + uv.height * st.Y, colour);
}

/// <summary>An interface rect as it lies on screen in raylib pixels (y down): its lower-left corner and the
/// vectors along its width and height, plus its size in canvas units.</summary>
internal readonly struct ScreenQuad
{
    public readonly Vector2 origin, alongWidth, alongHeight;
    /// <summary>Size in the rect's own (canvas) units.</summary>
    public readonly float width, height;

    ScreenQuad(Vector2 origin, Vector2 alongWidth, Vector2 alongHeight, float width, float height)
    {
        this.origin = origin; this.alongWidth = alongWidth; this.alongHeight = alongHeight; this.width = width; this.height = height;
    }

    public static ScreenQuad Of(RectTransform rect)
    {
        var (ll, ul, _, lr) = rect.WorldCorners();
        var size = rect.rect.size;
        Vector2 Flip(Vector3 p) => new(p.X, Screen.height - p.Y);
        var o = Flip(ll);
        return new ScreenQuad(o, Flip(lr) - o, Flip(ul) - o, size.X, size.Y);
    }

    /// <summary>Screen pixels per canvas unit.</summary>
    public float pixelsPerUnit => width > 0 ? alongWidth.Length() / width : 0;

    /// <summary>A point given as fractions of the width and height (0, 0 lower-left).</summary>
    public Vector2 At(float s, float t) => origin + alongWidth * s + alongHeight * t;

    /// <summary>Moved by canvas units (x right, y up).</summary>
    public ScreenQuad Shifted(Vector2 canvasOffset) =>
        new(origin + Unit(alongWidth) * canvasOffset.X * pixelsPerUnit + Unit(alongHeight) * canvasOffset.Y * pixelsPerUnit,
            alongWidth, alongHeight, width, height);

    /// <summary>Grown by canvas units on every side.</summary>
    public ScreenQuad Grown(float canvasUnits)
    {
        float w = width + 2 * canvasUnits, h = height + 2 * canvasUnits;
        var o = origin - (Unit(alongWidth) + Unit(alongHeight)) * canvasUnits * pixelsPerUnit;
        return new ScreenQuad(o, alongWidth * (w / width), alongHeight * (h / height), w, h);
    }

    /// <summary>Grown by canvas units on each side: left, bottom, right, top.</summary>
    public ScreenQuad Expanded(Vector4 canvasUnits)
    {
        float w = width + canvasUnits.X + canvasUnits.Z, h = height + canvasUnits.Y + canvasUnits.W;
        var o = origin - (Unit(alongWidth) * canvasUnits.X + Unit(alongHeight) * canvasUnits.Y) * pixelsPerUnit;
        return new ScreenQuad(o, alongWidth * (w / width), alongHeight * (h / height), w, h);
    }

    /// <summary>Not turned: the width runs along the screen's x.</summary>
    public bool isUpright => MathF.Abs(alongWidth.Y) < 1e-3f && alongWidth.X > 0 && MathF.Abs(alongHeight.X) < 1e-3f;

    /// <summary>Moved so that its top-left corner lies at the given screen point.</summary>
    public ScreenQuad SnappedTo(float left, float top)
    {
        var shift = new Vector2(left, top) - At(0, 1);
        return new ScreenQuad(origin + shift, alongWidth, alongHeight, width, height);
    }

    /// <summary>The largest centred part with the given width-to-height ratio.</summary>
    public ScreenQuad Fitted(float aspect)
    {
        if (aspect <= 0 || width <= 0 || height <= 0) return this;
        float s = 1, t = 1;
        if (width / height > aspect) s = aspect * height / width; else t = width / aspect / height;
        var o = At((1 - s) / 2, (1 - t) / 2);
        return new ScreenQuad(o, alongWidth * s, alongHeight * t, width * s, height * t);
    }

    static Vector2 Unit(Vector2 v) => v.LengthSquared() > 0 ? Vector2.Normalize(v) : Vector2.Zero;
}
