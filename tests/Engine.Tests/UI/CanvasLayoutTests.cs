/*
 * Checks how a canvas turns anchors, offsets, scale and rotation into screen pixels. Tests of
 * placement get a running scene from StartCanvas, hang rectangles under the canvas with Child, and
 * compare GetScreenRect with hand-worked numbers through AssertRect. Screen.width and
 * Screen.height are static, so a test that resizes the screen sets both and then steps the
 * harness, which is when the canvas takes up the new size. At 540 × 960 with the 1080 × 1920
 * reference the scale is 0.5, so expected pixels are half the canvas units.
 */
using System.Numerics;
using OrbitBlast.Engine.UI;

namespace OrbitBlast.Engine.Tests.UI;

/// <summary>
/// The shared collection name keeps xUnit from running this class in parallel with others in the
/// collection, which matters because the tests write the static Screen size.
/// </summary>
[Collection("Engine")]
public class CanvasLayoutTests
{
    static readonly Vector2 Reference = new(1080, 1920);

    /// <summary>
    /// Each expected value is (width / 1080)^(1 − match) × (height / 1920)^match. For 1440 × 1920,
    /// match 0 gives 1440 / 1080 = 1.3333 and match 1 gives 1920 / 1920 = 1. No reference size is
    /// set here, so the cases also pin the scaler's default one.
    /// </summary>
    [Theory]
    [InlineData(540, 960, 0.5f, 0.5f)]      // portrait 9:16, half the reference
    [InlineData(1080, 1920, 0.0f, 1.0f)]
    [InlineData(1440, 1920, 0.0f, 1.3333f)] // 3:4 matched by width
    [InlineData(1440, 1920, 1.0f, 1.0f)]    // 3:4 matched by height
    [InlineData(1920, 1080, 0.0f, 1.7778f)] // landscape
    [InlineData(1920, 1080, 1.0f, 0.5625f)]
    [InlineData(1920, 1080, 0.5f, 1.0f)]    // log-space halfway: sqrt(1.7778 × 0.5625)
    [InlineData(960, 540, 0.5f, 0.5f)]
    public void Scaler_blends_width_and_height_in_log_space(int width, int height, float match, float expected)
    {
        var scaler = new SceneObject("s", new RectTransform()).AddComponent<CanvasScaler>();
        scaler.matchWidthOrHeight = match;
        Assert.Equal(expected, scaler.ScaleFactorFor(width, height), 3);
    }

    /// <summary>
    /// The scene callback hands the canvas out through the captured local, so it must have run
    /// before the return. The size is written after the scene starts, and the step lets the scaler
    /// apply it; without that step a test would read a layout for the earlier screen size.
    /// </summary>
    static (HeadlessHarness h, Canvas canvas) StartCanvas(int width, int height, float match = 0.5f)
    {
        Canvas canvas = null!;
        var h = HeadlessHarness.StartScene(s => canvas = UIFixture.AddCanvas(s, referenceResolution: Reference, match: match));
        Screen.width = width;
        Screen.height = height;
        h.Step();
        return (h, canvas);
    }

    /// <summary>
    /// Sets all five placement values, so no case depends on the defaults of a new rectangle. Sizes
    /// and positions are in the parent's units, not pixels.
    /// </summary>
    static RectTransform Child(Transform parent, Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 sizeDelta, Vector2 anchoredPosition)
    {
        var r = (RectTransform)RectTransform.NewObject("child", parent).transform;
        r.anchorMin = anchorMin;
        r.anchorMax = anchorMax;
        r.pivot = pivot;
        r.sizeDelta = sizeDelta;
        r.anchoredPosition = anchoredPosition;
        return r;
    }

    /// <summary>
    /// The stretch case, traced: the anchors span 1080 × 1920, and sizeDelta (-40, -60) leaves 1040
    /// × 1860. The pivot lands at (540 - 10, 960 - 10) = (530, 950), so the lower-left corner is
    /// (530 - 520, 950 - 930) = (10, 20). Halved, that is (5, 10, 520, 930). For the top-right case
    /// the lower-left corner is (1080 - 20 - 100, 1920 - 20 - 100) = (960, 1800), or (480, 900) in
    /// pixels.
    /// </summary>
    public static TheoryData<string, Vector2, Vector2, Vector2, Vector2, Vector2, Rect> AnchorCases => new()
    {
        // name, anchorMin, anchorMax, pivot, sizeDelta, anchoredPosition (canvas units, scale 0.5) → screen pixels
        { "centred point", new(0.5f, 0.5f), new(0.5f, 0.5f), new(0.5f, 0.5f), new(200, 100), Vector2.Zero, new Rect(220, 455, 100, 50) },
        { "top-right corner", Vector2.One, Vector2.One, Vector2.One, new(100, 100), new(-20, -20), new Rect(480, 900, 50, 50) },
        { "lower-left pivot", Vector2.Zero, Vector2.Zero, Vector2.Zero, new(100, 60), new(40, 80), new Rect(20, 40, 50, 30) },
        { "full stretch with margins", Vector2.Zero, Vector2.One, new(0.5f, 0.5f), new(-40, -60), new(-10, -10), new Rect(5, 10, 520, 930) },
        { "bottom bar", Vector2.Zero, new(1, 0), new(0.5f, 0), new(0, 200), new(0, 50), new Rect(0, 25, 540, 100) },
    };

    [Theory]
    [MemberData(nameof(AnchorCases))]
    public void Anchors_and_pivot_place_the_screen_rect(string name, Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 sizeDelta, Vector2 anchoredPosition, Rect expected)
    {
        var (_, canvas) = StartCanvas(540, 960);
        var r = Child(canvas.transform, anchorMin, anchorMax, pivot, sizeDelta, anchoredPosition);
        AssertRect(expected, r.GetScreenRect(), name);
    }

    [Fact]
    public void Offsets_are_the_corners_relative_to_their_anchors()
    {
        var (_, canvas) = StartCanvas(540, 960);
        var r = Child(canvas.transform, Vector2.Zero, Vector2.One, new(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);
        // With stretched anchors the corners become (10, 20) and (1080 - 30, 1920 - 40) = (1050,
        // 1880). Both offsets are read back only after both are written, so setting the second
        // must leave the first corner alone.
        r.offsetMin = new Vector2(10, 20);
        r.offsetMax = new Vector2(-30, -40);
        Assert.Equal(new Vector2(10, 20), r.offsetMin);
        Assert.Equal(new Vector2(-30, -40), r.offsetMax);
        AssertRect(new Rect(5, 10, 520, 930), r.GetScreenRect(), "stretched by offsets");
        // The rect is in canvas units, 1050 - 10 by 1880 - 20, twice the pixel size checked above.
        Assert.Equal(new Vector2(1040, 1860), r.rect.size);
    }

    [Fact]
    public void Children_follow_their_anchors_when_the_screen_turns_to_landscape()
    {
        var (h, canvas) = StartCanvas(540, 960);
        var corner = Child(canvas.transform, Vector2.One, Vector2.One, Vector2.One, new(100, 100), new(-20, -20));
        // Anchored to the lower-left of the corner box rather than of the canvas, so it is right
        // only if its parent was placed for the new screen as well.
        var nested = Child(corner, Vector2.Zero, Vector2.Zero, Vector2.Zero, new(50, 50), Vector2.Zero);

        Screen.width = 1920;
        Screen.height = 1080;
        h.Step();

        // 1920 × 1080 at match 0.5 scales by 1: canvas units are pixels.
        Assert.Equal(1f, canvas.scaleFactor, 4);
        Assert.Equal(new Vector2(1920, 1080), canvas.rectTransform.rect.size);
        // The upper-right corner sits at (1920 - 20, 1080 - 20) = (1900, 1060); taking off the
        // 100-unit size gives (1800, 960).
        AssertRect(new Rect(1800, 960, 100, 100), corner.GetScreenRect(), "corner");
        AssertRect(new Rect(1800, 960, 50, 50), nested.GetScreenRect(), "nested");
        // World positions of screen canvases are screen pixels, for code that moves elements by position.
        Assert.Equal(new Vector3(1900, 1060, 0), corner.position);   // its pivot, the upper-right corner
    }

    [Fact]
    public void A_hidden_window_is_placed_for_the_new_screen_the_moment_it_shows()
    {
        var (h, canvas) = StartCanvas(540, 960);
        var window = Child(canvas.transform, Vector2.Zero, Vector2.One, new(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);
        var corner = Child(window, Vector2.One, Vector2.One, Vector2.One, new(100, 100), new(-20, -20));
        var hiddenInside = Child(corner, Vector2.Zero, Vector2.Zero, Vector2.Zero, new(50, 50), Vector2.Zero);
        // Hidden in its own right as well as through the window, so showing the window leaves it
        // inactive until it is switched on separately below.
        hiddenInside.sceneObject.SetActive(false);
        window.sceneObject.SetActive(false);

        Screen.width = 1920;
        Screen.height = 1080;
        // This frame runs while the window is inactive, so the canvas learns the new size but the
        // position read below has to be worked out on demand.
        h.Step();
        window.sceneObject.SetActive(true);

        // Read as code does right after showing a window, before any frame lays it out.
        Assert.Equal(new Vector3(1900, 1060, 0), corner.position);
        hiddenInside.sceneObject.SetActive(true);
        Assert.Equal(new Vector3(1800, 960, 0), hiddenInside.position);
    }

    [Fact]
    public void Moving_the_transform_moves_the_anchored_position_along()
    {
        var (_, canvas) = StartCanvas(540, 960);
        var r = Child(canvas.transform, Vector2.One, Vector2.One, new(0.5f, 0.5f), new(100, 100), Vector2.Zero);
        // At scale 0.5 the point is (540, 960) in canvas units. Measured from the upper-right
        // anchor at (1080, 1920), that is (-540, -960).
        r.position = new Vector3(270, 480, 0);     // the screen centre
        Assert.Equal(new Vector2(-540, -960), r.anchoredPosition);
        // Local zero is the parent's pivot, here the middle of the canvas, so the same anchored
        // position must come out.
        r.localPosition = Vector3.Zero;            // the canvas centre again, in local units
        Assert.Equal(new Vector2(-540, -960), r.anchoredPosition);
        r.sizeDelta = new Vector2(300, 300);       // resizing keeps the pivot where it is
        Assert.Equal(new Vector3(270, 480, 0), r.position);
    }

    [Fact]
    public void A_copied_template_keeps_its_anchored_placement_under_a_new_parent()
    {
        var (h, canvas) = StartCanvas(540, 960);
        // The template has no parent while its anchors are set, so its anchored values must be
        // carried over by the copy and resolved against the canvas.
        var template = RectTransform.NewObject("Template");
        var tr = (RectTransform)template.transform;
        tr.anchorMin = tr.anchorMax = Vector2.One;
        tr.pivot = Vector2.One;
        tr.sizeDelta = new Vector2(100, 100);
        tr.anchoredPosition = new Vector2(-20, -20);

        var copy = (RectTransform)SceneObject.Instantiate(template, canvas.transform).transform;
        Assert.Equal(new Vector2(-20, -20), copy.anchoredPosition);
        AssertRect(new Rect(480, 900, 50, 50), copy.GetScreenRect(), "copy");
        // The rectangle is checked before and after a frame, so the first layout pass must not
        // shift a fresh copy.
        h.Step();
        AssertRect(new Rect(480, 900, 50, 50), copy.GetScreenRect(), "copy after a frame");
    }

    [Fact]
    public void Scale_and_rotation_are_part_of_the_screen_rect()
    {
        var (_, canvas) = StartCanvas(540, 960);
        var r = Child(canvas.transform, new(0.5f, 0.5f), new(0.5f, 0.5f), new(0.5f, 0.5f), new(200, 100), Vector2.Zero);
        // Scaling works about the centred pivot: 200 × 100 units become 400 × 200, or 200 × 100
        // pixels around (270, 480), starting at (170, 430).
        r.localScale = new Vector3(2, 2, 1);
        AssertRect(new Rect(170, 430, 200, 100), r.GetScreenRect(), "scaled");
        r.localScale = Vector3.One;
        r.localEulerAngles = new Vector3(0, 0, 90);
        AssertRect(new Rect(245, 430, 50, 100), r.GetScreenRect(), "turned a quarter");
        // The two points tell the turned shape from the unturned one. Turned, it covers x 245 to
        // 295 and y 430 to 530, so (270, 520) is inside and (310, 480) outside; unturned, the
        // answers would be swapped.
        Assert.True(r.ContainsScreenPoint(new Vector2(270, 520)));
        Assert.False(r.ContainsScreenPoint(new Vector2(310, 480)));
    }

    [Fact]
    public void Layout_groups_stack_and_grid_their_active_children()
    {
        var (h, canvas) = StartCanvas(540, 960);   // scale 0.5
        var column = Child(canvas.transform, Vector2.Zero, Vector2.Zero, Vector2.Zero, new(400, 1000), Vector2.Zero);
        var group = column.sceneObject.AddComponent<VerticalLayoutGroup>();
        group.padding = new RectOffset(10, 10, 20, 0);
        group.spacing = 10;
        group.childAlignment = TextAnchor.UpperCenter;
        // ToList creates the children once, here. Left lazy, the query would create new children
        // each time it was enumerated.
        var rows = Enumerable.Range(0, 3).Select(_ => Child(column, new(0.5f, 0.5f), new(0.5f, 0.5f), new(0.5f, 0.5f), new(200, 100), Vector2.Zero)).ToList();
        // Hidden before the first layout, so the third row must close up: its bottom is 1000 - 20
        // - 100 - 10 - 100 = 770 units, or 385 pixels.
        rows[1].sceneObject.SetActive(false);

        var grid = Child(canvas.transform, Vector2.Zero, Vector2.Zero, Vector2.Zero, new(340, 400), new(500, 0));
        var g = grid.sceneObject.AddComponent<GridLayoutGroup>();
        g.cellSize = new Vector2(100, 100);
        g.spacing = new Vector2(20, 20);
        // The cells ask for 10 × 10 but must come out 100 × 100, as the grid's cellSize overrides
        // their own size.
        var cells = Enumerable.Range(0, 4).Select(_ => Child(grid, Vector2.Zero, Vector2.Zero, Vector2.Zero, new(10, 10), Vector2.Zero)).ToList();
        h.Step();

        // Column: 400 wide, top at 1000; rows 200 × 100 centred, from 20 below the top, the hidden one skipped.
        AssertRect(new Rect(50, 440, 100, 50), rows[0].GetScreenRect(), "first row");
        AssertRect(new Rect(50, 385, 100, 50), rows[2].GetScreenRect(), "third row");
        // Grid 340 wide fits three 100-unit cells with 20 between; the fourth starts the second row.
        AssertRect(new Rect(250, 150, 50, 50), cells[0].GetScreenRect(), "cell 0");
        // The third cell starts at 500 + 2 × (100 + 20) = 740 units, or 370 pixels. The next one
        // drops by 120 units, from 300 to 180, which is 90 pixels.
        AssertRect(new Rect(370, 150, 50, 50), cells[2].GetScreenRect(), "cell 2");
        AssertRect(new Rect(250, 90, 50, 50), cells[3].GetScreenRect(), "cell 3");
    }

    /// <summary>
    /// Compares each component within 0.01 pixel, since the layout arithmetic is in floats. A NaN
    /// component fails too, because its comparison is false.
    /// </summary>
    static void AssertRect(Rect expected, Rect actual, string what)
    {
        var ok = MathF.Abs(expected.x - actual.x) < 0.01f && MathF.Abs(expected.y - actual.y) < 0.01f
            && MathF.Abs(expected.width - actual.width) < 0.01f && MathF.Abs(expected.height - actual.height) < 0.01f;
        Assert.True(ok, $"{what}: expected {expected}, got {actual}");
    }
}
