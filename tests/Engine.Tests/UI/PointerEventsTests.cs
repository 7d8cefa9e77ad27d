/*
 * Checks which widget receives a press, drag or click, and what the interface reports and draws
 * meanwhile. Many tests start from Stack, two overlapping buttons whose shared click list shows
 * who was reached and in what order; others build their own canvases. Input goes through the
 * harness as taps, presses, drags and releases at screen pixels, and the results are read from the
 * buttons, the static PointerEvents state or a freshly built draw list. The scene is stepped once
 * before input, so that widgets are laid out where the pointer lands.
 */
using System.Numerics;
using OrbitBlast.Engine.UI;

namespace OrbitBlast.Engine.Tests.UI;

/// <summary>
/// PointerEvents and SceneManager hold static state, so this class must not run in parallel with
/// others that drive the engine.
/// </summary>
[Collection("Engine")]
public class PointerEventsTests
{
    /// <summary>
    /// The middle of a 540 × 960 screen. These canvases have no reference size, so the same numbers
    /// serve as canvas units and as pixels.
    /// </summary>
    static readonly Vector2 Centre = new(270, 480);
    static readonly Vector2 ButtonSize = new(200, 200);

    /// <summary>Two buttons on the same spot: "Bottom" first, then "Top" inside an "Overlay" panel.</summary>
    public sealed class Stack
    {
        public readonly List<string> clicks = new();
        public HeadlessHarness h = null!;
        public Canvas canvas = null!;
        public Button bottom = null!, top = null!;
        public RectTransform overlay = null!;

        public Stack()
        {
            h = HeadlessHarness.StartScene(s =>
            {
                canvas = UIFixture.AddCanvas(s);
                bottom = UIFixture.AddButton(canvas.transform, "Bottom", Centre, ButtonSize, clicks);
                // The overlay is a bare panel with no graphic, so it does not catch the pointer
                // itself; it only groups what is inside it. Being added after the bottom button
                // puts its content on top.
                overlay = UIFixture.AddPanel(canvas.transform, "Overlay", Centre, new Vector2(400, 400));
                // The position counts from the overlay's lower-left corner, (270 - 200, 480 - 200)
                // = (70, 280), so (200, 200) lands exactly on Centre.
                top = UIFixture.AddButton(overlay, "Top", new Vector2(200, 200), ButtonSize, clicks);
            });
            h.Step();
        }
    }

    /// <summary>
    /// Each case alters a fresh Stack and lists the clicks that one tap on Centre must give. An
    /// empty list means the press was swallowed, or that nothing could receive it; "Bottom" means
    /// the pointer passed through the upper button.
    /// </summary>
    public static TheoryData<string, Action<Stack>, string[]> CoverCases => new()
    {
        { "nothing in between", _ => { }, ["Top"] },
        { "group lets the pointer through", s => s.overlay.sceneObject.AddComponent<CanvasGroup>().blocksRaycasts = false, ["Bottom"] },
        { "outer group lets through, inner group blocks", s =>
            {
                s.overlay.sceneObject.AddComponent<CanvasGroup>().blocksRaycasts = false;
                // The inner group keeps its defaults, and the tap still falls through: a group
                // cannot win back the pointer that an outer group lets pass.
                s.top.sceneObject.AddComponent<CanvasGroup>();
            }, ["Bottom"] },
        { "group not interactable swallows the press", s => s.overlay.sceneObject.AddComponent<CanvasGroup>().interactable = false, [] },
        { "button not interactable swallows the press", s => s.top.interactable = false, [] },
        { "invisible group still blocks", s => s.overlay.sceneObject.AddComponent<CanvasGroup>().alpha = 0, ["Top"] },
        { "inactive widget", s => s.top.sceneObject.SetActive(false), ["Bottom"] },
        { "inactive parent", s => s.overlay.sceneObject.SetActive(false), ["Bottom"] },
        { "graphic switched off", s => s.top.GetComponent<Image>()!.enabled = false, ["Bottom"] },
        { "graphic not a raycast target", s => s.top.GetComponent<Image>()!.raycastTarget = false, ["Bottom"] },
        { "scaled to nothing", s => s.top.transform.localScale = Vector3.Zero, ["Bottom"] },
        { "canvas switched off", s => s.canvas.enabled = false, [] },
    };

    [Theory]
    [MemberData(nameof(CoverCases))]
    public void A_tap_reaches_the_topmost_widget_that_takes_the_pointer(string name, Action<Stack> setup, string[] expected)
    {
        var s = new Stack();
        setup(s);
        s.h.Tap(Centre);
        Assert.True(expected.SequenceEqual(s.clicks), $"{name}: clicked [{string.Join(", ", s.clicks)}]");
    }

    [Fact]
    public void Later_siblings_are_on_top_and_reordering_changes_who_clicks()
    {
        var s = new Stack();
        // The overlay moves below the bottom button and takes its child Top along, so the order of
        // the parents decides, not that of the buttons themselves.
        s.overlay.SetAsFirstSibling();
        s.h.Tap(Centre);
        s.overlay.SetAsLastSibling();
        s.h.Tap(Centre);
        Assert.Equal(["Bottom", "Top"], s.clicks);
    }

    [Fact]
    public void Higher_sorting_order_wins_across_canvases_whatever_the_scene_order()
    {
        var clicks = new List<string>();
        Canvas first = null!, second = null!;
        var h = HeadlessHarness.StartScene(s =>
        {
            // The first canvas comes earlier in the scene, so it can only win the first tap
            // through its higher order. At -1 it falls below the second canvas's 0.
            first = UIFixture.AddCanvas(s, "First", sortingOrder: 5);
            UIFixture.AddButton(first.transform, "First", Centre, ButtonSize, clicks);
            second = UIFixture.AddCanvas(s, "Second", sortingOrder: 0);
            UIFixture.AddButton(second.transform, "Second", Centre, ButtonSize, clicks);
        });
        h.Step();
        h.Tap(Centre);
        first.sortingOrder = -1;
        h.Tap(Centre);
        first.sortingOrder = 0;   // a tie goes to the later canvas in the scene
        h.Tap(Centre);
        Assert.Equal(["First", "Second", "Second"], clicks);
    }

    [Fact]
    public void A_press_on_one_button_and_a_release_on_another_clicks_neither()
    {
        var clicks = new List<string>();
        Button a = null!;
        var h = HeadlessHarness.StartScene(s =>
        {
            var canvas = UIFixture.AddCanvas(s);
            a = UIFixture.AddButton(canvas.transform, "A", new Vector2(150, 480), new Vector2(100, 100), clicks);
            UIFixture.AddButton(canvas.transform, "B", new Vector2(390, 480), new Vector2(100, 100), clicks);
        });
        h.Step();
        // A covers x 100 to 200 and B covers 340 to 440, so the pointer leaves A entirely before
        // the release.
        h.Press(new Vector2(150, 480));
        Assert.True(a.isPressed);
        Assert.Equal(a.sceneObject, PointerEvents.pressedObject);
        h.Drag(new Vector2(390, 480));
        h.Release(new Vector2(390, 480));
        Assert.Empty(clicks);
        Assert.False(a.isPressed);
        Assert.Null(PointerEvents.pressedObject);
        // A plain tap at the same spot proves that B does react there, so the empty list above was
        // not caused by a miss.
        h.Tap(new Vector2(390, 480));
        Assert.Equal(["B"], clicks);
    }

    [Fact]
    public void A_press_on_a_child_graphic_clicks_the_button_above_it()
    {
        var s = new Stack();
        // Centred inside the 200 × 200 button, the icon lies under Centre and is hit first. It has
        // no click handler, so the click must climb to the button.
        var icon = UIFixture.AddPanel(s.top.transform, "Icon", new Vector2(100, 100), new Vector2(50, 50));
        icon.sceneObject.AddComponent<Image>();
        s.h.Tap(Centre);
        Assert.Equal(["Top"], s.clicks);
    }

    /// <summary>
    /// Adds one entry per frame in the form phase:over by finger id/over without an id. The finger
    /// overload is asked only when a touch exists; otherwise the first half reads "none".
    /// </summary>
    sealed class OverUIProbe : Component
    {
        public readonly List<string> frames = new();

        protected override void Update()
        {
            var touch = Input.touchCount > 0 ? $"{Input.GetTouch(0).phase}:{PointerEvents.IsPointerOverUI(Input.GetTouch(0).fingerId)}" : "none";
            frames.Add($"{touch}/{PointerEvents.IsPointerOverUI()}");
        }
    }

    [Fact]
    public void The_pointer_is_over_the_interface_for_the_whole_frame_its_press_begins_on_a_widget()
    {
        var s = new Stack();
        // Attached after the Stack has made its first step, so the first recorded frame is the
        // press. Each harness call below adds one frame, giving six entries in all.
        var probe = s.canvas.sceneObject.AddComponent<OverUIProbe>();
        s.h.Press(Centre);
        s.h.Drag(new Vector2(20, 20));     // slides off the widget
        s.h.Release(new Vector2(20, 20));
        s.h.Press(new Vector2(20, 20));    // a press on the open screen
        s.h.Release(new Vector2(20, 20));
        // Moving the input alone runs no frame; the step after it does. With no touch present,
        // only the overload without an id reports the hover.
        s.h.input.Move(Centre);            // hovering with the button up
        s.h.Step();
        Assert.Equal(
            ["Began:True/True", "Moved:False/False", "Ended:False/False", "Began:False/False", "Ended:False/False", "none/True"],
            probe.frames);
        Assert.Empty(s.clicks);
    }

    /// <summary>
    /// Records only X values, as the test moves the pointer sideways. The delta is the movement
    /// since the previous pointer position, not since the press.
    /// </summary>
    sealed class DragRecorder : Component, IBeginDragHandler, IDragHandler, IEndDragHandler
    {
        public readonly List<string> events = new();
        public void OnBeginDrag(PointerEventData e) => events.Add("begin");
        public void OnDrag(PointerEventData e) => events.Add($"drag {e.delta.X}");
        public void OnEndDrag(PointerEventData e) => events.Add($"end {e.position.X}");
    }

    [Fact]
    public void Moving_past_the_threshold_drags_the_handler_above_and_cancels_the_click()
    {
        var s = new Stack();
        // The recorder sits on the parent while the press lands on Top, so the drag has to find
        // its handler further up.
        var drag = s.overlay.sceneObject.AddComponent<DragRecorder>();
        s.h.Press(Centre);
        s.h.Drag(Centre + new Vector2(5, 0));    // under the threshold: still a press
        Assert.Null(PointerEvents.draggedObject);
        // Crossing the threshold starts the drag and ends the button's press in the same frame.
        // The recorded delta is 30 - 5 = 25.
        s.h.Drag(Centre + new Vector2(30, 0));
        Assert.Equal(s.overlay.sceneObject, PointerEvents.draggedObject);
        Assert.False(s.top.isPressed);
        // The release at x 300 is still on Top, which covers 170 to 370, so the missing click is
        // due to the drag and not to leaving the button.
        s.h.Release(Centre + new Vector2(30, 0));
        Assert.Equal(["begin", "drag 25", "end 300"], drag.events);
        Assert.Empty(s.clicks);

        s.h.Tap(Centre);   // a tap without moving still clicks the button
        Assert.Equal(["Top"], s.clicks);
    }

    [Fact]
    public void The_draw_list_tints_widgets_by_state_and_fades_them_by_group()
    {
        var s = new Stack();
        var group = s.overlay.sceneObject.AddComponent<CanvasGroup>();
        group.alpha = 0.5f;
        var image = s.top.GetComponent<Image>()!;
        // Builds the list anew on each call, so a state change shows without another step. Single
        // also fails if the graphic is missing or listed twice.
        Color ColorOf(Graphic g) => UIDrawList.Build(SceneManager.activeScene!).Single(i => i.graphic == g).color;

        Assert.Equal(new Color(1, 1, 1, 0.5f), ColorOf(image));
        s.h.Press(Centre);
        Assert.Equal(s.top.colors.pressedColor * new Color(1, 1, 1, 0.5f), ColorOf(image));
        s.h.Release(Centre);
        // The button's own flag stays untouched; the disabled tint has to come from the group
        // above it.
        group.interactable = false;
        Assert.Equal(s.top.colors.disabledColor * new Color(1, 1, 1, 0.5f), ColorOf(image));
        // The list runs from back to front, matching the order in which the pointer prefers
        // widgets in reverse.
        var order = UIDrawList.Build(SceneManager.activeScene!).Select(i => i.graphic.name).ToList();
        Assert.Equal(["Bottom", "Top"], order);
    }

    [Fact]
    public void A_listener_that_throws_is_logged_and_the_others_still_run()
    {
        var s = new Stack();
        // The button already has the listener that records "Top", so the throwing one runs second
        // and "after" shows that the call went on past it.
        s.top.onClick.AddListener(() => throw new InvalidOperationException("boom"));
        s.top.onClick.AddListener(() => s.clicks.Add("after"));
        s.h.AllowLog("InvalidOperationException: boom");
        s.h.Tap(Centre);
        Assert.Equal(["Top", "after"], s.clicks);
        Assert.Equal(["InvalidOperationException: boom"], s.h.allowedErrors);
    }

    [Fact]
    public void The_harness_taps_a_widget_by_name_and_names_what_it_cannot_find()
    {
        var s = new Stack();
        // The harness taps the place where the named widget lies, and normal hit testing decides
        // the rest. Top covers that place, so asking for "Bottom" clicks Top.
        s.h.TapWidget("Bottom");
        s.h.TapWidget("Top");
        Assert.Equal(["Top", "Top"], s.clicks);
        var missing = Assert.Throws<InvalidOperationException>(() => s.h.TapWidget("Nowhere"));
        Assert.Contains("'Nowhere'", missing.Message);
    }
}
